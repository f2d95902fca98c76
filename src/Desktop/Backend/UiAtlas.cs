using Ringsmash.Engine.Runtime;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Ringsmash.Engine.Platform;
using EngineTexture = Ringsmash.Engine.Rendering.Texture2D;
using Gfx = Ringsmash.Engine.Rendering;

namespace Ringsmash.Desktop.Backend;

/// <summary>
/// One texture for what the UI draws most: the font's letters, the blurred letters of soft
/// shadows, a white patch for plain colour, and the pictures of the widgets, each picture placed on
/// its first draw. The window library starts a new draw call whenever the texture changes, and on a
/// software renderer each call costs about as much as a dozen small quads, so a HUD drawn from one
/// texture is one call instead of one per change between picture, letters and shadow.
/// The atlas starts with every letter of the font but its Chinese characters, and those of them the
/// texts of the language shown use (<c>lettersInUse</c>), and room for the pictures the main screen
/// shows: every texel is memory the renderer keeps, and the Chinese characters are most of the
/// font. The atlas grows when more is asked of it: when a text draws a letter it lacks (the
/// language was switched, a name came in the other script), that letter is left out of that frame
/// and the next frame takes every letter, once; when the pictures' room is full it takes more.
/// Growing reads the atlas back and keeps everything where it lies, so nothing is placed again.
/// Pictures keep their own texture when they are point-filtered, larger than
/// <see cref="LargestPicture"/> on a side, or when the atlas can grow no more; everything falls
/// back to the separate textures when the driver cannot hold the atlas (one log line each).
/// Pictures are sampled exactly as from their own clamped texture: each is framed by copies of its
/// edge pixels, and each letter by clear pixels, so bilinear filtering never reaches a neighbour.
/// </summary>
internal sealed unsafe class UiAtlas(GpuCache gpu, FontCache fonts, Task<IReadOnlySet<int>?>? lettersInUse = null) : IDisposable
{
    /// <summary>Largest side of a picture placed in the atlas, in pixels.</summary>
    public const int LargestPicture = 512;

    /// <summary>Height of the room kept for pictures below the letters, in pixels: the main screen's take about 280.</summary>
    private const int PictureRoom = 320;

    /// <summary>Rows the atlas grows by when its pictures' room is full (the shop's icons take about 330).</summary>
    private const int PictureGrowth = 384;

    /// <summary>Width of the atlas: any driver of the last decade takes it, and a row holds two dozen of the largest letters.</summary>
    private const int Width = 2048;

    /// <summary>Edge pixels repeated around each picture.</summary>
    private const int Frame = 2;

    /// <summary>Side of the white patch; its middle is sampled, so filtering sees only white.</summary>
    private const int WhiteSide = 4;

    /// <summary>Where a picture lies in the atlas (its first pixel), and which of its versions is there.</summary>
    private sealed class Slot(int x, int y)
    {
        public readonly int X = x, Y = y;
        public int Version = -1;
    }

    /// <summary>The slot of a picture that keeps its own texture.</summary>
    private static readonly Slot OwnTexture = new(-1, -1);

    /// <summary>Slots by picture; held weakly, so a picture the game lets go of is not kept alive by having been drawn.</summary>
    private ConditionalWeakTable<EngineTexture, Slot> _slots = new();
    private Texture2D _atlas;
    private SkylinePacker? _packer;
    private Vector2 _whiteUv = new(0.5f, 0.5f);
    private Rectangle* _textRecs, _shadowRecs;
    private bool[] _textPlaced = [], _shadowPlaced = [];
    private bool _built, _fullLogged, _allLetters;

    /// <summary>A letter a text asked for that the atlas lacks, or 0.</summary>
    private int _letterMissed;

    /// <summary>Pictures given a place in the atlas so far (places are never given back).</summary>
    public int Placed { get; private set; }

    /// <summary>The font's letters as drawn (from the atlas when there is one).</summary>
    public GlyphSet Text { get; private set; } = null!;

    /// <summary>The blurred letters as drawn; the plain ones when they could not be made.</summary>
    public GlyphSet Shadow { get; private set; } = null!;

    /// <summary>
    /// The atlas's pixels as put together (memory freed once uploaded; rows past the packer's height
    /// were never written), the letters' places in them and which letters have one.
    /// </summary>
    private sealed record Composed(nint Pixels, SkylinePacker Packer, nint TextRecs, bool[] TextPlaced, nint ShadowRecs, bool[]? ShadowPlaced, int WhiteX, int WhiteY, bool AllLetters);

    private readonly Task<Composed?> _composed = Task.Run(() => Compose(fonts, lettersInUse is { } letters ? () => Wanted(letters) : () => null));

    /// <summary>The letters the texts use, once the game has read them; null (every letter) when it cannot tell.</summary>
    private static IReadOnlySet<int>? Wanted(Task<IReadOnlySet<int>?> letters)
    {
        try { return letters.GetAwaiter().GetResult(); }
        catch (Exception e)
        {
            Log.Warn($"the letters of the texts could not be told ({e.Message}); the UI atlas holds every letter");
            return null;
        }
    }

    /// <summary>
    /// Places the white patch and the letters: all but the Chinese characters first, then those of
    /// them in <paramref name="lettersInUse"/> (all of them when it gives null); null
    /// when they cannot be put together (one log line says why).
    /// On another core from the moment the renderers are made, or on the drawing thread when the
    /// atlas is remade with every letter.
    /// </summary>
    private static Composed? Compose(FontCache fonts, Func<IReadOnlySet<int>?> lettersInUse)
    {
        uint* memory = null;
        Rectangle* textRecs = null, shadowRecs = null;
        try
        {
            if (!fonts.HasGlyphs) return null;
            var text = fonts.Font;
            var shadow = fonts.ShadowGlyphs;
            int inset = FontCache.ShadowInset;
            static bool NotIdeograph(int c) => !GlyphSheet.IsIdeograph(c);
            // Rows enough for every letter and the pictures' room: rows never written are never
            // touched, so the system gives them no memory.
            int rows = GlyphSheet.RowsFor(Boxes(text, shadow, _ => true, _ => true), Width) + PictureRoom;
            var packer = new SkylinePacker(Width, rows);
            memory = (uint*)NativeMemory.AllocZeroed((nuint)Width * (nuint)rows, sizeof(uint));
            var pixels = new Span<uint>(memory, Width * rows);
            if (!packer.TryPlace(WhiteSide, WhiteSide, out int wx, out int wy)) return Failed("no room for the white patch");
            for (int y = wy; y < wy + WhiteSide; y++) pixels.Slice(y * Width + wx, WhiteSide).Fill(uint.MaxValue);
            textRecs = (Rectangle*)NativeMemory.AllocZeroed((nuint)text.GlyphCount, (nuint)sizeof(Rectangle));
            var textPlaced = new bool[text.GlyphCount];
            bool[]? shadowPlaced = null;
            if (shadow is { } blurred)
            {
                shadowRecs = (Rectangle*)NativeMemory.AllocZeroed((nuint)blurred.GlyphCount, (nuint)sizeof(Rectangle));
                shadowPlaced = new bool[blurred.GlyphCount];
            }
            if (!PlaceLetters(NotIdeograph)) return Failed("the letters do not fit");
            var used = lettersInUse();
            if (!PlaceLetters(c => GlyphSheet.IsIdeograph(c) && (used == null || used.Contains(c)))) return Failed("the letters do not fit");
            bool all = !textPlaced.Contains(false) && shadowPlaced?.Contains(false) != true;
            packer.Resize(packer.Top + PictureRoom);
            bool PlaceLetters(Func<int, bool> which)
            {
                var into = new Span<uint>(memory, Width * rows);
                return GlyphSheet.Place(text, 0, which, packer, into, textRecs, textPlaced)
                    && (shadow is not { } b || GlyphSheet.Place(b, inset, which, packer, into, shadowRecs, shadowPlaced!));
            }
            var composed = new Composed((nint)memory, packer, (nint)textRecs, textPlaced, (nint)shadowRecs, shadowPlaced, wx, wy, all);
            memory = null;
            textRecs = shadowRecs = null;
            return composed;
        }
        catch (Exception e)
        {
            Log.Warn($"the UI atlas could not be put together ({e.Message}); the UI draws from separate textures");
            return null;
        }
        finally
        {
            NativeMemory.Free(memory);
            NativeMemory.Free(textRecs);
            NativeMemory.Free(shadowRecs);
        }
    }

    private static Composed? Failed(string why)
    {
        Log.Warn($"the UI atlas could not be put together ({why}); the UI draws from separate textures");
        return null;
    }

    /// <summary>
    /// Makes the atlas on the drawing thread from what was put together; the first draw of each
    /// frame calls it. Later calls remake it with every letter when a text missed one.
    /// </summary>
    public void Build()
    {
        if (_built)
        {
            if (_letterMissed != 0 && !_allLetters) TakeEveryLetter();
            return;
        }
        _built = true;
        var composed = _composed.Result;
        if (composed != null && Upload(composed)) Adopt(composed);
        else
        {
            FreeRecs(composed);
            // Drawn from the fonts' own textures, made now from the images still kept.
            Text = new GlyphSet(fonts.Drawable());
            Shadow = fonts.HasShadow ? new GlyphSet(fonts.DrawableShadow()) : Text;
            _allLetters = true;
        }
        // The letters are on the GPU now; those still to come are baked again if a text asks for them.
        fonts.ReleaseImages();
        CHeap.Trim();
    }

    /// <summary>Grows the atlas by the letters it lacks. Once: on failure the letters it lacks stay blank.</summary>
    private void TakeEveryLetter()
    {
        _allLetters = true;
        if (!fonts.RestoreImages()) return;
        var text = fonts.Font;
        var shadow = fonts.ShadowGlyphs;
        int inset = FontCache.ShadowInset;
        int rows = GlyphSheet.RowsFor(Boxes(text, shadow, i => !_textPlaced[i], i => i < _shadowPlaced.Length && !_shadowPlaced[i]), Width);
        bool grown = Grow(rows, (packer, pixels) =>
            GlyphSheet.Place(text, 0, _ => true, packer, pixels, _textRecs, _textPlaced)
            && (shadow is not { } b || _shadowPlaced.Length == 0 || GlyphSheet.Place(b, inset, _ => true, packer, pixels, _shadowRecs, _shadowPlaced)));
        if (!grown)
        {
            Log.Warn($"the UI atlas could not take the letters it lacks (a text used U+{_letterMissed:X4}); they stay blank");
            return;
        }
        Log.Info($"the UI atlas took every letter (a text used U+{_letterMissed:X4}, which it lacked)");
        _letterMissed = 0;
        fonts.ReleaseImages();
    }

    /// <summary>
    /// Makes the atlas <paramref name="rows"/> taller: what it holds is read back and stays where it
    /// lies, so no letter or picture moves; then <paramref name="place"/> may place letters in the new
    /// room. On the drawing thread, the batch drawn first (its quads sample the old texture); false
    /// (one log line) where the driver cannot hold it or give the atlas back.
    /// </summary>
    private bool Grow(int rows, SheetFill? place = null)
    {
        if (_packer == null) return false;
        int width = _atlas.Width, before = _atlas.Height, height = before + rows;
        int largest = GlInfo.MaxTextureSize;
        if (height > (largest > 0 ? largest : 4096))
        {
            Log.Warn($"the UI atlas cannot grow to {width}x{height}: larger than the driver's textures ({largest})");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var held = (uint*)Rlgl.ReadTexturePixels(_atlas.Id, width, before, PixelFormat.UncompressedR8G8B8A8);
        if (held == null)
        {
            Log.Warn("the UI atlas could not be read back from the driver to grow");
            return false;
        }
        var memory = (uint*)NativeMemory.AllocZeroed((nuint)width * (nuint)height, sizeof(uint));
        try
        {
            Buffer.MemoryCopy(held, memory, (long)width * height * 4, (long)width * before * 4);
            Raylib.MemFree(held);
            int free = before - _packer.Top;
            _packer.Resize(height);
            if (place != null)
            {
                if (!place(_packer, new Span<uint>(memory, width * height))) Log.Warn("the UI atlas grew too little for the letters it lacks; the last ones stay blank");
                // Only as tall as the letters placed need, with the pictures' room it had.
                height = Math.Min(height, Math.Max(before, _packer.Top + free));
                _packer.Resize(height);
            }
            var image = new Image { Data = memory, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var grown = Raylib.LoadTextureFromImage(image);
            if (grown.Id == 0)
            {
                Log.Warn($"the driver could not make the UI atlas at {width}x{height}; it stays as it was");
                _packer.Resize(before);
                return false;
            }
            Raylib.SetTextureFilter(grown, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(grown, TextureWrap.Clamp);
            Raylib.UnloadTexture(_atlas);
            _atlas = grown;
            _whiteUv = new Vector2(_whiteUv.X, _whiteUv.Y * before / height);
            Text = new GlyphSet(fonts.Font with { Texture = _atlas, Recs = _textRecs }, _textPlaced, LetterMissed);
            Shadow = _shadowRecs != null && fonts.ShadowGlyphs is { } shadow ? new GlyphSet(shadow with { Texture = _atlas, Recs = _shadowRecs }, _shadowPlaced, LetterMissed) : Text;
            Log.Info($"the UI atlas grew to {width}x{height} pixels");
            return true;
        }
        finally
        {
            NativeMemory.Free(memory);
            CHeap.Trim();
        }
    }

    /// <summary>Places what the atlas grows for into the room the packer now has; false when it did not all fit.</summary>
    private delegate bool SheetFill(SkylinePacker packer, Span<uint> pixels);

    /// <summary>The boxes of the plain letters and of the blurred ones counted (by index), together.</summary>
    private static (long Area, int Tallest) Boxes(Font text, Font? shadow, Func<int, bool> textCounted, Func<int, bool> shadowCounted)
    {
        var plain = GlyphSheet.Measure(text, 0, textCounted);
        if (shadow is not { } blurred) return plain;
        var soft = GlyphSheet.Measure(blurred, FontCache.ShadowInset, shadowCounted);
        return (plain.Area + soft.Area, Math.Max(plain.Tallest, soft.Tallest));
    }

    /// <summary>Draws the letters from the atlas just uploaded.</summary>
    private void Adopt(Composed composed)
    {
        _allLetters = composed.AllLetters;
        _letterMissed = 0;
        _textRecs = (Rectangle*)composed.TextRecs;
        _textPlaced = composed.TextPlaced;
        Text = new GlyphSet(fonts.Font with { Texture = _atlas, Recs = _textRecs }, _textPlaced, LetterMissed);
        if (fonts.ShadowGlyphs is { } shadow && composed.ShadowPlaced != null)
        {
            _shadowRecs = (Rectangle*)composed.ShadowRecs;
            _shadowPlaced = composed.ShadowPlaced;
            Shadow = new GlyphSet(shadow with { Texture = _atlas, Recs = _shadowRecs }, _shadowPlaced, LetterMissed);
        }
        else
        {
            NativeMemory.Free((void*)composed.ShadowRecs);
            Shadow = Text;
        }
    }

    private void LetterMissed(int codepoint) => _letterMissed = codepoint;

    /// <summary>Gives back the letters' places of what was put together but not adopted (the pixels go with the upload).</summary>
    private static void FreeRecs(Composed? composed)
    {
        if (composed == null) return;
        NativeMemory.Free((void*)composed.TextRecs);
        NativeMemory.Free((void*)composed.ShadowRecs);
    }

    /// <summary>Makes the atlas texture from the pixels put together and frees them, made or not; false (one log line) where the driver cannot hold it.</summary>
    private bool Upload(Composed composed)
    {
        var memory = (uint*)composed.Pixels;
        try
        {
            int width = composed.Packer.Width, height = composed.Packer.Height;
            int largest = GlInfo.MaxTextureSize;
            // Where the driver cannot be asked, any driver of the last decade takes 4096.
            if (Math.Max(width, height) > (largest > 0 ? largest : 4096))
            {
                Log.Warn($"the UI atlas ({width}x{height}) is larger than the driver's textures ({largest}); the UI draws from separate textures");
                return false;
            }
            var image = new Image { Data = memory, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _atlas = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(_atlas, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_atlas, TextureWrap.Clamp);
            _packer = composed.Packer;
            Log.Info($"the UI atlas is {width}x{height} pixels{(composed.AllLetters ? ", with every letter" : ", without the Chinese characters the texts do not use")}");
            _whiteUv = new Vector2((composed.WhiteX + WhiteSide / 2f) / width, (composed.WhiteY + WhiteSide / 2f) / height);
            return true;
        }
        finally { NativeMemory.Free(memory); }
    }

    /// <summary>The texture plain colour is drawn from, and the point of it that is white.</summary>
    public uint White(out Vector2 uv)
    {
        uv = _whiteUv;
        return _packer != null ? _atlas.Id : gpu.White.Id;
    }

    /// <summary>The texture the sprite is drawn from, and the sprite's rectangle in it as (u0, v0, u1, v1), v from the top.</summary>
    public uint Locate(Gfx.Sprite sprite, out Vector4 uv)
    {
        var texture = sprite.Texture;
        var (x, y, w, h) = sprite.Rect;
        if (!_slots.TryGetValue(texture, out var slot)) _slots.Add(texture, slot = Place(texture));
        if (slot == OwnTexture)
        {
            float tw = texture.Width, th = texture.Height;
            uv = new Vector4(x / tw, y / th, (x + w) / tw, (y + h) / th);
            return gpu.Get(texture).Id;
        }
        if (slot.Version != texture.Version) Upload(texture, slot);
        float aw = _atlas.Width, ah = _atlas.Height;
        uv = new Vector4((slot.X + x) / aw, (slot.Y + y) / ah, (slot.X + x + w) / aw, (slot.Y + y + h) / ah);
        return _atlas.Id;
    }

    private Slot Place(EngineTexture texture)
    {
        if (_packer == null || !texture.Bilinear || texture.Width > LargestPicture || texture.Height > LargestPicture) return OwnTexture;
        int w = texture.Width + 2 * Frame, h = texture.Height + 2 * Frame;
        if (_packer.TryPlace(w, h, out int x, out int y) || (!_fullLogged && Grow(Math.Max(PictureGrowth, h)) && _packer.TryPlace(w, h, out x, out y)))
        {
            Placed++;
            return new Slot(x + Frame, y + Frame);
        }
        if (!_fullLogged) Log.Info($"the UI atlas is full and can grow no more; \"{texture.Name}\" and later pictures are drawn from their own textures");
        _fullLogged = true;
        return OwnTexture;
    }

    /// <summary>Copies the picture into its place with its frame of repeated edge pixels.</summary>
    private void Upload(EngineTexture texture, Slot slot)
    {
        int w = texture.Width, h = texture.Height, fw = w + 2 * Frame, fh = h + 2 * Frame;
        // Outside the collected heap, as the pictures' own pixels are: most blocks are large objects.
        using var buffer = new NativeBuffer<byte>(fw * fh * 4);
        var block = buffer.Span;
        var source = texture.Pixels;
        for (int y = 0; y < fh; y++)
        {
            int sy = Math.Clamp(y - Frame, 0, h - 1);
            for (int x = 0; x < fw; x++)
            {
                int sx = Math.Clamp(x - Frame, 0, w - 1);
                source.Slice((sy * w + sx) * 4, 4).CopyTo(block[((y * fw + x) * 4)..]);
            }
        }
        fixed (byte* p = block) Rlgl.UpdateTexture(_atlas.Id, slot.X - Frame, slot.Y - Frame, fw, fh, PixelFormat.UncompressedR8G8B8A8, p);
        GC.KeepAlive(texture);
        slot.Version = texture.Version;
    }

    public void Dispose()
    {
        // Put together but never drawn: only its memory to give back.
        if (!_built && _composed.Result is { } composed)
        {
            NativeMemory.Free((void*)composed.Pixels);
            FreeRecs(composed);
        }
        _built = true;
        if (_packer != null) Raylib.UnloadTexture(_atlas);
        NativeMemory.Free(_textRecs);
        NativeMemory.Free(_shadowRecs);
        _textRecs = _shadowRecs = null;
        _packer = null;
    }
}
