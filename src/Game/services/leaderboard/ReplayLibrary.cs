using Ringsmash.Engine.Runtime;

namespace Ringsmash.Game.Services.Leaderboard;

/// <summary>The kept replays as the board's window sees them: whether a row's run can be watched, and watching it.</summary>
public interface IReplayLibrary
{
    /// <summary>Whether the run of the row has its replay kept.</summary>
    bool HasReplay(bool endless, LeaderboardEntry row);

    /// <summary>Plays the row's replay in the game's window; false when it cannot be played (said in the game).</summary>
    bool Watch(bool endless, LeaderboardEntry row);

    /// <summary>Plays a replay file fetched from the world board in the game's window; false when it is no replay this game can play.</summary>
    bool Watch(byte[] replay);
}

/// <summary>The world's replay library, when the game keeps replays (the desktop game does; tests may not).</summary>
public static class ReplayLibrary
{
    private static readonly WorldStatic<IReplayLibrary> Current = new();

    public static IReplayLibrary? Of => Current.Value;

    public static void Use(IReplayLibrary? library) => Current.Value = library;
}
