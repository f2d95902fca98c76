using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.Rendering;

public enum LightShadows { None, Hard, Soft }

/// <summary>A directional light shining along its object's forward axis.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public LightShadows Shadows { get; set; } = LightShadows.Soft;

    /// <summary>Light that reaches every surface regardless of its direction.</summary>
    public Color Ambient { get; set; } = new(0.45f, 0.45f, 0.5f);

    /// <summary>The world's lights that are enabled and shown: one, so a renderer finds it without looking through every object of the scene.</summary>
    private sealed class ShownLights
    {
        public readonly List<Light> Lights = new();
    }

    protected internal override void OnEnable() => World!.Single(() => new ShownLights()).Lights.Add(this);

    protected internal override void OnDisable()
    {
        if (World is { } world && world.HasSingle<ShownLights>()) world.Single(() => new ShownLights()).Lights.Remove(this);
    }

    /// <summary>The lights of <paramref name="world"/> that are enabled and shown, in no particular order.</summary>
    public static ReadOnlyView<Light> Shown(World world) => new(world.Single(() => new ShownLights()).Lights);
}
