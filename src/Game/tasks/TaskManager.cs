using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Storage;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Tasks;

/// <summary>
/// The one owner of the daily tasks and achievements, and the only way game events advance them.
/// It builds both collections from the data files on first use, starts the daily tasks over when
/// the calendar day changes (checked on every access), and keeps the achievements of each type in
/// a chain in which only the first unfinished one is open.
/// <para>
/// A data file that is missing or malformed leaves the manager unbuilt: every access then gets an
/// empty manager that ignores progress, the failure is logged once per reason, and building is
/// tried again at most every <see cref="RetrySeconds"/> (not on every smashed ring).
/// </para>
/// </summary>
public sealed class TaskManager
{
    /// <summary>Seconds of engine time between two attempts to build from files that failed.</summary>
    public const float RetrySeconds = 5f;

    /// <summary>The date text written when no progress was ever accepted: never today's.</summary>
    private static readonly string NeverStamp = DateTime.MinValue.ToString(KyUtils.DayStampFormat, System.Globalization.CultureInfo.InvariantCulture);

    public string dailyrespath = "data/dailytask.json";
    public string achieverespath = "data/achievetask.json";

    private OrderedDictionary<int, DailyTask> dailyTaskDic = new();
    private OrderedDictionary<int, AchieveTask> achieveTaskDic = new();
    private readonly Dictionary<AchieveTask.AchieveTypes, List<AchieveTask>> achieveTypeNeedFinishDic = new();
    private readonly HashSet<int> _unknownDailyIds = new();

    /// <summary>All daily tasks by ID, in file order.</summary>
    public IReadOnlyDictionary<int, DailyTask> DailyTaskDic => dailyTaskDic;

    /// <summary>All achievements by ID: claimable first, then open, locked and claimed (stable within a state).</summary>
    public IReadOnlyDictionary<int, AchieveTask> AchieveTaskDic => achieveTaskDic;

    /// <summary>False for the stand-in handed out while the data files cannot be read.</summary>
    public bool IsBuilt { get; }

    private TaskManager(bool built) => IsBuilt = built;

    /// <summary>Per world: the built manager, or the state of the attempts to build it.</summary>
    private sealed class Slot
    {
        public TaskManager? Built;
        public readonly TaskManager Unbuilt = new(built: false);
        public float RetryAt = float.NegativeInfinity;
        public string LoggedFailure = "";
        public int BuildAttempts;
    }

    private static Slot Current => World.Shared(() => new Slot());

    private static World W => World.RequireCurrent();
    private static IKeyValueStore Store => W.Store;

    /// <summary>The manager, built on first use; every later access runs the daily check first.</summary>
    public static TaskManager Instance
    {
        get
        {
            var slot = Current;
            if (slot.Built != null)
            {
                slot.Built.OnCall();
                return slot.Built;
            }
            float now = W.Clock.UnscaledTime;
            if (now < slot.RetryAt) return slot.Unbuilt;
            slot.BuildAttempts++;
            slot.Built = TryBuild(out var failure);
            if (slot.Built != null) return slot.Built;
            slot.RetryAt = now + RetrySeconds;
            if (failure != slot.LoggedFailure)
            {
                slot.LoggedFailure = failure;
                Log.Error(failure + "; daily tasks and achievements are off until it reads");
            }
            return slot.Unbuilt;
        }
    }

    public static TaskManager GetInstance() => Instance;

    /// <summary>How many times this world tried to build the manager from its files.</summary>
    internal static int BuildAttempts => Current.BuildAttempts;

    private static TaskManager? TryBuild(out string failure)
    {
        var manager = new TaskManager(built: true);
        var resources = W.Resources;
        var daily = TaskFile.Read<DailyTasks, DailyTask>(resources, manager.dailyrespath, TaskFileJson.Default.DailyTasks, f => f.list, out var dailyWhy);
        var achieve = TaskFile.Read<AchieveTasks, AchieveTask>(resources, manager.achieverespath, TaskFileJson.Default.AchieveTasks, f => f.list, out var achieveWhy);
        if (daily == null || achieve == null)
        {
            failure = daily == null
                ? $"task file \"{manager.dailyrespath}\" not read: {dailyWhy}"
                : $"task file \"{manager.achieverespath}\" not read: {achieveWhy}";
            return null;
        }
        failure = "";
        manager.DailyInit(daily);
        manager.AchieveInit(achieve);
        return manager;
    }

    /// <summary>The daily check: a new day (since the last accepted progress) starts the daily tasks over.</summary>
    public void OnCall()
    {
        if (IsBuilt && IsOtherDay()) ResetDailyProgress();
    }

    private static bool IsOtherDay() => StoredDay.IsOtherDay(PlayerInfo.LAST_DAILY_FINISH, Store.GetString(PlayerInfo.LAST_DAILY_FINISH, NeverStamp));

    public void ResetDailyProgress()
    {
        foreach (var task in dailyTaskDic.Values) task.Reset2NotFinish();
    }

    private void DailyInit(List<DailyTask> list)
    {
        foreach (var task in list) dailyTaskDic.Add(task.ID, task);
        // States stored on an earlier day are not read: the day starts over.
        if (IsOtherDay())
        {
            ResetDailyProgress();
            return;
        }
        foreach (var task in dailyTaskDic.Values) task.SetCurStateAndFinishTimes();
    }

    private void AchieveInit(List<AchieveTask> list)
    {
        foreach (var task in list)
        {
            string goal = task.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            task.Title_cn = (task.Title_cn ?? "").Replace("%d", goal, StringComparison.Ordinal);
            task.Title_en = (task.Title_en ?? "").Replace("%d", goal, StringComparison.Ordinal);
            task.SetCurStateAndFinishTimes();
            achieveTaskDic.Add(task.ID, task);
        }
        foreach (var type in Enum.GetValues<AchieveTask.AchieveTypes>())
        {
            var ofType = achieveTaskDic.Values.Where(t => t.Type == type).ToList();
            var open = ofType.Where(t => t.State is Task.FinishStates.notFinish or Task.FinishStates.waitUnlock).ToList();
            achieveTypeNeedFinishDic[type] = open;
            if (!ofType.Any(t => t.State == Task.FinishStates.notFinish)) OpenFirstLocked(ofType);
        }
        SortAchievements();
    }

    /// <summary>The first locked record of a chain opens, in memory only (its open state is never stored).</summary>
    private static void OpenFirstLocked(IEnumerable<AchieveTask> chain)
    {
        var locked = chain.FirstOrDefault(t => t.State == Task.FinishStates.waitUnlock);
        if (locked != null) locked.State = Task.FinishStates.notFinish;
    }

    /// <summary>Stable sort by state: the records stay the same objects, only the order is new.</summary>
    private void SortAchievements()
    {
        var sorted = new OrderedDictionary<int, AchieveTask>();
        foreach (var (id, task) in achieveTaskDic.OrderBy(p => p.Value.State)) sorted.Add(id, task);
        achieveTaskDic = sorted;
    }

    /// <summary>Advances the daily task with that identifier (a missing one is logged once and ignored).</summary>
    public void FinishDailyTask(int id, int num)
    {
        if (dailyTaskDic.TryGetValue(id, out var task))
        {
            task.PartFinish(num);
            return;
        }
        if (IsBuilt && _unknownDailyIds.Add(id)) Log.Warn($"progress for daily task {id}, which \"{dailyrespath}\" does not hold, is ignored");
    }

    /// <summary>
    /// Advances every open or locked achievement of the type by the same amount (they share one
    /// counter); the one that finishes leaves its chain and the next locked one opens.
    /// </summary>
    public void FinishAchieveTask(AchieveTask.AchieveTypes type, int num)
    {
        if (!achieveTypeNeedFinishDic.TryGetValue(type, out var chain)) return;
        int finished = -1;
        for (int i = 0; i < chain.Count; i++)
            if (chain[i].PartFinish(num)) finished = i;
        if (finished < 0) return;
        chain.RemoveAt(finished);
        if (!chain.Any(t => t.State == Task.FinishStates.notFinish)) OpenFirstLocked(chain);
        SortAchievements();
    }

    /// <summary>Marks a finished record's reward as claimed; false if it was not claimable. The caller pays.</summary>
    public bool RewardTask(Task data)
    {
        if (!data.Finish2GotReward()) return false;
        if (data is AchieveTask) SortAchievements();
        return true;
    }

    public bool AnyDailyFinish() => dailyTaskDic.Values.Any(t => t.State == Task.FinishStates.finish);

    public bool AnyAchieveFinish() => achieveTaskDic.Values.Any(t => t.State == Task.FinishStates.finish);

    /// <summary>The stored progress of a daily task (daily task 1 is the day's best endless score); 0 without one.</summary>
    public int GetDailyProgress(int id) => dailyTaskDic.TryGetValue(id, out var task) ? Store.GetInt(task.GetPrefPartName(), 0) : 0;
}
