using Ringsmash.Engine.UI;

namespace Ringsmash.Game.Tasks;

/// <summary>A plain button that carries the name of its event, set in the template; nothing reads it and nothing is logged.</summary>
public sealed class FirebaseAnalyticsButton : Button
{
    private string sendName = "";

    public string SendName
    {
        get => sendName;
        set => sendName = value;
    }
}
