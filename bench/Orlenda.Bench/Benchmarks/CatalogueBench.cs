using System.Diagnostics;
using Engine.Assets;
using Engine.Testing;
using Orlenda.Data.Tables;
using Orlenda.Play.Wardrobe;
using Orlenda.Play;

/// <summary>
/// The wardrobe open on its longest category, headless, with today's catalogue and with every category a hundred
/// times as long (in memory only): time per steady frame and per frame while the grid scrolls, draw commands and cells
/// made. Goals: a frame of the long catalogue at most 0.2 ms, its draws within 2x of today's.
/// </summary>
static class CatalogueBench
{
    const int Copies = 100, BatchFrames = 200, Batches = 7;

    static int s_warmUpBatches;

    record Figures(double steadyWall, double steadyCpu, double scrollWall, double scrollCpu, int draws, int cells, int items, int steadyLaidOut, int scrollLaidOut);

    public static void Run() => BenchGame.Run(host =>
    {
        host.Step(5);
        var table = GameTableManager.instance.getTable<DressTapItemTable>((int)TABLE_TYPE.DressTapItemTable)!;
        int longest = Enumerable.Range(1, ItemCatalog.categoryCount)
            .Where(id => ItemCatalog.category(id)!.pageOf == 0)
            .MaxBy(id => ItemCatalog.wardrobeItems(ItemCatalog.category(id)!.dressType).Count);
        var today = Measure(host, longest);
        foreach (var group in table.itemByTypes.Values)
        {
            var own = group.ToList();
            for (int copy = 1; copy < Copies; copy++) group.AddRange(own);
        }
        var long100 = Measure(host, longest);

        System.Console.WriteLine($"catalogue: the wardrobe open on category {longest}, headless; {Batches} batches of {BatchFrames} frames after the warm-up ({s_warmUpBatches} batches in all until the JIT settled), medians");
        Print("today's catalogue", today);
        Print($"{Copies}x the catalogue", long100);
        Verdict.Of($"{Copies}x catalogue, steady frame, wall", long100.steadyWall, "ms", Goal.AtMost(0.2, "ms"));
        Verdict.Information($"{Copies}x catalogue against today's, scrolling frame, wall", long100.scrollWall, today.scrollWall, "ms");
        Verdict.Against($"{Copies}x catalogue against today's, draw commands", long100.draws, today.draws, "", Goal.RatioAtMost(2));
    });

    static void Print(string label, Figures f) => System.Console.WriteLine(
        $"  {label}: {f.items} items, {f.cells} cells made, {f.draws} draw commands, objects laid out {f.steadyLaidOut} a steady frame and {f.scrollLaidOut} a scrolling one; steady frame {f.steadyWall:F3} ms wall, "
        + $"{f.steadyCpu:F3} ms main-thread CPU; scrolling frame {f.scrollWall:F3} ms wall, {f.scrollCpu:F3} ms main-thread CPU");

    static Figures Measure(TestHost host, int category)
    {
        var view = PlayFieldViewOf();
        view.init(category == 1 ? 2 : 1);
        view.init(category);
        host.Step(60);
        var scroll = view.scroll!;
        var ui = (Engine.UI.UiSystem)host.World.Interface;
        var (steadyWall, steadyCpu) = Frames(host, () => { });
        int draws = host.Backend.LastFrame.Count, steadyLaidOut = ui.LaidOutLastFrame;
        // Down the grid and back, a few rows a second, as a wheel or a glide moves it.
        float step = 9f, direction = 1;
        var (scrollWall, scrollCpu) = Frames(host, () =>
        {
            if (scroll.Offset + step * direction > scroll.MaxOffset || scroll.Offset + step * direction < 0) direction = -direction;
            scroll.Offset += step * direction;
        });
        return new Figures(steadyWall, steadyCpu, scrollWall, scrollCpu, draws, view.prefItems.Count, view.dressItems.Count, steadyLaidOut, ui.LaidOutLastFrame);
    }

    static SubTapScrollView PlayFieldViewOf() => Scenes.FindFirst<MainTapScrollView>()!.subScrollView!;

    /// <summary>Median wall and main-thread CPU time per frame over batches, after the warm-up has settled.</summary>
    static (double wall, double cpu) Frames(TestHost host, Action beforeEach)
    {
        (double wall, double cpu) Batch()
        {
            long t0 = Stopwatch.GetTimestamp();
            double c0 = ThreadCpu.Milliseconds();
            for (int i = 0; i < BatchFrames; i++) { beforeEach(); host.Step(); }
            return (Stopwatch.GetElapsedTime(t0).TotalMilliseconds / BatchFrames, (ThreadCpu.Milliseconds() - c0) / BatchFrames);
        }
        s_warmUpBatches += global::Measure.WarmUp(() => Batch().wall);
        var batches = Enumerable.Range(0, Batches).Select(_ => Batch()).ToList();
        return (batches.Select(b => b.wall).Order().ElementAt(Batches / 2), batches.Select(b => b.cpu).Order().ElementAt(Batches / 2));
    }
}
