namespace Ringsmash.Desktop;

/// <summary>
/// Fixed simulation steps against the wall clock. The game steps 1/60 s at a time, the rate all its
/// per-frame rules are written for, whatever the display's rate: each picture runs the steps that
/// bring the game to or just past the picture's time, and is drawn that far between the last two
/// steps (<see cref="Alpha"/>). The run therefore depends on the steps and their input, never on how
/// long pictures took. Times are in stopwatch ticks.
/// </summary>
internal sealed class StepSchedule
{
    public const float StepSeconds = 1f / 60f;

    /// <summary>A stall longer than this many steps is not caught up: the game pauses for the rest, as it did before steps were fixed (0.1 s).</summary>
    public const int MostStepsAPicture = 6;

    /// <summary>
    /// How far the last step's end lies after a picture's time when the pictures come at the step
    /// rate: just after, so each picture runs one step with the input up to it and shows nearly all
    /// of it (a picture shown at the step's start would show the press a step late).
    /// </summary>
    public static readonly double LeadSeconds = 0.002;

    private readonly double _stepTicks;
    private readonly double _leadTicks;
    private double _end;
    private double _interval;

    public StepSchedule(long now, long ticksPerSecond)
    {
        _stepTicks = ticksPerSecond * (double)StepSeconds;
        _leadTicks = ticksPerSecond * LeadSeconds;
        Restart(now);
    }

    /// <summary>The end of the last step run.</summary>
    public long LastStepEnd => (long)_end;

    /// <summary>Starts counting from now: no steps are owed for the time the window was away (minimised).</summary>
    public void Restart(long now)
    {
        _end = now - _stepTicks + _leadTicks;
        _interval = 0;
    }

    /// <summary>
    /// The steps due for a picture at <paramref name="now"/>, the picture before it having come
    /// <paramref name="sinceLastPicture"/> ticks earlier (0 for the first). Call <see cref="Advance"/>
    /// once for each.
    /// </summary>
    public int Due(long now, long sinceLastPicture)
    {
        if (sinceLastPicture > 0) _interval = _interval <= 0 ? sinceLastPicture : _interval + (sinceLastPicture - _interval) * 0.1;
        LockPhase(now);
        double behind = now - _end;
        if (behind <= 0) return 0;
        int steps = (int)Math.Ceiling(behind / _stepTicks);
        if (steps > MostStepsAPicture)
        {
            _end = now - MostStepsAPicture * _stepTicks + _leadTicks;
            steps = MostStepsAPicture;
        }
        return steps;
    }

    /// <summary>Counts one step as run; returns its end, which the step's input is taken up to.</summary>
    public long Advance()
    {
        _end += _stepTicks;
        return (long)_end;
    }

    /// <summary>How far the picture at <paramref name="now"/> lies between the last step's start (0) and end (1).</summary>
    public float Alpha(long now) => (float)Math.Clamp(1 - (_end - now) / _stepTicks, 0, 1);

    /// <summary>
    /// Where pictures come at about the step rate (a 60 Hz display, or a cap of 60), the steps are
    /// drawn toward ending just after each picture's time, by at most half a percent of a step a
    /// picture (the game's clock then keeps the display's, which may run a little slow or fast):
    /// the display's clock and the machine's drift apart, and without this a picture would in time
    /// fall just after a step's start, showing each press a step late, or straddle two steps.
    /// </summary>
    private void LockPhase(long now)
    {
        if (_interval <= 0 || Math.Abs(_interval - _stepTicks) > _stepTicks * 0.02) return;
        // Where the next step will end relative to this picture, folded into one step around the lead.
        double offset = _end - now;
        while (offset < _leadTicks - _stepTicks / 2) offset += _stepTicks;
        while (offset >= _leadTicks + _stepTicks / 2) offset -= _stepTicks;
        double error = offset - _leadTicks;
        double most = _stepTicks * 0.005;
        _end -= Math.Clamp(error * 0.2, -most, most);
    }
}
