/*
 * Passes pointer clicks on a scene object to the delegate set on the component Get returns.
 */
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;

namespace Ringsmash.Game.Shared;

/// <summary>Relays clicks on its object to one handler.</summary>
public sealed class EventClickListener : Component, IPointerClickHandler
{
    public delegate void VoidDelegate(SceneObject go);

    /// <summary>
    /// Plain assignment replaces earlier handlers; while null, clicks do nothing.
    /// </summary>
    public VoidDelegate? onClick;

    public static EventClickListener Get(SceneObject go) => go.GetOrAddComponent<EventClickListener>();

    public void OnPointerClick(PointerEventData e) => onClick?.Invoke(SceneObject);
}
