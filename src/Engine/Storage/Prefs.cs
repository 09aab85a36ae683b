using Engine.Platform;

namespace Engine.Storage;

/// <summary>The game's one preference store: opened on the data folder at start-up, reopened on another folder by tests.</summary>
public static class Prefs
{
    static readonly RunLocal<PreferenceStore?> s_store = new(static () => null, resetWithRun: false);

    /// <summary>The open store; opens the one in <see cref="AppInfo.DataPath"/> when nothing opened one yet.</summary>
    public static PreferenceStore Store => s_store.Value ??= new PreferenceStore(AppInfo.DataPath) { KeepInBackground = KeepsInBackground };

    /// <summary>Whether the stores opened here checkpoint and copy on a keeper thread after their commits (the game's
    /// do); in-process test hosts, which open hundreds of profiles side by side, turn it off and keep with
    /// <see cref="PreferenceStore.Keep"/> where a test needs it.</summary>
    public static bool KeepsInBackground { get; set; } = true;

    /// <summary>Opens the store of <paramref name="folder"/> and makes it <see cref="Store"/>. The previous store is
    /// closed; its unflushed changes are dropped.</summary>
    public static PreferenceStore Open(string folder)
    {
        s_store.Value?.Dispose();
        return s_store.Value = new PreferenceStore(folder) { KeepInBackground = KeepsInBackground };
    }

    /// <summary>Closes the open store the way quitting does (see <see cref="PreferenceStore.Close"/>).</summary>
    public static void Close()
    {
        s_store.Value?.Close();
        s_store.Value = null;
    }
}
