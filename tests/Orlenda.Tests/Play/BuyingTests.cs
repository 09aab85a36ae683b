/*
 * Buys a priced dress, tries the same with a short balance and claims the shop's daily gift,
 * checking that the stored data, the texts on screen and the popups agree. The buying tests get a
 * game and a priced cell from BootAtPricedCell, set the balance, and let Buy play the two taps and
 * the press on the buy button. The gift tests work on the shop popup and the daily count. Data and
 * Popups fetch the current instance at each use, so they stay right after a restart.
 */
using Engine.Assets;
using Engine.UI;
using Orlenda.Data.Lang;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda.Play.Shop;
using Orlenda.Play.Wardrobe;
using Orlenda.Play;
using Orlenda.Ui.Popup;
using Xunit;
using static PlayFieldView;

public class BuyingTests
{
    static UserDataManager Data => UserDataManager.instance!;
    static PopupManager Popups => PopupManager.instance!;
    /// <summary>
    /// The popup must have been opened before, since the indexer throws for a missing key. It is
    /// returned even when hidden, so callers check ActiveSelf themselves.
    /// </summary>
    static T Shown<T>(POPUP kind) where T : BasePopup => (T)Popups.popupList[kind];
    /// <summary>
    /// Gives false for a popup that was never opened, which makes it the one to use for asserting
    /// absence.
    /// </summary>
    static bool IsShown(POPUP kind) => Popups.popupList.TryGetValue(kind, out var p) && p.Owner.ActiveSelf;

    /// <summary>
    /// The host is handed over running; the caller has to dispose of it, which the tests do with
    /// "using var _ = game".
    /// </summary>
    static (GameHost game, DressUpTapScrollItem cell) BootAtPricedCell()
    {
        var game = new GameHost();
        game.BootToGame();
        // One of the tests counts the lines in analytics.jsonl, so the wait comes before any tap.
        game.WaitForAnalytics();
        game.Host.Step(2);
        var priced = GameTableManager.instance.getTable<DressTapItemTable>((int)TABLE_TYPE.DressTapItemTable)!.findRow(r => r.buyType == 2)!;
        // An item row names its category by tapType, which is matched against the category's
        // dressType; the result is the category id that Sub.init takes.
        var category = Enumerable.Range(1, ItemCatalog.categoryCount).First(id => ItemCatalog.category(id)!.dressType == priced.tapType);
        Sub.init(category);
        game.Host.Step(2);
        return (game, Sub.prefItems.First(c => c.itemRow == priced));
    }

    /// <summary>The first tap tries the dress on, the second offers it for sale; then the purchase question's buy.</summary>
    static void Buy(GameHost game, DressUpTapScrollItem cell)
    {
        game.Host.ClickPixel(Canvas.PixelRectOf(cell.Owner).Center);
        game.Host.Step(2);
        // The first tap must only try the dress on. Without this check a question that opened one
        // tap early would go unnoticed.
        Assert.False(IsShown(POPUP.ItemBuyPopoup));
        Assert.True(cell.objTryOn!.ActiveSelf);
        game.Host.ClickPixel(Canvas.PixelRectOf(cell.Owner).Center);
        game.Host.Step(2);
        Assert.True(IsShown(POPUP.ItemBuyPopoup));
        game.Host.Click("PopupCanvas/ItemBuyPopoup/Frame/Content/Buy");
        game.Host.Step(2);
    }

    [Fact]
    public void TheWholeBalanceBuysADressAndEveryViewAgrees()
    {
        var (game, cell) = BootAtPricedCell();
        using var _ = game;
        var row = cell.itemRow!;
        // The balance is exactly the price, the edge at which a purchase is still allowed and
        // leaves 0.
        Data.setCash(row.price, false);
        game.Host.Step(2);
        Buy(game, cell);

        Assert.Equal(0, Data.getIntData(INT_DATA.cash));
        Assert.Equal("0", Scenes.FindFirst<CashUIReceiver>()!.textCash!.Value);
        Assert.False(cell.objCash!.ActiveSelf);
        Assert.False(IsShown(POPUP.ItemBuyPopoup));
        // The worn piece is looked up by the dress type of the catalogue item, and compared by
        // itemId, not by the id of the shop row.
        Assert.Equal(row.itemId, Play.getTypeItem(ItemCatalog.item(row.itemId)!.dressType)?.gameData.id);
        var events = File.ReadLines(Path.Combine(game.Folder, "analytics.jsonl"))
            .Where(l => l.Contains("DressChoice_Event") || l.Contains("Dia_Event")).ToList();
        // Exactly two matching lines are expected, in this order: the dress choice, then the
        // spending. A second try-on event or a doubled purchase would break the count.
        Assert.Equal(2, events.Count);
        Assert.Contains("DressChoice_Event", events[0]);
        Assert.Contains("Dia_Event", events[1]);
        // The id is searched for with its quotes, so an id such as 12 would not be found inside
        // 123.
        Assert.Contains($"\"{row.itemId}\"", events[1]);

        // Owned for good: after a restart the cell has no price and a tap places the dress at once.
        game.Host.Restart();
        game.BootToGame();
        game.Host.Step(2);
        Assert.True(Data.checkBuyDress(row.itemId));
        var category = Enumerable.Range(1, ItemCatalog.categoryCount).First(id => ItemCatalog.category(id)!.dressType == row.tapType);
        Sub.init(category);
        // The cell is found by row id, which holds even if the tables were loaded anew by the
        // restart.
        var again = Sub.prefItems.First(c => c.itemRow!.id == row.id);
        Assert.False(again.objCash!.ActiveSelf);
        again.clickItem();
        // The balance is still 0, so a cell that had forgotten the purchase could not have placed
        // the dress for money.
        Assert.False(IsShown(POPUP.ItemBuyPopoup));
        Assert.Equal(0, Data.getIntData(INT_DATA.cash));
    }

    [Fact]
    public void AShortBalanceIsRefusedAndOffersTheShopOnItsFirstTab()
    {
        var (game, cell) = BootAtPricedCell();
        using var _ = game;
        var row = cell.itemRow!;
        // One less than the price is the smallest shortfall. Buy still expects the purchase
        // question to open, so the refusal comes only when its buy button is pressed.
        Data.setCash(row.price - 1, false);
        Buy(game, cell);

        Assert.Equal(row.price - 1, Data.getIntData(INT_DATA.cash));
        Assert.False(Data.checkBuyDress(row.itemId));
        Assert.True(cell.objCash!.ActiveSelf);
        // The purchase question has closed and the offer to visit the shop has taken its place, so
        // the two do not stand on top of each other.
        Assert.False(IsShown(POPUP.ItemBuyPopoup));
        var question = Shown<TwoButtonPopup>(POPUP.TwoButtonPopup);
        Assert.True(question.Owner.ActiveSelf);
        Assert.Equal(LangManager.instance!.getString(76), question.textDes!.Value);

        question.clickOk();
        game.Host.Step(2);
        var shop = Shown<ShopPopup>(POPUP.ShopPopup);
        Assert.True(shop.Owner.ActiveSelf);
        // The first page and its highlighted tab are separate objects, and both have to be on.
        Assert.True(shop.taps!.tapContents[0].ActiveSelf);
        Assert.True(shop.taps.choiceTaps[0].ActiveSelf);
    }

    [Fact]
    public void ClaimingTheLastGiftGreysTheButtonInTheSameFrame()
    {
        using var game = new GameHost();
        game.BootToGame();
        game.Host.Step(2);
        var settings = GameTableManager.instance.getRow<GameSettingRow>((int)TABLE_TYPE.GameSettingTable, 1)!;
        // Set before the shop opens, so the claim below is the last one and takes the count from 1
        // to 0.
        Data.setIntData(INT_DATA.possibleTodayAdCount, 1);
        int cash = Data.getIntData(INT_DATA.cash);
        game.Host.Click("MainCanvas/TopBar/Shop");
        game.Host.Step(2);
        var item = Scenes.FindFirst<DailyADItem>()!;
        Assert.True(item.objButtonClaim!.ActiveSelf);
        Assert.Equal("1", item.textPossibleCount!.Value);

        // The method is called directly and no step follows, so whatever the asserts read was
        // changed within this call. Adding a step here would let a late refresh pass.
        item.clickClaim();
        Assert.False(item.objButtonClaim.ActiveSelf);
        Assert.True(item.objDiableButton!.ActiveSelf);
        Assert.Equal("0", item.textPossibleCount.Value);
        Assert.Equal(cash + settings.adEarnDia, Data.getIntData(INT_DATA.cash));
        Assert.Equal((cash + settings.adEarnDia).ToString(), Scenes.FindFirst<CashUIReceiver>()!.textCash!.Value);
        var toast = Shown<ToasePopup>(POPUP.ToastPopup);
        Assert.True(toast.Owner.ActiveSelf);
        Assert.Equal(LangManager.instance!.getString(77, settings.adEarnDia.ToString()), toast.textDes!.Value);
        // The assert before it would also hold if the translated text had lost its placeholder,
        // since both sides would lack the amount. This one demands the number itself.
        Assert.Contains(settings.adEarnDia.ToString(), toast.textDes.Value);
    }

    [Fact]
    public void TheGiftNoticeLeavesTheClaimButtonInSightForTheNextClaim()
    {
        using var game = new GameHost();
        game.BootToGame();
        game.Host.Step(2);
        var settings = GameTableManager.instance.getRow<GameSettingRow>((int)TABLE_TYPE.GameSettingTable, 1)!;
        // Guards the table value the test depends on: with a daily count of 1 the second claim
        // could not happen, and the failure further down would be hard to read.
        Assert.True(settings.adCount >= 2, "two claims need a daily count of two or more");
        // A first start begins with the whole daily count.
        Assert.Equal(settings.adCount, Data.getIntData(INT_DATA.possibleTodayAdCount));
        game.Host.Click("MainCanvas/TopBar/Shop");
        game.Host.Step(2);
        game.Host.Click("PopupCanvas/ShopPopup/Frame/Content/DailyPage/Claim");
        // Half a second at sixty frames a second, so the notice is on screen when its rectangle is
        // measured.
        game.Host.Step(30);
        var toast = Shown<ToasePopup>(POPUP.ToastPopup);
        Assert.True(toast.Owner.ActiveSelf);
        var body = Canvas.PixelRectOf(toast.Owner.Find("Body")!);
        var claim = Canvas.PixelRectOf(Scenes.FindObject("PopupCanvas/ShopPopup/Frame/Content/DailyPage/Claim")!);
        var frame = Canvas.PixelRectOf(Scenes.FindObject("PopupCanvas/ShopPopup/Frame")!);
        // The product of the sides is 0 as soon as one of them is, so touching edges count as no
        // overlap.
        Assert.Equal(0, body.Intersect(claim).Height * body.Intersect(claim).Width);
        // Stricter than the check on the button: the notice must lie wholly below or wholly above
        // the shop's frame.
        Assert.True(body.Y >= frame.YMax || body.YMax <= frame.Y, $"toast {body} over the shop {frame}");
        game.Host.Click("PopupCanvas/ShopPopup/Frame/Content/DailyPage/Claim");
        // Both claims went through a click on the button's path, so a count lower by two shows
        // that the second one got through while the notice was up.
        Assert.Equal(settings.adCount - 2, Data.getIntData(INT_DATA.possibleTodayAdCount));
    }

    [Fact]
    public void TheShopShowsTheGiftAmountAndTheCountLeft()
    {
        using var game = new GameHost();
        game.BootToGame();
        game.Host.Step(2);
        var settings = GameTableManager.instance.getRow<GameSettingRow>((int)TABLE_TYPE.GameSettingTable, 1)!;
        Popups.openPopup(POPUP.ShopPopup, 0);
        game.Host.Step(1);
        var shop = Shown<ShopPopup>(POPUP.ShopPopup);
        Assert.Equal(LangManager.instance!.getString(42, settings.adEarnDia.ToString()), shop.textAdEarnDia!.Value);
        Assert.Equal(settings.adCount.ToString(), Scenes.FindFirst<DailyADItem>()!.textPossibleCount!.Value);
    }
}
