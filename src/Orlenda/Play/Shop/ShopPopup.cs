using Engine.UI;
using Orlenda.Play.Wardrobe;
using Orlenda.Ui.Popup;

namespace Orlenda.Play.Shop;

/// <summary>The shop: the daily reward on its first tab, with the amount each reward grants.</summary>
public class ShopPopup : BasePopup
{
    public Text? textAdEarnDia;
    public TapItems? taps;

    protected override void OnEnabled()
    {
        if (textAdEarnDia != null) textAdEarnDia.Value = DailyADItem.earnText();
    }

    public override void init(int index)
    {
        show();
        taps?.clickChoiceTap(index);
    }
}
