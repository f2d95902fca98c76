using System.Numerics;
using Raylib_cs;
using Ringsmash.Engine.Assets;
using Ringsmash.Engine.Files;
using Ringsmash.Engine.Platform;

namespace Ringsmash.Desktop.Backend;

/// <summary>
/// The game's font, baked once at a large size with exactly the characters the font file holds, and
/// drawn smoothly scaled. Without the file the built-in font is used, with one log line. Each
/// letter's image is kept in memory until the UI atlas is made (<see cref="ReleaseImages"/>), so the
/// atlas is put together on another core, with the letters of the language shown; those it lacks
/// are baked again when a text asks for them (<see cref="RestoreImages"/>). The letters are drawn from the atlas, so the font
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
    private readonly string? _path;

    public Font Font { get; private set; }

    /// <summary>
    /// The letters baked on the processor (the file read, every glyph rasterised), which takes no
    /// window: started on a worker before the window opens (<see cref="BakeInBackground"/>), so the
    /// window's thread only uploads them. Null members mean the built-in font (said already).
    /// </summary>
    internal sealed record Baked(nint Glyphs, nint Recs, int Count, BlurredFont? Blurred, string Path);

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
        return new Baked((nint)glyphs, (nint)recs, codepoints.Length, blurred, path);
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
        _path = baked.Path;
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
    /// Bakes again, from the font file, the images of the letters whose images were let go, for an
    /// atlas that grows to take them: the same file at the same size gives the same images. False
    /// (one log line) where the file cannot be read or baked now.
    /// </summary>
    public bool RestoreImages()
    {
        if (!_owned || _path == null) return false;
        var missing = new List<int>();
        for (int i = 0; i < Font.GlyphCount; i++)
            if (Font.Glyphs[i].Image.Data == null && Font.Glyphs[i].Image.Width > 0) missing.Add(i);
        var blurredMissing = _blurred?.MissingImages() ?? [];
        if (missing.Count == 0 && blurredMissing.Count == 0) return true;
        var read = SafeFileReader.ReadAll(_path, MaxFileBytes, "letters let go stay blank");
        if (!read.IsRead)
        {
            Log.Warn($"font \"{_path}\" could not be read again; the letters it was to give stay blank");
            return false;
        }
        if (missing.Count > 0 && !Rebake(read.Bytes, Font, missing, BakeSize)) return false;
        if (_blurred != null && blurredMissing.Count > 0 && !_blurred.RestoreImages(read.Bytes, blurredMissing)) return false;
        _imagesReleased = false;
        return true;
    }

    /// <summary>Bakes the glyphs at <paramref name="indices"/> of <paramref name="font"/> again and gives them their images; false (one log line) where the library cannot.</summary>
    internal static bool Rebake(byte[] file, Font font, List<int> indices, int size, Func<Image, Image>? make = null)
    {
        var points = indices.Select(i => font.Glyphs[i].Value).ToArray();
        GlyphInfo* glyphs;
        fixed (byte* bytes = file)
        fixed (int* p = points)
            glyphs = Raylib.LoadFontData(bytes, file.Length, size, p, points.Length, FontType.Default);
        if (glyphs == null)
        {
            Log.Warn("the font's letters could not be baked again; the letters they were to give stay blank");
            return false;
        }
        for (int k = 0; k < points.Length; k++)
        {
            var image = glyphs[k].Image;
            if (make != null)
            {
                var made = make(image);
                Raylib.UnloadImage(image);
                image = made;
            }
            font.Glyphs[indices[k]].Image = image;
        }
        // The images now belong to the font; only the list goes.
        Raylib.MemFree(glyphs);
        return true;
    }

    /// <summary>
    /// The font with a texture of its own, for drawing without the UI atlas: made from the kept
    /// images on the first call (on the drawing thread, before <see cref="ReleaseImages"/>).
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
    public Font? ShadowGlyphs => _blurred?.Glyphs;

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

    /// <summary>Frees the glyphs' images and leaves their sizes, which measuring and placing read.</summary>
    internal static void FreeImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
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
