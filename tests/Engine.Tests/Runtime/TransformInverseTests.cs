/*
 * Guards the cached world-to-local matrix of a transform against going stale. The constructor
 * builds the chain top, middle, leaf and a separate root; the theory fills the caches, makes one
 * change and compares the cached inverses with freshly computed ones. A second test holds a root's
 * position to the translation in its matrix.
 */
using System.Numerics;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Tests.Support;

namespace Ringsmash.Engine.Tests.Runtime;

/// <summary>
/// A transform keeps its world-to-local matrix until its pose or an ancestor's changes: whatever
/// changes in the chain, the kept inverse is the inverse of the world matrix of the moment.
/// </summary>
public sealed class TransformInverseTests : IDisposable
{
    private readonly EngineWorld _w = new();
    private readonly Transform _top, _middle, _leaf, _elsewhere;

    /// <summary>
    /// Each link gets a different kind of pose (a move, a turn, an uneven scale), so that an
    /// inverse missing one of them comes out wrong.
    /// </summary>
    public TransformInverseTests()
    {
        _top = new SceneObject("top").Transform;
        _middle = new SceneObject("middle", _top).Transform;
        _leaf = new SceneObject("leaf", _middle).Transform;
        _elsewhere = new SceneObject("elsewhere").Transform;
        _top.LocalPosition = new Vector3(1, 2, 3);
        _middle.LocalRotation = EulerMath.FromEuler(10, 20, 30);
        _leaf.LocalScale = new Vector3(2, 1, 0.5f);
        _elsewhere.LocalPosition = new Vector3(-4, 0, 1);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Each name must match a case of the switch below; a name without one would change nothing and
    /// still pass.
    /// </summary>
    public static TheoryData<string> Changes => new() { "top turns", "middle scales", "leaf moves", "leaf moves to another parent", "middle set in world space" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_kept_inverse_follows_every_change_in_the_chain(string change)
    {
        // These two reads fill the caches before the change. Without them the inverses would be
        // computed for the first time afterwards, and a stale one could not show.
        _ = _leaf.WorldToLocalMatrix;
        _ = _middle.WorldToLocalMatrix;
        switch (change)
        {
            case "top turns": _top.LocalRotation = EulerMath.FromEuler(0, 75, 0); break;
            case "middle scales": _middle.LocalScale = new Vector3(3); break;
            case "leaf moves": _leaf.LocalPosition = new Vector3(0, 5, 0); break;
            // The local pose is kept, so the leaf's world matrix changes through its new parent
            // alone.
            case "leaf moves to another parent": _leaf.SetParent(_elsewhere, worldPositionStays: false); break;
            // The top is only moved by (1, 2, 3), so this amounts to a local position of (6, 5,
            // 4); the leaf's inverse must follow although the leaf was not touched.
            case "middle set in world space": _middle.Position = new Vector3(7, 7, 7); break;
        }
        foreach (var t in new[] { _leaf, _middle })
        {
            Matrix4x4.Invert(t.LocalToWorldMatrix, out var fresh);
            // Compared without tolerance, so the cached matrix has to equal what Matrix4x4.Invert
            // gives for the current world matrix.
            Assert.Equal(fresh, t.WorldToLocalMatrix);
        }
        var p = new Vector3(0.3f, -1, 2);
        Assert.True(Vector3.Distance(p, _leaf.InverseTransformPoint(_leaf.TransformPoint(p))) < 1e-4f, change);
    }

    [Fact]
    public void A_root_is_where_its_matrix_puts_it()
    {
        // Zero with a minus sign is the delicate input: adding +0 to it in a matrix product gives
        // +0, while a position handed straight through would keep the sign. Ordinary float
        // equality does not tell the two apart.
        _elsewhere.LocalPosition = new Vector3(-0f, 2.5f, -1e-7f);
        var position = _elsewhere.Position;
        var fromMatrix = _elsewhere.LocalToWorldMatrix.Translation;
        // Bit for bit, the sign of a zero included.
        Assert.Equal(BitConverter.SingleToInt32Bits(fromMatrix.X), BitConverter.SingleToInt32Bits(position.X));
        Assert.Equal(fromMatrix, position);
    }
}
