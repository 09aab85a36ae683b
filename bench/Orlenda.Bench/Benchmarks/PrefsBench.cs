/*
 * Times saving one changed item in a preference store holding over a thousand keys, next to
 * writing the bytes of one such record to a plain file. Run owns a temporary folder and removes it
 * even when the measurement throws. Measure fills the store, flushes it once so that the rounds
 * start with nothing pending, then hands both kinds of write to SaveAgainstRawWrite and prints the
 * medians and their ratio.
 */
using Engine.Storage;

/// <summary>One item save (set + flush) on a full preference store against a raw atomic write of one record.</summary>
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
        // 150 random bytes become 200 Base64 characters, so with a 37-character key and a tab the
        // first record is 238 bytes.
        string Record() => Convert.ToBase64String(RandomBytes(random, RecordBytes));
        var store = new PreferenceStore(folder);
        var itemKeys = new List<string>();
        // The bound is inclusive: slots 0 to 45 make 46 groups, 1,380 item keys in all.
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
        // The reference: one record written on its own, the least a durable save of it can cost.
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(itemKeys[0] + "\t" + store.GetString(itemKeys[0]));
        string rawPath = Path.Combine(folder, "raw.json");
        // Both values are built before the rounds, so the save callback spends no time generating
        // data.
        string[] edits = [Record(), Record()];

        // Shared by the two callbacks: prepare picks the item and save writes it.
        string key = itemKeys[0];
        var (saveMedian, rawMedian, allocated) = SaveAgainstRawWrite.Run(Rounds, rawPath, bytes,
            prepare: _ => key = itemKeys[random.Next(itemKeys.Count)],
            save: i =>
            {
                store.SetString(key, edits[i & 1]);
                store.Flush();
            });
        System.Console.WriteLine($"prefs: {store.Count} keys, {bytes.Length} bytes a record, {Rounds} item saves");
        System.Console.WriteLine($"prefs: item save (set + flush) median {saveMedian:F3} ms, raw atomic write of a record median {rawMedian:F3} ms, ratio {saveMedian / rawMedian:F2}");
        System.Console.WriteLine($"prefs: managed allocation per item save {allocated} bytes");
    }

    static byte[] RandomBytes(Random random, int count)
    {
        var b = new byte[count];
        random.NextBytes(b);
        return b;
    }
}
