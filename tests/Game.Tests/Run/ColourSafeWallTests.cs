/*
 * Builds towers, reads the hatching from the material of their segments and compares it with the
 * stored choice. AssertPatterned judges whatever tower stands at the moment, so a test can call it
 * again after each change. One test goes through the ring shapes and an endless tower with the
 * choice fixed from the start; the other switches it on a built tower and follows a wall through
 * its flash.
 */
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Game.Content;
using Ringsmash.Game.Run;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tests.Support;

namespace Ringsmash.Game.Tests.Run;

/// <summary>The colour-safe choice on the tower: the pattern on every wall and on nothing else, following the choice.</summary>
public sealed class ColourSafeWallTests
{
    private static Hatching? PatternOf(SceneObject segment) => segment.GetComponent<MeshRenderer>()!.SharedMaterial!.Hatching;

    /// <summary>
    /// The ring array can hold empty places, which are skipped.
    /// </summary>
    private static List<SceneObject> Segments(game run) =>
        run._ban_arr.Where(r => r != null).SelectMany(r => Towers.Segments(r!)).ToList();

    /// <summary>Walls wear the pattern exactly while the choice is on; coloured segments never do.</summary>
    private static void AssertPatterned(game run, bool on, string where)
    {
        var segments = Segments(run);
        var walls = segments.Where(s => s.Name == SceneNames.Wall).ToList();
        // Without a wall the checks below would pass while proving nothing.
        Assert.True(walls.Count > 0, $"{where}: the tower has walls");
        Assert.All(walls, w => Assert.Equal(on ? Palette.WallHatching : null, PatternOf(w)));
        Assert.All(segments.Except(walls), s => Assert.Null(PatternOf(s)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_wall_of_every_ring_shape_and_colour_scheme_and_of_an_endless_tower_wears_the_pattern_only_with_the_choice_on(bool on)
    {
        using var g = TestGame.Scene(seed: 3, prepare: s => s.SetInt(SettingsKeys.ColourSafe, on ? 1 : 0));
        var levels = LevConf.GetInstance();
        var info = levels.GetLevinfoByLev(12);
        // Walls in every run of rings, whatever the seed draws.
        (info.fillMain, info.sectorFill) = (50, 50);
        for (int shape = 0; shape < RingTemplates.Count; shape++)
        {
            // The remainder keeps the index in range when shapes outnumber schemes: with 4
            // schemes, shape 5 takes scheme 1.
            int scheme = shape % levels.col1.Length;
            (info.perfab_index, info.col, info.col2) = (shape, levels.col1[scheme], levels.col2[scheme]);
            g.Run.init_road(12);
            g.Step();
            AssertPatterned(g.Run, on, $"ring shape {shape}, colours {scheme}");
        }
        g.Hud.ChangeToWujin();
        g.Step();
        Assert.True(g.Run.m_wujin);
        AssertPatterned(g.Run, on, "endless");
    }

    [Fact]
    public void Switching_the_choice_repaints_the_built_walls_and_the_wall_that_ended_a_run_flashes_with_its_pattern()
    {
        using var g = TestGame.Playing(seed: 4);
        void Choose(bool on)
        {
            g.Store.SetInt(SettingsKeys.ColourSafe, on ? 1 : 0);
            // No step or rebuild comes between this call and the checks, so the reload itself must
            // repaint the standing walls.
            Accessibility.Reload(g.Store);
        }
        var info = LevConf.GetInstance().GetLevinfoByLev(12);
        (info.fillMain, info.sectorFill) = (50, 50);
        g.Run.init_road(12);
        g.Step();
        AssertPatterned(g.Run, false, "off");
        Choose(true);
        AssertPatterned(g.Run, true, "switched on");

        var black = g.Run.black_material.Color;
        g.FailOnAWall();
        // Single also demands that just one segment of the struck ring flashes.
        var wall = Towers.Segments(g.Run._ban_arr[g.Run._destroy_index]!).Single(s => s.GetComponent<WallFlash>() != null);
        bool flashed = false;
        for (int i = 0; i < 30; i++)
        {
            g.Step();
            var material = wall.GetComponent<MeshRenderer>()!.SharedMaterial!;
            // At its resting colour the wall is between flashes, and only flashing steps are
            // judged.
            if (material.Color == black) continue;
            flashed = true;
            Assert.Equal(Palette.WallHatching, material.Hatching);
        }
        Assert.True(flashed, "the wall flashed");
        g.Step(30);
        // It must be the shared material itself, not a lookalike, for the wall to change with the
        // others.
        Assert.Same(g.Run.black_material, wall.GetComponent<MeshRenderer>()!.SharedMaterial);

        Choose(false);
        AssertPatterned(g.Run, false, "switched off");
    }
}
