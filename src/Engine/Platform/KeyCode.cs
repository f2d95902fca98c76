namespace Ringsmash.Engine.Platform;

/// <summary>
/// Keys as the desktop hosts number them: a printable key is its character's code (capital letters,
/// digits, punctuation), the others are numbered from 256. The engine names the few it gives a
/// meaning to (moving a focus, activating, going back) and can say any key's name.
/// </summary>
public static class KeyCode
{
    public const int Space = 32, Escape = 256, Enter = 257, Tab = 258, Backspace = 259, Insert = 260, Delete = 261;
    public const int Right = 262, Left = 263, Down = 264, Up = 265;
    public const int PageUp = 266, PageDown = 267, Home = 268, End = 269;
    public const int F1 = 290, F11 = 300, F12 = 301;
    public const int KeypadZero = 320, KeypadEnter = 335;
    public const int LeftShift = 340, LeftControl = 341, LeftAlt = 342, RightShift = 344, RightControl = 345, RightAlt = 346;

    /// <summary>The key's name as a keyboard shows it ("Space", "D", "F5", "Left Shift"); "Key N" for one without a name.</summary>
    public static string Name(int key) => key switch
    {
        Space => "Space",
        Escape => "Esc",
        Enter => "Enter",
        Tab => "Tab",
        Backspace => "Backspace",
        Insert => "Insert",
        Delete => "Delete",
        Right => "Right",
        Left => "Left",
        Down => "Down",
        Up => "Up",
        PageUp => "Page Up",
        PageDown => "Page Down",
        Home => "Home",
        End => "End",
        LeftShift => "Left Shift",
        LeftControl => "Left Ctrl",
        LeftAlt => "Left Alt",
        RightShift => "Right Shift",
        RightControl => "Right Ctrl",
        RightAlt => "Right Alt",
        KeypadEnter => "Keypad Enter",
        >= F1 and <= F1 + 24 => "F" + (key - F1 + 1),
        >= KeypadZero and <= KeypadZero + 9 => "Keypad " + (key - KeypadZero),
        > Space and < 127 => ((char)key).ToString(),
        _ => "Key " + key,
    };
}

/// <summary>Gamepad buttons as the desktop hosts number them: the four of the left cluster, the four faces, the shoulders, the middle.</summary>
public static class PadButton
{
    public const int Up = 1, Right = 2, Down = 3, Left = 4;
    public const int North = 5, East = 6, South = 7, West = 8;
    public const int LeftShoulder = 9, LeftTrigger = 10, RightShoulder = 11, RightTrigger = 12;
    public const int Select = 13, Home = 14, Start = 15, LeftStick = 16, RightStick = 17;
    public const int Last = RightStick;
}
