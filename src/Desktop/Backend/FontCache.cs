using System.Numerics;
using Raylib_cs;
using Ringsmash.Engine.Assets;
using Ringsmash.Engine.Files;
using Ringsmash.Engine.Platform;

namespace Ringsmash.Desktop.Backend;

/// <summary>
/// The game's font, baked once at a large size with exactly the characters the font file holds, and
/// drawn smoothly scaled. Without the file the built-in font is used, with one log line. Each
/// letter's image is kept in memory until the UI atlas holds every letter (<see cref="ReleaseImages()"/>),
/// so the atlas is put together on another core, with the letters of the language shown first, and
/// can take the rest when a text asks for them. The letters are drawn from the atlas, so the font
/// gets a texture of its own only where the atlas cannot be made (<see cref="Drawable"/>): until
/// then it carries a one-pixel stand-in, which is all the window library's measuring asks of it
/// (that it has a texture).
/// </summary>
internal sealed unsafe class FontCache : IDisposable
{
    private const int BakeSize = 72;

    /// <summary>The font file with all the letters of both languages would be a few MiB; this leaves room.</summary>
    private const int MaxFileBytes = 32 << 20;

    /// <summary>Clear pixels around each baked glyph, as the window library's own font loading leaves.</summary>
    private const int GlyphPadding = 4;

    private readonly bool _owned;
    private readonly BlurredFont? _blurred;
    private bool _imagesReleased;

    public Font Font { get; private set; }

    /// <summary>
    /// The letters baked on the processor (the file read, every glyph rasterised), which takes no
    /// window: started on a worker before the window opens (<see cref="BakeInBackground"/>), so the
    /// window's thread only uploads them. Null members mean the built-in font (said already).
    /// </summary>
    internal sealed record Baked(nint Glyphs, nint Recs, int Count, BlurredFont? Blurred);

    /// <summary>Bakes the font file's letters on a worker thread.</summary>
    public static Task<Baked?> BakeInBackground(string path) => Task.Run(() =>
    {
        try { return Bake(path); }
        catch (Exception e)
        {
            Log.Warn($"font \"{path}\" could not be baked ({e.Message}); the built-in font is used");
            return null;
        }
    });

    private static Baked? Bake(string path)
    {
        var read = SafeFileReader.ReadAll(path, MaxFileBytes, "the built-in font is used (Chinese texts will not show)");
        if (!read.IsRead)
        {
            if (read.Status == FileReadStatus.Missing) Log.Warn($"font \"{path}\" not found; the built-in font is used (Chinese texts will not show)");
            return null;
        }
        int[] codepoints;
        var file = read.Bytes;
        try { codepoints = FontCmap.ReadCodepoints(file).Order().ToArray(); }
        catch (InvalidDataException e)
        {
            Log.Warn($"font \"{path}\" not read ({e.Message}); the built-in font is used");
            return null;
        }
        var blurred = new BlurredFont(file, codepoints);
        GlyphInfo* glyphs;
        fixed (byte* bytes = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, file.Length, BakeSize, points, codepoints.Length, FontType.Default);
        if (glyphs == null)
        {
            Log.Warn($"font \"{path}\" could not be baked; the built-in font is used");
            blurred.Dispose();
            return null;
        }
        // Where each letter lies in its own image, as measuring reads it; the atlas gives the places.
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(codepoints.Length * sizeof(Rectangle)));
        for (int i = 0; i < codepoints.Length; i++) recs[i] = new Rectangle(0, 0, glyphs[i].Image.Width, glyphs[i].Image.Height);
        return new Baked((nint)glyphs, (nint)recs, codepoints.Length, blurred);
    }

    public FontCache(string path) : this(Bake(path)) { }

    /// <summary>The font from letters baked ahead (waits for them); on the window's thread, which uploads them.</summary>
    public FontCache(Task<Baked?> baking) : this(baking.GetAwaiter().GetResult()) { }

    private FontCache(Baked? baked)
    {
        if (baked == null)
        {
            Font = Raylib.GetFontDefault();
            return;
        }
        _blurred = baked.Blurred;
        var blank = Raylib.GenImageColor(1, 1, Color.Blank);
        var standIn = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Font = new Font { BaseSize = BakeSize, GlyphCount = baked.Count, GlyphPadding = GlyphPadding, Texture = standIn, Recs = (Rectangle*)baked.Recs, Glyphs = (GlyphInfo*)baked.Glyphs };
        _owned = true;
    }

    private bool _ownTexture;

    /// <summary>Whether the letters are the font file's, each with its image while kept (false for the built-in font).</summary>
    public bool HasGlyphs => _owned && !_imagesReleased;

    /// <summary>
    /// The font with a texture of its own, for drawing without the UI atlas: made from the kept
    /// images on the first call (on the drawing thread, before <see cref="ReleaseImages()"/>).
    /// </summary>
    public Font Drawable()
    {
        if (!_owned || _ownTexture || _imagesReleased) return Font;
        var alone = GlyphSheet.Alone(Font, 0);
        lock (_measured)
        {
            Raylib.UnloadTexture(Font.Texture);
            Raylib.MemFree(Font.Recs);
            Font = alone;
        }
        _ownTexture = true;
        return Font;
    }

    /// <summary>The blurred letters' glyphs for the atlas (no texture of their own), or null where there are none; their images lie <see cref="ShadowInset"/> outside their rectangles.</summary>
    public Font? ShadowGlyphs => _imagesReleased ? null : _blurred?.Glyphs;

    /// <summary>How far a blurred letter's image reaches beyond its rectangle.</summary>
    public static int ShadowInset => BlurredFont.Padding;

    /// <summary>The blurred letters with a texture of their own, for drawing without the atlas; the plain font where there are none.</summary>
    public Font DrawableShadow() => _blurred?.Font ?? Drawable();

    /// <summary>Whether there are blurred letters apart from the plain ones.</summary>
    public bool HasShadow => _blurred?.Glyphs != null;

    /// <summary>Lets the letters' images of both fonts go, once whatever draws them holds them all.</summary>
    public void ReleaseImages()
    {
        if (_imagesReleased || !_owned) return;
        _imagesReleased = true;
        FreeImages(Font);
        _blurred?.ReleaseImages();
    }

    /// <summary>Lets the images go of the letters of both fonts marked as held elsewhere (an atlas holds them); the others are kept.</summary>
    public void ReleaseImages(bool[] text, bool[] shadow)
    {
        if (_imagesReleased || !_owned) return;
        FreeImages(Font, text);
        if (_blurred?.Glyphs is { } blurred) FreeImages(blurred, shadow);
    }

    /// <summary>Frees the glyphs' images (those marked, or all) and leaves their sizes, which measuring and placing read.</summary>
    internal static void FreeImages(Font font, bool[]? which = null)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            if (which != null && (i >= which.Length || !which[i])) continue;
            Raylib.MemFree(font.Glyphs[i].Image.Data);
            font.Glyphs[i].Image.Data = null;
        }
    }

    /// <summary>Lines measured lately: the HUD and the layouts measure the same few every frame (a best fit several times), each a call into the window library that copies the text.</summary>
    private readonly Dictionary<(string Text, float Size, float Spacing), Vector2> _measured = new();

    /// <summary>Enough for every line of a few windows at a few sizes; past it the remembered sizes are forgotten at once.</summary>
    private const int MaxMeasured = 4096;

    /// <summary>The size of one line as the font draws it. A layout may measure on another thread while a frame is drawn.</summary>
    public Vector2 Measure(string text, float size, float spacing)
    {
        var key = (text, size, spacing);
        lock (_measured)
        {
            if (_measured.TryGetValue(key, out var known)) return known;
            if (_measured.Count >= MaxMeasured) _measured.Clear();
            var measured = Raylib.MeasureTextEx(Font, text, size, spacing);
            _measured.Add(key, measured);
            return measured;
        }
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
        _blurred?.Dispose();
    }
}
