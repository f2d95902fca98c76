using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Game.Run;

namespace Ringsmash.Game.Tests.Support;

/// <summary>Shapes the run's tower for a test: walls where the test wants them, short towers.</summary>
public static class Towers
{
    public static IEnumerable<SceneObject> Segments(SceneObject ring) =>
        ring.Transform.Children.Select(c => c.SceneObject).Where(g => !g.Name.Contains("hengji"));

    /// <summary>Makes every segment of the ring a wall, or all but the listed ones.</summary>
    public static void AllWalls(game run, int ringIndex, params int[] open)
    {
        var ring = run._ban_arr[ringIndex]!;
        int s = 0;
        foreach (var seg in Segments(ring))
        {
            if (open.Contains(s++)) continue;
            seg.Name = "wall";
            seg.GetComponent<MeshRenderer>()!.SharedMaterial = run.black_material;
        }
    }

    /// <summary>Turns every wall of the ring back into a plain segment.</summary>
    public static void NoWalls(game run, int ringIndex)
    {
        foreach (var seg in Segments(run._ban_arr[ringIndex]!))
            if (seg.Name == "wall") seg.Name = "part";
    }

    /// <summary>A fresh run of the level (as if it were the stored level) whose tower has the given length and no walls at all.</summary>
    public static void Short(TestGame g, long lev, int length)
    {
        LevConf.GetInstance().FixLength(lev, length);
        g.Run._m_lev = lev;
        g.Run.init_road(lev);
        for (int i = 0; i < g.Run._ban_arr.Count; i++) NoWalls(g.Run, i);
        g.Step();
    }
}
