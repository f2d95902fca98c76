using System.Numerics;

namespace Ringsmash.Engine.Rendering;

/// <summary>A rectangle of a texture with a pivot; <see cref="PixelsPerUnit"/> sizes it in the 3D scene.</summary>
public sealed class Sprite
{
    public string Name { get; set; }
    public Texture2D Texture { get; }

    /// <summary>Area of the texture in pixels (x, y from the top-left, width, height).</summary>
    public (int X, int Y, int Width, int Height) Rect { get; }

    /// <summary>Pivot as a fraction of the rectangle, (0.5, 0.5) being the centre.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Borders in pixels (left, bottom, right, top) kept unscaled when the sprite is drawn sliced.</summary>
    public Vector4 Border { get; }

    public Sprite(string name, Texture2D texture, float pixelsPerUnit = 100f, Vector2? pivot = null, Vector4 border = default)
        : this(name, texture, (0, 0, texture.Width, texture.Height), pixelsPerUnit, pivot, border) { }

    public Sprite(string name, Texture2D texture, (int X, int Y, int Width, int Height) rect, float pixelsPerUnit = 100f, Vector2? pivot = null, Vector4 border = default)
    {
        this.Name = name;
        this.Texture = texture;
        this.Rect = rect;
        this.PixelsPerUnit = pixelsPerUnit;
        this.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.Border = border;
    }

    /// <summary>Size in scene units when drawn by a sprite renderer.</summary>
    public Vector2 UnitSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);
}
