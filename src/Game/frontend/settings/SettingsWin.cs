using System.Globalization;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Frontend;

/// <summary>
/// The settings window: the effects volume, the display (full screen, frame rate, edge smoothing)
/// and the controls that drive the ball (a key, a gamepad button, a mouse button). Every choice is
/// stored under its own key (<see cref="SettingsKeys"/>) and handed to the host at once. The arrows
/// (or the gamepad's cross) move a focus over the buttons, left and right change the focused row's
/// value, Enter (or the south button) presses it; Esc cancels a binding being taken or the reset's
/// question, else closes the window. A binding is taken from the next key or gamepad button pressed;
/// the window's own keys (Esc, F11, F12) and the gamepad's start button are refused with a message.
/// </summary>
public sealed class SettingsWin : Component, IBackHandler
{
    private enum Taking { Nothing, Key, Pad }

    /// <summary>The buttons the focus moves over, top to bottom; the confirmation's while it is open.</summary>
    private static readonly string[] FocusOrder =
        ["rows/volume/minus", "rows/volume/plus", "rows/fullscreen/value", "rows/fps/value", "rows/msaa/value", "rows/key/value", "rows/pad/value", "rows/mouse/value", "reset", "close"];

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

    private Engine.Storage.IKeyValueStore Store => World!.Store;
    private HostWishes Wishes => World!.Device.Wishes;

    protected override void Start()
    {
        foreach (var button in SceneObject.GetComponentsInChildren<Button>(includeInactive: true))
            EventClickListener.Get(button.SceneObject).onClick = onClick;
        Show();
        KyLanguageManager.getSingle().Follow(this, Show);
    }

    protected override void OnDestroy() => StopTaking();

    public void onClick(SceneObject go)
    {
        switch (Path(go))
        {
            case "rows/volume/minus": ChangeVolume(-SettingsKeys.VolumeStep); break;
            case "rows/volume/plus": ChangeVolume(SettingsKeys.VolumeStep); break;
            case "rows/fullscreen/value": SetFullScreen(!Wishes.FullScreen); break;
            case "rows/fps/value": Cycle(SettingsKeys.Fps, SettingsKeys.FpsChoices, SettingsKeys.ReadFps(Store), 1); break;
            case "rows/msaa/value": Cycle(SettingsKeys.Msaa, SettingsKeys.MsaaChoices, SettingsKeys.ReadMsaa(Store), 1); break;
            case "rows/mouse/value": Cycle(SettingsKeys.DriveMouse, SettingsKeys.MouseChoices, MouseChoice(), 1); break;
            case "rows/key/value": BeginTaking(Taking.Key); break;
            case "rows/pad/value": BeginTaking(Taking.Pad); break;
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
            case "rows/volume/minus" or "rows/volume/plus": ChangeVolume(by * SettingsKeys.VolumeStep); break;
            case "rows/fullscreen/value": SetFullScreen(by > 0); break;
            case "rows/fps/value": Cycle(SettingsKeys.Fps, SettingsKeys.FpsChoices, SettingsKeys.ReadFps(Store), by); break;
            case "rows/msaa/value": Cycle(SettingsKeys.Msaa, SettingsKeys.MsaaChoices, SettingsKeys.ReadMsaa(Store), by); break;
            case "rows/mouse/value": Cycle(SettingsKeys.DriveMouse, SettingsKeys.MouseChoices, MouseChoice(), by); break;
            default: MoveFocus(by); break;
        }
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
        SetText("rows/volume/value/Text", SettingsKeys.ReadVolume(Store).ToString(CultureInfo.InvariantCulture));
        _shownFullScreen = Wishes.FullScreen;
        SetText("rows/fullscreen/value/Text", Lang(_shownFullScreen ? "shezhi_on" : "shezhi_off"));
        SetText("rows/fps/value/Text", SettingsKeys.ReadFps(Store) switch { "vsync" => Lang("shezhi_vsync"), "off" => Lang("shezhi_unlimited"), var n => n });
        SetText("rows/msaa/value/Text", Lang("shezhi_" + SettingsKeys.ReadMsaa(Store)));
        SetText("rows/key/value/Text", _taking == Taking.Key ? Lang("shezhi_presskey") : KeyCode.Name(SettingsKeys.ReadDriveKey(Store)));
        SetText("rows/pad/value/Text", _taking == Taking.Pad ? Lang("shezhi_pressbutton") : PadName(SettingsKeys.ReadDrivePad(Store)));
        SetText("rows/mouse/value/Text", Lang("shezhi_mouse_" + MouseChoice()));
        SetText("rows/note/label", Lang("shezhi_msaa_note") + (Wishes.FrameRateFromCommandLine ? " " + Lang("shezhi_cmdline") : ""));
    }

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
