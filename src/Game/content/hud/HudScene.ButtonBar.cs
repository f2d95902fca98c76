/*
 * Builds the row of tile buttons along the bottom of the HUD. BuildButtons gives each slot its
 * art, text key and offset, and Tile assembles one button from them. No press handler is attached
 * here: the HUD controller finds the nodes by name, so renaming one breaks that lookup.
 */
using Ringsmash.Engine.Animation;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Content;

// The button bar along the bottom.
public static partial class HudScene
{
    /// <summary>
    /// The bottom bar: five tiles in a row. The first slot holds the two mode buttons, one shown at
    /// a time; their coloured tiles are the language-dependent art the game swaps in.
    /// </summary>
    private static void BuildButtons(Transform t, bool chinese)
    {
        var btns = Ui(t, "btns", UiBuild.Bottom, new(0, 120), new(750, 150));
        var row = btns.Transform;
        // Leaves a gap of 16 units between tiles; offsets from -2 to 2 steps keep the five slots
        // centred on the row.
        const float step = HudArt.TileSize + 16;
        Tile(row, "btn_wujinmoshi", -2 * step, HudArt.ModeTile(endless: true, chinese), HudArt.IconEndless, "moshi1", onColour: true, badge: false);
        // Same offset as btn_wujinmoshi, so it has to start hidden or the two would lie on top of
        // each other.
        var levels = Tile(row, "btn_guankamoshi", -2 * step, HudArt.ModeTile(endless: false, chinese), HudArt.IconLevels, "moshi2", onColour: true, badge: false);
        levels.SetActive(false);
        Tile(row, "btn_choujiang", -step, HudArt.Tile, HudArt.IconWheel, "zhuanpan4", onColour: false, badge: true);
        Tile(row, "btn_qiandao", 0, HudArt.Tile, HudArt.IconTasks, "task", onColour: false, badge: true);
        Tile(row, "btn_paihang", step, HudArt.Tile, HudArt.IconRank, "paihang", onColour: false, badge: false);
        Tile(row, "btn_shop", 2 * step, HudArt.Tile, HudArt.IconShop, "shop", onColour: false, badge: true);
    }

    /// <summary>
    /// Only the tile's own image catches presses; icon, label and dot let them through, so a tap on
    /// those still reaches the tile's Button.
    /// </summary>
    private static SceneObject Tile(Transform row, string name, float x, Sprite tile, Sprite icon, string key, bool onColour, bool badge)
    {
        var go = Ui(row, name, Centre, new(x, 0), new(HudArt.TileSize, HudArt.TileSize));
        Img(go, tile, Color.White, catches: true);
        go.AddComponent(new Button());
        Shadow(go, new Color(0.25f, 0.12f, 0.3f, 0.16f), -6);
        var picture = Ui(go.Transform, "icon", Centre, new(0, 17), new(72, 72));
        Img(picture, icon, Color.White);
        var label = Ui(go.Transform, "Text", Centre, new(0, -38), new(116, 34));
        var text = Label(label, "", 25, onColour ? Color.White : HudArt.Ink);
        text.BestFit = true;
        text.MinSize = 15;
        if (onColour) Shadow(label, new Color(0, 0, 0, 0.22f), -2);
        label.AddComponent(new LocalizedText { key = key });
        // A tile built without a badge has no "hongdian" child at all, not just a hidden one.
        if (badge)
        {
            var dot = Ui(go.Transform, "hongdian", UiBuild.TopRight, new(-10, -10), new(34, 34));
            Img(dot, HudArt.RedDot, Color.White);
            dot.SetActive(false);
        }
        return go;
    }
}
