using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Storage;

namespace Ringsmash.Game.Shared;

/// <summary>
/// The settings window's stored choices: their keys, defaults and the values each may take, read
/// with a fallback to the default (a value the game did not write is said in the log at each read:
/// the game reads them at start and after each change), and handed to the host as its wishes. The sound switch keeps its own key ("sound_mute").
/// </summary>
public static class SettingsKeys
{
    public const string Volume = "settings_volume";
    public const string FullScreen = "settings_fullscreen";
    public const string Fps = "settings_fps";
    public const string Msaa = "settings_msaa";
    public const string DriveKey = "settings_drive_key";
    public const string DrivePad = "settings_drive_pad";
    public const string DriveMouse = "settings_drive_mouse";
    public const string ReducedMotion = "settings_reduced_motion";
    public const string ColourSafe = "settings_colour_safe";
    public const string TextSize = "settings_text_size";
    public const string Halos = "settings_halos";

    // The world board: off by default; the name and the server's address are empty until the player gives them.
    public const string BoardOn = "settings_board_on";
    public const string BoardName = "settings_board_name";
    public const string BoardServer = "settings_board_server";

    public const int DefaultVolume = 100, VolumeStep = 10;

    /// <summary>The frame rates offered, in the order the window cycles through them.</summary>
    public static readonly string[] FpsChoices = ["vsync", "60", "120", "144", "240", "off"];

    public static readonly string[] MsaaChoices = ["auto", "on", "off"];

    public static readonly string[] MouseChoices = ["left", "right", "middle"];

    /// <summary>The text sizes offered, in percent of the layout's own.</summary>
    public static readonly int[] TextSizeChoices = [100, 125, 150];

    /// <summary>Keys that stay the window's own: Esc goes back, F11 is full screen, F12 a screenshot.</summary>
    public static bool IsReservedKey(int key) => key is KeyCode.Escape or KeyCode.F11 or KeyCode.F12;

    /// <summary>The gamepad's start button opens the settings panel; it cannot also drive the ball.</summary>
    public static bool IsReservedPad(int button) => button == PadButton.Start;

    public static int ReadVolume(IKeyValueStore store) => Math.Clamp(store.GetInt(Volume, DefaultVolume), 0, 100);

    public static bool ReadFullScreen(IKeyValueStore store) => store.GetInt(FullScreen, 0) == 1;

    public static string ReadFps(IKeyValueStore store) => OneOf(store, Fps, FpsChoices);

    public static string ReadMsaa(IKeyValueStore store) => OneOf(store, Msaa, MsaaChoices);

    public static int ReadDriveKey(IKeyValueStore store)
    {
        int key = store.GetInt(DriveKey, KeyCode.Space);
        return key > 0 && !IsReservedKey(key) ? key : Refused(DriveKey, key, KeyCode.Space);
    }

    public static int ReadDrivePad(IKeyValueStore store)
    {
        int button = store.GetInt(DrivePad, PadButton.South);
        return button is >= 1 and <= PadButton.Last && !IsReservedPad(button) ? button : Refused(DrivePad, button, PadButton.South);
    }

    public static MouseBinding ReadDriveMouse(IKeyValueStore store) => OneOf(store, DriveMouse, MouseChoices) switch
    {
        "right" => MouseBinding.Right,
        "middle" => MouseBinding.Middle,
        _ => MouseBinding.Left,
    };

    public static bool ReadReducedMotion(IKeyValueStore store) => store.GetInt(ReducedMotion, 0) == 1;

    public static bool ReadColourSafe(IKeyValueStore store) => store.GetInt(ColourSafe, 0) == 1;

    public static bool ReadHalos(IKeyValueStore store) => store.GetInt(Halos, 0) == 1;

    public static int ReadTextSize(IKeyValueStore store)
    {
        int size = store.GetInt(TextSize, TextSizeChoices[0]);
        if (Array.IndexOf(TextSizeChoices, size) >= 0) return size;
        Log.Warn($"stored {TextSize} {size} is none of {string.Join("|", TextSizeChoices)}; {TextSizeChoices[0]} is used");
        return TextSizeChoices[0];
    }

    /// <summary>Every choice back to its default (the sound switch is not one of them).</summary>
    public static void Reset(IKeyValueStore store)
    {
        store.SetInt(Volume, DefaultVolume);
        store.SetInt(FullScreen, 0);
        store.SetString(Fps, FpsChoices[0]);
        store.SetString(Msaa, MsaaChoices[0]);
        store.SetInt(DriveKey, KeyCode.Space);
        store.SetInt(DrivePad, PadButton.South);
        store.SetString(DriveMouse, MouseChoices[0]);
        store.SetInt(ReducedMotion, 0);
        store.SetInt(ColourSafe, 0);
        store.SetInt(TextSize, TextSizeChoices[0]);
        store.SetInt(Halos, 0);
        // The board goes off; the name and address stay for the day it is switched on again.
        store.SetInt(BoardOn, 0);
        Accessibility.Reload(store);
    }

    /// <summary>
    /// The stored choices as the host's wishes, to apply at once. Full screen is not among them: it
    /// is wished where it is chosen (at the start, by its switch, by F11, by a reset), so a run kept
    /// in a window by the host's command line stays in it when another choice changes.
    /// </summary>
    public static void ToWishes(IKeyValueStore store, HostWishes wishes)
    {
        wishes.FrameRate = ReadFps(store);
        wishes.Msaa = ReadMsaa(store);
        wishes.DriveKey = ReadDriveKey(store);
        wishes.DrivePad = ReadDrivePad(store);
        wishes.DriveMouse = ReadDriveMouse(store);
    }

    private static string OneOf(IKeyValueStore store, string key, string[] choices)
    {
        var value = store.GetString(key, choices[0]);
        if (Array.IndexOf(choices, value) >= 0) return value;
        Log.Warn($"stored {key} \"{value}\" is none of {string.Join("|", choices)}; {choices[0]} is used");
        return choices[0];
    }

    private static int Refused(string key, int value, int fallback)
    {
        Log.Warn($"stored {key} {value} cannot drive the ball; the default is used");
        return fallback;
    }
}
