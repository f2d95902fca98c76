namespace Ringsmash.Game.Shared;

/// <summary>
/// A window that may take the back key (Esc) itself before it is closed by it: the settings window
/// cancels a binding it is taking, or its reset question, and stays open.
/// </summary>
public interface IBackHandler
{
    /// <summary>Whether the key was taken; false lets the window close.</summary>
    bool TakeBack();
}
