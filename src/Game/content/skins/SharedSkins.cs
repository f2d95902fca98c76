/*
 * Turns a skin number into a ball picture by choosing one painter and passing it to
 * SkinAtlas.PaintBall. A painter takes a direction d, treated as a unit vector from the ball's
 * centre, and returns the colour there from d and fixed point sets alone, so the same d gives the
 * same colour. Painters work in layers: a base colour first, then Mix lays further colours over
 * it, so the order of the Mix calls decides what covers what. Cell and dot patterns measure angles
 * with Nearest, while striped and gridded ones use Lon and Lat.
 */
using System.Numerics;
using Ringsmash.Engine.Rendering;
using static Ringsmash.Game.Content.Pattern;

namespace Ringsmash.Game.Content;

/// <summary>
/// The shared ball model and the 21 pictures it wears, one per skin, each a different pattern in
/// the skin's colours: skins that share colours (23 and 24, 26 and 31, 22 and 34) differ in pattern.
/// </summary>
internal static class SharedSkins
{
    /// <summary>The shared model: a plain ball whose material gets the skin's picture.</summary>
    public static SkinModel Model() => new(new ModelMesh().Body(_ => 0.3f, 40, 80).Build("qiu2"), null, Color.White, Shading.Glossy, Vector3.Zero);

    private static Color Hex(int rgb) => HudArt.Hex(rgb);

    /// <summary>
    /// Longitude from -π to π, 0 at +Z and π/2 at +X. It jumps at -Z, so a pattern must repeat a
    /// whole number of times over the full turn or a seam shows there.
    /// </summary>
    private static float Lon(Vector3 d) => MathF.Atan2(d.X, d.Z);

    /// <summary>
    /// Angle down from the north pole, 0 at +Y to π at -Y, not a signed latitude. The clamp keeps a
    /// d.Y rounded just past 1 from giving NaN.
    /// </summary>
    private static float Lat(Vector3 d) => MathF.Acos(Math.Clamp(d.Y, -1, 1));

    /// <summary>The picture of a shared-model skin, or null for a skin with a model of its own.</summary>
    public static Texture2D? Texture(int id)
    {
        Func<Vector3, Color>? paint = id switch
        {
            2 => Bands,
            5 => Dots,
            6 => Lava,
            18 => Checks,
            19 => Tiger,
            20 => Galaxy,
            21 => Honeycomb,
            22 => Zigzag,
            23 => Earth,
            24 => Waves,
            25 => Tartan,
            26 => Melon,
            27 => Camouflage,
            28 => Flames,
            29 => Circuit,
            30 => Snow,
            31 => Scales,
            32 => Cookie,
            33 => Candy,
            34 => Mosaic,
            35 => Hearts,
            _ => null,
        };
        return paint == null ? null : SkinAtlas.PaintBall("balltex" + id, paint);
    }

    /// <summary>Skin 2: the banded giant, with its storm.</summary>
    private static Color Bands(Vector3 d)
    {
        // d.Y * 9 spans 18 radians from pole to pole, nearly three light and dark cycles; the
        // noise bends the bands by up to 1.2 radians.
        float t = d.Y * 9 + (Fbm(d * 2.2f, 2) - 0.5f) * 2.4f;
        float band = MathF.Sin(t);
        var c = Mix(Hex(0xF9DDC0), Hex(0xE16E2F), Smooth(-0.4f, 0.5f, band));
        // At half the frequency this peaks at t ≈ 1.14, so the brown makes about one streak, near
        // d.Y = 0.13, rather than one in each band.
        c = Mix(c, Hex(0xA84A1C), Smooth(0.75f, 1f, MathF.Sin(t * 0.5f + 1)) * 0.7f);
        // Scaling y by 1.8 before taking the length makes an oval, 0.28 to each side but only
        // about 0.16 up and down.
        float storm = (Local(d, Vector3.Normalize(new Vector3(0.7f, -0.3f, -0.6f))) * new Vector2(1, 1.8f)).Length() - 0.28f;
        c = Mix(c, Hex(0xC2401A), Inside(storm, 0.05f));
        // Adding to a distance shrinks its shape: this paler core reaches 0.16 where the storm
        // reaches 0.28.
        return Mix(c, Hex(0xF4A180), Inside(storm + 0.12f, 0.05f));
    }

    /// <summary>
    /// Point sets live in static fields because Nearest caches its height sort per array object: a
    /// new array per call would be sorted again each time, and a point changed after the first
    /// lookup would leave that order stale.
    /// </summary>
    private static readonly Vector3[] DotPoints = Spread(26, 0.7f);

    /// <summary>Skin 5: magenta polka dots on pink.</summary>
    private static Color Dots(Vector3 d)
    {
        var (_, angle, _) = Nearest(d, DotPoints);
        var c = Mix(Hex(0xFEC1FF), Hex(0xFFE2FF), Smooth(-1, 1, d.Y) * 0.5f);
        return Mix(c, Hex(0xE63CFF), Inside(angle - 0.26f, 0.02f));
    }

    /// <summary>
    /// The jitter, up to 0.125 per axis, makes the cells uneven, and fixed hash inputs keep them
    /// repeatable. Normalizing puts the points back on the unit ball, which Nearest needs to read
    /// dot products as cosines.
    /// </summary>
    private static readonly Vector3[] LavaCells = Spread(40, 1.3f).Select((p, i) => Vector3.Normalize(p + 0.25f * new Vector3(Hash(i, 0, 0, 6) - 0.5f, Hash(i, 1, 0, 6) - 0.5f, Hash(i, 2, 0, 6) - 0.5f))).ToArray();

    /// <summary>Skin 6: dark rock split by glowing cracks.</summary>
    private static Color Lava(Vector3 d)
    {
        // Only the direction used for the cell lookup is shifted, which makes the cracks ragged;
        // the rock noise below still uses d.
        var warped = Vector3.Normalize(d + 0.08f * new Vector3(Noise(d * 6, 1) - 0.5f, Noise(d * 6, 2) - 0.5f, Noise(d * 6, 3) - 0.5f));
        var (_, first, second) = Nearest(warped, LavaCells);
        // Zero on the border between two cells and growing inward. Angles of 0.20 and 0.23 give
        // 0.03: fully inside the 0.05 crack but outside its 0.015 yellow core, so orange.
        float crack = second - first;
        var rock = Mix(Hex(0x3B2F33), Hex(0x6E5A5A), Fbm(d * 5, 4) * 0.8f);
        rock = Mix(rock, Hex(0xB99797), Smooth(0.5f, 0.9f, Fbm(d * 9, 8)) * 0.35f);
        var glow = Mix(Hex(0xFE6137), Hex(0xFFD060), Inside(crack - 0.015f, 0.01f));
        return Mix(rock, glow, Inside(crack - 0.05f, 0.02f));
    }

    /// <summary>Skin 18: a checkerboard.</summary>
    private static Color Checks(Vector3 d)
    {
        float a = MathF.Sin(Lon(d) * 6), b = MathF.Sin(Lat(d) * 6);
        // The sign flips whenever either sine crosses zero, which gives 12 columns and 6 rows of
        // alternating squares.
        float k = a * b;
        return Mix(Hex(0xF7F9DA), Hex(0xC0CF1F), Smooth(-0.06f, 0.06f, k));
    }

    /// <summary>Skin 19: tiger stripes.</summary>
    private static Color Tiger(Vector3 d)
    {
        float wave = MathF.Sin(Lon(d) * 7 + (Fbm(d * 2.5f, 19) - 0.5f) * 6 + d.Y * 2);
        // The level the wave must pass rises from 0.35 at the equator to 0.75 at the poles, so the
        // stripes thin out there.
        float taper = 0.35f + 0.4f * MathF.Abs(d.Y);
        // With its limits reversed Smooth falls instead of rising: 0 at d.Y = 0.2 and above, 1 at
        // d.Y = -1.
        var fur = Mix(Hex(0xDE5F23), Hex(0xF39A55), Smooth(0.2f, -1, d.Y) * 0.6f);
        fur = Mix(fur, Hex(0xFFF2E0), Smooth(-0.7f, -0.95f, d.Y));
        return Mix(fur, Hex(0x2A1810), Smooth(taper, taper + 0.12f, wave));
    }

    private static readonly Vector3[] StarPoints = Spread(140, 2.1f);

    /// <summary>Skin 20: a purple galaxy full of stars.</summary>
    private static Color Galaxy(Vector3 d)
    {
        float cloud = Fbm(d * 2.4f, 20);
        var c = Mix(Hex(0x1E0E42), Hex(0x8C5FF1), Smooth(0.35f, 0.75f, cloud));
        c = Mix(c, Hex(0xE2A0FF), Smooth(0.68f, 0.85f, Fbm(d * 4.5f, 21)) * 0.6f);
        var (index, angle, _) = Nearest(d, StarPoints);
        // Keyed on the star's index, so every direction near a star agrees on its size.
        // Multiplying two hashes favours small stars within the range 0.012 to 0.042.
        float size = 0.012f + 0.03f * Hash(index, 0, 0, 20) * Hash(index, 1, 0, 20);
        return Mix(c, Color.White, Inside(angle - size, 0.008f));
    }

    private static readonly Vector3[] HoneyCells = Spread(72, 0.2f);

    /// <summary>Skin 21: honeycomb cells.</summary>
    private static Color Honeycomb(Vector3 d)
    {
        var (index, first, second) = Nearest(d, HoneyCells);
        var cell = Mix(Hex(0xEEC22B), Hex(0xFFE07A), Hash(index, 0, 0, 21) * 0.5f + Smooth(0.2f, 0, first) * 0.4f);
        return Mix(cell, Hex(0xB8741F), Inside((second - first) - 0.035f, 0.012f));
    }

    /// <summary>Skin 22: zigzag chevrons around the ball.</summary>
    private static Color Zigzag(Vector3 d)
    {
        float u = Lon(d) / MathF.PI * 8;
        // A triangle wave: 1 at whole u, 0 halfway between. u runs from -8 to 8, so 16 whole teeth
        // meet at the seam.
        float tri = MathF.Abs(u - MathF.Floor(u) - 0.5f) * 2;
        float k = Lat(d) * 5 + tri * 1.4f;
        int band = (int)MathF.Floor(k);
        float edge = MathF.Min(k - band, band + 1 - k);
        Color[] colours = [Hex(0x12D3D1), Hex(0xE8FFFE), Hex(0x0C8F8E)];
        // The double remainder keeps the index in 0 to 2 even for a negative band: -1 gives 2,
        // where % alone gives -1.
        var c = colours[((band % 3) + 3) % 3];
        return Mix(c, Hex(0x29C0BE), Inside(edge - 0.04f, 0.03f) * 0.5f);
    }

    /// <summary>Skin 23: a blue planet with green lands and white poles.</summary>
    private static Color Earth(Vector3 d)
    {
        float land = Fbm(d * 1.8f, 23);
        var sea = Mix(Hex(0x1A6FC9), Hex(0x2CA9F2), Fbm(d * 4, 24));
        var ground = Mix(Hex(0x4FB54A), Hex(0x2E8A3A), Smooth(0.55f, 0.75f, Fbm(d * 6, 25)));
        var c = Mix(sea, Hex(0xE8D68A), Smooth(0.49f, 0.51f, land));
        // Ground starts above the level where sand is complete, which leaves a beach: land = 0.512
        // is pure sand.
        c = Mix(c, ground, Smooth(0.515f, 0.54f, land));
        return Mix(c, Color.White, Smooth(0.86f, 0.9f, MathF.Abs(d.Y) + (Noise(d * 8, 26) - 0.5f) * 0.1f));
    }

    /// <summary>Skin 24: white wave lines on sea blue.</summary>
    private static Color Waves(Vector3 d)
    {
        float k = Lat(d) * 7 + 0.5f * MathF.Sin(Lon(d) * 6 + Lat(d) * 3);
        // Distance to the nearest whole k, so a line runs along each whole value.
        float edge = MathF.Abs(k - MathF.Round(k));
        var sea = Mix(Hex(0x54B6EF), Hex(0x1F86D8), Smooth(-0.6f, 0.8f, -d.Y));
        return Mix(sea, Hex(0xF0FAFF), Inside(edge - 0.1f, 0.04f));
    }

    /// <summary>Skin 25: a blue tartan.</summary>
    private static Color Tartan(Vector3 d)
    {
        float u = Lon(d) / MathF.PI * 6, v = Lat(d) / MathF.PI * 6;
        static float Band(float x, float width) => Inside(MathF.Abs(x - MathF.Round(x)) - width, 0.02f);
        var c = Hex(0x6A88C1);
        // The two directions add up, so a crossing is darker than a single band: 1.1, which Mix
        // clamps to 1, against 0.55. The thin lines below use Max and stay even where they cross.
        c = Mix(c, Hex(0x34508C), 0.55f * (Band(u, 0.18f) + Band(v, 0.18f)));
        c = Mix(c, Hex(0xB9CDF2), 0.8f * MathF.Max(Band(u + 0.5f, 0.05f), Band(v + 0.5f, 0.05f)));
        return Mix(c, Hex(0xD94A4A), 0.9f * MathF.Max(Band(u + 0.25f, 0.025f), Band(v + 0.25f, 0.025f)));
    }

    /// <summary>Skin 26: a watermelon's stripes.</summary>
    private static Color Melon(Vector3 d)
    {
        float wave = MathF.Sin(Lon(d) * 9 + (Noise(d * 7, 26) - 0.5f) * 2.6f);
        var c = Mix(Hex(0x97D65C), Hex(0xC4EC90), Noise(d * 14, 27) * 0.4f);
        // The second factor fades the stripes out between heights 0.85 and 0.97, before they crowd
        // together at the poles.
        return Mix(c, Hex(0x2F7D1A), Smooth(0.1f, 0.35f, wave) * Smooth(0.97f, 0.85f, MathF.Abs(d.Y)));
    }

    /// <summary>Skin 27: camouflage in four greens.</summary>
    private static Color Camouflage(Vector3 d)
    {
        float a = Fbm(d * 2.2f, 27), b = Fbm(d * 2.6f + new Vector3(5), 28);
        var c = Hex(0x7CE21B);
        c = Mix(c, Hex(0x3E7A16), Smooth(0.5f, 0.52f, a));
        // The reversed Smooth on a keeps the light patches off the darker green just laid down.
        c = Mix(c, Hex(0xB8F27A), Smooth(0.56f, 0.58f, b) * Smooth(0.52f, 0.5f, a));
        return Mix(c, Hex(0x22470C), Smooth(0.6f, 0.62f, a));
    }

    /// <summary>Skin 28: flames licking up from the bottom.</summary>
    private static Color Flames(Vector3 d)
    {
        float rise = (1 - d.Y) * 0.5f;
        // The smaller factor on Y stretches the noise upward, giving tall tongues instead of round
        // blobs.
        float tongue = rise + (Fbm(new Vector3(d.X * 2.6f, d.Y * 1.6f, d.Z * 2.6f), 28) - 0.5f) * 0.8f;
        var c = Mix(Hex(0xFFE79A), Hex(0xEEAC2A), Smooth(0.15f, 0.45f, tongue));
        c = Mix(c, Hex(0xF07E1E), Smooth(0.45f, 0.62f, tongue));
        return Mix(c, Hex(0xB8380C), Smooth(0.7f, 0.9f, tongue));
    }

    /// <summary>Skin 29: a circuit board with its traces and pads.</summary>
    private static Color Circuit(Vector3 d)
    {
        float u = Lon(d) / MathF.PI * 10, v = Lat(d) / MathF.PI * 10;
        int cu = (int)MathF.Floor(u), cv = (int)MathF.Floor(v);
        float fu = u - cu, fv = v - cv;
        var c = Mix(Hex(0x2F5D12), Hex(0x3D7418), Noise(d * 10, 29) * 0.5f);
        // The third hash input, 0, 1 or 2 below, gives each cell separate draws for its two traces
        // and its pad.
        bool across = Hash(cu, cv, 0, 29) < 0.55f, down = Hash(cu, cv, 1, 29) < 0.5f;
        float trace = float.MaxValue;
        if (across) trace = MathF.Abs(fv - 0.5f) - 0.06f;
        if (down) trace = MathF.Min(trace, MathF.Abs(fu - 0.5f) - 0.06f);
        c = Mix(c, Hex(0xADD544), Inside(trace, 0.04f));
        // A radius of -1 means no pad: the distance is then at least 1, so neither the pad nor its
        // hole gets any coverage.
        float pad = Vector2.Distance(new(fu, fv), new(0.5f, 0.5f)) - (Hash(cu, cv, 2, 29) < 0.35f ? 0.18f : -1);
        c = Mix(c, Hex(0xF4D35E), Inside(pad, 0.04f));
        return Mix(c, Hex(0x2F5D12), Inside(pad + 0.09f, 0.03f));
    }

    private static readonly Vector3[] FlakePoints = Spread(16, 0.9f);

    /// <summary>Skin 30: white snowflakes on ice.</summary>
    private static Color Snow(Vector3 d)
    {
        var c = Mix(Hex(0xBFF0FB), Hex(0x17C0E5), Smooth(0.3f, -1, d.Y) * 0.8f + Noise(d * 5, 30) * 0.2f);
        var (index, _, _) = Nearest(d, FlakePoints);
        var p = Local(d, FlakePoints[index]) / 0.32f;
        float r = p.Length();
        // The flake with its soft edge ends before r = 1, so nothing is lost by stopping here.
        if (r > 1.05f) return c;
        // Six arms, each with two side twigs.
        float a = MathF.Atan2(p.Y, p.X) + Hash(index, 0, 0, 30);
        float sector = MathF.PI / 3;
        // Folds the angle into the 30 degrees either side of an arm, 70 degrees becoming 10. The
        // Abs below mirrors the halves, so one arm and one twig draw all of them.
        float local = a - sector * MathF.Round(a / sector);
        var q = new Vector2(MathF.Cos(local), MathF.Abs(MathF.Sin(local))) * r;
        float arm = q.X < 0.85f ? q.Y - 0.05f : Vector2.Distance(q, new(0.85f, 0)) - 0.05f;
        var fork = new Vector2(0.55f, 0);
        var slant = Vector2.Normalize(new Vector2(1, 1));
        // Distance to a segment that leaves the arm at 0.55 at 45 degrees; the clamp stops it at
        // length 0.22.
        float twig = Vector2.Distance(q, fork + slant * Math.Clamp(Vector2.Dot(q - fork, slant), 0, 0.22f)) - 0.04f;
        return Mix(c, Color.White, Inside(MathF.Min(arm, twig), 0.04f));
    }

    /// <summary>Skin 31: overlapping dragon scales.</summary>
    private static Color Scales(Vector3 d)
    {
        float u = Lon(d) / MathF.PI * 9, v = Lat(d) / MathF.PI * 12;
        int row = (int)MathF.Floor(v);
        // Odd rows move half a scale sideways, so each scale sits between two of the row above.
        float su = u + (row % 2 == 0 ? 0 : 0.5f);
        // fu is measured from the scale's middle and fv from its upper edge, so the circles of
        // equal dist hang down as rounded rims.
        float fu = su - MathF.Floor(su) - 0.5f, fv = v - row;
        float dist = new Vector2(fu, fv * 0.9f).Length();
        var c = Mix(Hex(0xC4EC90), Hex(0x3D7A16), Smooth(0.1f, 0.6f, dist));
        return Mix(c, Hex(0x74C12D), Inside(MathF.Abs(dist - 0.52f) - 0.04f, 0.03f) * 0.8f);
    }

    private static readonly Vector3[] ChipPoints = Spread(30, 0.5f);

    /// <summary>Skin 32: a biscuit with chocolate chips.</summary>
    private static Color Cookie(Vector3 d)
    {
        var c = Mix(Hex(0xEEAA47), Hex(0xF8CF86), Fbm(d * 6, 32) * 0.7f);
        c = Mix(c, Hex(0xC98A32), Smooth(0.6f, 0.7f, Noise(d * 22, 33)) * 0.5f);
        var (index, angle, _) = Nearest(d, ChipPoints);
        float size = 0.11f + 0.07f * Hash(index, 0, 0, 32) + (Noise(d * 30, 34) - 0.5f) * 0.05f;
        return Mix(c, Hex(0x5A3216), Inside(angle - size, 0.02f));
    }

    /// <summary>Skin 33: candy stripes winding round the ball.</summary>
    private static Color Candy(Vector3 d)
    {
        // A full turn of longitude adds exactly 6 to k, so the stripes close at the seam; the
        // latitude term makes them slant.
        float k = Lon(d) / MathF.PI * 3 + Lat(d) / MathF.PI * 4;
        float s = MathF.Sin(k * MathF.PI * 2);
        var c = Mix(Hex(0xFFFFFF), Hex(0x21DDDE), Smooth(-0.15f, 0.15f, s));
        return Mix(c, Hex(0x60DDDE), Smooth(0.8f, 1f, MathF.Abs(s)) * 0.3f);
    }

    private static readonly Vector3[] MosaicCells = Spread(110, 0.3f);

    /// <summary>Skin 34: tiles of many teals with white grout.</summary>
    private static Color Mosaic(Vector3 d)
    {
        var (index, first, second) = Nearest(d, MosaicCells);
        var tile = Mix(Hex(0x0B8F8D), Hex(0x8FF3F1), Hash(index, 0, 0, 34));
        return Mix(tile, Hex(0xF4FFFE), Inside((second - first) - 0.022f, 0.01f));
    }

    private static readonly Vector3[] HeartPoints = Spread(18, 0.2f);

    /// <summary>Skin 35: pink hearts on red.</summary>
    private static Color Hearts(Vector3 d)
    {
        var c = Mix(Hex(0xE25227), Hex(0xF07A58), Smooth(-1, 1, d.Y) * 0.3f);
        var (index, _, _) = Nearest(d, HeartPoints);
        var p = Local(d, HeartPoints[index]) / 0.22f;
        // A heart: two round lobes over a point.
        var q = new Vector2(MathF.Abs(p.X), p.Y);
        float lobes = Vector2.Distance(q, new(0.33f, 0.2f)) - 0.36f;
        // Max intersects the sloping side with the floor at y = -0.78, where the heart comes to
        // its point. Above 0.25 the value 1 counts as outside, leaving the lobes alone to shape
        // the top.
        float tip = p.Y < 0.25f ? MathF.Max(q.X - (p.Y + 0.78f) * 0.78f, -(p.Y + 0.78f)) : 1;
        float heart = MathF.Min(lobes, tip);
        // Multiplying by 0.22 undoes the scaling of p, so the edge softness is again in radians of
        // arc.
        return Mix(c, Hex(0xFFD2DC), Inside(heart * 0.22f, 0.012f));
    }
}
