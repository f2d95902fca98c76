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
/// Pictures keep their own texture when they are point-filtered, larger than
/// <see cref="LargestPicture"/> on a side, or when the room for pictures is full; everything falls
/// back to the separate textures when the driver cannot hold the atlas (one log line each).
/// Pictures are sampled exactly as from their own clamped texture: each is framed by copies of its
/// edge pixels, and the font blocks by clear pixels, so bilinear filtering never reaches a neighbour.
/// </summary>
internal sealed unsafe class UiAtlas(GpuCache gpu, FontCache fonts) : IDisposable
{
    /// <summary>Largest side of a picture placed in the atlas, in pixels.</summary>
    public const int LargestPicture = 512;

    /// <summary>Height of the room kept for pictures below the fonts, in pixels.</summary>
    private const int PictureRoom = 512;

    /// <summary>Edge pixels repeated around each picture, and clear pixels around each font block.</summary>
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
    private readonly ConditionalWeakTable<EngineTexture, Slot> _slots = new();
    private Texture2D _atlas;
    private SkylinePacker? _packer;
    private Vector2 _whiteUv = new(0.5f, 0.5f);
    private Rectangle* _textRecs, _shadowRecs;
    private bool _built, _fullLogged;

    /// <summary>Pictures given a place in the atlas so far (places are never given back).</summary>
    public int Placed { get; private set; }

    /// <summary>The font's letters as drawn (from the atlas when there is one).</summary>
    public GlyphSet Text { get; private set; } = null!;

    /// <summary>The blurred letters as drawn; the plain ones when they could not be made.</summary>
    public GlyphSet Shadow { get; private set; } = null!;

    /// <summary>The atlas's pixels as put together off the drawing thread: the fonts, their frames and the white patch (memory freed once uploaded).</summary>
    private sealed record Composed(nint Pixels, SkylinePacker Packer, (int X, int Y) TextAt, (int X, int Y) ShadowAt, int WhiteX, int WhiteY);

    private readonly Task<Composed?> _composed = Task.Run(() => Compose(fonts));

    /// <summary>
    /// Puts the fonts' letters side by side with their frames and the white patch, on another core
    /// from the moment the renderers are made; null when they cannot be (one log line says why).
    /// </summary>
    private static Composed? Compose(FontCache fonts)
    {
        try
        {
            if (fonts.Pixels is not { } text) return null;
            var shadow = fonts.ShadowPixels;
            int width = Math.Max(text.Width, shadow?.Width ?? 0) + 2 * Frame;
            int height = text.Height + (shadow is { } s ? s.Height + 2 * Frame : 0) + 2 * Frame + PictureRoom;
            var packer = new SkylinePacker(width, height);
            // Outside the collected heap (an array this large would start a full collection in the first
            // frame), and zeroed by the system: only the fonts, their frames and the white patch are written.
            var memory = (uint*)NativeMemory.AllocZeroed((nuint)width * (nuint)height, sizeof(uint));
            var pixels = new Span<uint>(memory, width * height);
            var textAt = CopyFont(text, packer, pixels);
            var shadowAt = shadow is { } blurred ? CopyFont(blurred, packer, pixels) : textAt;
            if (textAt == null || shadowAt == null || !packer.TryPlace(WhiteSide, WhiteSide, out int wx, out int wy))
            {
                NativeMemory.Free(memory);
                Log.Warn("the fonts could not be copied into the UI atlas; the UI draws from separate textures");
                return null;
            }
            for (int y = wy; y < wy + WhiteSide; y++) pixels.Slice(y * width + wx, WhiteSide).Fill(uint.MaxValue);
            return new Composed((nint)memory, packer, textAt.Value, shadowAt.Value, wx, wy);
        }
        catch (Exception e)
        {
            Log.Warn($"the UI atlas could not be put together ({e.Message}); the UI draws from separate textures");
            return null;
        }
    }

    /// <summary>Makes the atlas on the drawing thread from what was put together; the first draw calls it, later calls do nothing.</summary>
    public void Build()
    {
        if (_built) return;
        _built = true;
        var composed = _composed.Result;
        if (composed != null && Upload(composed))
        {
            var text = fonts.Font;
            _textRecs = Moved(text, composed.TextAt);
            Text = new GlyphSet(text with { Texture = _atlas, Recs = _textRecs });
            if (fonts.ShadowGlyphs is { } shadow)
            {
                _shadowRecs = Moved(shadow, composed.ShadowAt);
                Shadow = new GlyphSet(shadow with { Texture = _atlas, Recs = _shadowRecs });
            }
            else Shadow = Text;
        }
        else
        {
            // Drawn from the fonts' own textures, made now from the pixels still kept.
            Text = new GlyphSet(fonts.Drawable());
            Shadow = fonts.HasShadow ? new GlyphSet(fonts.DrawableShadow()) : Text;
        }
        // The letters are on the GPU now; their pixels are no longer needed.
        fonts.ReleasePixels();
    }

    /// <summary>Makes the atlas texture from the pixels put together and frees them; false (one log line) where the driver cannot hold it.</summary>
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
        if (_packer.TryPlace(texture.Width + 2 * Frame, texture.Height + 2 * Frame, out int x, out int y))
        {
            Placed++;
            return new Slot(x + Frame, y + Frame);
        }
        if (!_fullLogged) Log.Info($"the UI atlas is full; \"{texture.Name}\" and later pictures are drawn from their own textures");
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

    /// <summary>Copies a font's pixels into a free place with a clear frame; the place of its first pixel, or null.</summary>
    private static (int X, int Y)? CopyFont(FontPixels font, SkylinePacker packer, Span<uint> pixels)
    {
        int w = font.Width, h = font.Height;
        if (!packer.TryPlace(w + 2 * Frame, h + 2 * Frame, out int x, out int y)) return null;
        x += Frame;
        y += Frame;
        var source = new ReadOnlySpan<byte>((void*)font.Data, w * h * 2);
        // A frame of clear white, as the font textures are white letters whose cover is their alpha.
        for (int row = -Frame; row < h + Frame; row++)
        {
            var line = pixels.Slice((y + row) * packer.Width + x - Frame, w + 2 * Frame);
            if (row < 0 || row >= h) line.Fill(Rgba(255, 255, 255, 0));
            else { line[..Frame].Fill(Rgba(255, 255, 255, 0)); line[^Frame..].Fill(Rgba(255, 255, 255, 0)); }
        }
        for (int row = 0; row < h; row++)
        {
            var to = pixels.Slice((y + row) * packer.Width + x, w);
            var from = source.Slice(row * w * 2, w * 2);
            for (int i = 0; i < w; i++) to[i] = Rgba(from[2 * i], from[2 * i], from[2 * i], from[2 * i + 1]);
        }
        return (x, y);
    }

    /// <summary>One pixel as the texture's bytes lie in memory: red, green, blue, alpha.</summary>
    private static uint Rgba(uint r, uint g, uint b, uint a) =>
        BitConverter.IsLittleEndian ? r | g << 8 | b << 16 | a << 24 : r << 24 | g << 16 | b << 8 | a;

    /// <summary>The font's glyph rectangles moved to where its texture lies in the atlas (memory the atlas frees).</summary>
    private static Rectangle* Moved(Font font, (int X, int Y) at)
    {
        var recs = (Rectangle*)NativeMemory.Alloc((nuint)font.GlyphCount, (nuint)sizeof(Rectangle));
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var r = font.Recs[i];
            recs[i] = new Rectangle(r.X + at.X, r.Y + at.Y, r.Width, r.Height);
        }
        return recs;
    }

    public void Dispose()
    {
        // Put together but never drawn: only its memory to give back.
        if (!_built && _composed.Result is { } composed) NativeMemory.Free((void*)composed.Pixels);
        _built = true;
        if (_packer != null) Raylib.UnloadTexture(_atlas);
        NativeMemory.Free(_textRecs);
        NativeMemory.Free(_shadowRecs);
        _textRecs = _shadowRecs = null;
        _packer = null;
    }
}
