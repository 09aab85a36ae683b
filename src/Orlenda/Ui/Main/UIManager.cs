using System.Collections;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Orlenda.Data.Lang;
using Orlenda.Data;
using Orlenda.Foundation;
using Orlenda.Play.Wardrobe;
using Orlenda.Play;
using Orlenda.Services.Share;
using Orlenda.Services.Sound;
using Orlenda.Ui.Anim;
using Orlenda.Messages;
using Orlenda.Ui.Popup;

namespace Orlenda.Ui.Main;

/// <summary>
/// The main screen's controller: the handlers of the menu, shop, slots, options, view-mode and camera
/// buttons, and the two switches that hide the controls and show the capture effect around a capture.
/// </summary>
public class UIManager : Singleton<UIManager>, IBackKeyScreen
{
    public List<SceneObject> hideModeDisableList = new();
    public SceneObject? hideModeEnableButton;
    public ClipPlayer? menuAnim;
    public SceneObject? openMenuList;
    public List<AlphaGroup> DataSaveForDisableList = new();
    public AnimationEvent? screanShotEvent;
    public SceneObject? objSubDressTap;
    /// <summary>The wardrobe: the back key closes its panel in a portrait window.</summary>
    public WardrobeDock? wardrobeDock;
    public bool isViewMode;
    public bool isEnableMenu;

    Action? m_startCapture;
    bool m_capturing;
    ScreenCapture? m_photo;

    /// <summary>From the frame that is read until the photo is written.</summary>
    internal bool isCapturing => m_capturing;
    /// <summary>The doll's tools beside it (undo, redo, start outfit, random look).</summary>
    public OutfitToolbar? toolbar;
    Action? m_photoAfterAsk;

    protected override void OnStart()
    {
        hideModeEnableButton?.SetActive(false);
        openMenuList?.SetActive(false);
    }

    public void clickShop()
    {
        closeMenu();
        PopupManager.instance!.openPopup(POPUP.ShopPopup, 0);
    }

    public void clickDataPopup()
    {
        closeMenu();
        PopupManager.instance!.openPopup(POPUP.DataPopup);
    }

    public void clickOption()
    {
        closeMenu();
        PopupManager.instance!.openPopup(POPUP.OptionPopup);
    }

    /// <summary>After a choice from the list the list closes, so it does not wait open behind what was chosen.</summary>
    void closeMenu()
    {
        if (isEnableMenu) clickMenu();
    }

    /// <summary>
    /// The back key's steps below the popups: closes the newest thing open on the main screen (the menu,
    /// then the wardrobe's panel in a portrait window, then view mode); false when nothing was open.
    /// </summary>
    public bool closeNewest()
    {
        if (isEnableMenu)
        {
            clickMenu();
            return true;
        }
        // The panel counts only while it shows: view mode hides it.
        if (wardrobeDock != null && wardrobeDock.isPanelOpen && !wardrobeDock.isLandscape)
        {
            wardrobeDock.view?.clickClose();
            return true;
        }
        if (isViewMode)
        {
            clickViewMode();
            return true;
        }
        return false;
    }

    public void clickViewMode()
    {
        closeMenu();
        isViewMode = !isViewMode;
        for (int i = 0; i < hideModeDisableList.Count; i++) hideModeDisableList[i].SetActive(!isViewMode);
        hideModeEnableButton?.SetActive(isViewMode);
    }

    /// <summary>The whole doll in view, or back to the open category's framing when she is shown whole already.</summary>
    public void clickWholeDoll() => Engine.Assets.Scenes.FindFirst<PlayerCamera>()?.toggleWholeDoll();

    public void clickMenu()
    {
        bool wasOpen = isEnableMenu;
        isEnableMenu = !isEnableMenu;
        if (wasOpen) menuAnim?.play("Close");
        else if (openMenuList != null && openMenuList.ActiveSelf) menuAnim?.play("Open");
        else openMenuList?.SetActive(true);
    }

    public void clickEditorCheat()
    {
        UserDataManager.instance!.setCash(2000, true);
        MessageManager.instance!.sendMessageRefresh(RECIVER_TYPE.ALL);
    }

    public void clickScreanShot()
    {
        closeMenu();
        // a photo shows what is bought: pieces on trial are bought or taken off first
        m_photoAfterAsk ??= clickScreanShot;
        if (TryOnPopup.askFirst(m_photoAfterAsk)) return;
        SoundManager.instance?.playSound(SOUNDLIST.SE_Camera);
        // From the press on the popup layer is hidden: a back key during the flash would open a question nobody sees.
        PopupManager.instance?.setIsBackKeyPossible(false);
        setDataSaveDisableObj(false);
        m_startCapture ??= startCapture;
        setScreatShotUI(true, m_startCapture);
    }

    /// <summary>The capture effect's key frame starts this.</summary>
    void startCapture()
    {
        if (m_capturing) return;
        m_capturing = true;
        StartRoutine(captureRoutine());
    }

    IEnumerator captureRoutine()
    {
        var popups = PopupManager.instance!;
        popups.setIsBackKeyPossible(false);
        yield return Wait.EndOfFrame;
        var capture = ScreenCapture.start(ScreenCapture.sharedFilePath());
        while (!capture.isDone) yield return null;
        m_capturing = false;
        popups.setIsBackKeyPossible(true);
        if (capture.error is { } error)
        {
            Log.Error($"UIManager: the photo could not be written to {capture.path}: {error.Message}");
            setDataSaveDisableObj(true);
            setScreatShotUI(false);
            popups.openPopup(POPUP.ErrorToastPopup, LangManager.instance!.getString(CaptureStrings.saveFailed));
            yield break;
        }
        popups.setCanvasAlapha(true);
        m_photo = capture;
        popups.openPopup(POPUP.ScreanShotPopup);
        m_photo = null;
    }

    /// <summary>The photo just written, once, for the photo popup to show; null at any other time.</summary>
    public ScreenCapture? takePhoto()
    {
        var photo = m_photo;
        m_photo = null;
        return photo;
    }

    public void setDataSaveDisableObj(bool isEnable)
    {
        float alpha = isEnable ? 1f : 0f;
        for (int i = 0; i < DataSaveForDisableList.Count; i++) DataSaveForDisableList[i].Alpha = alpha;
        PopupManager.instance?.setCanvasAlapha(isEnable);
    }

    public void setScreatShotUI(bool isEnable)
    {
        screanShotEvent?.Owner.SetActive(isEnable);
    }

    public void setScreatShotUI(bool isEnable, Action act)
    {
        screanShotEvent?.initAction(act);
        setScreatShotUI(isEnable);
    }

    public void setSubDressTap(bool isEnable) => objSubDressTap?.SetActive(isEnable);

    public bool getIsViewMode() => isViewMode;
}
