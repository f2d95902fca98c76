/*
 * Builds the static object tree of the entry screen under the HUD and returns its root; no press
 * handler is attached here, so the buttons do nothing until other code wires them. Build lays out
 * sky, title, tower, mode row and shop tile in that order, and calls ModeButton once for each of
 * the two modes. Object names serve as paths such as "moshi1/wujinbtn", so renaming or reparenting
 * a node breaks whatever looks it up by path.
 */
using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Content;

/// <summary>
/// The entry screen "login" over the HUD: a sky over the whole window that takes every press, the
/// game's name "logo", a picture of the tower, the two mode buttons "moshi1/wujinbtn" and
/// "moshi1/guankabtn" (each with its "icon" and "Text") and the shop button "btn3". The caller adds
/// <see cref="Login"/>.
/// </summary>
public static class LoginTemplate
{
    private static readonly Vector2 Centre = UiBuild.Centre;

    public static SceneObject Build(Transform hud)
    {
        var root = UiBuild.Full(hud, "login");
        // Comes first among the root's children so that everything added after it lies over it and
        // the buttons still get their presses.
        var sky = UiBuild.Cover(root.Transform, "bg");
        UiBuild.AddImage(sky, Color.White, EntryArt.Sky, catchesPointer: true);

        var title = UiBuild.Node(root.Transform, "logo", UiBuild.Top, new(0, -210), new(700, 150));
        var titleText = UiBuild.AddText(title, "Ringsmash", 118, Color.White);
        titleText.BestFit = true;
        titleText.MinSize = 40;
        title.AddComponent(new Outline { EffectColor = new Color(0.35f, 0.12f, 0.4f, 0.3f), EffectDistance = new Vector2(0, -8), AllSides = false });

        var tower = UiBuild.Node(root.Transform, "tower", Centre, new(0, 40), new(420, 560));
        UiBuild.AddImage(tower, Color.White, EntryArt.Tower);

        var modes = UiBuild.Node(root.Transform, "moshi1", UiBuild.Bottom, new(0, 330), new(720, 130));
        // Offsets of -176 and 176 put the centres 352 apart; with buttons 330 wide that leaves a
        // gap of 22 between them.
        ModeButton(modes.Transform, "wujinbtn", -176, HudArt.GreenButton, HudArt.IconEndless);
        ModeButton(modes.Transform, "guankabtn", 176, HudArt.GoldButton, HudArt.IconLevels);

        var shop = UiBuild.Node(root.Transform, "btn3", UiBuild.Bottom, new(0, 150), new(HudArt.TileSize, HudArt.TileSize));
        UiBuild.AddImage(shop, Color.White, HudArt.Tile, catchesPointer: true);
        shop.AddComponent(new Button());
        shop.AddComponent(new Outline { EffectColor = new Color(0.25f, 0.12f, 0.3f, 0.16f), EffectDistance = new Vector2(0, -6), AllSides = false });
        UiBuild.AddImage(UiBuild.Node(shop.Transform, "icon", Centre, new(0, 17), new(72, 72)), Color.White, HudArt.IconShop);
        var label = UiBuild.Node(shop.Transform, "Text", Centre, new(0, -38), new(116, 34));
        var labelText = UiBuild.AddText(label, "", 25, HudArt.Ink);
        labelText.BestFit = true;
        labelText.MinSize = 15;
        // Supplies the words for the label, whose text is left empty above.
        label.AddComponent(new LocalizedText { key = "shop" });
        return root;
    }

    /// <summary>
    /// Makes one mode button, x being its offset from the middle of the row. The label starts empty
    /// and, unlike the shop's, gets no LocalizedText, so its words must be set after the build.
    /// </summary>
    private static void ModeButton(Transform modes, string name, float x, Sprite art, Sprite icon)
    {
        var button = UiBuild.Node(modes, name, Centre, new(x, 0), new(330, 120));
        // Sliced, so the art's corners keep their shape when stretched to the button's size.
        UiBuild.AddImage(button, Color.White, art, catchesPointer: true, ImageType.Sliced);
        button.AddComponent(new Button());
        button.AddComponent(new Outline { EffectColor = new Color(0.2f, 0.1f, 0.25f, 0.22f), EffectDistance = new Vector2(0, -6), AllSides = false });
        UiBuild.AddImage(UiBuild.Node(button.Transform, "icon", new(0, 0.5f), new(62, 4), new(62, 62)), Color.White, icon);
        var label = UiBuild.Node(button.Transform, "Text", Centre, new(30, 4), new(220, 80));
        var text = UiBuild.AddText(label, "", 46, Color.White, shadow: true);
        text.BestFit = true;
        text.MinSize = 24;
    }
}
