using System.Numerics;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.UI;

/// <summary>
/// A vertical list window. Its own rectangle is the viewport: it clips <see cref="Content"/> (a
/// child, usually sized by a vertical layout and a fitter) for drawing and for the pointer (it adds
/// a <see cref="RectClip"/> when it has none) and catches presses between the rows. Dragging
/// anywhere inside moves the content with the finger (presses on the rows' buttons included, once
/// they pass the event system's drag threshold); the wheel moves it by <see cref="WheelStep"/>;
/// after a release it coasts, slowing down, in scaled time. It stays within the content's extent,
/// or with <see cref="Elastic"/> stretches past an edge while dragged and springs back.
/// </summary>
public sealed class ScrollView : Component, IPointerCatcher,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private float _dragStartPointer;
    private float _dragStartOffset;
    private float _lastOffset;
    private ScrollView? _copiedFrom;

    /// <summary>The moving child whose top starts at the viewport's top.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>Lets the content be pulled past its ends while dragged; it springs back on release.</summary>
    public bool Elastic { get; set; }

    /// <summary>Whether a released drag keeps moving.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the coasting speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>How far one wheel notch moves the content, in canvas units.</summary>
    public float WheelStep { get; set; } = 80;

    /// <summary>Scroll speed in canvas units per second, positive while the content moves up.</summary>
    public float Velocity { get; private set; }

    public bool IsDragging { get; private set; }

    /// <summary>How far the content's top is above the viewport's top, in canvas units: 0 shows the top.</summary>
    public float ScrollOffset
    {
        get => Content == null || Transform is not RectTransform viewport ? 0 : ContentTop(Content) - viewport.Rect.YMax;
        set
        {
            Velocity = 0;
            MoveTo(Math.Clamp(value, 0, MaxScrollOffset));
        }
    }

    /// <summary>The largest offset: the content's height beyond the viewport's, or 0 when it fits.</summary>
    public float MaxScrollOffset =>
        Content == null || Transform is not RectTransform viewport ? 0 : Math.Max(0, Content.Size.Y - viewport.Size.Y);

    bool IPointerCatcher.Catches(Vector2 canvasPoint) => Transform is RectTransform rt && rt.ContainsWorldPoint(canvasPoint);

    private static float ContentTop(RectTransform content) => content.LocalPosition.Y + content.Rect.YMax;

    private void MoveTo(float offset)
    {
        if (Content == null) return;
        float change = offset - ScrollOffset;
        if (change != 0) Content.AnchoredPosition += new Vector2(0, change);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => Velocity = 0;

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content == null || PointerY(e) is not { } y) return;
        IsDragging = true;
        _dragStartPointer = y;
        _dragStartOffset = ScrollOffset;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!IsDragging || PointerY(e) is not { } y) return;
        float wanted = _dragStartOffset + (y - _dragStartPointer);
        float max = MaxScrollOffset;
        if (!Elastic) wanted = Math.Clamp(wanted, 0, max);
        else if (wanted < 0) wanted = -Stretch(-wanted);
        else if (wanted > max) wanted = max + Stretch(wanted - max);
        MoveTo(wanted);
    }

    public void OnEndDrag(PointerEventData e)
    {
        IsDragging = false;
        if (!Inertia) Velocity = 0;
    }

    public void OnScroll(PointerEventData e)
    {
        if (IsDragging || Content == null) return;
        ScrollOffset -= e.ScrollDelta * WheelStep;
    }

    /// <summary>The pointer's height in the viewport's space, in canvas units.</summary>
    private float? PointerY(PointerEventData e) =>
        e.Canvas == null || Transform is not RectTransform rt ? null : e.Canvas.ScreenPointToLocal(rt, e.Position).Y;

    /// <summary>A pull past an edge shows less and less of itself, never more than the viewport's height.</summary>
    private float Stretch(float pull)
    {
        float view = Math.Max(1, ((RectTransform)Transform).Size.Y);
        return (1 - 1 / (pull * 0.55f / view + 1)) * view;
    }

    protected internal override void OnCreate()
    {
        if (GetComponent<RectClip>() == null) SceneObject.AddComponent(new RectClip());
        if (_copiedFrom != null)
        {
            Content = CopiedReference.Map(_copiedFrom, this, _copiedFrom.Content);
            _copiedFrom = null;
        }
    }

    protected internal override void OnDisable() => IsDragging = false;

    protected internal override void OnCloned(Component source) => _copiedFrom = (ScrollView)source;

    protected internal override void Update()
    {
        float dt = World?.Clock.DeltaTime ?? 0;
        if (Content == null || dt <= 0) return;
        float offset = ScrollOffset;
        if (IsDragging)
        {
            // Smoothed over a few frames so that one uneven frame at the release does not decide the coast.
            float speed = (offset - _lastOffset) / dt;
            Velocity += (speed - Velocity) * Math.Min(1, dt * 10);
        }
        else
        {
            float max = MaxScrollOffset;
            float edge = Math.Clamp(offset, 0, max);
            if (offset != edge)
            {
                Velocity = 0;
                float back = Elastic ? edge + (offset - edge) * MathF.Exp(-dt * 14) : edge;
                MoveTo(Math.Abs(back - edge) < 0.5f ? edge : back);
            }
            else if (Velocity != 0)
            {
                Velocity *= MathF.Pow(DecelerationRate, dt);
                if (Math.Abs(Velocity) < 1) Velocity = 0;
                float next = offset + Velocity * dt;
                if (!Elastic && (next < 0 || next > max)) { next = Math.Clamp(next, 0, max); Velocity = 0; }
                MoveTo(next);
            }
        }
        _lastOffset = ScrollOffset;
    }
}
