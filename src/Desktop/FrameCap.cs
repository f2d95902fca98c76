using System.Globalization;

namespace Ringsmash.Desktop;

/// <summary>
/// How often the window shows a picture: with the display's refresh (vsync, the default), at most N
/// a second, or as fast as the machine draws. The simulation steps at its own fixed rate whatever
/// this is; only the pictures between steps change.
/// </summary>
internal readonly record struct FrameCap(FrameCap.Mode Kind, int PicturesPerSecond)
{
    public enum Mode { Vsync, Fixed, Off }

    public const int Lowest = 30, Highest = 1000;

    public static readonly FrameCap Vsync = new(Mode.Vsync, 0);
    public static readonly FrameCap Off = new(Mode.Off, 0);

    public static FrameCap AtMost(int perSecond) => new(Mode.Fixed, perSecond);

    /// <summary>"vsync", "off" or a whole number of pictures a second from 30 to 1000; null for anything else.</summary>
    public static FrameCap? Parse(string? text) => text switch
    {
        "vsync" => Vsync,
        "off" => Off,
        _ when int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is >= Lowest and <= Highest => AtMost(n),
        _ => null,
    };

    public override string ToString() => Kind switch
    {
        Mode.Vsync => "vsync",
        Mode.Off => "off",
        _ => PicturesPerSecond.ToString(CultureInfo.InvariantCulture),
    };
}
