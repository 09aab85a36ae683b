using Engine.Media;
using Engine.UI;
using Orlenda.Data;
using Orlenda.Play;
using Orlenda.Services.Share;
using Orlenda.Ui.Cards;
using Orlenda.Ui.Main;
using Orlenda.Ui.Popup;

namespace Orlenda.Ui.Photo;

/// <summary>Shown after a capture with the photo just taken: shares it, saves the look as an outfit card, or closes and brings the controls back.</summary>
public class ScreanShotPopup : BasePopup
{
    public const string shareSubject = "Orlenda";

    public RoomSwitch? room;
    /// <summary>Where the photo is drawn, fitted keeping its aspect.</summary>
    public Image? picture;

    Texture? m_photo;

    public override void init()
    {
        show();
        showPhoto(UIManager.instance?.takePhoto());
    }

    // Kept as a slot's picture is: shrunk to the popup's size and block-compressed, an eighth of the full capture's memory.
    void showPhoto(ScreenCapture? capture)
    {
        if (picture == null || capture == null) return;
        releasePhoto();
        m_photo = new Texture(ThumbnailLoader.Kept(capture.rgb, capture.width, capture.height), "Photo");
        picture.Sprite = ThumbnailLoader.Whole(m_photo);
        picture.Owner.SetActive(true);
    }

    protected override void OnDisabled() => releasePhoto();

    void releasePhoto()
    {
        // Without a photo the place shows the frame, not an empty box.
        if (picture != null)
        {
            picture.Sprite = null;
            picture.Owner.SetActive(false);
        }
        m_photo?.Release();
        m_photo = null;
    }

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
