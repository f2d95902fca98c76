namespace Ringsmash.Game.Services.Leaderboard;

/// <summary>
/// One run on this computer's board: its score, the level it reached and its day ("yyyy-MM-dd"),
/// or, while it goes on, the day it last counted. Level 0 and an empty day are not known (a best
/// kept from before the board kept runs).
/// </summary>
public sealed record LeaderboardEntry(long Score, long Level, string Date, bool InProgress = false);
