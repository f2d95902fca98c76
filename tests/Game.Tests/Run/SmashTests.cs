/*
 * Drives the ball with simulated presses and checks what each contact does to the run: a ring
 * smashed, a stop at a wall, a loss or a clear. Every test starts from a fresh seeded game,
 * usually shortens the tower and places or removes walls, then presses and steps frames until a
 * condition holds. Results are read from the run, the HUD, the wallet and the store. The fire
 * meter tests skip the ball and report kills straight to the HUD. Waits on the ball often end on a
 * loss too, so a wrong outcome fails at a clear check and not by running out of time.
 */
using System.Numerics;
using Ringsmash.Game.Run;
using Ringsmash.Game.Tests.Support;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Tests.Run;

/// <summary>Pressing, smashing, walls and the fire meter, played through the play surface's pointer relay.</summary>
public sealed class SmashTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own game
    /// and disposes of it afterwards.
    /// </summary>
    private readonly TestGame _g = TestGame.Playing(seed: 5);

    public void Dispose() => _g.Dispose();

    private game Run => _g.Run;

    [Fact]
    public void A_wall_met_first_in_a_press_fails_the_run_and_the_overlay_follows_a_second_later()
    {
        Towers.Short(_g, 9, 40);
        Towers.AllWalls(Run, 0);
        // Both the HUD and the store get a score, so that the store's later 0 is a reset. The -1
        // default in that check tells a stored 0 from a missing key.
        _g.Hud.m_score = 37;
        _g.Store.SetInt("score", 37);

        _g.Press();
        _g.StepUntil(() => Run._game_over == 1, 1, "failure");
        _g.Release();

        Assert.False(Run._ballnode.ActiveSelf);
        Assert.Equal(0, Run._destroy_index);
        Assert.False(Run.game2d.page_mengceng!.SceneObject.ActiveSelf);
        // 65 frames are just over a second, enough for the overlay that was still hidden at the
        // moment of failure.
        _g.Step(65);
        Assert.True(Run.game2d.page_mengceng.SceneObject.ActiveSelf);
        Assert.Equal(0, _g.Store.GetInt("score", -1));
        Assert.Equal(1, _g.Store.GetInt("ball_broken_num", 0));
    }

    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.13f, true)]
    public void A_wall_after_a_smash_holds_the_ball_and_the_grace_time_decides(float holdAfterStop, bool fails)
    {
        Towers.Short(_g, 9, 40);
        Towers.AllWalls(Run, 1);
        long scoreBefore = _g.Hud.m_score;

        _g.Press();
        // Ring 0 is smashed first, so the wall of ring 1 stops the ball without ending the run.
        // The grace time runs from this stop.
        _g.StepUntil(() => Run.m_stopped || Run._game_over != 0, 2, "the wall stop");
        Assert.Equal(0, Run._game_over);
        Assert.Equal(1, Run._destroy_index);
        Assert.Equal(Vector3.Zero, Run.m_rigBody.Velocity);
        Assert.Equal(scoreBefore + 1, _g.Hud.m_score);
        Assert.NotNull(Run._ban_arr[1]!.GetComponent<WallScaleEff>());

        // At 60 frames a second, 0.05 s is 3 frames and 0.13 s is 7.8, rounded to 8. The grace
        // time ends somewhere between the two.
        _g.Step((int)MathF.Round(holdAfterStop / TestGame.Frame));
        _g.Release();
        // Half a second after the release, so a failure that came late would still be seen.
        _g.Step(30);
        Assert.Equal(fails ? 1 : 0, Run._game_over);
    }

    /// <summary>Input scripts against a ball held by the wall of ring 1, in frames from the wall stop.</summary>
    public static TheoryData<string, bool> WallScripts => new()
    {
        // A second input while the first holds the ball against the wall starts nothing, and the
        // hold goes on while any input is down: held past the grace time, the run fails.
        { "second+2 first-2 second-20", true },
        // A quick second tap while held changes nothing: released within the grace time, the ball bounces.
        { "second+1 second-2 first-3", false },
        // Let go and press again at once, while the ball still sits in the wall: that press meets the wall.
        { "first-0 first+2 first-20", true },
    };

    /// <summary>
    /// Each step of a script names an input, then + for press or - for release, then the frame at
    /// which it happens. The last step may leave an input down, or the ball in flight, so the test
    /// lets go of both and waits before it judges.
    /// </summary>
    [Theory]
    [MemberData(nameof(WallScripts))]
    public void No_second_input_and_no_quick_re_press_drives_the_ball_through_a_wall(string script, bool fails)
    {
        Towers.Short(_g, 9, 40);
        Towers.AllWalls(Run, 1);
        _g.Press(TestGame.Finger);
        _g.StepUntil(() => Run.m_stopped || Run._game_over != 0, 2, "the wall stop");
        Assert.Equal(1, Run._destroy_index);

        int frame = 0;
        foreach (var step in script.Split(' '))
        {
            // Takes the number after the sign: "second+2" gives 2.
            int at = int.Parse(step[(step.IndexOfAny(['+', '-']) + 1)..]);
            // Steps just the frames still missing. In "first-0 first+2 first-20" that is 0, then
            // 2, then 18.
            _g.Step(Math.Max(0, at - frame));
            frame = Math.Max(frame, at);
            int pointer = step.StartsWith("first") ? TestGame.Finger : TestGame.SecondFinger;
            if (step.Contains('+')) _g.Press(pointer); else _g.Release(pointer);
        }
        _g.Release(TestGame.Finger);
        _g.Release(TestGame.SecondFinger);
        _g.Step(40);

        Assert.Equal(fails ? 1 : 0, Run._game_over);
        Assert.Equal(1, Run._destroy_index);
        // A smashed ring is renamed "kill", so a 'b' still in the name means that the ring stands.
        Assert.True(Run._ban_arr[1]!.Name.Contains('b'), "the wall ring was passed");
    }

    [Fact]
    public void Every_smashed_ring_scores_pays_a_coin_raises_the_pitch_and_reveals_the_next_hidden_ring()
    {
        Towers.Short(_g, 7, 60);
        long coins = PlayerInfo.GetInstance().m_coins;
        _g.Press();
        _g.StepUntil(() => Run._destroy_index >= 4, 2, "four rings");
        _g.Release();
        _g.Step();

        // Another ring may break between the fourth and the release, so the checks below count
        // from the index reached and not from 4.
        int smashed = Run._destroy_index;
        Assert.Equal(coins + smashed, PlayerInfo.GetInstance().m_coins);
        // The wallet has moved on but the store still gives the count from before the press:
        // smashing a ring does not save the coins.
        Assert.Equal(coins, _g.Store.GetInt("coins", 1));
        // Rings 0 to 30 are shown at the start and each smash reveals one more. After 4 smashes
        // ring 34 is shown and ring 35 still hidden.
        Assert.True(Run._ban_arr[30 + smashed]!.ActiveSelf);
        Assert.False(Run._ban_arr[31 + smashed]!.ActiveSelf);
        Assert.Equal(1f, Run.m_pitch);
        Assert.Equal(smashed, _g.Store.GetInt("kill_count", 0));
        Assert.Equal("kill", Run._ban_arr[0]!.Name);
    }

    [Fact]
    public void The_smash_pitch_rises_per_ring_and_decays_per_step_to_one()
    {
        Towers.Short(_g, 7, 60);
        _g.Press();
        _g.StepUntil(() => Run._destroy_index >= 1, 2);
        // Read as soon as the first ring breaks, when the pitch stands about 0.05 above 1.
        float afterOne = Run.m_pitch;
        Assert.InRange(afterOne, 1.04f, 1.06f);
        _g.StepUntil(() => Run._destroy_index >= 3, 2);
        _g.Release();
        _g.Step();
        // Letting go brings the pitch straight back to 1. The slow decay of 0.011 a step could not
        // undo several rings in one frame.
        Assert.Equal(1f, Run.m_pitch);

        // The ball must be at rest before the pitch is set by hand, or a smash or the release
        // could change it during the measurement.
        _g.StepUntil(() => Run.m_rigBody.Velocity == Vector3.Zero, 1, "the ball at rest");
        _g.Step(30);
        Run.m_pitch = 1.5f;
        _g.Step(12);
        // 12 frames of 1/60 s are 10 physics steps of 0.02 s.
        Assert.Equal(1.5f - 10 * 0.011f, Run.m_pitch, 3);
        // From 1.39, another 50 physics steps would lead to 0.84, so this also proves that the
        // decay stops at 1.
        _g.Step(60);
        Assert.Equal(1f, Run.m_pitch);
    }

    [Fact]
    public void The_fire_meter_starts_after_five_rings_and_fire_mode_lasts_two_seconds()
    {
        var hud = _g.Hud;
        for (int i = 0; i < 5; i++) hud.onKillBrick();
        Assert.Equal(0f, hud.m_fireFill);
        hud.onKillBrick();
        Assert.Equal(0.1f, hud.m_fireFill, 4);
        Assert.True(hud.m_accFire);
        hud.onKillBrick();
        Assert.Equal(0.15f, hud.m_fireFill, 4);
        // The sixth kill gave 0.1 and each later one adds 0.05. These 17 take the meter from 0.15
        // to 1, on the 24th kill, and the charging flag gives way to fire mode.
        for (int i = 0; i < 17; i++) hud.onKillBrick();
        Assert.True(hud.m_fire);
        Assert.False(hud.m_accFire);
        Assert.Equal(1f, hud.m_fireFill);

        // 56 frames are 0.93 s, 112 are 1.87 s and 124 are 2.07 s. So the warning is off in the
        // first half, on near the end, and fire is over just past two seconds.
        _g.Step(56);
        Assert.False(hud.m_objWarning?.ActiveSelf ?? false);
        _g.Step(56);
        Assert.True(hud.m_fire);
        Assert.True(hud.m_objWarning?.ActiveSelf ?? true);
        // A kill during fire must not prolong it: the mode still ends within the next 12 frames.
        hud.onKillBrick();
        _g.Step(12);
        Assert.False(hud.m_fire);
        Assert.Equal(0, hud.m_numKills);
    }

    [Fact]
    public void The_meter_drains_while_filling_and_empties_back_to_idle()
    {
        var hud = _g.Hud;
        for (int i = 0; i < 6; i++) hud.onKillBrick();
        _g.Step(10);
        // The meter drains 0.3 a second, so 10 frames take 0.05 of the 0.1. The range allows one
        // frame more or less.
        Assert.InRange(hud.m_fireFill, 0.1f - 0.3f * 11 / 60f - 0.001f, 0.1f - 0.3f * 9 / 60f + 0.001f);
        // The remaining 0.05 is gone after about 10 frames. The rest of the wait shows that the
        // meter stops at 0 and that the kill count starts over.
        _g.Step(30);
        Assert.Equal(0f, hud.m_fireFill);
        Assert.False(hud.m_accFire);
        Assert.Equal(0, hud.m_numKills);
    }

    [Fact]
    public void In_fire_mode_a_wall_ring_is_smashed_and_its_shards_take_its_first_open_colour()
    {
        Towers.Short(_g, 9, 40);
        Towers.AllWalls(Run, 0, open: 2);
        // Segment 2 is the one left open. Its colour is read now because the smash takes the ring
        // apart.
        var open = Towers.Segments(Run._ban_arr[0]!).ElementAt(2).GetComponent<Ringsmash.Engine.Rendering.MeshRenderer>()!.SharedMaterial!.Color;
        for (int i = 0; i < 24; i++) _g.Hud.onKillBrick();
        Assert.True(_g.Hud.m_fire);
        _g.Press();
        _g.StepUntil(() => Run._destroy_index >= 1 || Run._game_over != 0, 1);
        Assert.Equal(0, Run._game_over);
        Assert.True(_g.Hud.m_score >= 2, "a ring scores 2 in fire mode");
        // The list can hold empty places, so the first real shard is taken.
        var shard = Run.brokenlist.First(b => b != null)!;
        Assert.Equal(open, shard.GetComponent<Ringsmash.Engine.Rendering.MeshRenderer>()!.SharedMaterial!.Color);
    }

    [Fact]
    public void A_coin_level_pays_two_coins_a_ring()
    {
        Run.m_iscoinlevel = true;
        Towers.Short(_g, 6, 40);
        long coins = PlayerInfo.GetInstance().m_coins;
        _g.Press();
        _g.StepUntil(() => Run._destroy_index >= 3, 2);
        _g.Release();
        _g.Step();
        // Uses the index reached after the release: 3 rings pay 6 coins, where an ordinary level
        // pays 3.
        Assert.Equal(coins + 2 * Run._destroy_index, PlayerInfo.GetInstance().m_coins);
    }

    [Fact]
    public void A_ring_passed_over_is_caught_up_and_counted_at_the_next_smash()
    {
        Towers.Short(_g, 7, 60);
        long score = _g.Hud.m_score;
        var deeper = Towers.Segments(Run._ban_arr[1]!).First();
        // Hits ring 1 directly while ring 0 still stands, as if the ball had slipped past it. Both
        // must count, and ring 0 is renamed at once but gone a frame later.
        Run.destroy_ban(true, deeper);
        Assert.Equal(2, Run._destroy_index);
        Assert.Equal("kill", Run._ban_arr[0]!.Name);
        Assert.Equal(score + 2, _g.Hud.m_score);
        _g.Step();
        Assert.True(Run._ban_arr[0] == null, "the passed ring is gone");
    }

    [Fact]
    public void An_endless_tower_keeps_more_than_fifty_rings_below_the_ball()
    {
        _g.Hud.ChangeToWujin();
        _g.Step();
        int length = Run._Max_num;
        // With no walls one long press can run down the whole section, and nothing but the new
        // section ends the wait.
        for (int i = 0; i < Run._ban_arr.Count; i++) Towers.NoWalls(Run, i);
        _g.Press();
        _g.StepUntil(() => Run._Max_num > length, 20, "a new section");
        _g.Release();
        Assert.Equal(2 * length, Run._Max_num);
        Assert.True(Run._Max_num - Run._destroy_index > 50);
        // Adding a section also saves: the store's best score and coins match the live values in
        // the middle of the run.
        Assert.Equal(_g.Hud.m_score, _g.Store.GetInt("maxscorewj", 0));
        Assert.Equal(PlayerInfo.GetInstance().m_coins, _g.Store.GetInt("coins", 0));
    }

    [Fact]
    public void A_short_tap_coasts_to_the_next_segment_and_presses_while_coasting_are_ignored()
    {
        Towers.Short(_g, 7, 60);
        // Starts the tap high above the resting height, so that 0.1 s of diving ends before the
        // ball reaches a ring.
        _g.StepUntil(() => Run._ballnode.Transform.Position.Y > Run.ban_par_y + Run._ball_r + 1.8f, 2, "the top of a bounce");
        int presses = Run.m_game_num;
        _g.Tap(0.1f);
        Assert.NotEqual(Vector3.Zero, Run.m_rigBody.Velocity);
        Assert.Equal(0, Run._destroy_index);

        _g.Tap(0.03f);
        // The first tap raised the press count by one. The second came while the ball was still
        // falling and must not add another.
        Assert.Equal(presses + 1, Run.m_game_num);

        _g.StepUntil(() => Run._destroy_index == 1, 1, "the coasting contact");
        // The coasting ball breaks one segment's ring and stops there. Ten more frames show that
        // it does not carry on into the next.
        Assert.Equal(Vector3.Zero, Run.m_rigBody.Velocity);
        _g.Step(10);
        Assert.Equal(1, Run._destroy_index);
    }

    [Fact]
    public void The_camera_follows_a_smashing_ball_but_stands_still_for_the_last_eight_rings()
    {
        Towers.Short(_g, 7, 30);
        float start = Run.Cam_3d.Transform.Position.Y;
        _g.Press();
        _g.StepUntil(() => Run._destroy_index >= 10, 3);
        Assert.True(Run.Cam_3d.Transform.Position.Y < start - 0.5f, "the camera went down");
        _g.StepUntil(() => Run._Max_num - Run._destroy_index <= 8, 3);
        // Taken when eight rings are left. The camera must still be at this height when the level
        // is cleared, to four decimals.
        float held = Run.Cam_3d.Transform.Position.Y;
        _g.StepUntil(() => Run._game_over == 2, 3, "the level clear");
        Assert.Equal(held, Run.Cam_3d.Transform.Position.Y, 4);
    }
}
