using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Tests.Support;

namespace Ringsmash.Game.Tests.Frontend;

/// <summary>A window opened over the main screen hides the main screen's own texts and pictures, and gives them back as they were.</summary>
public sealed class WindowCoverTests
{
    /// <summary>The main screen's texts and pictures that are drawn now, with what each text says.</summary>
    private static Dictionary<string, string> HudDrawn(TestGame g, Transform? window)
    {
        var drawn = new Dictionary<string, string>();
        foreach (var graphic in g.Hud.SceneObject.GetComponentsInChildren<Graphic>())
        {
            var go = graphic.SceneObject;
            if (window != null && go.Transform.IsChildOf(window)) continue;
            if (!graphic.IsActiveAndEnabled || graphic.Color.A < 0.001f || ModalBlocker.IsCovered(go)) continue;
            if (graphic is Text { Content.Length: 0 }) continue;
            drawn[Path(go.Transform, g.Hud.Transform) + ":" + graphic.GetType().Name] = (graphic as Text)?.Content ?? "";
        }
        return drawn;
    }

    private static string Path(Transform t, Transform root) => t == root || t.Parent == null ? "" : Path(t.Parent, root) + "/" + t.Name;

    [Theory]
    [InlineData("btns/btn_choujiang", "zhuanpan")]
    [InlineData("btns/btn_qiandao", "renwu")]
    [InlineData("btns/btn_shop", "shopwin")]
    [InlineData("btns/btn_paihang", "paihang")]
    [InlineData("pingjia", "pingjia")]
    public void No_text_or_picture_of_the_main_screen_shows_under_an_open_window_and_all_come_back_when_it_closes(string opener, string name)
    {
        using var g = TestGame.Scene();
        g.Step(2);
        var before = HudDrawn(g, null);
        Assert.Contains(before, d => d.Key.StartsWith("/score/historyscore:Text", StringComparison.Ordinal));
        Assert.Contains(before, d => d.Key.StartsWith("/startui/Text:Text", StringComparison.Ordinal));

        if (opener == "pingjia") g.Hud.Pingjia();
        else g.Click(g.Hud.Transform.Find(opener)!.SceneObject);
        g.Step(20);
        var window = g.Hud.Transform.Children.Single(c => c.Name == name && !c.SceneObject.IsDestroyed);

        Assert.Empty(HudDrawn(g, window));
        // The window itself is drawn: its texts are not hidden with the screen under it.
        Assert.Contains(window.SceneObject.GetComponentsInChildren<Text>(), t => t.Content.Length > 0 && !ModalBlocker.IsCovered(t.SceneObject));

        SceneObject.Destroy(window.SceneObject);
        g.Step(2);
        Assert.Equal(before, HudDrawn(g, null));
    }

    [Fact]
    public void A_toast_shown_before_a_window_opens_stays_above_it_for_its_time()
    {
        using var g = TestGame.Scene();
        g.Step(2);
        Ringsmash.Game.Shared.KyUtils.GetInstance().Show_Toast("still readable", Ringsmash.Engine.Rendering.Color.White);
        g.Step(2);
        g.Click(g.Hud.Transform.Find("btns/btn_choujiang")!.SceneObject);
        g.Step(20);

        var toast = g.Hud.Transform.Children.Single(c => c.Name == "Toast" && !c.SceneObject.IsDestroyed);
        var label = Assert.Single(toast.SceneObject.GetComponentsInChildren<Text>(), t => t.Content == "still readable");
        Assert.False(ModalBlocker.IsCovered(label.SceneObject), "the wheel hides the toast shown before it");
    }

    /// <summary>
    /// The shop's backdrop covers the whole window, so the 3D view is not drawn under it; the other
    /// windows let it show through their veil. Closed, no window decides the scene any more.
    /// </summary>
    [Theory]
    [InlineData("btns/btn_shop", "shopwin", true)]
    [InlineData("btns/btn_choujiang", "zhuanpan", false)]
    [InlineData("btns/btn_qiandao", "renwu", false)]
    [InlineData("btns/btn_paihang", "paihang", false)]
    public void A_window_over_the_main_screen_hides_the_scene_or_veils_it_until_it_closes(string opener, string name, bool hidesScene)
    {
        using var g = TestGame.Scene();
        g.Step(2);
        Assert.Null(ModalBlocker.SceneCover(g.World));

        g.Click(g.Hud.Transform.Find(opener)!.SceneObject);
        g.Step(20);
        var window = g.Hud.Transform.Children.Single(c => c.Name == name && !c.SceneObject.IsDestroyed);
        var cover = ModalBlocker.SceneCover(g.World);
        Assert.Same(window.SceneObject, cover?.SceneObject);
        Assert.Equal(hidesScene, cover!.HidesSceneBelow);
        // Opaque where it says it hides the scene: its backdrop is the first thing it draws, over the whole canvas.
        if (hidesScene)
        {
            var backdrop = window.GetChild(0).SceneObject;
            Assert.Equal(CanvasRegionKind.Cover, backdrop.GetComponent<CanvasRegion>()?.Kind);
            var picture = backdrop.GetComponent<Image>()!.Sprite!;
            Assert.True(picture.Texture.Pixels.ToArray().Where((_, i) => i % 4 == 3).All(a => a == 255), "the backdrop lets the scene through");
        }

        SceneObject.Destroy(window.SceneObject);
        g.Step(2);
        Assert.Null(ModalBlocker.SceneCover(g.World));
    }
}
