using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;

namespace Ringsmash.Game.Shared;

/// <summary>Relays every pointer event on its object to one handler each.</summary>
public sealed class EventTriggerListener : Component,
    IPointerClickHandler, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler,
    IPointerUpHandler, ISelectHandler, IUpdateSelectedHandler, IDragHandler
{
    public delegate void VoidDelegate(SceneObject go);

    public VoidDelegate? onClick;
    public VoidDelegate? onDown;
    public VoidDelegate? onEnter;
    public VoidDelegate? onExit;
    public VoidDelegate? onUp;
    public VoidDelegate? onSelect;
    public VoidDelegate? onUpdateSelect;
    public VoidDelegate? onDrag;

    public static EventTriggerListener Get(SceneObject go) => go.GetOrAddComponent<EventTriggerListener>();

    public void OnPointerClick(PointerEventData e) => onClick?.Invoke(SceneObject);
    public void OnPointerDown(PointerEventData e) => onDown?.Invoke(SceneObject);
    public void OnPointerEnter(PointerEventData e) => onEnter?.Invoke(SceneObject);
    public void OnPointerExit(PointerEventData e) => onExit?.Invoke(SceneObject);
    public void OnPointerUp(PointerEventData e) => onUp?.Invoke(SceneObject);
    public void OnSelect(PointerEventData e) => onSelect?.Invoke(SceneObject);
    public void OnUpdateSelected(PointerEventData e) => onUpdateSelect?.Invoke(SceneObject);
    public void OnDrag(PointerEventData e) => onDrag?.Invoke(SceneObject);

    /// <summary>Without a drag handler of its own, a drag on this object goes on to a list around it.</summary>
    bool IDragHandler.TakesDrags => onDrag != null;
}
