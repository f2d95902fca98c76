using System.Globalization;

namespace Ringsmash.EndToEnd;

/// <summary>Where a point of the 750 x 1334 design (origin at the window's centre, y up) lies in a window, as xdotool takes it.</summary>
public static class DesignPoint
{
    public static (string X, string Y) InWindow(int width, int height, float x, float y)
    {
        float scale = MathF.Min(width / 750f, height / 1334f);
        return ((width / 2f + x * scale).ToString("0", CultureInfo.InvariantCulture), (height / 2f - y * scale).ToString("0", CultureInfo.InvariantCulture));
    }
}
