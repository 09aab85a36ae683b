using Engine.Platform;
using Engine.Storage;
using Orlenda.Data;

/// <summary>A full profile made through the player data in a folder of its own: a working outfit of 30 items
/// stored in all 45 slots.</summary>
static class FullProfile
{
    public const int Slots = 45, ItemsPerSlot = 30;

    /// <summary>Runs a measurement in a throwaway data folder, then puts the data folder and its store back and removes it.</summary>
    public static void InThrowawayFolder(string name, Action<string> measure)
    {
        string folder = Path.Combine(Path.GetTempPath(), $"orlenda-{name}-bench-" + Guid.NewGuid().ToString("N"));
        string savedPath = AppInfo.DataPath;
        try { measure(folder); }
        finally
        {
            AppInfo.DataPath = savedPath;
            Prefs.Open(savedPath);
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Opens the store on <paramref name="folder"/> and fills it; returns the player data and the working items.</summary>
    public static (UserDataManager data, List<UserItemData> items) Make(string folder)
    {
        Directory.CreateDirectory(folder);
        AppInfo.DataPath = folder;
        Prefs.Open(folder);
        var data = new UserDataManager();
        data.initData();
        var items = new List<UserItemData>();
        for (int i = 0; i < ItemsPerSlot; i++)
        {
            var item = new UserItemData();
            item.init();
            item.init(1000 + i, i * 1.25f, -i * 0.5f, i);
            data.addItem(item);
            item.saveData();
            items.Add(item);
        }
        for (int slot = 1; slot <= Slots; slot++) data.saveUserSlot(slot);
        return (data, items);
    }
}
