using System.Diagnostics;
using Engine;

/// <summary>One item save (set + flush) on a full preference store against a raw atomic write of the same bytes.</summary>
public static class PrefsBench
{
    const int Slots = 45, ItemsPerSlot = 30, RecordBytes = 150, Rounds = 300;

    public static void Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "orlenda-prefs-bench-" + Guid.NewGuid().ToString("N"));
        try { Measure(folder); }
        finally { Directory.Delete(folder, recursive: true); }
    }

    static void Measure(string folder)
    {
        var random = new Random(7);
        string Record() => Convert.ToBase64String(RandomBytes(random, RecordBytes));
        var store = new PreferenceStore(folder);
        var itemKeys = new List<string>();
        for (int slot = 0; slot <= Slots; slot++)
        {
            var ids = Enumerable.Range(0, ItemsPerSlot).Select(_ => Guid.NewGuid().ToString() + slot).ToList();
            foreach (var id in ids) store.SetString(id, Record());
            store.SetString("GAME_DATA_UUID" + slot, "{\"key\":\"\",\"itemUUids\":[\"" + string.Join("\",\"", ids) + "\"]}");
            itemKeys.AddRange(ids);
        }
        store.SetString("GAME_OTHER", Convert.ToBase64String(RandomBytes(random, 1200)));
        store.SetInt("GoogleLogin", 1);
        store.Flush();
        byte[] bytes = File.ReadAllBytes(store.FilePath);
        string rawPath = Path.Combine(folder, "raw.json");
        string[] edits = [Record(), Record()];

        var save = new double[Rounds];
        var raw = new double[Rounds];
        long allocated = 0;
        for (int i = -20; i < Rounds; i++) // the first rounds warm up and are not counted
        {
            string key = itemKeys[random.Next(itemKeys.Count)];
            // Take turns going first, so neither side pays more often for the other's disk work.
            double rawFirst = (i & 1) == 0 ? RawWrite(rawPath, bytes) : 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            store.SetString(key, edits[i & 1]);
            store.Flush();
            double saveTime = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long bytesAllocated = GC.GetAllocatedBytesForCurrentThread() - before;
            double rawTime = (i & 1) == 0 ? rawFirst : RawWrite(rawPath, bytes);
            if (i < 0) continue;
            save[i] = saveTime;
            raw[i] = rawTime;
            allocated += bytesAllocated;
        }

        double saveMedian = Median(save), rawMedian = Median(raw);
        System.Console.WriteLine($"prefs: {store.Count} keys, {bytes.Length / 1024.0:F0} KiB file, {Rounds} item saves");
        System.Console.WriteLine($"prefs: item save (set + flush) median {saveMedian:F3} ms, raw atomic write median {rawMedian:F3} ms, ratio {saveMedian / rawMedian:F2}");
        System.Console.WriteLine($"prefs: managed allocation per item save {allocated / Rounds} bytes");
    }

    static double RawWrite(string path, byte[] bytes)
    {
        long t0 = Stopwatch.GetTimestamp();
        AtomicFile.Write(path, bytes);
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    static byte[] RandomBytes(Random random, int count)
    {
        var b = new byte[count];
        random.NextBytes(b);
        return b;
    }

    static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
