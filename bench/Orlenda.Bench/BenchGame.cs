using Engine.Assets;
using Engine.Platform;
using Engine.Testing;
using Orlenda;

/// <summary>The whole game booted headless on a throwaway data folder, for the benchmarks that measure its frames.</summary>
static class BenchGame
{
    public static void Run(Action<TestHost> measure)
    {
        var folder = Directory.CreateTempSubdirectory("orlenda-bench-").FullName;
        Log.ToStandardError = false;
        var host = new TestHost(folder, GameApp.Configure);
        try
        {
            host.StepUntil(() => Scenes.FindObject("MainCanvas") != null, 600);
            measure(host);
        }
        finally
        {
            host.Dispose();
            Directory.Delete(folder, true);
        }
    }
}
