using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.UI;

/// <summary>
/// Keeps at most one of its toggles on: turning one on turns the others off, each firing its own
/// change event (the old one's first). Unless <see cref="AllowSwitchOff"/> is set, a click on the
/// toggle that is on leaves it on, and a group that starts with none on turns its first toggle on.
/// </summary>
public sealed class ToggleGroup : Component
{
    private List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    /// <summary>The toggles in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => _toggles;

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? ActiveToggle => _toggles.FirstOrDefault(t => t != null && t.IsOn);

    public void SetAllTogglesOff()
    {
        foreach (var t in _toggles.ToArray())
            if (t != null) t.IsOn = false;
    }

    internal void Add(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void Remove(Toggle toggle) => _toggles.Remove(toggle);

    internal void TurnedOn(Toggle on)
    {
        foreach (var t in _toggles.ToArray())
            if (!ReferenceEquals(t, on) && t != null && t.IsOn) t.IsOn = false;
    }

    protected internal override void Start()
    {
        _toggles.RemoveAll(t => t == null);
        if (!AllowSwitchOff && _toggles.Count > 0 && ActiveToggle == null) _toggles[0].IsOn = true;
    }

    protected internal override void OnCloned(Component source) => _toggles = new();
}
