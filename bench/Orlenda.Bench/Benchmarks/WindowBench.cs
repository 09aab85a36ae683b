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

/// <summary>
/// The real game in its window (run under Xvfb): the longest boot frame, main-thread CPU per frame
/// outside presenting on each screen with 0, 200 and 1000 free pieces, and memory at steady state
/// and after saving every slot again. With slots, the profile holds that many stored outfits of 30
/// pieces with pictures, made headless first.
/// </summary>
static class WindowBench
{
    const int Pieces = 30;

    public static void Run(int slots)
    {
        var folder = Directory.CreateTempSubdirectory("orlenda-window-bench-").FullName;
        Log.ToStandardError = false;
        try
        {
            if (slots > 0) FillProfile(folder, slots);
            RunWindow(folder, slots);
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>Stores outfits of 30 pieces in the first slots, each with a picture, as the game writes them.</summary>
    static void FillProfile(string folder, int slots)
    {
        var host = new TestHost(folder, GameApp.Configure);
        try
        {
            host.StepUntil(() => Scenes.FindObject("MainCanvas") != null, 600);
            host.Step(5);
            PlaceStickers(Pieces);
            for (int slot = 1; slot <= slots; slot++)
            {
                UserDataManager.instance!.saveUserSlot(slot);
                host.Step();
                var rgb = host.Backend.CaptureFrame(out int w, out int h);
                File.WriteAllBytes(ThumbnailLoader.PathOf(slot), ImageCodec.EncodeJpeg(rgb, w, h, 75));
            }
        }
        finally { host.Dispose(); }
    }

    static void PlaceStickers(int count)
    {
        var play = GamePlayManager.instance!;
        var items = GameTableManager.instance.getTable<TotalItemTable>((int)TABLE_TYPE.TotalItemTable)!;
        var free = new List<int>();
        items.forEach((id, row) => { if (row.creatType == 1) free.Add(id); });
        for (int i = 0, placed = play.gameItems.Count(g => g.isUsing); placed < count; i++, placed++) play.addItem(free[i % free.Count]);
    }

    static void RunWindow(string folder, int slots)
    {
        AppInfo.DataPath = folder;
        var first = GameApp.Configure();
        using var backend = new RaylibBackend();
        var runner = new AppRunner(backend, TimeProvider.System);
        runner.Start(first);
        var input = new Queue<InputState>();
        double drawnAt = 0;
        runner.World.FrameDrawn = () => drawnAt = ThreadCpu.Milliseconds();
        runner.World.InputHook = (ref InputState state) => { if (input.Count > 0) state = input.Dequeue(); };

        // One frame: wall time of the whole step, and this thread's CPU up to the end of drawing.
        (double wall, double cpu) Frame()
        {
            var watch = Stopwatch.StartNew();
            double start = ThreadCpu.Milliseconds();
            runner.Step();
            return (watch.Elapsed.TotalMilliseconds, drawnAt - start);
        }

        System.Console.WriteLine($"window: {slots} stored slots, the game's JPEG codec {ImageCodec.Jpeg.Name}");
        var boot = new List<(double wall, double cpu)>();
        int frames = 0;
        while (Scenes.FindObject("MainCanvas") == null && frames++ < 2000) boot.Add(Frame());
        for (int i = 0; i < 60; i++) boot.Add(Frame());
        int worst = boot.IndexOf(boot.MaxBy(f => f.wall));
        System.Console.WriteLine($"  boot: {boot.Count} frames, longest {boot[worst].wall:F1} ms wall ({boot[worst].cpu:F1} ms main-thread CPU) at frame {worst + 1} (goal under 50 ms)");
        var slowest = Enumerable.Range(0, boot.Count).OrderByDescending(i => boot[i].wall).Take(5).Select(i => $"frame {i + 1}: {boot[i].wall:F0} ms ({boot[i].cpu:F0} CPU)");
        System.Console.WriteLine($"    slowest: {string.Join(", ", slowest)}");

        foreach (int pieces in new[] { 0, 200, 1000 })
        {
            if (pieces > 0) PlaceStickers(pieces);
            foreach (var screen in new[] { "main", "wardrobe", "slots", "options" })
            {
                Show(screen);
                for (int i = 0; i < 60; i++) Frame();
                var cpu = new List<double>();
                for (int i = 0; i < 240; i++) cpu.Add(Frame().cpu);
                cpu.Sort();
                System.Console.WriteLine($"  {pieces,4} free pieces, {screen,-8}: main-thread CPU outside presenting median {cpu[cpu.Count / 2]:F2} ms, worst {cpu[^1]:F2} ms per frame");
                Hide(screen);
                Frame();
            }
        }

        PopupManager.instance!.openPopup(POPUP.DataPopup);
        for (int i = 0; i < 120; i++) Frame();
        System.Console.WriteLine($"  memory at steady state, slot screen open: {ProcessMemory.Describe()}");
        if (slots > 0)
        {
            var screen = (DataPopup)PopupManager.instance.popupList[POPUP.DataPopup];
            var saves = Stopwatch.StartNew();
            for (int slot = 1; slot <= slots; slot++)
            {
                int page = (slot - 1) / DataPopup.SlotsPerPage;
                Tap(input, $"PopupCanvas/DataPopup/Frame/Content/Pages/Page{page + 1}", Frame);
                Tap(input, screen.items[(slot - 1) % DataPopup.SlotsPerPage].Owner, Frame);
                Tap(input, "PopupCanvas/DataPopup/Frame/Content/Save", Frame);
                Tap(input, "PopupCanvas/TwoButtonPopup/Frame/OK", Frame);
                for (int i = 0; i < 600 && !screen.isSaving; i++) Frame();
                while (screen.isSaving) Frame();
                for (int i = 0; i < 100; i++) Frame();
            }
            System.Console.WriteLine($"  saved all {slots} slots again through the slot screen in {saves.Elapsed.TotalSeconds:F0} s: {ProcessMemory.Describe()}");
        }
        runner.Stop();
        Log.OpenFile(null);
    }

    static void Show(string screen)
    {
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
            case "wardrobe": Scenes.FindFirst<MainTapScrollView>()!.subScrollView!.Owner.SetActive(false); break;
            case "slots": PopupManager.instance!.closePopup(POPUP.DataPopup); break;
            case "options": PopupManager.instance!.closePopup(POPUP.OptionPopup); break;
        }
    }

    static void Tap(Queue<InputState> input, string path, Func<(double, double)> frame) =>
        Tap(input, Scenes.FindObject(path) ?? throw new InvalidOperationException($"no {path}"), frame);

    static void Tap(Queue<InputState> input, SceneObject target, Func<(double, double)> frame)
    {
        var at = Canvas.PixelRectOf(target).Center;
        input.Enqueue(new InputState { Pointer = at, PointerPressed = true, PointerHeld = true });
        input.Enqueue(new InputState { Pointer = at, PointerReleased = true });
        for (int i = 0; i < 4; i++) frame();
    }
}
