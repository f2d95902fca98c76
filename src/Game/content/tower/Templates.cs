using System.Numerics;
using Ringsmash.Engine.Physics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Run;

namespace Ringsmash.Game.Content;

/// <summary>The 3D templates the game copies at run time: rings, base, splat mark, shards, splash.</summary>
public static class Templates
{
    /// <summary>A ring template: a root named after the template with one segment child at index 0.</summary>
    public static SceneObject Ring(RingTemplate shape)
    {
        float sweep = 360f / shape.Parts - shape.GapDegrees;
        int steps = Math.Max(2, (int)MathF.Ceiling(sweep / 6f));
        var mesh = MeshBuilder.AnnularSector("seg-" + shape.Name, shape.Inner, shape.Outer, -sweep / 2, sweep, RingTemplates.Bottom, RingTemplates.Top, steps);
        var root = SceneObject.CreateDetached(shape.Name);
        var segment = SceneObject.CreateDetached("part", root.Transform);
        segment.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = new Material("ring", Color.White) });
        segment.AddComponent(new SectorCollider
        {
            InnerRadius = shape.Inner,
            OuterRadius = shape.Outer,
            StartAngle = -sweep / 2,
            SweepAngle = sweep,
            Bottom = RingTemplates.Bottom,
            Top = RingTemplates.Top,
        });
        segment.AddComponent(new Rigidbody { Constraints = RigidbodyConstraints.FreezeAll, UseGravity = true });
        return root;
    }

    /// <summary>The base under the last ring: a plate whose top lies 0.15 above its centre, where the resting ball meets it.</summary>
    public static SceneObject Base()
    {
        var root = SceneObject.CreateDetached(SceneNames.Base);
        var mesh = MeshBuilder.Cylinder("base", 2.45f, -0.3f, 0.15f, 72);
        root.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = new Material("base", Palette.Base) });
        root.AddComponent(new SectorCollider { InnerRadius = 0, OuterRadius = 2.45f, SweepAngle = 360, Bottom = -0.3f, Top = 0.15f });
        return root;
    }

    /// <summary>
    /// The splat mark: a root whose child "1" carries the coloured, fading disc, over a slightly wider
    /// disc "rim" in a shade of that colour, so the mark shows on a ring of its own colour.
    /// </summary>
    public static SceneObject Splat()
    {
        var root = SceneObject.CreateDetached(SceneNames.Splat);
        root.AddComponent(new Ringsmash.Game.Run.Ballhengji());
        // Marks are placed 0.25 above a ring's centre; the discs themselves lie on the ring's top face,
        // the rim a hair under the mark so the mark is drawn over it.
        var rim = SceneObject.CreateDetached(Ringsmash.Game.Run.Ballhengji.RimName, root.Transform);
        rim.Transform.LocalPosition = new Vector3(0, -0.121f, 0);
        rim.AddComponent(new MeshRenderer { Mesh = SplatRimMesh, SharedMaterial = new Material("splat-rim", Color.White, Shading.Transparent) });
        var mark = SceneObject.CreateDetached("1", root.Transform);
        mark.Transform.LocalPosition = new Vector3(0, -0.12f, 0);
        mark.AddComponent(new MeshRenderer { Mesh = SplatMesh, SharedMaterial = new Material("splat", Color.White, Shading.Transparent) });
        return root;
    }

    private static readonly Mesh SplatMesh = Blob("splat", 0.27f, 0.3f, 0x51A7);

    /// <summary>The same blob a little wider: a rim of about 0.04 all round.</summary>
    private static readonly Mesh SplatRimMesh = Blob("splat-rim", 0.31f, 0.3f, 0x51A7);

    /// <summary>The shard burst: seven small chunks, all hidden until a smash shows some of them.</summary>
    public static SceneObject Shards(Transform parent)
    {
        var burst = new SceneObject("broken", parent);
        for (int i = 0; i < 7; i++)
        {
            var shard = new SceneObject("s" + i, burst.Transform);
            shard.AddComponent(new MeshRenderer { Mesh = ShardMesh(i), SharedMaterial = new Material("shard", Color.White) });
            shard.Transform.LocalScale = new Vector3(0.22f);
            shard.SetActive(false);
        }
        // Sparks a burning ball's smash throws, after the shards so the shards keep their places.
        var embers = new SceneObject("embers", burst.Transform);
        embers.AddComponent(new ParticleRenderer
        {
            Emitting = false,
            Lifetime = 0.38f,
            StartSize = 0.2f,
            EndSize = 0.04f,
            StartColor = new Color(1f, 0.8f, 0.25f, 1f),
            EndColor = new Color(1f, 0.3f, 0.02f, 0),
            Velocity = new Vector3(0, 1.5f, 0),
            Spread = 4.5f,
            // Blended, not added: sparks stay orange on a pale sky instead of washing out white.
            SharedMaterial = new Material("ember", Color.White, Shading.Transparent) { MainTexture = FireArt.SoftDot },
        });
        burst.SetActive(false);
        return burst;
    }

    private static Mesh ShardMesh(int seed)
    {
        // A small wedge of a ring segment, a little different for each shard.
        float sweep = 28 + seed * 5;
        return MeshBuilder.AnnularSector("shard" + seed, 0.6f + seed * 0.05f, 1.4f + seed * 0.08f, -sweep / 2, sweep, -0.3f, 0.3f, 2);
    }

    /// <summary>The landing splash: a crown of small droplets around a point, flat in the xz plane.</summary>
    public static Mesh Droplets(string name, float radius, int count, int seed)
    {
        var mb = new MeshBuilder();
        var random = new ArtRandom((uint)seed);
        for (int d = 0; d < count; d++)
        {
            float jitter = random.Below(1000) / 1000f;
            var centre = MeshBuilder.Polar(radius * (0.7f + 0.5f * jitter), 360f * d / count + 20 * jitter, 0);
            float r = 0.05f + 0.06f * (1 - jitter);
            int c = mb.AddVertex(centre, Vector3.UnitY, new(0.5f, 0.5f));
            const int steps = 10;
            for (int i = 0; i <= steps; i++)
                mb.AddVertex(centre + MeshBuilder.Polar(r, 360f * i / steps, 0), Vector3.UnitY, new(0.5f, 0.5f));
            for (int i = 0; i < steps; i++) mb.AddTriangle(c, c + 1 + i, c + 2 + i, Vector3.UnitY);
        }
        return mb.Build(name);
    }

    /// <summary>A soft-edged irregular disc in the xz plane, facing up.</summary>
    public static Mesh Blob(string name, float radius, float wobble, int seed)
    {
        var mb = new MeshBuilder();
        const int steps = 28;
        int centre = mb.AddVertex(Vector3.Zero, Vector3.UnitY, new(0.5f, 0.5f));
        var random = new ArtRandom((uint)seed);
        var radii = new float[steps];
        for (int i = 0; i < steps; i++)
        {
            radii[i] = radius * (1 - wobble * 0.5f + wobble * random.Below(1000) / 1000f);
        }
        for (int i = 0; i <= steps; i++)
        {
            float r = (radii[i % steps] + radii[(i + 1) % steps] + radii[(i + steps - 1) % steps]) / 3f;
            var p = MeshBuilder.Polar(r, 360f * i / steps, 0);
            mb.AddVertex(p, Vector3.UnitY, new(0.5f + p.X, 0.5f + p.Z));
        }
        for (int i = 0; i < steps; i++) mb.AddTriangle(centre, 1 + i, 2 + i, Vector3.UnitY);
        return mb.Build(name);
    }
}
