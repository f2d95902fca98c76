/*
 * Builds the detached node tree of the prize wheel window and the animation data for its win
 * effect. Build makes the root and hands its transform to BuildDisc and BuildResult, which hang
 * the wheel and the hidden result panel under it. BuildResult calls PrizeEffect and gives its data
 * to a BannerPlayer. Positions are offsets from the parent's anchor, so moving a parent moves its
 * whole group.
 */
using System.Numerics;
using Ringsmash.Engine.Animation;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Tween;
using Ringsmash.Engine.UI;
using static Ringsmash.Game.Content.WindowBuild;

namespace Ringsmash.Game.Content;

/// <summary>
/// The prize wheel's template ("prefab/zhuanpan"): the title ribbon, the disc "yuanpan" (rim, six
/// sectors, the slot template "jiangpin/0", the light template "dian/dian0", the pointer
/// "jiantou"), the two spin buttons, the close button and the hidden result panel "finish".
/// </summary>
public static class ZhuanpanTemplate
{
    /// <summary>Colour of the template light (the wheel colours the others).</summary>
    public static readonly Color FirstLight = new(1f, 0.99215686f, 0.14509805f, 1f);

    /// <summary>The wheel's large pictures (some 60 ms to paint), made now; whoever keeps the result keeps them alive.</summary>
    public static object ArtAhead() => (HudArt.Ribbon(WindowArt.Violet), WindowArt.WheelRim, WindowArt.WheelFace, WindowArt.Pointer);

    /// <summary>
    /// Assembles the tree from the WindowBuild helpers and returns its root. Only one slot and one
    /// light are made here, as patterns named with index 0.
    /// </summary>
    public static SceneObject Build()
    {
        var root = Root("zhuanpan");
        var t = root.Transform;

        var ribbon = Ui(t, "ribbon", Centre, new(0, 500), new(600, 170));
        Img(ribbon, HudArt.Ribbon(WindowArt.Violet), Color.White);
        var title = Ui(ribbon.Transform, "title", Centre, new(0, 10), new(430, 86));
        Label(title, "", 54, Color.White);
        Shadow(title, new Color(0.2f, 0.1f, 0.45f, 0.5f), -4);
        // At 84 units across, its right edge lies at 312 + 42 = 354, inside the 375 of half the
        // 750-wide canvas.
        CloseButton(t, "chachoujiang", new(312, 392));

        BuildDisc(t);

        var free = CapsuleButton(t, "btn_free", new(180, -461), new(310, 116), HudArt.GreenButton, "free", video: false, new Color(0.05f, 0.35f, 0.12f, 0.45f));
        // Badge returns its dot switched off, so it must be activated here to show from the start.
        Badge(free.Transform, new(-14, -8)).SetActive(true);
        // The video mark takes 58 units plus a 32 margin, so this label is 310 - 44 - 58 - 32 =
        // 176 wide, against 266 on the free button.
        CapsuleButton(t, "btn_cjsp", new(-180, -461), new(310, 116), HudArt.GoldButton, "choujian", video: true, new Color(0.55f, 0.25f, 0, 0.4f));

        BuildResult(t);
        return root;
    }

    private static void BuildDisc(Transform t)
    {
        var disc = Ui(t, "yuanpan", Centre, new(0, 50), new(720, 720));
        Img(Full(disc.Transform, "rim"), WindowArt.WheelRim, Color.White);
        Img(Ui(disc.Transform, "pan", Centre, Vector2.Zero, new(600, 600)), WindowArt.WheelFace, Color.White);

        // Slot 0 sits at the top of the disc. Its caption centre is 190 + 84 = 274 above the
        // middle and its box ends at 297, just within the face's radius of 300.
        var slots = Full(disc.Transform, "jiangpin");
        var skin = Ui(slots.Transform, "0", Centre, new(0, 190), new(100, 100));
        Img(skin, WindowArt.SkinIcon, Color.White);
        var caption = Ui(skin.Transform, "Text", Centre, new(0, 84), new(170, 46));
        Label(caption, "", 34, Color.White, min: 16);
        caption.AddComponent(new Outline { EffectColor = new Color(0.35f, 0.15f, 0.45f, 0.85f), EffectDistance = new Vector2(2, -2) });

        var lights = Full(disc.Transform, "dian");
        // A radius of 318 puts the light on the rim, between the face's edge at 300 and the rim's
        // at 360.
        Img(Ui(lights.Transform, "dian0", Centre, new(0, 318), new(40, 40)), WindowArt.Light, FirstLight);

        Img(Ui(disc.Transform, "jiantou", Centre, Vector2.Zero, new(280, 280)), WindowArt.Pointer, Color.White);
    }

    /// <summary>The result: a dark veil that closes it on a tap, the prize on a card with its glow and effect, the doubling button.</summary>
    private static void BuildResult(Transform t)
    {
        var finish = Full(t, "finish");
        var veil = SceneObject.CreateDetached("blackclose", finish.Transform, rectTransform: true);
        // The veil gets no Set or Stretch of its own; its extent is left to this region.
        veil.AddComponent(new CanvasRegion { Kind = CanvasRegionKind.Cover });
        Img(veil, null, new Color(0.04f, 0.02f, 0.1f, 0.6f), catches: true);
        veil.AddComponent(new Button { PressedTint = 1 });

        var card = Ui(finish.Transform, "card", Centre, new(0, 40), new(560, 640));
        // The card catches presses so that a tap on it does not reach the closing veil behind.
        Img(card, HudArt.Panel, Color.White, catches: true);
        Shadow(card, new Color(0.05f, 0.02f, 0.15f, 0.3f), -12);
        var head = Ui(card.Transform, "head", UiBuild.Top, new(0, -50), new(560, 100));
        Img(head, WindowArt.Header, Color.White);
        var headText = Ui(head.Transform, "caption", Centre, new(0, 2), new(440, 70));
        Label(headText, "", 44, Color.White);
        Localized(headText, "huodejinbi");

        // Glow, icon and effect share the centre (0, 120), so the burst starts from the prize.
        // Move them together.
        var glow = Ui(finish.Transform, "guang", Centre, new(0, 120), new(440, 440));
        Img(glow, HudArt.Rays, HudArt.Hex(0xFFC83D, 0.95f));
        var icon = Ui(finish.Transform, "icon", Centre, new(0, 120), new(100, 100));
        Img(icon, WindowArt.CoinIcon(0), Color.White);
        // Scaling draws the 100-unit icon at 170 units.
        icon.Transform.LocalScale = new Vector3(1.7f);
        var effect = Ui(finish.Transform, "effect", Centre, new(0, 120), new(440, 440));
        effect.AddComponent(new BannerPlayer { BannerData = PrizeEffect() });
        var result = Ui(finish.Transform, "result", Centre, new(0, -84), new(420, 96));
        Label(result, "", 78, HudArt.Hex(0xFF9A1F));
        Shadow(result, new Color(0.7f, 0.35f, 0, 0.3f), -5);

        CapsuleButton(finish.Transform, "btn_cjfb", new(0, -196), new(360, 116), HudArt.GoldButton, "fanbei", video: true, new Color(0.55f, 0.25f, 0, 0.4f));
        var hint = Ui(finish.Transform, "hint", Centre, new(0, -330), new(600, 50));
        Label(hint, "", 32, new Color(1, 1, 1, 0.85f));
        Localized(hint, "zhuanpan6");
        finish.SetActive(false);
    }

    /// <summary>The prize's effect, "animation": a ring bursts out of the prize and eight sparks fly off and fade.</summary>
    public static BannerData PrizeEffect()
    {
        // Used by both the tracks and the node builder below, so the two make the same number of
        // sparks.
        const int sparks = 8;
        var tracks = new List<Track>
        {
            new("ring", Channel.Scale, [new(0, 0.2f), new(0.6f, 1.25f, Ease.OutQuad)]),
            new("ring", Channel.Alpha, [new(0, 0.9f), new(0.7f, 0)]),
        };
        for (int i = 0; i < sparks; i++)
        {
            // Sparks are 45 degrees apart, turned by half a step. With sine for X and cosine for
            // Y, angles run clockwise from straight up: spark 0 at 22.5 degrees ends near (73,
            // 176).
            float a = Angles.ToRadians(i * 360f / sparks + 22.5f);
            var to = new Vector2(MathF.Sin(a), MathF.Cos(a)) * (i % 2 == 0 ? 190 : 150);
            string path = "spark" + i;
            // Odd sparks start 0.08 later and fly 150 instead of 190, giving two staggered waves;
            // the last one ends at 0.98.
            float d = i % 2 == 0 ? 0 : 0.08f;
            tracks.Add(new(path, Channel.X, [new(0, 0), new(d, 0), new(d + 0.7f, to.X, Ease.OutQuad)]));
            tracks.Add(new(path, Channel.Y, [new(0, 0), new(d, 0), new(d + 0.7f, to.Y, Ease.OutQuad)]));
            // Scale stays 0 until d, which keeps a delayed spark unseen although its alpha is
            // already 1 and its rotation has begun.
            tracks.Add(new(path, Channel.Scale, [new(0, 0), new(d, 0), new(d + 0.2f, 1.1f, Ease.OutBack), new(d + 0.9f, 0.3f)]));
            tracks.Add(new(path, Channel.Rotation, [new(0, 0), new(d + 0.9f, i % 2 == 0 ? 160 : -160)]));
            tracks.Add(new(path, Channel.Alpha, [new(0, 1), new(d + 0.5f, 1), new(d + 0.9f, 0)]));
        }
        // Tracks find their nodes by name, so "ring" and "spark" + i must match the paths used
        // above.
        return new BannerData("prize-effect", root =>
        {
            var ring = SceneObject.CreateUI("ring", root);
            ring.RectTransform.Set(Centre, Centre, Centre, Vector2.Zero, new(420, 420));
            ring.AddComponent(new Image { Sprite = HudArt.Splash, Color = HudArt.Hex(0xFFE27A), RaycastTarget = false });
            for (int i = 0; i < sparks; i++)
            {
                var spark = SceneObject.CreateUI("spark" + i, root);
                spark.RectTransform.Set(Centre, Centre, Centre, Vector2.Zero, new(56, 56));
                // Pictures of the effect ignore the pointer, so they don't take presses meant for
                // what lies under them.
                spark.AddComponent(new Image { Sprite = HudArt.Sparkle, Color = i % 2 == 0 ? Color.White : HudArt.Hex(0xFFE27A), RaycastTarget = false });
            }
        }, new BannerAnimation("animation", tracks.ToArray()));
    }
}
