namespace Ringsmash.Game.Run;

/// <summary>The values of the run controller's <c>_touchstatus</c>: the finger is down (driving) or up.</summary>
public static class TouchState
{
    public const string Start = "start";
    public const string End = "end";
}
