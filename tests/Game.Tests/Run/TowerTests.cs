/*
 * Builds towers in a seeded game scene and checks their walls, placement, colours, base, pole and
 * sky. Most tests call init_road, which fills Run._ban_arr from the top ring down, and then read
 * each ring's children: those named "wall" are walls, the others open segments. Mode flags such as
 * m_wujin are set before the build they are meant to affect. xUnit makes a new instance for each
 * test case, so each case has its own scene, closed by Dispose.
 */
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Game.Run;
using Ringsmash.Game.Tests.Support;

namespace Ringsmash.Game.Tests.Run;

public sealed class TowerTests : IDisposable
{
    private readonly TestGame _game = TestGame.Scene(seed: 3);

    public void Dispose() => _game.Dispose();

    private game Run => _game.Run;

    private static int Walls(SceneObject ring) => ring.Transform.Children.Count(c => c.SceneObject.Name == "wall");

    /// <summary>
    /// Gives the indexes of rings with at least one wall, in tower order. It reads each entry
    /// without a null check, so call it on a freshly built tower whose rings are all still there.
    /// </summary>
    private List<int> WallRings() => Run._ban_arr.Select((r, i) => (r, i)).Where(x => Walls(x.r!) > 0).Select(x => x.i).ToList();

    [Fact]
    public void Level_one_has_no_wall()
    {
        Run.init_road(1);
        Assert.Empty(WallRings());
        Assert.Equal(Run._Max_num, Run._ban_arr.Count);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Levels_two_to_five_have_only_the_forced_run_right_under_the_empty_top(int lev)
    {
        // Five builds on the same scene give random openings more chances to break the rule, and
        // show that init_road starts afresh: rings left from the attempt before would upset the
        // indexes.
        for (int attempt = 0; attempt < 5; attempt++)
        {
            Run.init_road(lev);
            var info = Run.RunLevel;
            // Range takes a start and a count: level 3 must have walls on exactly two rings,
            // startEmpty and startEmpty + 1.
            Assert.Equal(Enumerable.Range(info.startEmpty, lev - 1), WallRings());
            foreach (var i in WallRings())
            {
                var ring = Run._ban_arr[i]!;
                int open = ring.Transform.ChildCount - Walls(ring);
                Assert.InRange(open, 1, info.numParts >= 4 ? 2 : 1);
            }
        }
    }

    [Fact]
    public void A_coin_level_has_no_wall_and_an_endless_run_has_walls_from_level_one()
    {
        Run.m_iscoinlevel = true;
        Run.init_road(12);
        Assert.Empty(WallRings());

        Run.m_iscoinlevel = false;
        Run.m_wujin = true;
        // Level 1 has no wall in a standard run, so walls found here come from the endless mode
        // and not from the level number.
        Run.init_road(1);
        Assert.NotEmpty(WallRings());
    }

    [Fact]
    public void The_base_sits_half_a_unit_under_the_last_ring()
    {
        LevConf.GetInstance().FixLength(7, 70);
        Run.init_road(7);
        Assert.Equal(70, Run._Max_num);
        Assert.Equal("dizuo2", Run.dizui1!.Name);
        // With 70 rings spaced 0.55 apart the last has index 69 and lies at -37.95; half a unit
        // lower is -38.45.
        Assert.Equal(-38.45f, Run.dizui1.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Rings_are_placed_twisted_and_only_the_top_thirty_one_are_shown()
    {
        Run.init_road(9);
        var rings = Run._ban_arr;
        // Indexes start at 0, so ring 30 is the thirty-first and the last one shown.
        Assert.True(rings[30]!.ActiveSelf);
        Assert.False(rings[31]!.ActiveSelf);
        Assert.Equal(-0.55f * 17, rings[17]!.Transform.LocalPosition.Y, 4);
        // Each ring turns 3 degrees further than the one above, so ring 17 stands at -51 degrees.
        // The expected angle is wrapped to compare it in the form the transform reports.
        Assert.Equal(Angles.Wrap(-3f * 17), rings[17]!.Transform.LocalEulerAngles.Y, 2);
        Assert.All(rings, r => Assert.Contains("b", r!.Name));
        int parts = Run.RunLevel.numParts;
        // A wall takes the place of a segment and is not added to the ring, so the child count
        // stays at numParts with or without walls.
        Assert.All(rings, r => Assert.Equal(parts, r!.Transform.ChildCount));
    }

    [Fact]
    public void Colours_blend_from_the_top_colour_to_the_bottom_colour()
    {
        Run.init_road(8);
        var info = Run.RunLevel;
        // Walls are passed over, so that a wall's material is not read as the ring's colour.
        Color Colour(SceneObject ring) => ring.Transform.Children.Select(c => c.SceneObject)
            .First(c => c.Name != "wall").GetComponent<MeshRenderer>()!.SharedMaterial!.Color;
        Assert.Equal(info.col, Colour(Run._ban_arr[0]!));
        Assert.Equal(info.col2, Colour(Run._ban_arr[^1]!));
    }

    [Fact]
    public void An_endless_section_numbers_on_and_starts_hidden_near_the_bottom_colour()
    {
        Run.m_wujin = true;
        Run.init_road(4);
        var info = Run.RunLevel;
        int length = info.length;
        Assert.Equal(length, Run._Max_num);

        // creat_allroad is called directly, with this counter already raised, to append a section
        // to the tower in place; init_road would build it anew.
        Run.m_add_wall_time = 1;
        Run.creat_allroad(4, info);

        Assert.Equal(2 * length, Run._Max_num);
        Assert.Equal(2 * length, Run._ban_arr.Count);
        // The old rings fill indexes 0 to length - 1, so this is the first ring of the new
        // section. Its depth must follow on from the old rings and not start again at zero.
        var first = Run._ban_arr[length]!;
        Assert.False(first.ActiveSelf);
        Assert.Equal(-0.55f * length, first.Transform.LocalPosition.Y, 3);
        var colour = first.Transform.GetChild(first.Transform.Children.ToList().FindIndex(c => c.SceneObject.Name != "wall"))
            .SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Color;
        Assert.Equal(info.col2, colour);
        _game.Step();
        Assert.True(Run.dizui1 == null, "an endless tower has no base");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(300, 800)]
    [InlineData(1920, 1080)]
    public void The_sky_covers_the_whole_view_after_a_resize_in_the_middle_of_a_run(int width, int height)
    {
        _game.Step(30);
        _game.World.Device.ScreenWidth = width;
        _game.World.Device.ScreenHeight = height;
        // The sky is measured only after a step, which gives the running game its chance to fit it
        // to the new screen size.
        _game.Step();

        var bg = Run.bg_spr;
        var camera = Run.Cam_3d.GetComponent<Camera>()!;
        float aspect = width / (float)height;
        float distance = bg.Transform.LocalPosition.Z;
        // The height of the view at the sky's distance is 2 * distance * tan(angle / 2).
        // Multiplying by pi / 360 halves the angle and turns it into radians at once: 60 degrees
        // becomes 30 degrees, about 0.524.
        float viewHeight = 2 * distance * MathF.Tan(camera.VerticalFieldOfView(aspect) * MathF.PI / 360f);
        var size = bg.Sprite!.UnitSize * new System.Numerics.Vector2(bg.Transform.LocalScale.X, bg.Transform.LocalScale.Y);
        Assert.True(size.X >= viewHeight * aspect && size.Y >= viewHeight, $"the sky is {size} for a view of {viewHeight * aspect} x {viewHeight}");
    }

    [Fact]
    public void The_pole_reaches_below_the_deepest_ring_of_an_endless_tower_however_deep()
    {
        Run.m_wujin = true;
        Run.init_road(4);
        _game.Step();
        // As deep as an endless run of some 9,000 rings goes.
        var deepest = Run._ban_arr[^1]!;
        // At 0.55 a ring this is about 9,091 rings down, reached by moving the last ring instead
        // of building them all.
        deepest.Transform.LocalPosition = new System.Numerics.Vector3(0, -5000f, 0);
        _game.Step();

        var pole = Run.Transform.Find("pole")!;
        // The pole's position is its centre and its Y scale counts as half its height, so centre
        // minus scale is the lower end.
        float poleBottom = pole.Position.Y - pole.LocalScale.Y;
        Assert.True(poleBottom < deepest.Transform.Position.Y, $"the pole ends at {poleBottom}, above the ring at {deepest.Transform.Position.Y}");
        // This asks more than that the upper end clears the tower: the pole's centre itself must
        // be above the top ring.
        Assert.True(pole.Position.Y > Run._ban_arr[0]!.Transform.Position.Y, "the pole starts above the top ring");
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(10)]
    public void Wall_masks_always_keep_a_way_through(int count)
    {
        var seen = new HashSet<int>();
        for (int draw = 0; draw < 2000; draw++)
        {
            // Depth alternates with period 2 and fill with period 3, so each six draws cover all
            // six pairs, and 2000 draws try each pair at least 333 times.
            float depth = draw % 2 == 0 ? 0.2f : 0.7f;
            int fill = draw % 3 == 0 ? 100 : draw % 3 == 1 ? 60 : 0;
            var mask = Run.SetArrayWall(count, fill, depth);
            // The mask has ten entries whatever the ring's size; only the first count of them are
            // read, and 0 there means open.
            Assert.Equal(10, mask.Length);
            var open = Enumerable.Range(0, count).Where(s => mask[s] == 0).ToList();
            Assert.NotEmpty(open);
            if (fill == 0) Assert.Equal(count, open.Count);
            if (fill == 100 && (depth >= 0.5f || count < 4)) Assert.Single(open);
            if (fill == 100 && depth < 0.5f && count >= 4)
            {
                Assert.InRange(open.Count, 1, 2);
                // The openings are listed in rising order, so segments 0 and 2 pass while 1 and 2
                // fail.
                if (open.Count == 2) Assert.True(open[1] - open[0] > 1, $"two openings side by side: {string.Join(",", open)}");
                seen.Add(open.Count);
            }
        }
        // Without this, a mask that only ever left one opening would pass the range check above
        // and the second opening would go untested.
        if (count >= 4) Assert.Contains(2, seen);
    }

    [Fact]
    public void Wall_chance_zero_leaves_every_masked_ring_open()
    {
        var ring = Run._ban_arr[0]!;
        Run.SetMask(Run.SetArrayWall(ring.Transform.ChildCount, 0, 0.1f), ring, ring.Transform.ChildCount);
        Assert.Equal(0, Walls(ring));
    }
}
