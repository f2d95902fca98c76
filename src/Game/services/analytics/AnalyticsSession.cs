using System.Text.RegularExpressions;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Runtime;

namespace Ringsmash.Game.Services.Analytics;

/// <summary>
/// Our own analytics layer, and all of it stays on this machine: the session is started with the
/// app key and channel, knows the player by the installation's random id, and keeps the events of
/// this run in memory (the newest <see cref="Kept"/>), each also written to the developer log.
/// Nothing is sent anywhere and nothing is stored; reporting changes no state of the game.
/// </summary>
public sealed partial class AnalyticsSession
{
    /// <summary>Events kept in memory, newest last.</summary>
    public const int Kept = 200;

    private readonly List<AnalyticsEvent> _events = new();

    private AnalyticsSession() { }

    public static AnalyticsSession GetInstance() => World.Shared(() => new AnalyticsSession());

    public bool Started { get; private set; }
    public string Channel { get; private set; } = "";
    public string Account { get; private set; } = "";

    /// <summary>The events reported so far in this run (the newest <see cref="Kept"/>), oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    /// <summary>Raised for every event reported, after it is kept.</summary>
    public event Action<AnalyticsEvent>? Reported;

    /// <summary>Starts the session; an app key not of the issued form (32 of 0–9 and A–F) refuses, with a log line.</summary>
    public void Start(string appKey, string channel)
    {
        if (!AppKeyForm().IsMatch(appKey ?? ""))
        {
            Log.Warn("analytics: the app key is not a key of this layer; the session does not start");
            return;
        }
        Started = true;
        Channel = channel ?? "";
    }

    public void SetAccount(string id, AccountKind kind)
    {
        if (!Started) return;
        Account = kind == AccountKind.Anonymous ? id ?? "" : "";
    }

    public void Report(string name, params object[] values)
    {
        var e = new AnalyticsEvent(name, values);
        _events.Add(e);
        if (_events.Count > Kept) _events.RemoveAt(0);
        Log.Info("analytics: " + e);
        Reported?.Invoke(e);
    }

    [GeneratedRegex("^[0-9A-F]{32}$")]
    private static partial Regex AppKeyForm();
}
