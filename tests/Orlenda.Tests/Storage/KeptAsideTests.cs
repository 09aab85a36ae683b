/*
 * Checks how damaged data is set aside under a free name, using a fixed clock so that the names
 * can be written out in full. A name is a prefix and a UTC stamp, followed by -2, -3 and so on
 * while it is taken. MoveFile does this with a file on disk, and FreeName with whatever test of
 * taken names it is given.
 */
using Engine.Storage;
using Xunit;

public sealed class KeptAsideTests : IDisposable
{
    sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    /// <summary>
    /// The offset is deliberately not zero: a stamp formatted without conversion to UTC would read
    /// 160509 instead of 140509.
    /// </summary>
    static readonly FixedClock Clock = new(new DateTimeOffset(2026, 12, 24, 16, 5, 9, TimeSpan.FromHours(2)));

    readonly string m_folder = Directory.CreateTempSubdirectory("orlenda-kept-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Fact]
    public void FilesDamagedWithinOneSecondAreEachKeptUnderANameOfTheirOwn()
    {
        var path = Path.Combine(m_folder, "state.json");
        var kept = new List<string>();
        foreach (var content in new[] { "one", "two", "three" })
        {
            // Written anew in each round, because the move before it took the file away.
            File.WriteAllText(path, content);
            kept.Add(KeptAside.MoveFile(path, out var failure, Clock)!);
            Assert.Null(failure);
        }

        // The stamp is UTC: 16:05:09 at +02:00 is 14:05:09.
        Assert.Equal(["state.json.bad-20261224-140509", "state.json.bad-20261224-140509-2", "state.json.bad-20261224-140509-3"],
            kept.Select(Path.GetFileName));
        Assert.Equal(["one", "two", "three"], kept.Select(File.ReadAllText));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void AValueKeptUnderAKeyTakesTheSameStampAndSkipsTakenNames()
    {
        // The plain stamp and -2 are taken, so the search must go on to -3; with nothing taken, as
        // in the "fresh_" case, no number is added.
        var taken = new HashSet<string> { "other_UNREADABLE_20261224-140509", "other_UNREADABLE_20261224-140509-2" };
        Assert.Equal("other_UNREADABLE_20261224-140509-3", KeptAside.FreeName("other_UNREADABLE_", taken.Contains, Clock));
        Assert.Equal("fresh_20261224-140509", KeptAside.FreeName("fresh_", _ => false, Clock));
    }

    [Fact]
    public void AFileThatCannotBeMovedStaysAndTheReasonComesBack()
    {
        // Never created, so the move has to fail: it returns null with a reason and leaves nothing
        // in the folder.
        var missing = Path.Combine(m_folder, "gone.json");
        Assert.Null(KeptAside.MoveFile(missing, out var failure, Clock));
        Assert.False(string.IsNullOrEmpty(failure));
        Assert.Empty(Directory.GetFileSystemEntries(m_folder));
    }
}
