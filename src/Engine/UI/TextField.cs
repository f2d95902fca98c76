using System.Globalization;
using System.Text;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.UI;

/// <summary>
/// A line of text the player types into, shown in <see cref="Label"/>. Its owner starts the editing
/// (<see cref="BeginEditing"/>, from a click or a focused Enter); while it edits, the characters
/// typed are added at the end (those <see cref="Accepts"/> refuses, and any past
/// <see cref="MaxLength"/>, are left out), Backspace takes the last one back, Enter (or
/// <see cref="Commit"/>) ends it and fires <see cref="Committed"/> when <see cref="CanCommit"/>
/// takes the text (else the editing goes on), and Esc (or
/// <see cref="Cancel"/>) puts back the text it began with. A blinking caret marks the end. Input
/// methods that compose a character from several keys are not read.
/// </summary>
public sealed class TextField : Component
{
    /// <summary>Half a blink of the caret, in seconds.</summary>
    public const float CaretBlink = 0.5f;

    private string _value = "", _before = "";
    private StringBuilder _editing = new();
    private long _editingSince;
    private TextField? _copiedFrom;

    /// <summary>The text that shows the value (and the caret while editing).</summary>
    public Text? Label { get; set; }

    /// <summary>Shown in the label while the value is empty and no editing goes on.</summary>
    public string Placeholder { get; set; } = "";

    /// <summary>The longest value, in characters (text elements, so an accented letter or a pair of surrogates counts once).</summary>
    public int MaxLength { get; set; } = 64;

    /// <summary>Which typed characters may be added; by default all but control characters.</summary>
    public Func<Rune, bool> Accepts { get; set; } = r => !Rune.IsControl(r);

    /// <summary>Whether a text may become the value; one it refuses keeps the editing open and fires <see cref="CommitRefused"/>.</summary>
    public Func<string, bool> CanCommit { get; set; } = _ => true;

    /// <summary>Fires with the new value when an editing ends by Enter or <see cref="Commit"/>.</summary>
    public event Action<string>? Committed;

    /// <summary>Fires with the text typed when Enter or <see cref="Commit"/> found it refused by <see cref="CanCommit"/>.</summary>
    public event Action<string>? CommitRefused;

    public bool IsEditing { get; private set; }

    /// <summary>
    /// Whether the field takes this frame's keys: it is editing, or it was until its own update in
    /// this frame (the Enter or Esc that ended it is not also a key for the window around it).
    /// </summary>
    public bool TakesKeys => IsEditing || (World is { } world && _endedFrame == world.Clock.FrameCount);

    private long _endedFrame = -1;

    /// <summary>The committed value (the text being typed is <see cref="Draft"/>).</summary>
    public string Value
    {
        get => _value;
        set
        {
            _value = value;
            if (!IsEditing) Show();
        }
    }

    /// <summary>The text as typed so far (the value while no editing goes on).</summary>
    public string Draft => IsEditing ? _editing.ToString() : _value;

    public void BeginEditing()
    {
        if (IsEditing) return;
        IsEditing = true;
        _before = _value;
        _editing.Clear().Append(_value);
        // The press that began it (Enter on a focused field) is not typed into it.
        _editingSince = World?.Clock.FrameCount ?? 0;
        Show();
    }

    /// <summary>Ends the editing with the text typed as the value, when <see cref="CanCommit"/> takes it; false when it goes on.</summary>
    public bool Commit()
    {
        if (!IsEditing) return true;
        var typed = _editing.ToString();
        if (!CanCommit(typed))
        {
            CommitRefused?.Invoke(typed);
            return false;
        }
        IsEditing = false;
        _endedFrame = World?.Clock.FrameCount ?? -1;
        _value = typed;
        Show();
        Committed?.Invoke(_value);
        return true;
    }

    /// <summary>Ends the editing and puts back the value it began with.</summary>
    public void Cancel()
    {
        if (!IsEditing) return;
        IsEditing = false;
        _endedFrame = World?.Clock.FrameCount ?? -1;
        _value = _before;
        Show();
    }

    protected internal override void OnDisable() => Cancel();

    protected internal override void OnCloned(Component source)
    {
        _copiedFrom = (TextField)source;
        _editing = new StringBuilder();
        Committed = null;
        CommitRefused = null;
    }

    protected internal override void OnCreate()
    {
        if (_copiedFrom is { } source)
        {
            _copiedFrom = null;
            // A copy of a template's field shows its value in the copy of the template's label.
            Label = CopiedReference.Map(source, this, source.Label?.SceneObject)?.GetComponent<Text>();
        }
        Show();
    }

    protected internal override void Update()
    {
        if (!IsEditing) return;
        var events = World!.Events;
        if (World.Clock.FrameCount > _editingSince)
        {
            foreach (var rune in events.Typed.EnumerateRunes()) Type(rune);
            foreach (var key in events.KeysPressed)
            {
                if (key == KeyCode.Backspace) RemoveLast();
                else if (key is KeyCode.Enter or KeyCode.KeypadEnter) { if (Commit()) return; }
                else if (key == KeyCode.Escape) { Cancel(); return; }
            }
        }
        Show();
    }

    private void Type(Rune rune)
    {
        if (!Accepts(rune) || new StringInfo(_editing.ToString()).LengthInTextElements >= MaxLength) return;
        _editing.Append(rune.ToString());
    }

    private void RemoveLast()
    {
        var text = _editing.ToString();
        if (text.Length == 0) return;
        var elements = StringInfo.ParseCombiningCharacters(text);
        _editing.Length = elements[^1];
    }

    private void Show()
    {
        if (Label == null) return;
        if (!IsEditing)
        {
            Label.Content = _value.Length > 0 ? _value : Placeholder;
            return;
        }
        bool caret = World == null || (int)(World.Clock.UnscaledTime / CaretBlink) % 2 == 0;
        // The caret's place is kept while it blinks, so the text does not shift.
        Label.Content = _editing + (caret ? "|" : " ");
    }
}
