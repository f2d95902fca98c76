using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Storage;
using Ringsmash.Game.Run;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Tasks;

/// <summary>
/// A daily task or an achievement: the static part (identifier, titles, goal, reward, shortcut) read
/// from a data file, and the live part (progress and state) kept in the store under keys made from
/// the English title. Progress is signed: the coin task can fall below zero.
/// </summary>
public abstract class Task
{
    /// <summary>Where a record stands. Sorted ascending: claimable, in progress, locked, claimed.</summary>
    public enum FinishStates
    {
        finish = 0,
        notFinish = 1,
        waitUnlock = 2,
        gotReward = 3,
    }

    /// <summary>Kind of reward; read from the file, never consulted: every reward is coins.</summary>
    public enum RewardTypes
    {
        none = 0,
        coin = 1,
    }

    /// <summary>What the go button of the record's row does.</summary>
    public enum JumpAim
    {
        none = 0,
        wujinmoshi = 1,
        biaozhunmoshi = 2,
        guanggao = 3,
    }

    public int ID;
    public string Title_cn = "";
    public string Title_en = "";

    /// <summary>Goal: the progress at which the record is finished.</summary>
    public int Value;

    public RewardTypes RewardType;

    /// <summary>Coins paid when the reward is claimed.</summary>
    public int RewardValue;

    public JumpAim Jump;
    public int finishTimes;
    public FinishStates State;

    /// <summary>The key of the record's stored state.</summary>
    public abstract string GetPrefName();

    /// <summary>The key of the record's stored progress.</summary>
    public abstract string GetPrefPartName();

    /// <summary>The toast shown when the record becomes finished.</summary>
    public abstract void ShowFinishTip();

    /// <summary>Loads <see cref="State"/> and <see cref="finishTimes"/> from the store.</summary>
    public abstract void SetCurStateAndFinishTimes();

    protected static IKeyValueStore Store => World.RequireCurrent().Store;

    public float GetFinishPercent() => (float)finishTimes / Value;

    /// <summary>
    /// Adds progress (negative lowers it) to a record in progress or locked and stores it; true when
    /// this call finished the record. A locked record keeps counting but cannot finish.
    /// </summary>
    public bool PartFinish(int num)
    {
        if (State != FinishStates.notFinish && State != FinishStates.waitUnlock) return false;
        Store.SetString(PlayerInfo.LAST_DAILY_FINISH, KyUtils.GetInstance().TodayStamp());
        // Saturates instead of wrapping round, so a huge total never turns negative.
        finishTimes = (int)Math.Clamp((long)finishTimes + num, int.MinValue, int.MaxValue);
        Store.SetInt(GetPrefPartName(), finishTimes);
        return finishTimes >= Value && NotFinish2Finish();
    }

    private bool NotFinish2Finish()
    {
        if (State != FinishStates.notFinish) return false;
        State = FinishStates.finish;
        Store.SetInt(GetPrefName(), (int)FinishStates.finish);
        RefreshMainBadge();
        ShowFinishTip();
        return true;
    }

    /// <summary>Marks the reward as claimed; false (nothing written) unless the record was finished. Pays nothing.</summary>
    public bool Finish2GotReward()
    {
        if (State != FinishStates.finish) return false;
        State = FinishStates.gotReward;
        Store.SetInt(GetPrefName(), (int)FinishStates.gotReward);
        RefreshMainBadge();
        return true;
    }

    /// <summary>Starts the record over (the daily reset): progress 0, in progress, both keys written.</summary>
    public void Reset2NotFinish()
    {
        finishTimes = 0;
        State = FinishStates.notFinish;
        Store.SetInt(GetPrefName(), (int)FinishStates.notFinish);
        Store.SetInt(GetPrefPartName(), 0);
    }

    /// <summary>The title in the interface language: Chinese, or English for every other language.</summary>
    public string Title() => KyLanguageManager.getSingle().getLanguage() == WINLANGUAGE.Chinese ? Title_cn : Title_en;

    protected static void ShowTip(string key) =>
        KyUtils.GetInstance().Show_Toast(KyLanguageManager.getSingle().GetTextByKey(key) ?? "", Engine.Rendering.Color.White);

    /// <summary>The main screen's sign-in and tasks badge follows every finish and claim.</summary>
    private static void RefreshMainBadge() => game.game_3d?.game2d?.Set_Tishi_Logic(1);
}
