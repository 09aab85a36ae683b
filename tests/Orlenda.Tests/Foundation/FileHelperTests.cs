/*
 * Tests the file helper's atomic write and folder listing on real files. Each test case gets its
 * own temporary folder, which Dispose deletes with its contents, so leftovers from one cannot
 * upset the file counts of another.
 */
using Tessel.Foundation;
using Xunit;

// Reads the data folder, which the game tests change.
public sealed class FileHelperTests : IDisposable
{
    readonly string m_dir = Directory.CreateTempSubdirectory("orlenda-files").FullName;

    public void Dispose() => Directory.Delete(m_dir, true);

    [Fact]
    public void AtomicWriteReplacesTheFileAndLeavesNoTemporary()
    {
        // The "sub" folder does not exist yet, so the first write must create it; the second
        // replaces an existing file.
        var path = Path.Combine(m_dir, "sub", "prefs.json");
        Assert.True(FileHelper.writeAtomic(path, "{\"a\":1}"));
        Assert.True(FileHelper.writeAtomic(path, "{\"a\":2}"));
        Assert.Equal("{\"a\":2}", File.ReadAllText(path));
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(Path.Combine(m_dir, "sub")).Select(Path.GetFileName));
    }

    [Fact]
    public void AFailedWriteKeepsTheOldFile()
    {
        var path = Path.Combine(m_dir, "kept.json");
        File.WriteAllText(path, "old");
        Directory.CreateDirectory(Path.Combine(m_dir, "kept.json.dir"));
        // The target is a folder, which a file cannot replace, so the write fails and reports
        // false without throwing.
        Assert.False(FileHelper.writeAtomic(Path.Combine(m_dir, "kept.json.dir"), "new"));
        Assert.Equal("old", File.ReadAllText(path));
        // Only the file and the folder made above remain, so the failed write left no temporary
        // behind.
        Assert.Equal(2, Directory.GetFileSystemEntries(m_dir).Length);
    }

    [Fact]
    public void GetFilesListsTheFolderOnlyAndLeavesOutExtensions()
    {
        foreach (var name in new[] { "a.txt", "b.png", "c.meta" }) File.WriteAllText(Path.Combine(m_dir, name), "");
        Directory.CreateDirectory(Path.Combine(m_dir, "inner"));
        File.WriteAllText(Path.Combine(m_dir, "inner", "d.txt"), "");

        Assert.Equal(new[] { "a.txt", "b.png", "c.meta" }, FileHelper.getFiles(m_dir, false, null));
        // The flag strips extensions from the names, and the set drops files by extension, dot
        // included. The file in "inner" appears in neither list.
        Assert.Equal(new[] { "a", "b" }, FileHelper.getFiles(m_dir, true, new HashSet<string> { ".meta" }));
    }
}

