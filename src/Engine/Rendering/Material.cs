namespace Ringsmash.Engine.Rendering;

public enum Shading
{
    /// <summary>Opaque, lit by the scene's directional light.</summary>
    Lit,
    /// <summary>Opaque, lit, with a glossy highlight (the ball).</summary>
    Glossy,
    /// <summary>Opaque colour or texture without light (backgrounds).</summary>
    Unlit,
    /// <summary>Blended by alpha, without light (marks, trails, effects).</summary>
    Transparent,
    /// <summary>Added onto what is behind (glows, sparks).</summary>
    Additive,
}

/// <summary>How a surface is drawn: colour, optional texture and shading. Copies are cheap.</summary>
public sealed class Material
{
    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public Texture2D? MainTexture { get; set; }
    public Shading Shading { get; set; } = Shading.Lit;

    /// <summary>Stripes and a rim over the colour (plain lit surfaces only); none when null.</summary>
    public Hatching? Hatching { get; set; }

    public Material(string name, Color color, Shading shading = Shading.Lit, Texture2D? texture = null)
    {
        this.Name = name;
        this.Color = color;
        this.Shading = shading;
        MainTexture = texture;
    }

    public Material(Material source) : this(source.Name, source.Color, source.Shading, source.MainTexture) => Hatching = source.Hatching;

    public bool IsTransparent => Shading is Shading.Transparent or Shading.Additive;
}
