using System.Numerics;
using Raylib_cs;
using Ringsmash.Engine.Assets;
using Ringsmash.Engine.Platform;

namespace Ringsmash.Desktop.Backend;

/// <summary>
/// The game's font, baked once at a large size with exactly the characters the font file holds, and
/// drawn smoothly scaled. Without the file the built-in font is used, with one log line.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private const int BakeSize = 72;

    private readonly bool _owned;
    private readonly BlurredFont? _blurred;

    public Font Font { get; }

    /// <summary>The letters blurred, for soft shadows (see <see cref="BlurredFont"/>); the plain font when they cannot be made.</summary>
    public Font Shadow => _blurred?.Font ?? Font;

    public FontCache(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warn($"font \"{path}\" not found; the built-in font is used (Chinese texts will not show)");
            Font = Raylib.GetFontDefault();
            return;
        }
        int[] codepoints;
        var file = File.ReadAllBytes(path);
        try { codepoints = FontCmap.ReadCodepoints(file).Order().ToArray(); }
        catch (InvalidDataException e)
        {
            Log.Warn($"font \"{path}\" not read ({e.Message}); the built-in font is used");
            Font = Raylib.GetFontDefault();
            return;
        }
        Font = Raylib.LoadFontEx(path, BakeSize, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
        _owned = true;
        _blurred = new BlurredFont(file, codepoints);
    }

    public Vector2 Measure(string text, float size, float spacing) => Raylib.MeasureTextEx(Font, text, size, spacing);

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
        _blurred?.Dispose();
    }
}
