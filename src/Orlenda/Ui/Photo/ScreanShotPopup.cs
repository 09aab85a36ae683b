using Orlenda.Play;
using Orlenda.Services.Share;
using Orlenda.Ui.Cards;
using Orlenda.Ui.Main;
using Orlenda.Ui.Popup;

namespace Orlenda.Ui.Photo;

/// <summary>Shown after a capture: shares the shared screenshot, saves the look as an outfit card, or closes and brings the controls back.</summary>
public class ScreanShotPopup : BasePopup
{
    public const string shareSubject = "Orlenda";

    public RoomSwitch? room;

    /// <summary>Saves the worn look as an outfit card; the popup layer's manager waits for the outcome, as for a share.</summary>
    public void clickSaveCard() =>
        PopupManager.instance?.StartRoutine(CardSaver.saveAndTell(GamePlayManager.wornCard(), room?.withRoom ?? false, onDoll: false));

    // The popup layer's manager waits for the outcome, so closing the popup meanwhile still brings the notice.
    public void clickShare() => PopupManager.instance?.StartRoutine(ShareSheet.shareAndTell(ScreenCapture.sharedFilePath(), shareSubject));

    public override void clickClose()
    {
        base.clickClose();
        var ui = UIManager.instance;
        if (ui == null) return;
        ui.setDataSaveDisableObj(true);
        ui.setScreatShotUI(false);
    }
}
