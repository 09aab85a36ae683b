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

        for (int round = 0; round < 40; round++)
        {
            using var child = WriterProcess.Start(writer, dir.Path);
            // Wait for one complete flush of this run, then kill at a random moment of the loop that follows.
            Assert.Equal("flushed", child.StandardOutput.ReadLine());
            Thread.Sleep(random.Next(0, 40));
            child.Kill();
            child.WaitForExit();

            if (File.Exists(AtomicFile.TempPathFor(Path.Combine(dir.Path, PreferenceStore.FileName)))) killedMidWrite++;
            var store = new PreferenceStore(dir.Path);
            int? generation = KillTestContents.Which(store);
            Assert.True(generation != null, $"round {round}: the store holds neither content ({store.Count} keys)");
            seen[generation!.Value]++;
            Assert.Equal([PreferenceStore.FileName], dir.Names());
        }

        // Where the kills landed depends on the machine's load: reported, not asserted; what the store holds is.
        output.WriteLine($"old {seen[0]}, new {seen[1]}, killed during a write {killedMidWrite} of 40");
        Assert.Empty(log.Errors);
    }
}
