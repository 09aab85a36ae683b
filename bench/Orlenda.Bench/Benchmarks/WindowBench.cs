using System.Diagnostics;
using System.Numerics;
using Engine.App;
using Engine.Assets;
using Engine.Backend;
using Engine.Core;
using Engine.Media;
using Engine.Platform;
using Engine.RaylibBackend;
using Engine.Testing;
using Engine.UI;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda.Play.Wardrobe;
using Orlenda.Play;
using Orlenda.Ui.Popup;
using Orlenda;

/// <summary>
/// The real game in its window (run under Xvfb): the longest boot frame (goal 50 ms); on each screen with 0, 200 and
/// 1000 free pieces the longest frame opening it (goal 50 ms) and the main thread's CPU per frame outside presenting
/// beside the whole process's, and on the main screen the process's at rest and with every frame drawn; memory at
/// steady state; and with slots, the longest frame of a slot save through the slot screen (goal 20 ms) while every
/// slot is saved again. With slots, the profile holds that many stored outfits of
/// 30 pieces with pictures, made headless first by another process, so the window's boot starts cold as a player's does.
/// </summary>
static class WindowBench
{
    const int Pieces = 30, SteadyFrames = 240;

    public static void Run(int slots)
    {
        var folder = Directory.CreateTempSubdirectory("orlenda-window-bench-").FullName;
        Log.ToStandardError = false;
        try
        {
            // Filled by another process, so the window's boot is a player's: its code not yet compiled.
            if (slots > 0 && BenchChild.Run($"fill-profile {slots} \"{folder}\"") is var exit and not 0)
                throw new InvalidOperationException($"filling the profile failed with exit code {exit}");
            double bare = BareWindow.CpuPerFrame();
            System.Console.WriteLine($"window: a bare raylib window presenting at 60 a second uses {bare:F2} ms of process CPU a frame, its sound device's thread aside");
            RunWindow(folder, slots, bare);
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>Stores outfits of 30 pieces in the first slots, each with a picture, as the game writes them.</summary>
    public static void FillProfile(string folder, int slots)
    {
        var host = new TestHost(folder, GameApp.Configure);
        try
        {
            host.StepUntil(() => Scenes.FindObject("MainCanvas") != null, 600);
            host.Step(5);
            // Placed once before the loop, so every slot stores the same outfit.
            PlaceStickers(Pieces);
            for (int slot = 1; slot <= slots; slot++)
            {
                UserDataManager.instance!.saveUserSlot(slot);
                // Steps a frame after the save, then captures the picture that goes to this slot's
                // own thumbnail path.
                host.Step();
                var rgb = host.Backend.CaptureFrame(out int w, out int h);
                File.WriteAllBytes(ThumbnailLoader.PathOf(slot), ImageCodec.EncodeJpeg(rgb, w, h, 75));
            }
        }
        finally { host.Dispose(); }
    }

    /// <summary>
    /// Tops the field up to count pieces in use rather than adding count more: with 30 in use and a
    /// count of 200 it adds 170, and with 200 or more already there it adds none. It needs the game
    /// scene running and its tables loaded.
    /// </summary>
    public static void PlaceStickers(int count)
    {
        var play = GamePlayManager.instance!;
        var items = GameTableManager.instance.getTable<TotalItemTable>((int)TABLE_TYPE.TotalItemTable)!;
        var free = new List<int>();
        // Only rows with creatType 1 qualify. At least one must exist, since the list's length is
        // the divisor below.
        items.forEach((id, row) => { if (row.creatType == 1) free.Add(id); });
        // Ids repeat in turn when there are fewer than needed: three ids give 0, 1, 2, 0 and so on
        // as indexes.
        for (int i = 0, placed = play.gameItems.Count(g => g.isUsing); placed < count; i++, placed++) play.addItem(free[i % free.Count]);
    }

    static void RunWindow(string folder, int slots, double bare)
    {
        using var game = new GameWindow(folder);
        System.Console.WriteLine($"window: {slots} stored slots, the game's JPEG codec {ImageCodec.Jpeg.Name}");
        var boot = game.Boot();
        int worst = boot.IndexOf(boot.MaxBy(f => f.wall));
        var slowest = Enumerable.Range(0, boot.Count).OrderByDescending(i => boot[i].wall).Take(5).Select(i => $"frame {i + 1}: {boot[i].wall:F0} ms ({boot[i].cpu:F0} CPU)");
        System.Console.WriteLine($"  boot: {boot.Count} frames, the longest at frame {worst + 1} ({boot[worst].cpu:F1} ms main-thread CPU); slowest: {string.Join(", ", slowest)}");
        Verdict.Of("boot, longest frame", boot[worst].wall, "ms", Goal.AtMost(50, "ms"));
        // A 60 Hz display shows every boot frame on a machine whose GPU does the drawing.
        Verdict.Of("boot, most main-thread CPU of a frame outside presenting", boot.Max(f => f.cpu), "ms", Goal.AtMost(12, "ms"));

        var restingMain = new Dictionary<int, double>();
        var drawnMain = new Dictionary<int, double>();

        foreach (int pieces in new[] { 0, 200, 1000 })
        {
            if (pieces > 0) PlaceStickers(pieces);
            foreach (var screen in new[] { "main", "wardrobe", "slots", "options" })
            {
                var switches = new List<double>();
                switches.Add(game.Frame().wall);
                Show(screen);
                for (int i = 0; i < 3; i++) switches.Add(game.Frame().wall);
                for (int i = 0; i < 56; i++) game.Frame();
                var cpu = new List<double>();
                var threads = ProcessCpu.Threads();
                double process = ProcessCpu.Milliseconds();
                for (int i = 0; i < SteadyFrames; i++) cpu.Add(game.Frame().cpu);
                process = ProcessCpu.Milliseconds() - process;
                var threadsAfter = ProcessCpu.Threads();
                string split = ProcessCpu.Split(threads, threadsAfter, process, SteadyFrames);
                double withoutSound = (process - ProcessCpu.Of("sound device", threads, threadsAfter)) / SteadyFrames;
                process /= SteadyFrames;
                string what = $"{pieces} free pieces, {screen}";
                System.Console.WriteLine($"  {what}: main-thread CPU outside presenting median {cpu.Order().ElementAt(cpu.Count / 2):F2} ms, worst {cpu.Max():F2} ms per frame; "
                    + $"the process's per frame by thread: {split}");
                Verdict.Of($"{what}: longest frame opening it", switches.Max(), "ms", Goal.AtMost(50, "ms"));
                // The whole process's CPU holds what the frame leaves to other threads: workers, the driver's, the presenting.
                Verdict.Information($"{what}: main-thread CPU outside presenting, against the whole process's CPU, per frame (means of {SteadyFrames})",
                    cpu.Average(), process, "ms");
                if (screen == "main")
                {
                    restingMain[pieces] = withoutSound;
                    // At rest nothing changes, so a frame should cost about what a bare window's presenting does.
                    Verdict.Against($"{what} at rest: the process's CPU per frame but the sound device's, against a bare window's", withoutSound, bare, "ms",
                        pieces == 0 ? Goal.RatioAtMost(1.5) : Goal.Information);
                    drawnMain[pieces] = DrawnCpuPerFrame(game, out string drawnSplit);
                    System.Console.WriteLine($"  {what}, every frame drawn: the process's CPU per frame but the sound device's {drawnMain[pieces]:F2} ms; by thread: {drawnSplit}");
                }
                Hide(screen);
                game.Frame();
            }
        }

        Verdict.Against("main screen at rest: the process's CPU per frame but the sound device's with 1000 free pieces against with none", restingMain[1000], restingMain[0], "ms", Goal.RatioAtMost(2));
        Verdict.Information("main screen at rest: the process's CPU per frame but the sound device's with 200 free pieces against with none", restingMain[200], restingMain[0], "ms");
        // Drawing itself, each frame drawn anew: the walk of the tree and the software GL's filling grow with the pieces.
        Verdict.Against("main screen, every frame drawn: the process's CPU per frame but the sound device's with 1000 free pieces against with none", drawnMain[1000], drawnMain[0], "ms", Goal.RatioAtMost(2));
        Verdict.Information("main screen, every frame drawn: the process's CPU per frame but the sound device's with 200 free pieces against with none", drawnMain[200], drawnMain[0], "ms");

        PopupManager.instance!.openPopup(POPUP.DataPopup);
        for (int i = 0; i < 120; i++) game.Frame();
        System.Console.WriteLine($"  memory at steady state, slot screen open: {ProcessMemory.Describe()}");
        if (slots > 0) MeasureSlotSaves(game, slots);
    }

    /// <summary>The process's CPU per frame, the sound device's thread aside, over frames each drawn anew (the pointer moves).</summary>
    static double DrawnCpuPerFrame(GameWindow game, out string split)
    {
        var threads = ProcessCpu.Threads();
        double process = ProcessCpu.Milliseconds();
        game.DrawnFrames(SteadyFrames);
        process = ProcessCpu.Milliseconds() - process;
        var threadsAfter = ProcessCpu.Threads();
        split = ProcessCpu.Split(threads, threadsAfter, process, SteadyFrames);
        return (process - ProcessCpu.Of("sound device", threads, threadsAfter)) / SteadyFrames;
    }

    /// <summary>Every slot saved again through the slot screen: the longest frame of a save, and what made it.</summary>
    static void MeasureSlotSaves(GameWindow game, int slots)
    {
        // The steady frame of the slot screen, drawn: the pointer moves a pixel each frame, so every frame is drawn anew.
        double steady = game.DrawnFrames(120).Select(f => f.wall).Order().ElementAt(60);
        var watch = Stopwatch.StartNew();
        var saves = game.SaveEverySlot(slots);
        var worst = saves.MaxBy(s => s.Saving.Max(f => f.wall))!;
        var slowest = Enumerable.Range(0, worst.Saving.Count).OrderByDescending(i => worst.Saving[i].wall).Take(4)
            .Select(i => $"frame {i + 1}: {worst.Saving[i].wall:F0} ms ({worst.Saving[i].cpu:F0} CPU)");
        System.Console.WriteLine($"  saved all {slots} slots again through the slot screen in {watch.Elapsed.TotalSeconds:F0} s: {ProcessMemory.Describe()}; "
            + $"the median save's longest frame {saves.Select(s => s.Saving.Max(f => f.wall)).Order().ElementAt(saves.Count / 2):F1} ms; "
            + $"the slowest frames after the answer of the worst save, with their main-thread CPU outside presenting: {string.Join(", ", slowest)}");
        // From the answer to the notice: the capture drawn and read back, its JPEG and block picture made on workers, the
        // commit, the new picture shown. The question before it is a popup opening of its own.
        Verdict.Of($"longest frame of a slot save in the window: capture, encoding, commit ({slots} saves)", worst.Saving.Max(f => f.wall), "ms", Goal.AtMost(20, "ms"));
        Verdict.Against($"longest frame of a slot save against the slot screen's steady frame drawn (median of 120) ({slots} saves)",
            worst.Saving.Max(f => f.wall), steady, "ms", Goal.RatioAtMost(1.2));
        Verdict.Information($"longest frame of the question before a slot save, both pictures drawn ({slots} saves)", saves.Max(s => s.Asking.Max(f => f.wall)), "ms");
    }

    static void Show(string screen)
    {
        // "main" has no case and leaves the game as it is; a new screen name needs a case here and
        // in Hide.
        switch (screen)
        {
            case "wardrobe": Scenes.FindFirst<MainTapScrollView>()!.subScrollView!.init(1); break;
            case "slots": PopupManager.instance!.openPopup(POPUP.DataPopup); break;
            case "options": PopupManager.instance!.openPopup(POPUP.OptionPopup); break;
        }
    }

    static void Hide(string screen)
    {
        switch (screen)
        {
            // The wardrobe view is opened through its own init and not as a popup, so it is hidden
            // by deactivating its object.
            case "wardrobe": Scenes.FindFirst<MainTapScrollView>()!.subScrollView!.Owner.SetActive(false); break;
            case "slots": PopupManager.instance!.closePopup(POPUP.DataPopup); break;
            case "options": PopupManager.instance!.closePopup(POPUP.OptionPopup); break;
        }
    }
}
