namespace Ringsmash.Game.Run;

/// <summary>The values of the run controller's <c>_game_over</c>.</summary>
public static class RunState
{
    public const int Running = 0;
    public const int Failed = 1;
    public const int Cleared = 2;
}
