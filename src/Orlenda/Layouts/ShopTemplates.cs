/*
 * Builds the object trees for the daily gift shop and the purchase confirmation in code and
 * registers them as templates, so Register has to run before either popup is loaded. Each builder
 * gets a popup component, a frame and a content area from Framed, hangs its children on the
 * content and hands the changeable parts to component fields. Labels written with an empty string
 * are left for those components to fill. Buttons are bound to a target object and a method name,
 * and each builder returns the popup's root object.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Orlenda.Play.Shop;
using Orlenda.Play.Wardrobe;
using Orlenda.Ui.Popup;
using Orlenda.Ui.Widgets;
using static Orlenda.Ui.Kit.LayoutKit;
using static Orlenda.Layouts.PopupKit;

namespace Orlenda.Layouts;

/// <summary>The layouts of the shop (daily gift on its first tab) and of the purchase confirmation.</summary>
public static class ShopTemplates
{
    public static void Register()
    {
        // Formatting the enum value writes its member name, so the key here is "Prefab/ShopPopup";
        // renaming the member changes the path that loaders must ask for.
        Resources.RegisterTemplate(string.Format("Prefab/{0}", POPUP.ShopPopup), BuildShop);
        Resources.RegisterTemplate(string.Format("Prefab/{0}", POPUP.ItemBuyPopoup), BuildItemBuy);
    }

    static SceneObject BuildShop()
    {
        var (shop, frame, content) = Framed<ShopPopup>(POPUP.ShopPopup, 4, new Vector2(660, 760));

        // One tab today; the tab bar keeps the layout ready for more pages.
        var tabBar = Node(content, "Tabs", Top, new Vector2(0, -4), new Vector2(560, 88));
        tabBar.Rect!.Pivot = new Vector2(0.5f, 1);
        var tab = Node(tabBar, "DailyTab", Center, Vector2.Zero, new Vector2(260, 80));
        Picture(tab, "btn_tab", Cream).Border = new Vector4(30, 30, 30, 30);
        var tabOn = Stretch(tab, "On");
        Picture(tabOn, "tab_cell_on", Coral).Border = new Vector4(30, 30, 30, 30);
        // Added after the selected look, so the caption is drawn over it and not hidden by it.
        var tabText = Stretch(tab, "Text");
        tabText.Rect!.Stretch(20, 0, 20, 0);
        OneLine(LocalLabel(tabText, 25, 30, TextPlum));
        var taps = tabBar.AddComponent<TapItems>();
        // This array and tapContents each hold one entry for the same tab, its highlight and its
        // page; another tab needs an entry at the same index in both.
        taps.choiceTaps = [tabOn];

        var page = Node(content, "DailyPage", Center, new Vector2(0, -50), new Vector2(560, 480));
        taps.tapContents = [page];
        shop.taps = taps;

        var gem = Node(page, "Gem", Top, new Vector2(0, -20), new Vector2(150, 150));
        gem.Rect!.Pivot = new Vector2(0.5f, 1);
        Picture(gem, "icon_dia_big", Coral).PreserveAspect = true;
        var earn = Node(page, "Earn", Top, new Vector2(0, -186), new Vector2(520, 60));
        earn.Rect!.Pivot = new Vector2(0.5f, 1);
        shop.textAdEarnDia = Label(earn, "", 40, TextPlum);

        // This component on the page, not the shop popup, receives the claim press and the count
        // label.
        var item = page.AddComponent<DailyADItem>();
        var left = Node(page, "Left", Top, new Vector2(0, -252), new Vector2(520, 48));
        left.Rect!.Pivot = new Vector2(0.5f, 1);
        // The caption's pivot is its right edge, at 20, and the number's is its left edge, at 40,
        // so the gap between them stays 20 whatever the length of either text.
        var leftLabel = Node(left, "Label", new Vector2(0.5f, 0.5f), new Vector2(20, 0), new Vector2(300, 48));
        leftLabel.Rect!.Pivot = new Vector2(1, 0.5f);
        OneLine(LocalLabel(leftLabel, 24, 30, TextPlum, TextAlign.MiddleRight));
        var count = Node(left, "Count", new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(120, 48));
        count.Rect!.Pivot = new Vector2(0, 0.5f);
        item.textPossibleCount = Label(count, "", 34, Coral, TextAlign.MiddleLeft);

        var claim = Node(page, "Claim", Bottom, new Vector2(0, 40), new Vector2(296, 112));
        var claimButton = Button(claim, "btn_claim", Coral);
        claimButton.OnClick.Bind(item, nameof(DailyADItem.clickClaim));
        ScreenFit.OnePress(claimButton);
        OneLine(LocalLabel(Node(claim, "Text", Center, new Vector2(24, 0), new Vector2(200, 80)), 14, 34, Color.White));
        item.objButtonClaim = claim;

        // Same place, size and caption as the claim button, so exchanging the two moves nothing;
        // it starts hidden because they would otherwise overlap.
        var greyed = Node(page, "ClaimGreyed", Bottom, new Vector2(0, 40), new Vector2(296, 112));
        Picture(greyed, "btn_claim_greyed", Color.FromHex("#B9B3BC"), hits: true);
        OneLine(LocalLabel(Node(greyed, "Text", Center, new Vector2(24, 0), new Vector2(200, 80)), 14, 34, Color.White));
        greyed.SetActive(false);
        item.objDiableButton = greyed;
        return shop.Owner;
    }

    static SceneObject BuildItemBuy()
    {
        var (popup, frame, content) = Framed<ItemBuyPopoup>(POPUP.ItemBuyPopoup, 13, new Vector2(620, 700));
        var question = Node(content, "Question", Top, new Vector2(0, -10), new Vector2(540, 60));
        question.Rect!.Pivot = new Vector2(0.5f, 1);
        LocalLabel(question, 33, 34, TextPlum);
        var cell = Node(content, "Cell", Center, new Vector2(0, 40), new Vector2(200, 200));
        Picture(cell, "item_cell", Cream);
        var icon = Stretch(cell, "Icon");
        icon.Rect!.Stretch(16, 16, 16, 16);
        popup.imageIcon = icon.AddComponent<Image>();
        popup.imageIcon.PreserveAspect = true;
        popup.imageIcon.RaycastTarget = false;
        var price = Node(content, "Price", Center, new Vector2(0, -110), new Vector2(220, 64));
        // On the 220 wide price row the gem takes 4 to 52 and the number's box 65 to 215, so
        // neither covers the other.
        Picture(Node(price, "Dia", new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(48, 48)), "icon_dia", Coral);
        var priceText = Node(price, "Text", Center, new Vector2(30, 0), new Vector2(150, 64));
        popup.textPrice = Label(priceText, "", 40, TextPlum, TextAlign.MiddleLeft);
        popup.textPrice.Wrap = false;
        var buy = Node(content, "Buy", Bottom, new Vector2(0, 60), new Vector2(316, 112));
        var buyButton = Button(buy, "btn_buy", Coral);
        buyButton.OnClick.Bind(popup, nameof(ItemBuyPopoup.clickBuy));
        ScreenFit.OnePress(buyButton);
        OneLine(LocalLabel(Node(buy, "Text", Center, new Vector2(24, 0), new Vector2(220, 80)), 13, 36, Color.White));
        return popup.Owner;
    }

    /// <summary>A label kept on one line, shrunk to its box when a translation is longer.</summary>
    static void OneLine(Text label)
    {
        // Wrapping goes off so that a long text runs wide instead of onto a second line; that
        // extra width is what the fitter shrinks.
        label.Wrap = false;
        label.Owner.AddComponent<TextWidthFitter>();
    }
}
