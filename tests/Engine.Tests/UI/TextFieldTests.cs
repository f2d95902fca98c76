using System.Numerics;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Tests.Support;
using Ringsmash.Engine.UI;

namespace Ringsmash.Engine.Tests.UI;

/// <summary>A text field typed into through the world's input: what it takes, what Backspace, Enter and Esc do, and a copy of a template's field.</summary>
public sealed class TextFieldTests : IDisposable
{
    private readonly TestCanvas _ui = new();

    public void Dispose() => _ui.Dispose();

    private (TextField Field, Text Label) Make(Transform? parent = null)
    {
        var go = _ui.Widget("field", Vector2.Zero, new(300, 60), parent);
        var label = _ui.Widget("Text", Vector2.Zero, new(280, 50), go.Transform, catches: false).AddComponent(new Text());
        var field = go.AddComponent(new TextField { Label = label, MaxLength = 5, Placeholder = "type" });
        return (field, label);
    }

    private void Type(string text)
    {
        _ui.World.Events.InjectText(text);
        _ui.Step();
    }

    private void Key(int key)
    {
        _ui.World.Events.InjectKey(key);
        _ui.Step();
    }

    [Fact]
    public void Typed_characters_are_added_up_to_the_longest_Backspace_takes_the_last_and_Enter_keeps_them()
    {
        var (field, label) = Make();
        var kept = new List<string>();
        field.Accepts = r => r.Value != '!';
        field.Committed += kept.Add;
        _ui.Step();
        Assert.Equal("type", label.Content);
        field.BeginEditing();
        _ui.Step();
        // "e" and a combining acute are one character; "!" is not taken; past five nothing is.
        Type("e\u0301a!bcdefg");
        Assert.Equal("e\u0301abcd", field.Draft);
        for (int i = 0; i < 4; i++) Key(KeyCode.Backspace);
        Assert.Equal("e\u0301", field.Draft);
        // The letter and its accent go together.
        Key(KeyCode.Backspace);
        Assert.Equal("", field.Draft);
        Type("Zoë");
        Assert.StartsWith("Zoë", label.Content); // with its caret
        Key(KeyCode.Enter);
        Assert.Equal((false, "Zoë", "Zoë"), (field.IsEditing, field.Value, label.Content));
        Assert.Equal(["Zoë"], kept);
        // The frame's keys were the field's, so the window around it leaves the Enter alone.
        Assert.True(field.TakesKeys);
        _ui.Step();
        Assert.False(field.TakesKeys);
    }

    [Fact]
    public void A_text_it_may_not_keep_keeps_the_typing_open_and_Esc_puts_back_the_old_value()
    {
        var (field, label) = Make();
        var refused = new List<string>();
        field.Value = "old";
        field.CanCommit = text => text.Length >= 3;
        field.CommitRefused += refused.Add;
        field.BeginEditing();
        _ui.Step();
        Key(KeyCode.Backspace);
        Key(KeyCode.Enter);
        Assert.True(field.IsEditing);
        Assert.Equal(["ol"], refused);
        Key(KeyCode.Escape);
        Assert.Equal((false, "old", "old"), (field.IsEditing, field.Value, label.Content));
    }

    [Fact]
    public void A_copy_of_a_templates_field_shows_its_value_in_the_copys_label()
    {
        var (template, templateLabel) = Make();
        template.Value = "tpl";
        var copy = SceneObject.Instantiate(template.SceneObject, _ui.Root).GetComponent<TextField>()!;
        var copyLabel = copy.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!;
        copy.Value = "mine";
        Assert.Equal(("tpl", "mine"), (templateLabel.Content, copyLabel.Content));
    }
}
