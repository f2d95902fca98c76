using System.Runtime.InteropServices;
using Raylib_cs;
using Ringsmash.Engine.Platform;

namespace Ringsmash.Desktop.Backend;

/// <summary>
/// The game's letters, small and blurred, for soft text shadows: drawn at the size of the text they
/// shadow, each glyph is a soft blot that fades out <see cref="Spread"/> of the size beyond the
/// letter. The glyphs are rasterised and blurred on a worker thread from the start, each in an image
/// of its own that reaches <see cref="Padding"/> beyond its rectangle, for the UI atlas to place;
/// a texture of their own is made only where there is no atlas, on first use, on the drawing thread.
/// </summary>
internal sealed unsafe class BlurredFont : IDisposable
{
    /// <summary>The size the glyphs are made at, and the box blur they get (passes of this radius, in their pixels).</summary>
    private const int Size = 32, BlurRadius = 1, BlurPasses = 3;

    /// <summary>Room around every glyph for its blur, so no blur runs into a neighbour; the glyph's image includes it.</summary>
    public const int Padding = BlurPasses * BlurRadius + 1;

    /// <summary>How far the glyphs spread beyond the letters, as a fraction of the font size.</summary>
    public const float Spread = BlurPasses * BlurRadius / (float)Size;

    /// <summary>Glyphs with their blurred images, and their rectangles (the library's memory).</summary>
    private sealed record Prepared(nint Glyphs, nint Recs, int Count);

    private Task<Prepared?> _prepared;
    private Font _font;
    private bool _done, _released;

    public BlurredFont(byte[] file, int[] codepoints) => _prepared = Task.Run(() =>
    {
        try { return Prepare(file, codepoints); }
        catch (Exception e)
        {
            Log.Warn($"the blurred letters could not be prepared ({e.Message})");
            return null;
        }
    });

    /// <summary>The blurred font with a texture of its own, or null when it could not be made (one log line says so).</summary>
    public Font? Font
    {
        get
        {
            if (!_done) Finish();
            return _font.Texture.Id != 0 ? _font : null;
        }
    }

    /// <summary>The blurred glyphs and their rectangles without a texture (for the UI atlas, which holds their pixels), or null when they could not be made.</summary>
    public Font? Glyphs => _prepared.Result is { } p
        ? new Font { BaseSize = Size, GlyphCount = p.Count, GlyphPadding = Padding, Recs = (Rectangle*)p.Recs, Glyphs = (GlyphInfo*)p.Glyphs }
        : null;

    private static Prepared? Prepare(byte[] file, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* bytes = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, file.Length, Size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(codepoints.Length * sizeof(Rectangle)));
        var line = new int[256];
        for (int i = 0; i < codepoints.Length; i++)
        {
            ref var image = ref glyphs[i].Image;
            recs[i] = new Rectangle(0, 0, image.Width, image.Height);
            var blurred = Blurred(image, ref line);
            Raylib.UnloadImage(image);
            image = blurred;
        }
        return new Prepared((nint)glyphs, (nint)recs, codepoints.Length);
    }

    /// <summary>
    /// The glyph's cover framed by <see cref="Padding"/> clear pixels, blurred, its strokes given
    /// their full cover back (the blur thins their middles): one byte a pixel, in the library's memory.
    /// </summary>
    private static Image Blurred(Image glyph, ref int[] line)
    {
        int w = glyph.Width + 2 * Padding, h = glyph.Height + 2 * Padding;
        var cover = (byte*)Raylib.MemAlloc((uint)(w * h));
        int bytes = glyph.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 1;
        var source = (byte*)glyph.Data;
        for (int y = 0; y < glyph.Height && source != null; y++)
            for (int x = 0; x < glyph.Width; x++)
                cover[(y + Padding) * w + x + Padding] = source[(y * glyph.Width + x) * bytes + bytes - 1];
        if (line.Length < Math.Max(w, h)) line = new int[Math.Max(w, h)];
        var pixels = new Span<byte>(cover, w * h);
        for (int pass = 0; pass < BlurPasses; pass++)
        {
            for (int y = 0; y < h; y++) BoxLine(pixels, y * w, 1, w, line);
            for (int x = 0; x < w; x++) BoxLine(pixels, x, w, h, line);
        }
        for (int i = 0; i < pixels.Length; i++)
        {
            int thin = 255 - pixels[i];
            pixels[i] = (byte)(255 - thin * thin / 255);
        }
        return new Image { Data = cover, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>One row or column, from <paramref name="start"/> in steps of <paramref name="step"/>, averaged over 2 × radius + 1 pixels.</summary>
    private static void BoxLine(Span<byte> cover, int start, int step, int count, int[] line)
    {
        for (int i = 0; i < count; i++) line[i] = cover[start + i * step];
        const int width = 2 * BlurRadius + 1;
        int sum = 0;
        for (int i = 0; i <= BlurRadius && i < count; i++) sum += line[i];
        for (int i = 0; i < count; i++)
        {
            cover[start + i * step] = (byte)((sum + width / 2) / width);
            int enter = i + BlurRadius + 1, leave = i - BlurRadius;
            if (enter < count) sum += line[enter];
            if (leave >= 0) sum -= line[leave];
        }
    }

    private void Finish()
    {
        _done = true;
        var prepared = _prepared.Result;
        if (prepared != null && _released)
        {
            Log.Warn("the blurred letters were let go before their texture was made; shadows are drawn from the plain ones");
            return;
        }
        if (prepared == null)
        {
            Log.Warn("the blurred letters for soft text shadows could not be made; shadows are drawn from the plain ones");
            return;
        }
        var alone = GlyphSheet.Alone(Glyphs!.Value, Padding);
        Raylib.MemFree((void*)prepared.Recs);
        _font = alone;
        _prepared = Task.FromResult<Prepared?>(prepared with { Recs = (nint)alone.Recs });
    }

    /// <summary>The glyphs whose images were let go.</summary>
    public List<int> MissingImages()
    {
        var missing = new List<int>();
        if (_prepared.Result is not { } p) return missing;
        var glyphs = (GlyphInfo*)p.Glyphs;
        for (int i = 0; i < p.Count; i++)
            if (glyphs[i].Image.Data == null && glyphs[i].Image.Width > 0) missing.Add(i);
        return missing;
    }

    /// <summary>Makes the blurred images of <paramref name="indices"/> again from the font file, for an atlas that grows to take them; false (one log line) where they cannot be.</summary>
    public bool RestoreImages(byte[] file, List<int> indices)
    {
        if (Glyphs is not { } font) return false;
        var line = new int[256];
        if (!FontCache.Rebake(file, font, indices, Size, image => Blurred(image, ref line))) return false;
        _released = false;
        return true;
    }

    /// <summary>Lets the glyphs' images go (on the drawing thread), once the atlas or this font's own texture holds them.</summary>
    public void ReleaseImages()
    {
        if (_released) return;
        _released = true;
        if (_prepared.Result is { } p) FontCache.FreeImages(new Font { GlyphCount = p.Count, Glyphs = (GlyphInfo*)p.Glyphs });
    }

    public void Dispose()
    {
        ReleaseImages();
        var prepared = _prepared.Result;
        if (prepared == null) return;
        if (_font.Texture.Id != 0)
        {
            Raylib.UnloadFont(_font);
            return;
        }
        // Made but never drawn: only the library's memory to give back.
        Raylib.UnloadFontData((GlyphInfo*)prepared.Glyphs, prepared.Count);
        Raylib.MemFree((void*)prepared.Recs);
    }
}
