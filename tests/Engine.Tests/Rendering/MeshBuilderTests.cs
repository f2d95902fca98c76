using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// A hatched surface draws its rim where a face's texture coordinates reach 0 or 1, so each face
    /// must span the square once: along the arc and across it on the caps and the curved sides,
    /// across and up on the flat ends, and never restart at an inner step of the arc.
    /// </summary>
    [Theory]
    [InlineData(0.42f, 1.81f, -17.4f, 34.8f, 6)]
    [InlineData(0.39f, 0.88f, -44f, 88f, 15)]
    public void Every_face_of_a_sector_spans_the_texture_square_once(float inner, float outer, float start, float sweep, int steps)
    {
        const float bottom = -0.04f, top = 0.06f;
        var mesh = MeshBuilder.AnnularSector("seg", inner, outer, start, sweep, bottom, top, steps);
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var (p, n, uv) = (mesh.Vertices[i], mesh.Normals[i], mesh.UV[i]);
            float radius = new Vector2(p.X, p.Z).Length();
            float along = (Angles.ToDegrees(MathF.Atan2(p.X, p.Z)) - start) / sweep;
            float across = (radius - inner) / (outer - inner);
            float up = (p.Y - bottom) / (top - bottom);
            var radial = Vector3.Normalize(new Vector3(p.X, 0, p.Z));
            Vector2 expected = MathF.Abs(n.Y) > 0.99f ? new(along, across)
                : MathF.Abs(Vector3.Dot(n, radial)) > 0.99f ? new(along, up)
                : new(across, up);
            Assert.True(Vector2.Distance(expected, uv) < 1e-3f, $"vertex {i} at {p} facing {n}: {uv}, not {expected}");
        }
    }
}
