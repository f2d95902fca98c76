using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Game.Content;

namespace Ringsmash.Game.Services.Ads;

/// <summary>
/// Our own small ad network for the rewarded videos, all on this machine: it hands out loading
/// handles, answers loads after the settings' load time with a video or an error, and serves its
/// videos (short animated adverts for this game's own skins and modes) through the video overlay.
/// Its fill rate is a setting: a fill of f brings a video on f of the loads, spread evenly rather
/// than drawn at random, so a run of the game stays replayable from its seed. Answers arrive on the
/// main thread, in real time: a load still reports while the game is paused under a video.
/// </summary>
public sealed class AdNetwork
{
    private readonly List<(double Due, Action Report)> _pending = new();
    private double _fillCredit = 0.5;
    private int _served;

    private AdNetwork() { }

    internal static AdNetwork Instance => World.Shared(() => new AdNetwork());

    /// <summary>The factory of loading handles.</summary>
    public static AdNative CreateAdNative() => new(Instance);

    /// <summary>Answers still to come.</summary>
    public static int PendingReports => Instance._pending.Count;

    private static World W => World.RequireCurrent();

    /// <summary>Runs the report after the given seconds of real time (at the next frame at the soonest).</summary>
    internal void After(double seconds, Action report)
    {
        EnsureClock();
        _pending.Add((W.Clock.UnscaledTime + Math.Max(0, seconds), report));
    }

    /// <summary>Whether this load brings a video, by the fill rate in force.</summary>
    internal bool Fills(double fill)
    {
        _fillCredit += Math.Clamp(fill, 0, 1);
        if (_fillCredit < 1 - 1e-9) return false;
        _fillCredit -= 1;
        return true;
    }

    /// <summary>
    /// The advert the next video on screen shows. The two take turns per video shown, not per load: a
    /// watched video asks for two loads (at its end and at its close), and the first of them is dropped
    /// unseen, so turns taken per load would show the player one advert only.
    /// </summary>
    internal AdCreative UpcomingCreative => (_served % 2) == 0 ? AdCreative.Skins : AdCreative.Endless;

    /// <summary>Counts a video put on screen, so the next one shows the other advert.</summary>
    internal void Served() => _served++;

    /// <summary>Delivers the reports that are due, oldest first; one that fails is logged and the rest still arrive.</summary>
    internal void Pump()
    {
        double now = W.Clock.UnscaledTime;
        while (true)
        {
            int next = -1;
            for (int i = 0; i < _pending.Count; i++)
                if (_pending[i].Due <= now + 1e-6 && (next < 0 || _pending[i].Due < _pending[next].Due)) next = i;
            if (next < 0) return;
            var report = _pending[next].Report;
            _pending.RemoveAt(next);
            try { report(); }
            catch (Exception e) { Engine.Platform.Log.Error($"ad network: a report failed: {e}"); }
        }
    }

    private AdNetworkClock? _clock;

    private void EnsureClock()
    {
        if (_clock != null && !_clock.IsDestroyed) return;
        _clock = new SceneObject("AdNetwork").AddComponent(new AdNetworkClock());
    }
}
