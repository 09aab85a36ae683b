/*
 * Shows one dress row's picture and price and holds the caller's action; buying runs that action,
 * which does the purchase itself, then closes.
 */
using System.Globalization;
using Engine.Media;
using Engine.UI;
using Orlenda.Data.Tables;
using Orlenda.Ui.Popup;

namespace Orlenda.Play.Shop;

/// <summary>The purchase confirmation: the dress's picture and price; buy runs the offered action.</summary>
public class ItemBuyPopoup : BasePopup
{
    public Text? textPrice;
    public Image? imageIcon;

    public DressTapItemRow? itemRow;
    public Action? actionBuy;

    public override void init(int index, Action act)
    {
        show();
        actionBuy = act;
        itemRow = GameTableManager.instance.getRow<DressTapItemRow>((int)TABLE_TYPE.DressTapItemTable, index);
        if (imageIcon != null)
        {
            imageIcon.Sprite = itemRow?.getIcon();
            imageIcon.Color = Color.White;
        }
        // An index with no row shows a price of 0 and no picture.
        if (textPrice != null) textPrice.Value = (itemRow?.price ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public void clickBuy()
    {
        // The popup closes even when the action buys nothing, as when buyDress refuses in
        // DressUpTapScrollItem.
        actionBuy?.Invoke();
        clickClose();
    }
}
