namespace Ringsmash.Engine.Rendering;

/// <summary>
/// A pattern laid over a plain lit surface: diagonal stripes across it and a rim along the borders
/// of its faces, each in a colour of its own, so the surface is told apart by its pattern and not
/// only by its colour. The stripes lie in the object's own space, <see cref="Spacing"/> apart,
/// and turn with it; the rim is a few pixels wide whatever the distance. A face's borders are
/// where its texture coordinates reach 0 or 1, so the rim follows meshes whose faces each span
/// the whole square (the mesh builder's sectors do).
/// </summary>
public readonly record struct Hatching(Color Stripes, Color Edge, float Spacing = 0.2f);
