using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Game.Run;

namespace Ringsmash.Game.Content;

/// <summary>
/// The ball's fire: a flame trail of soft particles left in the world behind the ball, a
/// flickering glow held around it, and the ball itself turned orange-red while it burns.
/// </summary>
public static class FireArt
{
    /// <summary>A soft white dot, bright in the middle and fading to nothing at its rim.</summary>
    public static Texture2D SoftDot => _softDot.Value;

    private static readonly Lazy<Texture2D> _softDot = new(() =>
    {
        const int size = 64;
        var tex = new Texture2D("soft-dot", size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
                float a = MathF.Pow(Math.Clamp(1 - d, 0, 1), 1.8f);
                tex.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        tex.Apply();
        return tex;
    });

    /// <summary>The fire effect "wudi" under the ball, switched off.</summary>
    public static SceneObject Build(Transform ball)
    {
        var fire = new SceneObject("wudi", ball);
        // The trail: particles stay where they were given off, so a diving ball leaves a tail of
        // flame that rises a little and burns from yellow-white to red to nothing.
        fire.AddComponent(new ParticleRenderer
        {
            Rate = 90,
            Lifetime = 0.38f,
            StartSize = 0.72f,
            EndSize = 0.22f,
            StartColor = new Color(1f, 0.72f, 0.18f, 1f),
            EndColor = new Color(0.85f, 0.08f, 0.02f, 0),
            Velocity = new Vector3(0, 1.1f, 0),
            Spread = 0.38f,
            // Blended rather than added, so the flame stays orange over the white pole and pale skies.
            SharedMaterial = new Material("flame", Color.White, Shading.Transparent) { MainTexture = SoftDot },
        });
        var glow = new SceneObject("glow", fire.Transform);
        glow.AddComponent(new ParticleRenderer
        {
            Rate = 45,
            Lifetime = 0.16f,
            StartSize = 1.05f,
            EndSize = 0.8f,
            StartColor = new Color(1f, 0.5f, 0.12f, 0.5f),
            EndColor = new Color(1f, 0.25f, 0.05f, 0),
            Spread = 0.14f,
            SizeVariation = 0.25f,
            WorldSpace = false,
            SharedMaterial = new Material("flame-glow", Color.White, Shading.Additive) { MainTexture = SoftDot },
        });
        fire.AddComponent(new BallFire());
        fire.SetActive(false);
        return fire;
    }
}
