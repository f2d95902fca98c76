namespace Ringsmash.Game.Tasks;

/// <summary>A chained achievement. Its kinds share one progress each.</summary>
public sealed class AchieveTask
{
    public enum AchieveTypes
    {
        kill_count = 101,
        maxscore = 102,
        look_ads = 103,
        wujingplay = 104,
        maxscorewj = 105,
    }

    /// <summary>The store key of the progress shared by every achievement of a type.</summary>
    public static string GetPrefPartName(AchieveTypes type) => "Achieve_" + type;
}
