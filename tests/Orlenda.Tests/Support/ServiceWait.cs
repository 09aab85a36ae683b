using System.Diagnostics;
using Engine.Testing;

/// <summary>Stepping while a service answers on its worker thread: frames are cheap headless, so wait on the clock, not a frame count.</summary>
static class ServiceWait
{
    public static bool StepUntilAnswered(this TestHost host, Func<bool> condition, double seconds = 15)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds || host.Quit) return condition();
            host.Step();
            Thread.Sleep(1);
        }
        return true;
    }
}
