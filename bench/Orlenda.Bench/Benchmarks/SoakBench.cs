using System.Diagnostics;
using Engine.Assets;
using Engine.Testing;

/// <summary>
/// 50,000 frames of scripted play, headless: rounds of a slot save with its photo, a slot load, the options, a
/// photo, a wardrobe change, a sticker placed, dragged and thrown away, the quit question, and every tenth round the
/// game scene loaded afresh. Resident memory and the managed heap at the start, 5,000, 25,000 and 50,000 frames; the
/// goal is memory at the end within 10 % of its value at 5,000 frames.
/// </summary>
static class SoakBench
{
    const int Frames = 50_000, Settled = 5_000, Middle = 25_000;
    const double Goal = 0.10;

    static readonly int[][] CellPoints = [[152, 338], [360, 570], [568, 802]];

    public static void Run() => BenchGame.Run(host =>
    {
        var watch = Stopwatch.StartNew();
        long settled = 0;
        Report("start", 0, watch);
        int round = 0;
        ScriptRunner? script = null;
        for (int frame = 1; frame <= Frames; frame++)
        {
            if (script == null || script.Finished)
            {
                if (round > 0 && round % 10 == 0) Scenes.Load(GameScene.Name);
                script = new ScriptRunner(Round(round++), Path.GetTempPath());
                script.Attach(host.World);
            }
            host.Step();
            if (script.Failure != null) throw new InvalidOperationException($"round {round}: {script.Failure}");
            if (host.Quit) throw new InvalidOperationException($"the game quit at frame {frame}");
            if (frame == Settled) settled = Report("5,000", frame, watch);
            else if (frame == Middle) Report("25,000", frame, watch);
            else if (frame == Frames)
            {
                long end = Report("50,000", frame, watch);
                double growth = end / (double)settled - 1;
                System.Console.WriteLine($"  {round} rounds; resident memory at 50,000 against 5,000 frames: {growth * 100:+0.0;-0.0} % (goal within {Goal * 100:F0} %): {(Math.Abs(growth) <= Goal ? "met" : "NOT met")}");
            }
        }
    });

    static long Report(string when, int frame, Stopwatch watch)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long resident = ProcessMemory.ResidentBytes();
        System.Console.WriteLine($"soak at {when,6} frames ({watch.Elapsed.TotalSeconds,5:F0} s): {ProcessMemory.Describe()}");
        return resident;
    }

    /// <summary>One round of play; the menu's list is opened at its start and closed at its end.</summary>
    static string[] Round(int round)
    {
        var cell = CellPoints[round % CellPoints.Length];
        var saved = $"{cell[0]} {cell[1]}";
        int tab = 1 + round % 5;
        return
        [
            round % 10 == 0 ? "wait 60" : "wait 2",
            "click MainCanvas/Menu/MenuButton", "wait 20",
            "click MainCanvas/Menu/MenuList/Slots", "wait 10",
            $"clickat {saved}", "wait 2",
            "click PopupCanvas/DataPopup/Frame/Content/Save", "wait 5",
            "click PopupCanvas/TwoButtonPopup/Frame/OK", "wait 130",
            $"clickat {saved}", "wait 2",
            "click PopupCanvas/DataPopup/Frame/Content/Load", "wait 5",
            "click PopupCanvas/TwoButtonPopup/Frame/OK", "wait 30",
            "click MainCanvas/Menu/MenuList/Option", "wait 20",
            "key escape", "wait 20",
            "click MainCanvas/Menu/MenuList/Camera", "wait 2",
            "key escape", "wait 60",
            "click PopupCanvas/ScreanShotPopup/Frame/Close", "wait 10",
            $"click MainCanvas/Wardrobe/TabBar/Tabs/Row/Tab{tab}/Back", "wait 3",
            "click MainCanvas/Wardrobe/SubView/Grid/Items/Cell1", "wait 3",
            "click MainCanvas/Wardrobe/SubView/Header/Close", "wait 3",
            "click MainCanvas/Wardrobe/TabBar/Tabs/Row/Tab1/Back", "wait 3",
            "click MainCanvas/Wardrobe/SubView/Header/Left", "wait 2",
            "click MainCanvas/Wardrobe/SubView/Header/Left", "wait 2",
            "click MainCanvas/Wardrobe/SubView/Header/Left", "wait 3",
            "click MainCanvas/Wardrobe/SubView/Grid/Items/Cell4", "wait 2",
            "click MainCanvas/Wardrobe/SubView/Header/Close", "wait 3",
            "drag 125 760 230 420 10", "wait 3",
            "key delete", "wait 3",
            "key escape", "wait 10",
            "key escape", "wait 10",
        ];
    }
}
