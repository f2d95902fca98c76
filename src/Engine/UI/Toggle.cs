using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.UI;

/// <summary>
/// A button that is on or off. A click flips it; in a <see cref="Group"/> a click turns it on (and
/// the group turns the others off), and turns it off only when the group allows all off. The
/// objects in <see cref="ShownWhileOn"/> (a check mark, a selected tab's page) are shown while it
/// is on and hidden while off. A copy of a template toggle refers to the copied group and objects.
/// </summary>
public class Toggle : Button
{
    private bool _isOn;
    private ToggleGroup? _group;
    private List<SceneObject> _shownWhileOn = new();
    private Toggle? _copiedFrom;

    /// <summary>Fires with the new value whenever it changes (by a click, by code, or by the group).</summary>
    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The group that keeps one toggle on at a time; joining it while on turns the group's others off.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.Remove(this);
            _group = value;
            if (value == null) return;
            value.Add(this);
            if (_isOn) value.TurnedOn(this);
        }
    }

    public List<SceneObject> ShownWhileOn => _shownWhileOn;

    /// <summary>Changes the value without firing <see cref="OnValueChanged"/> (for restoring saved state).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>Runs before <see cref="OnValueChanged"/> fires; the base does nothing.</summary>
    protected virtual void OnToggled(bool isOn) { }

    private protected override void Act()
    {
        if (_group == null) IsOn = !_isOn;
        else if (!_isOn) IsOn = true;
        else if (_group.AllowSwitchOff) IsOn = false;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) { ShowState(); return; }
        _isOn = value;
        if (value) _group?.TurnedOn(this);
        ShowState();
        if (!notify) return;
        OnToggled(value);
        OnValueChanged?.Invoke(value);
    }

    private void ShowState()
    {
        foreach (var go in _shownWhileOn)
            if (go != null) go.SetActive(_isOn);
    }

    protected internal override void OnCreate()
    {
        if (_copiedFrom != null)
        {
            var source = _copiedFrom;
            _copiedFrom = null;
            _shownWhileOn = source._shownWhileOn.Select(go => CopiedReference.Map(source, this, go)!).ToList();
            var group = CopiedReference.Map(source, this, source._group);
            _group = null;
            Group = group;
        }
        ShowState();
    }

    protected internal override void OnDestroy() => _group?.Remove(this);

    protected internal override void OnCloned(Component source)
    {
        _copiedFrom = (Toggle)source;
        _shownWhileOn = new();
        _group = null;
    }
}
