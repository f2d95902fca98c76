using System.Numerics;
using Ringsmash.Engine.Rendering;

namespace Ringsmash.Game.Content;

/// <summary>
/// What a ball model is made of: its mesh, the texture its material wears (none for skin 0 and for
/// the shared model, which gets one per skin), its shading, and the turn its template is given.
/// Sizes are in run units: a plain ball has a radius of 0.3.
/// </summary>
internal sealed record SkinModel(Mesh Mesh, Texture2D? Texture, Color Tint, Shading Shading, Vector3 Euler);
