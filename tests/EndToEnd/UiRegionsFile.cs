using System.Globalization;

namespace Ringsmash.EndToEnd;

/// <summary>
/// A widget's box as the program's --ui-regions file gives it, in window pixels; a text's box is its
/// glyphs', and it also has the box it is laid out in (<see cref="Frame"/>) and its glyph size.
/// </summary>
public readonly record struct Box(string Path, string Kind, float X, float Y, float W, float H)
{
    public (float X, float Y, float W, float H)? Frame { get; init; }
    public float GlyphPixels { get; init; }

    /// <summary>Whether a box holds this one, give or take <paramref name="slack"/> pixels on each side.</summary>
    public bool Inside((float X, float Y, float W, float H) o, float slack = 0.5f) =>
        X >= o.X - slack && Y >= o.Y - slack && X + W <= o.X + o.W + slack && Y + H <= o.Y + o.H + slack;

    public bool Inside(Box o, float slack = 0.5f) => Inside((o.X, o.Y, o.W, o.H), slack);

    public bool Overlaps(Box o) => X < o.X + o.W && o.X < X + W && Y < o.Y + o.H && o.Y < Y + H;
    public override string ToString() => $"{Path} {Kind} ({X:0},{Y:0} {W:0}x{H:0})";
}

/// <summary>Reads the file the program writes with --ui-regions: one drawn widget a line.</summary>
public static class UiRegionsFile
{
    public static List<Box> Read(string file) => File.ReadAllLines(file).Select(Parse).ToList();

    private static Box Parse(string line)
    {
        var f = line.Split('\t');
        float F(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
        var box = new Box(f[0], f[1], F(2), F(3), F(4), F(5));
        if (f.Length < 11) return box;
        return box with { Frame = (F(6), F(7), F(8), F(9)), GlyphPixels = F(10) };
    }
}
