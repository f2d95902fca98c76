using System.Buffers.Binary;

namespace Ringsmash.Engine.Assets;

/// <summary>
/// Reads which Unicode codepoints a TrueType/OpenType font maps to a glyph,
/// straight from its 'cmap' table. The UI font is a subset, so this list is
/// exactly what the rasteriser should be asked to bake, and what a text must
/// stay within to draw without holes.
/// </summary>
public static class FontCmap
{
    private const uint TagCmap = 0x636D6170; // 'cmap'
    private const uint TagCollection = 0x74746366; // 'ttcf'
    private const int MaxCodepoint = 0x10FFFF;

    /// <summary>
    /// Returns every codepoint that a Unicode subtable (format 4 or 12) of
    /// the font maps to a real glyph; codepoints mapped to glyph 0 (.notdef)
    /// are not covered and are left out.
    /// </summary>
    /// <exception cref="InvalidDataException">
    /// The data is not a single sfnt font, has no 'cmap' table, or the table
    /// runs past the end of the file.
    /// </exception>
    public static HashSet<int> ReadCodepoints(byte[] fontFile)
    {
        ArgumentNullException.ThrowIfNull(fontFile);
        var data = new ReadOnlySpan<byte>(fontFile);

        uint version = U32(data, 0);
        if (version == TagCollection)
            throw new InvalidDataException("font collections are not supported; extract a single face");
        if (version != 0x00010000 && version != 0x4F54544F /* 'OTTO' */ && version != 0x74727565 /* 'true' */)
            throw new InvalidDataException($"not a TrueType/OpenType font (version 0x{version:X8})");

        int cmap = FindTable(data, TagCmap);
        int subtableCount = U16(data, cmap + 2);
        var codepoints = new HashSet<int>();
        bool readAny = false;
        for (int i = 0; i < subtableCount; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(data, record);
            int encoding = U16(data, record + 2);
            if (!IsUnicode(platform, encoding))
                continue;
            int offset = Offset(data, cmap, U32(data, record + 4));
            switch (U16(data, offset))
            {
                case 4:
                    ReadFormat4(data, offset, codepoints);
                    readAny = true;
                    break;
                case 12:
                    ReadFormat12(data, offset, codepoints);
                    readAny = true;
                    break;
            }
        }
        if (!readAny)
            throw new InvalidDataException("the 'cmap' table has no Unicode subtable of format 4 or 12");
        return codepoints;
    }

    private static bool IsUnicode(int platform, int encoding) =>
        platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));

    private static int FindTable(ReadOnlySpan<byte> data, uint tag)
    {
        int tableCount = U16(data, 4);
        for (int i = 0; i < tableCount; i++)
        {
            int record = 12 + i * 16;
            if (U32(data, record) == tag)
                return Offset(data, 0, U32(data, record + 8));
        }
        throw new InvalidDataException("the font has no 'cmap' table");
    }

    // Segment mapping to delta values: the BMP as runs of consecutive codes.
    private static void ReadFormat4(ReadOnlySpan<byte> data, int table, HashSet<int> into)
    {
        int segments = U16(data, table + 6) / 2;
        int endCodes = table + 14;
        int startCodes = endCodes + segments * 2 + 2; // a reserved pad word sits between
        int deltas = startCodes + segments * 2;
        int rangeOffsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(data, endCodes + s * 2);
            int start = U16(data, startCodes + s * 2);
            int delta = U16(data, deltas + s * 2);
            int rangeOffsetAt = rangeOffsets + s * 2;
            int rangeOffset = U16(data, rangeOffsetAt);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from the range-offset word itself into glyphIdArray.
                    glyph = U16(data, rangeOffsetAt + rangeOffset + (c - start) * 2);
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    into.Add(c);
            }
        }
    }

    // Segmented coverage: the whole Unicode range as groups of consecutive codes.
    private static void ReadFormat12(ReadOnlySpan<byte> data, int table, HashSet<int> into)
    {
        uint groups = U32(data, table + 12);
        if (groups > (uint)(data.Length - table - 16) / 12)
            throw new InvalidDataException("'cmap' format 12 claims more groups than the file holds");
        for (int g = 0; g < (int)groups; g++)
        {
            int group = table + 16 + g * 12;
            uint start = U32(data, group);
            uint end = U32(data, group + 4);
            uint startGlyph = U32(data, group + 8);
            if (start > end || end > MaxCodepoint)
                throw new InvalidDataException($"'cmap' format 12 group {g} has a bad range");
            for (uint c = start; c <= end; c++)
            {
                if (startGlyph + (c - start) != 0)
                    into.Add((int)c);
            }
        }
    }

    private static int Offset(ReadOnlySpan<byte> data, int from, uint offset)
    {
        if (offset >= (uint)(data.Length - from))
            throw new InvalidDataException($"font offset {offset} points past the end of the data");
        return from + (int)offset;
    }

    private static int U16(ReadOnlySpan<byte> data, int at)
    {
        if (at < 0 || at > data.Length - 2)
            throw new InvalidDataException($"font data too short to read at offset {at}");
        return BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));
    }

    private static uint U32(ReadOnlySpan<byte> data, int at)
    {
        if (at < 0 || at > data.Length - 4)
            throw new InvalidDataException($"font data too short to read at offset {at}");
        return BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
    }
}
