using System.Numerics;
using Ringsmash.Engine.Rendering;

namespace Ringsmash.Game.Content;

// The fire meter's shapes for the colour-safe choice: the flame while the meter fills, a star while
// the ball is invincible and falling chevrons while the meter cools. White for tinting, each with a
// dark rim so it stands out on a pale sky too, and drawn on the flame's canvas so each fills the
// meter's middle as the flame does.
public static partial class HudArt
{
    private static readonly Lazy<Sprite> _fireFilling = Make(() => RimmedGlyph("fire-filling", FlameShape()));
    private static readonly Lazy<Sprite> _fireStar = Make(() => RimmedGlyph("fire-star", Sdf.Round(Sdf.Polygon(Sdf.StarPoints(new(80, 108), 70, 28, 5, -90)), 5)));
    private static readonly Lazy<Sprite> _fireCooling = Make(() => RimmedGlyph("fire-cooling", Sdf.Union(Chevron(38), Chevron(106))));

    /// <summary>The flame: the meter is filling.</summary>
    public static Sprite FireFilling => _fireFilling.Value;

    /// <summary>A five-pointed star: the ball is invincible.</summary>
    public static Sprite FireStar => _fireStar.Value;

    /// <summary>Two chevrons pointing down: the meter is falling back.</summary>
    public static Sprite FireCooling => _fireCooling.Value;

    private static Distance Chevron(float top) => Sdf.Polyline([new Vector2(26, top), new Vector2(80, top + 48), new Vector2(134, top)], 12);

    /// <summary>The shape a little smaller about the canvas's middle, so its rim stays on the canvas.</summary>
    private static Sprite RimmedGlyph(string name, Distance full)
    {
        const float k = 0.88f;
        var middle = new Vector2(80, 100);
        Distance shape = p => full(middle + (p - middle) / k) * k;
        var r = new Raster(160, 200);
        r.Fill(Sdf.Round(shape, 10), Ink.WithAlpha(0.85f));
        r.Fill(shape, Color.White);
        return r.ToSprite(name);
    }
}
