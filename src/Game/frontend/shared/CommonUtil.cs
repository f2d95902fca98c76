using System.Globalization;
using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Game.Frontend;

/// <summary>Screen fit, colour parsing and coordinate helpers.</summary>
public static class CommonUtil
{
    /// <summary>Width : height of the 750 x 1334 portrait design.</summary>
    public const float standardAspectRatio = 0.5622189f;

    private sealed class ScaleCache { public Vector3? Value; }

    /// <summary>The window scale, computed once and then kept even if the window changes.</summary>
    public static Vector3? screenScaleNum
    {
        get => Cache.Value;
        set => Cache.Value = value;
    }

    private static ScaleCache Cache => World.Shared(() => new ScaleCache());

    /// <summary>Scale for windows designed at 750 x 1334: 1 on narrow screens, smaller on wide ones so they fit the height.</summary>
    public static Vector3 GetTransformScale()
    {
        if (screenScaleNum is { } cached) return cached;
        var device = World.RequireCurrent().Device;
        float w = device.ScreenWidth, h = device.ScreenHeight;
        float s = w / h < standardAspectRatio ? 1f : 750f / w * h / 1334f;
        screenScaleNum = new Vector3(s);
        return screenScaleNum.Value;
    }

    /// <summary>"#RRGGBB" or "RRGGBBAA" (any "#" and "0x" removed) as a colour; unreadable text gives white and a log line.</summary>
    public static Color GetColorByHrmlString(string hex)
    {
        var s = (hex ?? "").Replace("0x", "", StringComparison.Ordinal).Replace("#", "", StringComparison.Ordinal);
        if (s.Length < 6 || !TryByte(s, 0, out var r) || !TryByte(s, 2, out var g) || !TryByte(s, 4, out var b))
        {
            KyUtils.GetInstance().KyLog($"colour \"{hex}\" does not read; white used");
            return Color.White;
        }
        byte a = 255;
        if (s.Length == 8 && !TryByte(s, 6, out a)) a = 255;
        return Color.FromBytes(r, g, b, a);
    }

    private static bool TryByte(string s, int at, out byte value) =>
        byte.TryParse(s.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out value);

    /// <summary>Where <paramref name="transform"/> sits in <paramref name="other"/>'s local space.</summary>
    public static Vector3 LocalPositionToOther(Transform transform, Transform other)
    {
        var world = transform.Parent != null ? transform.Parent.TransformPoint(transform.LocalPosition) : transform.LocalPosition;
        return other.InverseTransformPoint(world);
    }
}
