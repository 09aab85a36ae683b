using System.Globalization;
using Engine.Core;
using Engine.UI;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda.Data.Lang;
using Orlenda.Services.Analytics;
using Orlenda.Ui.Popup;
using Orlenda.Ui.Widgets;

namespace Orlenda.Play.Wardrobe;

/// <summary>An item cell of the open category: its picture, the price mark while a priced dress is not owned, and the worn mark;
/// the pointer resting on it shows the design's name with its price or "owned".</summary>
public class DressUpTapScrollItem : Component, IPointerEnterHandler, IPointerExitHandler
{
    public Image? icon;
    public SceneObject? objCash;
    public Text? textPrice;
    /// <summary>Shown while the doll wears this cell's item.</summary>
    public SceneObject? objWorn;
    /// <summary>The price tag shown while this cell's item is worn on trial.</summary>
    public SceneObject? objTryOn;

    public DressTapItemRow? itemRow;

    public void init(DressTapItemRow _row)
    {
        // a cell filled with another design under the pointer no longer shows the old one's name
        if (!ReferenceEquals(itemRow, _row)) HoverTip.current?.leave(Owner);
        itemRow = _row;
        if (icon != null) icon.Sprite = _row.getIcon();
        refresh();
        setObj(true);
    }

    public void refresh() => setBuyType(itemRow!.buyType);

    public void setObj(bool isEnable) => Owner.SetActive(isEnable);

    public void setWorn(bool isWorn) => objWorn?.SetActive(isWorn);

    public void setTriedOn(bool isTriedOn) => objTryOn?.SetActive(isTriedOn);

    public void setBuyType(int type)
    {
        objCash?.SetActive(false);
        if (type == 2 && !isOwned())
        {
            objCash?.SetActive(true);
            if (textPrice != null) textPrice.Value = itemRow!.price.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnPointerEnter(in PointerEvent e)
    {
        if (itemRow == null || HoverTip.current is not { } tip) return;
        string name = ItemCatalog.name(itemRow.itemId);
        // a "none" has no name of its own: it takes the piece off, and the cell's picture says so
        if (name.Length == 0) return;
        tip.hover(Owner, name, priceText());
    }

    public void OnPointerExit(in PointerEvent e) => HoverTip.current?.leave(Owner);

    /// <summary>What the tip says under the name: the price of a dress still to buy, else "owned".</summary>
    string priceText() => itemRow!.buyType == 2 && !isOwned()
        ? LangManager.format(CountTexts.itemPrice, itemRow.price)
        : LangManager.text(OwnedText);

    /// <summary>The string-table row of "owned".</summary>
    public const int OwnedText = 191;

    public void clickItem()
    {
        switch (itemRow!.buyType)
        {
            // a priced dress goes on trial first; tapped again while on trial, it is offered for sale
            case 2 when !isOwned():
                if (isTriedOnNow()) buyItem();
                else GamePlayManager.instance!.tryOn(itemRow.itemId);
                break;
            case 0 or 1 or 2 or 3: creatItem(); break;
        }
    }

    bool isTriedOnNow()
    {
        foreach (var item in GamePlayManager.instance!.gameItems)
            if (item.isUsing && item.isTriedOn && item.gameData.id == itemRow!.itemId) return true;
        return false;
    }

    bool isOwned() => UserDataManager.instance!.checkBuyDress(itemRow!.itemId);

    void creatItem()
    {
        int chosen = takesOff() ?? itemRow!.itemId;
        GamePlayManager.instance!.addItem(chosen);
        FireBaseManager.instance?.StartLog(FIRST_FIRBASELOG.DressChoice_Event, SECOND_FIRBASELOG.DressChoice_DressIndex,
            chosen.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The worn look clicked again comes off: the id of its kind's "none", or null to put the item on. A look on
    /// trial is not worn yet: bought from its cell, it is put on for good.</summary>
    int? takesOff()
    {
        var worn = GamePlayManager.instance!.getTypeItem(itemRow!.tapType);
        if (worn?.itemRow == null || worn.isTriedOn || worn.itemRow.id != itemRow.itemId || worn.itemRow.creatType != 0) return null;
        var none = ItemCatalog.noneItem(itemRow.tapType);
        return none != null && none.id != itemRow.itemId ? none.id : null;
    }

    void buyItem() => PopupManager.instance!.openPopup(POPUP.ItemBuyPopoup, itemRow!.id, actBuyItem);

    void actBuyItem()
    {
        if (!UserDataManager.instance!.buyDress(itemRow!.id)) return;
        refresh();
        creatItem();
        FireBaseManager.instance?.StartLog(FIRST_FIRBASELOG.Dia_Event, SECOND_FIRBASELOG.Dia_DressIndex,
            itemRow.itemId.ToString(CultureInfo.InvariantCulture));
    }
}
