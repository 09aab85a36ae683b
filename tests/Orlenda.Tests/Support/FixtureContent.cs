using Engine;

/// <summary>Serves resources from a fixture folder for one test, then restores the packaged content.</summary>
sealed class FixtureContent : IDisposable
{
    readonly string m_saved = Resources.ContentRoot;

    public FixtureContent(string folder) => Resources.ContentRoot = folder;

    /// <summary>The fixture's content folder of the small game tables.</summary>
    public static string Game => Path.Combine(AppContext.BaseDirectory, "Fixtures", "Game", "content");

    public void Dispose() => Resources.ContentRoot = m_saved;
}
