using System.Runtime.InteropServices;
using Raylib_cs;
using Ringsmash.Engine.Platform;

namespace Ringsmash.Desktop.Backend;

/// <summary>
/// The game's letters, small and blurred, for soft text shadows: drawn at the size of the text they
/// shadow, each glyph is a soft blot that fades out <see cref="Spread"/> of the size beyond the
/// letter. The glyphs are rasterised and blurred on a worker thread from the start; the texture is
/// made on first use, on the drawing thread.
/// </summary>
internal sealed unsafe class BlurredFont : IDisposable
{
    /// <summary>The size the glyphs are made at, and the box blur they get (passes of this radius, in their pixels).</summary>
    private const int Size = 32, BlurRadius = 1, BlurPasses = 3;

    /// <summary>Room around every glyph in the atlas for its blur, so no blur runs into a neighbour.</summary>
    private const int Padding = BlurPasses * BlurRadius + 1;

    /// <summary>How far the glyphs spread beyond the letters, as a fraction of the font size.</summary>
    public const float Spread = BlurPasses * BlurRadius / (float)Size;

    /// <summary>Glyphs and their rectangles (the library's memory), and the blurred atlas as white with alpha (memory of our own, kept until released).</summary>
    private sealed record Prepared(nint Glyphs, nint Recs, int Count, nint Atlas, int Width, int Height);

    private readonly Task<Prepared?> _prepared;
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

    /// <summary>The blurred font, or null when it could not be made (one log line says so).</summary>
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
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, Size, Padding, 0);
        int w = atlas.Width, h = atlas.Height;
        var cover = new byte[w * h];
        int stride = atlas.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 1;
        var pixels = (byte*)atlas.Data;
        for (int i = 0; i < cover.Length; i++) cover[i] = pixels[i * stride + stride - 1];
        Raylib.UnloadImage(atlas);
        for (int pass = 0; pass < BlurPasses; pass++)
        {
            var line = new int[Math.Max(w, h)];
            for (int y = 0; y < h; y++) BoxLine(cover, y * w, 1, w, line);
            for (int x = 0; x < w; x++) BoxLine(cover, x, w, h, line);
        }
        // White letters whose cover is their alpha, as in the font's own atlas; the blur thins the
        // middles of the strokes, which get their full cover back.
        var soft = (byte*)NativeMemory.Alloc((nuint)(w * h * 2));
        for (int i = 0; i < cover.Length; i++)
        {
            int thin = 255 - cover[i];
            soft[2 * i] = 255;
            soft[2 * i + 1] = (byte)(255 - thin * thin / 255);
        }
        return new Prepared((nint)glyphs, (nint)recs, codepoints.Length, (nint)soft, w, h);
    }

    /// <summary>One row or column, from <paramref name="start"/> in steps of <paramref name="step"/>, averaged over 2 × radius + 1 pixels.</summary>
    private static void BoxLine(byte[] cover, int start, int step, int count, int[] line)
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
        var image = new Image { Data = (void*)prepared.Atlas, Width = prepared.Width, Height = prepared.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        _font = new Font
        {
            BaseSize = Size,
            GlyphCount = prepared.Count,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(image),
            Recs = (Rectangle*)prepared.Recs,
            Glyphs = (GlyphInfo*)prepared.Glyphs,
        };
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
    }

    /// <summary>The blurred atlas's pixels while they are kept (waits until they are made); none when they could not be made.</summary>
    public FontPixels? Pixels => !_released && _prepared.Result is { } p ? new FontPixels(p.Atlas, p.Width, p.Height) : null;

    /// <summary>Lets the pixels go (on the drawing thread): the texture is made from them on first use, so use <see cref="Font"/> first.</summary>
    public void ReleasePixels()
    {
        if (_released) return;
        _released = true;
        if (_prepared.Result is { } p) NativeMemory.Free((void*)p.Atlas);
    }

    public void Dispose()
    {
        ReleasePixels();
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
