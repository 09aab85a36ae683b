using Xunit;

/// <summary>The seeded fuzz of every reader, a few hundred cases each: nothing a file or the command line holds makes
/// an exception escape, and only the player's own data, when that is what was damaged, may change.</summary>
public sealed class ReaderFuzzTests
{
    const int Cases = 200;

    public static TheoryData<string> Readers() => new(ReaderFuzz.Readers.Where(r => !r.UsesConfigFolder).Select(r => r.Name));

    [Theory]
    [MemberData(nameof(Readers))]
    public void NoDamagedInputCrashesAReaderOrChangesThePlayersData(string name) => AssertClean(name);

    internal static void AssertClean(string name)
    {
        var outcome = ReaderFuzz.Run(ReaderFuzz.Readers.Single(r => r.Name == name), Cases);
        Assert.True(outcome.Crashes == 0 && outcome.Changes == 0, outcome.ToString());
    }
}

/// <summary>The readers of files in the configuration folder, which is the process's own: they run apart.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ConfigReaderFuzzTests
{
    public static TheoryData<string> Readers() => new(ReaderFuzz.Readers.Where(r => r.UsesConfigFolder).Select(r => r.Name));

    [Theory]
    [MemberData(nameof(Readers))]
    public void NoDamagedInputCrashesAReaderOrChangesThePlayersData(string name) => ReaderFuzzTests.AssertClean(name);
}
