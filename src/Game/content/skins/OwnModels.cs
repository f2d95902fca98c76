/*
 * Builds the mesh, texture, shading and turn of each skin that has its own shape, and gives null
 * for other ids. Make picks a builder by id; the builder paints a texture with SkinAtlas, adds
 * parts to a ModelMesh and hands both to Textured, which builds the mesh. Painter and radius
 * function both work from a direction out of the centre, so where they share a formula, colour
 * follows relief. The colours listed after a painter are swatches, and the mesh calls name them by
 * position, so reordering them recolours parts. A ModelMesh keeps its Place until it is set again,
 * so the order of the part calls matters.
 */
using System.Numerics;
using Ringsmash.Engine.Rendering;
using static Ringsmash.Game.Content.Pattern;

namespace Ringsmash.Game.Content;

/// <summary>
/// The eighteen skins with a model of their own, each a different shape: the plain ball, a gem, a
/// small basketball, a lemon, a die, a pumpkin, an apple, an acorn, a crown, a smiling sun, a ringed
/// planet, a spiky ball, a tennis ball, a wooden wheel, a ladybird, a bee, a doughnut and a football.
/// The models shown at 150 in the shop (7 to 11, 14, 36) are drawn a third larger than a plain ball.
/// </summary>
internal static class OwnModels
{
    private static Color Hex(int rgb) => HudArt.Hex(rgb);

    /// <summary>The model of a skin that has one of its own, or null for a shared-model skin.</summary>
    public static SkinModel? Make(int id) => id switch
    {
        0 => new SkinModel(new ModelMesh().Body(_ => 0.3f, 24, 40).Build("qiu0"), null, Palette.BallSkin0, Shading.Glossy, Vector3.Zero),
        1 => Gem(),
        3 => Basketball(),
        4 => Lemon(),
        7 => Die(),
        8 => Pumpkin(),
        9 => Apple(),
        10 => Acorn(),
        11 => Crown(),
        12 => Sun(),
        13 => Planet(),
        14 => Spiky(),
        15 => Tennis(),
        16 => Wheel(),
        17 => Ladybird(),
        36 => Bee(),
        37 => Doughnut(),
        38 => Football(),
        _ => null,
    };

    /// <summary>
    /// Calls Build on the mesh, so every part must be added before this. White goes in as the
    /// model's colour beside the texture, where skin 0 has a palette colour and no texture.
    /// </summary>
    private static SkinModel Textured(string name, ModelMesh mesh, Texture2D texture, Shading shading = Shading.Glossy, Vector3 euler = default) =>
        new(mesh.Build(name), texture, Color.White, shading, euler);

    /// <summary>
    /// Distance from the centre to an ellipsoid's surface along d, found by solving (r·d.X/axes.X)²
    /// + … = 1 for r. d must have length 1 and no axis may be 0. With axes (0.34, 0.27, 0.27),
    /// straight along x gives 0.34 and halfway between x and y gives about 0.30.
    /// </summary>
    private static float Ellipsoid(Vector3 d, Vector3 axes) =>
        1f / MathF.Sqrt(d.X * d.X / (axes.X * axes.X) + d.Y * d.Y / (axes.Y * axes.Y) + d.Z * d.Z / (axes.Z * axes.Z));

    private static SkinModel Gem()
    {
        // The gem's vertices take their colour from the swatches alone, so the map is one flat
        // colour. ModelMesh.Gem puts swatch 1, the lighter blue, on every third facet.
        var tex = SkinAtlas.Paint("tex1", (_, _) => Hex(0x2F72E1), Hex(0x2F72E1), Hex(0x7CC4FF));
        return Textured("qiu1", new ModelMesh().Gem(0.32f, 0, 1), tex);
    }

    /// <summary>Skin 3 is the small ball: radius 0.2 (the run gives it a smaller trigger to match).</summary>
    private static SkinModel Basketball()
    {
        var orange = Hex(0xF2811C);
        var tex = SkinAtlas.PaintBall("tex3", d =>
        {
            // Distance to the nearest seam plane: y = 0, x = 0, or the pair z = ±0.68 that the
            // double Abs folds into one. The seam colour goes where this is under 0.035. It is
            // measured straight to the plane, so the z seams come out slightly wider on the
            // surface.
            float seam = MathF.Min(MathF.Min(MathF.Abs(d.Y), MathF.Abs(d.X)), MathF.Abs(MathF.Abs(d.Z) - 0.68f));
            var skin = Mix(orange, Hex(0xFFA24A), Noise(d * 40) * 0.5f + d.Y * 0.2f);
            return Mix(skin, Hex(0x4A2208), Inside(seam - 0.035f, 0.01f));
        });
        return Textured("qiu3", new ModelMesh().Body(_ => 0.2f, 32, 64), tex);
    }

    private static SkinModel Lemon()
    {
        var axes = new Vector3(0.34f, 0.27f, 0.27f);
        var tex = SkinAtlas.PaintBall("tex4", d =>
        {
            var c = Mix(Hex(0xF4EA4E), Hex(0xFFF6A0), Smooth(-0.2f, 0.8f, d.Y));
            // The lemon's long axis is x, so a high |d.X| means the two tips, which turn darker.
            c = Mix(c, Hex(0xC9C43A), Smooth(0.8f, 0.97f, MathF.Abs(d.X)));
            return Mix(c, Hex(0xD9CC2E), Smooth(0.72f, 0.8f, Noise(d * 26)) * 0.6f);
        }, Hex(0x4E9A2C), Hex(0x6B5A2A));
        // The 14th power lifts only the ends into nubs: it adds 0.05 at |d.X| = 1, about 0.011 at
        // 0.9 and almost nothing at 0.7.
        var mesh = new ModelMesh().Body(d => Ellipsoid(d, axes) + 0.05f * MathF.Pow(MathF.Abs(d.X), 14), 40, 80);
        // The stalk starts at x = 0.37, inside the nub that reaches 0.39, so no gap shows at its
        // root.
        mesh.Tube(new(0.37f, 0.01f, 0), new(0.4f, 0.04f, 0), 0.016f, 0.012f, 1, 8);
        // Set after the stalk, which must stay unmoved. The leaf is rolled about z, then turned
        // about y, then shifted; with the shift first, the turns would swing it around the centre.
        mesh.Place = Matrix4x4.CreateRotationZ(0.5f) * Matrix4x4.CreateRotationY(0.3f) * Matrix4x4.CreateTranslation(0.35f, 0.08f, 0.02f);
        mesh.Flat(0.05f, 0.11f, 0);
        return Textured("qiu4", mesh, tex);
    }

    /// <summary>A die: a rounded cube with its pips (opposite faces add up to seven).</summary>
    private static SkinModel Die()
    {
        // p is the exponent that squares off the ball and a is the half width of the die. Raising
        // p sharpens the edges.
        const float p = 8, a = 0.33f;
        var tex = SkinAtlas.PaintBall("tex7", d =>
        {
            // Projects d onto a cube: the largest component picks the face, and dividing the other
            // two by it gives s and t from −1 to 1. For d = (0.8, 0.36, 0.48), m is 0.8, so this
            // is face 3 at s = 0.6, t = 0.45. The exact == holds because Max returns one of its
            // inputs; ties go to x, then y.
            var ad = Vector3.Abs(d);
            float m = MathF.Max(ad.X, MathF.Max(ad.Y, ad.Z));
            var (face, s, t) = ad.X == m ? (d.X > 0 ? 3 : 4, d.Z / m, d.Y / m)
                : ad.Y == m ? (d.Y > 0 ? 1 : 6, d.X / m, d.Z / m)
                : (d.Z > 0 ? 2 : 5, d.X / m, d.Y / m);
            // Keeps the smallest distance to a pip's rim, negative inside a pip of radius 0.17, so
            // one value covers all the pips of the face.
            float pip = float.MaxValue;
            foreach (var c in Pips(face)) pip = MathF.Min(pip, Vector2.Distance(new(s, t), c) - 0.17f);
            var body = Mix(Hex(0xE54532), Hex(0xFF7A62), Smooth(-1, 1, d.Y) * 0.35f);
            var c0 = Mix(body, Hex(0xB8261A), Inside(pip + 0.05f, 0.03f));
            return Mix(c0, Hex(0xFFF8F2), Inside(pip, 0.03f));
        });
        // At a face centre the sum is 1 and the radius is 0.33. Toward a corner each component is
        // 0.577 and the radius is about 0.50, where a sharp cube would reach 0.57; that shortfall
        // is the rounding.
        var mesh = new ModelMesh().Body(d => a / MathF.Pow(MathF.Pow(MathF.Abs(d.X), p) + MathF.Pow(MathF.Abs(d.Y), p) + MathF.Pow(MathF.Abs(d.Z), p), 1 / p), 48, 96);
        return Textured("qiu7", mesh, tex);
    }

    /// <summary>
    /// Pip centres in the −1 to 1 coordinates of a die face. With o = 0.52 and the pip radius of
    /// 0.17 used by Die, pips end at 0.69, clear of the edge, and the rows of a six stay apart. Any
    /// number outside 1 to 5 gives the six.
    /// </summary>
    private static Vector2[] Pips(int n)
    {
        const float o = 0.52f;
        Vector2 c = Vector2.Zero, tl = new(-o, o), tr = new(o, o), bl = new(-o, -o), br = new(o, -o), ml = new(-o, 0), mr = new(o, 0);
        return n switch
        {
            1 => [c],
            2 => [tl, br],
            3 => [tl, c, br],
            4 => [tl, tr, bl, br],
            5 => [tl, tr, bl, br, c],
            _ => [tl, tr, bl, br, ml, mr],
        };
    }

    /// <summary>
    /// Depth of the pumpkin's grooves, 1 in the middle of a groove and 0 on a rib. |sin(4·lon)| is
    /// zero at eight longitudes, giving eight grooves, and the cube keeps them narrow: π/16 away
    /// from a groove the value is already about 0.025. The side factor fades them out at the poles,
    /// where longitude has no meaning, and Max keeps rounding from sending a negative number to
    /// Sqrt.
    /// </summary>
    private static float Groove(Vector3 d)
    {
        float lon = MathF.Atan2(d.X, d.Z);
        float side = MathF.Sqrt(MathF.Max(0, 1 - d.Y * d.Y));
        return MathF.Pow(1 - MathF.Abs(MathF.Sin(4 * lon)), 3) * side;
    }

    private static SkinModel Pumpkin()
    {
        var tex = SkinAtlas.PaintBall("tex8", d =>
        {
            var c = Mix(Hex(0xEC9546), Hex(0xF8B870), Smooth(-0.6f, 0.9f, d.Y) * 0.6f);
            // Uses the same Groove as the radius below, so the dark stripes lie in the hollows.
            return Mix(c, Hex(0xC0601A), Groove(d) * 0.9f);
        }, Hex(0x5B7A2A), Hex(0x7FA33A));
        var mesh = new ModelMesh().Body(d =>
        {
            // The angle down from the top, 0 to π. The clamp matters because Acos gives NaN if
            // rounding pushes d.Y past ±1.
            float lat = MathF.Acos(Math.Clamp(d.Y, -1, 1));
            float r = Ellipsoid(d, new(0.39f, 0.3f, 0.39f)) * (1 - 0.08f * Groove(d));
            // Two bell curves dent the poles and die away toward the sides. The top drops from
            // 0.30 to 0.234 and the bottom to 0.264.
            return r * (1 - 0.22f * MathF.Exp(-lat * lat / 0.12f) - 0.12f * MathF.Exp(-(MathF.PI - lat) * (MathF.PI - lat) / 0.12f));
        }, 48, 128);
        // Starts at 0.2, below the dented top at 0.234, so the stem is rooted in the body. A
        // deeper dent needs a lower start.
        mesh.Tube(new(0, 0.2f, 0), new(0.03f, 0.37f, 0.01f), 0.045f, 0.032f, 0, 10);
        mesh.Place = Matrix4x4.CreateRotationZ(-0.35f) * Matrix4x4.CreateTranslation(0.1f, 0.3f, 0);
        mesh.Flat(0.09f, 0.05f, 1);
        return Textured("qiu8", mesh, tex);
    }

    private static SkinModel Apple()
    {
        var tex = SkinAtlas.PaintBall("tex9", d =>
        {
            var c = Mix(Hex(0x79B911), Hex(0xC8E04A), Smooth(-0.3f, 1f, d.X * 0.7f + d.Y * 0.3f + (Fbm(d * 2.5f) - 0.5f)));
            // The y frequency is far lower than x and z, which stretches the noise into streaks
            // running from top to bottom.
            c = Mix(c, Hex(0x5E9A0C), Smooth(0.55f, 0.7f, Noise(new Vector3(d.X * 7, d.Y * 1.5f, d.Z * 7))) * 0.35f);
            return Mix(c, Hex(0xF3F7C8), Smooth(0.86f, 0.9f, Noise(d * 30, 5)) * 0.7f);
        }, Hex(0x6B4A2B), Hex(0x3F8F1F));
        var mesh = new ModelMesh().Body(d =>
        {
            float lat = MathF.Acos(Math.Clamp(d.Y, -1, 1));
            // Slightly wider toward the top, with an extra taper that sets in only below the
            // equator. The taper's factor is 1 at d.Y = 0, so the halves meet without a step.
            float r = 0.37f * (1 + 0.04f * d.Y) * (d.Y < 0 ? 1 + 0.12f * d.Y : 1);
            // After this dent the top is at about 0.27, so the stalk below, starting at 0.22, is
            // rooted.
            return r * (1 - 0.3f * MathF.Exp(-lat * lat / 0.12f) - 0.1f * MathF.Exp(-(MathF.PI - lat) * (MathF.PI - lat) / 0.08f));
        }, 48, 96);
        mesh.Tube(new(0, 0.22f, 0), new(0.04f, 0.42f, 0), 0.026f, 0.018f, 0, 8);
        mesh.Place = Matrix4x4.CreateRotationZ(-0.5f) * Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateTranslation(0.1f, 0.38f, 0);
        mesh.Flat(0.1f, 0.045f, 1);
        return Textured("qiu9", mesh, tex);
    }

    private static SkinModel Acorn()
    {
        // Angle from the top, in radians, where the cup ends. Paint and shape both use it, so the
        // colour change stays on the lip when it is moved.
        const float capEdge = 1.12f;
        var tex = SkinAtlas.PaintBall("tex10", d =>
        {
            float lat = MathF.Acos(Math.Clamp(d.Y, -1, 1)), lon = MathF.Atan2(d.X, d.Z);
            if (lat < capEdge)
            {
                // Scales of the cup: a diamond lattice.
                float a = lat * 9 + lon / MathF.PI * 9, b = lat * 9 - lon / MathF.PI * 9;
                // Distance to the nearest whole-number line of either slanted family. Where lon
                // jumps from π to −π, a and b change by 18, a whole number, so the lattice joins
                // up there.
                float edge = MathF.Min(MathF.Abs(a - MathF.Round(a)), MathF.Abs(b - MathF.Round(b)));
                return Mix(Hex(0x7A5644), Hex(0x3E2A22), Inside(edge - 0.12f, 0.05f));
            }
            var nut = Mix(Hex(0xAE7E6E), Hex(0xD4A894), Smooth(-1, 1, d.X * 0.6f - d.Z * 0.4f) * 0.6f);
            nut = Mix(nut, Hex(0x8C5E4E), Smooth(0.6f, 0.75f, Noise(new Vector3(d.X * 9, d.Y * 1.5f, d.Z * 9))) * 0.4f);
            return Mix(nut, Hex(0x54392E), Smooth(2.7f, 3.05f, lat));
        }, Hex(0x3B271F));
        var mesh = new ModelMesh().Body(d =>
        {
            float lat = MathF.Acos(Math.Clamp(d.Y, -1, 1));
            // The sixth power draws only the very bottom into a point: 0.37 becomes about 0.414 at
            // d.Y = −1, while halfway down almost nothing is added.
            float nut = Ellipsoid(d, new(0.28f, 0.37f, 0.28f)) * (1 + 0.12f * MathF.Pow(Math.Max(0, -d.Y), 6));
            float cap = Ellipsoid(d, new(0.33f, 0.28f, 0.33f));
            // Crosses from cup to nut within 0.08 radians. At the edge the cup's radius is about
            // 0.318 and the nut's 0.292, and that quick drop makes the lip.
            return cap + (nut - cap) * Smooth(capEdge - 0.04f, capEdge + 0.04f, lat);
        }, 56, 96);
        mesh.Tube(new(0, 0.26f, 0), new(0.03f, 0.38f, 0), 0.03f, 0.022f, 0, 8);
        return Textured("qiu10", mesh, tex);
    }

    private static SkinModel Crown()
    {
        // Swatches: gold, light gold, deep gold, velvet, ruby, sapphire, emerald.
        var tex = SkinAtlas.Paint("tex11", (_, _) => Hex(0xE9AE21), Hex(0xE9AE21), Hex(0xFFE08A), Hex(0xB07A10), Hex(0xB3262E), Hex(0xE0203A), Hex(0x2E6BF0), Hex(0x18B060));
        var mesh = new ModelMesh();
        mesh.Tube(new(0, -0.17f, 0), new(0, 0.05f, 0), 0.3f, 0.31f, 0, 40);
        // Only the top of the velvet shows: it rises to y = 0.22, and its lower half is hidden
        // inside the closed band.
        mesh.Ball(new(0, 0.05f, 0), new(0.28f, 0.17f, 0.28f), 3, 12, 24);
        // Torus takes no centre, so Place moves each rim. It has to go back to identity before the
        // points and jewels, which are given in the model's own space.
        mesh.Place = Matrix4x4.CreateTranslation(0, -0.17f, 0);
        mesh.Torus(0.305f, 0.035f, 48, 12, 2);
        mesh.Place = Matrix4x4.CreateTranslation(0, 0.05f, 0);
        mesh.Torus(0.31f, 0.025f, 48, 12, 2);
        mesh.Place = Matrix4x4.Identity;
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3;
            var around = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            // An end radius of 0 makes each point a cone. It starts at y = 0.04, just under the
            // band's top at 0.05, and leans slightly inward.
            mesh.Tube(around * 0.3f + new Vector3(0, 0.04f, 0), around * 0.29f + new Vector3(0, 0.3f, 0), 0.08f, 0, 0, 12);
            mesh.Ball(around * 0.29f + new Vector3(0, 0.31f, 0), new(0.035f), 1, 8, 12);
            // Jewels sit 30° on from the points, midway between them. 4 + i % 3 runs through
            // swatches 4, 5 and 6 twice, so jewels opposite each other match.
            float b = a + MathF.PI / 6;
            mesh.Ball(new Vector3(MathF.Sin(b), 0, MathF.Cos(b)) * 0.31f + new Vector3(0, -0.06f, 0), new(0.045f, 0.05f, 0.045f), 4 + i % 3, 8, 12);
        }
        return Textured("qiu11", mesh, tex);
    }

    /// <summary>How far a point is up the nearest of the spikes: 0 off them, 1 at a tip.</summary>
    private static float Spike(Vector3 d, Vector3[] tips, float start, float power)
    {
        // Rescales the cosine of the angle to the nearest tip so that start becomes 0 and 1 stays
        // 1. With start 0.9 and power 1.6, a cosine of 0.95 gives 0.5^1.6, about 0.33. Max is
        // needed because a negative base with a fractional power is NaN; start must be below 1.
        float dot = MathF.Cos(Nearest(d, tips).Angle);
        return MathF.Pow(MathF.Max(0, (dot - start) / (1 - start)), power);
    }

    /// <summary>A sun: twelve rays and a smiling face on the side the camera sees.</summary>
    private static SkinModel Sun()
    {
        // One array of tips serves both the painter and the radius function, so the pale colour
        // lands on the rays.
        var tips = Icosahedron.Select(v => Vector3.Normalize(Vector3.Transform(v, Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0)))).ToArray();
        var tex = SkinAtlas.PaintBall("tex12", d =>
        {
            float s = Spike(d, tips, 0.9f, 1.6f);
            var c = Mix(Hex(0xFCBA1D), Hex(0xFFF1A0), s);
            // The face looks toward −z.
            var f = new Vector2(d.X, d.Y) / MathF.Max(0.2f, -d.Z);
            // Limits the face to the front. At this cut f is about 3.2 long, far beyond the
            // cheeks, which end near 0.63, so no feature is sliced off.
            if (d.Z < -0.3f)
            {
                // Stretching x by 1.4 before measuring makes the eyes taller than wide: 0.11 half
                // height against about 0.08 half width.
                float eyes = MathF.Min(Vector2.Distance(new(f.X * 1.4f, f.Y), new(-0.32f * 1.4f, 0.22f)), Vector2.Distance(new(f.X * 1.4f, f.Y), new(0.32f * 1.4f, 0.22f))) - 0.11f;
                // A ring of radius 0.42 around (0, 0.12). The next line drops everything above
                // 0.02 by setting a distance well outside, which leaves the lower arc as the
                // smile.
                float smile = MathF.Abs(Vector2.Distance(f, new(0, 0.12f)) - 0.42f) - 0.045f;
                if (f.Y > 0.02f) smile = 1;
                float cheeks = MathF.Min(Vector2.Distance(f, new(-0.5f, -0.1f)), Vector2.Distance(f, new(0.5f, -0.1f))) - 0.12f;
                c = Mix(c, Hex(0xFF8A5A), Inside(cheeks, 0.06f) * 0.7f);
                c = Mix(c, Hex(0x5A2E0C), Inside(MathF.Min(eyes, smile), 0.02f));
            }
            return c;
        });
        // Rays reach from 0.25 to 0.40. The start and power must match those in the painter, or
        // the colour drifts off the rays.
        var mesh = new ModelMesh().Body(d => 0.25f + 0.15f * Spike(d, tips, 0.9f, 1.6f), 72, 144);
        return Textured("qiu12", mesh, tex);
    }

    private static SkinModel Planet()
    {
        var tex = SkinAtlas.PaintBall("tex13", d =>
        {
            // Sine bands by height, with noise shifting the phase so that they waver instead of
            // running dead level.
            float band = MathF.Sin(d.Y * 14 + (Fbm(d * 3) - 0.5f) * 2.2f);
            var c = Mix(Hex(0xFCBA1D), Hex(0xFCE3A0), Smooth(-0.3f, 0.6f, band));
            return Mix(c, Hex(0xD9901A), Smooth(0.6f, 0.95f, -band) * 0.7f);
        }, Hex(0xFBE3A0), Hex(0xE8B24A), Hex(0xF6D27A));
        var mesh = new ModelMesh().Body(_ => 0.22f, 40, 80);
        mesh.Place = Matrix4x4.CreateRotationX(-0.5f) * Matrix4x4.CreateRotationZ(-0.2f);
        // Flat wants its hole as a fraction of the outer radius, hence the divisions. The rings
        // span 0.29–0.335, 0.345–0.385 and 0.395–0.43; they share one tilted plane, and the 0.01
        // gaps keep them from overlapping.
        mesh.Flat(0.335f, 0.335f, 0, 0.29f / 0.335f, 72);
        mesh.Flat(0.385f, 0.385f, 1, 0.345f / 0.385f, 72);
        mesh.Flat(0.43f, 0.43f, 2, 0.395f / 0.43f, 72);
        return Textured("qiu13", mesh, tex);
    }

    private static SkinModel Spiky()
    {
        var tips = Spread(26, 0.4f);
        var tex = SkinAtlas.PaintBall("tex14", d =>
        {
            // The higher power makes thinner spikes than the sun's rays: halfway up the cosine
            // range gives about 0.22 instead of 0.33. The body below repeats the same arguments.
            float s = Spike(d, tips, 0.9f, 2.2f);
            var c = Mix(Hex(0x22CE4F), Hex(0x139A36), Smooth(0.5f, 0.75f, Fbm(d * 5)) * 0.6f);
            return Mix(c, Hex(0xD4FFE0), Smooth(0.25f, 0.9f, s));
        });
        var mesh = new ModelMesh().Body(d => 0.27f + 0.14f * Spike(d, tips, 0.9f, 2.2f), 72, 144);
        return Textured("qiu14", mesh, tex);
    }

    /// <summary>
    /// Points along the closed seam curve of a tennis ball, worked out on first use and then kept.
    /// </summary>
    private static readonly Lazy<Vector3[]> TennisSeam = new(() =>
    {
        const float a = 0.6f, b = 0.4f;
        var pts = new Vector3[240];
        for (int i = 0; i < pts.Length; i++)
        {
            float t = 2 * MathF.PI * i / pts.Length;
            // The squares add up to (a + b)², so with a + b = 1 each point is already on the unit
            // sphere and Normalize only removes rounding.
            pts[i] = Vector3.Normalize(new Vector3(a * MathF.Cos(t) + b * MathF.Cos(3 * t), a * MathF.Sin(t) - b * MathF.Sin(3 * t), 2 * MathF.Sqrt(a * b) * MathF.Sin(2 * t)));
        }
        return pts;
    });

    private static SkinModel Tennis()
    {
        var seam = TennisSeam.Value;
        var tex = SkinAtlas.PaintBall("tex15", d =>
        {
            var c = Mix(Hex(0x9CDE57), Hex(0xC9EE6A), Noise(d * 60) * 0.6f + Smooth(-1, 1, d.Y) * 0.25f);
            // Measures to the nearest point, not to a line between points. Neighbours are about
            // 0.05 radians apart and the seam's half width is 0.045, so the dots merge; with far
            // fewer points it would break into beads.
            float angle = Nearest(d, seam).Angle;
            return Mix(c, Hex(0xF7FAEE), Inside(angle - 0.045f, 0.012f));
        });
        return Textured("qiu15", new ModelMesh().Body(_ => 0.3f, 40, 80), tex, Shading.Lit);
    }

    /// <summary>
    /// A wooden wheel with an iron tyre. Its axle lies along the mesh's y axis; the template turns it
    /// to face the camera, and the shop rolls it about that axle.
    /// </summary>
    private static SkinModel Wheel()
    {
        // The map is the rim's wood grain, around the rim and around its section.
        var tex = SkinAtlas.Paint("tex16", (u, v) =>
        {
            float grain = MathF.Sin(u * 160 + MathF.Sin(v * 12) * 1.5f + Noise(new Vector3(u * 40, v * 4, 0)) * 3);
            return Mix(Hex(0x8A4F33), Hex(0x743D28), Smooth(-0.2f, 0.8f, grain));
        }, Hex(0x3A302C), Hex(0x743D28), Hex(0x5A2F1F), Hex(0xB8B2AA));
        // Without a swatch the rim takes the painted grain; the tyre passes swatch 0 and is half
        // sunk into the rim, standing out to 0.309 against 0.29.
        var mesh = new ModelMesh().Torus(0.24f, 0.05f, 72, 20);
        mesh.Torus(0.285f, 0.024f, 72, 12, 0);
        for (int i = 0; i < 8; i++)
        {
            // Each spoke runs from 0.05 to 0.21 from the axle, so its ends are buried in the hub
            // (0.075) and the rim, whose inner edge is at 0.19.
            mesh.Place = Matrix4x4.CreateRotationY(i * MathF.PI / 4);
            mesh.Box(new(0, 0, 0.13f), new(0.018f, 0.02f, 0.08f), 1);
        }
        mesh.Place = Matrix4x4.Identity;
        mesh.Ball(Vector3.Zero, new(0.075f, 0.05f, 0.075f), 2, 10, 18);
        // Narrower but taller than the hub, so it pokes out 0.015 on both sides.
        mesh.Ball(Vector3.Zero, new(0.035f, 0.065f, 0.035f), 3, 8, 12);
        return Textured("qiu16", mesh, tex, Shading.Glossy, new Vector3(0, 90, -90));
    }

    /// <summary>
    /// Rough directions, not unit length, so Ladybird normalises them before measuring angles.
    /// Three mirrored pairs and one on the middle line.
    /// </summary>
    private static readonly Vector3[] LadybirdSpots =
    [
        new(0.45f, 0.75f, 0.1f), new(-0.45f, 0.75f, 0.1f), new(0.62f, 0.45f, -0.45f), new(-0.62f, 0.45f, -0.45f),
        new(0.6f, 0.45f, 0.55f), new(-0.6f, 0.45f, 0.55f), new(0, 0.85f, 0.5f),
    ];

    private static SkinModel Ladybird()
    {
        var spots = LadybirdSpots.Select(Vector3.Normalize).ToArray();
        var tex = SkinAtlas.PaintBall("tex17", d =>
        {
            if (d.Y < 0.04f) return Hex(0x241B1B);
            var (_, angle, _) = Nearest(d, spots);
            var c = Mix(Hex(0xDD4936), Hex(0xFF7561), Smooth(0.2f, 1, d.Y) * 0.4f);
            // The split between the wing cases, a strip around x = 0 that stops short of the head
            // at −z. There the value 1 means no line.
            float line = d.Z > -0.55f ? MathF.Abs(d.X) - 0.018f : 1;
            return Mix(c, Hex(0x241B1B), Inside(MathF.Min(angle - 0.2f, line), 0.015f));
        }, Hex(0x241B1B), Hex(0xFFFFFF));
        // Two half ellipsoids, a high back and a shallow belly. At d.Y = 0 the y term vanishes, so
        // both give the same radius and meet without a step.
        var mesh = new ModelMesh().Body(d => Ellipsoid(d, new(0.3f, d.Y > 0 ? 0.25f : 0.1f, 0.31f)), 48, 96);
        mesh.Ball(new(0, 0.02f, -0.29f), new(0.14f, 0.1f, 0.1f), 0, 10, 16);
        mesh.Ball(new(-0.055f, 0.055f, -0.365f), new(0.028f), 1, 8, 12);
        mesh.Ball(new(0.055f, 0.055f, -0.365f), new(0.028f), 1, 8, 12);
        // The pupils reach z = −0.398, just past the whites at −0.393; moved back by more than
        // 0.005 they would sink in.
        mesh.Ball(new(-0.058f, 0.058f, -0.385f), new(0.013f), 0, 6, 8);
        mesh.Ball(new(0.058f, 0.058f, -0.385f), new(0.013f), 0, 6, 8);
        foreach (var side in new[] { -1f, 1f })
        {
            mesh.Tube(new(side * 0.05f, 0.09f, -0.32f), new(side * 0.12f, 0.2f, -0.4f), 0.008f, 0.008f, 0, 6);
            mesh.Ball(new(side * 0.12f, 0.2f, -0.4f), new(0.02f), 0, 6, 8);
        }
        return Textured("qiu17", mesh, tex);
    }

    private static SkinModel Bee()
    {
        var axes = new Vector3(0.25f, 0.25f, 0.31f);
        var tex = SkinAtlas.PaintBall("tex36", d =>
        {
            // The real z on the surface, not that of the direction, so the stripes are evenly
            // spaced along the body. The mesh must use the same axes.
            float z = d.Z * Ellipsoid(d, axes);
            var body = Mix(Hex(0xE6DA5F), Hex(0xFFF08A), Smooth(-0.5f, 1, d.Y) * 0.5f);
            // Stripes repeat every 0.2 units and start at z = −0.12, which leaves the face plain.
            float stripe = z > -0.12f ? Smooth(0.1f, 0.3f, MathF.Sin((z + 0.12f) / 0.1f * MathF.PI + 0.6f)) : 0;
            var c = Mix(body, Hex(0x2A2418), stripe);
            if (d.Z < -0.5f)
            {
                var f = new Vector2(d.X, d.Y) / -d.Z;
                float eyes = MathF.Min(Vector2.Distance(f, new(-0.3f, 0.18f)), Vector2.Distance(f, new(0.3f, 0.18f))) - 0.12f;
                // Both glints are shifted the same way from their eyes, by (0.04, 0.05), not
                // mirrored. They are mixed in last, or the eyes would cover them.
                float shine = MathF.Min(Vector2.Distance(f, new(-0.26f, 0.23f)), Vector2.Distance(f, new(0.34f, 0.23f))) - 0.035f;
                float smile = Vector2.Distance(f, new(0, 0.02f)) - 0.22f;
                float mouth = f.Y < -0.05f ? MathF.Abs(smile) - 0.03f : 1;
                c = Mix(c, Hex(0x2A2418), Inside(MathF.Min(eyes, mouth), 0.02f));
                c = Mix(c, Color.White, Inside(shine, 0.015f));
            }
            return c;
        }, Hex(0x2A2418), Hex(0xEEF6FF));
        var mesh = new ModelMesh().Body(d => Ellipsoid(d, axes), 48, 96);
        mesh.Tube(new(0, 0.02f, 0.3f), new(0, 0.01f, 0.42f), 0.05f, 0, 0, 10);
        foreach (var side in new[] { -1f, 1f })
        {
            mesh.Tube(new(side * 0.07f, 0.19f, -0.16f), new(side * 0.13f, 0.33f, -0.26f), 0.011f, 0.011f, 0, 6);
            mesh.Ball(new(side * 0.13f, 0.33f, -0.26f), new(0.028f), 0, 6, 8);
            mesh.Place = Matrix4x4.CreateRotationZ(side * 0.55f) * Matrix4x4.CreateRotationY(side * 0.35f) * Matrix4x4.CreateTranslation(side * 0.16f, 0.24f, 0.06f);
            mesh.Flat(0.11f, 0.19f, 1);
            // Without this reset the second feeler would be built in the first wing's pose.
            mesh.Place = Matrix4x4.Identity;
        }
        return Textured("qiu36", mesh, tex);
    }

    private static SkinModel Doughnut()
    {
        var colours = new[] { Hex(0xFFFFFF), Hex(0x6FD3FF), Hex(0xFFE45C), Hex(0x7BE07B), Hex(0x8A5CF6) };
        var tex = SkinAtlas.Paint("tex37", (u, v) =>
        {
            // v starts at the ring's outer equator and climbs over the top, so top is 1 at the
            // crest (v = 0.25) and −1 underneath.
            float b = v * 2 * MathF.PI;
            float top = MathF.Sin(b);
            // The icing runs over the top of the ring with drips down its outer and inner sides.
            float edge = -0.25f + 0.16f * MathF.Sin(u * 2 * MathF.PI * 9) + 0.08f * MathF.Sin(u * 2 * MathF.PI * 23);
            // The edge lies between −0.49 and −0.01. Its waves run a whole number of times around
            // the ring, 9 and 23, so the drips join up where u wraps.
            float icing = Smooth(edge - 0.04f, edge + 0.04f, top);
            var dough = Mix(Hex(0xE3A868), Hex(0xF3CB93), Smooth(-1, 0.2f, top));
            var c = Mix(dough, Mix(Hex(0xE974C2), Hex(0xF7A6DA), Smooth(0.3f, 1, top)), icing);
            // Sprinkles: short dashes on a grid, one in three cells.
            float gu = u * 90, gv = v * 24;
            // Hashing the cell numbers gives every point of a cell the same choices; the third
            // argument separates pick, angle and colour. The colour index needs Hash to stay below
            // 1.
            int cu = (int)MathF.Floor(gu), cv = (int)MathF.Floor(gv);
            float pick = Hash(cu, cv, 0, 37);
            if (icing > 0.9f && pick < 0.45f)
            {
                float angle = Hash(cu, cv, 1, 37) * MathF.PI;
                var local = new Vector2(gu - cu - 0.5f, gv - cv - 0.5f);
                var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                // Nearest point on the dash's middle line, which gives it round ends. Its reach of
                // 0.28 + 0.13 = 0.41 stays under half a cell, so looking at one cell is enough.
                float t = Math.Clamp(Vector2.Dot(local, along), -0.28f, 0.28f);
                float dash = Vector2.Distance(local, along * t) - 0.13f;
                c = Mix(c, colours[(int)(Hash(cu, cv, 2, 37) * colours.Length)], Inside(dash, 0.05f));
            }
            return c;
        });
        // Place is set before Torus runs, because a pose applies only to parts added after it.
        var mesh = new ModelMesh { Place = Matrix4x4.CreateRotationX(-0.6f) }.Torus(0.19f, 0.11f, 72, 32);
        return Textured("qiu37", mesh, tex);
    }

    private static SkinModel Football()
    {
        // The order matters: the twelve icosahedron corners come first, so index < 12 below picks
        // out the dark patches.
        var cells = Icosahedron.Concat(Dodecahedron).ToArray();
        var tex = SkinAtlas.PaintBall("tex38", d =>
        {
            var (index, first, second) = Nearest(d, cells);
            var c = index < 12 ? Hex(0x24262B) : Mix(Hex(0xF6F8FA), Hex(0xDDE3EA), Smooth(0.4f, -1, d.Y) * 0.5f);
            // On the border between two patches the nearest and second nearest centres are equally
            // far, so a small difference marks a seam. Angles of 0.300 and 0.315 differ by 0.015,
            // under 0.025, and fall in it.
            return Mix(c, Hex(0x8C939E), Inside((second - first) - 0.025f, 0.012f));
        });
        return Textured("qiu38", new ModelMesh().Body(_ => 0.3f, 40, 80), tex);
    }
}
