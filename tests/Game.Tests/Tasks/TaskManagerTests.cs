/*
 * Checks the task manager against replacement task files or the shipped ones, reading each outcome
 * from the records and often from the key-value store as well. Most tests start with WithFiles,
 * which fixes the date, seeds the store and registers the files, all before the first
 * TaskManager.Instance builds the manager from them. Progress then goes in through
 * FinishAchieveTask, FinishDailyTask, coin changes or a video. After a restart the manager is a
 * new object, so it has to be fetched again while the store carries the state over.
 */
using Ringsmash.Engine.Assets;
using Ringsmash.Game.Content;
using Ringsmash.Game.Services;
using Ringsmash.Game.Tasks;
using Ringsmash.Game.Tests.Support;
using Ringsmash.Game.Wallet;
using States = Ringsmash.Game.Tasks.Task.FinishStates;
using Types = Ringsmash.Game.Tasks.AchieveTask.AchieveTypes;

namespace Ringsmash.Game.Tests.Tasks;

public sealed class TaskManagerTests
{
    /// <summary>
    /// The clock stands at ten in the morning while the stored stamps are at midnight, so a stamp
    /// matches by its date and not by its time.
    /// </summary>
    private static readonly DateTime Today = new(2026, 12, 23, 10, 0, 0);
    private const string TodayStamp = "2026-12-23 00:00:00";
    private const string YesterdayStamp = "2026-12-22 00:00:00";

    private static TestGame WithFiles(Action<Ringsmash.Engine.Storage.IKeyValueStore>? prepare = null, string? daily = TaskFiles.Daily, string? achieve = TaskFiles.Achieve)
    {
        // The store is seeded here and the files are registered on the next line; both must happen
        // before a test first touches TaskManager.Instance, since building the manager reads them.
        var g = TestGame.Bare(prepare: prepare, today: Today);
        TaskFiles.Use(g.World, daily, achieve);
        return g;
    }

    /// <summary>
    /// Lists the kill_count goals in the dictionary's own order, so the text reveals how the
    /// manager has sorted the chain: "500,1000,100" means that the link with goal 100 has moved to
    /// the back.
    /// </summary>
    private static string Chain(TaskManager m) => string.Join(",", m.AchieveTaskDic.Values.Where(t => t.Type == Types.kill_count).Select(t => t.Value));

    /// <summary>
    /// Looks the record up afresh on each call, so it can be asked of the manager from before a
    /// restart or the one after it.
    /// </summary>
    private static (States, int) Of(TaskManager m, int id) => (m.AchieveTaskDic[id].State, m.AchieveTaskDic[id].finishTimes);

    [Fact]
    public void The_shipped_files_are_found_by_their_json_paths_and_hold_what_the_game_feeds()
    {
        // No replacement files are registered here, so the manager reads the files the game ships
        // with.
        using var g = TestGame.Bare();
        var m = TaskManager.Instance;
        Assert.True(m.IsBuilt);
        Assert.Equal([1, 2, 3, 4, 5], m.DailyTaskDic.Keys);
        foreach (var t in m.DailyTaskDic.Values)
        {
            // Daily titles carry their goal literally: nothing substitutes it.
            Assert.Contains(t.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), t.Title_en);
            Assert.Contains(t.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), t.Title_cn);
        }
        foreach (var type in Enum.GetValues<Types>())
        {
            // Ordering by ID gives the sequence in which the links are meant to open, so the goals
            // must rise along it.
            var chain = m.AchieveTaskDic.Values.Where(t => t.Type == type).OrderBy(t => t.ID).Select(t => t.Value).ToList();
            Assert.True(chain.Count >= 3, $"{type} has a chain of {chain.Count}");
            Assert.Equal(chain.Order(), chain);
            // The sorted comparison alone would let equal goals through: 100, 500, 500 equals its
            // sorted self but has only two distinct values.
            Assert.Equal(chain.Count, chain.Distinct().Count());
        }
        // Both kinds of record are cast to their common base, so that one list can carry them
        // through the shared checks.
        var records = m.DailyTaskDic.Values.Cast<Ringsmash.Game.Tasks.Task>().Concat(m.AchieveTaskDic.Values).ToList();
        Assert.All(records, t => Assert.True(t.Value > 0 && t.RewardValue > 0 && t.RewardType == Ringsmash.Game.Tasks.Task.RewardTypes.coin, $"{t.Title_en}"));
        // The goal replaces "%d" in a title when the manager is built, and the title is also part
        // of the store key, so a placeholder left over would show up in both.
        Assert.All(records, t => Assert.DoesNotContain("%d", t.Title_en + t.Title_cn));
        // Records keep their state under their English title. Two achievements with the same title
        // would overwrite each other's state.
        Assert.Equal(m.AchieveTaskDic.Count, m.AchieveTaskDic.Values.Select(t => t.Title_en).Distinct().Count());
        Assert.Equal(m.DailyTaskDic.Count, m.DailyTaskDic.Values.Select(t => t.Title_en).Distinct().Count());
        // A type's counter is stored under "Achieve_" plus the type name and a record's state
        // under "Achieve_" plus its title. A record titled "kill_count" would therefore share its
        // key with the counter.
        Assert.DoesNotContain(records, t => Enum.GetNames<Types>().Contains(t.Title_en));
    }

    [Fact]
    public void A_chain_opens_one_link_at_a_time_sorts_by_state_and_is_rebuilt_from_the_store()
    {
        using var g = WithFiles();
        var m = TaskManager.Instance;
        Assert.Equal((States.notFinish, 0), Of(m, 11));
        Assert.Equal((States.waitUnlock, 0), Of(m, 12));
        Assert.Equal((States.waitUnlock, 0), Of(m, 13));

        // 70 and 50 add up to 120 in one counter for the whole type. That passes the goal 100 of
        // task 11, which opens task 12, while task 13 stays locked; all three links carry the same
        // 120.
        m.FinishAchieveTask(Types.kill_count, 70);
        TaskManager.Instance.FinishAchieveTask(Types.kill_count, 50);
        Assert.Equal((States.finish, 120), Of(m, 11));
        Assert.Equal((States.notFinish, 120), Of(m, 12));
        Assert.Equal((States.waitUnlock, 120), Of(m, 13));
        Assert.Equal(120, g.Store.GetInt("Achieve_kill_count", 0));
        // The state key is the title with its goal in place of "%d".
        Assert.Equal(0, g.Store.GetInt("Achieve_Smash 100 rings", -1));
        // A finished link keeps its place at the front; the claim below is what moves it behind
        // the others.
        Assert.Equal("100,500,1000", Chain(m));
        Assert.True(m.AnyAchieveFinish());

        Assert.True(m.RewardTask(m.AchieveTaskDic[11]));
        Assert.False(m.RewardTask(m.AchieveTaskDic[11]), "claimed twice");
        Assert.Equal("500,1000,100", Chain(m));
        Assert.False(m.AnyAchieveFinish());

        // The store survives the restart but the file registration is made again for the new
        // world, before its manager is first used.
        g.Restart(w => TaskFiles.Use(w));
        var again = TaskManager.Instance;
        Assert.NotSame(m, again);
        // The claim is remembered as well as the count, so the reward of task 11 can't be
        // collected again after a restart.
        Assert.Equal((States.gotReward, 120), Of(again, 11));
        Assert.Equal((States.notFinish, 120), Of(again, 12));
        Assert.Equal((States.waitUnlock, 120), Of(again, 13));
        Assert.Equal("500,1000,100", Chain(again));
    }

    [Fact]
    public void One_large_progress_finishes_one_link_and_the_next_finishes_at_the_following_progress()
    {
        using var g = WithFiles();
        var m = TaskManager.Instance;
        // 600 passes the goals 100 and 500 in one call, yet a call finishes one link only: task 11
        // is done and task 12 merely opens, carrying 600.
        m.FinishAchieveTask(Types.kill_count, 600);
        Assert.Equal((States.finish, 600), Of(m, 11));
        // Opened already past its goal: it waits for the next progress of its type.
        Assert.Equal((States.notFinish, 600), Of(m, 12));
        // Any further progress is enough: 601 is above 500, so task 12 finishes and task 13 opens
        // below its goal of 1000.
        m.FinishAchieveTask(Types.kill_count, 1);
        Assert.Equal((States.finish, 601), Of(m, 12));
        Assert.Equal((States.notFinish, 601), Of(m, 13));
    }

    [Fact]
    public void A_type_whose_chain_is_all_done_takes_no_more_progress_not_even_its_counter()
    {
        using var g = WithFiles(s =>
        {
            // The first key holds the state of the record titled "Videos", where 3 reads back as
            // gotReward; the second holds the count of its type.
            s.SetInt("Achieve_Videos", 3);
            s.SetInt("Achieve_look_ads", 2);
        });
        var m = TaskManager.Instance;
        Assert.Equal((States.gotReward, 2), Of(m, 21));
        m.FinishAchieveTask(Types.look_ads, 5);
        m.FinishAchieveTask(Types.maxscore, 5);
        // The 5 is dropped entirely. Once no link is left to finish, the stored count stays at 2
        // instead of growing to 7.
        Assert.Equal(2, g.Store.GetInt("Achieve_look_ads", 0));
        Assert.False(g.Store.HasKey("Achieve_maxscore"), "a type without achievements writes nothing");
    }

    [Fact]
    public void Records_take_negative_progress_keep_an_overshoot_and_only_finish_or_claim_once()
    {
        using var g = WithFiles();
        var m = TaskManager.Instance;
        var coins = m.DailyTaskDic[5];
        Assert.Equal((States.notFinish, 0), (coins.State, coins.finishTimes));
        // The coins go through the wallet and not straight to the record, which shows that
        // spending lowers the daily coin task and can take it below zero.
        PlayerInfo.GetInstance().UpdateCoins(-130, true);
        Assert.Equal((States.notFinish, -130), (coins.State, coins.finishTimes));
        Assert.Equal(-130, g.Store.GetInt("DailyPart_Earn 100 coins", 0));
        Assert.False(coins.Finish2GotReward());
        // The refused claim leaves the stored state at 1, the number for notFinish. The fallback
        // of -1 makes a missing key fail the check.
        Assert.Equal(1, g.Store.GetInt("Daily_Earn 100 coins", -1));

        // The count runs from -130 to 270, past the goal of 100. The call returns true because
        // this progress finished the task, and the surplus is kept instead of being cut to 100.
        Assert.True(coins.PartFinish(400));
        Assert.False(coins.PartFinish(5), "a finished task ignores progress");
        Assert.Equal((States.finish, 270), (coins.State, coins.finishTimes));
        Assert.Equal(270, g.Store.GetInt("DailyPart_Earn 100 coins", 0));
        Assert.True(m.AnyDailyFinish());

        // A locked link counts with its chain but does not finish, even past its goal.
        var locked = m.AchieveTaskDic[13];
        Assert.False(locked.PartFinish(5000));
        Assert.Equal((States.waitUnlock, 5000), (locked.State, locked.finishTimes));
    }

    /// <summary>
    /// What matters is that the date differs, not that it is later, hence the case with the clock
    /// set back.
    /// </summary>
    public static TheoryData<string, double> DayChanges => new()
    {
        { "the next morning", 1 },
        { "three days on", 3 },
        { "the clock set back a day", -1 },
    };

    [Theory]
    [MemberData(nameof(DayChanges))]
    public void On_another_day_the_first_access_starts_the_daily_tasks_over_before_it_acts(string when, double days)
    {
        using var g = WithFiles();
        var m = TaskManager.Instance;
        // Three videos meet the goal of task 4, leaving a finished but unclaimed reward, and task
        // 5 is left half way at 40.
        m.FinishDailyTask(4, 3);
        m.FinishDailyTask(5, 40);
        Assert.Equal(States.finish, m.DailyTaskDic[4].State);

        g.World.Clock.LocalNow = Today.AddDays(days);
        // Fetching the instance resets the day before the 7 is counted. Task 5 therefore ends at 7
        // and not at 47, and the first new progress isn't wiped by a later reset.
        TaskManager.Instance.FinishDailyTask(5, 7);
        Assert.True((States.notFinish, 0) == (m.DailyTaskDic[4].State, m.DailyTaskDic[4].finishTimes), when);
        Assert.Equal(7, m.DailyTaskDic[5].finishTimes);
        // The reset is written to the store too, so a restart can't bring yesterday's counts back.
        Assert.Equal((1, 0), (g.Store.GetInt("Daily_Watch 3 videos", -1), g.Store.GetInt("DailyPart_Watch 3 videos", -1)));
        Assert.False(TaskManager.Instance.AnyDailyFinish(), "yesterday's unclaimed reward is gone");
    }

    [Fact]
    public void States_stored_on_an_earlier_day_are_not_read_when_the_manager_is_built()
    {
        using var g = WithFiles(s =>
        {
            // Under this stamp the seeded values describe a finished video task (state 0, count 3)
            // and a coin task at 60, all belonging to the day before.
            s.SetString("last_daily_finish", YesterdayStamp);
            s.SetInt("Daily_Watch 3 videos", 0);
            s.SetInt("DailyPart_Watch 3 videos", 3);
            s.SetInt("DailyPart_Earn 100 coins", 60);
        });
        var m = TaskManager.Instance;
        Assert.All(m.DailyTaskDic.Values, t => Assert.Equal((States.notFinish, 0), (t.State, t.finishTimes)));
        // The old values aren't just skipped but overwritten, with 1 for notFinish and 0 for the
        // count.
        Assert.Equal((1, 0), (g.Store.GetInt("Daily_Watch 3 videos", -1), g.Store.GetInt("DailyPart_Watch 3 videos", -1)));
    }

    [Fact]
    public void Todays_daily_states_come_back_after_a_restart_and_a_damaged_day_stamp_is_another_day()
    {
        using var g = WithFiles(s =>
        {
            // With today's stamp the same kind of seed is taken over as it stands: state 0 reads
            // back as finish with its count of 3.
            s.SetString("last_daily_finish", TodayStamp);
            s.SetInt("Daily_Watch 3 videos", 0);
            s.SetInt("DailyPart_Watch 3 videos", 3);
        });
        Assert.Equal((States.finish, 3), (TaskManager.Instance.DailyTaskDic[4].State, TaskManager.Instance.DailyTaskDic[4].finishTimes));

        // The text can't be read as a date. It is treated as another day, so the finished video
        // task starts over instead of the build failing.
        g.Store.SetString("last_daily_finish", "yesterday-ish");
        g.Restart(w => TaskFiles.Use(w));
        Assert.Equal(States.notFinish, TaskManager.Instance.DailyTaskDic[4].State);
        // A second access checks that the damaged stamp is reported once and not each time the
        // instance is fetched.
        _ = TaskManager.Instance;
        Assert.Single(g.LogLines, l => l.Contains("yesterday-ish", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rewarded_video_counts_for_the_tasks_before_its_completion_runs()
    {
        // The completion callback records the counts at the moment it runs. The pair (1, 1) proves
        // that both tasks were advanced first, and a callback that never ran would leave null and
        // fail.
        using var g = WithFiles();
        (int Daily, int Ads)? seen = null;
        ShowRewardedVideoScript.ShowVideo(5, () => seen = (TaskManager.Instance.DailyTaskDic[4].finishTimes, TaskManager.Instance.AchieveTaskDic[21].finishTimes));
        Assert.Equal((1, 1), seen);
    }

    [Fact]
    public void A_progress_for_a_daily_task_the_file_lacks_is_logged_once_and_ignored()
    {
        using var g = WithFiles();
        // The file in use has no task 2. Three calls produce a single log line, so frequent
        // progress can't flood the log.
        for (int i = 0; i < 3; i++) TaskManager.Instance.FinishDailyTask(2, 10);
        Assert.Single(g.LogLines, l => l.Contains("daily task 2", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row gives a name for the case, the file's text (null stands for a file whose loading
    /// throws) and a piece of the reason expected in the log. A valid file is an array wrapped
    /// directly in braces, "{[ ... ]}", with the opening brace as its very first character.
    /// </summary>
    public static TheoryData<string, string?, string> BadFiles => new()
    {
        { "unreadable", null, "missing" },
        { "empty", "", "does not start" },
        { "white space first", " {[]}", "does not start" },
        { "a bare array", "[]", "does not start" },
        { "names its list itself", "{\"list\":[]}", "not one array" },
        { "an object instead of an array", "{{\"ID\": 1}}", "not one array" },
        { "an element that is not a task", "{[null]}", "not one array" },
        { "a goal that is not a number", "{[{\"ID\": 1, \"Value\": \"ten\"}]}", "not one array" },
        { "two records with one ID", "{[{\"ID\": 4, \"Title_en\": \"a\"}, {\"ID\": 4, \"Title_en\": \"b\"}]}", "two records have the ID 4" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_task_file_builds_no_manager_logs_one_line_and_is_retried_only_after_a_while(string what, string? text, string reason)
    {
        using var g = TestGame.Bare();
        g.ExpectErrors("task file \"data/achievetask.json\"");
        g.ExpectErrors("resource \"data/achievetask.json\" failed");
        if (text == null) g.World.Resources.Register(TaskFiles.AchievePath, () => throw new IOException("unreadable"));
        else TaskFiles.Use(g.World, daily: null, achieve: text);

        var m = TaskManager.Instance;
        // A failed build still yields a manager object. Its dictionaries are empty, the daily one
        // too although the fault lies in the achievement file, and calls on it do nothing, so
        // callers need no null check.
        Assert.False(m.IsBuilt, what);
        Assert.Empty(m.DailyTaskDic);
        Assert.Empty(m.AchieveTaskDic);
        // Every smashed ring reaches the manager: none of them reads the files again.
        var wallet = PlayerInfo.GetInstance();
        for (int i = 0; i < 50; i++) wallet.UpdateCoins(1, false);
        TaskManager.Instance.FinishAchieveTask(Types.kill_count, 50);
        Assert.False(TaskManager.Instance.AnyDailyFinish() || TaskManager.Instance.AnyAchieveFinish());
        // The fifty coin changes and the later calls all reached the unbuilt manager, yet the
        // files were read just once.
        Assert.Equal(1, TaskManager.BuildAttempts);

        // Runs for the retry time at 60 steps a second, plus two steps to be clearly past the
        // limit. The next access then tries again.
        g.Step((int)(TaskManager.RetrySeconds * 60) + 2);
        _ = TaskManager.Instance;
        Assert.Equal(2, TaskManager.BuildAttempts);
        // Two attempts have failed by now, but the same fault is logged only once.
        var line = Assert.Single(g.LogLines, l => l.Contains("task file", StringComparison.Ordinal));
        Assert.Contains("data/achievetask.json", line);
        Assert.Contains(reason, line);
        Assert.False(g.Store.HasKey("DailyPart_Earn 500 coins"), "nothing was built, nothing was counted");
    }
}
