/*
 * Forwards UI pointer callbacks to plain delegates that receive only the object the listener sits
 * on, so a screen such as Login can wire many buttons to one method and tell them apart by name.
 */
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;

namespace Ringsmash.Game.Frontend;

/// <summary>Relays every pointer event on its object to one handler each.</summary>
public sealed class EventTriggerListener : Component,
    IPointerClickHandler, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler,
    IPointerUpHandler, ISelectHandler, IUpdateSelectedHandler, IDragHandler
{
    public delegate void VoidDelegate(GameObject go);

    /// <summary>
    /// Handlers are plain fields: assigning with = replaces the previous handler, += adds one, and
    /// an event whose field is null does nothing.
    /// </summary>
    public VoidDelegate? onClick;
    public VoidDelegate? onDown;
    public VoidDelegate? onEnter;
    public VoidDelegate? onExit;
    public VoidDelegate? onUp;
    public VoidDelegate? onSelect;
    public VoidDelegate? onUpdateSelect;
    public VoidDelegate? onDrag;

    /// <summary>
    /// Repeated calls for one object give the same listener, so handlers set earlier for other
    /// events stay in place.
    /// </summary>
    public static EventTriggerListener Get(GameObject go) => go.GetOrAddComponent<EventTriggerListener>();

    public void OnPointerClick(PointerEventData e) => onClick?.Invoke(gameObject);
    public void OnPointerDown(PointerEventData e) => onDown?.Invoke(gameObject);
    public void OnPointerEnter(PointerEventData e) => onEnter?.Invoke(gameObject);
    public void OnPointerExit(PointerEventData e) => onExit?.Invoke(gameObject);
    public void OnPointerUp(PointerEventData e) => onUp?.Invoke(gameObject);
    public void OnSelect(PointerEventData e) => onSelect?.Invoke(gameObject);
    public void OnUpdateSelected(PointerEventData e) => onUpdateSelect?.Invoke(gameObject);
    public void OnDrag(PointerEventData e) => onDrag?.Invoke(gameObject);
}
