using Engine.Core;
using Engine.Platform;
using Engine.Storage;
using Orlenda.Data.Lang;

namespace Orlenda.Ui.Popup;

/// <summary>
/// Tells the player, once, what the start found damaged in their saved game and what came back from where, so a
/// repair is never silent. It waits while another notice shows, like the write-failure notice.
/// </summary>
public class StoreSalvageNotice : Component
{
    /// <summary>"Part of your saved game was damaged on disk. … came back from the copy saved on {0} …"</summary>
    public const int fromCopyStringId = 133;
    /// <summary>"Your last change before the game closed could not be read back from the disk …"</summary>
    public const int lastChangeLostStringId = 134;
    /// <summary>"Part of your saved game was damaged on disk and there was no copy to bring it back from. …"</summary>
    public const int noCopyStringId = 135;

    /// <summary>The notice for <paramref name="salvage"/>: from the copy when anything came from it, else the lost
    /// last change, else the part that had no copy.</summary>
    public static string textOf(StoreSalvage salvage)
    {
        if (salvage.RowsFromCopy > 0 && salvage.CopyMadeUtc is { } made)
            return LangManager.format(fromCopyStringId, made.ToLocalTime().ToString("g", AppInfo.DeviceCulture));
        return LangManager.text(salvage.LastChangesLost ? lastChangeLostStringId : noCopyStringId);
    }

    protected override void OnFrame()
    {
        var popups = PopupManager.instance;
        if (popups == null || WriteFailureNotice.anyNoticeShown(popups)) return;
        if (Prefs.Store.TakeUntoldSalvage(out var salvage)) popups.openPopup(POPUP.ErrorToastPopup, textOf(salvage));
    }
}
