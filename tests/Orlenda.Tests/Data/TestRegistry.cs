using Tessel.Foundation;

/// <summary>A registry whose tables the test names before calling initialize.</summary>
public sealed class TestRegistry : TableManager<TestRegistry>
{
    public readonly List<(int key, string file)> plan = new();
    public string? iv, key;

    protected override void load()
    {
        foreach (var (k, file) in plan) load<SampleTable>(k, file, iv, key);
    }
}
