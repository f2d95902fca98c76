using System.Numerics;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Game.Content;

/// <summary>Distance shapes and the ways to combine them, in pixel space with y down.</summary>
internal static class Sdf
{
    public static Distance Circle(Vector2 c, float r) => p => Vector2.Distance(p, c) - r;

    /// <summary>A box of half size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static Distance Box(Vector2 c, Vector2 half, float radius) => p =>
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    };

    /// <summary>A capsule: the segment from a to b, thickened by r.</summary>
    public static Distance Segment(Vector2 a, Vector2 b, float r) => p => SegmentDistance(p, a, b) - r;

    public static Distance Polyline(Vector2[] pts, float r) => p =>
    {
        float d = float.MaxValue;
        for (int i = 1; i < pts.Length; i++) d = MathF.Min(d, SegmentDistance(p, pts[i - 1], pts[i]));
        return d - r;
    };

    /// <summary>An exact polygon (any winding, no self-crossing).</summary>
    public static Distance Polygon(Vector2[] v) => p =>
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    };

    /// <summary>The corners of a star with <paramref name="points"/> tips, the first at <paramref name="startDegrees"/>.</summary>
    public static Vector2[] StarPoints(Vector2 c, float outer, float inner, int points, float startDegrees)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = Angles.ToRadians(startDegrees + i * 180f / points);
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        return pts;
    }

    public static Distance Union(Distance a, Distance b) => p => MathF.Min(a(p), b(p));
    public static Distance Intersect(Distance a, Distance b) => p => MathF.Max(a(p), b(p));
    public static Distance Subtract(Distance a, Distance b) => p => MathF.Max(a(p), -b(p));

    /// <summary>The outline of a shape, <paramref name="half"/> either side of its edge.</summary>
    public static Distance Stroke(Distance a, float half) => p => MathF.Abs(a(p)) - half;

    /// <summary>Grows a shape by r, rounding its corners.</summary>
    public static Distance Round(Distance a, float r) => p => a(p) - r;

    /// <summary>The shape moved by d.</summary>
    public static Distance Offset(Distance a, Vector2 d) => p => a(p - d);

    /// <summary>The shape turned clockwise (on screen) by the given degrees about c.</summary>
    public static Distance Rotate(Distance a, Vector2 c, float degrees)
    {
        float rad = Angles.ToRadians(-degrees), co = MathF.Cos(rad), si = MathF.Sin(rad);
        return p =>
        {
            var v = p - c;
            return a(c + new Vector2(v.X * co - v.Y * si, v.X * si + v.Y * co));
        };
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(1e-6f, Vector2.Dot(ba, ba)), 0f, 1f);
        return (pa - ba * h).Length();
    }
}
