using System.Runtime.InteropServices;
using Raylib_cs;
using Ringsmash.Engine.Platform;

namespace Ringsmash.Desktop.Backend;

/// <summary>
/// Puts a font's letters one by one into a texture's pixels, each in a box of its own as tight as
/// its image: the window library's own font sheets round up to a square of a power of two and
/// leave most of a square with few letters empty, and on a software renderer every texel of a
/// texture is memory kept for as long as the texture lives.
/// Each glyph's image (one byte of cover a pixel, white letters whose cover is their alpha) lies
/// <c>inset</c> pixels outside the glyph's rectangle on every side, so blurred letters can carry
/// their spread. A box holds the rectangle grown by the font's padding, the part text quads sample,
/// and one clear pixel more, so bilinear filtering never reaches a neighbour.
/// </summary>
internal static unsafe class GlyphSheet
{
    /// <summary>Clear pixels around the sampled part of each box.</summary>
    private const int Frame = 1;

    /// <summary>
    /// Whether the character is a Chinese character (the radicals, the unified and compatibility
    /// ideographs): most of the font, and only Chinese texts use them. Chinese punctuation and the
    /// full-width signs are not: the game's own texts put them in English lines too.
    /// </summary>
    public static bool IsIdeograph(int codepoint) =>
        codepoint is >= 0x2E80 and <= 0x2FDF or >= 0x3400 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0x20000;

    /// <summary>The box glyph <paramref name="i"/> takes: its rectangle grown by the padding and the frame.</summary>
    public static (int Width, int Height) Box(Font font, int inset, int i)
    {
        var image = font.Glyphs[i].Image;
        int grow = 2 * (font.GlyphPadding + Frame - inset);
        return (image.Width + grow, image.Height + grow);
    }

    /// <summary>Pixels the boxes of the glyphs <paramref name="counted"/> (by index) cover, and the tallest of them: what sizes a sheet before they are placed.</summary>
    public static (long Area, int Tallest) Measure(Font font, int inset, Func<int, bool> counted)
    {
        long area = 0;
        int tallest = 0;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            if (!counted(i)) continue;
            var (w, h) = Box(font, inset, i);
            area += (long)w * h;
            tallest = Math.Max(tallest, h);
        }
        return (area, tallest);
    }

    /// <summary>Rows of a sheet <paramref name="width"/> wide that hold the boxes measured: the packer leaves gaps beside a row's taller boxes.</summary>
    public static int RowsFor((long Area, int Tallest) boxes, int width) => (int)(boxes.Area * 3 / 2 / width) + 2 * boxes.Tallest;

    /// <summary>
    /// Places the wanted glyphs not placed yet, tallest first (the packer fills best so), writes
    /// their boxes into <paramref name="pixels"/> (rows of the packer's width) and their rectangles
    /// into <paramref name="recs"/>, and marks them in <paramref name="placed"/>; false when the
    /// room ran out (what was placed stays placed).
    /// </summary>
    public static bool Place(Font font, int inset, Func<int, bool> wanted, SkylinePacker packer, Span<uint> pixels, Rectangle* recs, bool[] placed)
    {
        var order = new List<int>();
        for (int i = 0; i < font.GlyphCount; i++)
            if (!placed[i] && wanted(font.Glyphs[i].Value)) order.Add(i);
        order.Sort((a, b) =>
        {
            int taller = font.Glyphs[b].Image.Height.CompareTo(font.Glyphs[a].Image.Height);
            return taller != 0 ? taller : a.CompareTo(b);
        });
        int stride = packer.Width, pad = font.GlyphPadding;
        uint clear = Rgba(255, 255, 255, 0);
        foreach (int i in order)
        {
            var (w, h) = Box(font, inset, i);
            if (!packer.TryPlace(w, h, out int x, out int y)) return false;
            for (int row = 0; row < h; row++) pixels.Slice((y + row) * stride + x, w).Fill(clear);
            var image = font.Glyphs[i].Image;
            // The library gives grey letters one byte a pixel, and its blank space glyph grey and alpha.
            int bytes = image.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 1;
            var cover = image.Data == null ? default : new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * bytes);
            int left = x + Frame + pad - inset, top = y + Frame + pad - inset;
            for (int row = 0; row < image.Height && !cover.IsEmpty; row++)
            {
                var to = pixels.Slice((top + row) * stride + left, image.Width);
                var from = cover.Slice(row * image.Width * bytes, image.Width * bytes);
                for (int k = 0; k < to.Length; k++) to[k] = Rgba(255, 255, 255, from[k * bytes + bytes - 1]);
            }
            recs[i] = new Rectangle(x + Frame + pad, y + Frame + pad, image.Width - 2 * inset, image.Height - 2 * inset);
            placed[i] = true;
        }
        return true;
    }

    /// <summary>
    /// The font with a texture of its own holding all its letters, for drawing where the UI atlas
    /// cannot be made; its rectangles in the library's memory, as the font's own are (freed with it).
    /// </summary>
    public static Font Alone(Font font, int inset)
    {
        const int width = 1024;
        int height = Math.Min(int.MaxValue / width / 4, RowsFor(Measure(font, inset, _ => true), width));
        var packer = new SkylinePacker(width, height);
        var memory = (uint*)NativeMemory.AllocZeroed((nuint)width * (nuint)height, sizeof(uint));
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(font.GlyphCount * sizeof(Rectangle)));
        try
        {
            if (!Place(font, inset, _ => true, packer, new Span<uint>(memory, width * height), recs, new bool[font.GlyphCount]))
                Log.Warn("a font's letters did not all fit in its texture; the last ones are drawn blank");
            var image = new Image { Data = memory, Width = width, Height = Math.Max(1, packer.Top), Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return font with { Texture = texture, Recs = recs };
        }
        finally { NativeMemory.Free(memory); }
    }

    /// <summary>One pixel as the texture's bytes lie in memory: red, green, blue, alpha.</summary>
    public static uint Rgba(uint r, uint g, uint b, uint a) =>
        BitConverter.IsLittleEndian ? r | g << 8 | b << 16 | a << 24 : r << 24 | g << 16 | b << 8 | a;
}
