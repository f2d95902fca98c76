using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Ringsmash.Engine.Rendering;

namespace Ringsmash.Game.Content;

/// <summary>
/// The pictures of the skin shop and the entry screen, drawn in code like the HUD's: the backdrop,
/// the tabs, the grid cells with their lock cover and selection ring, the arrows, the close cross,
/// the glow behind the model, and the stand the model turns on (a mesh).
/// </summary>
public static class ShopArt
{
    private static Color Hex(int rgb, float a = 1) => HudArt.Hex(rgb, a);

    private static Lazy<T> Make<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(Func<T> f) => new(f, LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Lazy<Sprite> _backdrop = Make(BackdropArt);
    private static readonly Lazy<Sprite> _tabHighlight = Make(TabHighlightArt);
    private static readonly Lazy<Sprite> _cell = Make(CellArt);
    private static readonly Lazy<Sprite> _lockCover = Make(LockCoverArt);
    private static readonly Lazy<Sprite> _padlock = Make(() => PadlockArt("padlock", 48, Hex(0xFFD45A), Hex(0xF5A300)));
    private static readonly Lazy<Sprite> _selection = Make(SelectionArt);
    private static readonly Lazy<Sprite> _arrow = Make(ArrowArt);
    private static readonly Lazy<Sprite> _cross = Make(CrossArt);
    private static readonly Lazy<Sprite> _barFill = Make(BarFillArt);
    private static readonly Lazy<Mesh> _standTop = Make(() => MeshBuilder.Cylinder("stand-top", 1.05f, -0.12f, 0.2f, 64));
    private static readonly Lazy<Mesh> _standFoot = Make(() => MeshBuilder.Cylinder("stand-foot", 1.3f, -0.42f, -0.12f, 64));

    /// <summary>A tall violet gradient with a soft light in its upper half, stretched over the window.</summary>
    public static Sprite Backdrop => _backdrop.Value;

    /// <summary>The active tab's pill, warm orange to pink, 80 high and sliced.</summary>
    public static Sprite TabHighlight => _tabHighlight.Value;

    /// <summary>A grid cell, 124 x 124: a light key cap.</summary>
    public static Sprite Cell => _cell.Value;

    /// <summary>Laid over a locked skin's icon: a pale veil with a gold padlock in the corner.</summary>
    public static Sprite LockCover => _lockCover.Value;

    /// <summary>A small gold padlock, beside an unlock condition.</summary>
    public static Sprite Padlock => _padlock.Value;

    /// <summary>The ring round the selected cell, 140 x 140.</summary>
    public static Sprite Selection => _selection.Value;

    /// <summary>A white chevron pointing right on a soft disc; the left arrow is the same picture turned.</summary>
    public static Sprite Arrow => _arrow.Value;

    /// <summary>A close cross, in the HUD's ink.</summary>
    public static Sprite Cross => _cross.Value;

    /// <summary>A gold bar fill, 320 x 24.</summary>
    public static Sprite BarFill => _barFill.Value;

    /// <summary>The stand's two drums, in stand units (the shop draws them about a hundred times larger).</summary>
    public static Mesh StandTop => _standTop.Value;

    public static Mesh StandFoot => _standFoot.Value;

    private static Sprite BackdropArt()
    {
        var r = new Raster(64, 512);
        r.Paint(Raster.Vertical(Hex(0x7B5CFF), Hex(0x2E1F86), 0, 512));
        r.Soft(Sdf.Circle(new(32, 170), 120), 160, Hex(0xB7A2FF, 0.35f));
        return r.ToSprite("shop-backdrop");
    }

    private static Sprite TabHighlightArt()
    {
        var r = new Raster(82, 80);
        var pill = Sdf.Box(new(41, 40), new(40.5f, 39.5f), 39.5f);
        r.Fill(pill, Hex(0xC2366E));
        var face = Sdf.Box(new(41, 38), new(40.5f, 37.5f), 37.5f);
        r.Fill(face, Raster.Vertical(Hex(0xFFB347), Hex(0xFF5E8A), 2, 76));
        r.Fill(Sdf.Intersect(face, Sdf.Box(new(41, 18), new(32, 8), 8)), new Color(1, 1, 1, 0.25f));
        return r.ToSprite("tab-highlight", new Vector4(39));
    }

    private static Sprite CellArt()
    {
        var r = new Raster(124, 124);
        r.Fill(Sdf.Box(new(62, 62), new(61.5f, 61.5f), 26), Hex(0xD5D0EE));
        var face = Sdf.Box(new(62, 59.5f), new(61.5f, 59), 26);
        r.Fill(face, Raster.Vertical(Hex(0xFFFFFF), Hex(0xEEEBFA), 2, 118));
        return r.ToSprite("cell");
    }

    private static Sprite LockCoverArt()
    {
        var r = new Raster(124, 124);
        r.Fill(Sdf.Box(new(62, 59.5f), new(61.5f, 59), 26), Hex(0xF3F0FF, 0.45f));
        var padlock = PadlockShape(new Vector2(94, 88), 0.95f);
        r.Fill(Sdf.Circle(new(94, 92), 21), Hex(0x3B2A9A, 0.85f));
        r.Fill(padlock.Shackle, Hex(0xF0F0F6));
        r.Fill(padlock.Body, Raster.Vertical(Hex(0xFFD45A), Hex(0xF5A300), 82, 108));
        r.Fill(padlock.Hole, Hex(0x9A5A00));
        return r.ToSprite("lock-cover");
    }

    private static Sprite PadlockArt(string name, int size, Color top, Color bottom)
    {
        var r = new Raster(size, size);
        float k = size / 48f;
        var padlock = PadlockShape(new Vector2(size / 2f, size / 2f + 2 * k), 0.9f * k);
        r.Fill(padlock.Shackle, Hex(0xF4F2FF));
        r.Fill(padlock.Body, Raster.Vertical(top, bottom, size * 0.45f, size));
        r.Fill(padlock.Hole, Hex(0x9A5A00));
        return r.ToSprite(name);
    }

    /// <summary>A padlock around a centre point, 24 units across at scale 1.</summary>
    private static (Distance Body, Distance Shackle, Distance Hole) PadlockShape(Vector2 c, float s)
    {
        var body = Sdf.Box(c + new Vector2(0, 8 * s), new Vector2(14, 11) * s, 4 * s);
        var shackle = Sdf.Intersect(Sdf.Stroke(Sdf.Circle(c + new Vector2(0, -4 * s), 9 * s), 3 * s), Sdf.Box(c + new Vector2(0, -8 * s), new Vector2(14, 12) * s, 0));
        var legs = Sdf.Union(Sdf.Box(c + new Vector2(-9 * s, 0), new Vector2(3, 5) * s, 1), Sdf.Box(c + new Vector2(9 * s, 0), new Vector2(3, 5) * s, 1));
        var hole = Sdf.Union(Sdf.Circle(c + new Vector2(0, 6 * s), 3 * s), Sdf.Box(c + new Vector2(0, 10 * s), new Vector2(1.4f, 3.5f) * s, 1));
        return (body, Sdf.Union(shackle, legs), hole);
    }

    private static Sprite SelectionArt()
    {
        var r = new Raster(140, 140);
        var ring = Sdf.Stroke(Sdf.Box(new(70, 68), new(62, 62), 28), 4.5f);
        r.Soft(ring, 10, Hex(0xFFD45A, 0.7f));
        r.Fill(ring, Raster.Vertical(Hex(0xFFE27A), Hex(0xFF9A1F), 4, 136));
        return r.ToSprite("selection");
    }

    private static Sprite ArrowArt()
    {
        var r = new Raster(96, 96);
        r.Fill(Sdf.Circle(new(48, 48), 44), Hex(0xFFFFFF, 0.16f));
        var chevron = Sdf.Polyline([new(40, 26), new(60, 48), new(40, 70)], 7);
        r.Fill(Sdf.Offset(chevron, new(0, 3)), Hex(0x1C1440, 0.3f));
        r.Fill(chevron, Color.White);
        return r.ToSprite("arrow");
    }

    private static Sprite CrossArt()
    {
        var r = new Raster(48, 48);
        r.Fill(Sdf.Union(Sdf.Segment(new(13, 13), new(35, 35), 4.2f), Sdf.Segment(new(35, 13), new(13, 35), 4.2f)), HudArt.Ink);
        return r.ToSprite("cross");
    }

    private static Sprite BarFillArt()
    {
        var r = new Raster(320, 24);
        var bar = Sdf.Box(new(160, 12), new(159.5f, 11.5f), 11.5f);
        r.Fill(bar, Raster.Vertical(Hex(0xFFE27A), Hex(0xFF9A1F), 0, 24));
        r.Fill(Sdf.Intersect(bar, Sdf.Box(new(160, 6.5f), new(152, 2.5f), 2.5f)), new Color(1, 1, 1, 0.45f));
        return r.ToSprite("bar-gold");
    }
}
