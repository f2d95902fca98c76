using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;

namespace Ringsmash.Game.Content;

/// <summary>What the service windows' templates share: a white panel "bg" over a dim veil that takes every press, and detached nodes.</summary>
internal static class WindowFrame
{
    public static readonly Color Veil = new(0.06f, 0.04f, 0.14f, 0.55f);

    /// <summary>The window's root, centred at <paramref name="position"/>, with its panel.</summary>
    public static SceneObject Panel(string name, Vector2 position, Vector2 size)
    {
        var root = SceneObject.CreateDetached(name, rectTransform: true);
        ((RectTransform)root.Transform).Set(UiBuild.Centre, UiBuild.Centre, UiBuild.Centre, position, size);
        root.AddComponent(new ModalBlocker { BlocksWholeCanvas = true, VeilColor = Veil, HidesCanvasBelow = true });
        var bg = SceneObject.CreateDetached("bg", root.Transform, rectTransform: true);
        ((RectTransform)bg.Transform).Stretch();
        UiBuild.AddImage(bg, Color.White, HudArt.Panel, catchesPointer: true);
        bg.AddComponent(new Outline { EffectColor = new Color(0.05f, 0.02f, 0.12f, 0.25f), EffectDistance = new Vector2(0, -10), AllSides = false });
        return root;
    }

    /// <summary>A template node anchored at one point of its parent, with its pivot at its centre.</summary>
    public static SceneObject Place(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = SceneObject.CreateDetached(name, parent, rectTransform: true);
        ((RectTransform)go.Transform).Set(anchor, anchor, UiBuild.Centre, position, size);
        return go;
    }
}
