namespace Ringsmash.Game.Replay;

/// <summary>The version of the game's rules that replays are written and played under.</summary>
public static class GameVersion
{
    /// <summary>
    /// Written into every replay and the only one accepted. Raised whenever a change makes a
    /// recorded run play out otherwise (the tower's rules, the ball's motion, scoring): a replay of
    /// other rules would no longer end as it did.
    /// </summary>
    public const string Current = "ringsmash-1";
}
