using Engine.Backend;
using Engine.Core;
using Engine.Platform;
using Orlenda.Data.Cards;
using Orlenda.Data.Lang;
using Orlenda.Play;
using Orlenda.Ui.Main;
using Orlenda.Ui.Popup;

namespace Orlenda.Ui.Cards;

/// <summary>
/// Where outfits come in and go out: a card file dropped onto the window or named by --open, an outfit code pasted with
/// Ctrl+V, and Ctrl+C, which copies the worn look's code. A file is read on a worker; its outcome opens the wear
/// preview or a notice saying what was wrong with it, or both when a whole outfit comes in a card whose picture is damaged.
/// </summary>
public class CardIntake : Component
{
    public const int copiedStringId = 184;
    /// <summary>"This card's picture is damaged, but its outfit is whole."</summary>
    public const int pictureDamagedStringId = 190;

    public UIManager? ui;

    static readonly RunLocal<string?> s_openAtStart = new();
    Task<CardFile.Reading>? m_reading;

    /// <summary>A card to open once the game is up (--open FILE).</summary>
    public static void openAtStart(string path) => s_openAtStart.Value = path;

    protected override void OnStart()
    {
        if (s_openAtStart.Value is { } path)
        {
            s_openAtStart.Value = null;
            open(path);
        }
    }

    /// <summary>Reads a card file on a worker; the preview or a notice follows once it is read.</summary>
    public void open(string path)
    {
        if (m_reading != null) return;
        m_reading = Task.Run(() => CardFile.read(path));
    }

    /// <summary>An outfit code from the clipboard, or a notice that it holds none.</summary>
    public void paste() => answer(CardFile.fromCode(World.Current!.Backend.GetClipboardText()));

    public void copyWorn()
    {
        World.Current!.Backend.SetClipboardText(CardFile.toCode(GamePlayManager.wornCard()));
        PopupManager.instance?.openPopup(POPUP.ToastPopup, LangManager.instance!.getString(copiedStringId));
    }

    protected override void OnFrame()
    {
        ref readonly var input = ref World.Current!.Input;
        if (input.DroppedFiles is { Length: > 0 } dropped) open(dropped[0]);
        // A capture or save under way keeps the doll as it is until its picture is taken.
        if (m_reading is { IsCompleted: true } reading && PopupManager.instance is { isBackKeyPossible: true } && ui is not { isCapturing: true })
        {
            m_reading = null;
            answer(reading.Result);
        }
        if (!input.ControlHeld || (input.KeysPressed & (Keys.C | Keys.V)) == 0 || !mainScreenHasFocus()) return;
        if (input.Pressed(Keys.V)) paste();
        else copyWorn();
    }

    void answer(CardFile.Reading reading)
    {
        var popups = PopupManager.instance;
        if (popups == null) return;
        if (reading.Card == null)
        {
            popups.openPopup(POPUP.ErrorToastPopup, LangManager.instance!.getString((int)reading.Problem));
            return;
        }
        popups.openPopup(POPUP.CardPopup);
        ((CardPopup)popups.popupList[POPUP.CardPopup]).show(reading.Card, reading.LeftOut);
        // The outfit is whole and offered all the same; the notice says why the card looks wrong in a picture viewer.
        if (reading.PictureDamaged) popups.openPopup(POPUP.ErrorToastPopup, LangManager.instance!.getString(pictureDamagedStringId));
    }

    bool mainScreenHasFocus()
    {
        var popups = PopupManager.instance;
        if (ui == null || popups == null || ui.isCapturing || !popups.isBackKeyPossible) return false;
        return popups.backKeyUIList.Count == 0;
    }
}
