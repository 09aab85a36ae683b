using Engine.Platform;
using Engine.Storage;
using Orlenda.Data;

namespace Orlenda.Services.Backup;

/// <summary>
/// The profile's data as it was before the last restore replaced it, so the options can bring it back: the whole
/// preference store (in the older prefs.json layout, which a person can read) and the outfit thumbnails, in the
/// folder "replaced-store" of the data folder. Only the last one is kept; a new copy is made whole beside it before it
/// takes the old one's place.
/// </summary>
public static class ReplacedStore
{
    public const string FolderName = "replaced-store";
    public const string StoreFileName = "prefs.json";

    static string folder => Path.Combine(AppInfo.DataPath, FolderName);
    static string storeFile => Path.Combine(folder, StoreFileName);

    /// <summary>Whether a replaced store is kept.</summary>
    public static bool exists => File.Exists(storeFile);

    static string staging => folder + ".new";
    static string previous => folder + ".old";

    /// <summary>Keeps the store and the thumbnails as they are now, in place of the copy kept before, which waits
    /// beside it until <see cref="confirm"/> or <see cref="undo"/>; false (logged) when the copy cannot be made whole,
    /// and then the one kept before stays as it was.</summary>
    public static bool keep()
    {
        string staging = ReplacedStore.staging, old = previous;
        try
        {
            deleteFolder(staging);
            // A whole copy of the player's data: readable by the user alone, as the data folder is.
            PrivateFile.CreateFolder(staging);
            AtomicFile.Write(Path.Combine(staging, StoreFileName), Prefs.Store.Export());
            for (int slot = 1; slot <= UserDataManager.LastSlot; slot++)
            {
                var picture = ThumbnailLoader.PathOf(slot);
                if (File.Exists(picture)) AtomicFile.Write(Path.Combine(staging, Path.GetFileName(picture)), File.ReadAllBytes(picture));
            }
            deleteFolder(old);
            if (Directory.Exists(folder)) Directory.Move(folder, old);
            Directory.Move(staging, folder);
            AtomicFile.SyncFolderOf(folder);
            Log.Message($"Backup: the data this restore replaces is kept in {folder}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Backup: the data a restore would replace cannot be kept in {folder} ({e.Message}); nothing was restored.");
            // An interrupted swap puts the earlier copy back.
            try { if (!Directory.Exists(folder) && Directory.Exists(old)) Directory.Move(old, folder); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { Log.Warning($"Backup: {old} stays under that name: {again.Message}"); }
            return false;
        }
    }

    /// <summary>The data was replaced: the copy kept before this one goes.</summary>
    public static void confirm()
    {
        try { deleteFolder(previous); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Backup: cannot remove {previous}: {e.Message}"); }
    }

    /// <summary>Nothing was replaced after all: the copy kept before this one is put back.</summary>
    public static void undo()
    {
        try
        {
            if (!Directory.Exists(previous)) return;
            deleteFolder(folder);
            Directory.Move(previous, folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Backup: the earlier copy stays as {previous}: {e.Message}"); }
    }

    /// <summary>The kept store's text and the slots of its kept thumbnails with their files; null (logged) when
    /// none is kept or it cannot be read.</summary>
    public static (byte[] store, List<(int slot, string file)> pictures)? read()
    {
        try
        {
            var store = File.ReadAllBytes(storeFile);
            var pictures = new List<(int, string)>();
            for (int slot = 1; slot <= UserDataManager.LastSlot; slot++)
            {
                var file = Path.Combine(folder, Path.GetFileName(ThumbnailLoader.PathOf(slot)));
                if (File.Exists(file)) pictures.Add((slot, file));
            }
            return (store, pictures);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Backup: the data kept from before the last restore cannot be read: {e.Message}");
            return null;
        }
    }

    static void deleteFolder(string path)
    {
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
    }
}
