namespace Ringsmash.Game.Tasks;

/// <summary>A task of the day, started over every day. Its identifier says which game event feeds it.</summary>
public sealed class DailyTask : Task
{
    public override string GetPrefName() => "Daily_" + Title_en;

    public override string GetPrefPartName() => "DailyPart_" + Title_en;

    public override void ShowFinishTip() => ShowTip("completenewtask");

    public override void SetCurStateAndFinishTimes()
    {
        State = (FinishStates)Store.GetInt(GetPrefName(), (int)FinishStates.notFinish);
        finishTimes = Store.GetInt(GetPrefPartName(), 0);
    }
}
