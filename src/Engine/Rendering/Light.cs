namespace Ringsmash.Engine.Rendering;

public enum LightShadows { None, Hard, Soft }

/// <summary>A directional light shining along its object's forward axis.</summary>
public sealed class Light : Scene.Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public LightShadows Shadows { get; set; } = LightShadows.Soft;

    /// <summary>Light that reaches every surface regardless of its direction.</summary>
    public Color Ambient { get; set; } = new(0.45f, 0.45f, 0.5f);
}
