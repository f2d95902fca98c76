using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Game.Content;

/// <summary>
/// Scales the sky picture (a sprite in front of the 3D camera, its child) so that it covers the
/// camera's whole view at its distance, for the window as it is now: a resize in the middle of a run,
/// full screen, or a new picture of another shape never leaves bands at the edges.
/// </summary>
public sealed class BackgroundFit : Component
{
    /// <summary>A little more than the view, so no edge pixel ever shows the clear colour.</summary>
    private const float Margin = 1.04f;

    private (int Width, int Height, Sprite? Sprite) _fitted;

    protected override void AfterUpdate() => Refit();

    /// <summary>Fits now if the window or the picture changed since the last fit.</summary>
    public void Refit(bool force = false)
    {
        var renderer = SceneObject.GetComponent<SpriteRenderer>();
        var camera = Transform.Parent?.SceneObject.GetComponent<Camera>();
        var device = World?.Device;
        if (renderer?.Sprite is not { } sprite || camera == null || device == null) return;
        var key = (device.ScreenWidth, device.ScreenHeight, sprite);
        if (!force && key == _fitted) return;
        _fitted = key;
        float aspect = device.ScreenWidth / (float)Math.Max(1, device.ScreenHeight);
        float distance = MathF.Max(0.01f, Transform.LocalPosition.Z);
        float viewHeight = 2f * distance * MathF.Tan(Angles.ToRadians(camera.VerticalFieldOfView(aspect)) / 2f);
        float viewWidth = viewHeight * aspect;
        var unit = sprite.UnitSize;
        float scale = Margin * MathF.Max(viewWidth / MathF.Max(1e-4f, unit.X), viewHeight / MathF.Max(1e-4f, unit.Y));
        Transform.LocalScale = new Vector3(scale, scale, 1);
    }
}
