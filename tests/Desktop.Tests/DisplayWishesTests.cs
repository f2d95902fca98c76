/*
 * Covers the step from stored settings and command line options to what the window is given: frame
 * cap, edge smoothing, full screen and button bindings. Where both sources speak, the command line
 * wins; a stored value that cannot be used falls back to a default. Most cases are pure calls, and
 * only the full screen one opens a real store in a temporary folder.
 */
using Raylib_cs;
using Ringsmash.Engine.Platform;

namespace Ringsmash.Desktop.Tests;

/// <summary>What the window does for the game's wishes, and how the command line wins for its run.</summary>
public sealed class DisplayWishesTests
{
    [Theory]
    // Command line, stored wish: the frame cap the window starts with.
    [InlineData("", "vsync", "vsync")]
    [InlineData("", "60", "60")]
    [InlineData("", "144", "144")]
    [InlineData("", "240", "240")]
    [InlineData("", "off", "off")]
    [InlineData("", "59.9", "vsync")]
    [InlineData("--fps 120", "60", "120")]
    [InlineData("--fps vsync", "off", "vsync")]
    public void The_window_starts_at_the_stored_frame_rate_unless_the_command_line_gives_one(string args, string stored, string cap)
    {
        // Removing empty entries turns "" into no arguments at all; a plain split would pass one
        // empty argument. A stored "59.9" is no valid cap, so the window starts at vsync.
        var options = CommandLine.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Options!;
        Assert.Equal(cap, DisplayWishes.StartCap(options, stored).ToString());
    }

    [Fact]
    public void Every_frame_rate_the_settings_offer_is_a_cap_the_window_knows()
    {
        // Compares the text and not just success: an offered rate the window did not know would
        // come back under another name.
        foreach (var choice in Ringsmash.Game.Shared.SettingsKeys.FpsChoices)
            Assert.Equal(choice, DisplayWishes.CapFor(choice).ToString());
    }

    [Theory]
    [InlineData("", "auto", null)]
    [InlineData("", "on", true)]
    [InlineData("", "off", false)]
    [InlineData("--msaa on", "off", true)]
    [InlineData("--msaa off", "auto", false)]
    public void Edge_smoothing_is_the_command_lines_else_the_stored_choice_else_the_renderers(string args, string stored, bool? forced)
    {
        // Null means nothing is forced and the renderer decides, which is what "auto" gives.
        // "--msaa off" still yields false over a stored "auto".
        var options = CommandLine.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Options!;
        Assert.Equal(forced, DisplayWishes.ForcedMsaa(options, stored));
    }

    [Theory]
    // Stored before (-1: never), the last run ended in full screen: the stored choice after.
    [InlineData(-1, true, 1)]
    [InlineData(-1, false, -1)]
    [InlineData(0, true, 0)]
    [InlineData(1, false, 1)]
    public void A_full_screen_the_last_run_ended_in_becomes_the_stored_choice_only_when_there_is_none(int before, bool ended, int after)
    {
        var folder = Directory.CreateTempSubdirectory("ringsmash-wishes-").FullName;
        try
        {
            var store = Ringsmash.Engine.Storage.StoreOpener.Open(folder, DateTime.Now).Store!;
            // The inner using closes the store before the finally block deletes its folder, since
            // Windows refuses to delete a file that is held open.
            using (store)
            {
                // For -1 the key stays unset, and the same -1 as default below shows whether it
                // still is. A stored 0 is a choice of its own, so it survives a run that ended in
                // full screen.
                if (before >= 0) store.SetInt(Ringsmash.Game.Shared.SettingsKeys.FullScreen, before);
                DisplayWishes.CarryOverFullScreen(store, ended);
                Assert.Equal(after, store.GetInt(Ringsmash.Game.Shared.SettingsKeys.FullScreen, -1));
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// The last row gives codes that stand for no button, 0 and 99: they come back as Space and the
    /// lower face button, so driving stays possible.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Space, PadButton.South, MouseBinding.Left, KeyboardKey.Space, GamepadButton.RightFaceDown, MouseButton.Left)]
    [InlineData('D', PadButton.West, MouseBinding.Right, KeyboardKey.D, GamepadButton.RightFaceLeft, MouseButton.Right)]
    [InlineData(KeyCode.F1 + 1, PadButton.RightTrigger, MouseBinding.Middle, KeyboardKey.F2, GamepadButton.RightTrigger2, MouseButton.Middle)]
    [InlineData(KeyCode.Enter, PadButton.Up, MouseBinding.Left, KeyboardKey.Enter, GamepadButton.LeftFaceUp, MouseButton.Left)]
    [InlineData(0, 99, MouseBinding.Left, KeyboardKey.Space, GamepadButton.RightFaceDown, MouseButton.Left)]
    public void The_bindings_name_the_window_librarys_own_buttons(int key, int pad, MouseBinding mouse, KeyboardKey readKey, GamepadButton readPad, MouseButton readMouse)
    {
        var wishes = new HostWishes { DriveKey = key, DrivePad = pad, DriveMouse = mouse };
        Assert.Equal((readKey, readMouse, readPad), DisplayWishes.Bindings(wishes));
    }
}
