/*
 * Checks that the cameras, lights and canvases the world keeps follow enabling, showing and
 * destroying. The first test changes one thing at a time and reads the kept names through Shown,
 * so a missed update fails at the next assertion. The second asks CanvasOf about roots. Both use
 * an engine world that xUnit makes anew for each case and that Dispose ends.
 */
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Tests.Support;
using Ringsmash.Engine.UI;

namespace Ringsmash.Engine.Tests.Rendering;

/// <summary>What the world keeps so a renderer finds its camera, light and canvases without walking every object.</summary>
public sealed class ShownCamerasTests : IDisposable
{
    private readonly EngineWorld _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Names are sorted after joining, so the comparison does not depend on the order in which the
    /// world keeps them.
    /// </summary>
    private string Shown() => string.Join(",",
        Camera.Shown(_engine.World).Select(c => c.SceneObject.Name).Concat(Light.Shown(_engine.World).Select(l => l.SceneObject.Name)).Order());

    [Fact]
    public void Cameras_and_lights_are_kept_while_they_are_enabled_and_shown()
    {
        var rig = new SceneObject("rig");
        var camera = new SceneObject("camera", rig.Transform).AddComponent(new Camera());
        var light = new SceneObject("light", rig.Transform).AddComponent(new Light());
        var spare = new SceneObject("spare").AddComponent(new Camera { Enabled = false });
        Assert.Equal("camera,light", Shown());

        rig.SetActive(false);
        Assert.Equal("", Shown());

        rig.SetActive(true);
        spare.Enabled = true;
        camera.Enabled = false;
        Assert.Equal("light,spare", Shown());

        SceneObject.DestroyNow(light.SceneObject);
        Assert.Equal("spare", Shown());
    }

    [Fact]
    public void A_root_draws_as_its_first_canvas_and_a_root_of_the_scene_as_none()
    {
        var world = _engine.World;
        var ui = SceneObject.CreateUI("ui", null);
        var first = ui.AddComponent(new Canvas());
        ui.AddComponent(new Canvas());
        var scene = new SceneObject("scene");
        // The canvas sits on a child, so asking for the canvas of its root must still give null.
        SceneObject.CreateUI("inner", scene.Transform).AddComponent(new Canvas());

        Assert.Same(first, world.CanvasOf(ui));
        Assert.Null(world.CanvasOf(scene));

        // Destroys the component alone: the second canvas on the same root must take over.
        SceneObject.DestroyNow(first);
        Assert.NotNull(world.CanvasOf(ui));
        Assert.NotSame(first, world.CanvasOf(ui));
    }
}
