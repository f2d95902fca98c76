using System.Collections;
using System.Globalization;
using System.Numerics;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Tween;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Run;

namespace Ringsmash.Game.Shared;

/// <summary>
/// Shared helpers of the screens: the window loader with its pop-in, toasts, delayed calls, number
/// and day-stamp helpers, screen fit and layers.
/// </summary>
public sealed class KyUtils
{
    public delegate void VoidDelegate(SceneObject? go);

    /// <summary>
    /// Day stamps are written in one fixed, culture-independent form, so a change of the machine's
    /// locale cannot make the same day look like another.
    /// </summary>
    public const string DayStampFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>
    /// Windows opened by <see cref="LoadWin"/>, oldest first (toasts are not windows). Held weakly:
    /// a window that closes itself (the shop's close button) is let go with all it shows.
    /// </summary>
    private readonly List<WeakReference<SceneObject>> _openWindows = new();

    /// <summary>Forgets the windows closed since.</summary>
    private void ForgetClosed() => _openWindows.RemoveAll(w => !w.TryGetTarget(out var win) || win == null);

    private KyUtils() { }

    public static KyUtils GetInstance() => World.Shared(() => new KyUtils());

    private static World W => World.RequireCurrent();

    /// <summary>
    /// Opens a window from its template under the parent, pops it in from 0.7 to the window scale. A
    /// window takes every press inside it while it is open (a modal blocker, unless its template
    /// brings its own), so nothing under it (the play surface) is pressed through it.
    /// </summary>
    public void LoadWin(string path, Transform parent, VoidDelegate? callback)
    {
        // The library keeps the templates (the prize wheel's only while it is open, for its art).
        var template = W.Resources.Load<SceneObject>(path);
        if (template == null)
        {
            KyLog($"window \"{path}\" not opened: no template");
            return;
        }
        var win = SceneObject.Instantiate(template, parent);
        if (path != ToastStack.TemplatePath)
        {
            _openWindows.Add(new WeakReference<SceneObject>(win));
            if (win.GetComponent<ModalBlocker>() == null) win.AddComponent(new ModalBlocker());
        }
        win.Transform.LocalScale = new Vector3(0.7f);
        callback?.Invoke(win);
        if (win == null) return;
        // In real time: a window opened while the game's clock stands (the pause card) still pops in.
        // With reduced motion it is simply there.
        if (Accessibility.Choices.ReducedMotion) win.Transform.LocalScale = CommonUtil.GetTransformScale();
        else W.Tweens.ScaleTo(win.Transform, CommonUtil.GetTransformScale(), 0.25f, Ease.OutBack).IgnoreTimeScale();
    }

    /// <summary>
    /// Closes the newest window on screen (the desktop's Esc); false when none is. A window put away
    /// for a moment (the pause card while the settings it opened are up) is left for later.
    /// </summary>
    public bool CloseTopWindow()
    {
        if (TopWindow() is not { } top) return false;
        // A window with a back step of its own (cancelling a rebinding) takes the key first.
        if (top.GetComponent<IBackHandler>()?.TakeBack() == true) return true;
        _openWindows.RemoveAll(w => w.TryGetTarget(out var win) && ReferenceEquals(win, top));
        SceneObject.Destroy(top);
        return true;
    }

    /// <summary>The newest window on screen, or null.</summary>
    public SceneObject? TopWindow()
    {
        ForgetClosed();
        for (int i = _openWindows.Count - 1; i >= 0; i--)
            if (_openWindows[i].TryGetTarget(out var win) && win.ActiveSelf) return win;
        return null;
    }

    /// <summary>Whether any window is open, on screen or put away for a moment.</summary>
    public bool AnyWindowOpen()
    {
        ForgetClosed();
        return _openWindows.Count > 0;
    }

    /// <summary>
    /// A short message over the HUD for one second. Before the run exists (the entry screen is up)
    /// it shows over the newest open window instead; with neither, nothing is shown. Several at once
    /// stack without covering each other.
    /// </summary>
    public void Show_Toast(string str, Color col)
    {
        var parent = game.game_3d?.game2d?.Transform ?? NewestWindowParent();
        if (parent == null) return;
        ToastStack.On(parent).Show(new ToastRequest(str, col));
    }

    private Transform? NewestWindowParent()
    {
        ForgetClosed();
        return _openWindows.Count > 0 && _openWindows[^1].TryGetTarget(out var newest) ? newest.Transform.Parent : null;
    }

    /// <summary>A routine body that waits the delay in game time, then calls the action once with obj.</summary>
    public IEnumerator DelayFuc(VoidDelegate action, float delaySeconds, SceneObject? obj)
    {
        yield return new WaitForSeconds(delaySeconds);
        action(obj);
    }

    /// <summary>Compact coin text: up to 10000 as it is, above that whole thousands and "K".</summary>
    public string FamtNum(long num)
    {
        if (num < 10001) return ((float)num).ToString("0", CultureInfo.InvariantCulture);
        return ((long)((float)num / 1000f)).ToString(CultureInfo.InvariantCulture) + "K";
    }

    /// <summary>Today's day stamp: today's date at midnight in the fixed stamp form.</summary>
    public string TodayStamp() => W.Clock.Today.ToString(DayStampFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// Whole days from the stamp's day to today (yesterday gives 1). A stamp that does not read back
    /// as a date counts as long ago: int.MaxValue, with one log line.
    /// </summary>
    public int Get_Day_Diff(string time)
    {
        if (!TryParseStamp(time, out var then))
        {
            KyLog($"day stamp \"{time}\" does not read as a date; taken as long ago");
            return int.MaxValue;
        }
        DateTime.TryParseExact(TodayStamp(), DayStampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var today);
        return (int)(today - then).TotalDays;
    }

    /// <summary>True when today's stamp differs from the given one as text ("0", never, always differs).</summary>
    public bool Get_Other_day(string time) => !string.Equals(TodayStamp(), time, StringComparison.Ordinal);

    private static bool TryParseStamp(string time, out DateTime value) =>
        DateTime.TryParseExact(time, DayStampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out value)
        || DateTime.TryParse(time, CultureInfo.InvariantCulture, DateTimeStyles.None, out value);

    /// <summary>The window's aspect relative to the 750 x 1334 design.</summary>
    public float Get_adjustor() => (float)W.Device.ScreenWidth / W.Device.ScreenHeight / CommonUtil.standardAspectRatio;

    /// <summary>Moves an object and its active descendants to a named layer; an unknown name changes nothing.</summary>
    public void ChangeLayer(Transform trans, string targetLayer)
    {
        int layer = W.Layers.NameToLayer(targetLayer);
        if (layer < 0) return;
        SetLayer(trans, layer);
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        foreach (var child in t.Children)
            if (child.SceneObject.ActiveInHierarchy) SetLayer(child, layer);
    }

    public void KyLog(object? message) => Log.Info(message?.ToString() ?? "null");

    // Analytics hooks: the economy reports its events here. They go to the game's own analytics
    // layer, which keeps them in memory and writes them to the developer log: they change nothing
    // in the game, and no event leaves the machine.

    /// <summary>A gain: its source, the amount, the kind of item gained.</summary>
    public void LogEventVirtualCurrency(string from, int val, string name) => Analytics.Report(nameof(LogEventVirtualCurrency), from, val, name);

    /// <summary>A spending: its purpose, the amount, the kind of item spent.</summary>
    public void LogEventVirtualSpend(string to, int val, string name) => Analytics.Report(nameof(LogEventVirtualSpend), to, val, name);

    /// <summary>A step of a process (a level, a key moment); nothing reports one yet.</summary>
    public void LogEventProcess(string Type, string Params_Level, string Params_Key) => Analytics.Report(nameof(LogEventProcess), Type, Params_Level, Params_Key);

    /// <summary>Feedback on a process; nothing reports one yet.</summary>
    public void LogEventProcessFeedback(string Type, string Params_Feedback) => Analytics.Report(nameof(LogEventProcessFeedback), Type, Params_Feedback);

    private static Services.Analytics.AnalyticsSession Analytics => Services.Analytics.AnalyticsSession.GetInstance();
}
