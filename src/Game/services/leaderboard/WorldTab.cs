using System.Globalization;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Content;
using Ringsmash.Game.Services.Board;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Services.Leaderboard;

/// <summary>
/// The Rank window's World page: a board of the world board server (levels, endless or today's
/// tower) with its best rows, the player's own row marked (below the others when it is not among
/// them), and a watch button on each row that fetches the run's replay and plays it in the game's
/// window (through the <see cref="ReplayLibrary"/>). The requests
/// go in the background and their answers are read in later frames; until then the page says it is
/// loading, and it says plainly when the board is empty or the server cannot be reached. While the
/// board is off it says so and how to turn it on, and sends nothing.
/// </summary>
public sealed class WorldTab : Component
{
    public enum State { Off, Loading, Shown, Empty, Unreachable }

    public State Now { get; private set; } = State.Off;

    /// <summary>The board shown ("levels", "endless" or "daily-YYYY-MM-DD").</summary>
    public string Board { get; private set; } = BoardApi.Levels;

    /// <summary>The rows shown, best first, and the player's own row among them or after them (null when the player has none).</summary>
    public IReadOnlyList<BoardRow> Rows => _rows;

    public BoardRow? Own { get; private set; }

    private readonly List<BoardRow> _rows = new();
    private IHttpCall? _top, _around, _replay;
    private Toggle?[] _boards = [];

    private bool _ready;

    protected override void Start() => Ready();

    /// <summary>Takes the page's buttons once: at the start, or at the first board opened, whichever comes first.</summary>
    private void Ready()
    {
        if (_ready) return;
        _ready = true;
        _boards = PaihangWorldTemplate.Boards.Select(b => Transform.Find("boards/" + b)?.SceneObject.GetComponent<Toggle>()).ToArray();
        for (int i = 0; i < _boards.Length; i++)
        {
            int board = i;
            if (_boards[i] is { } toggle) toggle.OnValueChanged += on => { if (on) Open(BoardOf(board)); };
        }
        for (int i = 0; i < PaihangWorldTemplate.Rows; i++)
        {
            int row = i;
            if (Transform.Find($"rows/row{i}/watch")?.SceneObject is { } watch) EventClickListener.Get(watch).onClick = _ => WatchRow(row);
        }
        KyLanguageManager.getSingle().Follow(this, Paint);
    }

    /// <summary>The board of a mode, for the page to open on: the mode in play's.</summary>
    public static string BoardOf(bool endless) => endless ? BoardApi.Endless : BoardApi.Levels;

    private static string BoardOf(int toggle) => toggle switch
    {
        1 => BoardApi.Endless,
        2 => BoardApi.Daily(Engine.Runtime.World.RequireCurrent().Clock),
        _ => BoardApi.Levels,
    };

    /// <summary>Shows a board: asks the server for it (nothing is asked while the board is off).</summary>
    public void Open(string board)
    {
        Ready();
        Board = board;
        _rows.Clear();
        Own = null;
        (_top, _around) = (null, null);
        int at = board == BoardApi.Endless ? 1 : board.StartsWith(BoardApi.DailyPrefix, StringComparison.Ordinal) ? 2 : 0;
        for (int i = 0; i < _boards.Length; i++) _boards[i]?.SetIsOnWithoutNotify(i == at);
        var choice = BoardChoice.Current;
        if (!choice.InUse)
        {
            Now = State.Off;
            Paint();
            return;
        }
        var http = World!.Http;
        _top = http.Send(BoardApi.GetTop(choice, board));
        _around = http.Send(BoardApi.GetAround(choice, board));
        Now = State.Loading;
        Paint();
    }

    protected override void Update()
    {
        if (_replay is { IsDone: true }) Fetched(_replay.Answer!);
        if (Now != State.Loading || _top is not { IsDone: true } || _around is not { IsDone: true }) return;
        var top = _top.Answer!;
        var around = _around.Answer!;
        var rows = top.Status == 200 ? BoardApi.ReadRows(top.Body) : null;
        if (rows == null)
        {
            Log.Warn($"world board: {Board} could not be read from {BoardChoice.Current.Base} ({(top.Reached ? BoardApi.Reason(top) : top.Failure)})");
            Now = State.Unreachable;
            Paint();
            return;
        }
        _rows.AddRange(rows.Take(PaihangWorldTemplate.TopRows));
        // The player's own row comes from the rows around them (none yet: a 404).
        var name = BoardChoice.Current.CleanName;
        if (around.Status == 200 && BoardApi.ReadRows(around.Body) is { } near)
            Own = near.FirstOrDefault(r => SameName(r.Name, name));
        Now = _rows.Count == 0 ? State.Empty : State.Shown;
        Paint();
    }

    private static bool SameName(string a, string b) => string.Equals(BoardName.Clean(a), BoardName.Clean(b), StringComparison.OrdinalIgnoreCase);

    /// <summary>The rows as painted: the top, and the player's own row after them when it is not among them.</summary>
    private List<BoardRow> Shown()
    {
        var shown = new List<BoardRow>(_rows);
        if (Own is { } own && !_rows.Any(IsOwn)) shown.Add(own);
        return shown;
    }

    private void WatchRow(int index)
    {
        var shown = Shown();
        if (index >= shown.Count || ReplayOf(shown[index]) is not { } id || _replay != null) return;
        _replay = World!.Http.Send(BoardApi.GetReplay(BoardChoice.Current, id));
    }

    /// <summary>The id of a row's replay: the row's own, or for the player's row the run the server named when it was posted.</summary>
    private string? ReplayOf(BoardRow row) =>
        row.Id is long id ? id.ToString(CultureInfo.InvariantCulture) : IsOwn(row) ? BoardPlayer.OwnRun(BoardChoice.Current, Board) : null;

    private void Fetched(HttpAnswer answer)
    {
        _replay = null;
        if (answer.Status == 200 && answer.Body.Length > 0)
        {
            if (ReplayLibrary.Of?.Watch(answer.Body) != true) KyUtils.GetInstance().Show_Toast(Lang("huifang_shibai"), Color.White);
            return;
        }
        Log.Warn($"world board: a replay could not be fetched ({(answer.Reached ? BoardApi.Reason(answer) : answer.Failure)})");
        KyUtils.GetInstance().Show_Toast(Lang("paihang_world_replay_failed"), Color.White);
    }

    private void Paint()
    {
        for (int i = 0; i < _boards.Length; i++)
        {
            SetText($"boards/{PaihangWorldTemplate.Boards[i]}/Text", Lang("paihang_world_" + PaihangWorldTemplate.Boards[i]));
            PaihangWin.PaintTab(_boards[i], _boards[i]?.IsOn == true);
        }
        SetText("header/name", Lang("paihang_world_name"));
        SetText("header/score", Lang("paihang_fenshu"));
        SetText("header/lev", Lang("paihang_guanqia"));
        Transform.Find("boards")?.SceneObject.SetActive(Now != State.Off);
        Transform.Find("header")?.SceneObject.SetActive(Now == State.Shown);
        var shown = Now == State.Shown ? Shown() : [];
        for (int i = 0; i < PaihangWorldTemplate.Rows; i++)
        {
            if (Transform.Find("rows/row" + i)?.SceneObject is not { } row) continue;
            bool filled = i < shown.Count;
            row.SetActive(filled);
            if (!filled) continue;
            var r = shown[i];
            Cell(row, "rank", r.Rank.ToString(CultureInfo.InvariantCulture));
            Cell(row, "name", r.Name);
            Cell(row, "score", r.Score.ToString(CultureInfo.InvariantCulture));
            Cell(row, "lev", r.Level.ToString(CultureInfo.InvariantCulture));
            Cell(row, "watch/Text", Lang("paihang_world_watch"));
            row.Transform.Find("watch")?.SceneObject.SetActive(ReplayOf(r) != null);
            if (row.GetComponent<Image>() is { } stripe)
                stripe.Color = IsOwn(r) ? PaihangWorldTemplate.OwnRow : i % 2 == 0 ? PaihangTemplate.StripedRow : Color.Clear;
        }
        SetText("note", Now switch
        {
            State.Off => Lang("paihang_world_off"),
            State.Loading => Lang("paihang_world_loading"),
            State.Empty => Lang("paihang_world_empty"),
            State.Unreachable => Lang("paihang_world_unreachable"),
            _ => "",
        });
    }

    /// <summary>Whether a row of the page is the player's own.</summary>
    public bool IsOwnRow(int index)
    {
        var shown = Now == State.Shown ? Shown() : [];
        return index < shown.Count && IsOwn(shown[index]);
    }

    private bool IsOwn(BoardRow row) => Own is { } own && row.Rank == own.Rank && SameName(row.Name, own.Name);

    private static void Cell(SceneObject row, string path, string value)
    {
        if (row.Transform.Find(path)?.SceneObject.GetComponent<Text>() is { } text) text.Content = value;
    }

    private void SetText(string path, string text)
    {
        if (Transform.Find(path)?.SceneObject.GetComponent<Text>() is { } label) label.Content = text;
    }

    private static string Lang(string key) => KyLanguageManager.getSingle().GetTextByKey(key) ?? "";
}
