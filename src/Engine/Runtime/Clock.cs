namespace Ringsmash.Engine.Runtime;

/// <summary>
/// The engine clock, in seconds since the world started. Only the host reads the machine's time; it
/// passes each frame's length in. During a physics step <see cref="Time"/> reads the step's time.
/// </summary>
public sealed class Clock
{
    /// <summary>Length of one physics step: 0.02 s, 50 steps per second.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Longest frame the clock accepts, so a stall does not turn into a burst of steps.</summary>
    public const float MaximumDeltaTime = 0.1f;

    private double _frameTime;
    private double _fixedTime;
    private double _unscaledTime;

    public float TimeScale { get; set; } = 1f;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Scaled seconds since start (the physics step's time during a step).</summary>
    public float Time => (float)(InFixedStep ? _fixedTime : _frameTime);
    public double TimeAsDouble => InFixedStep ? _fixedTime : _frameTime;
    public float FixedTime => (float)_fixedTime;
    public float UnscaledTime => (float)_unscaledTime;

    /// <summary>The local calendar date of the world's "today"; the host sets it, tests move it.</summary>
    public DateTime LocalNow { get; set; } = new(2026, 1, 1);

    public DateTime Today => LocalNow.Date;

    /// <summary>The world's time in UTC (the daily tower's date); the host sets it, tests move it.</summary>
    public DateTime UtcNow { get; set; } = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The frame's time, also inside a physics step (where <see cref="TimeAsDouble"/> reads the step's).</summary>
    public double FrameTime => _frameTime;

    /// <summary>
    /// Counts physics steps from the frame's time on: the next step ends one step length after it.
    /// A run that starts here then meets its physics steps at the same moments of its own, whenever it starts.
    /// </summary>
    public void RestartFixedSteps() => _fixedTime = _frameTime;

    internal void BeginFrame(float realDelta)
    {
        UnscaledDeltaTime = Math.Clamp(realDelta, 0f, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        _unscaledTime += UnscaledDeltaTime;
        _frameTime += DeltaTime;
        FrameCount++;
    }

    internal bool FixedStepDue => _fixedTime + FixedDeltaTime <= _frameTime + 1e-7;

    internal void AdvanceFixed() => _fixedTime += FixedDeltaTime;

    /// <summary>Drops physics steps that fell too far behind (after a long stall).</summary>
    internal void CatchUpFixed() => _fixedTime = Math.Max(_fixedTime, _frameTime - FixedDeltaTime);
}
