/*
 * Builds the widget tree of the rewarded video's overlay in its starting state, with no click
 * handlers or motion of its own. Build lays a two-colour backdrop, then stacks the column's parts
 * in drawing order: stage, headline, skins row or depth counter, card, end card and top bar, so
 * the top bar stays above the end card's veil. Shards, end card and close button start hidden.
 * Node names, the public sizes and colours, and RingY are shared with the code that animates the
 * tree, so a change here has to be matched there.
 */
using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Content;

/// <summary>
/// The rewarded video's overlay, drawn in code: a full-window backdrop in the advert's colours, and
/// in the portrait column the advert itself (a little tower whose top ring the ball smashes), its
/// headline, the app card with its action bar, the end card, and the top bar with the "Ad" tag, the
/// time to the reward, the countdown ring and the close button. Only plain widgets are made here;
/// the video player finds them by name and animates them.
/// </summary>
public static class VideoOverlayTemplate
{
    /// <summary>
    /// BuildStage takes the colour index modulo the number of RingColours, so a count above six
    /// starts the colours over instead of failing.
    /// </summary>
    public const int RingCount = 6;
    /// <summary>
    /// Distance between the centres of neighbouring rings. Six rings stand at 120, 46, -28, -102,
    /// -176 and -250; with nodes 150 high, each overlaps the next by 76.
    /// </summary>
    public const float RingStep = 74;
    public const int ShardCount = 10;

    /// <summary>Ring colours of the advert's tower, bottom to top as they come.</summary>
    public static readonly Color[] RingColours =
        [HudArt.Hex(0xFF6B6B), HudArt.Hex(0xFFC94D), HudArt.Hex(0x4DC4FF), HudArt.Hex(0x7CDB6B), HudArt.Hex(0xB07CFF), HudArt.Hex(0xFF9F4D)];

    /// <summary>Ball colours the skins advert shows in turn.</summary>
    public static readonly Color[] SkinColours =
        [HudArt.Hex(0xFFD21A), HudArt.Hex(0xFF4D8D), HudArt.Hex(0x4DA3FF), HudArt.Hex(0x36D399), HudArt.Hex(0xB36BFF)];

    /// <summary>A skin slot's disc, and its size, while its ball is the one shown and while it is not.</summary>
    public static readonly Color SkinSlotOn = new(1, 1, 1, 0.6f), SkinSlotOff = new(1, 1, 1, 0.22f);
    /// <summary>
    /// An 80-unit slot grows to 97.6, reaching 48.8 from its centre. Its neighbour reaches 40 and
    /// stands 92 away, so 3.2 units stay free; a larger scale or slot soon makes them touch.
    /// </summary>
    public const float SkinSlotOnScale = 1.22f;

    /// <summary>Height of the advert's ball resting on the top ring, in the stage.</summary>
    public static readonly float BallRestY = RingY(0) + 60;

    /// <summary>Half-widths of the top ring's rim, across and in depth, where its shards burst from.</summary>
    public static readonly Vector2 RimRadii = new(150, 36);

    /// <summary>Top and bottom colours of the backdrop of each advert.</summary>
    public static (Color Top, Color Bottom) Backdrop(AdCreative creative) => creative == AdCreative.Skins
        ? (HudArt.Hex(0xFF9A8B), HudArt.Hex(0xB7457A))
        : (HudArt.Hex(0x6F7BFF), HudArt.Hex(0x2A2466));

    public static SceneObject Build(Transform canvas, AdCreative creative)
    {
        var root = UiBuild.Cover(canvas, "VideoAd");
        root.AddComponent(new ModalBlocker { BlocksWholeCanvas = true });
        var (top, bottom) = Backdrop(creative);
        UiBuild.AddImage(UiBuild.Full(root.Transform, "backdrop"), bottom, catchesPointer: true);
        // The top colour, drawn through the fade picture over the plain bottom colour, gives the
        // backdrop its gradient, so this node must come after the backdrop.
        UiBuild.AddImage(UiBuild.Full(root.Transform, "sky"), top, ServiceArt.Fade);

        var column = UiBuild.Column(root.Transform, "column");
        var c = column.Transform;
        BuildStage(c);
        var headline = UiBuild.Node(c, "headline", UiBuild.Top, new(0, -190), new(660, 150));
        var headlineText = UiBuild.AddText(headline, Lang(creative == AdCreative.Skins ? "guanggao_pifu" : "guanggao_wujin"), 58, Color.White, shadow: true);
        // The key stands twice for each translated label: Lang fills the text at once, and
        // LocalizedText holds the key on the node. Change both together.
        headline.AddComponent(new LocalizedText { key = creative == AdCreative.Skins ? "guanggao_pifu" : "guanggao_wujin" });
        headlineText.Wrap = true;
        headlineText.BestFit = true;
        // A wrapping best-fit text shrinks by steps of 0.92 until its lines fit the box's height.
        // At line spacing 1, two lines at 58 take 133 of the 150 and stay; text that keeps to
        // three lines goes down to about 41.5. It stops at 30 even if the text still does not fit.
        headlineText.MinSize = 30;
        // Only one of the two nodes exists in a given overlay, both at the same height under the
        // stage, so look up "skins" or "depth" according to the creative.
        if (creative == AdCreative.Skins) BuildSkinRow(c);
        else BuildDepth(c);
        BuildCard(c);
        BuildEndCard(c);
        BuildTopBar(c);
        return root;
    }

    private static void BuildStage(Transform column)
    {
        var stage = UiBuild.Node(column, "stage", UiBuild.Centre, new(0, 50), new(700, 640));
        var s = stage.Transform;
        var glow = UiBuild.Node(s, "glow", UiBuild.Centre, new(0, 40), new(640, 640));
        UiBuild.AddImage(glow, new Color(1, 1, 1, 0.16f), HudArt.Glow);
        var pole = UiBuild.Node(s, "pole", UiBuild.Centre, new(0, -20), new(84, 600));
        UiBuild.AddImage(pole, HudArt.Hex(0xF4F2F7), HudArt.Pill);
        // The rings and shards nodes have the stage's size and centre, so a position such as RingY
        // or BallRestY means the same place in them as in the stage itself.
        var rings = UiBuild.Node(s, "rings", UiBuild.Centre, Vector2.Zero, new(700, 640));
        // Drawn bottom first, so every ring covers the one below it.
        for (int i = RingCount - 1; i >= 0; i--)
        {
            var ring = UiBuild.Node(rings.Transform, "ring" + i, UiBuild.Centre, new(0, RingY(i)), new(420, 150));
            // Index 0 is the top ring and takes the first colour.
            UiBuild.AddImage(ring, RingColours[i % RingColours.Length], ServiceArt.RingSlice);
        }
        var shards = UiBuild.Node(s, "shards", UiBuild.Centre, Vector2.Zero, new(700, 640));
        for (int i = 0; i < ShardCount; i++)
        {
            var shard = UiBuild.Node(shards.Transform, "shard" + i, UiBuild.Centre, Vector2.Zero, new(46, 46));
            UiBuild.AddImage(shard, Color.White, HudArt.Shard(i));
            shard.SetActive(false);
        }
        // BallRestY comes to 180, so the 88-unit ball's lower edge is at 136, 16 above the top
        // ring's centre. Made last, it draws over the rings and shards.
        var ball = UiBuild.Node(s, "ball", UiBuild.Centre, new(0, BallRestY), new(88, 88));
        UiBuild.AddImage(ball, SkinColours[0], ServiceArt.Ball);
    }

    /// <summary>Height of the ring at a place in the tower (0 the top one) in the stage.</summary>
    public static float RingY(float place) => 120 - place * RingStep;

    private static void BuildSkinRow(Transform column)
    {
        var row = UiBuild.Node(column, "skins", UiBuild.Centre, new(0, -318), new(460, 90));
        for (int i = 0; i < SkinColours.Length; i++)
        {
            // Centres run -184, -92, 0, 92, 184, which is symmetric for exactly five skins.
            // Another colour in SkinColours needs a new start offset and a wider row.
            var slot = UiBuild.Node(row.Transform, "skin" + i, UiBuild.Centre, new(-184 + i * 92, 0), new(80, 80));
            UiBuild.AddImage(slot, SkinSlotOff, HudArt.Disc);
            var ball = UiBuild.Node(slot.Transform, "ball", UiBuild.Centre, Vector2.Zero, new(58, 58));
            UiBuild.AddImage(ball, SkinColours[i], ServiceArt.Ball);
        }
    }

    private static void BuildDepth(Transform column)
    {
        var depth = UiBuild.Node(column, "depth", UiBuild.Centre, new(0, -318), new(400, 110));
        // The counter's starting figure; a number needs no language key.
        UiBuild.AddText(depth, "0", 96, Color.White, shadow: true);
    }

    private static void BuildCard(Transform column)
    {
        var card = UiBuild.Node(column, "card", UiBuild.Bottom, new(0, 172), new(660, 250));
        UiBuild.AddImage(card, new Color(1, 1, 1, 0.96f), HudArt.Panel);
        card.AddComponent(new Outline { EffectColor = new Color(0.1f, 0.03f, 0.2f, 0.22f), EffectDistance = new Vector2(0, -8), AllSides = false });
        var icon = UiBuild.Node(card.Transform, "icon", UiBuild.TopLeft, new(86, -74), new(100, 100));
        UiBuild.AddImage(icon, Color.White, HudArt.ModeTile(endless: false, chinese: false));
        var iconBall = UiBuild.Node(icon.Transform, "ball", UiBuild.Centre, new(0, 6), new(54, 54));
        UiBuild.AddImage(iconBall, SkinColours[0], ServiceArt.Ball);
        // Positions are those of centres: 378 with a width of 440 spans 158 to 598, clear of the
        // icon, which ends at 136, and inside the 660-wide card.
        var name = UiBuild.Node(card.Transform, "name", UiBuild.TopLeft, new(378, -56), new(440, 50));
        var nameText = UiBuild.AddText(name, Lang("youximing"), 42, HudArt.Ink, TextAnchor.MiddleLeft);
        name.AddComponent(new LocalizedText { key = "youximing" });
        // A one-line best-fit text shrinks in one step by the ratio of box to text: a name 600
        // wide at 42 becomes 42 * 440 / 600 = 30.8. One wider than 770 at 42 hits the floor of 24
        // and runs past the box.
        nameText.BestFit = true;
        nameText.MinSize = 24;
        var tagline = UiBuild.Node(card.Transform, "tagline", UiBuild.TopLeft, new(378, -102), new(440, 40));
        var taglineText = UiBuild.AddText(tagline, Lang("zhuangji"), 30, HudArt.Hex(0x8A90A0), TextAnchor.MiddleLeft);
        tagline.AddComponent(new LocalizedText { key = "zhuangji" });
        taglineText.BestFit = true;
        taglineText.MinSize = 18;
        var bar = UiBuild.Node(card.Transform, "bar", UiBuild.Bottom, new(0, 66), new(600, 96));
        UiBuild.AddImage(bar, Color.White, HudArt.GoldButton, catchesPointer: true, type: ImageType.Sliced);
        // No click action is attached here; the button only makes the bar clickable for whoever
        // runs the overlay.
        bar.AddComponent(new Button());
        bar.AddComponent(new Outline { EffectColor = new Color(0.6f, 0.3f, 0, 0.22f), EffectDistance = new Vector2(0, -5), AllSides = false });
        var barLabel = UiBuild.Node(bar.Transform, "Text", UiBuild.Centre, new(0, 3), new(540, 64));
        var barText = UiBuild.AddText(barLabel, Lang("guanggao_anniu"), 42, Color.White);
        barLabel.AddComponent(new LocalizedText { key = "guanggao_anniu" });
        barText.BestFit = true;
        barText.MinSize = 24;
        barLabel.AddComponent(new Outline { EffectColor = new Color(0.55f, 0.25f, 0, 0.35f), EffectDistance = new Vector2(0, -3), AllSides = false });
    }

    /// <summary>What the player sees once the video has played to its end: the reward is theirs; closing goes back.</summary>
    private static void BuildEndCard(Transform column)
    {
        var end = UiBuild.Full(column, "endcard");
        var veil = UiBuild.Cover(end.Transform, "veil");
        UiBuild.AddImage(veil, new Color(0.05f, 0.03f, 0.12f, 0.62f));
        var panel = UiBuild.Node(end.Transform, "panel", UiBuild.Centre, new(0, 40), new(560, 470));
        UiBuild.AddImage(panel, Color.White, HudArt.Panel);
        // Shares the coin's centre and is made before it, so it shines from behind.
        var glow = UiBuild.Node(panel.Transform, "glow", UiBuild.Top, new(0, -150), new(320, 240));
        UiBuild.AddImage(glow, HudArt.Hex(0xFFD45A, 0.5f), HudArt.Glow);
        var coin = UiBuild.Node(panel.Transform, "coin", UiBuild.Top, new(0, -150), new(150, 150));
        UiBuild.AddImage(coin, Color.White, HudArt.Coin);
        // Child of the coin, so it moves and scales with it. It sits at the lower right and sticks
        // out 11 units past the coin's 75-unit half-width.
        var tick = UiBuild.Node(coin.Transform, "check", UiBuild.Centre, new(52, -50), new(68, 68));
        UiBuild.AddImage(tick, HudArt.Hex(0x22B04B), HudArt.Disc);
        var mark = UiBuild.Node(tick.Transform, "mark", UiBuild.Centre, Vector2.Zero, new(48, 48));
        UiBuild.AddImage(mark, Color.White, ServiceArt.Check);
        var title = UiBuild.Node(panel.Transform, "Text", UiBuild.Top, new(0, -294), new(500, 70));
        var titleText = UiBuild.AddText(title, Lang("guanggao_jiangli"), 52, HudArt.Ink);
        title.AddComponent(new LocalizedText { key = "guanggao_jiangli" });
        titleText.BestFit = true;
        titleText.MinSize = 28;
        var hint = UiBuild.Node(panel.Transform, "hint", UiBuild.Top, new(0, -380), new(500, 90));
        var hintText = UiBuild.AddText(hint, Lang("guanggao_guanbi"), 32, HudArt.Hex(0x8A90A0));
        hint.AddComponent(new LocalizedText { key = "guanggao_guanbi" });
        hintText.Wrap = true;
        hintText.BestFit = true;
        hintText.MinSize = 20;
        end.SetActive(false);
    }

    private static void BuildTopBar(Transform column)
    {
        var bar = UiBuild.Node(column, "top", UiBuild.Top, new(0, -70), new(750, 110));
        var b = bar.Transform;
        var tag = UiBuild.Node(b, "tag", new(0, 0.5f), new(72, 0), new(84, 48));
        UiBuild.AddImage(tag, new Color(0, 0, 0, 0.35f), HudArt.Pill);
        var tagLabel = UiBuild.Full(tag.Transform, "Text");
        var tagText = UiBuild.AddText(tagLabel, Lang("guanggao"), 28, Color.White);
        tagLabel.AddComponent(new LocalizedText { key = "guanggao" });
        tagText.BestFit = true;
        tagText.MinSize = 16;
        // Spans 134 to 634 of the 750-wide bar, between the tag's end at 114 and the countdown's
        // start at 638. A wider timer would run under the disc.
        var timer = UiBuild.Node(b, "timer", new(0, 0.5f), new(384, 0), new(500, 56));
        var timerText = UiBuild.AddText(timer, "", 34, Color.White, TextAnchor.MiddleLeft, shadow: true);
        timerText.BestFit = true;
        timerText.MinSize = 20;

        var countdown = UiBuild.Node(b, "countdown", new(1, 0.5f), new(-70, 0), new(84, 84));
        UiBuild.AddImage(countdown, new Color(0, 0, 0, 0.35f), HudArt.Disc);
        var ring = UiBuild.Node(countdown.Transform, "ring", UiBuild.Centre, Vector2.Zero, new(84, 84));
        var fill = UiBuild.AddImage(ring, Color.White, HudArt.Ring, type: ImageType.Filled);
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        // The figure is a literal, not derived from the length of the countdown, and shows until
        // something writes over it.
        UiBuild.AddText(UiBuild.Full(countdown.Transform, "Text"), "5", 38, Color.White);

        // Takes exactly the countdown's place and size and is drawn over it, so the two are meant
        // to be shown in turn; it stays hidden until switched on.
        var close = UiBuild.Node(b, "close", new(1, 0.5f), new(-70, 0), new(84, 84));
        UiBuild.AddImage(close, new Color(0, 0, 0, 0.45f), HudArt.Disc, catchesPointer: true);
        close.AddComponent(new Button());
        var cross = UiBuild.Node(close.Transform, "icon", UiBuild.Centre, Vector2.Zero, new(52, 52));
        UiBuild.AddImage(cross, Color.White, ServiceArt.Cross);
        close.SetActive(false);
    }

    /// <summary>
    /// Reads the language at the moment of the call. A key without a text gives an empty label
    /// instead of passing null on to the widget.
    /// </summary>
    private static string Lang(string key) => KyLanguageManager.getSingle().GetTextByKey(key) ?? "";
}
