using System.Globalization;

namespace Ringsmash.EndToEnd;

/// <summary>A widget's box as the program's --ui-regions file gives it, in window pixels.</summary>
public readonly record struct Box(string Path, string Kind, float X, float Y, float W, float H)
{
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
        return new Box(f[0], f[1], F(2), F(3), F(4), F(5));
    }
}
