using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.UI;

/// <summary>
/// A clickable widget: calls <see cref="onClick"/> when a press and release both land on it, and
/// tints its image while held. A disabled (not interactable) button ignores the pointer.
/// </summary>
public sealed class Button : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool _held;

    public bool interactable { get; set; } = true;
    public event Action? onClick;

    /// <summary>Colour factor of the target image while the button is held.</summary>
    public float pressedTint { get; set; } = 0.85f;

    public bool IsHeld => _held;

    public void OnPointerClick(PointerEventData e)
    {
        if (!interactable || !isActiveAndEnabled) return;
        onClick?.Invoke();
    }

    public void OnPointerDown(PointerEventData e) => _held = interactable && isActiveAndEnabled;
    public void OnPointerUp(PointerEventData e) => _held = false;

    /// <summary>Colour the backend draws the button's own image with.</summary>
    public Color Tint(Color baseColor) => _held ? baseColor.Scaled(pressedTint) : baseColor;

    public void RemoveAllListeners() => onClick = null;
}
