using System.Numerics;
using Engine.Platform;
using Engine.Storage;

/// <summary>One dress item saved through the player data (JSON, encryption, set, flush) on a full store of 45 slots
/// of 30 items, against a raw atomic write of the same file's bytes in the same run.</summary>
public static class ItemSaveBench
{
    const int Slots = 45, ItemsPerSlot = 30, Rounds = 300;

    public static void Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "orlenda-item-bench-" + Guid.NewGuid().ToString("N"));
        string savedPath = AppInfo.DataPath;
        try { Measure(folder); }
        finally
        {
            AppInfo.DataPath = savedPath;
            Prefs.Open(savedPath);
            Directory.Delete(folder, recursive: true);
        }
    }

    static void Measure(string folder)
    {
        Directory.CreateDirectory(folder);
        AppInfo.DataPath = folder;
        Prefs.Open(folder);
        var data = new UserDataManager();
        data.initData();
        var items = new List<UserItemData>();
        for (int i = 0; i < ItemsPerSlot; i++)
        {
            var item = new UserItemData();
            item.init();
            item.init(1000 + i, i * 1.25f, -i * 0.5f, i);
            data.addItem(item);
            item.saveData();
            items.Add(item);
        }
        for (int slot = 1; slot <= Slots; slot++) data.saveUserSlot(slot);
        string file = Prefs.Store.FilePath;
        byte[] bytes = File.ReadAllBytes(file);
        string rawPath = Path.Combine(folder, "raw.json");
        var random = new Random(11);

        UserItemData moved = items[0];
        var to = Vector3.Zero;
        var (saveMedian, rawMedian, _) = SaveAgainstRawWrite.Run(Rounds, rawPath, bytes,
            prepare: _ =>
            {
                moved = items[random.Next(items.Count)];
                to = new Vector3(random.Next(-300, 300), random.Next(-500, 500), 0);
            },
            save: _ => moved.setPos(to));
        System.Console.WriteLine($"item save: {Prefs.Store.Count} keys, {bytes.Length / 1024.0:F0} KiB file, {Rounds} item moves stored");
        System.Console.WriteLine($"item save: setPos (JSON + encrypt + set + flush) median {saveMedian:F3} ms, raw atomic write median {rawMedian:F3} ms, ratio {saveMedian / rawMedian:F2} (goal at most 1.5)");
    }
}
