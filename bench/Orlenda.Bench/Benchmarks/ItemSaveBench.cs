using System.Numerics;
using Engine.Storage;
using Orlenda.Data;

/// <summary>One dress item moved and saved through the player data (JSON, encryption, set, commit) on a full store of
/// 45 slots of 30 items, against the two references of the row it writes, in the same run: a raw atomic write of those
/// bytes and an append + fsync of them to an open file. Goal at most 1.5x.</summary>
public static class ItemSaveBench
{
    const int Rounds = 300;

    public static void Run()
    {
        FullProfile.InThrowawayFolder("item", Measure);
    }

    static void Measure(string folder)
    {
        var (_, items) = FullProfile.Make(folder);
        var random = new Random(11);
        var written = StoreRows.WrittenBy(Prefs.Store, () => items[0].setPos(new Vector3(1, 2, 0)));
        byte[] row = StoreRows.Bytes(Prefs.Store, written);

        UserItemData moved = items[0];
        var to = Vector3.Zero;
        var medians = SaveAgainstReferences.Run(Rounds, folder, row,
            prepare: _ =>
            {
                moved = items[random.Next(items.Count)];
                to = new Vector3(random.Next(-300, 300), random.Next(-500, 500), 0);
            },
            save: _ => moved.setPos(to));
        System.Console.WriteLine($"item save: {Prefs.Store.Count} keys; a move writes {written.Count} row, {row.Length} bytes; medians of {Rounds} moves");
        // Judged against the append, as the slot save is: the store's commit is an append to its write-ahead log.
        Verdict.Against("item save, against an append + fsync of its row", medians.Save, medians.Append, "ms", Goal.RatioAtMost(1.5));
        Verdict.Information("item save, against a raw atomic write of its row", medians.Save, medians.AtomicWrite, "ms");
    }
}
