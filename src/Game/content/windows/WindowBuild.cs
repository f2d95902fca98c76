using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Content;

/// <summary>Short hands shared by the window templates. Sizes are design units of the 750-wide canvas, y up.</summary>
internal static class WindowBuild
{
    public static readonly Vector2 Centre = UiBuild.Centre;
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);

    /// <summary>A window's root: it covers the HUD's column and veils everything under it, hiding the HUD and taking every press.</summary>
    public static SceneObject Root(string name)
    {
        var root = SceneObject.CreateDetached(name, rectTransform: true);
        ((RectTransform)root.Transform).Stretch();
        root.AddComponent(new ModalBlocker { BlocksWholeCanvas = true, VeilColor = WindowArt.Veil, HidesCanvasBelow = true });
        return root;
    }

    public static SceneObject Ui(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = SceneObject.CreateDetached(name, parent, rectTransform: true);
        ((RectTransform)go.Transform).Set(anchor, anchor, Centre, position, size);
        return go;
    }

    public static SceneObject Full(Transform parent, string name)
    {
        var go = SceneObject.CreateDetached(name, parent, rectTransform: true);
        ((RectTransform)go.Transform).Stretch();
        return go;
    }

    public static Image Img(SceneObject go, Sprite? sprite, Color colour, bool catches = false, ImageType? type = null)
    {
        var kind = type ?? (sprite != null && sprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple);
        return go.AddComponent(new Image { Sprite = sprite, Color = colour, RaycastTarget = catches, Type = kind });
    }

    /// <summary>A label; it shrinks to fit its box (never below <paramref name="min"/>) rather than run out of it.</summary>
    public static Text Label(SceneObject go, string text, float size, Color colour, TextAnchor align = TextAnchor.MiddleCenter, float min = 18)
    {
        var label = go.AddComponent(new Text { Content = text, FontSize = size, Color = colour, Alignment = align, BestFit = true, MinSize = min });
        return label;
    }

    /// <summary>A soft drop shadow straight below the object's picture or text.</summary>
    public static void Shadow(SceneObject go, Color colour, float drop) =>
        go.AddComponent(new Outline { EffectColor = colour, EffectDistance = new Vector2(0, drop), AllSides = false });

    /// <summary>A label that shows one language key from its first frame.</summary>
    public static void Localized(SceneObject go, string key) => go.AddComponent(new LocalizedText { key = key });

    /// <summary>
    /// A capsule button with its label "<paramref name="labelName"/>" (and a video mark before it when
    /// <paramref name="video"/>), the label shadowed in the button's own darker colour.
    /// </summary>
    public static SceneObject CapsuleButton(Transform parent, string name, Vector2 position, Vector2 size, Sprite sprite, string labelName, bool video, Color labelShadow, Button? button = null)
    {
        var go = Ui(parent, name, Centre, position, size);
        Img(go, sprite, Color.White, catches: true, type: ImageType.Sliced);
        go.AddComponent(button ?? new Button());
        Shadow(go, new Color(0.2f, 0.1f, 0.25f, 0.22f), -6);
        float textLeft = video ? 58 : 0;
        if (video)
        {
            var icon = Ui(go.Transform, "icon", Left, new(44 + 14, 4), new(52, 52));
            Img(icon, HudArt.IconVideo, Color.White);
        }
        // A little narrower than the room beside the mark: a text filling its box at a larger text size stays clear of it.
        float margin = video ? 32 : 0;
        var label = Ui(go.Transform, labelName, Centre, new(textLeft / 2, 4), new(size.X - 44 - textLeft - margin, size.Y - 30));
        Label(label, "", 40, Color.White, min: 20);
        Shadow(label, labelShadow, -3);
        return go;
    }

    /// <summary>The round close button in a window's corner.</summary>
    public static SceneObject CloseButton(Transform parent, string name, Vector2 position, Button? button = null)
    {
        var go = Ui(parent, name, Centre, position, new(84, 84));
        Img(go, WindowArt.Close, Color.White, catches: true);
        go.AddComponent(button ?? new Button());
        return go;
    }

    /// <summary>A small red dot in a corner: something waits there.</summary>
    public static SceneObject Badge(Transform parent, Vector2 position)
    {
        var dot = Ui(parent, "hongdian", UiBuild.TopRight, position, new(34, 34));
        Img(dot, HudArt.RedDot, Color.White);
        dot.SetActive(false);
        return dot;
    }
}
