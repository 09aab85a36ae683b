using Engine.Platform;

/// <summary>Serves resources from a fixture folder for one test, then restores the packaged content.</summary>
sealed class FixtureContent : IDisposable
{
    readonly string m_saved = ContentFiles.ContentRoot;

    public FixtureContent(string folder) => ContentFiles.ContentRoot = folder;

    /// <summary>The fixture's content folder of the small game tables.</summary>
    public static string Game => Path.Combine(AppContext.BaseDirectory, "Fixtures", "Game", "content");

    public void Dispose() => ContentFiles.ContentRoot = m_saved;
}
