namespace Ringsmash.Game.Tasks;

/// <summary>
/// An achievement: one link of a chain of rising goals. Every achievement of a type shares the
/// type's one progress counter; only the first unfinished one of its chain is open at a time.
/// </summary>
public sealed class AchieveTask : Task
{
    /// <summary>The progress streams that feed achievements.</summary>
    public enum AchieveTypes
    {
        kill_count = 101,
        maxscore = 102,
        look_ads = 103,
        wujingplay = 104,
        maxscorewj = 105,
    }

    public AchieveTypes Type;

    /// <summary>The store key of the progress shared by every achievement of a type.</summary>
    public static string GetPrefPartName(AchieveTypes type) => "Achieve_" + type;

    /// <summary>Keyed by the English title after its "%d" became the goal.</summary>
    public override string GetPrefName() => "Achieve_" + Title_en;

    public override string GetPrefPartName() => GetPrefPartName(Type);

    public override void ShowFinishTip() => ShowTip("reachnewachievement");

    public override void SetCurStateAndFinishTimes()
    {
        finishTimes = Store.GetInt(GetPrefPartName(), 0);
        State = (FinishStates)Store.GetInt(GetPrefName(), (int)FinishStates.waitUnlock);
    }
}
