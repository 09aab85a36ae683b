using System.Globalization;
using Engine.Platform;
using Engine.Storage;
using Orlenda.Data;

namespace Orlenda.Services.Backup;

/// <summary>
/// The slot pictures of a restore: staged beside the real ones before the store is replaced, put in place after. The
/// store's commit carries the mark that they are due (the slots the backup has pictures for), so a restore cut off
/// between the commit and the last move is finished at the next start, and one cut off before the commit leaves no
/// staged file behind. The mark is no player data: no backup packs it.
/// </summary>
public static class RestoredPictures
{
    public const string DueKey = "RESTORED_PICTURES_DUE";

    public static string stagingOf(int slot) => ThumbnailLoader.PathOf(slot) + ".restore";

    /// <summary>Marks the staged pictures of <paramref name="slots"/> due, in the store's commit under way.</summary>
    public static void markDue(IEnumerable<int> slots) =>
        Prefs.Store.SetString(DueKey, string.Join(",", slots.Select(s => s.ToString(CultureInfo.InvariantCulture))));

    /// <summary>Moves the staged pictures in and removes the pictures of slots the backup has none for, then clears
    /// the mark. A picture that cannot be moved leaves its slot with the error mark until it is saved again.</summary>
    public static void putInPlace()
    {
        var due = dueSlots();
        for (int slot = 1; slot <= UserDataManager.LastSlot; slot++)
        {
            var staging = stagingOf(slot);
            try
            {
                if (File.Exists(staging))
                {
                    File.Move(staging, ThumbnailLoader.PathOf(slot), overwrite: true);
                    DiskWrites.Reached("file: moved");
                }
                // A due slot without its staged file had it moved in before a cut-off.
                else if (!due.Contains(slot)) remove(ThumbnailLoader.PathOf(slot));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Backup: the restored thumbnail of slot {slot} cannot be put in place: {e.Message}");
                remove(staging);
            }
        }
        try { AtomicFile.SyncFolderOf(ThumbnailLoader.PathOf(1)); }
        catch (IOException e) { Log.Warning($"Backup: the data folder cannot be synced: {e.Message}"); }
        Prefs.Store.DeleteKey(DueKey);
        Prefs.Store.Flush();
    }

    /// <summary>At start, before the pictures are read: finishes a restore whose store was committed, removes what
    /// one cut off before its commit staged, and the temporary files of picture writes cut off part-way.</summary>
    public static void recover()
    {
        for (int slot = 1; slot <= UserDataManager.LastSlot; slot++)
        {
            AtomicFile.DeleteLeftover(ThumbnailLoader.PathOf(slot));
            AtomicFile.DeleteLeftover(stagingOf(slot));
        }
        if (Prefs.Store.HasKey(DueKey))
        {
            Log.Message("Backup: the pictures of a restore cut off after its data was stored are put in place now.");
            putInPlace();
            return;
        }
        for (int slot = 1; slot <= UserDataManager.LastSlot; slot++) remove(stagingOf(slot));
    }

    /// <summary>Discards a restore's staged pictures when its store was not replaced.</summary>
    public static void discard(IEnumerable<int> slots)
    {
        foreach (var slot in slots) remove(stagingOf(slot));
    }

    static HashSet<int> dueSlots()
    {
        var due = new HashSet<int>();
        foreach (var part in Prefs.Store.GetString(DueKey).Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int slot)) due.Add(slot);
        return due;
    }

    static void remove(string path)
    {
        try
        {
            if (!File.Exists(path)) return;
            File.Delete(path);
            DiskWrites.Reached("file: removed");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Backup: cannot remove {path}: {e.Message}"); }
    }
}
