/*
 * Ties a button to one category row through init, which supplies the row and callback that later
 * clicks and refreshes rely on.
 */
using Engine.Core;
using Engine.UI;
using Orlenda.Data.Lang;
using Orlenda.Data.Tables;
using Orlenda.Messages;

namespace Orlenda.Play.Wardrobe;

/// <summary>A main tab button: the category's picture and name, ringed while open; a click opens the category.</summary>
public class DressUpTapItem : ReceiverString
{
    public Image? icon;
    public Text? textName;
    public SceneObject? objSelected;

    public int index;
    public CategoryTapRow? itemRow;
    public Action<int>? clickAction;

    public void init(int id, Action<int> action)
    {
        index = id;
        itemRow = ItemCatalog.category(id);
        clickAction = action;
        if (icon != null) icon.Sprite = itemRow!.getIcon();
        if (textName != null) textName.Value = itemRow!.getName() ?? "";
    }

    /// <summary>
    /// Rereads only the name; the picture stays as init set it, and a button without a row is
    /// skipped.
    /// </summary>
    public override void refresh(RECIVER_TYPE recever)
    {
        if (textName != null && itemRow != null) textName.Value = itemRow.getName() ?? "";
    }

    public void setSelected(bool isSelected) => objSelected?.SetActive(isSelected);

    /// <summary>
    /// With no callback set, the argument is not evaluated, so a null row is not touched.
    /// </summary>
    public void clickItem() => clickAction?.Invoke(itemRow!.id);
}
