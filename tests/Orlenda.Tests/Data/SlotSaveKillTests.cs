/*
 * Lets a separate process store slots in the player's folder, kills it after a random wait and
 * checks what is left on disk, for twelve rounds on one folder. After each kill the data is loaded
 * anew, and a slot marked as stored must list the working items in records of a single save round,
 * told apart by posX. The helpers read the static Prefs.Store, so they see the child's writes only
 * after Restart has reopened it.
 */
using System.Diagnostics;
using Engine.Platform;
using Engine.Storage;
using Orlenda.Data;
using Xunit;
using Xunit.Abstractions;
using static PlayerDataHarness;

public sealed class SlotSaveKillTests(ITestOutputHelper output) : PlayerDataTests
{
    [Fact]
    public void AKillWhileStoringSlotsLeavesEverySlotWholeAndTheNextStartWorks()
    {
        string writer = WriterProcess.PathOf("SlotWriterPath");
        Assert.True(File.Exists(writer), $"the writer was not built: {writer}");
        // The fixed seed repeats the waits, though not the places where the kills land.
        var random = new Random(20261224);
        int killedMidRound = 0, killedInsideATransaction = 0;

        for (int round = 0; round < 12; round++)
        {
            using var child = WriterProcess.Start(writer, m_player.Folder, FixtureContent.Game);
            // Waiting for this line keeps the kill from falling into the writer's start-up.
            Assert.Equal("ready", child.StandardOutput.ReadLine());
            Thread.Sleep(random.Next(0, 600));
            child.Kill();
            child.WaitForExit();
            // Looked at before Restart, because opening a SQLite database can roll back the
            // journal that an interrupted transaction left.
            if (SqliteJournalReader.KilledInsideATransaction(Path.Combine(m_player.Folder, PreferenceStore.FileName))) killedInsideATransaction++;

            var data = m_player.Restart();
            var working = m_player.Outfit();
            Assert.Equal(SlotSaveRounds.Items, working.Length);
            var stored = Enumerable.Range(1, SlotSaveRounds.Slots).Where(data.getIsContainSaveSlot).ToArray();
            var incomplete = stored.Where(slot => !Complete(slot, working)).ToArray();
            Assert.True(incomplete.Length == 0, $"round {round}: slots {string.Join(", ", incomplete)} are incomplete");
            // Slots of two rounds side by side: the kill landed while the writer was storing one round's slots.
            if (stored.Select(slot => RoundOf(slot)).Distinct().Count() > 1) killedMidRound++;
            Assert.Empty(UnnamedItemRecords());
        }

        // Where the kills landed depends on the machine's load: reported, not asserted; what the store holds is.
        output.WriteLine($"kills between slot saves of one round: {killedMidRound}, inside a transaction: {killedInsideATransaction} of 12");
        Assert.True(m_log.Errors.Count == 0, string.Join("\n", m_log.Errors.Take(3)));
        Assert.Empty(m_log.Texts(Log.Channel.Warning));
    }

    static float? RoundOf(int slot) =>
        RecordJson.FromJson<UserItemData>(Plain(RecordJson.FromJson<UuidData>(Prefs.Store.GetString($"GAME_DATA_UUID{slot}"))!.itemUUids[0]))?.posX;

    /// <summary>Item records of the store that no slot list names.</summary>
    static string[] UnnamedItemRecords()
    {
        // Starts at 0 to take in the working outfit's list besides those of the numbered slots;
        // otherwise its records would count as unnamed.
        var named = Enumerable.Range(0, SlotSaveRounds.Slots + 1).Select(n => $"GAME_DATA_UUID{n}").Where(Prefs.Store.HasKey)
            .SelectMany(k => RecordJson.FromJson<UuidData>(Prefs.Store.GetString(k))!.itemUUids).ToHashSet();
        // An item key is a 36-character GUID with one or two characters after it, which sets it
        // apart from the store's other keys.
        return Prefs.Store.Keys().Where(k => k.Length is 37 or 38 && Guid.TryParse(k[..36], out _) && !named.Contains(k)).ToArray();
    }

    /// <summary>The slot lists every working item, and each record is readable and from one round.</summary>
    static bool Complete(int slot, UserItemData[] working)
    {
        if (!Prefs.Store.HasKey($"GAME_DATA_UUID{slot}")) return false;
        var list = RecordJson.FromJson<UuidData>(Prefs.Store.GetString($"GAME_DATA_UUID{slot}"));
        if (list == null) return false;
        // The order must match too, not just the set of items.
        if (!list.itemUUids.SequenceEqual(working.Select(i => i.getUUid(slot)))) return false;
        if (!list.itemUUids.All(Prefs.Store.HasKey)) return false;
        var rounds = list.itemUUids.Select(key => RecordJson.FromJson<UserItemData>(Plain(key))?.posX).ToArray();
        // An unreadable record gives null and fails the slot, as does a posX that differs from the
        // first one's.
        return rounds.All(x => x != null && x == rounds[0]);
    }
}
