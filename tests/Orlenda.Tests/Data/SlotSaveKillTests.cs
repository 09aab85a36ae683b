using System.Diagnostics;
using Engine.Platform;
using Engine.Storage;
using Xunit;
using Xunit.Abstractions;
using static PlayerDataHarness;

public sealed class SlotSaveKillTests(ITestOutputHelper output) : PlayerDataTests
{
    [Fact]
    public void AKillWhileStoringASlotLeavesAtMostThatSlotIncompleteAndTheNextStartWorks()
    {
        string writer = WriterProcess.PathOf("SlotWriterPath");
        Assert.True(File.Exists(writer), $"the writer was not built: {writer}");
        var random = new Random(20261224);
        int incompleteSeen = 0;
        var incompleteBefore = Array.Empty<int>();

        for (int round = 0; round < 12; round++)
        {
            using var child = WriterProcess.Start(writer, m_player.Folder, FixtureContent.Game);
            Assert.Equal("ready", child.StandardOutput.ReadLine());
            Thread.Sleep(random.Next(0, 600));
            child.Kill();
            child.WaitForExit();

            var data = m_player.Restart();
            var working = m_player.Outfit();
            Assert.Equal(SlotSaveRounds.Items, working.Length);
            var incomplete = Enumerable.Range(1, SlotSaveRounds.Slots)
                .Where(slot => data.getIsContainSaveSlot(slot) && !Complete(slot, working)).ToArray();
            // Slots an earlier kill left incomplete stay so until the writer stores them again.
            var newly = incomplete.Except(incompleteBefore).ToArray();
            Assert.True(newly.Length <= 1, $"round {round}: slots {string.Join(", ", newly)} became incomplete");
            incompleteSeen += newly.Length;
            incompleteBefore = incomplete;
        }

        // Where the kills landed depends on the machine's load: reported, not asserted; what the store holds is.
        output.WriteLine($"kills that left a slot incomplete: {incompleteSeen} of 12");
        Assert.True(m_log.Errors.Count == 0, string.Join("\n", m_log.Errors.Take(3)));
        Assert.Empty(m_log.Texts(Log.Channel.Warning));
    }

    /// <summary>The slot lists every working item, and each record is readable and from one round.</summary>
    static bool Complete(int slot, UserItemData[] working)
    {
        if (!Prefs.Store.HasKey($"GAME_DATA_UUID{slot}")) return false;
        var list = RecordJson.FromJson<UuidData>(Prefs.Store.GetString($"GAME_DATA_UUID{slot}"));
        if (list == null) return false;
        if (!list.itemUUids.SequenceEqual(working.Select(i => i.getUUid(slot)))) return false;
        if (!list.itemUUids.All(Prefs.Store.HasKey)) return false;
        var rounds = list.itemUUids.Select(key => RecordJson.FromJson<UserItemData>(Plain(key))?.posX).ToArray();
        return rounds.All(x => x != null && x == rounds[0]);
    }
}
