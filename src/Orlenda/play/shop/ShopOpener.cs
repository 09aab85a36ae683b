using Engine;

/// <summary>The main screen's shop button: opens the shop on its first tab.</summary>
public class ShopOpener : Component
{
    public void clickShop() => PopupManager.instance!.openPopup(POPUP.ShopPopup, 0);
}
