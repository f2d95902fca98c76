using System.Globalization;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Content;
using Ringsmash.Game.Run;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Services.Leaderboard;

/// <summary>
/// The window of this computer's board: a tab for each mode (the mode in play first), its ten best
/// runs with score, level and day, the top three on medals, the run just lost marked, and the run in
/// play marked in progress where its day would be (with its real place when it is below the ten).
/// Each ended run whose replay is kept has a watch button that plays it in the game's window (the
/// window is here again after it), and a button below starts the day's tower. It closes by its
/// button, a press outside it, or Esc.
/// </summary>
public sealed class PaihangWin : Component
{
    /// <summary>What a cell shows for a level or day the board does not know.</summary>
    private const string Unknown = "—";

    private Toggle? _levels, _endless, _world;
    private WorldTab? _worldPage;

    /// <summary>The mode whose board is shown.</summary>
    public bool ShowingEndless { get; private set; }

    protected override void Start()
    {
        SetLabels();
        KyLanguageManager.getSingle().Follow(this, SetLabels);
        EventClickListener.Get(Find("close")!).onClick = _ => Close();
        if (SceneObject.GetComponent<ModalBlocker>() is { } blocker) blocker.OnClickOutside += Close;
        _levels = Find("tabs/guanka")?.GetComponent<Toggle>();
        _endless = Find("tabs/wujin")?.GetComponent<Toggle>();
        bool endless = game.game_3d?.m_wujin ?? false;
        (endless ? _endless : _levels)?.SetIsOnWithoutNotify(true);
        (endless ? _levels : _endless)?.SetIsOnWithoutNotify(false);
        if (_levels != null) _levels.OnValueChanged += on => { if (on) Show(false); };
        if (_endless != null) _endless.OnValueChanged += on => { if (on) Show(true); };
        for (int i = 0; i < PaihangTemplate.Rows; i++)
        {
            int row = i;
            if (Find($"rows/row{i}/watch") is { } watch) EventClickListener.Get(watch).onClick = _ => WatchRow(row);
        }
        if (Find("daily") is { } daily) EventClickListener.Get(daily).onClick = _ => StartDaily();
        _world = Find("tabs/world")?.GetComponent<Toggle>();
        _worldPage = Find("world") is { } page ? page.GetComponent<WorldTab>() ?? page.AddComponent(new WorldTab()) : null;
        if (_world != null) _world.OnValueChanged += on => { if (on) ShowWorld(); };
        Show(endless);
    }

    /// <summary>Plays the replay of the row's run; a replay that cannot be played is said in a toast.</summary>
    private void WatchRow(int row)
    {
        var runs = LocalLeaderboard.GetInstance().Runs(ShowingEndless);
        if (row >= runs.Count || ReplayLibrary.Of is not { } library) return;
        if (!library.Watch(ShowingEndless, runs[row]))
        {
            KyUtils.GetInstance().Show_Toast(Lang("huifang_shibai"), Color.White);
            Show(ShowingEndless);
        }
    }

    /// <summary>The day's tower (the UTC day of the world's clock) starts, and the window closes over it.</summary>
    private void StartDaily()
    {
        var run = game.game_3d;
        if (run == null || World == null) return;
        run.StartDaily(DailyTower.DayOf(World.Clock.UtcNow));
        Close();
    }

    private void SetLabels()
    {
        SetText("Text", ShowingWorld ? "shezhi_board" : "paihang_biaoti");
        SetText("tabs/guanka/Text", "moshi2");
        SetText("tabs/wujin/Text", "moshi1");
        SetText("tabs/world/Text", "paihang_world");
        SetText("header/score", "paihang_fenshu");
        SetText("header/lev", "paihang_guanqia");
        SetText("header/date", "paihang_riqi");
        SetText("empty", "paihang_kong");
        for (int i = 0; i < PaihangTemplate.Rows; i++) SetText($"rows/row{i}/watch/Text", "paihang_guankan");
        SetDailyLabel();
    }

    /// <summary>"Today's tower", with the day's best once it has one.</summary>
    private void SetDailyLabel()
    {
        if (Find("daily/Text")?.GetComponent<Text>() is not { } text || World == null) return;
        long best = DailyBest.Of(DailyTower.DayOf(World.Clock.UtcNow));
        text.Content = best > 0 ? string.Create(CultureInfo.InvariantCulture, $"{Lang("paihang_jinri")} ({best})") : Lang("paihang_jinri");
    }

    /// <summary>Fills the rows with a mode's board.</summary>
    public void Show(bool endless)
    {
        ShowingEndless = endless;
        ShowingWorld = false;
        ShowPage(world: false);
        SetText("Text", "paihang_biaoti");
        PaintTab(_levels, !endless);
        PaintTab(_endless, endless);
        var board = LocalLeaderboard.GetInstance();
        var runs = board.Runs(endless);
        var latest = board.Latest(endless);
        for (int i = 0; i < PaihangTemplate.Rows; i++)
        {
            var row = Find("rows/row" + i);
            if (row == null) continue;
            bool filled = i < runs.Count;
            row.SetActive(filled);
            if (!filled) continue;
            var run = runs[i];
            Cell(row, "rank", board.Place(endless, run).ToString(CultureInfo.InvariantCulture));
            Cell(row, "score", run.Score.ToString(CultureInfo.InvariantCulture));
            Cell(row, "lev", run.Level > 0 ? run.Level.ToString(CultureInfo.InvariantCulture) : Unknown);
            Cell(row, "date", run.InProgress ? Lang("paihang_jinxing") : run.Date.Length > 0 ? run.Date : Unknown);
            row.Transform.Find("watch")?.SceneObject.SetActive(!run.InProgress && ReplayLibrary.Of?.HasReplay(endless, run) == true);
            var medal = row.Transform.Find("medal")?.SceneObject;
            bool medalled = i < PaihangTemplate.Medals.Length;
            if (medal != null)
            {
                medal.SetActive(medalled);
                if (medalled && medal.GetComponent<Image>() is { } disc) disc.Color = PaihangTemplate.Medals[i];
            }
            if (row.Transform.Find("rank")?.SceneObject.GetComponent<Text>() is { } rank) rank.Color = medalled ? Color.White : PaihangTemplate.Ink;
            if (row.GetComponent<Image>() is { } stripe)
                stripe.Color = run.InProgress ? PaihangTemplate.PlayingRow : latest != null && run == latest ? PaihangTemplate.LatestRow : i % 2 == 0 ? PaihangTemplate.StripedRow : Color.Clear;
        }
        Find("empty")?.SetActive(runs.Count == 0);
    }

    /// <summary>The world board's page shows instead of this computer's, on the board of the mode last shown.</summary>
    public bool ShowingWorld { get; private set; }

    public void ShowWorld()
    {
        ShowingWorld = true;
        ShowPage(world: true);
        SetText("Text", "shezhi_board");
        PaintTab(_levels, false);
        PaintTab(_endless, false);
        _worldPage?.Open(WorldTab.BoardOf(ShowingEndless));
    }

    /// <summary>This computer's board (its heads, rows and empty note) or the world's page.</summary>
    private void ShowPage(bool world)
    {
        Find("header")?.SetActive(!world);
        Find("rows")?.SetActive(!world);
        if (world) Find("empty")?.SetActive(false);
        Find("world")?.SetActive(world);
        // Today's tower is started from this computer's pages; the world's has a board of its own for it.
        Find("daily")?.SetActive(!world);
        PaintTab(_world, world);
    }

    public void Close() => SceneObject.Destroy(SceneObject);

    internal static void PaintTab(Toggle? tab, bool on)
    {
        if (tab == null) return;
        if (tab.SceneObject.GetComponent<Image>() is { } image) image.Color = on ? PaihangTemplate.TabOn : PaihangTemplate.TabOff;
        if (tab.Transform.Find("Text")?.SceneObject.GetComponent<Text>() is { } label) label.Color = on ? Color.White : PaihangTemplate.Ink;
    }

    private static void Cell(SceneObject row, string name, string value)
    {
        if (row.Transform.Find(name)?.SceneObject.GetComponent<Text>() is { } text) text.Content = value;
    }

    private void SetText(string path, string key)
    {
        if (Find(path)?.GetComponent<Text>() is { } text) text.Content = Lang(key);
    }

    private SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    /// <summary>
    /// A key without a text gives an empty label.
    /// </summary>
    private static string Lang(string key) => KyLanguageManager.getSingle().GetTextByKey(key) ?? "";
}
