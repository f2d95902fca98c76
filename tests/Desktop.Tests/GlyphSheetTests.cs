/*
 * Tests how glyph images are packed into one texture sheet, pixel by pixel and without a window or
 * graphics card. TinyFont builds a raylib font in native memory; GlyphSheet.Place then copies the
 * images into a pixel array through a SkylinePacker and records a rectangle and a placed flag per
 * letter. Packer, pixels, rectangles and flags belong together and are passed on unchanged when a
 * sheet is filled in several calls.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Ringsmash.Desktop.Backend;

namespace Ringsmash.Desktop.Tests;

public sealed unsafe class GlyphSheetTests
{
    private const int Width = 128, Height = 128, Padding = 3;

    /// <summary>A font of small letters whose every image pixel has a cover of its own, so a misplaced copy shows.</summary>
    private sealed class TinyFont : IDisposable
    {
        public readonly Font Font;
        private readonly List<nint> _memory = new();

        /// <summary>
        /// W and H are the letter's own size; its image is larger by inset on every side. With an
        /// inset of 3, a 5 by 9 letter has an 11 by 15 image.
        /// </summary>
        public TinyFont(int inset, params (int Codepoint, int W, int H)[] letters)
        {
            var glyphs = (GlyphInfo*)Alloc(letters.Length * sizeof(GlyphInfo));
            for (int i = 0; i < letters.Length; i++)
            {
                var (c, w, h) = letters[i];
                int iw = w + 2 * inset, ih = h + 2 * inset;
                var data = (byte*)Alloc(iw * ih);
                // Covers run from 1 to 254, so no image pixel can pass for the clear 0 around it.
                // The factor 37 starts each letter at another value: letter 2 begins at 75.
                for (int p = 0; p < iw * ih; p++) data[p] = (byte)(1 + (i * 37 + p) % 254);
                glyphs[i] = new GlyphInfo { Value = c, Image = new Image { Data = data, Width = iw, Height = ih, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale } };
            }
            Font = new Font { BaseSize = 16, GlyphCount = letters.Length, GlyphPadding = Padding, Glyphs = glyphs };
        }

        private nint Alloc(int bytes)
        {
            // Garbage collection does not see this memory, so each block is noted for Dispose. The
            // font's pointers are dead after that.
            var p = (nint)NativeMemory.AllocZeroed((nuint)bytes);
            _memory.Add(p);
            return p;
        }

        public void Dispose()
        {
            foreach (var p in _memory) NativeMemory.Free((void*)p);
        }
    }

    /// <summary>
    /// Pixels lie in memory as four bytes with alpha last, which is the top byte of a little-endian
    /// uint and the lowest of a big-endian one.
    /// </summary>
    private static byte Alpha(uint pixel) => (byte)(BitConverter.IsLittleEndian ? pixel >> 24 : pixel);

    [Theory]
    [InlineData(0)]
    [InlineData(Padding)]
    public void Each_letter_is_sampled_exactly_from_its_own_image_inside_a_clear_frame_no_neighbour_reaches(int inset)
    {
        using var font = new TinyFont(inset, ('a', 5, 9), ('b', 12, 4), ('c', 1, 1), ('d', 7, 7), ('e', 20, 11), ('f', 3, 15));
        var packer = new SkylinePacker(Width, Height);
        var pixels = new uint[Width * Height];
        var recs = stackalloc Rectangle[font.Font.GlyphCount];
        var placed = new bool[font.Font.GlyphCount];
        Assert.True(GlyphSheet.Place(font.Font, inset, _ => true, packer, pixels, recs, placed));
        Assert.All(placed, Assert.True);
        var sampled = new List<(int X, int Y, int W, int H)>();
        for (int i = 0; i < font.Font.GlyphCount; i++)
        {
            var image = font.Font.Glyphs[i].Image;
            var rec = recs[i];
            // The rectangle covers the letter without its inset, so the image begins inset pixels
            // up and left of it.
            Assert.Equal((image.Width - 2 * inset, image.Height - 2 * inset), ((int)rec.Width, (int)rec.Height));
            // What a text quad samples: the rectangle grown by the padding. The image lies in it where the letter is.
            int x0 = (int)rec.X - Padding, y0 = (int)rec.Y - Padding, w = (int)rec.Width + 2 * Padding, h = (int)rec.Height + 2 * Padding;
            int ix = (int)rec.X - inset, iy = (int)rec.Y - inset;
            // Both loops go one pixel beyond the sampled quad on each side. For a 5 by 9 letter
            // the quad is 11 by 15 and the area checked 13 by 17.
            for (int y = y0 - 1; y <= y0 + h; y++)
                for (int x = x0 - 1; x <= x0 + w; x++)
                {
                    bool inImage = x >= ix && x < ix + image.Width && y >= iy && y < iy + image.Height;
                    byte expected = inImage ? ((byte*)image.Data)[(y - iy) * image.Width + x - ix] : (byte)0;
                    Assert.True(expected == Alpha(pixels[y * Width + x]), $"letter {i} at ({x}, {y}): cover {Alpha(pixels[y * Width + x])}, its image has {expected}");
                }
            sampled.Add((x0 - 1, y0 - 1, w + 2, h + 2));
        }
        // The tuples compare by value, but all six letters differ in size, so a != b skips only a
        // letter's comparison with itself. Areas that merely touch pass.
        foreach (var a in sampled)
            foreach (var b in sampled)
                if (a != b) Assert.False(a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H, $"{a} overlaps {b}");
    }

    [Fact]
    public void Letters_left_out_are_placed_by_a_later_call_and_those_placed_stay_where_they_are()
    {
        using var font = new TinyFont(0, ('a', 5, 9), ('\u6572', 10, 10), ('b', 4, 8), ('\u654C', 10, 10));
        var packer = new SkylinePacker(Width, Height);
        var pixels = new uint[Width * Height];
        var recs = stackalloc Rectangle[4];
        var placed = new bool[4];
        Assert.True(GlyphSheet.Place(font.Font, 0, c => !GlyphSheet.IsIdeograph(c), packer, pixels, recs, placed));
        Assert.Equal([true, false, true, false], placed);
        // Copies of the two rectangles, because the second call gets the same array and could
        // overwrite them.
        var first = (recs[0], recs[2]);
        var glyphs = font.Font.Glyphs;
        long area = GlyphSheet.Measure(font.Font, 0, i => GlyphSheet.IsIdeograph(glyphs[i].Value)).Area;
        // Each letter takes its size plus the padding and one clear pixel on both sides: 10 + 6 +
        // 2 = 18, so two take 2 * 18 * 18 = 648 pixels.
        Assert.Equal(2 * (10 + 2 * Padding + 2) * (10 + 2 * Padding + 2), area);
        Assert.True(GlyphSheet.Place(font.Font, 0, _ => true, packer, pixels, recs, placed));
        Assert.All(placed, Assert.True);
        Assert.Equal(first, (recs[0], recs[2]));
    }

    [Fact]
    public void A_sheet_too_small_says_so_and_keeps_what_fitted()
    {
        // Each letter needs 20 + 6 + 2 = 28 pixels a side, so a 32 by 32 sheet has room for one.
        using var font = new TinyFont(0, ('a', 20, 20), ('b', 20, 20));
        var packer = new SkylinePacker(32, 32);
        var recs = stackalloc Rectangle[2];
        var placed = new bool[2];
        Assert.False(GlyphSheet.Place(font.Font, 0, _ => true, packer, new uint[32 * 32], recs, placed));
        Assert.Equal([true, false], placed);
    }

    /// <summary>
    /// U+4E00 and U+9FFF are the two ends of the main block of Chinese characters, and U+F900 opens
    /// the compatibility block. Full-width punctuation lies outside both.
    /// </summary>
    [Theory]
    [InlineData('A', false)]
    [InlineData('\u00D7', false)] // ×
    [InlineData('\uFF1A', false)] // the full-width colon English lines use
    [InlineData('\uFF01', false)] // ！
    [InlineData('\u3001', false)] // 、
    [InlineData('\u654C', true)] // 敌
    [InlineData('\u4E00', true)]
    [InlineData('\u9FFF', true)]
    [InlineData('\uF900', true)]
    public void Only_Chinese_characters_count_as_ideographs(int codepoint, bool ideograph) =>
        Assert.Equal(ideograph, GlyphSheet.IsIdeograph(codepoint));
}
