using System.Numerics;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.UI;

/// <summary>A rectangle in canvas units: x from the left edge, y from the bottom edge, width and height.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}

/// <summary>
/// A UI transform: a rectangle anchored inside its parent's rectangle. The anchored position is kept
/// when the parent resizes, so corner-anchored widgets follow the window. Its local position is the
/// pivot's place relative to the parent's pivot, in canvas units (y up).
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private float _z;

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; Changed(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; Changed(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; Changed(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; MarkDirty(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; Changed(); } }

    /// <summary>Width and height in canvas units; setting it keeps the anchors and changes the size delta.</summary>
    public Vector2 Size
    {
        get => ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;
        set => SizeDelta = value - ParentSize() * (_anchorMax - _anchorMin);
    }

    /// <summary>The rectangle in this transform's own space, relative to its pivot.</summary>
    public Rect Rect
    {
        get
        {
            var s = Size;
            return new Rect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    public override Vector3 LocalPosition
    {
        get
        {
            var p = AnchorReference() + _anchoredPosition;
            return new Vector3(p.X, p.Y, _z);
        }
        set
        {
            var a = AnchorReference();
            _anchoredPosition = new Vector2(value.X - a.X, value.Y - a.Y);
            _z = value.Z;
            MarkDirty();
        }
    }

    /// <summary>Sets anchors, pivot, position and size in one go (anchors and pivot as fractions).</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        // Layouts set every child each frame; an unchanged rectangle need not redo its subtree's matrices.
        if (anchorMin == _anchorMin && anchorMax == _anchorMax && pivot == _pivot && anchoredPosition == _anchoredPosition && sizeDelta == _sizeDelta) return this;
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        Changed();
        return this;
    }

    /// <summary>Stretches over the whole parent with the given margins (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0) =>
        Set(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new((left - right) / 2, (bottom - top) / 2), new(-(left + right), -(bottom + top)));

    /// <summary>Where the pivot would sit with a zero anchored position, in the parent's space.</summary>
    private Vector2 AnchorReference()
    {
        var parentRect = ParentRect();
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return new Vector2(parentRect.X + anchor.X * parentRect.Width, parentRect.Y + anchor.Y * parentRect.Height);
    }

    private Rect ParentRect()
    {
        // A root (the canvas) has no parent rectangle: its own size is its size delta.
        return Parent is RectTransform rt ? rt.Rect : default;
    }

    private Vector2 ParentSize()
    {
        if (Parent is RectTransform rt) return rt.Size;
        return Vector2.Zero;
    }

    /// <summary>The rectangle changed: every child's place depends on it.</summary>
    internal void Changed() => MarkDirtyForced();

    internal override void CopyPoseFrom(Transform source)
    {
        base.CopyPoseFrom(source);
        if (source is not RectTransform r) return;
        _anchorMin = r._anchorMin;
        _anchorMax = r._anchorMax;
        _pivot = r._pivot;
        _anchoredPosition = r._anchoredPosition;
        _sizeDelta = r._sizeDelta;
        _z = r._z;
    }

    /// <summary>Whether a point in canvas space lies inside this rectangle, however it is moved, turned or scaled.</summary>
    public bool ContainsWorldPoint(Vector2 canvasPoint)
    {
        var local = InverseTransformPoint(new Vector3(canvasPoint, 0));
        return Rect.Contains(new Vector2(local.X, local.Y));
    }
}
