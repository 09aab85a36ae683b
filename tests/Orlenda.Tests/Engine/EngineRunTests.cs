/*
 * Checks that values kept in a RunLocal belong to a run instead of the whole process, and that the
 * engine's clocks follow the time source they are given. The first two tests share the static
 * fields, and both write before they read, so their order does not matter. The clock tests set
 * time by hand, through SettableWallClock or a FakeTimeProvider, so no result depends on the real
 * time.
 */
using Engine.Platform;
using Microsoft.Extensions.Time.Testing;
using Xunit;

/// <summary>Run-local state and the run's clocks.</summary>
public class EngineRunTests
{
    static readonly RunLocal<string> s_forgotten = new(static () => "first");
    static readonly RunLocal<string> s_kept = new(static () => "first", resetWithRun: false);

    /// <summary>A wall clock that can be set anywhere, with steady ticks of its own.</summary>
    sealed class SettableWallClock(DateTimeOffset wall) : TimeProvider
    {
        public DateTimeOffset Wall = wall;
        public long Ticks;

        public override DateTimeOffset GetUtcNow() => Wall;
        public override long GetTimestamp() => Ticks;
        /// <summary>
        /// One unit of Ticks is thus a TimeSpan tick, and a TimeSpan's Ticks can be added to it
        /// unconverted.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;
    }

    [Fact]
    public async Task A_run_on_another_thread_keeps_its_own_values_while_work_started_from_a_run_shares_them()
    {
        s_forgotten.Value = "this test";
        string? seenByTheOtherRun = null;
        var other = new Thread(() =>
        {
            EngineStatics.BeginFreshRun();
            seenByTheOtherRun = s_forgotten.Value;
            s_forgotten.Value = "the other run";
        });
        other.Start();
        // Joining first means the other run has already written its value when the next lines
        // read, so "this test" surviving shows separation and not lucky timing.
        other.Join();
        Assert.Equal("first", seenByTheOtherRun);
        Assert.Equal("this test", s_forgotten.Value);

        await Task.Run(() => s_forgotten.Value = "a worker of this run");
        Assert.Equal("a worker of this run", s_forgotten.Value);
    }

    [Fact]
    public void A_reset_forgets_what_a_restart_forgets_and_keeps_the_rest()
    {
        s_forgotten.Value = "changed";
        s_kept.Value = "changed";
        EngineStatics.ResetAll();
        Assert.Equal("first", s_forgotten.Value);
        Assert.Equal("changed", s_kept.Value);
    }

    [Fact]
    public void The_steady_clock_runs_on_by_ticks_whatever_the_wall_clock_is_set_to()
    {
        var start = new DateTimeOffset(2026, 3, 5, 23, 59, 0, TimeSpan.Zero);
        var wall = new SettableWallClock(start);
        var steady = new SteadyTimeProvider(wall);

        // The wall goes back three days while the ticks advance 90 seconds; the steady time
        // follows the ticks, from 23:59:00 to 00:00:30 the next day.
        wall.Wall = start.AddDays(-3);
        wall.Ticks += TimeSpan.FromSeconds(90).Ticks;
        Assert.Equal(start.AddSeconds(90), steady.GetUtcNow());

        wall.Wall = start.AddYears(1);
        Assert.Equal(start.AddSeconds(90), steady.GetUtcNow());
        Assert.Equal(wall.GetTimestamp(), steady.GetTimestamp());
    }

    [Fact]
    public void The_runs_clocks_start_on_the_time_source_handed_in_and_move_with_it()
    {
        var source = new FakeTimeProvider(new DateTimeOffset(2026, 12, 23, 22, 30, 0, TimeSpan.Zero));
        // A fixed offset of two hours keeps the machine's own zone out: 22:30 UTC becomes 00:30 on
        // the 24th.
        source.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("plus two", TimeSpan.FromHours(2), "plus two", "plus two"));
        AppClock.Use(source);

        Assert.Same(source, AppClock.Real);
        Assert.Equal(new DateTime(2026, 12, 23, 22, 30, 0, DateTimeKind.Utc), AppClock.UtcNow);
        Assert.Equal(new DateTime(2026, 12, 24, 0, 30, 0), AppClock.LocalNow);
        // DateTime equality ignores Kind, so it needs an assertion of its own.
        Assert.Equal(DateTimeKind.Local, AppClock.SteadyLocalNow.Kind);

        source.Advance(TimeSpan.FromMinutes(45));
        Assert.Equal(new DateTime(2026, 12, 24, 1, 15, 0), AppClock.LocalNow);
        Assert.Equal(new DateTime(2026, 12, 24, 1, 15, 0), AppClock.SteadyLocalNow);
        Assert.Equal(AppClock.SteadyLocalNow, Tessel.Foundation.SteadyClock.now);
    }
}
