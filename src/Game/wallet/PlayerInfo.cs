using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Storage;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Wallet;

/// <summary>The coin wallet, the names of every stored key, and the day rollover of the daily flags.</summary>
public sealed class PlayerInfo
{
    public const string COINS = "coins";
    public const string LEV = "lev";
    public const string QIANDAO_DAY = "qiandao_day";
    public const string QIANDAO_TIME = "qiandaotime";
    public const string QIANDAOED = "qiandaoed";
    public const string SCORE = "score";
    public const string MAXSCORE = "maxscore";
    public const string MAXSCOREWJ = "maxscorewj";
    public const string FREE_AWARD = "free_award";
    public const string FREE_AWARD_TIME = "free_award_time";
    public const string SOUND_MUTE = "sound_mute";
    public const string VIBRATE = "vibrate";
    public const string SELBALL = "selball";
    public const string BALL_LOCKS = "ball_locks";
    public const string CHENGJI_10 = "chengji_10";
    public const string CHENGJI_GAME_NUM = "chengji_game_num";
    public const string LAST_LOGIN = "last_login";
    public const string LOGIN_DAYS = "login_days";
    public const string BALL_BROKEN_NUM = "ball_broken_num";
    public const string UNLOCK_CLICK = "unlock_click";
    public const string WJ_NOWSCORE = "wj_nowscore";
    public const string KILL_COUNT = "kill_count";
    public const string PINGJIA_FINISHED = "pingjia_finished";
    public const string LAST_DAILY_FINISH = "last_daily_finish";
    public const string COIN_LEVEL = "iscoinlevel";
    /// <summary>The language the player chose in the settings ("Chinese" or "English"); absent until the first choice.</summary>
    public const string YUYAN = "yuyan";

    /// <summary>The largest score kept anywhere: scores stop here as the level and the coins do (the store holds 32-bit values).</summary>
    public const long MaxScore = int.MaxValue;

    /// <summary>Current balance; may hold ring coins of the run in progress that are not stored yet.</summary>
    public long m_coins;

    /// <summary>The balance as the store holds it: what the player keeps whatever happens to the run in progress.</summary>
    public long SavedCoins { get; private set; }

    private PlayerInfo()
    {
        Load();
        Reset();
    }

    public static PlayerInfo GetInstance() => World.Shared(() => new PlayerInfo());

    private static World W => World.RequireCurrent();
    private static IKeyValueStore Store => W.Store;

    /// <summary>
    /// Adds (or with a negative amount spends) coins and tells the daily coin task; with save the
    /// balance is stored. The balance stops at the largest 32-bit value, which is what the store holds.
    /// </summary>
    public void UpdateCoins(long coins, bool save)
    {
        m_coins = Math.Clamp(m_coins + coins, int.MinValue, int.MaxValue);
        // The daily coin task counts gains and spending alike.
        Tasks.TaskManager.GetInstance().FinishDailyTask(Tasks.DailyTaskId.CoinsGained, unchecked((int)coins));
        if (save) Save();
    }

    /// <summary>The stored balance becomes the balance (a new player starts with 1): ring coins not saved are dropped.</summary>
    public void Load() => m_coins = SavedCoins = Store.GetInt(COINS, 1);

    /// <summary>Stores the balance as it stands; the one place "coins" is written.</summary>
    public void Save()
    {
        Store.SetClamped32(COINS, m_coins);
        SavedCoins = m_coins;
    }

    /// <summary>A score held to what can be kept: never below 0, never past <see cref="MaxScore"/>.</summary>
    public static long CapScore(long score) => Math.Clamp(score, 0, MaxScore);

    /// <summary>Stores a score (a best, the carried score, an endless result), stopped at <see cref="MaxScore"/>.</summary>
    public static void SaveScore(string key, long score) => Store.SetInt(key, (int)CapScore(score));

    /// <summary>
    /// Reads a stored score. Scores are never negative: a negative one was left by an older version
    /// that let a score run past the largest value and wrap, so the player had reached the top; it
    /// reads as <see cref="MaxScore"/> and is stored so, once, with a log line.
    /// </summary>
    public static long ReadScore(string key)
    {
        int stored = Store.GetInt(key, 0);
        if (stored >= 0) return stored;
        Log.Warn($"stored score \"{key}\" is {stored}, wrapped past the largest score by an older version; kept as {MaxScore}");
        Store.SetInt(key, (int)MaxScore);
        return MaxScore;
    }

    /// <summary>A reward or purchase outside the run: the run's starting balance moves with it.</summary>
    public void UpdateCoinsAndStartCoin(long coins, bool save)
    {
        UpdateCoins(coins, save);
        if (Run.game.game_3d != null) Run.game.game_3d.m_start_coins = m_coins;
    }

    /// <summary>A new day makes the free wheel spin and the sign-in available again.</summary>
    public void Reset()
    {
        var utils = KyUtils.GetInstance();
        if (utils.Get_Other_day(Store.GetString(FREE_AWARD_TIME, "0"))) Store.SetInt(FREE_AWARD, 0);
        if (utils.Get_Other_day(Store.GetString(QIANDAO_TIME, "0"))) Store.SetInt(QIANDAOED, 0);
    }
}
