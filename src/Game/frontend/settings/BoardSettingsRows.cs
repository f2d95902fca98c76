using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Storage;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Content;
using Ringsmash.Game.Services.Board;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Frontend;

/// <summary>
/// The settings window's world board rows: the switch (off by default), the player's name and the
/// server's address, typed into text fields (a click or Enter on the focused row begins the typing,
/// Enter keeps it, Esc puts the old text back). A name or address the server could not take is
/// refused with the reason, and the typing goes on; the switch goes on only once both are given.
/// While the command line chose the board for this run, the rows show its choice and change nothing.
/// </summary>
internal sealed class BoardSettingsRows
{
    public const string Switch = SettingsTemplate.RowsPath + "board/value";
    public const string NameField = SettingsTemplate.RowsPath + "boardname/value";
    public const string ServerField = SettingsTemplate.RowsPath + "boardserver/value";

    private readonly Transform _window;
    private readonly TextField? _name, _server;

    public BoardSettingsRows(Transform window)
    {
        _window = window;
        _name = Field(NameField, SettingsKeys.BoardName, BoardName.Longest + 2, BoardName.Allows, text => text.Length == 0 || BoardName.IsValid(text), text => BoardName.Problem(text) ?? "");
        _server = Field(ServerField, SettingsKeys.BoardServer, 200, r => r.Value is > ' ' and < 127, text => text.Length == 0 || BoardAddress.IsValid(text), _ => "board_server_bad");
    }

    private static IKeyValueStore Store => World.RequireCurrent().Store;

    /// <summary>A field takes this frame's keys: the window leaves them alone.</summary>
    public bool Editing => _name?.TakesKeys == true || _server?.TakesKeys == true;

    /// <summary>Handles a click on one of the rows (true), after ending any typing that a click elsewhere leaves.</summary>
    public bool Click(string path)
    {
        foreach (var field in new[] { _name, _server })
            if (field is { IsEditing: true } && field.SceneObject != _window.Find(path)?.SceneObject && !field.Commit()) field.Cancel();
        if (path is not (Switch or NameField or ServerField)) return false;
        if (BoardChoice.FromCommandLine)
        {
            Toast(Lang("shezhi_board_cmdline"));
            return true;
        }
        switch (path)
        {
            case Switch: SetOn(!BoardChoice.Stored(Store).On); break;
            case NameField: _name?.BeginEditing(); break;
            case ServerField: _server?.BeginEditing(); break;
        }
        return true;
    }

    /// <summary>Esc while typing: the old text comes back (true); else the window's own.</summary>
    public bool TakeBack()
    {
        if (_name?.IsEditing != true && _server?.IsEditing != true) return false;
        _name?.Cancel();
        _server?.Cancel();
        Show();
        return true;
    }

    public void SetOn(bool on)
    {
        if (BoardChoice.FromCommandLine) return;
        var stored = BoardChoice.Stored(Store);
        if (on && !(stored with { On = true }).InUse)
        {
            Toast(Lang("shezhi_board_needs"));
            return;
        }
        Store.SetInt(SettingsKeys.BoardOn, on ? 1 : 0);
        KyUtils.GetInstance().KyLog($"settings: world board {(on ? "on, at " + stored.Base : "off")}");
        Show();
    }

    public void Show()
    {
        var choice = BoardChoice.Current;
        SetText(Switch + "/Text", Lang(BoardChoice.FromCommandLine ? "shezhi_board_thisrun" : choice.On ? "shezhi_on" : "shezhi_off"));
        Show(_name, choice.Name, "shezhi_board_name_none");
        Show(_server, choice.Server, "shezhi_board_server_none");
    }

    private void Show(TextField? field, string value, string placeholderKey)
    {
        if (field == null || field.IsEditing) return;
        field.Placeholder = Lang(placeholderKey);
        field.Value = value;
    }

    private TextField? Field(string path, string key, int longest, Func<System.Text.Rune, bool> accepts, Func<string, bool> valid, Func<string, string> problemKey)
    {
        if (_window.Find(path)?.SceneObject.GetComponent<TextField>() is not { } field) return null;
        field.MaxLength = longest;
        field.Accepts = accepts;
        field.CanCommit = text => valid(text.Trim());
        field.CommitRefused += text => Toast(Lang(problemKey(text.Trim())));
        field.Committed += text =>
        {
            var clean = text.Trim();
            Store.SetString(key, clean);
            KyUtils.GetInstance().KyLog($"settings: world board {(key == SettingsKeys.BoardName ? "name" : "server")} now \"{clean}\"");
            // A board left without a name or address cannot stay on.
            if (clean.Length == 0) Store.SetInt(SettingsKeys.BoardOn, 0);
            Show();
        };
        return field;
    }

    private void SetText(string path, string text)
    {
        if (_window.Find(path)?.SceneObject.GetComponent<Text>() is { } label) label.Content = text;
    }

    private static void Toast(string message) => KyUtils.GetInstance().Show_Toast(message, Color.White);

    private static string Lang(string key) => KyLanguageManager.getSingle().GetTextByKey(key) ?? "";
}
