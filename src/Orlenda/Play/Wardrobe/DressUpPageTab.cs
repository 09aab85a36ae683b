using Engine.Core;

namespace Orlenda.Play.Wardrobe;

/// <summary>A page tab of the wardrobe's tab switcher: carries its page, since control bindings take no arguments.</summary>
public class DressUpPageTab : Component
{
    public DressUpPopup? popup;
    public int index;

    public void clickTap() => popup?.clickTap(index);
}
