using System.Numerics;

namespace Ringsmash.Engine.Rendering;

/// <summary>A rectangle of a texture with a pivot; <see cref="pixelsPerUnit"/> sizes it in the 3D scene.</summary>
public sealed class Sprite
{
    public string name { get; set; }
    public Texture2D texture { get; }

    /// <summary>Area of the texture in pixels (x, y from the top-left, width, height).</summary>
    public (int x, int y, int width, int height) rect { get; }

    /// <summary>Pivot as a fraction of the rectangle, (0.5, 0.5) being the centre.</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>Borders in pixels (left, bottom, right, top) kept unscaled when the sprite is drawn sliced.</summary>
    public Vector4 border { get; }

    public Sprite(string name, Texture2D texture, float pixelsPerUnit = 100f, Vector2? pivot = null, Vector4 border = default)
        : this(name, texture, (0, 0, texture.width, texture.height), pixelsPerUnit, pivot, border) { }

    public Sprite(string name, Texture2D texture, (int x, int y, int width, int height) rect, float pixelsPerUnit = 100f, Vector2? pivot = null, Vector4 border = default)
    {
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        this.pixelsPerUnit = pixelsPerUnit;
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.border = border;
    }

    /// <summary>Size in scene units when drawn by a sprite renderer.</summary>
    public Vector2 UnitSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);
}
