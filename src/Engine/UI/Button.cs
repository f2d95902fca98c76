using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.UI;

/// <summary>
/// A clickable widget: when a press and release both land on it (and the press did not turn into
/// a drag), <see cref="OnClicked"/> runs and then <see cref="OnClick"/> fires. It tints its image
/// while held. A disabled (not interactable) button ignores the pointer. Subclasses hook in by
/// overriding <see cref="OnClicked"/>.
/// </summary>
public class Button : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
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
        Act();
        OnClicked();
        OnClick?.Invoke();
    }

    public void OnPointerDown(PointerEventData e) => _held = Interactable && IsActiveAndEnabled;
    public void OnPointerUp(PointerEventData e) => _held = false;

    /// <summary>What the widget itself does on a click, before the hooks (a toggle flips here).</summary>
    private protected virtual void Act() { }

    /// <summary>Runs on every click before <see cref="OnClick"/> fires; the base does nothing.</summary>
    protected virtual void OnClicked() { }

    /// <summary>Colour the backend draws the button's own image with.</summary>
    public Color Tint(Color baseColor) => _held ? baseColor.Scaled(PressedTint) : baseColor;

    public void RemoveAllListeners() => OnClick = null;
}
