/*
 * Builds the top bar under the given canvas and returns it, with the cash label handed to a
 * CashUIReceiver and the shop button bound to a ShopOpener on the same object.
 */
using System.Numerics;
using Engine;
using static LayoutKit;

/// <summary>The main screen's top bar: the cash label and the shop button.</summary>
public static class MainScreen
{
    public static SceneObject Build(SceneObject canvas)
    {
        var bar = Node(canvas, "TopBar", TopLeft, new Vector2(20, -20), new Vector2(400, 96));
        // With the pivot in the top left corner, the offset (20, -20) is the bar's margin from the
        // canvas corner.
        bar.Rect!.Pivot = new Vector2(0, 1);
        var cash = Node(bar, "Cash", new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(260, 80));
        cash.Rect!.Pivot = new Vector2(0, 0.5f);
        Picture(cash, "cash_bar", Cream);
        var gem = Node(cash, "Dia", new Vector2(0, 0.5f), new Vector2(42, 0), new Vector2(48, 48));
        Picture(gem, "icon_dia", Coral);
        var label = Node(cash, "Text", new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(160, 60));
        // The left pivot makes the label run from 80 to 240, inside the 260 wide cash plate.
        label.Rect!.Pivot = new Vector2(0, 0.5f);
        var receiver = cash.AddComponent<CashUIReceiver>();
        receiver.textCash = Label(label, "", 36, TextPlum, TextAlign.MiddleLeft);
        receiver.textCash.Wrap = false;

        var shopButton = Node(bar, "Shop", new Vector2(0, 0.5f), new Vector2(320, 0), new Vector2(96, 96));
        Button(shopButton, "btn_shop", Coral).OnClick.Bind(shopButton.AddComponent<ShopOpener>(), nameof(ShopOpener.clickShop));
        return bar;
    }
}
