using System.Globalization;
using System.Numerics;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Content;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Frontend;

/// <summary>
/// The settings window: the effects volume, the display (full screen, frame rate, edge smoothing),
/// the controls that drive the ball (a key, a gamepad button, a mouse button), accessibility
/// (reduced motion, a colour-safe tower, the text size, high-contrast text halos) and the world
/// board (<see cref="BoardSettingsRows"/>). Every choice is
/// stored under its own key (<see cref="SettingsKeys"/>) and applied at once: the host's wishes
/// handed to the host, the accessibility choices reloaded for every screen that follows them. The
/// rows scroll; the arrows (or the gamepad's cross) move a focus over the buttons and scroll the
/// focused one into view, left and right change the focused row's value, Enter (or the south
/// button) presses it; Esc cancels a binding being taken or the reset's question, else closes the
/// window. A binding is taken from the next key or gamepad button pressed; the window's own keys
/// (Esc, F11, F12) and the gamepad's start button are refused with a message.
/// </summary>
public sealed class SettingsWin : Component, IBackHandler
{
    private enum Taking { Nothing, Key, Pad }

    /// <summary>Where the rows' parts are, from the window.</summary>
    private const string R = SettingsTemplate.RowsPath;

    /// <summary>The accessibility rows that switch on and off, and the key each stores.</summary>
    private static readonly (string Button, string Key)[] Switches =
        [(R + "motion/value", SettingsKeys.ReducedMotion), (R + "coloursafe/value", SettingsKeys.ColourSafe), (R + "halos/value", SettingsKeys.Halos)];

    /// <summary>Room kept above a focused row scrolled into view (its section's heading shows) and below it.</summary>
    private const float HeadingRoom = 80, FootRoom = 16;

    /// <summary>The buttons the focus moves over, top to bottom; the confirmation's while it is open.</summary>
    private static readonly string[] FocusOrder =
    [
        R + "volume/minus", R + "volume/plus", R + "fullscreen/value", R + "fps/value", R + "msaa/value",
        R + "key/value", R + "pad/value", R + "mouse/value",
        R + "motion/value", R + "coloursafe/value", R + "textsize/value", R + "halos/value",
        BoardSettingsRows.Switch, BoardSettingsRows.NameField, BoardSettingsRows.ServerField,
        "reset", "close",
    ];

    private static readonly string[] ConfirmOrder = ["confirm/yes", "confirm/no"];

    private static readonly WorldStatic<bool> TakingBinding = new();

    /// <summary>Whether a settings window is waiting for a key or button to bind (the window's own keys wait too).</summary>
    public static bool IsTakingBinding => TakingBinding.Value;

    private Taking _taking;

    /// <summary>The frame the taking began: the press that began it is not the binding.</summary>
    private long _takingSince;

    private int _focus = -1;
    private bool _confirming;

    /// <summary>The full screen shown: F11 changes it behind the window's back.</summary>
    private bool _shownFullScreen;

    /// <summary>The list the rows scroll in, and the track of its scroll bar.</summary>
    private ScrollView? _list;
    private RectTransform? _track;
    private BoardSettingsRows? _board;

    private Engine.Storage.IKeyValueStore Store => World!.Store;
    private HostWishes Wishes => World!.Device.Wishes;

    protected override void Start()
    {
        foreach (var button in SceneObject.GetComponentsInChildren<Button>(includeInactive: true))
            EventClickListener.Get(button.SceneObject).onClick = onClick;
        _list = Find("scroll")?.GetComponent<ScrollView>();
        _track = Find("scrollbar")?.Transform as RectTransform;
        _board = new BoardSettingsRows(Transform);
        Show();
        KyLanguageManager.getSingle().Follow(this, Show);
    }

    protected override void OnDestroy() => StopTaking();

    public void onClick(SceneObject go)
    {
        if (_board?.Click(Path(go)) == true) return;
        switch (Path(go))
        {
            case R + "volume/minus": ChangeVolume(-SettingsKeys.VolumeStep); break;
            case R + "volume/plus": ChangeVolume(SettingsKeys.VolumeStep); break;
            case R + "fullscreen/value": SetFullScreen(!Wishes.FullScreen); break;
            case R + "fps/value": Cycle(SettingsKeys.Fps, SettingsKeys.FpsChoices, SettingsKeys.ReadFps(Store), 1); break;
            case R + "msaa/value": Cycle(SettingsKeys.Msaa, SettingsKeys.MsaaChoices, SettingsKeys.ReadMsaa(Store), 1); break;
            case R + "mouse/value": Cycle(SettingsKeys.DriveMouse, SettingsKeys.MouseChoices, MouseChoice(), 1); break;
            case R + "key/value": BeginTaking(Taking.Key); break;
            case R + "pad/value": BeginTaking(Taking.Pad); break;
            case R + "textsize/value": CycleTextSize(1); break;
            case var path when SwitchKey(path) is { } key: SetSwitch(key, Store.GetInt(key, 0) != 1); break;
            case "reset": SetConfirming(true); break;
            case "confirm/yes":
                SettingsKeys.Reset(Store);
                Wishes.FullScreen = false;
                KyUtils.GetInstance().KyLog("settings: every choice back to its default");
                SetConfirming(false);
                Applied();
                break;
            case "confirm/no": SetConfirming(false); break;
            case "close": SceneObject.Destroy(SceneObject); break;
        }
    }

    /// <summary>Esc: first the binding being taken, then the reset's question; else the window closes.</summary>
    public bool TakeBack()
    {
        if (_board?.TakeBack() == true) return true;
        if (_taking != Taking.Nothing)
        {
            StopTaking();
            Show();
            return true;
        }
        if (!_confirming) return false;
        SetConfirming(false);
        return true;
    }

    protected override void Update()
    {
        var events = World!.Events;
        if (Wishes.FullScreen != _shownFullScreen) Show();
        ShowScrollbar();
        if (_board?.Editing == true) return;
        if (_taking != Taking.Nothing)
        {
            if (World.Clock.FrameCount > _takingSince) Take(events.KeysPressed, events.PadButtonsPressed);
            return;
        }
        foreach (var key in events.KeysPressed)
        {
            switch (key)
            {
                case KeyCode.Up: MoveFocus(-1); break;
                case KeyCode.Down or KeyCode.Tab: MoveFocus(1); break;
                case KeyCode.Left: Step(-1); break;
                case KeyCode.Right: Step(1); break;
                case KeyCode.Enter or KeyCode.KeypadEnter: Press(); break;
            }
            if (_taking != Taking.Nothing || SceneObject.IsDestroyed) return;
        }
        foreach (var button in events.PadButtonsPressed)
        {
            switch (button)
            {
                case PadButton.Up: MoveFocus(-1); break;
                case PadButton.Down: MoveFocus(1); break;
                case PadButton.Left: Step(-1); break;
                case PadButton.Right: Step(1); break;
                case PadButton.South: Press(); break;
                case PadButton.East: events.InjectBack(); break;
            }
            if (_taking != Taking.Nothing || SceneObject.IsDestroyed) return;
        }
    }

    private void Take(IReadOnlyList<int> keys, IReadOnlyList<int> pads)
    {
        if (_taking == Taking.Key)
        {
            foreach (var key in keys)
            {
                if (key == KeyCode.Escape) continue; // the back key cancels, through TakeBack
                if (SettingsKeys.IsReservedKey(key))
                {
                    Refuse(string.Format(CultureInfo.InvariantCulture, Lang("shezhi_reserved"), KeyCode.Name(key)));
                    continue;
                }
                Store.SetInt(SettingsKeys.DriveKey, key);
                KyUtils.GetInstance().KyLog($"settings: {KeyCode.Name(key)} drives the ball");
                StopTaking();
                Applied();
                return;
            }
            return;
        }
        foreach (var button in pads)
        {
            if (SettingsKeys.IsReservedPad(button))
            {
                Refuse(Lang("shezhi_reserved_pad"));
                continue;
            }
            Store.SetInt(SettingsKeys.DrivePad, button);
            KyUtils.GetInstance().KyLog($"settings: gamepad button {button} drives the ball");
            StopTaking();
            Applied();
            return;
        }
    }

    private void Refuse(string message)
    {
        KyUtils.GetInstance().KyLog($"settings: binding refused ({message})");
        KyUtils.GetInstance().Show_Toast(message, Color.White);
    }

    private void BeginTaking(Taking what)
    {
        _taking = what;
        _takingSince = World!.Clock.FrameCount;
        TakingBinding.Value = true;
        Show();
    }

    private void StopTaking()
    {
        if (_taking == Taking.Nothing) return;
        _taking = Taking.Nothing;
        TakingBinding.Value = false;
    }

    private void SetConfirming(bool on)
    {
        _confirming = on;
        Find("confirm")?.SetActive(on);
        _focus = _focus >= 0 ? 0 : -1;
        ShowFocus();
    }

    private void ChangeVolume(int by)
    {
        Store.SetInt(SettingsKeys.Volume, Math.Clamp(SettingsKeys.ReadVolume(Store) + by, 0, 100));
        Applied();
    }

    private void SetFullScreen(bool on)
    {
        Store.SetInt(SettingsKeys.FullScreen, on ? 1 : 0);
        Wishes.FullScreen = on;
        Show();
    }

    private void Cycle(string key, string[] choices, string now, int by)
    {
        int i = (Array.IndexOf(choices, now) + by + choices.Length) % choices.Length;
        Store.SetString(key, choices[i]);
        Applied();
    }

    /// <summary>Left or right on the focused row: the volume down or up, a choice back or on.</summary>
    private void Step(int by)
    {
        if (_focus < 0) { MoveFocus(1); return; }
        switch (Order[_focus])
        {
            case R + "volume/minus" or R + "volume/plus": ChangeVolume(by * SettingsKeys.VolumeStep); break;
            case R + "fullscreen/value": SetFullScreen(by > 0); break;
            case R + "fps/value": Cycle(SettingsKeys.Fps, SettingsKeys.FpsChoices, SettingsKeys.ReadFps(Store), by); break;
            case R + "msaa/value": Cycle(SettingsKeys.Msaa, SettingsKeys.MsaaChoices, SettingsKeys.ReadMsaa(Store), by); break;
            case R + "mouse/value": Cycle(SettingsKeys.DriveMouse, SettingsKeys.MouseChoices, MouseChoice(), by); break;
            case R + "textsize/value": CycleTextSize(by); break;
            case var path when SwitchKey(path) is { } key: SetSwitch(key, by > 0); break;
            case BoardSettingsRows.Switch: _board?.SetOn(by > 0); break;
            default: MoveFocus(by); break;
        }
    }

    private static string? SwitchKey(string path)
    {
        foreach (var (button, key) in Switches)
            if (button == path) return key;
        return null;
    }

    /// <summary>An accessibility switch stored and in force at once.</summary>
    private void SetSwitch(string key, bool on)
    {
        Store.SetInt(key, on ? 1 : 0);
        AccessibilityChanged();
    }

    private void CycleTextSize(int by)
    {
        var sizes = SettingsKeys.TextSizeChoices;
        int i = (Array.IndexOf(sizes, SettingsKeys.ReadTextSize(Store)) + by + sizes.Length) % sizes.Length;
        Store.SetInt(SettingsKeys.TextSize, sizes[i]);
        AccessibilityChanged();
    }

    /// <summary>Every screen that follows the accessibility choices is told of the new ones; the window shows them.</summary>
    private void AccessibilityChanged()
    {
        Accessibility.Reload(Store);
        KyUtils.GetInstance().KyLog($"settings: accessibility now {Accessibility.Choices}");
        Show();
    }

    private string[] Order => _confirming ? ConfirmOrder : FocusOrder;

    private void MoveFocus(int by)
    {
        _focus = _focus < 0 ? 0 : (_focus + by + Order.Length) % Order.Length;
        ShowFocus();
    }

    private void Press()
    {
        if (_focus < 0) { MoveFocus(1); return; }
        if (Find(Order[_focus]) is { } go) onClick(go);
    }

    private void ShowFocus()
    {
        foreach (var path in FocusOrder.Concat(ConfirmOrder))
        {
            var ring = FocusRing(path);
            ring?.SetActive(_focus >= 0 && Order[_focus] == path);
        }
        if (_focus >= 0 && Find(Order[_focus])?.Transform is RectTransform focused) ScrollIntoView(focused);
    }

    /// <summary>Scrolls the list just so far that the focused button shows whole (with its section's heading above it).</summary>
    private void ScrollIntoView(RectTransform button)
    {
        if (_list is not { } list || !button.IsChildOf(list.Transform) || list.Transform is not RectTransform view) return;
        var rect = button.Rect;
        float top = view.InverseTransformPoint(button.TransformPoint(new(0, rect.YMax, 0))).Y + HeadingRoom;
        float bottom = view.InverseTransformPoint(button.TransformPoint(new(0, rect.Y, 0))).Y - FootRoom;
        var shown = view.Rect;
        if (top > shown.YMax) list.ScrollOffset -= top - shown.YMax;
        else if (bottom < shown.Y) list.ScrollOffset += shown.Y - bottom;
    }

    /// <summary>The scroll bar's thumb: as long as the share of the list shown, where the list is scrolled to.</summary>
    private void ShowScrollbar()
    {
        if (_list is not { Content: { } content } list || _track is not { } track) return;
        float max = list.MaxScrollOffset;
        if (track.SceneObject.ActiveSelf != max > 0) track.SceneObject.SetActive(max > 0);
        if (max <= 0 || track.Transform.Find("thumb") is not RectTransform thumb) return;
        float length = track.Size.Y * Math.Clamp(((RectTransform)list.Transform).Size.Y / content.Size.Y, 0.1f, 1);
        float at = Math.Clamp(list.ScrollOffset / max, 0, 1);
        // Set only when it moved: a new size lays the window out again.
        if (thumb.SizeDelta.Y != length) thumb.SizeDelta = thumb.SizeDelta with { Y = length };
        var position = new Vector2(0, -(track.Size.Y - length) * at);
        if (thumb.AnchoredPosition != position) thumb.AnchoredPosition = position;
    }

    private SceneObject? FocusRing(string path)
    {
        int slash = path.LastIndexOf('/');
        return Find(slash < 0 ? "focus_" + path : path[..(slash + 1)] + "focus_" + path[(slash + 1)..]);
    }

    /// <summary>The stored choices reach the host now, and the window shows them.</summary>
    private void Applied()
    {
        SettingsKeys.ToWishes(Store, Wishes);
        Show();
    }

    private string MouseChoice() => SettingsKeys.MouseChoices[(int)SettingsKeys.ReadDriveMouse(Store)];

    /// <summary>Every value as stored, in the language chosen.</summary>
    private void Show()
    {
        SetText(R + "volume/value/Text", SettingsKeys.ReadVolume(Store).ToString(CultureInfo.InvariantCulture));
        _shownFullScreen = Wishes.FullScreen;
        SetText(R + "fullscreen/value/Text", OnOff(_shownFullScreen));
        SetText(R + "fps/value/Text", SettingsKeys.ReadFps(Store) switch { "vsync" => Lang("shezhi_vsync"), "off" => Lang("shezhi_unlimited"), var n => n });
        SetText(R + "msaa/value/Text", Lang("shezhi_" + SettingsKeys.ReadMsaa(Store)));
        SetText(R + "key/value/Text", _taking == Taking.Key ? Lang("shezhi_presskey") : KeyCode.Name(SettingsKeys.ReadDriveKey(Store)));
        SetText(R + "pad/value/Text", _taking == Taking.Pad ? Lang("shezhi_pressbutton") : PadName(SettingsKeys.ReadDrivePad(Store)));
        SetText(R + "mouse/value/Text", Lang("shezhi_mouse_" + MouseChoice()));
        var choices = Accessibility.Choices;
        SetText(R + "motion/value/Text", OnOff(choices.ReducedMotion));
        SetText(R + "coloursafe/value/Text", OnOff(choices.ColourSafe));
        SetText(R + "textsize/value/Text", choices.TextSize.ToString(CultureInfo.InvariantCulture) + "%");
        SetText(R + "halos/value/Text", OnOff(choices.Halos));
        _board?.Show();
        SetText(R + "note/label", Lang("shezhi_msaa_note") + (Wishes.FrameRateFromCommandLine ? " " + Lang("shezhi_cmdline") : ""));
    }

    private static string OnOff(bool on) => Lang(on ? "shezhi_on" : "shezhi_off");

    /// <summary>A gamepad button's name: the faces by their common letters, the rest by what they are.</summary>
    private static string PadName(int button) => button switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.LeftShoulder => "LB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightShoulder => "RB",
        PadButton.RightTrigger => "RT",
        PadButton.LeftStick => "L3",
        PadButton.RightStick => "R3",
        PadButton.Up => Lang("shezhi_pad_up"),
        PadButton.Right => Lang("shezhi_pad_right"),
        PadButton.Down => Lang("shezhi_pad_down"),
        PadButton.Left => Lang("shezhi_pad_left"),
        PadButton.Select => Lang("shezhi_pad_select"),
        _ => Lang("shezhi_pad_home"),
    };

    private void SetText(string path, string text)
    {
        if (Find(path)?.GetComponent<Text>() is { } label) label.Content = text;
    }

    private string Path(SceneObject go)
    {
        var parts = new List<string>();
        for (var t = go.Transform; t != null && t != Transform; t = t.Parent) parts.Insert(0, t.SceneObject.Name);
        return string.Join('/', parts);
    }

    private SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    private static string Lang(string key) => KyLanguageManager.getSingle().GetTextByKey(key) ?? "";
}
