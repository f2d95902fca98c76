namespace Ringsmash.Game.Services.Leaderboard;

/// <summary>One lost run on this computer's board: its score, the level it reached and its day ("yyyy-MM-dd").</summary>
public sealed record LeaderboardEntry(long Score, long Level, string Date);
