using System.Collections;
using Engine.Core;
using Orlenda.Data.Cards;
using Orlenda.Data.Lang;
using Orlenda.Data;
using Orlenda.Play;
using Orlenda.Ui.Cards;
using Orlenda.Ui.Popup;

namespace Orlenda.Ui.Slots;

/// <summary>The slot screen's keeping of outfits: the replace question, a stored slot's card, copy and delete with its undo notice.</summary>
public partial class DataPopup
{
    IEnumerator askReplace(int slot)
    {
        yield return Wait.EndOfFrame;
        if (selectNumber != slot || isSaving) yield break;
        var popups = PopupManager.instance!;
        popups.openPopup(POPUP.ReplacePopup);
        ((ReplacePopup)popups.popupList[POPUP.ReplacePopup]).show(slot, GameManager.instance!.getDataSloatImage(slot),
            LangManager.instance!.getString(replaceQuestionStringId, number(slot)), m_saveAction!);
    }

    /// <summary>Whether a stored slot is selected; otherwise the notice that says what is missing.</summary>
    bool storedSelected()
    {
        if (isSaving) return false;
        var popups = PopupManager.instance!;
        if (selectNumber < 0)
        {
            popups.openPopup(POPUP.ErrorToastPopup, LangManager.instance!.getString(noSelectionStringId));
            return false;
        }
        if (UserDataManager.instance!.getIsContainSaveSlot(selectNumber)) return true;
        popups.openPopup(POPUP.ErrorToastPopup, LangManager.instance!.getString(emptySlotStringId));
        return false;
    }

    /// <summary>Saves the selected slot's outfit as an outfit card; the doll goes on wearing what it wears.</summary>
    public void clickSaveCard()
    {
        if (!storedSelected()) return;
        PopupManager.instance!.StartRoutine(CardSaver.saveAndTell(OutfitCard.ofSlot(selectNumber), room?.withRoom ?? false, onDoll: true));
    }

    /// <summary>Copies the selected slot, name and picture, into the next free slot after it.</summary>
    public void clickCopy()
    {
        if (!storedSelected()) return;
        var data = UserDataManager.instance!;
        var popups = PopupManager.instance!;
        int to = data.nextFreeSlot(selectNumber);
        if (to < 0 || !data.copySlot(selectNumber, to))
        {
            popups.openPopup(POPUP.ErrorToastPopup, LangManager.instance!.getString(noFreeSlotStringId));
            return;
        }
        SlotPictures.copy(selectNumber, to);
        refreshNumber(to);
        popups.openPopup(POPUP.ToastPopup, LangManager.instance!.getString(copiedStringId, number(to)));
    }

    /// <summary>Asks, then deletes the selected slot; a notice offers to take it back for a few seconds.</summary>
    public void clickDelete()
    {
        if (!storedSelected()) return;
        m_deleteAction ??= deleteSelected;
        PopupManager.instance!.openPopup(POPUP.TwoButtonPopup, LangManager.instance!.getString(deleteQuestionStringId, number(selectNumber)), m_deleteAction);
    }

    void deleteSelected()
    {
        if (selectNumber < 0 || isSaving) return;
        int slot = selectNumber;
        var deleted = UserDataManager.instance!.deleteSlot(slot);
        if (deleted == null) return;
        var kept = SlotPictures.takeAway(slot);
        refreshNumber(slot);
        var popups = PopupManager.instance!;
        popups.openPopup(POPUP.UndoNotice);
        ((UndoNotice)popups.popupList[POPUP.UndoNotice]).show(LangManager.instance!.getString(UndoNotice.deletedStringId, number(slot)),
            undo: () =>
            {
                if (!UserDataManager.instance!.restoreSlot(deleted)) { kept.letGo(); return; }
                kept.putBack();
                refreshNumber(slot);
            },
            expire: kept.letGo);
    }

    /// <summary>Shows a slot's cell afresh when the page shows it.</summary>
    void refreshNumber(int slot)
    {
        foreach (var item in items)
            if (item.itemNumber == slot) item.refresh();
    }
}
