namespace Ringsmash.Game.Run;

/// <summary>
/// One ring template: its name (the resource "prefab/" + name), how many equal segments a ring of it
/// is cut into, the band of a segment in the template's own units (the tower scales segments by
/// 1.3 across and 2 in height), the sliver of angle left between neighbouring segments, and how far
/// along z the ball starts nearer the pole on the smaller rings.
/// </summary>
public readonly record struct RingTemplate(string Name, int Parts, float Inner, float Outer, float GapDegrees, float BallShift = 0);

/// <summary>The fourteen ring templates, by template index: the one table the level table, the run and the art read.</summary>
public static class RingTemplates
{
    /// <summary>
    /// Top face height of every segment: drawn at 0.12 above the ring's centre, just under the ball's
    /// trigger at rest (0.45 above the ring, radius 0.3), so a resting ball touches nothing and the
    /// first ring of a press is entered, and smashed, like every other.
    /// </summary>
    public const float Top = 0.06f;

    /// <summary>Bottom face height: thin rings with a clear gap to the next ring below.</summary>
    public const float Bottom = -0.04f;

    // Drawn radii are 1.3 times these. Templates 0, 8, 10 and 11 are smaller rings: the ball starts
    // nearer the pole on them.
    public static readonly RingTemplate[] All =
    [
        new("5b", 5, 0.42f, 1.54f, 1.4f, BallShift: 0.2f),
        new("10b", 10, 0.42f, 1.81f, 1.2f),
        new("8b", 8, 0.42f, 1.81f, 1.2f),
        new("6b", 3, 0.42f, 1.81f, 1.6f),
        new("9b", 9, 0.42f, 1.81f, 1.2f),
        new("9b1", 9, 0.42f, 1.81f, 3.2f),
        new("10b1", 10, 0.42f, 1.81f, 3.0f),
        new("10b2", 10, 0.42f, 1.74f, 1.0f),
        new("4b", 4, 0.42f, 1.15f, 1.6f, BallShift: 0.53f),
        new("7b", 7, 0.42f, 1.81f, 1.4f),
        new("4b1", 4, 0.39f, 0.88f, 2.0f, BallShift: 0.74f),
        new("4b3", 4, 0.42f, 1.35f, 1.6f, BallShift: 0.4f),
        new("4b4", 4, 0.42f, 1.81f, 2.4f),
        new("8b1", 8, 0.42f, 1.81f, 3.4f),
    ];

    public static int Count => All.Length;

    /// <summary>The template of an index, or null for an index that names none.</summary>
    public static RingTemplate? At(int index) => index >= 0 && index < All.Length ? All[index] : null;
}
