using System.Numerics;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.UI;

/// <summary>What a pointer handler learns about the event.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; init; }

    /// <summary>Window pixels from the bottom-left corner.</summary>
    public Vector2 Position { get; init; }

    /// <summary>Where the press began, in window pixels from the bottom-left corner.</summary>
    public Vector2 PressPosition { get; init; }

    /// <summary>Movement since the last event of this pointer, in window pixels, y up.</summary>
    public Vector2 Delta { get; init; }

    /// <summary>Wheel notches this frame, positive when turned away from the user (for scroll handlers).</summary>
    public float ScrollDelta { get; init; }

    /// <summary>The object the pointer went down on (for up, click and drag).</summary>
    public SceneObject? PointerPress { get; init; }

    /// <summary>The topmost object under the pointer now.</summary>
    public SceneObject? PointerCurrentRaycast { get; init; }

    /// <summary>The canvas the positions belong to, for turning them into a widget's local space.</summary>
    public Canvas? Canvas { get; init; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }

/// <summary>Told at the press when this object would take a drag of it (a moving list stops here).</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData e); }

/// <summary>Told once when the press has moved past the drag threshold.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }

/// <summary>Told of every move of a press once it is a drag; the nearest one above the press takes the drag.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData e);

    /// <summary>Whether this handler takes drags now; one that does not lets them pass to a drag handler above it (a list around a row).</summary>
    bool TakesDrags => true;
}

/// <summary>Told when a dragging press is released.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

/// <summary>Told of the wheel turned over this object (or something inside it).</summary>
public interface IScrollHandler { void OnScroll(PointerEventData e); }

public interface ISelectHandler { void OnSelect(PointerEventData e); }
public interface IUpdateSelectedHandler { void OnUpdateSelected(PointerEventData e); }

/// <summary>
/// One pointer's state this frame, in window pixels from the top-left corner. A pointer for the
/// interface only (the left mouse button while another button drives) presses buttons and windows
/// but never the <see cref="EventSystem.KeyboardTarget"/>, the play surface.
/// </summary>
public readonly record struct PointerState(int Id, Vector2 Position, bool IsDown, bool InterfaceOnly = false);

/// <summary>
/// The pointers of one frame as the host saw them: every finger (or mouse button, or key standing
/// in for a finger) that is down, with its position. A pointer that was down last frame and is
/// missing now has been released.
/// </summary>
public sealed class PointerInput
{
    public static readonly PointerInput None = new();

    public List<PointerState> Pointers { get; } = new();

    /// <summary>Pointer ids from this one up are keyboard fingers: they press the play surface directly.</summary>
    public const int FirstKeyboardPointer = 100;

    /// <summary>The mouse position even when no button is held (for enter and exit, and for the wheel).</summary>
    public Vector2? Hover { get; set; }

    /// <summary>Wheel notches turned this frame, positive away from the user; goes to the scroll handler under <see cref="Hover"/>.</summary>
    public float WheelDelta { get; set; }

    /// <summary>The back key (Esc) was pressed this frame; the event system raises <see cref="EventSystem.BackPressed"/>.</summary>
    public bool Back { get; set; }

    /// <summary>The menu key (a gamepad's start button) was pressed this frame; the event system raises <see cref="EventSystem.MenuPressed"/>.</summary>
    public bool Menu { get; set; }

    /// <summary>Keys pressed this frame, in <see cref="Platform.KeyCode"/>'s numbering, in the order pressed (for moving a focus and taking a new binding).</summary>
    public List<int> KeysPressed { get; } = new();

    /// <summary>Gamepad buttons pressed this frame, in <see cref="Platform.PadButton"/>'s numbering.</summary>
    public List<int> PadButtonsPressed { get; } = new();

    /// <summary>The characters typed this frame (Unicode code points, in the order typed), for a text field being edited.</summary>
    public List<int> Typed { get; } = new();

    public PointerInput With(int id, Vector2 position, bool isDown = true, bool interfaceOnly = false)
    {
        Pointers.Add(new PointerState(id, position, isDown, interfaceOnly));
        return this;
    }
}
