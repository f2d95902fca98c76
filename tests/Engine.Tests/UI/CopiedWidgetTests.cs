/*
 * Checks what happens to references between components when a widget tree is instantiated. The
 * test builds a shop window outside the canvas, with tabs, pages, a scroll list and a model
 * preview, then copies it under the canvas root. References to parts of the window must lead to
 * the copied parts, while the camera, which lives outside the window, must stay the same object. A
 * tap on the copy then shows that its toggles work together without touching the template.
 */
using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Tests.Support;
using Ringsmash.Engine.UI;

namespace Ringsmash.Engine.Tests.UI;

/// <summary>Windows are copied from templates: the widgets' references must follow the copy.</summary>
public sealed class CopiedWidgetTests : IDisposable
{
    private readonly TestCanvas _ui = new();

    public void Dispose() => _ui.Dispose();

    private static SceneObject Part(string name, Transform parent, Vector2 centre, Vector2 size)
    {
        var go = SceneObject.CreateDetached(name, parent, rectTransform: true);
        go.RectTransform.Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), centre, size);
        return go;
    }

    [Fact]
    public void A_copied_window_refers_to_its_own_parts_and_keeps_what_lies_outside_it()
    {
        // Deliberately not a child of the template, so it stands for a reference that the copy has
        // to keep as it is.
        var camera = new SceneObject("preview camera").AddComponent(new Camera { Enabled = false });
        var template = SceneObject.CreateDetached("shop", rectTransform: true);
        template.RectTransform.Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(700, 1000));
        var tabs = Part("tabs", template.Transform, new(0, 400), new(600, 120));
        var group = tabs.AddComponent(new ToggleGroup());
        var toggles = new List<Toggle>();
        foreach (var (name, x) in new[] { ("balls", -150f), ("trails", 150f) })
        {
            var tab = Part(name, tabs.Transform, new(x, 0), new(200, 100));
            tab.AddComponent(new Image());
            var page = Part(name + " page", template.Transform, new(0, -100), new(600, 600));
            var toggle = tab.AddComponent(new Toggle());
            // Toggle, page and group sit in different branches of the window, so these references
            // cross the tree and are not just parent to child.
            toggle.ShownWhileOn.Add(page);
            toggle.Group = group;
            toggles.Add(toggle);
        }
        // Gives the copy a known starting state: balls on, trails off.
        toggles[0].IsOn = true;
        var list = Part("list", template.Transform, new(0, -100), new(600, 600));
        var content = Part("content", list.Transform, Vector2.Zero, new(600, 1200));
        list.AddComponent(new ScrollView { Content = content.RectTransform });
        var preview = Part("preview", template.Transform, new(0, 300), new(200, 200)).AddComponent(new ModelView { Camera = camera });

        var copy = SceneObject.Instantiate(template, _ui.Root);
        _ui.Step();
        var copiedToggles = copy.GetComponentsInChildren<Toggle>();
        var copiedGroup = copy.GetComponentInChildren<ToggleGroup>()!;
        // Compares the toggles themselves and their order; a group still holding the template's
        // toggles would fail here.
        Assert.Equal(copiedToggles, copiedGroup.Toggles);
        Assert.Equal([copy.Transform.Find("balls page")!.SceneObject], copiedToggles[0].ShownWhileOn);
        Assert.Same(copy.Transform.Find("list/content"), copy.GetComponentInChildren<ScrollView>()!.Content);
        Assert.Same(camera, copy.GetComponentInChildren<ModelView>()!.Camera);

        // Only the copy hangs under the canvas root, so the tap at its second tab can reach no
        // template widget.
        _ui.Tap(_ui.Pixel(copiedToggles[1].SceneObject));
        Assert.Equal([false, true], copiedToggles.Select(t => t.IsOn));
        // The group switches balls off when trails goes on, and that in turn hides the copied page
        // through ShownWhileOn.
        Assert.False(copy.Transform.Find("balls page")!.SceneObject.ActiveSelf);
        // The template still has balls on, so the copies share no toggle state with it.
        Assert.Equal([true, false], toggles.Select(t => t.IsOn));
        Assert.Equal(toggles, group.Toggles);
        Assert.Same(camera, preview.Camera);
    }
}
