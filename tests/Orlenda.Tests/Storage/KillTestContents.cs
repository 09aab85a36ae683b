using Engine.Storage;

/// <summary>The two contents the kill test's writer alternates between, and the check that a store holds one.</summary>
public static class KillTestContents
{
    public const int Items = 1500;
    const int ValueLength = 300;

    // Made once, so the writer's loop spends its time in flushes rather than in building texts.
    static readonly string[][] s_values = [MakeValues(0), MakeValues(1)];

    static string[] MakeValues(int generation) => Enumerable.Range(0, Items)
        .Select(i => $"{generation}:{i}:" + new string(generation == 0 ? 'o' : 'n', ValueLength)).ToArray();

    static string Value(int generation, int item) => s_values[generation][item];

    public static void Apply(PreferenceStore store, int generation)
    {
        for (int i = 0; i < Items; i++) store.SetString($"item{i:D4}", Value(generation, i));
        store.SetInt("generation", generation);
        store.SetFloat("volume", generation == 0 ? 0.25f : 0.75f);
        // The two contents differ in their keys as well as in their values.
        if (generation == 0) store.SetString("only-old", "old");
        else store.DeleteKey("only-old");
    }

    /// <summary>The generation the store holds completely and exactly, or null when it holds anything else.</summary>
    public static int? Which(PreferenceStore store)
    {
        if (store.KindOf("generation") != PrefKind.Int) return null;
        int g = store.GetInt("generation");
        if (g is not (0 or 1)) return null;
        if (store.Count != Items + (g == 0 ? 3 : 2)) return null;
        if (store.GetFloat("volume") != (g == 0 ? 0.25f : 0.75f)) return null;
        if (g == 0 && store.GetString("only-old", "missing") != "old") return null;
        for (int i = 0; i < Items; i++)
            if (store.GetString($"item{i:D4}", "missing") != Value(g, i)) return null;
        return g;
    }
}
