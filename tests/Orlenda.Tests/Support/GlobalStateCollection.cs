using Xunit;

/// <summary>Tests that touch the running world, the log or other process-wide state run alone, one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string Name = "Global state";
}
