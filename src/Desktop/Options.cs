namespace Ringsmash.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record Options
{
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public string? Lang { get; init; }
    public int Width { get; init; } = 450;
    public int Height { get; init; } = 800;

    /// <summary>The size came from the command line (the window's last size is then not restored).</summary>
    public bool SizeGiven { get; init; }
    public long? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? UiRegions { get; init; }
    public string? ReadyFile { get; init; }
    public string? SoundLog { get; init; }
    public bool Headless { get; init; }
    public bool Help { get; init; }
    public bool Verbose { get; init; }
    public bool Autoplay { get; init; }
    public bool Stats { get; init; }
    public bool Endless { get; init; }
    public bool Entry { get; init; }

    /// <summary>Start on the day's tower.</summary>
    public bool Daily { get; init; }

    /// <summary>The replay file to play instead of a game.</summary>
    public string? Replay { get; init; }
    public double? Seconds { get; init; }

    /// <summary>Share of rewarded video loads that bring a video (the services settings' fill when not given).</summary>
    public double? AdFill { get; init; }
    /// <summary>How often the window shows a picture (--fps); the game steps at its fixed rate whatever this is.</summary>
    public FrameCap FrameCap { get; init; } = FrameCap.Vsync;

    /// <summary>--fps was given: it wins over the stored frame rate for this run.</summary>
    public bool FrameCapGiven { get; init; }

    /// <summary>The world board server and the player's name on it for this run (--board, --name), or null.</summary>
    public string? Board { get; init; }
    public string? BoardName { get; init; }

    /// <summary>Multisampling forced on or off; null chooses by the graphics renderer.</summary>
    public bool? Msaa { get; init; }
}
