namespace Ringsmash.Desktop.Tests;

/// <summary>The fixed steps against pictures on a clock the test moves (ticks of a microsecond).</summary>
public sealed class StepScheduleTests
{
    private const long PerSecond = 1_000_000;
    private const double Step = PerSecond / 60.0;

    /// <summary>Pictures at <paramref name="hz"/> (0: each one a jittery few milliseconds after the last) for two seconds: steps run, and the time each picture shows.</summary>
    private static (int Steps, List<(long Now, double Shown, int Ran)> Pictures) Play(double hz, int seed = 1)
    {
        var random = new Random(seed);
        long start = 5 * PerSecond;
        var schedule = new StepSchedule(start, PerSecond);
        var pictures = new List<(long, double, int)>();
        int steps = 0;
        long now = start, last = 0;
        while (now < start + 2 * PerSecond)
        {
            int due = schedule.Due(now, last == 0 ? 0 : now - last);
            for (int i = 0; i < due; i++) schedule.Advance();
            steps += due;
            // The picture shows the game this far between the last step's start and end.
            double shown = schedule.LastStepEnd - (1 - schedule.Alpha(now)) * Step;
            pictures.Add((now, shown, due));
            last = now;
            // A paced picture wakes a little early or late around its due time; an uncapped one comes when drawn.
            now = hz > 0 ? start + (long)(pictures.Count * PerSecond / hz) + random.Next(-150, 150) : now + random.Next(2_000, 12_000);
        }
        return (steps, pictures);
    }

    [Theory]
    [InlineData(60.0)]
    [InlineData(59.94)]
    [InlineData(144.0)]
    [InlineData(240.0)]
    [InlineData(0.0)]
    public void The_game_steps_sixty_times_a_second_and_each_picture_shows_it_at_the_picture_s_own_time(double hz)
    {
        var (steps, pictures) = Play(hz);
        // Two seconds of pictures: 120 steps, give or take the one the last picture ran ahead (and
        // the game's clock kept to a display a little slow).
        Assert.InRange(steps, 119, 122);
        // Where the game is shown moves with the clock: a picture is never more than the lead ahead
        // of its time, nor behind it, so motion drawn at any rate is even (no step shown twice).
        foreach (var (now, shown, _) in pictures.Skip(1))
            Assert.InRange(shown - now, -1.0, StepSchedule.LeadSeconds * PerSecond + 1);
    }

    [Theory]
    [InlineData(60.0)]
    [InlineData(59.94)]
    public void At_the_step_rate_each_picture_runs_one_step_and_shows_nearly_all_of_it(double hz)
    {
        var (_, pictures) = Play(hz);
        // After settling, a press taken by a picture's step is on that very picture, not the next.
        var settled = pictures.Skip(60).ToList();
        Assert.All(settled, p => Assert.Equal(1, p.Ran));
        Assert.All(settled, p => Assert.InRange(p.Shown - p.Now, -1.0, StepSchedule.LeadSeconds * PerSecond + 1));
    }

    [Fact]
    public void A_stall_is_caught_up_by_at_most_a_tenth_of_a_second_of_steps_and_a_restart_owes_none()
    {
        long start = 0;
        var schedule = new StepSchedule(start, PerSecond);
        Assert.Equal(1, schedule.Due(start + 1, 0));
        schedule.Advance();
        Assert.Equal(StepSchedule.MostStepsAPicture, schedule.Due(start + 3 * PerSecond, 3 * PerSecond));
        for (int i = 0; i < StepSchedule.MostStepsAPicture; i++) schedule.Advance();
        // Caught up to the picture's time, and the lead.
        Assert.Equal(1 - StepSchedule.LeadSeconds * 60, schedule.Alpha(start + 3 * PerSecond), 3);

        schedule.Restart(start + 60 * PerSecond);
        Assert.Equal(1, schedule.Due(start + 60 * PerSecond + 1, 0));
    }
}
