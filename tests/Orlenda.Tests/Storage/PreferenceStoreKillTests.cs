using System.Diagnostics;
using Engine.Storage;
using Xunit;
using Xunit.Abstractions;

public class PreferenceStoreKillTests(ITestOutputHelper output)
{
    [Fact]
    public void KilledWriterLeavesTheOldOrTheNewContentsNeverATornFile()
    {
        string writer = WriterProcess.PathOf("PrefsWriterPath");
        Assert.True(File.Exists(writer), $"the writer was not built: {writer}");
        using var dir = new TempFolder();
        using var log = new LogCapture(dir.Path);
        var random = new Random(20261223);
        var seen = new int[2];
        int killedMidWrite = 0;

        // 40 kills, and more (up to 120) until one has landed inside a transaction.
        int round = 0;
        for (; round < 40 || (killedMidWrite == 0 && round < 120); round++)
        {
            using var child = WriterProcess.Start(writer, dir.Path);
            // Wait for one complete flush of this run, then kill at a random moment of the loop that follows.
            Assert.Equal("flushed", child.StandardOutput.ReadLine());
            Thread.Sleep(random.Next(0, 40));
            child.Kill();
            child.WaitForExit();

            if (SqliteJournalReader.KilledInsideATransaction(Path.Combine(dir.Path, PreferenceStore.FileName))) killedMidWrite++;
            using (var store = new PreferenceStore(dir.Path))
            {
                int? generation = KillTestContents.Which(store);
                Assert.True(generation != null, $"round {round}: the store holds neither content ({store.Count} keys)");
                seen[generation!.Value]++;
            }
            Assert.All(dir.Names(), n => Assert.Contains(n, new[] { "prefs.db", "prefs.db-wal", "prefs.db-shm" }));
        }

        // Where the kills landed depends on the machine's load: reported, not asserted; what the store holds is.
        output.WriteLine($"old {seen[0]}, new {seen[1]}, killed inside a transaction {killedMidWrite} of {round}");
        Assert.Empty(log.Errors);
    }
}
