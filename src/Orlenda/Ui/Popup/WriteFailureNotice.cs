using Engine.Core;
using Engine.Storage;
using Orlenda.Data.Lang;

namespace Orlenda.Ui.Popup;

/// <summary>
/// Tells the player, once per kind, that some of their data could not reach the disk, so a failed save is never
/// hidden behind a screen that looks saved. The notice waits while another notice shows, so neither covers the other.
/// </summary>
public class WriteFailureNotice : Component
{
    /// <summary>"Your progress could not be saved. … The game tries again at your next change."</summary>
    public const int storeFailedStringId = 130;
    /// <summary>"This outfit could not be saved: its picture cannot be written. …"</summary>
    public const int thumbnailFailedStringId = 131;
    /// <summary>"A game file could not be saved. … The game tries again later."</summary>
    public const int fileFailedStringId = 132;

    public static int stringIdOf(WriteFailureKind kind) => kind switch
    {
        WriteFailureKind.Store => storeFailedStringId,
        WriteFailureKind.Thumbnail => thumbnailFailedStringId,
        _ => fileFailedStringId,
    };

    protected override void OnFrame()
    {
        var popups = PopupManager.instance;
        if (popups == null || anyNoticeShown(popups)) return;
        if (WriteFailures.TakeUntold(out var kind)) popups.openPopup(POPUP.ErrorToastPopup, LangManager.text(stringIdOf(kind)));
    }

    /// <summary>Whether a notice shows now: the next one waits for it.</summary>
    internal static bool anyNoticeShown(PopupManager popups) => isShown(popups, POPUP.ToastPopup) || isShown(popups, POPUP.ErrorToastPopup);

    static bool isShown(PopupManager popups, POPUP kind) => popups.popupList.TryGetValue(kind, out var popup) && popup.Owner.ActiveSelf;
}
