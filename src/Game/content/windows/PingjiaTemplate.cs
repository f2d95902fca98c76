/*
 * Builds the rating prompt in a single pass and returns its root, with texts empty and no click
 * handlers attached. Parts hang from the panel's top edge at fixed offsets, except the "not now"
 * button, which is measured from the bottom, so changing the panel's height alters the space
 * between it and the stars. The caller finds the parts by name to set the wording and react to
 * presses.
 */
using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;

namespace Ringsmash.Game.Content;

/// <summary>
/// The rating prompt's window ("prefab/pingjia"): a panel over a dim veil with a star badge, the
/// title "Text", the question "Text1", the five star buttons "stars/1" … "stars/5" (empty stars,
/// each its native size) and the "not now" button "Text2", a text that is a button too.
/// </summary>
public static class PingjiaTemplate
{
    public static SceneObject Build()
    {
        var root = WindowFrame.Panel("pingjia", new(0, 40), new(640, 570));
        var t = root.Transform;

        // Placed before the badge at the same point, so it comes earlier among the panel's
        // children and the badge covers its middle.
        var glow = WindowFrame.Place("glow", t, UiBuild.Top, new(0, 0), new(300, 220));
        UiBuild.AddImage(glow, HudArt.Hex(0xFFD45A, 0.45f), HudArt.Glow);
        var badge = WindowFrame.Place("badge", t, UiBuild.Top, new(0, 0), new(132, 132));
        UiBuild.AddImage(badge, Color.White, HudArt.Disc);
        badge.AddComponent(new Outline { EffectColor = new Color(0.4f, 0.25f, 0.05f, 0.18f), EffectDistance = new Vector2(0, -6), AllSides = false });
        var icon = WindowFrame.Place("icon", badge.Transform, UiBuild.Centre, new(0, 2), new(96, 96));
        UiBuild.AddImage(icon, Color.White, HudArt.IconStar);

        var title = WindowFrame.Place("Text", t, UiBuild.Top, new(0, -122), new(560, 66));
        var titleText = UiBuild.AddText(title, "", 50, HudArt.Ink);
        titleText.BestFit = true;
        titleText.MinSize = 28;
        var question = WindowFrame.Place("Text1", t, UiBuild.Top, new(0, -214), new(540, 100));
        var questionText = UiBuild.AddText(question, "", 34, HudArt.Hex(0x7A8194));
        questionText.Wrap = true;
        questionText.BestFit = true;
        questionText.MinSize = 20;

        var stars = WindowFrame.Place("stars", t, UiBuild.Top, new(0, -338), new(600, 120));
        // Counts from 1 because the number becomes the star's name. Subtracting 3 centres the
        // line: stars 1 to 5 stand at -224, -112, 0, 112 and 224.
        for (int i = 1; i <= 5; i++)
        {
            var star = WindowFrame.Place(i.ToString(System.Globalization.CultureInfo.InvariantCulture), stars.Transform, UiBuild.Centre, new((i - 3) * 112, 0), new(ServiceArt.StarSize, ServiceArt.StarSize));
            UiBuild.AddImage(star, Color.White, ServiceArt.StarEmpty, catchesPointer: true);
            star.AddComponent(new Button { PressedTint = 0.9f });
        }

        var later = WindowFrame.Place("Text2", t, UiBuild.Bottom, new(0, 74), new(300, 84));
        // Image, button and text share this one object, so the name "Text2" reaches both the label
        // and the button.
        UiBuild.AddImage(later, HudArt.Hex(0xEEF2F9), HudArt.Pill, catchesPointer: true);
        later.AddComponent(new Button());
        var laterText = UiBuild.AddText(later, "", 34, HudArt.Hex(0x7A8194));
        laterText.BestFit = true;
        laterText.MinSize = 20;
        return root;
    }
}
