using Engine.Storage;

/// <summary>One item save (set + commit) on a full preference store of its own, against a raw atomic write and an append
/// + fsync of the row it writes; information, as the goal is the game's item save's.</summary>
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
        string key = itemKeys[0];
        string[] edits = [Record(), Record()];
        // The references write one record's row, the least a durable save of it can put on disk.
        var written = StoreRows.WrittenBy(store, () => { store.SetString(key, edits[1]); store.Flush(); });
        byte[] row = StoreRows.Bytes(store, written);
        var medians = SaveAgainstReferences.Run(Rounds, folder, row,
            prepare: _ => key = itemKeys[random.Next(itemKeys.Count)],
            save: i =>
            {
                store.SetString(key, edits[i & 1]);
                store.Flush();
            });
        System.Console.WriteLine($"prefs: {store.Count} keys, {row.Length} bytes a row, medians of {Rounds} item saves");
        // The game's item save on a full store, with its goal, is `itemsave`; this is the store alone.
        Verdict.Information("store item save (set + commit), against an append + fsync of its row", medians.Save, medians.Append, "ms");
        Verdict.Information("store item save (set + commit), against a raw atomic write of its row", medians.Save, medians.AtomicWrite, "ms");
        Verdict.Information("managed bytes allocated per store item save", medians.AllocatedPerSave, "bytes");
    }

    static byte[] RandomBytes(Random random, int count)
    {
        var b = new byte[count];
        random.NextBytes(b);
        return b;
    }
}
