using Engine.Core;
using Engine.Testing;
using Xunit;

/// <summary>A window out of focus or minimised ticks at the low rate, every tick still a whole frame; back in front,
/// the full rate and a frame drawn at once.</summary>
public sealed class EngineBackgroundRateTests : IDisposable
{
    readonly string m_folder = Directory.CreateTempSubdirectory("orlenda-rate-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    sealed class FrameCounter : Component
    {
        public static int Frames;
        protected internal override void OnFrame() => Frames++;
    }

    [Fact]
    public void OutOfFocusOrMinimisedTheGameTicksSlowlyAndBackInFrontItDrawsAtOnce()
    {
        using var host = new TestHost(m_folder, () => HeadlessWorld.Register(scene =>
        {
            var o = new SceneObject("counter");
            o.AddComponent<FrameCounter>();
            scene.Add(o);
        }));
        host.Step(10);
        Assert.Equal(Engine.App.AppRunner.FrameRate, host.Backend.FrameRate);
        int presented = host.Backend.FramesPresented;
        host.Step(10);
        Assert.Equal(presented, host.Backend.FramesPresented);

        foreach (var (what, leave, back) in new (string, Action, Action)[]
        {
            ("unfocused", () => host.Backend.IsFocused = false, () => host.Backend.IsFocused = true),
            ("minimised", () => host.Backend.SetMinimized(true), () => host.Backend.SetMinimized(false)),
        })
        {
            leave();
            int frames = FrameCounter.Frames;
            host.Step(5);
            Assert.True(Engine.App.AppRunner.BackgroundFrameRate == host.Backend.FrameRate, $"{what}: {host.Backend.FrameRate} frames a second");
            Assert.True(frames + 5 == FrameCounter.Frames, $"{what}: {FrameCounter.Frames - frames} of 5 ticks ran the frame");
            back();
            presented = host.Backend.FramesPresented;
            host.Step();
            Assert.True(Engine.App.AppRunner.FrameRate == host.Backend.FrameRate, $"back from {what}: {host.Backend.FrameRate} frames a second");
            Assert.True(presented + 1 == host.Backend.FramesPresented, $"back from {what}: no frame drawn");
        }

        // A scripted run keeps the full rate out of focus.
        host.Runner.SlowsInBackground = false;
        host.Backend.IsFocused = false;
        host.Step(3);
        Assert.Equal(Engine.App.AppRunner.FrameRate, host.Backend.FrameRate);
    }
}
