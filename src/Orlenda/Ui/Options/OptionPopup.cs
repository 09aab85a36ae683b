using Engine.Core;
using Engine.UI;
using Orlenda.Data.Lang;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda.Play.Wardrobe;
using Orlenda.Services.Backup;
using Orlenda.Services.Sound;
using Orlenda.Messages;
using Orlenda.Ui.Popup;

namespace Orlenda.Ui.Options;

/// <summary>
/// The options: music and effect volumes (heard at once, stored on close), the language (stored and shown at once,
/// wrapping round the list), the licence and about popups, and the cloud backup, its restore and the bring-back of the
/// data the last restore replaced, and the switch for less motion (stored at once; until the player flips it the desktop's
/// wish holds).
/// </summary>
public class OptionPopup : BasePopup
{
    public const int languageNameStringId = 74;
    public const int reducedMotionStringId = 1370;
    static readonly int s_languageCount = Enum.GetValues<LANG>().Length;

    public Slider? sliderBgm;
    public Slider? sliderEffectSound;
    public SceneObject? leftArrow;
    public SceneObject? rightArrow;
    public Text? textLang;
    /// <summary>Brings back the data the last restore replaced; greyed while none is kept.</summary>
    public Button? bringBackButton;
    /// <summary>The switch's fill, shown while the game moves less.</summary>
    public SceneObject? reducedMotionMark;
    public float bgmValue;
    public float soundEffectValue;
    public LANG choiceLang;

    public override void init()
    {
        show();
        var data = UserDataManager.instance!;
        bgmValue = data.getFloatData(FLOAT_DATA.bgmSound);
        soundEffectValue = data.getFloatData(FLOAT_DATA.effectSound);
        choiceLang = (LANG)data.getIntData(INT_DATA.language);
        refresh();
        refreshLang();
        if (bringBackButton != null) bringBackButton.Interactable = ReplacedStore.exists;
        refreshMotion();
    }

    public void clickReducedMotion()
    {
        UserDataManager.instance!.setIntData(INT_DATA.reducedMotion, UserDataManager.motionReduced ? 0 : 1);
        refreshMotion();
    }

    void refreshMotion() => reducedMotionMark?.SetActive(UserDataManager.motionReduced);

    public void eventSlideBgmValue()
    {
        if (sliderBgm == null) return;
        bgmValue = sliderBgm.Value;
        SoundManager.instance?.setBgm(bgmValue);
    }

    public void eventSlideEffectSoundValue()
    {
        if (sliderEffectSound == null) return;
        soundEffectValue = sliderEffectSound.Value;
        SoundManager.instance?.setEffectSound(soundEffectValue);
    }

    public void clickLangLeft()
    {
        choiceLang = (int)choiceLang == 0 ? (LANG)(s_languageCount - 1) : choiceLang - 1;
        applyLang();
    }

    public void clickLamgRight()
    {
        choiceLang = (int)choiceLang + 1 == s_languageCount ? LANG.Korean : choiceLang + 1;
        applyLang();
    }

    public void clickLicense() => PopupManager.instance!.openPopup(POPUP.LicensePopup);

    public void clickAbout() => PopupManager.instance!.openPopup(POPUP.AboutPopup);

    public void clickCloudLoad() => CloudDataManager.instance!.Load_UserData();

    /// <summary>A backup keeps what is bought: pieces on trial are bought or taken off first.</summary>
    public void clickCloudSave()
    {
        m_backupAfterAsk ??= clickCloudSave;
        if (TryOnPopup.askFirst(m_backupAfterAsk)) return;
        CloudDataManager.instance!.Save_UserData();
    }

    Action? m_backupAfterAsk;

    /// <summary>Asks first: what is here now is replaced by the kept data (and kept in its turn).</summary>
    public void clickBringBack()
    {
        if (!ReplacedStore.exists) return;
        PopupManager.instance!.openPopup(POPUP.TwoButtonPopup, LangManager.text(CloudDataManager.bringBackQuestionStringId),
            static () => CloudDataManager.instance!.BringBack_ReplacedData());
    }

    public void clickBackupPlace() => PopupManager.instance!.openPopup(POPUP.BackupPlacePopup);

    public override void clickClose()
    {
        var data = UserDataManager.instance!;
        data.setFloatData(FLOAT_DATA.bgmSound, bgmValue);
        data.setFloatData(FLOAT_DATA.effectSound, soundEffectValue);
        base.clickClose();
    }

    void applyLang()
    {
        UserDataManager.instance!.setIntData(INT_DATA.language, (int)choiceLang);
        MessageManager.instance?.sendMessageRefresh(RECIVER_TYPE.String);
        refreshLang();
    }

    void refresh()
    {
        sliderBgm?.SetValueWithoutNotify(bgmValue);
        sliderEffectSound?.SetValueWithoutNotify(soundEffectValue);
    }

    void refreshLang()
    {
        leftArrow?.SetActive(true);
        rightArrow?.SetActive(true);
        if (textLang != null) textLang.Value = LangManager.text(languageNameStringId);
    }
}
