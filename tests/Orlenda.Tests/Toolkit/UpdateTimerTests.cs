/*
 * Feeds the timer a fixed time step and compares the result of every update with an expected
 * sequence, then checks that a second initialize discards the time already counted.
 */
using Tessel.Toolkit.State;
using Xunit;

namespace Orlenda.Tests.Toolkit;

public class UpdateTimerTests
{
    public static TheoryData<float, bool, float, bool[]> Runs => new()
    {
        // The surplus of a firing frame is dropped: after 2.1 the count starts again from 0.
        { 2f, false, 0.7f, new[] { false, false, true, false, false, true } },
        { 2f, true, 0.7f, new[] { true, false, false, true } },
        { 1f, false, 0.5f, new[] { false, true, false, true } },
        { 0f, false, 0.1f, new[] { true, true } },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Fires_once_its_period_has_passed(float period, bool immediately, float dt, bool[] expected)
    {
        var timer = new UpdateTimer();
        timer.initialize(period, immediately);
        // The length of the expected array sets how many updates run, and ToArray runs them in
        // order before the comparison.
        var fired = expected.Select(_ => timer.update(dt)).ToArray();
        Assert.Equal(expected, fired);
    }

    [Fact]
    public void Initialising_again_restarts_the_count()
    {
        var timer = new UpdateTimer();
        timer.initialize(1f, false);
        Assert.False(timer.update(0.9f));
        timer.initialize(1f, false);
        // Had the first 0.9 been kept, the count would reach 1.8 here and fire.
        Assert.False(timer.update(0.9f));
        Assert.True(timer.update(0.1f));
    }
}
