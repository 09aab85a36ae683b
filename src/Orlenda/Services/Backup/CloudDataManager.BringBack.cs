using Engine.Platform;
using Engine.Storage;
using Orlenda.Data;

namespace Orlenda.Services.Backup;

/// <summary>Bringing back the data the last restore replaced (kept by <see cref="ReplacedStore"/>), in the same steps
/// as a restore.</summary>
public partial class CloudDataManager
{
    public const int bringBackButtonStringId = 140;
    public const int bringBackQuestionStringId = 141;
    public const int broughtBackStringId = 142;
    public const int bringBackFailedStringId = 143;

    /// <summary>Puts back the data the last restore replaced, keeping what is here now in its place, so the player
    /// can switch back again.</summary>
    public void BringBack_ReplacedData()
    {
        if (isProcessing) return;
        var kept = ReplacedStore.read();
        var pictures = new List<(int slot, byte[] jpeg)>();
        try
        {
            if (kept != null)
                foreach (var (slot, file) in kept.Value.pictures) pictures.Add((slot, File.ReadAllBytes(file)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Backup: a kept thumbnail cannot be read ({e.Message}); nothing was brought back.");
            kept = null;
        }
        if (kept == null)
        {
            warn(bringBackFailedStringId);
            return;
        }
        var store = kept.Value.store;
        if (replaceProfile(pictures, () => putBack(store), bringBackFailedStringId, broughtBackStringId))
            Log.Message("Backup: the data the last restore replaced is back.");
    }

    static bool putBack(byte[] store)
    {
        using (Prefs.Store.BeginAction())
        {
            if (!Prefs.Store.TryReplaceAllWith(store, out var why))
            {
                Log.Error($"Backup: the data kept from before the last restore is not whole ({why}); nothing was brought back.");
                return false;
            }
            UserDataManager.instance!.initData();
        }
        UserDataManager.reloadAfterStoreReplaced();
        return true;
    }
}
