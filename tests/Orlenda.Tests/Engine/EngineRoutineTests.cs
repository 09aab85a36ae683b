/*
 * Checks when routines resume, how they nest, and what ends them, by noting frame numbers inside
 * small iterators. Live puts a Host into the active scene, and the Host starts its iterator in
 * OnStart, which runs during the first step; a body therefore begins in frame 1. Tests then step
 * the world by a fixed number of frames and compare the notes. Waiting on null, time, a condition,
 * the end of the frame, an iterator and another routine are covered, followed by the ways of
 * stopping, a refused start and a fault.
 */
using System.Collections;
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Media;
using Engine.Platform;
using Xunit;

public class EngineRoutineTests
{
    /// <summary>Starts its routine in its first start, as game components do.</summary>
    sealed class Host : Component
    {
        public Func<Host, IEnumerator>? Body;
        /// <summary>
        /// Stays null until OnStart has run, so tests read it after a step.
        /// </summary>
        public Routine? Running;
        protected internal override void OnStart() { if (Body != null) Running = StartRoutine(Body(this)); }
    }

    static Host Live(HeadlessWorld world, Func<Host, IEnumerator>? body = null, string name = "host")
    {
        var o = new SceneObject(name);
        var host = o.AddComponent<Host>();
        // The body has to be set before the first step, because OnStart looks at it once; without
        // one the host starts no routine.
        host.Body = body;
        Scenes.Active.Add(o);
        return host;
    }

    static int Frame => EngineTime.FrameCount;

    [Fact]
    public void YieldingNullResumesExactlyOneFrameLater()
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var frames = new List<int>();
        Live(world, _ => Body());
        IEnumerator Body()
        {
            for (int i = 0; i < 3; i++)
            {
                frames.Add(Frame);
                yield return null;
            }
            frames.Add(Frame);
        }
        world.Step(6);
        // Three yields give four entries, the last after the loop. The two spare steps show that a
        // finished body is not run again.
        Assert.Equal([1, 2, 3, 4], frames);
    }

    /// <summary>
    /// Half a second takes 30 frames at scale 1, so a step advances time by a sixtieth of a second.
    /// Scale 0.5 doubles that to 60 and scale 2 halves it to 15, while real time ignores the scale,
    /// even at 0.
    /// </summary>
    public static TheoryData<float, bool, int?> WaitCases() => new()
    {
        // time scale, real time?, frames after the start frame at which it resumes (none: still waiting after 200)
        { 1f, false, 30 },
        { 0.5f, false, 60 },
        { 2f, false, 15 },
        { 0f, false, null },
        { 0.5f, true, 30 },
        { 0f, true, 30 },
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void WaitsHalfASecondOfScaledOrRealTime(float timeScale, bool real, int? expectedFrames)
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        EngineTime.TimeScale = timeScale;
        int started = -1, resumed = -1;
        Live(world, _ => Body());
        IEnumerator Body()
        {
            started = Frame;
            yield return real ? new WaitRealSeconds(0.5f) : new WaitSeconds(0.5f);
            resumed = Frame;
        }
        // Well beyond the longest finite wait, which resumes in frame 1 + 60 = 61, so a wait still
        // pending here counts as one that does not end.
        world.Step(200);
        Assert.Equal(1, started);
        // Without an expected count, resumed must still hold its initial -1.
        Assert.Equal(expectedFrames is { } n ? started + n : -1, resumed);
    }

    [Fact]
    public void EndOfFrameResumesAfterDrawingInTheSameFrame()
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var canvas = world.ScreenCanvas();
        HeadlessWorld.Box(canvas, "red", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100), new Color(1, 0, 0));
        Recorder.Shared = new Journal();
        // Kept in a local because the shared field is cleared once the recorder exists, and the
        // routine writes its "end" marks to the same journal.
        var journal = Recorder.Shared;
        try { Scenes.Active.Add(new SceneObject("R")).AddComponent<Recorder>(); }
        finally { Recorder.Shared = null; }
        var seen = new List<(int frame, int draws, byte red)>();
        Live(world, _ => Body());
        IEnumerator Body()
        {
            for (int i = 0; i < 2; i++)
            {
                yield return Wait.EndOfFrame;
                journal.Add("end");
                var rgb = world.Backend.CaptureFrame(out int w, out _);
                // The capture has three bytes a pixel, row by row, so this is the red byte at
                // column 360, row 640: the window's centre, inside the red box.
                seen.Add((Frame, world.Backend.LastFrame.Count, rgb[(640 * w + 360) * 3]));
            }
        }
        world.Step();
        // Added between two frames, so the draw count tells which frame's list the routine saw. It
        // sits in a corner and leaves the centre pixel red.
        HeadlessWorld.Box(canvas, "green", new Vector2(0, 0), new Vector2(50, 50), new Vector2(20, 20), new Color(0, 1, 0));
        world.Step(2);
        // The draw list read at the end of a frame is that frame's own: one box, then two.
        Assert.Equal([(1, 1, (byte)255), (2, 2, (byte)255)], seen);
        // Each "end" follows the "after" of its own frame; the third frame has none because the
        // loop waits just twice.
        Assert.Equal("R.created R.enabled R.start R.frame R.after end R.frame R.after end R.frame R.after", journal.ToString());
    }

    [Fact]
    public void WaitUntilResumesInTheFirstFrameItsConditionHolds()
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        bool ready = false;
        int resumed = -1, asked = 0;
        Live(world, _ => Body());
        IEnumerator Body()
        {
            yield return new WaitUntil(() => { asked++; return ready; });
            resumed = Frame;
        }
        world.Step(4);
        Assert.Equal(-1, resumed);
        // The wait begins in frame 1, but its condition is first asked in frame 2, then in 3 and
        // 4: three times in four steps.
        Assert.Equal(3, asked);
        // Set between frames, so the next asking, in frame 5, finds it true and the body goes on
        // in that same frame.
        ready = true;
        world.Step(2);
        Assert.Equal(5, resumed);
    }

    [Fact]
    public void NestedIteratorsRunToTheirEndBeforeTheOuterOneGoesOn()
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var trace = new List<string>();
        Live(world, _ => Outer());
        IEnumerator Outer()
        {
            trace.Add($"outer {Frame}");
            // Yielding an iterator costs no frame by itself: Inner begins in the frame of the
            // yield, and the outer body goes on in the frame in which Inner ends.
            yield return Inner();
            trace.Add($"outer back {Frame}");
            yield return null;
            trace.Add($"outer end {Frame}");
        }
        IEnumerator Inner()
        {
            trace.Add($"inner {Frame}");
            yield return null;
            trace.Add($"inner {Frame}");
            yield return Innermost();
            trace.Add($"inner end {Frame}");
        }
        IEnumerator Innermost()
        {
            yield return null;
            trace.Add($"innermost {Frame}");
        }
        world.Step(6);
        // Only the three null yields move the frame number on, from 1 to 4. In frame 3 the
        // innermost iterator ends and control passes up through both levels at once.
        Assert.Equal(["outer 1", "inner 1", "inner 2", "innermost 3", "inner end 3", "outer back 3", "outer end 4"], trace);
    }

    [Fact]
    public void WaitingOnAnotherRoutineResumesOnceThatOneHasEnded()
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var trace = new List<string>();
        Routine? inner = null;
        var host = Live(world, h => Outer(h));
        IEnumerator Outer(Host h)
        {
            // Runs Inner up to its first yield at once, still in frame 1, which is why its two
            // yields end it in frame 3.
            inner = h.StartRoutine(Inner());
            yield return inner;
            // Reached in the same frame in which Inner ended, when its handle already reports that
            // it is no longer running.
            trace.Add($"outer {Frame} {inner.IsRunning}");
        }
        IEnumerator Inner()
        {
            yield return null;
            yield return null;
            trace.Add($"inner ends {Frame}");
        }
        world.Step(5);
        Assert.Equal(["inner ends 3", "outer 3 False"], trace);
        Assert.False(host.Running!.IsRunning);
    }

    public static TheoryData<string> StopWays() => new() { "handle", "stop all", "disable", "deactivate", "destroy component", "destroy object" };

    [Theory]
    [MemberData(nameof(StopWays))]
    public void StoppedRoutinesNeverResumeAgain(string way)
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        int ticks = 0;
        var host = Live(world, _ => Forever());
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        world.Step(3);
        Assert.Equal(3, ticks);
        // The handle is taken before the stop, so it can still be asked once the host is disabled
        // or destroyed.
        var routine = host.Running!;
        switch (way)
        {
            case "handle": host.StopRoutine(routine); break;
            case "stop all": host.StopAllRoutines(); break;
            case "disable": host.Enabled = false; break;
            case "deactivate": host.Owner.SetActive(false); break;
            case "destroy component": Component.Destroy(host); break;
            case "destroy object": SceneObject.Destroy(host.Owner); break;
        }
        world.Step(3);
        // Coming back must not revive the routine. A new one does not begin either, since the host
        // starts its body in OnStart, which does not run a second time.
        if (way is "disable") host.Enabled = true;
        if (way is "deactivate") host.Owner.SetActive(true);
        world.Step(3);
        Assert.Equal(3, ticks);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void ARoutineOnADisabledComponentDoesNotStart()
    {
        using var log = new LogCapture();
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var host = Live(world);
        host.Enabled = false;
        bool ran = false;
        // The call still returns a handle, one that is not running, and logs a warning. An
        // iterator body does not execute until it is first advanced, so ran would reveal even a
        // single step of it.
        var routine = host.StartRoutine(Body());
        IEnumerator Body() { ran = true; yield break; }
        Assert.False(ran);
        Assert.False(routine.IsRunning);
        Assert.Contains(log.Texts(Log.Channel.Warning), t => t.Contains("Routine not started"));
    }

    [Fact]
    public void AFaultInARoutineEndsItAndIsLogged()
    {
        using var log = new LogCapture();
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var host = Live(world, _ => Body());
        IEnumerator Body()
        {
            // Puts the throw into a later resume in frame 2, outside the host's OnStart.
            yield return null;
            throw new InvalidOperationException("routine fault");
        }
        world.Step(3);
        Assert.False(host.Running!.IsRunning);
        Assert.Contains(log.Texts(Log.Channel.Exception), t => t.Contains("routine fault"));
        // The fault ends the routine alone; its component stays enabled.
        Assert.True(host.IsActiveAndEnabled);
    }
}
