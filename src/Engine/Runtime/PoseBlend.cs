using System.Numerics;

namespace Ringsmash.Engine.Runtime;

/// <summary>
/// Two poses taken apart into scale, rotation and position, ready to be blended at any share of the
/// way (see <see cref="Interpolation.Between"/>). Taking a matrix apart is the costly part of a
/// blend and the two poses of a step stay the same for every picture drawn in it, so a transform
/// keeps this for its step. Poses that are not plain (skewed) are blended as numbers.
/// </summary>
internal readonly struct PoseBlend
{
    private readonly Vector3 _scaleFrom, _scaleTo, _positionFrom, _positionTo;
    private readonly Quaternion _rotationFrom, _rotationTo;
    private readonly bool _plain;

    public PoseBlend(in Matrix4x4 from, in Matrix4x4 to) =>
        _plain = Matrix4x4.Decompose(from, out _scaleFrom, out _rotationFrom, out _positionFrom)
            && Matrix4x4.Decompose(to, out _scaleTo, out _rotationTo, out _positionTo);

    /// <summary>The pose a share <paramref name="t"/> of the way from <paramref name="from"/> to <paramref name="to"/>, the two this was made of.</summary>
    public Matrix4x4 At(in Matrix4x4 from, in Matrix4x4 to, float t)
    {
        if (!_plain) return Matrix4x4.Lerp(from, to, t);
        return Matrix4x4.CreateScale(Vector3.Lerp(_scaleFrom, _scaleTo, t))
            * Matrix4x4.CreateFromQuaternion(Quaternion.Slerp(_rotationFrom, _rotationTo, t))
            * Matrix4x4.CreateTranslation(Vector3.Lerp(_positionFrom, _positionTo, t));
    }
}
