using Engine.Core;

namespace Orlenda.Ui.Slots;

/// <summary>A page button of the outfit slot screen: carries the page it opens, as an editor binding with an argument would.</summary>
public class DataPageButton : Component
{
    public DataPopup? popup;
    public int index;

    public void clickPage() => popup?.clickPage(index);
}
