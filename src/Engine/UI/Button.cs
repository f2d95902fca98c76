using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.UI;

/// <summary>
/// A clickable widget: when a press and release both land on it (and the press did not turn into
/// a drag), <see cref="OnClicked"/> runs and then <see cref="OnClick"/> fires. It tints its image
/// while held. A disabled (not interactable) button ignores the pointer. Subclasses hook in by
/// overriding <see cref="OnClicked"/>.
/// <para>
/// A button that has just appeared (shown, enabled, made interactable, or put in another's place)
/// settles for <see cref="SettleSeconds"/> of unscaled game time: the event system gives it no
/// press that began before it appeared or while it settles, so a tap meant for what was there
/// before (a second click of a double click, a tap on the play surface as a card comes up) does
/// not press it. It is drawn faded while it settles (see <see cref="Opacity"/>).
/// </para>
/// </summary>
public class Button : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>How long a button that has just appeared takes no press, in unscaled seconds.</summary>
    public const float SettleSeconds = 0.4f;

    /// <summary>Opacity of the button and everything on it while it settles.</summary>
    public const float SettlingOpacity = 0.5f;

    private bool _held;
    private bool _interactable = true;

    /// <summary>When the button last appeared, on the unscaled clock; before any appearance it takes presses at once.</summary>
    private double _appearedAt = double.NegativeInfinity;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (value && !_interactable) Appeared();
            _interactable = value;
        }
    }

    public event Action? OnClick;

    /// <summary>Colour factor of the target image while the button is held.</summary>
    public float PressedTint { get; set; } = 0.85f;

    public bool IsHeld => _held;

    /// <summary>Whether the button has appeared less than <see cref="SettleSeconds"/> ago.</summary>
    public bool IsSettling => World is { } w && w.Clock.UnscaledTime < _appearedAt + SettleSeconds;

    /// <summary>
    /// Opacity the backend draws the button and everything on it with: faded while it settles. A
    /// see-through button (a tap area laid over a card) keeps its look, or the card would fade.
    /// </summary>
    public float Opacity => IsSettling && HasFace ? SettlingOpacity : 1f;

    private bool HasFace => GetComponent<Image>() is { IsActiveAndEnabled: true } face && face.Color.A > 0.001f;

    /// <summary>
    /// Marks the button as having appeared now: the engine calls it whenever the button becomes
    /// live or interactable; a screen that puts a button in another's place without hiding it
    /// (relabelling it for another action) calls it itself.
    /// </summary>
    public void Appeared()
    {
        if (World is { } w) _appearedAt = w.Clock.UnscaledTime;
    }

    /// <summary>Whether a press that began at <paramref name="pressStart"/> (unscaled seconds) may press the button.</summary>
    public bool TakesPressFrom(double pressStart) => pressStart >= _appearedAt + SettleSeconds;

    protected internal sealed override void OnEnable() => Appeared();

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
