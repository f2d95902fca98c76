using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Game.Frontend;

/// <summary>
/// A focus over the gear panel's buttons for the keys and the gamepad. Opened by the menu key (the
/// gamepad's start button) the panel focuses its first button at once; opened by the gear, the
/// first arrow press does. Up and down (arrows or the cross) move it; the focused button becomes
/// what the keyboard's fingers press (Space, the gamepad's drive button), and Enter presses it too.
/// Without a focus the panel closes on such a press, as before.
/// </summary>
public sealed class PanelFocus : Component
{
    private static readonly string[] Buttons = ["shengyin", "zhengdong", "pingjia", "yuyan", "shezhi_gengduo"];

    private game_2d? _hud;
    private int _focus = -1;

    protected override void Start()
    {
        _hud = SceneObject.GetComponent<game_2d>();
        World!.Events.MenuPressed += OnMenu;
    }

    protected override void OnDestroy()
    {
        if (World != null) World.Events.MenuPressed -= OnMenu;
    }

    // Told after the HUD's own handler, which has opened or closed the panel by then.
    private void OnMenu()
    {
        if (_hud is { m_setting_click: true }) Focus(0);
    }

    protected override void Update()
    {
        if (_hud == null) return;
        if (!_hud.m_setting_click)
        {
            if (_focus >= 0) Focus(-1);
            return;
        }
        var events = World!.Events;
        foreach (var key in events.KeysPressed)
        {
            if (key == KeyCode.Up) Move(-1);
            else if (key == KeyCode.Down) Move(1);
            else if (key is KeyCode.Enter or KeyCode.KeypadEnter && _focus >= 0 && Button(_focus) is { } go) _hud.onClick(go);
            if (!_hud.m_setting_click) return;
        }
        foreach (var button in events.PadButtonsPressed)
        {
            if (button == PadButton.Up) Move(-1);
            else if (button == PadButton.Down) Move(1);
        }
    }

    private void Move(int by) => Focus(_focus < 0 ? 0 : (_focus + by + Buttons.Length) % Buttons.Length);

    private void Focus(int index)
    {
        for (int i = 0; i < Buttons.Length; i++) Button(i)?.Transform.Find("focus")?.SceneObject.SetActive(i == index);
        _focus = index;
        if (index >= 0 && Button(index) is { } go) World!.Events.KeyboardTarget = go;
    }

    private SceneObject? Button(int i) => Transform.Find("setting/universalBtns/" + Buttons[i])?.SceneObject;
}
