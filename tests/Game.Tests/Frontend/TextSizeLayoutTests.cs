using System.Numerics;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Run;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tests.Support;
using Xunit.Abstractions;

namespace Ringsmash.Game.Tests.Frontend;

/// <summary>
/// Every screen laid out at each text size, in both languages, against the same screen at 100%:
/// the design's own layout is the one every larger size is held to.
/// </summary>
public sealed class TextSizeLayoutTests(ITestOutputHelper output)
{
    /// <summary>A drawn text: its glyphs' box, the box it is laid out in, and its glyph sizes, in window pixels.</summary>
    private sealed record Drawn(string Path, string Layer, string Content, Rect Glyphs, Rect Box, float Size, float Asked, bool BestFit, List<(string Path, Rect Box)> Holders)
    {
        /// <summary>The part of the glyphs a clipping list (a scroll view) lets through: what can run into a neighbour.</summary>
        public Rect Seen { get; init; } = Glyphs;
    }

    /// <summary>A drawn picture and the layer it is in.</summary>
    private sealed record Picture(string Path, string Layer, Rect Box);

    private sealed record Screenful(Dictionary<string, Drawn> Texts, Dictionary<string, Picture> Pictures);

    private static readonly Dictionary<string, Action<TestGame>> More = new()
    {
        ["settings window"] = g => { g.Hud.OpenSettings(); g.Step(20); },
        ["pause card"] = g => { g.Run.Pause(); g.Step(20); },
        ["toast"] = g => { KyUtils.GetInstance().Show_Toast(KyLanguageManager.getSingle().GetTextByKey("defenfanbei") ?? "", Ringsmash.Engine.Rendering.Color.White); g.Step(10); },
        ["a run under way"] = g => { g.Press(); g.Step(40); },
        ["the endless mode banner"] = g => { g.Click(Screens.Hud(g, "btns/btn_wujinmoshi")); g.Step(45); },
    };

    /// <summary>Every screen in both languages at both larger sizes, in a portrait window; the main screens and the densest windows in a landscape one too.</summary>
    public static TheoryData<string, SystemLanguage, int, bool> Cases()
    {
        var cases = new TheoryData<string, SystemLanguage, int, bool>();
        foreach (var screen in Screens.All.Keys.Concat(More.Keys))
            foreach (var language in new[] { SystemLanguage.Chinese, SystemLanguage.English })
                foreach (int size in new[] { 125, 150 })
                {
                    cases.Add(screen, language, size, false);
                    if (Landscape.Contains(screen)) cases.Add(screen, language, size, true);
                }
        return cases;
    }

    private static readonly string[] Landscape = ["main screen", "a run under way", "the endless mode banner", "sign-in", "shop, coin skins", "settings window", "failure card"];

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_text_leaves_its_box_or_runs_into_another_at_a_larger_text_size(string screen, SystemLanguage language, int textSize, bool landscape)
    {
        var window = landscape ? new Rect(0, 0, 1280, 720) : new Rect(0, 0, 450, 800);
        var (design, designPictures) = Lay(screen, language, 100, window);
        var (larger, pictures) = Lay(screen, language, textSize, window);
        // What each text was given of the growth it asked for, for a person reading the output.
        foreach (var t in larger.Values)
            if (design.TryGetValue(t.Path, out var d))
                output.WriteLine($"{(t.Size - d.Size) / Math.Max(0.01f, t.Asked - d.Asked):0.00} {t.Path} '{t.Content}' {d.Size:0.#} -> {t.Size:0.#} of {t.Asked:0.#}, glyphs {Show(t.Glyphs)} in {Show(t.Box)}");

        Assert.Equal(design.Keys.Order(), larger.Keys.Order());
        var faults = new List<string>();
        foreach (var (path, d) in design)
        {
            var t = larger[path];
            if (Holds(d.Box, d.Glyphs) && !Holds(t.Box, t.Glyphs)) faults.Add($"{path} '{t.Content}' leaves its box: glyphs {Show(t.Glyphs)} in {Show(t.Box)}");
            if (Holds(window, d.Glyphs) && !Holds(window, t.Glyphs)) faults.Add($"{path} '{t.Content}' leaves the window: glyphs {Show(t.Glyphs)}");
            foreach (var (holder, box) in d.Holders)
                if (Holds(box, d.Glyphs) && t.Holders.Find(h => h.Path == holder) is { Path: not null } h && !Holds(h.Box, t.Glyphs))
                    faults.Add($"{path} '{t.Content}' runs out of {holder}: glyphs {Show(t.Glyphs)} in {Show(h.Box)}");
            if (!d.BestFit && MathF.Abs(t.Size - t.Asked) > 0.05f) faults.Add($"{path} '{t.Content}' is drawn at {t.Size:0.#}, not {t.Asked:0.#}");
            // A picture beside the text whose box keeps clear of it: an icon, a badge, a bar, a card
            // (not a backdrop much taller than the text, such as a glow, that a title may lie over).
            foreach (var (picturePath, p) in designPictures)
                if (p.Layer == d.Layer && !d.Holders.Exists(h => h.Path == picturePath) && p.Box.Height <= 3 * d.Box.Height && !Overlap(p.Box, d.Box) && Overlap(pictures[picturePath].Box, t.Seen))
                    faults.Add($"{path} '{t.Content}' {Show(t.Glyphs)} runs over the picture {picturePath} {Show(pictures[picturePath].Box)}");
        }
        var paths = design.Keys.ToList();
        for (int i = 0; i < paths.Count; i++)
            for (int j = i + 1; j < paths.Count; j++)
            {
                var (a, b) = (larger[paths[i]], larger[paths[j]]);
                if (a.Layer == b.Layer && !Overlap(design[paths[i]].Seen, design[paths[j]].Seen) && Overlap(a.Seen, b.Seen))
                    faults.Add($"{a.Path} '{a.Content}' {Show(a.Glyphs)} runs into {b.Path} '{b.Content}' {Show(b.Glyphs)}");
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));

        // Chosen while the screen is up, the size lays it out at once as a fresh start at that size does.
        var switched = Lay(screen, language, 100, window, switchTo: textSize).Texts;
        foreach (var (path, t) in larger)
            Assert.True(switched.TryGetValue(path, out var s) && s.Glyphs == t.Glyphs && s.Size == t.Size, $"{path} '{t.Content}' switched: {(s == null ? "gone" : Show(s.Glyphs))}, fresh: {Show(t.Glyphs)}");
    }

    private static string Show(Rect r) => $"({r.X:0.#},{r.Y:0.#} {r.Width:0.#}x{r.Height:0.#})";

    /// <summary>Whether a box holds glyphs, give or take half a pixel.</summary>
    private static bool Holds(Rect box, Rect glyphs) =>
        glyphs.X >= box.X - 0.5f && glyphs.Y >= box.Y - 0.5f && glyphs.XMax <= box.XMax + 0.5f && glyphs.YMax <= box.YMax + 0.5f;

    /// <summary>Where two boxes meet; an empty box where they do not.</summary>
    private static Rect Intersection(Rect a, Rect b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(0, MathF.Min(a.XMax, b.XMax) - x), MathF.Max(0, MathF.Min(a.YMax, b.YMax) - y));
    }

    private static bool Overlap(Rect a, Rect b) =>
        a.Width > 0 && a.Height > 0 && b.Width > 0 && b.Height > 0 &&
        a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    /// <summary>The screen brought up with the text size stored (and another stored then, and read again), and every text it draws.</summary>
    private static Screenful Lay(string screen, SystemLanguage language, int textSize, Rect window, int? switchTo = null)
    {
        using var g = Screens.Start(language, s => s.SetInt(SettingsKeys.TextSize, textSize), (int)window.Width, (int)window.Height);
        (Screens.All.TryGetValue(screen, out var open) ? open : More[screen])(g);
        if (switchTo is { } size)
        {
            g.Store.SetInt(SettingsKeys.TextSize, size);
            Accessibility.Reload(g.Store);
        }
        g.Step();
        var drawn = new Screenful([], []);
        foreach (var root in g.World.Roots)
            if (root.ActiveInHierarchy && root.GetComponent<Canvas>() is { } canvas)
            {
                var cover = ModalBlocker.TopCover(root);
                Walk(root, canvas, "", "", [], null, drawn, ref cover);
            }
        return drawn;
    }

    /// <summary>
    /// As the canvas draws: widgets met before <paramref name="coverAhead"/> (a window that hides
    /// what is under it) are not drawn. A window, and a toast, is a layer of its own, drawn over what
    /// is under it: texts of different layers may lie over each other.
    /// </summary>
    private static void Walk(SceneObject go, Canvas canvas, string parent, string layer, List<(string, Rect)> holders, Rect? clip, Screenful into, ref SceneObject? coverAhead)
    {
        if (!go.ActiveInHierarchy) return;
        if (go == coverAhead) coverAhead = null;
        string path = parent + "/" + Name(go);
        if (go.GetComponent<ModalBlocker>() != null || go.Name == "Toast") layer = path;
        if (go.Transform is RectTransform rt && coverAhead == null)
        {
            if (go.GetComponent<RectClip>() is { IsActiveAndEnabled: true })
                clip = Intersection(clip ?? canvas.ScreenBox(rt, rt.Rect), canvas.ScreenBox(rt, rt.Rect));
            if (go.GetComponent<Text>() is { IsActiveAndEnabled: true, Content.Length: > 0 } text && text.Color.A > 0.001f)
            {
                var block = text.LayOut(rt.Rect.Width, rt.Rect.Height);
                float pixels = canvas.ScaleFactor * rt.WorldScale.X;
                into.Texts[path] = new Drawn(path, layer, text.Content, canvas.ScreenBox(rt, text.GlyphBox(rt.Rect)), canvas.ScreenBox(rt, rt.Rect),
                    block.FontSize * pixels, text.ScaledFontSize() * pixels, text.BestFit, [.. holders]);
                if (clip is { } c) into.Texts[path] = into.Texts[path] with { Seen = Intersection(c, into.Texts[path].Glyphs) };
            }
            if (go.GetComponent<Image>() is { IsActiveAndEnabled: true } image && image.Color.A > 0.001f)
            {
                into.Pictures[path] = new Picture(path, layer, canvas.ScreenBox(rt, rt.Rect));
                holders = [.. holders, (path, canvas.ScreenBox(rt, rt.Rect))];
            }
        }
        foreach (var child in go.Transform.Children) Walk(child.SceneObject, canvas, path, layer, holders, clip, into, ref coverAhead);
    }

    /// <summary>The object's name, with its place among its siblings where they share it (the rows of a list).</summary>
    private static string Name(SceneObject go)
    {
        if (go.Transform.Parent is not { } parent) return go.Name;
        int same = 0;
        foreach (var sibling in parent.Children) if (sibling.Name == go.Name) same++;
        return same > 1 ? $"{go.Name}[{go.Transform.GetSiblingIndex()}]" : go.Name;
    }
}
