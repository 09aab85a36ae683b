using System.Diagnostics;
using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Platform;
using Engine.Storage;
using Orlenda.Data;

/// <summary>
/// The preference store on a full profile (45 slots of 30 items, through the player data): a slot save against one
/// raw atomic write of the whole store's bytes (goal at most 2x), an item save against a raw atomic write of that
/// item's record (goal at most 1.5x), and, in the headless game, the longest frame during 20 slot saves (goal under
/// 20 ms). The raw reference is written on its own: write, fsync, rename, fsync of the folder.
/// </summary>
public static class StoreBench
{
    const int Slots = FullProfile.Slots, Rounds = 200;

    public static void Run()
    {
        FullProfile.InThrowawayFolder("store", Measure);
        BenchGame.Run(LongestFrame);
    }

    static void Measure(string folder)
    {
        var (data, items) = FullProfile.Make(folder);

        // The whole store as the one file the old store rewrote at every flush: every key with its type and value.
        byte[] wholeStore = WholeStoreFile();
        string rawPath = Path.Combine(folder, "raw.bin");
        var random = new Random(13);

        var slotSaves = new double[Rounds];
        var slotRaws = new double[Rounds];
        for (int i = -10; i < Rounds; i++)
        {
            int slot = random.Next(1, Slots + 1);
            foreach (var item in items) item.posX = random.Next(-300, 300);
            double raw = RawAtomicWrite.Timed(rawPath, wholeStore);
            long t0 = Stopwatch.GetTimestamp();
            data.saveUserSlot(slot);
            double save = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (i < 0) continue;
            (slotSaves[i], slotRaws[i]) = (save, raw);
        }
        double slotMedian = Median(slotSaves), slotRaw = Median(slotRaws);
        System.Console.WriteLine($"store: {Prefs.Store.Count} keys, whole store {wholeStore.Length / 1024.0:F0} KiB, database {new FileInfo(Prefs.Store.FilePath).Length / 1024.0:F0} KiB");
        System.Console.WriteLine($"slot save: median {slotMedian:F3} ms (p90 {Percentile(slotSaves, 90):F3}), raw atomic write of the whole store median {slotRaw:F3} ms, ratio {slotMedian / slotRaw:F2} (goal at most 2)");

        var itemSaves = new double[Rounds];
        var itemRaws = new double[Rounds];
        for (int i = -10; i < Rounds; i++)
        {
            var moved = items[random.Next(items.Count)];
            var to = new Vector3(random.Next(-300, 300), random.Next(-500, 500), 0);
            long t0 = Stopwatch.GetTimestamp();
            moved.setPos(to);
            double save = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            byte[] record = Encoding.UTF8.GetBytes(moved.uuid + "\t" + Prefs.Store.GetString(moved.uuid!));
            double raw = RawAtomicWrite.Timed(rawPath, record);
            if (i < 0) continue;
            (itemSaves[i], itemRaws[i]) = (save, raw);
        }
        double itemMedian = Median(itemSaves), itemRaw = Median(itemRaws);
        System.Console.WriteLine($"item save: median {itemMedian:F3} ms (p90 {Percentile(itemSaves, 90):F3}), raw atomic write of its record median {itemRaw:F3} ms, ratio {itemMedian / itemRaw:F2} (goal at most 1.5)");
    }

    /// <summary>20 slot saves, one a frame, in the booted headless game; the wall time of each frame.</summary>
    static void LongestFrame(Engine.Testing.TestHost host)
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
        System.Console.WriteLine($"window frames with a slot save (headless game, 20 saves): longest {frames.Max():F2} ms, median {Median(frames):F2} ms, against the goal of 20 ms: ratio {frames.Max() / 20:F2} (goal under 1)");
    }

    static byte[] WholeStoreFile()
    {
        using var buffer = new MemoryStream();
        using (var json = new System.Text.Json.Utf8JsonWriter(buffer, new System.Text.Json.JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            var keys = Prefs.Store.Keys();
            keys.Sort(StringComparer.Ordinal);
            foreach (var key in keys)
            {
                json.WriteStartObject(key);
                json.WriteString("type", "string");
                json.WriteString("value", Prefs.Store.GetString(key));
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    static double Median(double[] values) => Percentile(values, 50);

    static double Percentile(double[] values, int p)
    {
        var sorted = values.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, sorted.Length * p / 100)];
    }
}
