using System.Diagnostics;
using Orlenda.Services.Sound;

/// <summary>
/// The options popup open over the game scene, headless, with the music slider dragged back and forth every frame:
/// wall time per frame while the volume follows the pointer (information) and the bytes it allocates (goal 0, as the
/// allocation tests assert).
/// </summary>
static class OptionsBench
{
    public static void Run() => BenchGame.Run(host =>
    {
        var sweep = SteadyFrameScenes.OptionsSliderDrag(host);
        const int frames = 1000;
        GC.Collect();
        var watch = Stopwatch.StartNew();
        long allocated = SteadyFrameScenes.BytesAllocated(sweep, frames);
        watch.Stop();
        System.Console.WriteLine($"options: music slider dragged for {frames} frames, volume now {SoundManager.instance!.BGMAudio.Volume:F2}");
        Verdict.Information("options slider drag, wall time per frame", watch.Elapsed.TotalMilliseconds / frames, "ms");
        Verdict.Of("options slider drag, managed bytes allocated per frame", allocated / (double)frames, "bytes", Goal.AtMost(0, "bytes"));
    });
}
