namespace Ringsmash.Engine.Rendering;

/// <summary>Draws a sprite as a flat picture facing −z, sized by its pixels per unit, unlit.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
}
