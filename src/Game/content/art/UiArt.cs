using System.Numerics;
using Ringsmash.Engine.Rendering;

namespace Ringsmash.Game.Content;

/// <summary>Small sprites for the 2D layer, drawn in code: rounded panels, circles, rings.</summary>
public static class UiArt
{
    /// <summary>A white rounded rectangle with 24-pixel corners, meant to be drawn sliced.</summary>
    public static readonly Sprite RoundedRect = MakeRoundedRect(96, 24);

    /// <summary>A white disc with a soft edge.</summary>
    public static readonly Sprite Circle = MakeCircle(128);

    private static Sprite MakeRoundedRect(int size, int corner)
    {
        var tex = new Texture2D("rounded", size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float cx = Math.Clamp(x + 0.5f, corner, size - corner), cy = Math.Clamp(y + 0.5f, corner, size - corner);
                float d = Vector2.Distance(new(x + 0.5f, y + 0.5f), new(cx, cy));
                float a = Math.Clamp(corner - d + 0.5f, 0f, 1f);
                tex.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        tex.Apply();
        return new Sprite("rounded", tex, border: new Vector4(corner));
    }

    private static Sprite MakeCircle(int size)
    {
        var tex = new Texture2D("circle", size, size);
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new(x + 0.5f, y + 0.5f), new(r, r));
                tex.SetPixel(x, y, new Color(1, 1, 1, Math.Clamp(r - d, 0f, 1f)));
            }
        tex.Apply();
        return new Sprite("circle", tex);
    }
}
