using System.Numerics;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.UI;

/// <summary>What a pointer handler learns about the event.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; init; }

    /// <summary>Window pixels from the bottom-left corner.</summary>
    public Vector2 Position { get; init; }

    public Vector2 Delta { get; init; }

    /// <summary>The object the pointer went down on (for up, click and drag).</summary>
    public SceneObject? PointerPress { get; init; }

    /// <summary>The topmost object under the pointer now.</summary>
    public SceneObject? PointerCurrentRaycast { get; init; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface ISelectHandler { void OnSelect(PointerEventData e); }
public interface IUpdateSelectedHandler { void OnUpdateSelected(PointerEventData e); }

/// <summary>One pointer's state this frame, in window pixels from the top-left corner.</summary>
public readonly record struct PointerState(int Id, Vector2 Position, bool IsDown);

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

    /// <summary>The mouse position even when no button is held (for enter and exit).</summary>
    public Vector2? Hover { get; set; }

    public PointerInput With(int id, Vector2 position, bool isDown = true)
    {
        Pointers.Add(new PointerState(id, position, isDown));
        return this;
    }
}
