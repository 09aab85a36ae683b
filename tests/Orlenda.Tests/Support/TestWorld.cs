using Engine;
using Tessel;

/// <summary>A running world for one test; disposing it ends the run and clears every singleton.</summary>
sealed class TestWorld : IDisposable
{
    public TestWorld(IBackend? backend = null)
    {
        StaticReset.ResetAll();
        World = new World(backend ?? new FakeBackend());
        World.MakeCurrent();
    }

    public World World { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step();
    }

    public void Dispose()
    {
        World.Shutdown();
        World.ClearCurrent();
        StaticReset.ResetAll();
    }
}
