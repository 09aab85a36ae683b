using System.Numerics;
using Engine.Assets;
using Engine.Backend;
using Engine.UI;

/// <summary>
/// The options popup open over the game scene, headless, with the music slider dragged back and forth every frame:
/// managed bytes allocated per frame while the volume follows the pointer.
/// </summary>
static class OptionsBench
{
    public static void Run() => BenchGame.Run(host =>
    {
        PopupManager.instance!.openPopup(POPUP.OptionPopup);
        host.Step(5);
        var rect = Canvas.PixelRectOf(Scenes.FindObject("PopupCanvas/OptionPopup/Frame/Content/SliderBgm")!);
        float y = rect.Y + rect.Height / 2;
        host.Backend.SetInput(new InputState { Pointer = new Vector2(rect.X + 4, y), PointerPressed = true, PointerHeld = true });
        host.Step();
        int frame = 0;
        void drag(int frames)
        {
            for (int i = 0; i < frames; i++, frame++)
            {
                float share = 0.5f + 0.45f * MathF.Sin(frame * 0.05f);
                host.Backend.SetInput(new InputState { Pointer = new Vector2(rect.X + rect.Width * share, y), PointerHeld = true });
                host.Step();
            }
        }
        drag(300);

        const int frames = 1000;
        GC.Collect();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        drag(frames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        System.Console.WriteLine($"options: music slider dragged for {frames} frames, volume now {SoundManager.instance!.BGMAudio.Volume:F2}");
        System.Console.WriteLine($"  managed bytes allocated per frame: {allocated / (double)frames:F1} (goal 0)");
    });
}
