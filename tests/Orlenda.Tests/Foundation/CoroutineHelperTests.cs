/*
 * Tests the coroutine helpers by stepping a headless world with a fixed frame length, so the
 * reports can be worked out by hand. Owner makes the component that runs the routines, and Run
 * collects a ramp's reports. A routine takes its first turn when it is started and one more per
 * frame, which the expected counts rely on. The tests cover ramps, handles that guard against
 * double starts, ping-pongs and blinks.
 */
using System.Collections;
using Engine.Core;
using Tessel.Toolkit;
using Xunit;

public class CoroutineHelperTests
{
    /// <summary>A world stepping frames of a fixed length, with a component to run routines on.</summary>
    static RoutineProbe Owner(HeadlessWorld world, float frameSeconds)
    {
        world.Backend.FrameSeconds = frameSeconds;
        RoutineProbe? owner = null;
        world.Load(scene =>
        {
            var o = new SceneObject("Owner");
            owner = o.AddComponent<RoutineProbe>();
            scene.Add(o);
        });
        // The load callback must have run by the end of this frame, or the owner returned below
        // would be null.
        world.Step();
        return owner!;
    }

    static List<(double value, bool done)> Run(HeadlessWorld world, RoutineProbe owner, Func<Action<double, bool>, IEnumerator> body, int frames)
    {
        var reports = new List<(double, bool)>();
        // Rounds to five places, so floating-point error in the summed steps does not break the
        // exact comparison.
        owner.StartRoutine(body((v, d) => reports.Add((Math.Round(v, 5), d))));
        world.Step(frames);
        return reports;
    }

    /// <summary>
    /// Columns are kind, frame seconds, time scale and reports. "up" moves 0.3 x 2 = 0.6 a frame,
    /// so 0.6, then 1.2 held at 1, then a closing report that repeats 1 with done set. Fading out
    /// raises alpha to 1 and fading in lowers it to 0.
    /// </summary>
    public static TheoryData<string, float, float, (double, bool)[]> Ramps => new()
    {
        { "up", 0.3f, 1f, [(0.6, false), (1, false), (1, true)] },
        { "down", 0.3f, 1f, [(0.4, false), (0, false), (0, true)] },
        { "up at half speed", 0.3f, 0.5f, [(0.3, false), (0.6, false), (0.9, false), (1, false), (1, true)] },
        { "fade out", 0.4f, 1f, [(0.4, false), (0.8, false), (1, false), (1, true)] },
        { "fade in", 0.4f, 1f, [(0.6, false), (0.2, false), (0, false), (0, true)] },
    };

    [Theory]
    [MemberData(nameof(Ramps))]
    public void RampsStepByTheScaledFrameTimeAndEndOnTheirEndValue(string kind, float frame, float timeScale, (double, bool)[] expected)
    {
        using var world = new HeadlessWorld();
        var owner = Owner(world, frame);
        EngineTime.TimeScale = timeScale;
        // Lets a frame pass under the new scale before the routine starts, so the first report
        // already uses it: 0.3 x 0.5 x 2 = 0.3.
        world.Step();
        Func<Action<double, bool>, IEnumerator> body = kind switch
        {
            "up" or "up at half speed" => cb => CoroutineHelper.coValueUp(0, 1, 2, cb),
            "down" => cb => CoroutineHelper.coValueDown(1, 0, 2, cb),
            "fade out" => cb => CoroutineHelper.coFadeOutAlpha(1, (a, d) => cb(a, d)),
            _ => cb => CoroutineHelper.coFadeInAlpha(1, (a, d) => cb(a, d)),
        };

        var reports = Run(world, owner, body, 10);

        Assert.Equal(expected, reports);
    }

    /// <summary>
    /// The handle passed by ref is the guard: while its routine runs, another start is ignored and
    /// the handle keeps pointing to the first.
    /// </summary>
    [Fact]
    public void AnOccupiedHandleKeepsItsRoutineAndAStoppedHandleStartsAgain()
    {
        using var world = new HeadlessWorld();
        var owner = Owner(world, 0.1f);
        Routine? handle = null;
        int first = 0, second = 0;

        CoroutineHelper.startCoroutine(owner, ref handle, Count(() => first++));
        var running = handle;
        CoroutineHelper.startCoroutine(owner, ref handle, Count(() => second++));
        world.Step(3);

        Assert.Same(running, handle);
        // One tick at the start and one for each of three frames; the refused routine never ran
        // its body.
        Assert.Equal(4, first);
        Assert.Equal(0, second);

        CoroutineHelper.stopCoroutine(owner, ref handle);
        world.Step(2);
        // Stopping also clears the handle, which lets the next start through.
        Assert.Null(handle);
        Assert.Equal(4, first);

        CoroutineHelper.startCoroutine(owner, ref handle, Count(() => second++));
        world.Step();
        // One tick at the start, one in the frame.
        Assert.Equal(2, second);
    }

    [Fact]
    public void AnEndedRoutineNoLongerOccupiesItsHandle()
    {
        using var world = new HeadlessWorld();
        var owner = Owner(world, 0.1f);
        Routine? handle = null;
        int runs = 0;

        // Once finishes in its first turn. The test never stops it, so the second start must see
        // for itself that the routine has ended.
        CoroutineHelper.startCoroutine(owner, ref handle, Once(() => runs++));
        world.Step();
        CoroutineHelper.startCoroutine(owner, ref handle, Once(() => runs++));

        Assert.Equal(2, runs);
    }

    [Fact]
    public void WithoutAnOwnerNothingStartsAndTheAssertionSaysSo()
    {
        using var world = new HeadlessWorld();
        using var log = new LogCapture("owner is null");
        Owner(world, 0.1f);
        Routine? handle = null;
        int runs = 0;

        CoroutineHelper.startCoroutine(null, ref handle, Count(() => runs++));
        CoroutineHelper.stopCoroutine(null, ref handle);

        Assert.Null(handle);
        Assert.Equal(0, runs);
        // Matched by the ending, since the logger puts a time stamp in front.
        Assert.Contains(log.Errors, e => e.EndsWith("Assertion failed: startCoroutine: owner is null"));
        Assert.Contains(log.Errors, e => e.EndsWith("Assertion failed: stopCoroutine: owner is null"));
    }

    [Fact]
    public void OnePingPongRisesToTheTopFallsBackAndEndsOnce()
    {
        using var world = new HeadlessWorld();
        var owner = Owner(world, 0.25f);
        var values = new List<(double, bool)>();
        int ends = 0;

        // A frame moves 0.25 x 2 = 0.5, so each direction takes two steps and a done report. The
        // end callback comes after the fall only, and the spare frames show nothing follows.
        owner.StartRoutine(CoroutineHelper.coPingPongValue(owner, 0, 1, 2, false, (v, d) => values.Add((v, d)), () => ends++));
        world.Step(10);

        Assert.Equal(new (double, bool)[] { (0.5, false), (1, false), (1, true), (0.5, false), (0, false), (0, true) }, values);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void ALoopingPingPongEndsEveryDownPhase()
    {
        using var world = new HeadlessWorld();
        var owner = Owner(world, 0.25f);
        int ends = 0;

        owner.StartRoutine(CoroutineHelper.coPingPongValue(owner, 0, 1, 2, true, null, () => ends++));
        world.Step(12);

        // A cycle is two steps up and two down, four frames, so twelve frames finish three falls.
        // The value callback is null here and must be tolerated.
        Assert.Equal(3, ends);
    }

    /// <summary>
    /// The blink starts by falling from 1 and then alternates. Without a done report from the
    /// caller's side to end it, only StopRoutine does.
    /// </summary>
    [Fact]
    public void TheBlinkAlternatesFadesUntilItsHandleIsStopped()
    {
        using var world = new HeadlessWorld();
        var owner = Owner(world, 0.5f);
        var alphas = new List<(float, bool)>();

        var blink = CoroutineHelper.pingPongAlpha(owner, 1, (a, d) => alphas.Add((a, d)));
        world.Step(5);
        Assert.Equal(new (float, bool)[] { (0.5f, false), (0, false), (0, true), (0.5f, false), (1, false), (1, true), (0.5f, false), (0, false) }, alphas);

        owner.StopRoutine(blink);
        int seen = alphas.Count;
        world.Step(4);
        // Stopped right after reaching 0, the blink does not even send the done report that was
        // due next.
        Assert.Equal(seen, alphas.Count);
    }

    [Fact]
    public void ABlinkOfNoLengthGivesTheFrameBack()
    {
        using var world = new HeadlessWorld();
        var owner = Owner(world, 0.5f);
        int reports = 0;

        CoroutineHelper.pingPongAlpha(owner, 0, (_, _) => reports++);
        world.Step(3);

        // The start and three frames make four turns, two reports a turn. If a zero-length fade
        // never yielded, the blink would loop within one frame and the step would not return.
        Assert.Equal(8, reports);
    }

    static IEnumerator Count(Action tick)
    {
        // Ticks before it yields, so a start counts at once; it has no end and must be stopped.
        while (true)
        {
            tick();
            yield return null;
        }
    }

    static IEnumerator Once(Action tick)
    {
        tick();
        // Makes the method an iterator, so tick waits for the first turn and does not run when
        // Once is called.
        yield break;
    }
}
