using Ringsmash.Engine.Runtime;

namespace Ringsmash.Engine.Rendering;

/// <summary>
/// A picture in memory: RGBA bytes, row by row from the top. The backend uploads it once and again
/// only when <see cref="Version"/> changes. The pixels are kept outside the collected heap (see
/// <see cref="NativeBuffer{T}"/>): most pictures are large objects, and the art made at start
/// would otherwise start full collections. They are freed when the texture is collected, or at
/// once by <see cref="Dispose"/>, for a maker that lent the texture to nobody.
/// </summary>
public sealed class Texture2D : IDisposable
{
    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    private readonly NativeBuffer<byte> _pixels;

    /// <summary>The pixels; keep the texture reachable while the span (or a pointer into it) is used.</summary>
    public Span<byte> Pixels => _pixels.Span;
    public int Version { get; private set; }

    /// <summary>Smooth filtering when scaled (true) or hard pixels (false).</summary>
    public bool Bilinear { get; set; } = true;

    /// <summary>Backend-owned GPU handle; the engine never reads it.</summary>
    public object? GpuHandle { get; set; }

    public Texture2D(string name, int width, int height, byte[]? pixels = null)
    {
        this.Name = name;
        this.Width = width;
        this.Height = height;
        if (pixels != null && pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
        _pixels = new NativeBuffer<byte>(width * height * 4);
        pixels?.CopyTo(_pixels.Span);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var px = Pixels.Slice((y * Width + x) * 4, 4);
        px[0] = ToByte(c.R);
        px[1] = ToByte(c.G);
        px[2] = ToByte(c.B);
        px[3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        var px = Pixels.Slice((y * Width + x) * 4, 4);
        return Color.FromBytes(px[0], px[1], px[2], px[3]);
    }

    /// <summary>Marks the pixels as changed so the backend uploads them again.</summary>
    public void Apply() => Version++;

    /// <summary>Frees the pixels now; the texture has none after this.</summary>
    public void Dispose() => _pixels.Dispose();

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
