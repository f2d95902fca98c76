using System.Globalization;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Storage;

namespace Ringsmash.Game.Services.Board;

/// <summary>
/// The runs waiting to be posted to the world board, oldest first, kept in the store so that they
/// outlive a server that is down and the program's end: the list of waiting numbers under
/// <see cref="ListKey"/>, each run's replay file (base 64) under "board_outbox_N". At most
/// <see cref="Capacity"/> wait; a run past that pushes the oldest out, with a log line.
/// </summary>
public sealed class BoardOutbox(IKeyValueStore store)
{
    public const string ListKey = "board_outbox";
    public const string NextKey = "board_outbox_next";
    public const int Capacity = 100;

    /// <summary>The largest replay file the server takes; a larger one is never queued.</summary>
    public const int MaxReplayBytes = 256 * 1024;

    /// <summary>The numbers of the waiting runs, oldest first.</summary>
    public IReadOnlyList<int> Waiting => ReadList();

    public int Count => ReadList().Count;

    /// <summary>
    /// Queues a finished run's replay file, with the name of the file it is kept in here (its place
    /// on the board is kept under that name, <see cref="RankKey"/>); false (with a log line) when it
    /// is empty or too large to be taken.
    /// </summary>
    public bool Add(byte[] replay, string tag = "")
    {
        if (replay.Length == 0 || replay.Length > MaxReplayBytes)
        {
            Log.Warn($"world board: a replay of {replay.Length} bytes is not queued (the server takes 1 to {MaxReplayBytes})");
            return false;
        }
        var list = ReadList();
        while (list.Count >= Capacity)
        {
            Log.Warn($"world board: {Capacity} runs wait already; the oldest ({list[0]}) is dropped unposted");
            Clear(list[0]);
            list.RemoveAt(0);
        }
        int n = Math.Max(1, store.GetInt(NextKey, 1));
        store.SetInt(NextKey, n + 1);
        store.SetString(ItemKey(n), Convert.ToBase64String(replay));
        store.SetString(ItemKey(n) + "_tag", tag);
        list.Add(n);
        WriteList(list);
        return true;
    }

    /// <summary>The oldest waiting run that can be read (one that cannot is dropped with a log line), or null.</summary>
    public (int Number, byte[] Replay, string Tag)? Oldest()
    {
        foreach (var n in ReadList())
        {
            var text = store.GetString(ItemKey(n), "");
            var bytes = new byte[text.Length * 3 / 4 + 3];
            if (text.Length > 0 && Convert.TryFromBase64String(text, bytes, out int length)) return (n, bytes[..length], store.GetString(ItemKey(n) + "_tag", ""));
            Log.Warn($"world board: waiting run {n} cannot be read; it is dropped");
            Remove(n);
        }
        return null;
    }

    public void Remove(int number)
    {
        var list = ReadList();
        if (!list.Remove(number)) return;
        Clear(number);
        WriteList(list);
    }

    /// <summary>The key the board's place of a posted run is kept under, by the name of its replay's file.</summary>
    public static string RankKey(string tag) => "board_rank_" + tag;

    /// <summary>The store has no removal: a run that left keeps empty values, which read as absent.</summary>
    private void Clear(int number)
    {
        store.SetString(ItemKey(number), "");
        store.SetString(ItemKey(number) + "_tag", "");
    }

    private static string ItemKey(int n) => "board_outbox_" + n.ToString(CultureInfo.InvariantCulture);

    private List<int> ReadList()
    {
        var list = new List<int>();
        foreach (var item in store.GetString(ListKey, "").Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(item, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && !list.Contains(n)) list.Add(n);
        return list;
    }

    private void WriteList(List<int> list) => store.SetString(ListKey, string.Join(',', list.Select(n => n.ToString(CultureInfo.InvariantCulture))));
}
