using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.UI;

/// <summary>
/// A window onto part of the 3D scene inside a UI rectangle (a ball on its stand in the shop). The
/// backend draws the objects under <see cref="Root"/> (every 3D root when unset) on the layers in
/// the camera's culling mask, seen through <see cref="Camera"/> with the rectangle's shape, lit by
/// this view's own light, over <see cref="ClearColor"/>; the picture is tinted by the graphic's
/// colour and takes its place in the canvas's drawing order, clipped like any widget. Keep the
/// model on a layer the main camera leaves out, and keep the view's camera disabled so the main
/// view never draws through it (only its pose and lens are read). It does not catch the pointer
/// unless told to.
/// </summary>
public sealed class ModelView : Graphic
{
    private ModelView? _copiedFrom;

    public Camera? Camera { get; set; }

    /// <summary>The subtree to draw; null draws every root outside the canvases.</summary>
    public SceneObject? Root { get; set; }

    /// <summary>Filled in behind the model; fully clear lets the widgets under the view show through.</summary>
    public Color ClearColor { get; set; } = Color.Clear;

    /// <summary>Which way the view's light shines, in world space.</summary>
    public Vector3 LightDirection { get; set; } = new(0.3f, -1f, 0.4f);

    public Color LightColor { get; set; } = Color.White;

    /// <summary>Light that reaches every surface whatever its direction.</summary>
    public Color AmbientColor { get; set; } = new(0.45f, 0.45f, 0.5f);

    public ModelView() => RaycastTarget = false;

    protected internal override void OnCreate()
    {
        if (_copiedFrom == null) return;
        Camera = CopiedReference.Map(_copiedFrom, this, _copiedFrom.Camera);
        Root = CopiedReference.Map(_copiedFrom, this, _copiedFrom.Root);
        _copiedFrom = null;
    }

    protected internal override void OnCloned(Component source) => _copiedFrom = (ModelView)source;
}
