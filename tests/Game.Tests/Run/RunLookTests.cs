/*
 * Checks what the player sees at a loss and in fire mode, by reading transforms, materials and
 * texts after a set number of frames. Each test builds its own game with the same seed, as some
 * need values in the store beforehand or two games to compare. Brief effects are sampled over many
 * frames, while the layout is checked through the boxes of the card's parts, in a space where Y
 * grows upwards. LostCardSpacing both asserts that one card is in order and returns its gaps, so
 * that the standard and the endless card can be compared.
 */
using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Run;
using Ringsmash.Game.Tests.Support;

namespace Ringsmash.Game.Tests.Run;

/// <summary>What a run's end and fire mode show: the hit of a loss, the lost run's card, the fire banner's place.</summary>
public sealed class RunLookTests
{
    private static void Lose(TestGame g) => g.FailOnAWall();

    /// <summary>
    /// The stored key works the other way round from what its name suggests: 1 turns vibration off
    /// and 0 leaves it on. The shatter and the flash are expected in both cases, the camera shake
    /// only with 0.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lost_ball_hangs_a_moment_then_shatters_the_wall_flashes_and_the_camera_shakes_only_with_vibration_on(bool vibrationOff)
    {
        using var g = TestGame.Playing(seed: 4, prepare: s => s.SetInt("vibrate", vibrationOff ? 1 : 0));
        var black = g.Run.black_material.Color;
        Lose(g);
        Assert.False(g.Run._ballnode.ActiveSelf, "the ball itself goes at once");
        // No ring has been smashed yet, so the run ended on ring 0. Single also requires that
        // exactly one of its segments flashes, not the whole ring.
        var wall = Towers.Segments(g.Run._ban_arr[0]!).Single(s => s.GetComponent<WallFlash>() != null);
        var shatter = g.Run.SceneObject.GetComponentInChildren<BallShatter>()!;
        Assert.NotNull(shatter);

        g.Step(3);
        Assert.False(shatter.HasBurst, "the ball hangs whole for a moment first");
        var camera = g.Run.Cam_3d.GetComponent<Camera>()!;
        // Both effects pass through their resting value, so one look could miss them; each flag
        // stays set once any of the 30 frames shows a change.
        bool shook = false, flashed = false;
        for (int i = 0; i < 30; i++)
        {
            g.Step();
            shook |= camera.ViewOffset != Vector3.Zero;
            flashed |= wall.GetComponent<MeshRenderer>()!.Material!.Color != black;
        }
        Assert.True(shatter.HasBurst);
        Assert.Equal(!vibrationOff, shook);
        Assert.True(flashed, "the wall that ended the run flashed");

        g.Step(60);
        // A second later everything must be cleaned up: the pieces removed, the wall black again
        // and the camera without an offset, or the next run would start with leftovers.
        Assert.Null(g.Run.SceneObject.GetComponentInChildren<BallShatter>());
        Assert.Equal(black, wall.GetComponent<MeshRenderer>()!.Material!.Color);
        Assert.Equal(Vector3.Zero, camera.ViewOffset);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_lost_runs_card_gives_its_score_how_far_its_level_got_and_the_best(bool endless)
    {
        // The two bests differ, so a card that reads the wrong mode's key shows 81 for 57, or the
        // reverse.
        using var g = TestGame.Playing(seed: 4, prepare: s => { s.SetInt("maxscore", 57); s.SetInt("maxscorewj", 81); });
        if (endless) g.Hud.ChangeToWujin();
        g.Step(30);
        // The first two rings lose their walls so that the press can smash both before the run is
        // lost on purpose.
        Towers.NoWalls(g.Run, 0);
        Towers.NoWalls(g.Run, 1);
        g.Press();
        g.StepUntil(() => g.Run._destroy_index >= 2, 2, "two rings");
        g.Release();
        g.Step(40);
        Lose(g);
        g.Step(70);
        var card = g.Hud.Transform.Find("mengceng/Fail")!;
        Assert.True(card.SceneObject.ActiveInHierarchy);
        string Text(string path) => card.Find(path)!.SceneObject.GetComponent<Text>()!.Content;
        Assert.Equal(g.Hud.m_score.ToString(System.Globalization.CultureInfo.InvariantCulture), Text("score"));
        Assert.False(string.IsNullOrEmpty(Text("title")));
        Assert.EndsWith(endless ? "81" : "57", Text("best"));
        Assert.Equal(!endless, card.Find("jindu")!.SceneObject.ActiveSelf);
        if (!endless)
        {
            // Rounded down, so a lost level never reads as complete: 2 of 30 rings is 6.67 and
            // shows 6%, and 199 of 200 shows 99%.
            int percent = (int)MathF.Floor(100f * g.Run._destroy_index / g.Run._Max_num);
            Assert.Equal(percent + "%", Text("jindu/percent"));
            Assert.Equal(g.Run._m__cur_lev.ToString(System.Globalization.CultureInfo.InvariantCulture), Text("jindu/lv/Text"));
        }
        // A tap starts the next run and the card goes with the overlay.
        g.Click(g.Hud.page_mengceng!.SceneObject);
        g.Step();
        Assert.False(card.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The lost run's card in each mode, top to bottom: the space above its first part, between its
    /// parts and below its last. Every part lies inside the card, clear of the next, and the card
    /// clear of the revive button.
    /// </summary>
    private static List<float> LostCardSpacing(bool endless)
    {
        using var g = TestGame.Playing(seed: 4);
        if (endless) g.Hud.ChangeToWujin();
        g.Step(30);
        Lose(g);
        g.Step(70);
        var card = g.Hud.Transform.Find("mengceng/Fail")!;
        Assert.True(card.SceneObject.ActiveInHierarchy);
        var box = ToastWatch.Box(card);
        // Hidden parts are left out, as they take up no visible space. Sorting by the upper edge,
        // highest first, makes each part's neighbour in the list the one below it on the card.
        var parts = card.Children.Where(c => c.SceneObject.ActiveSelf)
            .Select(c => (c.SceneObject.Name, Box: ToastWatch.Box(c)))
            .OrderByDescending(p => p.Box.YMax)
            .ToList();
        // For a card from 0 to 100 with parts at 70 to 90 and 20 to 60, the spaces are 100 - 90 =
        // 10, 70 - 60 = 10 and 20 - 0 = 20: one more space than there are parts.
        var spacing = new List<float> { box.YMax - parts[0].Box.YMax };
        for (int i = 0; i < parts.Count; i++)
        {
            var (name, part) = parts[i];
            Assert.True(part.X >= box.X && part.XMax <= box.XMax && part.Y >= box.Y && part.YMax <= box.YMax, $"{name} {part} reaches out of the card {box}");
            // The last part has no neighbour below, so its space is measured to the card's lower
            // edge. A negative space means an overlap.
            spacing.Add(i + 1 < parts.Count ? part.Y - parts[i + 1].Box.YMax : part.Y - box.Y);
            Assert.True(spacing[^1] >= 0, $"{name} runs into what lies below it");
        }
        var revive = ToastWatch.Box(g.Hud.Transform.Find("mengceng/overbtn/fuhuo")!);
        Assert.True(box.Y > revive.YMax, $"the card {box} reaches down over the revive button {revive}");
        return spacing;
    }

    [Fact]
    public void The_endless_lost_runs_card_closes_up_where_the_standard_card_shows_the_level_bar()
    {
        var standard = LostCardSpacing(endless: false);
        var endless = LostCardSpacing(endless: true);
        // Without the level bar the endless card has one part fewer and therefore one space fewer.
        Assert.Equal(standard.Count - 1, endless.Count);
        // If the bar were only hidden and the rest left in place, its height would join the spaces
        // around it and exceed the largest standard one. Half a unit is allowed for rounding.
        Assert.True(endless.Max() <= standard.Max() + 0.5f,
            $"an empty band on the endless card: spaces {string.Join(", ", endless.Select(s => s.ToString("0")))} against {string.Join(", ", standard.Select(s => s.ToString("0")))}");
    }

    [Fact]
    public void The_fire_banner_never_covers_the_ball_and_goes_when_the_run_is_lost()
    {
        using var g = TestGame.Playing(seed: 4);
        // With no walls left the dive cannot lose the run, so the banner and the ball can be
        // followed for all 100 frames.
        for (int i = 0; i < g.Run._ban_arr.Count; i++) Towers.NoWalls(g.Run, i);
        for (int i = 0; i < 24; i++) g.Hud.onKillBrick();
        var banner = (RectTransform)g.Hud.Transform.Find("wudi")!;
        var camera = g.Run.Cam_3d.GetComponent<Camera>()!;
        // Bouncing high, then diving: the ball is in many places on the screen.
        for (int frame = 0; frame < 100; frame++)
        {
            if (frame == 40) g.Press();
            g.Step();
            if (!banner.SceneObject.ActiveSelf) continue;
            // Brings the ball into the HUD's own coordinates, the ones the banner's LocalPosition
            // uses, so the two can be compared directly.
            var ball = g.Hud.World2UI(camera, null, g.Run._ballnode.Transform.Position, g.Hud.Transform);
            var size = banner.Size * banner.LocalScale.X;
            var centre = banner.LocalPosition;
            // The ball's centre is covered when it lies within half the banner's scaled size on
            // both axes: a banner 200 wide covers it horizontally when the two centres are less
            // than 100 apart.
            bool covers = MathF.Abs(ball.X - centre.X) < size.X / 2 && MathF.Abs(ball.Y - centre.Y) < size.Y / 2;
            Assert.False(covers, $"frame {frame}: the banner at {centre} ({size}) covers the ball at {ball}");
        }
        g.Release();
        Assert.True(g.Hud.m_fire, "fire mode started");

        // The banner up when the run is lost (fire over, so the walls count again).
        g.Hud.m_fire = false;
        g.Hud.m_fireFill = 0;
        g.Step(20);
        // Shows the banner directly, without filling the meter again, because fire mode has to
        // stay off for the wall to end the run.
        g.Hud.show_spine_ani(g.Hud.spine_wudi, "animation", banner, banner.LocalPosition, 2);
        Lose(g);
        // Checked with no step in between, so the loss itself must hide the banner and not a timer
        // running out.
        Assert.False(banner.SceneObject.ActiveSelf);
    }
}
