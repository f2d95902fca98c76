using Ringsmash.Engine.Scene;

namespace Ringsmash.Game.Run;

/// <summary>Ball motion, input and camera.</summary>
public sealed partial class game
{
    public void OnPointerDown(GameObject go) { }

    public void OnPointerUp(GameObject go) { }
}
