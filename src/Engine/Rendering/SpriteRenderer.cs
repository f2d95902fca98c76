namespace Ringsmash.Engine.Rendering;

/// <summary>Draws a sprite as a flat picture facing −z, sized by its pixels per unit, unlit.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
}
