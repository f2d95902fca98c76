using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.UI;

/// <summary>
/// A clickable widget: calls <see cref="OnClick"/> when a press and release both land on it, and
/// tints its image while held. A disabled (not interactable) button ignores the pointer.
/// </summary>
public sealed class Button : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool _held;

    public bool Interactable { get; set; } = true;
    public event Action? OnClick;

    /// <summary>Colour factor of the target image while the button is held.</summary>
    public float PressedTint { get; set; } = 0.85f;

    public bool IsHeld => _held;

    public void OnPointerClick(PointerEventData e)
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnClick?.Invoke();
    }

    public void OnPointerDown(PointerEventData e) => _held = Interactable && IsActiveAndEnabled;
    public void OnPointerUp(PointerEventData e) => _held = false;

    /// <summary>Colour the backend draws the button's own image with.</summary>
    public Color Tint(Color baseColor) => _held ? baseColor.Scaled(PressedTint) : baseColor;

    public void RemoveAllListeners() => OnClick = null;
}
