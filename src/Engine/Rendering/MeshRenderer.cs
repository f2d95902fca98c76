namespace Ringsmash.Engine.Rendering;

/// <summary>Draws a shared mesh with this renderer's material at the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }
}
