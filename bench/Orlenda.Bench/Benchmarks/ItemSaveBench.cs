using System.Numerics;
using Engine.Platform;
using Engine.Storage;
using Orlenda.Data;

/// <summary>One dress item saved through the player data (JSON, encryption, set, flush) on a full store of 45 slots
/// of 30 items, against a raw atomic write of the same file's bytes in the same run.</summary>
public static class ItemSaveBench
{
    const int Slots = FullProfile.Slots, Rounds = 300;

    public static void Run()
    {
        FullProfile.InThrowawayFolder("item", Measure);
    }

    static void Measure(string folder)
    {
        var (data, items) = FullProfile.Make(folder);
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
