namespace Ringsmash.Engine.Rendering;

public enum LightShadows { None, Hard, Soft }

/// <summary>A directional light shining along its object's forward axis.</summary>
public sealed class Light : Scene.Component
{
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;
    public LightShadows shadows { get; set; } = LightShadows.Soft;

    /// <summary>Light that reaches every surface regardless of its direction.</summary>
    public Color ambient { get; set; } = new(0.45f, 0.45f, 0.5f);
}
