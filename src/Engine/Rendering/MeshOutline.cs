namespace Ringsmash.Engine.Rendering;

/// <summary>
/// A thin outline around the silhouette of its object's mesh (the <see cref="MeshRenderer"/> beside
/// it), in the colour of its material (transparent shading blends it): the mesh is drawn again a
/// little larger about the object's origin, inside out, behind the object, so only a rim shows around its edge. It keeps a
/// ball apart from a tower of its own colour, textured or not. The rim is a fraction of the object's
/// size, so it looks the same at every window size.
/// </summary>
public sealed class MeshOutline : Renderer
{
    /// <summary>How far the rim reaches beyond the mesh, as a fraction of its size (0.06: 6%).</summary>
    public float Thickness { get; set; } = 0.06f;
}
