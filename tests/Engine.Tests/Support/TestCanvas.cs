using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;

namespace Ringsmash.Engine.Tests.Support;

/// <summary>
/// A canvas in a window of the given pixel size, widgets on it, and one finger that presses,
/// moves and lets go at window pixels (from the top-left) through the event system, one frame per
/// step as the host would deliver it.
/// </summary>
public sealed class TestCanvas : IDisposable
{
    public const float Frame = 1f / 60f;
    private Vector2? _finger;

    public EngineWorld Engine { get; } = new();
    public World World => Engine.World;
    public Canvas Canvas { get; }
    public Transform Root => Canvas.Transform;

    public TestCanvas(int width = 750, int height = 1334)
    {
        World.Device.ScreenWidth = width;
        World.Device.ScreenHeight = height;
        Canvas = SceneObject.CreateUI("canvas", null).AddComponent(new Canvas());
    }

    /// <summary>A widget centred at a point of its parent (canvas units, y up), with an image that catches the pointer unless told otherwise.</summary>
    public SceneObject Widget(string name, Vector2 centre, Vector2 size, Transform? parent = null, bool catches = true)
    {
        var go = SceneObject.CreateUI(name, parent ?? Root);
        go.RectTransform.Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), centre, size);
        go.AddComponent(new Image { Color = Color.White, RaycastTarget = catches });
        return go;
    }

    /// <summary>Window pixels of a point in canvas space.</summary>
    public Vector2 Pixel(Vector2 canvasPoint) => Canvas.CanvasToScreen(canvasPoint);

    /// <summary>Window pixels of a widget's centre (offset in canvas units), wherever it has been moved.</summary>
    public Vector2 Pixel(SceneObject widget, Vector2 offset = default)
    {
        var centre = widget.RectTransform.TransformPoint(new Vector3(widget.RectTransform.Rect.Center + offset, 0));
        return Pixel(new Vector2(centre.X, centre.Y));
    }

    /// <summary>Frames with the finger held where it is (or up).</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            if (_finger is { } at) World.Events.Inject(new PointerState(0, at, true));
            World.Tick(Frame);
        }
    }

    /// <summary>The finger goes down once the button under it (if any) has settled, as a person taps a button that is up, not one coming up.</summary>
    public void Press(Vector2 pixel)
    {
        WaitForButtonAt(pixel);
        PressAtOnce(pixel);
    }

    /// <summary>The finger goes down in the next frame, whatever has just appeared under it.</summary>
    public void PressAtOnce(Vector2 pixel)
    {
        _finger = pixel;
        Step();
    }

    /// <summary>Frames pass (the finger where it is) until no button on the object under the pixel, or above it, is settling.</summary>
    public void WaitForButtonAt(Vector2 pixel)
    {
        for (int frame = 0; frame < 600 && SettlingAt(pixel); frame++) Step();
    }

    private bool SettlingAt(Vector2 pixel)
    {
        for (var t = World.Events.Raycast(pixel)?.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Button>() is { IsActiveAndEnabled: true, IsSettling: true }) return true;
        return false;
    }

    /// <summary>Moves the held finger in even steps, one frame each.</summary>
    public void MoveTo(Vector2 pixel, int frames = 1)
    {
        var from = _finger ?? throw new InvalidOperationException("No finger is down.");
        for (int i = 1; i <= frames; i++)
        {
            _finger = Vector2.Lerp(from, pixel, i / (float)frames);
            Step();
        }
    }

    public void Release()
    {
        _finger = null;
        Step();
    }

    public void Tap(Vector2 pixel)
    {
        Press(pixel);
        Release();
    }

    public void Drag(Vector2 from, Vector2 to, int frames = 6)
    {
        Press(from);
        MoveTo(to, frames);
        Release();
    }

    /// <summary>One frame with the mouse over a point and the wheel turned (positive away from the user).</summary>
    public void Wheel(Vector2 pixel, float notches) => World.Tick(Frame, new PointerInput { Hover = pixel, WheelDelta = notches });

    public void Dispose() => Engine.Dispose();
}
