using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.UI;

/// <summary>Draws the text or image of its object again, offset and tinted, behind it (an outline or a drop shadow).</summary>
public sealed class Outline : Component
{
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);
    public Vector2 EffectDistance { get; set; } = new(2, -2);

    /// <summary>All four diagonal offsets when true (an outline), one offset when false (a shadow).</summary>
    public bool AllSides { get; set; } = true;
}
