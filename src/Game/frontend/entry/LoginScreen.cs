/*
 * Lays out the entry screen and paints the sky and the tower in code; its buttons and icons come
 * from HudArt. Build creates the nodes and calls ModeButton for the two mode buttons, which differ
 * only in name, position and art. Login works on the result by name: it finds the mode labels by
 * path and chooses the action of a press by the button's object name, so renaming a node here
 * breaks it there. SkyArt and TowerArt run when Build first reads their lazy sprites, and later
 * builds share the same pictures.
 */
using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Content;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Frontend;

/// <summary>
/// Builds the entry screen "login" over the HUD: a sky over the whole window that takes every
/// press, the game's name, a picture of the tower, the two mode buttons under "moshi1" and the
/// shop button "btn3". The caller adds <see cref="Login"/>.
/// </summary>
public static class LoginScreen
{
    private static readonly Vector2 Centre = UiBuild.Centre;
    private static readonly Color TextShadow = new(0.25f, 0.1f, 0.3f, 0.28f);

    /// <summary>
    /// The buttons get no handler here. Login's Start gives one to each button that is active under
    /// the returned root at that moment, so a button added afterwards would not react.
    /// </summary>
    public static SceneObject Build(Transform hud)
    {
        var root = UiBuild.Full(hud, "login");
        var sky = UiBuild.Cover(root.Transform, "bg");
        UiBuild.AddImage(sky, Color.White, Sky.Value, catchesPointer: true);

        var title = UiBuild.Node(root.Transform, "logo", UiBuild.Top, new(0, -210), new(700, 150));
        var titleText = UiBuild.AddText(title, "Ringsmash", 118, Color.White);
        titleText.BestFit = true;
        titleText.MinSize = 40;
        title.AddComponent(new Outline { EffectColor = new Color(0.35f, 0.12f, 0.4f, 0.3f), EffectDistance = new Vector2(0, -8), AllSides = false });

        var tower = UiBuild.Node(root.Transform, "tower", Centre, new(0, 40), new(420, 560));
        UiBuild.AddImage(tower, Color.White, Tower.Value);

        var modes = UiBuild.Node(root.Transform, "moshi1", UiBuild.Bottom, new(0, 330), new(720, 130));
        // Each button is 330 wide, so centres at -176 and 176 leave a gap of 22 between them and
        // span 682 of the row's 720.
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
        // This label gets its text through its own key, while the mode labels are filled by Login.
        label.AddComponent(new LocalizedText { key = "shop" });
        return root;
    }

    private static void ModeButton(Transform modes, string name, float x, Sprite art, Sprite icon)
    {
        var button = UiBuild.Node(modes, name, Centre, new(x, 0), new(330, 120));
        UiBuild.AddImage(button, Color.White, art, catchesPointer: true, ImageType.Sliced);
        button.AddComponent(new Button());
        button.AddComponent(new Outline { EffectColor = new Color(0.2f, 0.1f, 0.25f, 0.22f), EffectDistance = new Vector2(0, -6), AllSides = false });
        UiBuild.AddImage(UiBuild.Node(button.Transform, "icon", new(0, 0.5f), new(62, 4), new(62, 62)), Color.White, icon);
        var label = UiBuild.Node(button.Transform, "Text", Centre, new(30, 4), new(220, 80));
        // Stays empty until Login looks up "moshi1/<name>/Text" and sets the translated text. The
        // box is shifted 30 to the right to make room for the icon.
        var text = UiBuild.AddText(label, "", 46, Color.White, shadow: true);
        text.BestFit = true;
        text.MinSize = 24;
    }

    /// <summary>
    /// The lock in this mode makes a second thread wait instead of painting again. An exception
    /// from the painter is kept too, and thrown again at every later read.
    /// </summary>
    private static readonly Lazy<Sprite> Sky = new(SkyArt, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> Tower = new(TowerArt, LazyThreadSafetyMode.ExecutionAndPublication);

    private static Sprite SkyArt()
    {
        var r = new Raster(64, 512);
        r.Paint(Raster.Vertical(HudArt.Hex(0x7FCBFF), HudArt.Hex(0xFFB8CC), 0, 512));
        r.Soft(Sdf.Circle(new(46, 120), 34), 30, new Color(1, 1, 1, 0.25f));
        r.Soft(Sdf.Circle(new(12, 330), 24), 24, new Color(1, 1, 1, 0.2f));
        return r.ToSprite("entry-sky");
    }

    /// <summary>A tower of seven rings round a white pole, black walls on some, and the ball bouncing on top.</summary>
    private static Sprite TowerArt()
    {
        // The same size as the "tower" node in Build; change both together to keep the picture's
        // proportions.
        const int w = 420, h = 560;
        var r = new Raster(w, h);
        var c = new Vector2(w / 2f, 0);
        Color[] tops = [HudArt.Hex(0x6FD6FF), HudArt.Hex(0x5CB8FF), HudArt.Hex(0x6E9BFF), HudArt.Hex(0x8E84FF), HudArt.Hex(0xB07CFF), HudArt.Hex(0xD77CF0), HudArt.Hex(0xF07CC8)];
        var pole = Sdf.Box(new(c.X, 330), new(34, 230), 0);
        r.Fill(pole, Raster.Vertical(HudArt.Hex(0xFFFFFF), HudArt.Hex(0xDCD8EC), 100, 560));
        // Painted from the lowest ring up, because y grows downward and each ring must cover the
        // back of the one below. A ring reaches from y - 50 to y + 74 and the step is only 52. The
        // lowest, at y = 512, runs past the raster's bottom edge at 560 and is cut there.
        for (int i = tops.Length - 1; i >= 0; i--)
        {
            float y = 200 + i * 52;
            // Zero on the rim and negative inside. The factor 50 makes it a pixel distance along
            // the vertical axis only; sideways it understates the distance.
            Distance Ellipse(float cy) => p => (new Vector2((p.X - c.X) / 172f, (p.Y - cy) / 50f).Length() - 1) * 50f;
            // Two ellipses 24 apart, joined by a box given as centre and half size. For the top
            // ring that is y = 200 to 224, x = 38 to 382.
            var slab = Sdf.Union(Sdf.Union(Ellipse(y), Ellipse(y + 24)), Sdf.Box(new(c.X, y + 12), new(172, 12), 0));
            // Alpha is set back to 1 so that the side is opaque whatever the scaling does to it.
            var side = tops[i].Scaled(0.78f) with { A = 1 };
            r.Fill(slab, side);
            r.Fill(Ellipse(y), Raster.Vertical(Color.Lerp(tops[i], Color.White, 0.25f), tops[i], y - 50, y + 50));
            // Rings 1, 3 and 5 get a wall. Angles between 0 and pi face the viewer; ring 5 spans
            // 1.85 to 2.6, but a ring 7 would reach 3.2 and pass to the back.
            if (i % 2 == 1)
            {
                // A black wall wedge on the ring's front.
                float a0 = 0.35f + i * 0.3f, a1 = a0 + 0.75f;
                // The reach of 400 by 116 keeps the ellipse's proportions and ends well outside
                // the rim, so the intersections below give the wall its curved edge.
                var wedge = Sdf.Polygon([new(c.X, y), new(c.X + MathF.Cos(a0) * 400, y + MathF.Sin(a0) * 116), new(c.X + MathF.Cos(a1) * 400, y + MathF.Sin(a1) * 116)]);
                r.Fill(Sdf.Intersect(slab, Sdf.Offset(wedge, new(0, 12))), HudArt.Hex(0x24232C));
                r.Fill(Sdf.Intersect(Ellipse(y), wedge), HudArt.Hex(0x3A3946));
            }
            // The hole round the pole, and the pole's front showing through it.
            r.Fill(p => (new Vector2((p.X - c.X) / 44f, (p.Y - y) / 13f).Length() - 1) * 13f, HudArt.Hex(0x2A2450, 0.35f));
            // The box starts at the ring's centre line, so only the front half of the hole shows
            // the pole.
            r.Fill(Sdf.Intersect(p => (new Vector2((p.X - c.X) / 44f, (p.Y - y) / 13f).Length() - 1) * 13f, Sdf.Box(new(c.X, y + 10), new(34, 10), 0)), HudArt.Hex(0xF2F0FA));
        }
        // Has to follow the loop: the top ring's face starts at y = 150 and would cover the foot
        // of this piece, which stands on its centre at 200.
        r.Fill(Sdf.Box(new(c.X, 130), new(34, 70), 0), Raster.Vertical(HudArt.Hex(0xFFFFFF), HudArt.Hex(0xE6E2F4), 60, 200));
        r.Fill(p => (new Vector2((p.X - c.X) / 34f, (p.Y - 60) / 10f).Length() - 1) * 10f, HudArt.Hex(0xF4F2FA));
        // The ball, its trail and its splat.
        var ball = new Vector2(c.X + 86, 118);
        // Lies on the top ring's face, straight under the ball, whose lower edge is at y = 154.
        r.Fill(p => (new Vector2((p.X - ball.X) / 46f, (p.Y - 208) / 12f).Length() - 1) * 12f, HudArt.Hex(0xFFE135, 0.9f));
        r.Soft(Sdf.Segment(ball + new Vector2(0, -90), ball, 22), 24, new Color(1, 0.97f, 0.6f, 0.55f));
        r.Fill(Sdf.Circle(ball, 36), Raster.Radial(HudArt.Hex(0xFFF27A), HudArt.Hex(0xF2B400), ball + new Vector2(-12, -14), 56));
        r.Fill(Sdf.Circle(ball + new Vector2(-12, -14), 9), new Color(1, 1, 1, 0.7f));
        return r.ToSprite("entry-tower");
    }
}
