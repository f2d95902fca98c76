using System.Numerics;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.Runtime;

/// <summary>
/// Drawing between two steps. The world steps at a fixed rate while a window may show more pictures
/// than that; each picture shows the scene <see cref="Alpha"/> of the way from the pose it had when
/// the last step began to the pose that step left, so motion is as smooth as the display is fast
/// and the run itself does not depend on it. Off (the default), everything is drawn where it is.
/// </summary>
public sealed class Interpolation
{
    private readonly World _world;

    internal Interpolation(World world) => _world = world;

    /// <summary>Whether each step notes where things were when it began (a window turns this on; headless play has no use for it).</summary>
    public bool Enabled { get; set; }

    /// <summary>How far the picture is from the last step's start (0) to its end (1).</summary>
    public float Alpha { get; private set; } = 1;

    /// <summary>The seconds the picture lies before the last step's end (0 when drawn at the step's end).</summary>
    public float Behind => Enabled ? (1 - Alpha) * _world.Clock.DeltaTime : 0;

    /// <summary>Counts the pictures (and steps), so a pose worked out for one is not worked out again while it is drawn.</summary>
    internal long Picture { get; private set; }

    /// <summary>Set by the host before each picture; clamped to [0, 1].</summary>
    public void SetAlpha(float alpha)
    {
        Alpha = float.IsFinite(alpha) ? Math.Clamp(alpha, 0f, 1f) : 1f;
        Picture++;
    }

    /// <summary>Notes every shown object's pose as this step begins (the step's number is the clock's frame count).</summary>
    internal void NoteStepStart()
    {
        if (!Enabled) return;
        Picture++;
        long step = _world.Clock.FrameCount;
        var roots = _world.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].ActiveInHierarchy) Note(roots[i].Transform, step);
    }

    private static void Note(Transform t, long step)
    {
        t.NoteStepStart(step);
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveSelf) Note(children[i], step);
    }

    /// <summary>
    /// Where the transform is drawn: its world matrix, or its pose relative to its parent between
    /// the one it had when the last step began and this one, placed where its parent is drawn (so a
    /// segment of a turning tower follows the turn's arc, and an object that did not move itself
    /// costs one product). Objects that appeared, were shown or were put somewhere new during the
    /// step are drawn where they are relative to their parent.
    /// </summary>
    public Matrix4x4 MatrixOf(Transform t)
    {
        if (!Enabled || Alpha >= 1) return t.LocalToWorldMatrix;
        // Drawing asks for a pose more than once (to cull, then to draw, and for each child): the
        // blend is worked out once a picture.
        if (t.DrawnFor(Picture, out var drawn)) return drawn;
        var local = t.DrawnLocal(_world.Clock.FrameCount, Alpha);
        drawn = t.Parent is { } parent ? local * MatrixOf(parent) : local;
        t.KeepDrawn(Picture, drawn);
        return drawn;
    }

    /// <summary>
    /// A pose between two: translation and scale straight, rotation along the shorter arc, so a
    /// turning wheel keeps its size. A matrix that is not a plain pose (skewed) is blended as numbers.
    /// </summary>
    public static Matrix4x4 Between(in Matrix4x4 a, in Matrix4x4 b, float t) => new PoseBlend(a, b).At(a, b, t);
}
