/*
 * Drives the settings window's board rows through a running test scene: rows are pressed, text and
 * keys are injected as input, and the outcome is read from the shown text, the toasts, the
 * key-value store and BoardChoice.Current. Open has to come first, because Press and Shown look
 * their rows up inside the window it returns. The injecting helpers step the scene before anything
 * is read back. A choice can come from the store or, for one run, from the command line, and both
 * paths are covered.
 */
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Services.Board;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tests.Support;

namespace Ringsmash.Game.Tests.Frontend;

/// <summary>The settings window's world board rows: typed, refused, stored, and shown again at the next start.</summary>
public sealed class BoardSettingsTests
{
    private const string Rows = "scroll/rows/";

    /// <summary>
    /// Finds the window by component among the HUD's direct children after 30 frames; Single throws
    /// when none or more than one undestroyed SettingsWin is there, so a window opened twice fails
    /// here.
    /// </summary>
    private static SettingsWin Open(TestGame g)
    {
        g.Click(g.Hud.Transform.Find("setting/universalBtns/shezhi_gengduo")!.SceneObject);
        g.Step(30);
        return g.Hud.Transform.Children.Select(c => c.SceneObject.GetComponent<SettingsWin>()).Single(w => w is { IsDestroyed: false })!;
    }

    /// <summary>
    /// Hands the row's value object straight to the window's click handler instead of aiming a
    /// pointer, so the press does not depend on where the row stands in the scroll area.
    /// </summary>
    private static void Press(TestGame g, SettingsWin window, string row)
    {
        window.onClick(window.Transform.Find(Rows + row + "/value")!.SceneObject);
        g.Step();
    }

    /// <summary>
    /// The text and the closing key go in on separate frames, so the field already holds the text
    /// when the key ends the typing.
    /// </summary>
    private static void Type(TestGame g, string text, int key = KeyCode.Enter)
    {
        g.World.Events.InjectText(text);
        g.Step();
        g.World.Events.InjectKey(key);
        g.Step();
    }

    private static string Shown(SettingsWin window, string row) => window.Transform.Find(Rows + row + "/value/Text")!.SceneObject.GetComponent<Text>()!.Content;

    private static List<string> Toasts(TestGame g)
    {
        g.Step();
        return g.Hud.Transform.Children.Where(c => c.SceneObject.Name == "Toast" && !c.SceneObject.IsDestroyed)
            .Select(c => c.Find("Image/Text")!.SceneObject.GetComponent<Text>()!.Content).ToList();
    }

    /// <summary>
    /// Expected words are looked up by key rather than written out, so the checks follow the
    /// language the scene runs in.
    /// </summary>
    private static string Lang(string key) => KyLanguageManager.getSingle().GetTextByKey(key)!;

    [Fact]
    public void A_name_and_an_address_are_typed_the_switch_goes_on_and_all_three_are_there_at_the_next_start()
    {
        using var g = TestGame.Scene();
        var window = Open(g);
        Assert.Equal(Lang("shezhi_off"), Shown(window, "board"));
        // On before there is a name and a server: refused, and said.
        Press(g, window, "board");
        Assert.Contains(Lang("shezhi_board_needs"), Toasts(g));
        Assert.Equal(0, g.Store.GetInt(SettingsKeys.BoardOn, 0));

        Press(g, window, "boardname");
        // Backspace takes back the last character; characters a name cannot hold are not typed at all.
        g.World.Events.InjectText("Zoë!_ 2x");
        g.Step();
        g.World.Events.InjectKey(KeyCode.Backspace);
        g.Step();
        // The field drops "!" and "_" from the eight characters typed, leaving "Zoë 2x", and
        // Backspace takes the "x". StartsWith leaves room for the caret behind the text.
        Assert.StartsWith("Zoë 2", Shown(window, "boardname")); // and the caret
        g.World.Events.InjectKey(KeyCode.Enter);
        g.Step();
        Press(g, window, "boardserver");
        Type(g, "http://127.0.0.1:5055/");
        Press(g, window, "board");
        // The address is stored as typed, its final slash included; nothing trims it on the way.
        Assert.Equal(("Zoë 2", "http://127.0.0.1:5055/", 1),
            (g.Store.GetString(SettingsKeys.BoardName, ""), g.Store.GetString(SettingsKeys.BoardServer, ""), g.Store.GetInt(SettingsKeys.BoardOn, 0)));
        Assert.Equal(("Zoë 2", Lang("shezhi_on")), (Shown(window, "boardname"), Shown(window, "board")));
        Assert.True(BoardChoice.Current.InUse);
        // The Enters that kept the name and the address were the fields' alone: no row of the window took them.
        Assert.Equal(SettingsKeys.DefaultVolume, SettingsKeys.ReadVolume(g.Store));
        Assert.DoesNotContain(window.SceneObject.GetComponentsInChildren<Image>(), i => i.SceneObject.Name.StartsWith("focus_", StringComparison.Ordinal) && i.SceneObject.ActiveInHierarchy);

        g.Restart();
        // The comparison is by value, so the switch, the name and the address must all have come
        // back from the store.
        Assert.Equal(new BoardChoice(true, "Zoë 2", "http://127.0.0.1:5055/"), BoardChoice.Current);
    }

    [Theory]
    [InlineData("boardname", "ab", "board_name_length")]
    [InlineData("boardname", "李", "board_name_length")]
    [InlineData("boardserver", "127.0.0.1:5055", "board_server_bad")]
    public void A_value_the_server_could_not_take_is_refused_with_its_reason_and_Esc_puts_the_old_one_back(string row, string typed, string reason)
    {
        using var g = TestGame.Scene(prepare: s =>
        {
            s.SetString(SettingsKeys.BoardName, "Ann");
            s.SetString(SettingsKeys.BoardServer, "http://127.0.0.1:1");
        });
        var window = Open(g);
        string before = Shown(window, row);
        Press(g, window, row);
        // The field opens with the stored value in it. Thirty Backspaces outnumber the longest
        // one, the address of 18 characters, so the new text starts from an empty field.
        for (int i = 0; i < 30; i++) g.World.Events.InjectKey(KeyCode.Backspace);
        g.Step();
        Type(g, typed);
        Assert.Contains(Lang(reason), Toasts(g));
        Assert.StartsWith(typed, Shown(window, row)); // still typing
        g.World.Events.InjectBack();
        g.Step();
        Assert.Equal(before, Shown(window, row));
        Assert.Equal(before, g.Store.GetString(row == "boardname" ? SettingsKeys.BoardName : SettingsKeys.BoardServer, ""));
        // Esc ended the typing only; the window is still open.
        Assert.False(window.IsDestroyed);
    }

    [Fact]
    public void The_command_lines_board_is_shown_and_leaves_the_stored_choice_alone()
    {
        // This choice bypasses the store and no board key is prepared there, so the HasKey checks
        // below would catch any write made by the two presses.
        using var g = TestGame.Scene(setup: _ => BoardChoice.UseForThisRun("http://127.0.0.1:5055", "Cli Player"));
        var window = Open(g);
        Assert.Equal(("Cli Player", Lang("shezhi_board_thisrun")), (Shown(window, "boardname"), Shown(window, "board")));
        Press(g, window, "board");
        Press(g, window, "boardname");
        Assert.Contains(Lang("shezhi_board_cmdline"), Toasts(g));
        Assert.False(g.Store.HasKey(SettingsKeys.BoardOn));
        Assert.False(g.Store.HasKey(SettingsKeys.BoardName));
    }
}
