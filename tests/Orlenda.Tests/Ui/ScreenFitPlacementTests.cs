/*
 * Boots the whole game for each test and looks at widgets in the places where the scenes use them,
 * instead of building them alone. Two tests compare rectangles with the preferred width of the
 * text they fit, so they hold for whatever string or font is loaded. The other two press a button
 * twice without a frame in between, then check that the action ran once and what makes the button
 * pressable again.
 */
using Engine.Assets;
using Engine.UI;
using Orlenda.Data;
using Orlenda.Play.Shop;
using Orlenda.Ui.Popup;
using Xunit;

/// <summary>The screen-fit widgets where the game uses them: the cash plate, the title decorations, one-press purchase and claim (the play field's framing places the camera).</summary>
public class ScreenFitPlacementTests
{
    static UserDataManager Data => UserDataManager.instance!;

    [Fact]
    public void The_cash_plate_keeps_its_left_edge_and_grows_with_the_balance()
    {
        using var game = new GameHost();
        game.BootToGame();
        game.Host.Step(2);
        var receiver = Scenes.FindFirst<CashUIReceiver>()!;
        var plate = receiver.Owner.Rect!;
        // The anchored position is treated as the plate's middle, so the left edge is that
        // position less half the width: a plate 300 wide at 200 starts at 50. Growing in place
        // therefore has to move the position as well.
        float left = plate.AnchoredPosition.X - plate.SizeDelta.X / 2;
        Assert.Equal(100 + receiver.textCash!.PreferredWidth, plate.SizeDelta.X, 2);
        float before = plate.SizeDelta.X;

        Data.setCash(123456, true);
        receiver.refreshItem();
        Assert.Equal(100 + receiver.textCash.PreferredWidth, plate.SizeDelta.X, 2);
        Assert.True(plate.SizeDelta.X > before);
        Assert.Equal(left, plate.AnchoredPosition.X - plate.SizeDelta.X / 2, 2);
    }

    [Fact]
    public void A_popup_title_has_a_gem_on_either_side_of_its_text()
    {
        using var game = new GameHost();
        game.BootToGame();
        game.Host.Click("MainCanvas/TopBar/Shop");
        game.Host.Step(2);
        var ribbon = Scenes.FindObject("PopupCanvas/ShopPopup/Frame/Title")!;
        var title = ribbon.Find("Text")!.GetComponent<Text>()!;
        Assert.NotEqual("", title.Value);
        // Half the text plus 34 on each side of the centre: a title 200 wide puts the gems at -134
        // and 134.
        float edge = title.PreferredWidth / 2 + 34;
        Assert.Equal(-edge, ribbon.Find("DecorLeft")!.Rect!.AnchoredPosition.X, 1);
        Assert.Equal(edge, ribbon.Find("DecorRight")!.Rect!.AnchoredPosition.X, 1);
    }

    [Fact]
    public void The_purchase_button_takes_one_press_per_showing()
    {
        using var game = new GameHost();
        game.BootToGame();
        game.Host.Step(2);
        PopupManager.instance!.openPopup(POPUP.ItemBuyPopoup);
        game.Host.Step(2);
        var buy = Scenes.FindObject("PopupCanvas/ItemBuyPopoup/Frame/Content/Buy")!.GetComponent<Button>()!;
        var popup = (ItemBuyPopoup)PopupManager.instance.popupList[POPUP.ItemBuyPopoup];
        int bought = 0;
        popup.actionBuy = () => bought++;
        // Two presses before the popup is gone: the second finds the button spent.
        popup.clickClose();
        // Closing and showing the popup again starts a fresh showing for the presses. The handler
        // is assigned once more after it, so the count does not depend on whether closing kept the
        // earlier one.
        popup.Owner.SetActive(true);
        popup.actionBuy = () => bought++;
        buy.Press();
        buy.Press();
        Assert.Equal(1, bought);
        Assert.False(buy.Interactable);

        // Showing the popup is enough to make the button pressable; no other call is made in
        // between.
        popup.Owner.SetActive(true);
        Assert.True(buy.Interactable);
    }

    [Fact]
    public void The_claim_button_takes_one_press_and_is_offered_again_while_rewards_last()
    {
        using var game = new GameHost();
        game.BootToGame();
        game.Host.Step(2);
        // Three claims are left at the start: the double press may take one, leaving 2, and the
        // later click takes another, leaving 1.
        Data.setIntData(INT_DATA.possibleTodayAdCount, 3);
        game.Host.Click("MainCanvas/TopBar/Shop");
        game.Host.Step(2);
        var item = Scenes.FindFirst<DailyADItem>()!;
        var claim = item.objButtonClaim!.GetComponent<Button>()!;
        claim.Press();
        claim.Press();
        Assert.Equal(2, Data.getIntData(INT_DATA.possibleTodayAdCount));
        Assert.False(claim.Interactable);

        // The button comes back with the following frames, not within the press, which is what
        // keeps the second press from claiming.
        game.Host.Step(2);
        Assert.True(claim.Interactable);
        // A real click by path shows that the button works again and does not merely report itself
        // interactable.
        game.Host.Click("PopupCanvas/ShopPopup/Frame/Content/DailyPage/Claim");
        Assert.Equal(1, Data.getIntData(INT_DATA.possibleTodayAdCount));
    }
}
