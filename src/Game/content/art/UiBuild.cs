using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;

namespace Ringsmash.Game.Content;

/// <summary>Short hands for building the 2D layer in code.</summary>
public static class UiBuild
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>A node anchored at one point of its parent, with the pivot at its centre.</summary>
    public static SceneObject Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = SceneObject.CreateUI(name, parent);
        ((RectTransform)go.Transform).Set(anchor, anchor, Centre, position, size);
        return go;
    }

    /// <summary>A node that covers the whole window, wherever its parent sits.</summary>
    public static SceneObject Cover(Transform parent, string name)
    {
        var go = SceneObject.CreateUI(name, parent);
        go.AddComponent(new CanvasRegion { Kind = CanvasRegionKind.Cover });
        return go;
    }

    /// <summary>A portrait column of the design's width, centred in the window, as tall as the window.</summary>
    public static SceneObject Column(Transform canvas, string name)
    {
        var go = SceneObject.CreateUI(name, canvas);
        go.AddComponent(new CanvasRegion { Kind = CanvasRegionKind.DesignColumn });
        return go;
    }

    /// <summary>A node stretched over its whole parent.</summary>
    public static SceneObject Full(Transform parent, string name)
    {
        var go = SceneObject.CreateUI(name, parent);
        ((RectTransform)go.Transform).Stretch();
        return go;
    }

    public static Image AddImage(SceneObject go, Color color, Sprite? sprite = null, bool catchesPointer = false, ImageType type = ImageType.Simple) =>
        go.AddComponent(new Image { Color = color, Sprite = sprite, RaycastTarget = catchesPointer, Type = sprite?.Border != Vector4.Zero && type == ImageType.Simple && sprite != null ? ImageType.Sliced : type });

    public static Text AddText(SceneObject go, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool shadow = false)
    {
        var label = go.AddComponent(new Text { Content = text, FontSize = size, Color = color, Alignment = alignment });
        if (shadow) go.AddComponent(new Outline { EffectColor = new Color(0, 0, 0, 0.18f), EffectDistance = new Vector2(0, -4), AllSides = false });
        return label;
    }
}
