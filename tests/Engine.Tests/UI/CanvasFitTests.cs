using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Tests.Support;
using Ringsmash.Engine.UI;

namespace Ringsmash.Engine.Tests.UI;

/// <summary>Each frame fits the canvas of every active root to the window, and no other canvas.</summary>
public sealed class CanvasFitTests : IDisposable
{
    private readonly EngineWorld _w = new();

    public void Dispose() => _w.Dispose();

    private Canvas NewCanvas(string name, Transform? parent = null) => SceneObject.CreateUI(name, parent).AddComponent(new Canvas());

    [Fact]
    public void A_window_resize_refits_root_canvases_only_while_they_are_active()
    {
        var main = NewCanvas("main");
        var later = NewCanvas("later");
        var nested = NewCanvas("nested", main.Transform);
        later.SceneObject.SetActive(false);
        var gone = NewCanvas("gone");
        SceneObject.DestroyNow(gone.SceneObject);
        _w.Step();

        _w.World.Device.ScreenWidth = 900;
        _w.World.Device.ScreenHeight = 1000;
        _w.Step();
        Assert.Equal((900f, 1000f), (main.ScreenSize.X, main.ScreenSize.Y));
        Assert.NotEqual(900f, later.ScreenSize.X);
        Assert.NotEqual(900f, nested.ScreenSize.X);

        // Woken or made a root later, a canvas is fitted from then on.
        later.SceneObject.SetActive(true);
        nested.Transform.SetParent(null);
        _w.World.Device.ScreenWidth = 640;
        _w.Step();
        Assert.Equal((640f, 640f, 640f), (main.ScreenSize.X, later.ScreenSize.X, nested.ScreenSize.X));
    }
}
