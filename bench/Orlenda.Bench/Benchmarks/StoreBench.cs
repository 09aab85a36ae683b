using System.Diagnostics;
using Engine.Storage;
using Orlenda.Data;

/// <summary>
/// A slot save on a full profile (45 slots of 30 items, through the player data) against the two references of the
/// rows it writes, found by making one: a raw atomic write of those bytes (write, fsync, rename, fsync of the folder)
/// and an append + fsync of them to an open file. Goal at most 2x. Also, in the headless game, the longest frame during
/// 20 slot saves: the store's part of a save alone, without the capture (information; `window-full` measures the whole
/// save in the real window).
/// </summary>
public static class StoreBench
{
    const int Slots = FullProfile.Slots, Rounds = 200;

    public static void Run()
    {
        FullProfile.InThrowawayFolder("store", Measure);
        BenchGame.Run(LongestHeadlessFrame);
    }

    static void Measure(string folder)
    {
        var (data, items) = FullProfile.Make(folder);
        var random = new Random(13);
        void MoveEveryItem() { foreach (var item in items) item.posX = random.Next(-300, 300); }

        MoveEveryItem();
        var written = StoreRows.WrittenBy(Prefs.Store, () => data.saveUserSlot(1));
        byte[] rows = StoreRows.Bytes(Prefs.Store, written);
        int slot = 1;
        var medians = SaveAgainstReferences.Run(Rounds, folder, rows,
            prepare: _ =>
            {
                slot = random.Next(1, Slots + 1);
                MoveEveryItem();
            },
            save: _ => data.saveUserSlot(slot));
        System.Console.WriteLine($"store: {Prefs.Store.Count} keys, database {new FileInfo(Prefs.Store.FilePath).Length / 1024.0:F0} KiB; "
            + $"a save over a stored slot writes {written.Count} rows ({string.Join(", ", written.Where(key => !UserDataManager.isItemKey(key)))} and its items'), "
            + $"{rows.Length} bytes; medians of {Rounds} saves");
        // The goal judges the append: the store commits by appending to its write-ahead log and syncing it, so the append
        // is the same bytes made durable the least way; the atomic write pays a second fsync and a rename on top.
        Verdict.Against("slot save, against an append + fsync of its rows", medians.Save, medians.Append, "ms", Goal.RatioAtMost(2));
        Verdict.Information("slot save, against a raw atomic write of its rows", medians.Save, medians.AtomicWrite, "ms");
    }

    /// <summary>20 slot saves, one a frame, in the booted headless game; the wall time of each frame.</summary>
    static void LongestHeadlessFrame(Engine.Testing.TestHost host)
    {
        var data = UserDataManager.instance!;
        for (int i = 0; i < 40; i++) host.Step();
        var frames = new double[20];
        for (int i = 0; i < frames.Length; i++)
        {
            int slot = i + 1;
            host.World.InputHook = (ref Engine.Backend.InputState _) => data.saveUserSlot(slot);
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            frames[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            host.World.InputHook = null;
            host.Step();
        }
        Verdict.Information("longest frame of 20 slot saves, headless: the store's part alone, no capture", frames.Max(), "ms");
    }
}
