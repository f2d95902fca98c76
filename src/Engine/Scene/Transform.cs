using System.Numerics;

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
    private bool _dirty = true;
    internal Transform? ParentField;
    internal readonly List<Transform> ChildList = new(0);

    public Transform? parent => ParentField;
    public int childCount => ChildList.Count;
    public Transform GetChild(int index) => ChildList[index];
    public IReadOnlyList<Transform> Children => ChildList;

    /// <summary>The top of this object's hierarchy.</summary>
    public Transform root
    {
        get
        {
            var t = this;
            while (t.ParentField != null) t = t.ParentField;
            return t;
        }
    }

    public virtual Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (z, then x, then y), each in [0, 360).</summary>
    public Vector3 localEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => localRotation = EulerMath.FromEuler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_dirty) Recompute();
            return _localToWorld;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inverse);
            return inverse;
        }
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set
        {
            if (ParentField == null) { localPosition = value; return; }
            localPosition = Vector3.Transform(value, ParentField.worldToLocalMatrix);
        }
    }

    public Quaternion rotation
    {
        get
        {
            var q = _localRotation;
            for (var p = ParentField; p != null; p = p.ParentField) q = Quaternion.Concatenate(q, p._localRotation);
            return q;
        }
        set
        {
            if (ParentField == null) { localRotation = value; return; }
            localRotation = Quaternion.Concatenate(value, Quaternion.Inverse(ParentField.rotation));
        }
    }

    public Vector3 eulerAngles
    {
        get => EulerMath.ToEuler(rotation);
        set => rotation = EulerMath.FromEuler(value);
    }

    /// <summary>Scale of the object in world space, ignoring any skew from rotated parents.</summary>
    public Vector3 worldScale
    {
        get
        {
            var s = _localScale;
            for (var p = ParentField; p != null; p = p.ParentField) s *= p._localScale;
            return s;
        }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Turns the object so its forward axis points at the world point.</summary>
    public void LookAt(Vector3 worldTarget) => rotation = EulerMath.LookRotation(worldTarget - position, Vector3.UnitY);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, ParentField)) return;
        for (var p = newParent; p != null; p = p.ParentField)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("A transform cannot become its own descendant.");
        Matrix4x4 world = worldPositionStays ? localToWorldMatrix : default;
        var worldRotation = worldPositionStays ? rotation : default;
        var scaleBefore = worldPositionStays ? worldScale : default;
        ParentField?.ChildList.Remove(this);
        ParentField = newParent;
        newParent?.ChildList.Add(this);
        if (worldPositionStays)
        {
            localPosition = newParent == null ? world.Translation : Vector3.Transform(world.Translation, newParent.worldToLocalMatrix);
            _localRotation = newParent == null ? worldRotation : Quaternion.Normalize(Quaternion.Concatenate(worldRotation, Quaternion.Inverse(newParent.rotation)));
            var parentScale = newParent?.worldScale ?? Vector3.One;
            _localScale = new Vector3(SafeDivide(scaleBefore.X, parentScale.X), SafeDivide(scaleBefore.Y, parentScale.Y), SafeDivide(scaleBefore.Z, parentScale.Z));
        }
        MarkDirty();
        sceneObject.OnParentChanged();
    }

    private static float SafeDivide(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Every child becomes a root object, keeping its world pose.</summary>
    public void DetachChildren()
    {
        for (int i = ChildList.Count - 1; i >= 0; i--) ChildList[i].SetParent(null);
    }

    public int GetSiblingIndex() => ParentField?.ChildList.IndexOf(this) ?? sceneObject.RootIndex();

    public void SetSiblingIndex(int index)
    {
        if (ParentField == null) { sceneObject.SetRootIndex(index); return; }
        var list = ParentField.ChildList;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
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
                if (!c.sceneObject.IsDestroyed && c.sceneObject.name == part) { next = c; break; }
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

    internal void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        foreach (var c in ChildList) c.MarkDirty();
    }

    /// <summary>Marks the whole subtree dirty even where parts already are (their rectangles may depend on ours).</summary>
    internal void MarkDirtyForced()
    {
        _dirty = true;
        foreach (var c in ChildList) c.MarkDirtyForced();
    }

    private void Recompute()
    {
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(localPosition);
        _localToWorld = ParentField == null ? local : local * ParentField.localToWorldMatrix;
        _dirty = false;
    }

    internal virtual void CopyPoseFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        _dirty = true;
    }
}
