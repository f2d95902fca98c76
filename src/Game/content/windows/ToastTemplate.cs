/*
 * Builds the toast as three nested objects, root, panel and label, where the root alone has a
 * fixed size and the other two stretch with it.
 */
using System.Numerics;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;

namespace Ringsmash.Game.Content;

/// <summary>The toast window's template ("prefab/Toast").</summary>
public static class ToastTemplate
{
    /// <summary>The toast: a dark rounded panel "Image" with its label "Image/Text", centred low on the screen.</summary>
    public static SceneObject Build()
    {
        var root = SceneObject.CreateDetached("Toast", rectTransform: true);
        ((RectTransform)root.Transform).Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, -260), new(620, 110));
        var panel = SceneObject.CreateDetached("Image", root.Transform, rectTransform: true);
        ((RectTransform)panel.Transform).Stretch();
        // Not a raycast target, so presses are not caught by the panel.
        panel.AddComponent(new Image { Color = Palette.ToastPanel, Sprite = UiArt.RoundedRect, Type = ImageType.Sliced, RaycastTarget = false });
        var label = SceneObject.CreateDetached("Text", panel.Transform, rectTransform: true);
        ((RectTransform)label.Transform).Stretch(24, 0, 24, 0);
        // No text is set here. The side insets leave 620 - 2 * 24 = 572 units, and BestFit lets a
        // long message shrink to fit.
        label.AddComponent(new Text { FontSize = 40, Alignment = TextAnchor.MiddleCenter, BestFit = true });
        return root;
    }
}
