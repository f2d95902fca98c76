using System.Globalization;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Runtime;
using Ringsmash.Game.Run;
using Ringsmash.Game.Services.Leaderboard;

namespace Ringsmash.Game.Replay;

/// <summary>
/// Keeps a replay of every run played in the world on the shelf as the run finishes, and links the
/// board's row the run ended to its file (store key <see cref="LinksKey"/>: "mode|score|level|day=file;…"),
/// so the board's window can offer its replay. A row asked to be watched is handed to the host
/// (<see cref="TakeWatchRequest"/>), which plays it in the window.
/// </summary>
public sealed class ReplayRecorder : IReplayLibrary
{
    public const string LinksKey = "replay_rows";

    /// <summary>Links kept at most; a link whose file has gone goes too.</summary>
    private const int MostLinks = 60;

    private readonly World _world;
    private readonly game _run;
    private string? _watch;

    public ReplayShelf Shelf { get; }

    /// <summary>The path of the last replay kept.</summary>
    public string? LastKept { get; private set; }

    private ReplayRecorder(World world, game run, ReplayShelf shelf)
    {
        (_world, _run, Shelf) = (world, run, shelf);
        run.RunFinished += Keep;
        ReplayLibrary.Use(this);
    }

    /// <summary>Starts keeping the replays of the world's runs in the folder.</summary>
    public static ReplayRecorder Attach(World world, game run, string folder) => new(world, run, new ReplayShelf(folder));

    private void Keep(RunJournal journal)
    {
        var file = ReplayFile.Of(journal);
        var path = Shelf.Keep(file);
        if (path == null) return;
        LastKept = path;
        Log.Info($"run kept as {Path.GetFileName(path)}: {file.Mode}, {file.Result.Score} points, {file.Steps} steps, {new FileInfo(path).Length} bytes");
        if (RowOf(journal, lost: _run._game_over == RunState.Failed) is { } row) Link(journal.Setup.Mode == RunMode.Endless, row, path);
    }

    /// <summary>The board's row the run ended: the lost run's, or the endless run in play that was left (a level left goes on on the board).</summary>
    private static LeaderboardEntry? RowOf(RunJournal journal, bool lost)
    {
        if (journal.Setup.Mode == RunMode.Daily) return null;
        bool endless = journal.Setup.Mode == RunMode.Endless;
        var board = LocalLeaderboard.GetInstance();
        return lost ? board.Latest(endless) : endless ? board.InProgress(true) : null;
    }

    public bool HasReplay(bool endless, LeaderboardEntry row) => FileOf(endless, row) != null;

    public bool Watch(bool endless, LeaderboardEntry row)
    {
        var path = FileOf(endless, row);
        if (path == null || ReplayShelf.Read(path).File == null) return false;
        _watch = path;
        return true;
    }

    /// <summary>The world board's replay, checked, is written over the last one watched (in "world" beside the kept runs, never among them) and asked to be watched.</summary>
    public bool Watch(byte[] replay)
    {
        if (!ReplayCodec.TryRead(replay, out _, out var refusal))
        {
            Log.Warn($"a replay from the world board is {refusal}; it is not played");
            return false;
        }
        var folder = Path.Combine(Shelf.Folder, "world");
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"the folder {folder} could not be made ({e.Message}); the world board's replay is not played");
            return false;
        }
        var path = Path.Combine(folder, "watched" + ReplayShelf.Extension);
        if (!Engine.Files.ReplacingWrite.Bytes(path, replay, "a world board replay")) return false;
        _watch = path;
        return true;
    }

    /// <summary>The replay the player asked to watch since the last call, for the host to play.</summary>
    public string? TakeWatchRequest()
    {
        var path = _watch;
        _watch = null;
        return path;
    }

    private string? FileOf(bool endless, LeaderboardEntry row)
    {
        var links = Links();
        if (!links.TryGetValue(KeyOf(endless, row), out var name)) return null;
        var path = Path.Combine(Shelf.Folder, name);
        return File.Exists(path) ? path : null;
    }

    private void Link(bool endless, LeaderboardEntry row, string path)
    {
        var links = Links();
        links.Remove(KeyOf(endless, row));
        links[KeyOf(endless, row)] = Path.GetFileName(path);
        var kept = links.Where(l => File.Exists(Path.Combine(Shelf.Folder, l.Value))).TakeLast(MostLinks);
        _world.Store.SetString(LinksKey, string.Join(";", kept.Select(l => $"{l.Key}={l.Value}")));
    }

    /// <summary>A row is known by its mode, score, level and day (a run left in play counts as ended).</summary>
    private static string KeyOf(bool endless, LeaderboardEntry row) =>
        string.Create(CultureInfo.InvariantCulture, $"{(endless ? ReplayFile.Endless : ReplayFile.Levels)}|{row.Score}|{row.Level}|{row.Date}");

    /// <summary>The stored links in their order (oldest first); a link that cannot be read is left out.</summary>
    private Dictionary<string, string> Links()
    {
        var links = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var item in _world.Store.GetString(LinksKey, "").Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int at = item.LastIndexOf('=');
            var name = at > 0 ? item[(at + 1)..] : "";
            // Only a file name of the replays folder, never a path elsewhere.
            if (name.Length == 0 || name != Path.GetFileName(name) || !name.EndsWith(ReplayShelf.Extension, StringComparison.Ordinal)) continue;
            links[item[..at]] = name;
        }
        return links;
    }

    /// <summary>Stops keeping replays (the world closes); the run in play is finished and kept first.</summary>
    public void Detach()
    {
        _run.FinishRun();
        _run.RunFinished -= Keep;
    }
}
