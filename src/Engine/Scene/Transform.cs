using System.Numerics;
using Ringsmash.Engine.Runtime;

namespace Ringsmash.Engine.Scene;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the ordered list of
/// its children. Space is left-handed as the scene data expects: +x right, +y up, +z away from the
/// viewer; a positive yaw turns +x toward −z. Matrices follow System.Numerics (row vectors).
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal;
    /// <summary>The world matrix is stale; so then is its inverse (<see cref="_inverseValid"/> is false).</summary>
    private bool _dirty = true;
    private bool _inverseValid;
    internal Transform? ParentField;
    /// <summary>The local matrix when step <see cref="_stepStartNumber"/> began (see <see cref="Runtime.Interpolation"/>); -1: none to draw from.</summary>
    private Matrix4x4 _stepStartLocal;
    /// <summary>The pose relative to the parent as a matrix, worked out with the world matrix.</summary>
    private Matrix4x4 _local = Matrix4x4.Identity;
    private long _stepStartNumber = -1;
    internal readonly List<Transform> ChildList = new(0);

    public Transform? Parent => ParentField;
    public int ChildCount => ChildList.Count;
    public Transform GetChild(int index) => ChildList[index];
    public ReadOnlyView<Transform> Children => new(ChildList);

    /// <summary>The top of this object's hierarchy.</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.ParentField != null) t = t.ParentField;
            return t;
        }
    }

    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (z, then x, then y), each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_dirty) Recompute();
            return _localToWorld;
        }
    }

    /// <summary>The inverse of <see cref="LocalToWorldMatrix"/>, kept until the pose changes: children placed in world space each step ask for it often.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            var world = LocalToWorldMatrix;
            if (!_inverseValid)
            {
                Matrix4x4.Invert(world, out _worldToLocal);
                _inverseValid = true;
            }
            return _worldToLocal;
        }
    }

    public Vector3 Position
    {
        // A root's world position is its local one; adding zero gives what the matrix gives (+0 for −0).
        get => ParentField == null ? LocalPosition + Vector3.Zero : LocalToWorldMatrix.Translation;
        set
        {
            if (ParentField == null) { LocalPosition = value; return; }
            LocalPosition = Vector3.Transform(value, ParentField.WorldToLocalMatrix);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            var q = _localRotation;
            for (var p = ParentField; p != null; p = p.ParentField) q = Quaternion.Concatenate(q, p._localRotation);
            return q;
        }
        set
        {
            if (ParentField == null) { LocalRotation = value; return; }
            LocalRotation = Quaternion.Concatenate(value, Quaternion.Inverse(ParentField.Rotation));
        }
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>Scale of the object in world space, ignoring any skew from rotated parents.</summary>
    public Vector3 WorldScale
    {
        get
        {
            var s = _localScale;
            for (var p = ParentField; p != null; p = p.ParentField) s *= p._localScale;
            return s;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Turns the object so its forward axis points at the world point.</summary>
    public void LookAt(Vector3 worldTarget) => Rotation = EulerMath.LookRotation(worldTarget - Position, Vector3.UnitY);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, ParentField)) return;
        for (var p = newParent; p != null; p = p.ParentField)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("A transform cannot become its own descendant.");
        Matrix4x4 world = worldPositionStays ? LocalToWorldMatrix : default;
        var worldRotation = worldPositionStays ? Rotation : default;
        var scaleBefore = worldPositionStays ? WorldScale : default;
        ParentField?.ChildList.Remove(this);
        ParentField = newParent;
        newParent?.ChildList.Add(this);
        if (worldPositionStays)
        {
            LocalPosition = newParent == null ? world.Translation : Vector3.Transform(world.Translation, newParent.WorldToLocalMatrix);
            _localRotation = newParent == null ? worldRotation : Quaternion.Normalize(Quaternion.Concatenate(worldRotation, Quaternion.Inverse(newParent.Rotation)));
            var parentScale = newParent?.WorldScale ?? Vector3.One;
            _localScale = new Vector3(SafeDivide(scaleBefore.X, parentScale.X), SafeDivide(scaleBefore.Y, parentScale.Y), SafeDivide(scaleBefore.Z, parentScale.Z));
        }
        MarkDirty();
        // Its pose when the step began was relative to the old parent: drawn where it is now.
        _stepStartNumber = -1;
        SceneObject.OnParentChanged();
    }

    private static float SafeDivide(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Every child becomes a root object, keeping its world pose.</summary>
    public void DetachChildren()
    {
        for (int i = ChildList.Count - 1; i >= 0; i--) ChildList[i].SetParent(null);
    }

    public int GetSiblingIndex() => ParentField?.ChildList.IndexOf(this) ?? SceneObject.RootIndex();

    public void SetSiblingIndex(int index)
    {
        if (ParentField == null) { SceneObject.SetRootIndex(index); return; }
        var list = ParentField.ChildList;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        SceneObject.World?.ShapeChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A descendant by a "/"-separated path of names ("lev/bg1/Text"); inactive objects included.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.ChildList)
                if (!c.SceneObject.IsDestroyed && c.SceneObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.ParentField)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>Where the object is drawn: between the last two steps' poses where the world draws between steps, else its world matrix.</summary>
    public Matrix4x4 DrawnMatrix => Owner?.World is { } world ? world.Interpolation.MatrixOf(this) : LocalToWorldMatrix;

    /// <summary>The world position the object is drawn at (see <see cref="DrawnMatrix"/>).</summary>
    public Vector3 DrawnPosition => DrawnMatrix.Translation;

    /// <summary>
    /// Drawn where it is now, with everything under it, not on the way from where the step found it:
    /// for an object put somewhere new (a reset, a jump), not moved there.
    /// </summary>
    public void SkipInterpolation()
    {
        _stepStartNumber = -1;
        foreach (var child in ChildList) child.SkipInterpolation();
    }

    internal void NoteStepStart(long step)
    {
        if (_dirty) Recompute();
        // Every step notes every shown pose; one that is still is already noted and is not copied again.
        if (_localSinceNote)
        {
            _stepStartLocal = _local;
            _localSinceNote = false;
        }
        _stepStartNumber = step;
        _blendStep = -1;
    }

    /// <summary>Whether the pose was worked out anew since <see cref="_stepStartLocal"/> was noted (it may differ).</summary>
    private bool _localSinceNote = true;

    /// <summary>The step's two poses taken apart, kept for the step's other pictures while the pose stays (<see cref="_blendStep"/>; -1: none kept).</summary>
    private PoseBlend _blend;
    private long _blendStep = -1;
    private bool _movedInStep;

    /// <summary>
    /// The pose relative to the parent drawn <paramref name="alpha"/> of the way through step
    /// <paramref name="step"/>: from the one it had when the step began, if it had one, to the one it has.
    /// </summary>
    internal Matrix4x4 DrawnLocal(long step, float alpha)
    {
        // Read first: a pose changed since the last picture is worked out anew, which forgets the blend.
        var local = LocalMatrix;
        if (_stepStartNumber != step) return local;
        if (_blendStep != step)
        {
            _movedInStep = _stepStartLocal != local;
            if (_movedInStep) _blend = new PoseBlend(_stepStartLocal, local);
            _blendStep = step;
        }
        return _movedInStep ? _blend.At(_stepStartLocal, local, alpha) : local;
    }

    private Matrix4x4 _drawn;
    private long _drawnPicture = -1;

    internal bool DrawnFor(long picture, out Matrix4x4 drawn)
    {
        drawn = _drawn;
        return _drawnPicture == picture;
    }

    internal void KeepDrawn(long picture, in Matrix4x4 drawn) => (_drawn, _drawnPicture) = (drawn, picture);

    /// <summary>The pose relative to the parent (scale, then rotation, then position) as a matrix.</summary>
    internal Matrix4x4 LocalMatrix
    {
        get
        {
            if (_dirty) Recompute();
            return _local;
        }
    }

    internal void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        _inverseValid = false;
        foreach (var c in ChildList) c.MarkDirty();
    }

    /// <summary>Marks the whole subtree dirty even where parts already are (their rectangles may depend on ours).</summary>
    internal void MarkDirtyForced()
    {
        _dirty = true;
        _inverseValid = false;
        foreach (var c in ChildList) c.MarkDirtyForced();
    }

    private void Recompute()
    {
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(LocalPosition);
        _local = local;
        _localSinceNote = true;
        _blendStep = -1;
        _localToWorld = ParentField == null ? local : local * ParentField.LocalToWorldMatrix;
        _dirty = false;
    }

    internal virtual void CopyPoseFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        _dirty = true;
        _inverseValid = false;
    }
}
