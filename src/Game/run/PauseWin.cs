using System.Globalization;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Run;

/// <summary>
/// The pause card over a paused run: resume, the settings, back to the main screen. Resume (and Esc
/// or the gamepad's start button on the card) shows a count-in of <see cref="CountInSeconds"/> in
/// place of the card, and the run's clock runs again when it is over. The card keeps real time: the
/// game's clock stands while it is up.
/// </summary>
public sealed class PauseWin : Component
{
    /// <summary>The card's name in the window table.</summary>
    public const string Key = "pause";

    /// <summary>How long the count-in lasts: three digits, 3 2 1.</summary>
    public const float CountInSeconds = 1.2f;

    private static readonly WorldStatic<PauseWin> Open = new();

    private SceneObject? _countIn;
    private Text? _digit;
    private Image? _ring;
    private float _countInLeft = -1;
    private bool _done;

    /// <summary>The pause card open now, or null.</summary>
    public static PauseWin? Current => Open.Value is { IsDestroyed: false } card ? card : null;

    /// <summary>Whether the count-in runs (the card's buttons are put away meanwhile).</summary>
    public bool CountingIn => _countInLeft >= 0;

    private static game? Run => game.game_3d;

    protected override void OnCreate()
    {
        Open.Value = this;
        var t = Transform;
        _countIn = t.Find("countin")?.SceneObject;
        _digit = t.Find("countin/Text")?.SceneObject.GetComponent<Text>();
        _ring = t.Find("countin/ring")?.SceneObject.GetComponent<Image>();
        Hook("resume", StartCountIn);
        Hook("settings", OpenSettings);
        Hook("home", BackToMainScreen);
    }

    private void Hook(string name, Action action)
    {
        if (Transform.Find(name)?.SceneObject.GetComponent<Button>() is { } button) button.OnClick += action;
        else KyUtils.GetInstance().KyLog($"pause card: no \"{name}\" button");
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Open.Value, this)) Open.Value = null;
        // Closed some other way (the scene ends): the run must not stay stopped.
        if (!_done && Run is { Paused: true } run)
        {
            KyUtils.GetInstance().KyLog("pause card closed without resume: the run goes on at once");
            run.Resume();
        }
    }

    /// <summary>Esc or the start button on the card: resume, with the count-in.</summary>
    public void Back() => StartCountIn();

    /// <summary>The count-in starts in place of the card (a second press while it runs changes nothing).</summary>
    public void StartCountIn()
    {
        if (CountingIn || _done) return;
        _countInLeft = CountInSeconds;
        ShowCard(false);
        ShowCountIn();
    }

    /// <summary>The count-in stops and the card comes back (the window lost the keyboard meanwhile).</summary>
    public void Hold()
    {
        if (!CountingIn) return;
        _countInLeft = -1;
        ShowCard(true);
    }

    /// <summary>
    /// The settings window, over the card: a window opened later is drawn above it and Esc closes
    /// it first; the card stays where it is, and the run stays paused.
    /// </summary>
    public void OpenSettings()
    {
        if (CountingIn || Run?.game2d is not { } hud) return;
        hud.OpenSettings();
    }

    /// <summary>Back to the main screen: the run is left as closing the game would leave it.</summary>
    public void BackToMainScreen()
    {
        if (CountingIn || _done) return;
        _done = true;
        SceneObject.Destroy(SceneObject);
        Run?.LeaveRun();
    }

    protected override void Update()
    {
        if (!CountingIn) return;
        _countInLeft -= World!.Clock.UnscaledDeltaTime;
        if (_countInLeft > 0)
        {
            ShowCountIn();
            return;
        }
        _countInLeft = -1;
        _done = true;
        SceneObject.Destroy(SceneObject);
        Run?.Resume();
    }

    private void ShowCard(bool shown)
    {
        foreach (var child in Transform.Children)
            child.SceneObject.SetActive(shown != ReferenceEquals(child.SceneObject, _countIn));
    }

    private void ShowCountIn()
    {
        float share = Math.Clamp(_countInLeft / CountInSeconds, 0, 1);
        if (_ring != null) _ring.FillAmount = share;
        if (_digit != null) _digit.Content = Math.Max(1, (int)MathF.Ceiling(share * 3 - 1e-4f)).ToString(CultureInfo.InvariantCulture);
    }
}
