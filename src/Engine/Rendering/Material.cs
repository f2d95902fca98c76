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
    public string name { get; set; }
    public Color color { get; set; } = Color.white;
    public Texture2D? mainTexture { get; set; }
    public Shading shading { get; set; } = Shading.Lit;

    public Material(string name, Color color, Shading shading = Shading.Lit, Texture2D? texture = null)
    {
        this.name = name;
        this.color = color;
        this.shading = shading;
        mainTexture = texture;
    }

    public Material(Material source) : this(source.name, source.color, source.shading, source.mainTexture) { }

    public bool IsTransparent => shading is Shading.Transparent or Shading.Additive;
}
