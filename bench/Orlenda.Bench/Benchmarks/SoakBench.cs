using System.Diagnostics;
using Engine.Assets;
using Engine.Testing;
using Orlenda.Layouts;
using Orlenda.Play.Wardrobe;
using Orlenda.Play;
using Orlenda.Ui.Popup;
using Orlenda.Ui.Slots;

/// <summary>
/// 50,000 frames of scripted play, headless: rounds of a slot save with its photo, a slot load, the options, a
/// photo, a wardrobe change, a sticker placed, dragged and thrown away, the quit question, and every tenth round the
/// game scene loaded afresh. Resident memory and the managed heap at the start, 5,000, 25,000 and 50,000 frames; the
/// goal is memory at the end within 10 % of its value at 5,000 frames.
/// </summary>
static class SoakBench
{
    const int Frames = 50_000, Settled = 5_000, Middle = 25_000;
    const double Within = 0.10;

    static readonly int[][] CellPoints = [[152, 338], [360, 570], [568, 802]];

    public static void Run() => BenchGame.Run(host =>
    {
        Engine.Platform.Log.ToStandardError = false;
        var watch = Stopwatch.StartNew();
        long settled = 0;
        Report("start", 0, watch);
        int round = 0, part = 0;
        ScriptRunner? script = null;
        for (int frame = 1; frame <= Frames; frame++)
        {
            if (script == null || script.Finished && Ready(part))
            {
                if (script != null) part = (part + 1) % Parts;
                if (part == 0 && round > 0 && round % 10 == 0) Scenes.Load(GameScene.Name);
                script = new ScriptRunner(Round(part == 0 ? round++ : round - 1, part), Path.GetTempPath());
                script.Attach(host.World);
            }
            host.Step();
            // The photo is encoded and written on a worker, in the machine's time rather than in frames.
            if (script.Finished && !Ready(part)) Thread.Sleep(1);
            if (script.Failure != null) throw new InvalidOperationException($"round {round}: {script.Failure}");
            if (host.Quit) throw new InvalidOperationException($"the game quit at frame {frame}");
            if (frame == Settled) settled = Report("5,000", frame, watch);
            else if (frame == Middle) Report("25,000", frame, watch);
            else if (frame == Frames)
            {
                long end = Report("50,000", frame, watch);
                System.Console.WriteLine($"  {round} rounds");
                Verdict.Against("soak, resident memory at 50,000 frames against 5,000", end / 1048576.0, settled / 1048576.0, "MB", Goal.RatioWithin(Within));
            }
        }
    });

    static long Report(string when, int frame, Stopwatch watch)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long resident = ProcessMemory.ResidentBytes();
        // What the collector holds from the system, apart from the live heap: tells its own keeping from native memory.
        long committed = GC.GetGCMemoryInfo().TotalCommittedBytes;
        System.Console.WriteLine($"soak at {when,6} frames ({watch.Elapsed.TotalSeconds,5:F0} s): {ProcessMemory.Describe()}, committed by the collector {committed / 1048576.0:F0} MiB, allocated so far {GC.GetTotalAllocatedBytes() / 1048576.0:F0} MiB, {GamePlayManager.instance?.gameItems.Count(i => i.isUsing)} pieces on the field");
        return resident;
    }

    const int Parts = 5;

    /// <summary>Whether the part of a round that ended waits for nothing more: a save or a photo written.</summary>
    static bool Ready(int part)
    {
        var popups = PopupManager.instance;
        if (popups == null) return false;
        bool Shown(POPUP kind) => popups.popupList.TryGetValue(kind, out var p) && p.Owner.ActiveSelf;
        return part switch
        {
            0 => popups.popupList.TryGetValue(POPUP.DataPopup, out var slots) && !((DataPopup)slots).isSaving && Shown(POPUP.ToastPopup),
            1 => Shown(POPUP.ScreanShotPopup),
            _ => true,
        };
    }

    /// <summary>A part of a round of play.</summary>
    static string[] Round(int round, int part)
    {
        var cell = CellPoints[round % CellPoints.Length];
        var saved = $"{cell[0]} {cell[1]}";
        int tab = 1 + round % 5;
        if (part == 0) return
        [
            round % 10 == 0 ? "wait 60" : "wait 2",
            "click MainCanvas/Menu/MenuButton", "wait 20",
            "click MainCanvas/Menu/MenuList/Slots", "wait 10",
            $"clickat {saved}", "wait 2",
            "click PopupCanvas/DataPopup/Frame/Content/Save", "wait 5",
            // The first round at each cell fills it; later ones ask to replace it.
            round < CellPoints.Length ? "click PopupCanvas/TwoButtonPopup/Frame/OK" : "click PopupCanvas/ReplacePopup/Frame/OK", "wait 2",
        ];
        if (part == 1) return
        [
            "wait 100",
            $"clickat {saved}", "wait 2",
            "click PopupCanvas/DataPopup/Frame/Content/Load", "wait 5",
            "click PopupCanvas/TwoButtonPopup/Frame/OK", "wait 30",
            // Each choice from the menu's list closes the list.
            "click MainCanvas/Menu/MenuButton", "wait 20",
            "click MainCanvas/Menu/MenuList/Option", "wait 20",
            "key escape", "wait 20",
            "click MainCanvas/Menu/MenuButton", "wait 20",
            "click MainCanvas/Menu/MenuList/Camera", "wait 2",
            "key escape", "wait 2",
        ];
        if (part == 2) return
        [
            "wait 60",
            "click PopupCanvas/ScreanShotPopup/Frame/Close", "wait 10",
            $"click MainCanvas/Wardrobe/TabBar/Tabs/Row/Tab{tab}/Back", "wait 3",
            "click MainCanvas/Wardrobe/SubView/Grid/Items/Cell1", "wait 3",
            "click MainCanvas/Wardrobe/SubView/Header/Close", "wait 3",
            // A sticker from the last category (left of the first), placed.
            "click MainCanvas/Wardrobe/TabBar/Tabs/Row/Tab1/Back", "wait 3",
            "click MainCanvas/Wardrobe/SubView/Header/Left", "wait 2",
            "click MainCanvas/Wardrobe/SubView/Header/Left", "wait 2",
            "click MainCanvas/Wardrobe/SubView/Header/Left", "wait 3",
            "click MainCanvas/Wardrobe/SubView/Grid/Items/Cell1", "wait 2",
            "click MainCanvas/Wardrobe/SubView/Header/Close", "wait 3",
        ];
        if (part == 3)
        {
            // Picked up where the new sticker lies, dragged away and thrown away with the key.
            var sticker = GamePlayManager.instance!.gameItems.Last(i => i.isUsing && i.canTurn);
            var at = GamePlayManager.instance.mainCamera!.WorldToScreen(sticker.Owner.WorldPosition);
            return [$"drag {at.X:F0} {at.Y:F0} 230 420 10", "wait 3", "key delete", "wait 3"];
        }
        // The strip stays scrolled to the last category: the first is chosen again (as the strip's own choice does),
        // which scrolls it back, and closed.
        Scenes.FindFirst<MainTapScrollView>()?.selectItem(1);
        return
        [
            "wait 3",
            "click MainCanvas/Wardrobe/SubView/Header/Close", "wait 3",
            "key escape", "wait 10",
            "key escape", "wait 10",
        ];
    }
}
