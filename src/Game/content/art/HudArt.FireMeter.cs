using System.Numerics;
using Ringsmash.Engine.Rendering;

namespace Ringsmash.Game.Content;

// The fire meter's shapes for the colour-safe choice: besides the flame of a filling meter, a star
// while the ball is invincible and falling chevrons while the meter cools. White, for tinting, and
// drawn on the flame's canvas so each fills the meter's middle as the flame does.
public static partial class HudArt
{
    private static readonly Lazy<Sprite> _fireStar = Make(FireStarArt);
    private static readonly Lazy<Sprite> _fireCooling = Make(FireCoolingArt);

    /// <summary>A white five-pointed star: the ball is invincible.</summary>
    public static Sprite FireStar => _fireStar.Value;

    /// <summary>Two white chevrons pointing down: the meter is falling back.</summary>
    public static Sprite FireCooling => _fireCooling.Value;

    private static Sprite FireStarArt()
    {
        var r = new Raster(160, 200);
        r.Fill(Sdf.Round(Sdf.Polygon(Sdf.StarPoints(new(80, 108), 74, 30, 5, -90)), 5), Color.White);
        return r.ToSprite("fire-star");
    }

    private static Sprite FireCoolingArt()
    {
        var r = new Raster(160, 200);
        for (int i = 0; i < 2; i++)
        {
            float y = 40 + i * 70;
            r.Fill(Sdf.Polyline([new Vector2(22, y), new Vector2(80, y + 52), new Vector2(138, y)], 13), Color.White);
        }
        return r.ToSprite("fire-cooling");
    }
}
