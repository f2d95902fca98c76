using System.Numerics;
using Ringsmash.Engine.Rendering;

namespace Ringsmash.Game.Content;

/// <summary>Building blocks of the ball patterns: smooth steps, noise, points spread over a ball, local frames.</summary>
internal static class Pattern
{
    /// <summary>0 below <paramref name="a"/>, 1 above <paramref name="b"/>, smooth between.</summary>
    public static float Smooth(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>Coverage of a shape from its signed distance (negative inside), with an edge <paramref name="soft"/> wide.</summary>
    public static float Inside(float distance, float soft = 0.012f) => 1 - Smooth(-soft, soft, distance);

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, Math.Clamp(t, 0, 1));

    /// <summary><paramref name="count"/> points spread evenly over the unit ball (a Fibonacci spiral), turned by <paramref name="twist"/>.</summary>
    public static Vector3[] Spread(int count, float twist = 0)
    {
        var points = new Vector3[count];
        float golden = MathF.PI * (3 - MathF.Sqrt(5));
        for (int i = 0; i < count; i++)
        {
            float y = 1 - 2 * (i + 0.5f) / count;
            float r = MathF.Sqrt(1 - y * y);
            float a = golden * i + twist;
            points[i] = new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
        }
        return points;
    }

    /// <summary>Points sorted by height, for <see cref="Nearest"/>; made once per point set.</summary>
    private sealed class ByHeight(Vector3[] points)
    {
        public readonly int[] Order = Enumerable.Range(0, points.Length).OrderBy(i => points[i].Y).ToArray();
        public readonly float[] Heights = points.Select(p => p.Y).Order().ToArray();
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Vector3[], ByHeight> Sorted = new();

    /// <summary>
    /// The index of the nearest point and the angle to it, and the angle to the second nearest. Only
    /// points near d's height are looked at: a point whose height differs by more than the second
    /// best angle found so far cannot be nearer (an arc is at least as long as its height change).
    /// </summary>
    public static (int Index, float Angle, float Second) Nearest(Vector3 d, Vector3[] points)
    {
        var sorted = Sorted.GetValue(points, p => new ByHeight(p));
        var heights = sorted.Heights;
        int start = Array.BinarySearch(heights, d.Y);
        if (start < 0) start = ~start;
        int best = 0;
        float first = -2, second = -2, bound = float.MaxValue;
        void Try(int k)
        {
            int i = sorted.Order[k];
            float dot = Vector3.Dot(d, points[i]);
            if (dot > first) { second = first; first = dot; best = i; }
            else if (dot > second) second = dot;
            else return;
            bound = second > -2 ? MathF.Acos(Math.Clamp(second, -1, 1)) : float.MaxValue;
        }
        for (int up = start, down = start - 1; up < heights.Length || down >= 0;)
        {
            bool goUp = up < heights.Length && (down < 0 || heights[up] - d.Y <= d.Y - heights[down]);
            int k = goUp ? up++ : down--;
            if (MathF.Abs(heights[k] - d.Y) > bound) break;
            Try(k);
        }
        return (best, MathF.Acos(Math.Clamp(first, -1, 1)), second > -2 ? MathF.Acos(Math.Clamp(second, -1, 1)) : MathF.PI);
    }

    /// <summary>
    /// Where d lies in a flat frame laid on the ball at <paramref name="centre"/> (x east, y toward
    /// the north pole), in radians of arc near the centre.
    /// </summary>
    public static Vector2 Local(Vector3 d, Vector3 centre)
    {
        var east = Vector3.Cross(Vector3.UnitY, centre);
        if (east.LengthSquared() < 1e-6f) east = Vector3.UnitX;
        east = Vector3.Normalize(east);
        var north = Vector3.Cross(centre, east);
        float depth = MathF.Max(1e-3f, Vector3.Dot(d, centre));
        return new Vector2(Vector3.Dot(d, east), Vector3.Dot(d, north)) / depth;
    }

    /// <summary>The twelve corners of an icosahedron, as unit directions.</summary>
    public static readonly Vector3[] Icosahedron = MakeIcosahedron();

    /// <summary>The twenty faces of the icosahedron above, as corner indices.</summary>
    public static readonly int[][] IcosahedronFaces =
    [
        [0, 11, 5], [0, 5, 1], [0, 1, 7], [0, 7, 10], [0, 10, 11],
        [1, 5, 9], [5, 11, 4], [11, 10, 2], [10, 7, 6], [7, 1, 8],
        [3, 9, 4], [3, 4, 2], [3, 2, 6], [3, 6, 8], [3, 8, 9],
        [4, 9, 5], [2, 4, 11], [6, 2, 10], [8, 6, 7], [9, 8, 1],
    ];

    /// <summary>The twenty face centres of an icosahedron (the corners of a dodecahedron), as unit directions.</summary>
    public static readonly Vector3[] Dodecahedron = MakeDodecahedron();

    private static Vector3[] MakeIcosahedron()
    {
        float p = (1 + MathF.Sqrt(5)) / 2;
        Vector3[] v =
        [
            new(-1, p, 0), new(1, p, 0), new(-1, -p, 0), new(1, -p, 0),
            new(0, -1, p), new(0, 1, p), new(0, -1, -p), new(0, 1, -p),
            new(p, 0, -1), new(p, 0, 1), new(-p, 0, -1), new(-p, 0, 1),
        ];
        return v.Select(Vector3.Normalize).ToArray();
    }

    private static Vector3[] MakeDodecahedron() =>
        IcosahedronFaces.Select(f => Vector3.Normalize(Icosahedron[f[0]] + Icosahedron[f[1]] + Icosahedron[f[2]])).ToArray();

    /// <summary>Smooth value noise in space, about 0 to 1, the same for the same seed everywhere.</summary>
    public static float Noise(Vector3 p, int seed = 0)
    {
        var i = new Vector3(MathF.Floor(p.X), MathF.Floor(p.Y), MathF.Floor(p.Z));
        var f = p - i;
        var w = f * f * (new Vector3(3) - 2 * f);
        int x = (int)i.X, y = (int)i.Y, z = (int)i.Z;
        float Corner(int dx, int dy, int dz) => Hash(x + dx, y + dy, z + dz, seed);
        float x00 = Lerp(Corner(0, 0, 0), Corner(1, 0, 0), w.X), x10 = Lerp(Corner(0, 1, 0), Corner(1, 1, 0), w.X);
        float x01 = Lerp(Corner(0, 0, 1), Corner(1, 0, 1), w.X), x11 = Lerp(Corner(0, 1, 1), Corner(1, 1, 1), w.X);
        return Lerp(Lerp(x00, x10, w.Y), Lerp(x01, x11, w.Y), w.Z);
    }

    /// <summary>Four octaves of <see cref="Noise"/>, about 0 to 1.</summary>
    public static float Fbm(Vector3 p, int seed = 0)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int o = 0; o < 4; o++)
        {
            sum += amp * Noise(p, seed + o * 31);
            norm += amp;
            p *= 2.03f;
            amp *= 0.5f;
        }
        return sum / norm;
    }

    /// <summary>A repeatable number in [0, 1) for a whole-number point.</summary>
    public static float Hash(int x, int y, int z, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 73856093 ^ y * 19349663 ^ z * 83492791 ^ seed * 2654435761u);
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
