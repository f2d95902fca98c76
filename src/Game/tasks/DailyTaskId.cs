namespace Ringsmash.Game.Tasks;

/// <summary>What each daily task identifier counts.</summary>
public static class DailyTaskId
{
    /// <summary>The best endless-mode score of the day.</summary>
    public const int EndlessBest = 1;

    /// <summary>Rings smashed.</summary>
    public const int RingsSmashed = 2;

    public const int LevelsCleared = 3;

    /// <summary>Rewarded videos asked for.</summary>
    public const int VideosWatched = 4;

    /// <summary>Net coins gained (spending counts down).</summary>
    public const int CoinsGained = 5;
}
