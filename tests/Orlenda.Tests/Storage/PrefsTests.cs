using Engine.Storage;
using Xunit;

/// <summary>Tests that replace the game-wide store; they run one at a time.</summary>
[Collection("Prefs")]
public class PrefsTests
{
    [Fact]
    public void OpenReplacesTheGameWideStore()
    {
        using var dir = new TempFolder();
        var store = Prefs.Open(dir.Path);
        Assert.Same(store, Prefs.Store);
        Prefs.Store.SetInt("k", 4);
        Prefs.Store.Flush();
        Assert.Equal(4, Prefs.Open(dir.Path).GetInt("k"));
        Assert.Equal(dir.Path, Prefs.Store.Folder);
    }
}
