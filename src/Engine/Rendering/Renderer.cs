using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.Rendering;

/// <summary>
/// Base of everything drawn in the 3D scene. <see cref="SharedMaterial"/> may be shared by many
/// renderers; reading <see cref="Material"/> gives this renderer its own copy first, so changing
/// its colour changes only this renderer (copies made later from this object share that copy until
/// they read <see cref="Material"/> themselves).
/// </summary>
public abstract class Renderer : Component
{
    private Material? _material;
    private bool _ownsMaterial;

    public Material? SharedMaterial
    {
        get => _material;
        set { _material = value; _ownsMaterial = false; }
    }

    public Material? Material
    {
        get
        {
            if (_material != null && !_ownsMaterial)
            {
                _material = new Material(_material);
                _ownsMaterial = true;
            }
            return _material;
        }
        set { _material = value; _ownsMaterial = value != null; }
    }

    /// <summary>Drawn later (on top among transparent things) when higher.</summary>
    public int SortingOrder { get; set; }

    public bool IsVisible => Enabled && Owner != null && Owner.ActiveInHierarchy;

    protected internal override void OnCloned(Component source) => _ownsMaterial = false;
}
