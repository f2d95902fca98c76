using System.Globalization;
using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;

namespace Ringsmash.Game.Shared;

/// <summary>Screen fit, colour parsing and coordinate helpers.</summary>
public static class CommonUtil
{
    /// <summary>Width : height of the 750 x 1334 portrait design.</summary>
    public const float standardAspectRatio = 0.5622189f;

    private sealed class ScaleCache
    {
        public Vector3? Value;
        public Vector2 Column;
    }

    /// <summary>The window scale last computed, for the HUD column it was computed for.</summary>
    public static Vector3? screenScaleNum
    {
        get => Cache.Value;
        set => Cache.Value = value;
    }

    private static ScaleCache Cache => World.Shared(() => new ScaleCache());

    /// <summary>
    /// Scale for windows designed at 750 x 1334: 1 where the design fits, smaller where the space is
    /// wider than the design's shape, so a window fits the height. The space is the HUD's column in
    /// canvas units, not the window's pixels: the canvas already fits the whole design into any window.
    /// Computed again when the window's shape changes, so windows opened after a resize fit it.
    /// </summary>
    public static Vector3 GetTransformScale()
    {
        var column = HudColumn();
        var cache = Cache;
        if (cache.Value is { } cached && cache.Column == column) return cached;
        float w = column.X, h = column.Y;
        float s = w / h < standardAspectRatio + 1e-6f ? 1f : 750f / w * h / 1334f;
        cache.Column = column;
        screenScaleNum = new Vector3(s);
        return screenScaleNum.Value;
    }

    /// <summary>Width and height of the space windows open in, in canvas units: the design's width, the canvas's height.</summary>
    private static Vector2 HudColumn()
    {
        var world = World.RequireCurrent();
        foreach (var root in world.Roots)
            if (root.GetComponent<Canvas>() is { } canvas && root.Transform is RectTransform rt)
                return new Vector2(MathF.Min(rt.Size.X, canvas.ReferenceResolution.X), rt.Size.Y);
        // No canvas (a bare world): the window itself, as if drawn one unit per design unit at its width.
        var device = world.Device;
        return new Vector2(750f, 750f * device.ScreenHeight / Math.Max(1, device.ScreenWidth));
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
