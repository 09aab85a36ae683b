using Xunit;

/// <summary>
/// Tests that change what the whole process shares (environment variables such as PATH) run alone, after the others.
/// Everything a run of the application holds is the test's own already (see <see cref="RunPerTestFramework"/>).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string Name = "Global state";
}
