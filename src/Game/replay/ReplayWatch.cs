using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Storage;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Content;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Run;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Replay;

/// <summary>
/// A replay watched in the game's window: a world of its own (a store in memory, no sound) whose
/// run is played from the file, with a label saying so. Space pauses and goes on, 1, 2 and 4 set
/// the speed, Esc leaves; once the run has ended it is shown for <see cref="TailSteps"/> more steps.
/// The host draws <see cref="World"/> instead of the game's while it lasts.
/// </summary>
public sealed class ReplayWatch : IDisposable
{
    /// <summary>Steps shown after the run's end (its failure or its clear plays out), two seconds.</summary>
    public const int TailSteps = 120;

    private const int KeyOne = 49, KeyTwo = 50, KeyFour = 52;

    private readonly ReplayPlayer _player;
    private readonly Text? _label;
    private int _speed = 1, _tail;
    private bool _paused, _left;

    public World World { get; }

    /// <summary>Whether watching is over: the run and its tail have been shown, or Esc was pressed.</summary>
    public bool Over => _left || _tail >= TailSteps;

    public bool Paused => _paused;

    public int Speed => _speed;

    private ReplayWatch(World world, game run, ReplayFile file, string? language)
    {
        World = world;
        _player = new ReplayPlayer(world, run, file);
        _label = Label(run.game2d);
        if (language != null) KyLanguageManager.getSingle().Follow(run.game2d, ShowState);
        ShowState();
    }

    /// <summary>
    /// A world for the file's run, laid out for a window of the given size and speaking the watching
    /// world's language; the watching world is current again when this returns.
    /// </summary>
    public static ReplayWatch Open(ReplayFile file, World watching)
    {
        var store = new MemoryKeyValueStore();
        var language = watching.Store.GetString(PlayerInfo.YUYAN, "");
        if (language.Length > 0) store.SetString(PlayerInfo.YUYAN, language);
        var device = new Device { ScreenWidth = watching.Device.ScreenWidth, ScreenHeight = watching.Device.ScreenHeight, Language = watching.Device.Language };
        var world = new World(store, new Rand(1), device) { Interpolation = { Enabled = true } };
        try
        {
            var scene = GameScene.Build(world);
            world.Tick(ReplayVerifier.Step);
            var watch = new ReplayWatch(world, scene.Run, file, language);
            Log.Info($"watching a replay: {file.Mode}, level {file.Level}, {file.Steps} steps");
            return watch;
        }
        finally { watching.MakeCurrent(); }
    }

    /// <summary>The keys pressed since the last picture (in <see cref="KeyCode"/>'s numbering).</summary>
    public void Keys(IReadOnlyList<int> keys)
    {
        foreach (int key in keys)
        {
            switch (key)
            {
                case KeyCode.Space: _paused = !_paused; break;
                case KeyOne: _speed = 1; break;
                case KeyTwo: _speed = 2; break;
                case KeyFour: _speed = 4; break;
                case KeyCode.Escape: _left = true; break;
            }
        }
        ShowState();
    }

    /// <summary>One step of the window's time: as many steps of the run as the speed says, none while paused.</summary>
    public void Step()
    {
        if (_paused || Over) return;
        World.MakeCurrent();
        for (int i = 0; i < _speed && !Over; i++)
        {
            if (_player.Done)
            {
                World.Tick(ReplayVerifier.Step);
                _tail++;
                continue;
            }
            _player.BeforeStep();
            World.Tick(ReplayVerifier.Step);
            _player.AfterStep();
        }
    }

    private void ShowState()
    {
        if (_label == null) return;
        World.MakeCurrent();
        var languages = KyLanguageManager.getSingle();
        string Lang(string key) => languages.GetTextByKey(key) ?? "";
        _label.Content = _paused ? Lang("huifang_zanting") : _speed == 1 ? Lang("huifang") : Lang("huifang_sudu").Replace("{0}", _speed.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The label at the top of the HUD, over everything of the run.</summary>
    private static Text? Label(game_2d? hud)
    {
        if (hud == null) return null;
        var go = WindowFrame.Place("replay-label", hud.Transform, UiBuild.Top, new(0, -300), new(420, 64));
        UiBuild.AddImage(go, new Color(0, 0, 0, 0.45f), HudArt.Pill);
        var text = WindowFrame.Place("Text", go.Transform, UiBuild.Centre, new(0, 1), new(390, 50));
        var label = UiBuild.AddText(text, "", 34, Color.White);
        label.BestFit = true;
        label.MinSize = 16;
        return label;
    }

    public void Dispose()
    {
        _player.Dispose();
        World.Dispose();
    }
}
