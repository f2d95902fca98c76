namespace Ringsmash.Game.Services.Leaderboard;

/// <summary>A platform's leaderboard service: it takes a score for a board and answers whether it was taken.</summary>
public interface ILeaderboardService
{
    void ReportScore(long score, string board, Action<bool> answered);
}
