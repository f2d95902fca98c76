using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Run;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tests.Support;

namespace Ringsmash.Game.Tests.Run;

/// <summary>Reduced motion: each effect it stills or calms, seen in a run with it off and on.</summary>
public sealed class ReducedMotionTests
{
    /// <summary>What an effect showed over its time: how many pieces, and how far or how fast the most moved one went.</summary>
    private readonly record struct Seen(int Pieces, float Motion);

    private static TestGame Playing(bool reduced) =>
        TestGame.Playing(seed: 4, prepare: s => s.SetInt(SettingsKeys.ReducedMotion, reduced ? 1 : 0));

    /// <summary>The camera's largest jolt after a lost run (vibration is on by default).</summary>
    private static Seen CameraJolt(TestGame g)
    {
        var camera = g.Run.Cam_3d.GetComponent<Camera>()!;
        g.FailOnAWall();
        float most = 0;
        for (int i = 0; i < 40; i++)
        {
            g.Step();
            most = MathF.Max(most, camera.ViewOffset.Length());
        }
        return new(0, most);
    }

    /// <summary>Whether the burst that marks a lost run (cracks, shards, a splash) showed.</summary>
    private static Seen GameOverBurst(TestGame g)
    {
        var burst = g.Hud.Transform.Find("gameover")!.SceneObject;
        g.FailOnAWall();
        bool shown = false;
        for (int i = 0; i < 30; i++)
        {
            g.Step();
            shown |= burst.ActiveSelf;
        }
        return new(0, shown ? 1 : 0);
    }

    /// <summary>How far from black the wall that ended the run turned.</summary>
    private static Seen WallFlash(TestGame g)
    {
        var ring = g.Run._ban_arr[g.Run._destroy_index]!;
        var black = g.Run.black_material.Color;
        g.FailOnAWall();
        float most = 0;
        for (int i = 0; i < 30; i++)
        {
            g.Step();
            foreach (var segment in Towers.Segments(ring))
            {
                var c = segment.GetComponent<MeshRenderer>()!.Material!.Color;
                most = MathF.Max(most, new Vector3(c.R - black.R, c.G - black.G, c.B - black.B).Length());
            }
        }
        return new(0, most);
    }

    /// <summary>The shards of three smashed rings that flew, and the launch speed of the fastest.</summary>
    private static Seen RingShards(TestGame g)
    {
        g.Press();
        g.StepUntil(() => g.Run._destroy_index >= 3, 3, "three smashes");
        g.Release();
        g.Step();
        var flying = g.Run.brokenlist.Where(s => s != null && s.ActiveInHierarchy).ToList();
        return new(flying.Count, flying.Max(s => s!.GetComponent<Wallguiji>()!.MoveSpeed.Length()));
    }

    /// <summary>The lost ball's pieces shown, and how far the farthest flew in a quarter second.</summary>
    private static Seen BallPieces(TestGame g)
    {
        g.FailOnAWall();
        var shatter = g.Run.SceneObject.GetComponentInChildren<BallShatter>()!;
        g.StepUntil(() => shatter.HasBurst, 1, "the burst");
        g.Step(15);
        return Spread(shatter.SceneObject);
    }

    /// <summary>The level-clear paper shown, and how far the farthest piece flew in a quarter second.</summary>
    private static Seen Confetti(TestGame g)
    {
        g.Run.ShowWinObj();
        g.Step(15);
        return Spread(g.Run.m_win_obj);
    }

    private static Seen Spread(SceneObject burst)
    {
        var shown = burst.Transform.Children.Where(p => p.SceneObject.ActiveSelf && p.SceneObject.Name.StartsWith('p')).ToList();
        return new(shown.Count, shown.Max(p => p.LocalPosition.Length()));
    }

    /// <summary>How far from their own size the level badge and "tap to continue" beat after a level clear.</summary>
    private static Seen PulsingTexts(TestGame g)
    {
        Towers.Short(g, 2, 3);
        g.Press();
        g.StepUntil(() => g.Run._game_over == RunState.Cleared, 5, "the level clear");
        g.Release();
        var badge = g.Hud.Transform.Find("lev/bg2")!;
        var tapLine = g.Hud.page_mengceng!.Transform.Find("Text2")!;
        float most = 0;
        for (int i = 0; i < 240; i++)
        {
            g.Step();
            most = MathF.Max(most, MathF.Abs(badge.LocalScale.X - 1));
            if (tapLine.SceneObject.ActiveInHierarchy) most = MathF.Max(most, MathF.Abs(tapLine.LocalScale.X - 1));
        }
        Assert.True(tapLine.SceneObject.ActiveInHierarchy, "the tap line shows once the coins land");
        return new(0, most);
    }

    /// <summary>Each effect; "still" ones show no motion at all with reduced motion, the bursts fewer pieces, slower.</summary>
    public static TheoryData<string, bool> Effects => new()
    {
        { "camera jolt on a failure", true },
        { "wall flash", true },
        { "game-over burst", true },
        { "pulsing texts", true },
        { "ring shards", false },
        { "ball pieces", false },
        { "confetti", false },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Reduced_motion_stills_the_jolts_flashes_and_pulses_and_calms_the_bursts(string effect, bool still)
    {
        Seen See(bool reduced)
        {
            using var g = Playing(reduced);
            return effect switch
            {
                "camera jolt on a failure" => CameraJolt(g),
                "wall flash" => WallFlash(g),
                "game-over burst" => GameOverBurst(g),
                "pulsing texts" => PulsingTexts(g),
                "ring shards" => RingShards(g),
                "ball pieces" => BallPieces(g),
                _ => Confetti(g),
            };
        }
        var off = See(reduced: false);
        var on = See(reduced: true);

        Assert.True(off.Motion > 0.01f, $"{effect} moves without reduced motion");
        if (still)
        {
            Assert.Equal(0, on.Motion);
            return;
        }
        Assert.InRange(on.Pieces, 1, off.Pieces - 1);
        Assert.True(on.Motion < off.Motion * 0.75f, $"{effect}: {on.Motion} against {off.Motion}");
    }

    [Fact]
    public void Switched_on_in_the_middle_of_a_jolt_the_camera_stands_still_at_once()
    {
        using var g = Playing(reduced: false);
        var camera = g.Run.Cam_3d.GetComponent<Camera>()!;
        g.Run.Cam_3d.GetOrAddComponent<CameraShake>().Knock(1, 0.2f);
        g.Step();
        Assert.NotEqual(Vector3.Zero, camera.ViewOffset);

        g.Store.SetInt(SettingsKeys.ReducedMotion, 1);
        Accessibility.Reload(g.Store);
        g.Step();
        Assert.Equal(Vector3.Zero, camera.ViewOffset);
    }
}
