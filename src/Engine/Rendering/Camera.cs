using System.Numerics;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward (+z) axis with +y up. Screen points are
/// in pixels from the bottom-left corner, with z the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 200f;
    public Color BackgroundColor { get; set; } = new(0.2f, 0.2f, 0.25f);

    /// <summary>Cameras with a higher depth draw later, over lower ones.</summary>
    public float Depth { get; set; }

    /// <summary>
    /// Width : height the scene was framed for, or 0. A window narrower than this widens the vertical
    /// view so that the horizontal view stays what it is at this shape (nothing framed is cut at the
    /// sides); a wider window keeps <see cref="FieldOfView"/> and simply shows more at the sides.
    /// </summary>
    public float ReferenceAspect { get; set; }

    /// <summary>Bit mask of the layers this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>
    /// A displacement of the view along the camera's own axes (x right, y up, z forward), in scene
    /// units, that leaves its transform alone: a shake laid over whatever moves the camera.
    /// </summary>
    public Vector3 ViewOffset { get; set; }

    /// <summary>The world's cameras that are enabled and shown: one or two, so a renderer finds the one to draw through without walking the scene.</summary>
    private sealed class ShownCameras
    {
        public readonly List<Camera> Cameras = new();
    }

    protected internal override void OnEnable() => World!.Single(() => new ShownCameras()).Cameras.Add(this);

    protected internal override void OnDisable()
    {
        if (World is { } world && world.HasSingle<ShownCameras>()) world.Single(() => new ShownCameras()).Cameras.Remove(this);
    }

    /// <summary>The cameras of <paramref name="world"/> that are enabled and shown, in no particular order.</summary>
    public static ReadOnlyView<Camera> Shown(World world) => new(world.Single(() => new ShownCameras()).Cameras);

    public Matrix4x4 ViewMatrix => ViewFrom(Transform.Position, Transform.Rotation);

    /// <summary>The view of the picture being drawn, from where the camera is drawn (see <see cref="Transform.DrawnMatrix"/>).</summary>
    public Matrix4x4 DrawnViewMatrix
    {
        get
        {
            var drawn = Transform.DrawnMatrix;
            if (drawn == Transform.LocalToWorldMatrix || !Matrix4x4.Decompose(drawn, out _, out var rotation, out var position)) return ViewMatrix;
            return ViewFrom(position, rotation);
        }
    }

    private Matrix4x4 ViewFrom(Vector3 position, Quaternion rotation)
    {
        var eye = position + Vector3.Transform(ViewOffset, rotation);
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(eye);
        Matrix4x4.Invert(world, out var view);
        return view;
    }

    /// <summary>Projection into clip space with depth −1 at the near plane and +1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float f = 1f / MathF.Tan(Angles.ToRadians(VerticalFieldOfView(aspect)) / 2f);
        float n = NearClipPlane, far = FarClipPlane;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + n) / (far - n), 1,
            0, 0, -2 * far * n / (far - n), 0);
    }

    /// <summary>The vertical view in degrees for a window of this shape (see <see cref="ReferenceAspect"/>).</summary>
    public float VerticalFieldOfView(float aspect)
    {
        if (ReferenceAspect <= 0 || aspect <= 0 || aspect >= ReferenceAspect) return FieldOfView;
        float halfTan = MathF.Tan(Angles.ToRadians(FieldOfView) / 2f) * ReferenceAspect / aspect;
        return MathF.Min(170f, Angles.ToDegrees(2f * MathF.Atan(halfTan)));
    }

    public Vector3 WorldToScreenPoint(Vector3 world, float screenWidth, float screenHeight)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewMatrix * ProjectionMatrix(screenWidth / screenHeight));
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3((clip.X / w + 1) / 2 * screenWidth, (clip.Y / w + 1) / 2 * screenHeight, clip.W);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var device = World?.Device ?? new Platform.Device();
        return WorldToScreenPoint(world, device.ScreenWidth, device.ScreenHeight);
    }
}
