/*
 * Plays a seeded game frame by frame and checks that a pause freezes the run while its card stays
 * usable. Input goes in as a back event, the menu flag of a pointer tick, the window's focus flag
 * or a tap; the effect is read from Run.Paused, the static PauseWin.Current, the world clock and
 * the run's own fields. StartPlaying comes first where a run must be in play. Resuming passes
 * through a count-in, during which the card still exists and the run still stands, while the
 * card's home button drops the run and shows the main screen.
 */
using System.Numerics;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Run;
using Ringsmash.Game.Services.Leaderboard;
using Ringsmash.Game.Tasks;
using Ringsmash.Game.Tests.Support;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Tests.Run;

/// <summary>The pause: what brings it, what stands while it lasts, and the ways off its card.</summary>
public sealed class PauseTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case inherits this game;
    /// the fixed seed makes its run repeatable.
    /// </summary>
    private readonly TestGame _g = TestGame.Playing(seed: 5);

    public void Dispose() => _g.Dispose();

    private game Run => _g.Run;

    /// <summary>
    /// Rounded up, so that a count-in ending inside a frame counts that whole frame.
    /// </summary>
    private static int CountInFrames => (int)MathF.Ceiling(PauseWin.CountInSeconds / TestGame.Frame);

    /// <summary>A run in play on a tower without walls: one press has smashed a few rings and ended.</summary>
    private void StartPlaying()
    {
        Towers.Short(_g, 9, 40);
        _g.Tap(0.15f);
        Assert.True(Run.InPlay);
    }

    /// <summary>
    /// The injected event needs a frame to be handled, so one step follows before the caller looks
    /// at the result.
    /// </summary>
    private void Back()
    {
        _g.World.Events.InjectBack();
        _g.Step();
    }

    /// <summary>Taps a button of the pause card once it has popped in.</summary>
    private void TapOnCard(string name)
    {
        // The wait comes before the lookup: half a second of frames lets the card reach its full
        // size, so the tap lands on the button where it comes to rest.
        _g.Step(30);
        _g.Tap(PauseWin.Current!.Transform.Find(name)!.SceneObject);
    }

    /// <summary>
    /// Ticks the world directly, because the menu flag travels in the pointer input of that one
    /// frame; no further step is needed.
    /// </summary>
    private void Menu() => _g.World.Tick(TestGame.Frame, new PointerInput { Menu = true });

    /// <summary>
    /// The case name picks both the way into the pause and the way out: escape and the start button
    /// undo themselves, while lost focus is left through the card's resume button.
    /// </summary>
    [Theory]
    [InlineData("escape")]
    [InlineData("start button")]
    [InlineData("focus lost")]
    public void While_paused_the_run_stands_and_it_runs_again_after_the_count_in(string how)
    {
        StartPlaying();
        var hud = _g.Hud;
        // These 24 calls fill the fire meter until fire mode starts. Its draining fill then gives
        // the test one more value that must stand still in the pause and move again afterwards.
        for (int i = 0; i < 24; i++) hud.onKillBrick();
        Assert.True(hud.m_fire);
        _g.Step(10);

        switch (how)
        {
            case "escape": Back(); break;
            case "start button": Menu(); break;
            default:
                _g.World.Device.Focused = false;
                _g.Step();
                break;
        }
        Assert.True(Run.Paused);
        Assert.NotNull(PauseWin.Current);

        var clock = _g.World.Clock;
        // Taken after the pause has begun, so the later comparisons can ask for exact equality: a
        // single frame of running time would already change the clock.
        float time = clock.Time, fill = hud.m_fireFill, tower = Run.torus.Transform.LocalEulerAngles.Y;
        var ball = Run._ballnode.Transform.Position;
        int smashed = Run._destroy_index, flying = Run.getbrokennum();
        // Without shards in flight the later check on their number would compare zero with zero
        // and prove nothing.
        Assert.True(flying > 0, "shards of the last smash are in the air");
        _g.Step(120);
        if (how == "focus lost")
        {
            // Coming back does not resume, nor does the window's return from being minimised.
            _g.World.Device.Focused = true;
            _g.World.Device.Shown = false;
            _g.World.Device.Shown = true;
            _g.Step(60);
        }
        Assert.Equal(time, clock.Time);
        Assert.Equal(fill, hud.m_fireFill);
        Assert.Equal(tower, Run.torus.Transform.LocalEulerAngles.Y);
        Assert.Equal(ball, Run._ballnode.Transform.Position);
        Assert.Equal(smashed, Run._destroy_index);
        // Their timed removal waits too.
        Assert.Equal(flying, Run.getbrokennum());
        Assert.True(hud.m_fire);
        // The card pops in while the clock stands.
        Assert.Equal(Shared.CommonUtil.GetTransformScale(), PauseWin.Current!.Transform.LocalScale);

        switch (how)
        {
            case "escape": Back(); break;
            case "start button": Menu(); break;
            default: TapOnCard("resume"); break;
        }
        // Resuming does not close the card at once. It stays as the holder of the count-in with
        // its resume button hidden, and the run is still paused.
        Assert.True(PauseWin.Current!.CountingIn);
        Assert.False(PauseWin.Current.Transform.Find("resume")!.SceneObject.ActiveSelf);
        // The count-in's end is bracketed, not hit exactly: CountInFrames - 4 frames must still be
        // inside it, and 6 more, CountInFrames + 2 in total, must be past it. The margin absorbs
        // frames already spent on the resume input.
        _g.Step(CountInFrames - 4);
        Assert.True(Run.Paused, "the count-in is not over");
        Assert.Equal(time, clock.Time);
        _g.Step(6);
        Assert.False(Run.Paused);
        Assert.Null(PauseWin.Current);
        _g.Step(10);
        Assert.True(clock.Time > time);
        Assert.True(hud.m_fireFill < fill, "the fire meter drains again");
        Assert.NotEqual(tower, Run.torus.Transform.LocalEulerAngles.Y);
    }

    /// <summary>
    /// The settings panel opened during play does not itself pause, so the run beneath it still has
    /// to react when focus goes.
    /// </summary>
    [Fact]
    public void A_run_going_on_under_the_settings_panel_pauses_when_the_window_loses_the_keyboard()
    {
        StartPlaying();
        _g.Click(_g.Hud.Transform.Find("setting")!.SceneObject);
        Assert.True(_g.Hud.m_setting_click);
        _g.World.Device.Focused = false;
        _g.Step();
        Assert.True(Run.Paused);
        Assert.NotNull(PauseWin.Current);
    }

    [Fact]
    public void Losing_the_keyboard_during_the_count_in_brings_the_card_back()
    {
        StartPlaying();
        Back();
        // The second back press starts the count-in that the lost focus then interrupts halfway.
        Back();
        _g.Step(CountInFrames / 2);
        _g.World.Device.Focused = false;
        // Twice the count-in's length: had it merely gone on, it would be over by now and the run
        // would be moving with no card.
        _g.Step(CountInFrames * 2);
        Assert.True(Run.Paused);
        Assert.False(PauseWin.Current!.CountingIn);
        Assert.True(PauseWin.Current.Transform.Find("resume")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_press_held_across_a_pause_ends_at_the_pause_and_smashes_nothing_after_it()
    {
        StartPlaying();
        _g.Step(30);
        _g.Press();
        _g.Step(4);
        // MoveTime is zero or more while a press drives the ball and -1 when none does, which the
        // checks after the pause rely on.
        Assert.True(Run.MoveTime >= 0, "the press drives the ball");
        Back();
        Assert.True(Run.Paused);
        Assert.Equal(Vector3.Zero, Run.m_rigBody.Velocity);
        Assert.Equal(-1, Run.MoveTime);
        int smashed = Run._destroy_index;

        // Still held through the pause, the count-in and a second of play; then let go.
        _g.Step(30);
        Back();
        // The pointer is not released here, so the game resumes with the old press still down, and
        // that press must not take hold again.
        _g.StepUntil(() => !Run.Paused, 3, "the end of the count-in");
        _g.Step(60);
        Assert.Equal(smashed, Run._destroy_index);
        Assert.Equal(-1, Run.MoveTime);
        // Its release does nothing either: the bounce goes on in its rhythm.
        float bounceFrom = Run.m_jumpTime;
        _g.Release();
        _g.Step(30);
        // An unchanged m_jumpTime shows that letting go started no new bounce.
        Assert.Equal(bounceFrom, Run.m_jumpTime);
        Assert.Equal(smashed, Run._destroy_index);

        // The next press plays.
        _g.Press();
        // A fresh press must work again, otherwise ignoring the held one could have left the
        // controls dead.
        _g.Step(10);
        Assert.True(Run._destroy_index > smashed);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("focus lost")]
    public void A_wall_met_before_the_pause_still_ends_the_run(string how)
    {
        Towers.Short(_g, 9, 40);
        Towers.AllWalls(Run, 1);
        _g.Press();
        // Waits for the short state between the ball meeting the wall and the run being failed.
        // The next assertion makes sure the pause request falls into that gap and not after the
        // loss.
        _g.StepUntil(() => Run.m_stopped || Run._game_over != RunState.Running, 2, "the wall stop");
        Assert.Equal(RunState.Running, Run._game_over);

        if (how == "escape") Back();
        else
        {
            _g.World.Device.Focused = false;
            _g.Step();
        }
        _g.Release();
        // Nothing resumes the game here, so a pause that held the run would leave it short of
        // Failed.
        _g.Step(70);
        Assert.Equal(RunState.Failed, Run._game_over);
        Assert.False(Run.Paused);
        Assert.Null(PauseWin.Current);
        Assert.True(Run.game2d.page_mengceng!.SceneObject.ActiveSelf, "the lost run's card");
    }

    /// <summary>
    /// On the main screen the first back press opens the panel and the second closes it. On the
    /// result card neither opens anything, so the flag is false after both.
    /// </summary>
    [Theory]
    [InlineData("main screen", true)]
    [InlineData("result card", false)]
    public void Esc_with_nothing_open_and_no_run_in_play_opens_the_settings_panel(string where, bool opens)
    {
        if (where == "result card")
        {
            _g.FailOnAWall();
            _g.Step(70);
        }
        Back();
        Assert.Equal(opens, _g.Hud.m_setting_click);
        Assert.False(Run.Paused);
        Assert.Null(PauseWin.Current);
        Back();
        Assert.False(_g.Hud.m_setting_click);
    }

    [Fact]
    public void The_cards_settings_open_the_settings_window_over_it_and_the_run_stays_paused()
    {
        StartPlaying();
        Back();
        TapOnCard("settings");
        // SingleOrDefault also fails the test if two settings windows were opened. Destroyed ones
        // are filtered out, so that one on its way out does not count as open.
        var settings = _g.Hud.Transform.Children.SingleOrDefault(c => c.SceneObject.GetComponent<Ringsmash.Game.Frontend.SettingsWin>() is { IsDestroyed: false });
        Assert.NotNull(settings);
        Assert.True(PauseWin.Current!.SceneObject.ActiveSelf);

        // Esc closes the window on top, the settings, and leaves the card and the pause.
        Back();
        _g.Step();
        Assert.DoesNotContain(_g.Hud.Transform.Children, c => c.SceneObject.GetComponent<Ringsmash.Game.Frontend.SettingsWin>() is { IsDestroyed: false });
        Assert.NotNull(PauseWin.Current);
        Assert.True(Run.Paused);
        Assert.Equal(0, _g.World.Clock.TimeScale);
    }

    [Fact]
    public void A_toast_over_the_paused_run_goes_in_its_second_while_the_clock_stands()
    {
        StartPlaying();
        Back();
        Shared.KyUtils.GetInstance().Show_Toast("shot", Engine.Rendering.Color.White);
        _g.Step(2);
        Assert.Single(_g.Hud.SceneObject.GetComponentsInChildren<Shared.Toast>());
        // With the 2 frames before it this makes 72, more than a second, while game time stands at
        // zero scale; the toast must therefore be timed by something other than the paused clock.
        _g.Step(70);
        Assert.Empty(_g.Hud.SceneObject.GetComponentsInChildren<Shared.Toast>());
        Assert.True(Run.Paused);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_to_the_main_screen_starts_the_level_again_as_closing_the_game_would(bool endless)
    {
        if (endless) _g.Hud.ChangeToWujin();
        // The store and the HUD get the same carried score. In the standard case the HUD must be
        // back at 37 after leaving, so what the dropped run added is gone.
        _g.Store.SetInt(PlayerInfo.SCORE, endless ? 0 : 37);
        _g.Hud.m_score = endless ? 0 : 37;
        Towers.Short(_g, 9, 40);
        _g.Tap(0.3f);
        int smashed = Run._destroy_index;
        Assert.True(smashed > 0);
        // Read before leaving, because in endless mode the balance afterwards must equal what had
        // been saved by then.
        long savedCoins = _g.Store.GetInt("coins", 1);
        Back();

        TapOnCard("home");
        Assert.Null(PauseWin.Current);
        Assert.False(Run.Paused);
        Assert.Equal(1, _g.World.Clock.TimeScale);
        Assert.False(Run.InPlay);
        Assert.Equal(0, Run._destroy_index);
        Assert.True(_g.Hud.Transform.Find("startui")!.SceneObject.ActiveSelf);
        Assert.Equal(endless ? 0 : 37, _g.Hud.m_score);
        // The daily task keeps the smashed rings even though the run itself is thrown away.
        Assert.Equal(smashed, TaskManager.GetInstance().GetDailyProgress(DailyTaskId.RingsSmashed));
        // A standard run's ring coins go as a lost run's do; an endless run saved each as it came.
        Assert.Equal(endless ? savedCoins : _g.Store.GetInt("coins", 1), PlayerInfo.GetInstance().m_coins);
        if (endless) Assert.Null(LocalLeaderboard.GetInstance().InProgress(endless: true));
    }

    [Fact]
    public void The_demo_player_lets_go_and_resumes_a_pause_as_a_person_would()
    {
        var demo = new Ringsmash.Engine.Scene.SceneObject("autoplay").AddComponent(new Demo.AutoPlayer());
        _g.StepUntil(() => Run.InPlay && Run.MoveTime >= 0, 5, "the demo's first press");
        // Focus is not given back, so the demo player has to find its own way through the card and
        // the count-in.
        _g.World.Device.Focused = false;
        _g.Step();
        Assert.True(Run.Paused);
        _g.StepUntil(() => !Run.Paused, 3, "the demo's resume");
        // Counted after the resume, so that only a new press can satisfy the wait below.
        int presses = demo.Presses;
        _g.StepUntil(() => demo.Presses > presses, 5, "the demo pressing again");
    }
}
