/*
 * Checks how popups are opened, stacked, cancelled and closed in a running game. Each test boots a
 * game of its own and reads three things from the manager: popupList, which holds the popups made
 * so far, shown or hidden; backKeyUIList, the order in which the back key cancels them; and
 * isBackKeyPossible, which the loading notice switches off. With nothing left to cancel, the back
 * key opens the quit question. Opening a popup also moves it to the front of the layer, and that
 * order is separate from the back key's.
 */
using Engine.Assets;
using Engine.UI;
using Orlenda.Data.Lang;
using Orlenda.Layouts;
using Orlenda.Play.Wardrobe;
using Orlenda.Services.Notification;
using Orlenda.Ui.Popup;
using Xunit;

public class PopupManagerTests
{
    /// <summary>
    /// A property, so each use asks for the current instance; a field would hold on to the manager
    /// of an earlier game.
    /// </summary>
    static PopupManager Manager => PopupManager.instance!;

    static GameHost Boot()
    {
        var game = new GameHost();
        game.BootToGame();
        game.Host.Step();
        return game;
    }

    /// <summary>
    /// Both halves are needed: a kind not opened yet has no entry, and a closed one keeps its entry
    /// with its owner inactive.
    /// </summary>
    static bool Shown(POPUP kind) => Manager.popupList.TryGetValue(kind, out var p) && p.Owner.ActiveSelf;

    static TwoButtonPopup Question => (TwoButtonPopup)Manager.popupList[POPUP.TwoButtonPopup];

    [Fact]
    public void TwoCancellablePopupsAreCancelledNewestFirstThenTheBackKeyAsksToQuit()
    {
        using var game = Boot();
        Manager.openPopup(POPUP.OptionPopup);
        Manager.openPopup(POPUP.ShopPopup, 0);
        game.Host.Step();

        game.Host.PressBack();
        Assert.False(Shown(POPUP.ShopPopup));
        Assert.True(Shown(POPUP.OptionPopup));

        game.Host.PressBack();
        Assert.False(Shown(POPUP.OptionPopup));
        Assert.Empty(Manager.backKeyUIList);
        // The second press only closed the options. The question has no entry yet, which shows
        // that one press does not do both things.
        Assert.False(Manager.popupList.ContainsKey(POPUP.TwoButtonPopup));

        game.Host.PressBack();
        Assert.True(Shown(POPUP.TwoButtonPopup));
        Assert.Equal(LangManager.instance!.getString(83), Question.textDes!.Value);
        Assert.False(game.Host.World.QuitRequested);

        // The question carries a cancel button of its own: the next press cancels it.
        game.Host.PressBack();
        Assert.False(Shown(POPUP.TwoButtonPopup));
        Assert.False(game.Host.World.QuitRequested);
    }

    /// <summary>
    /// The back key is pressed twice, so that neither the options below the notice nor the quit
    /// question can come up on a later press.
    /// </summary>
    [Fact]
    public void TheLoadingNoticeBlocksTheBackKeyUntilItCloses()
    {
        using var game = Boot();
        Manager.openPopup(POPUP.OptionPopup);
        Manager.openPopup(POPUP.LoadingPopup);
        Assert.False(Manager.isBackKeyPossible);

        game.Host.PressBack();
        game.Host.PressBack();
        Assert.True(Shown(POPUP.OptionPopup));
        Assert.True(Shown(POPUP.LoadingPopup));
        Assert.False(Manager.popupList.ContainsKey(POPUP.TwoButtonPopup));

        Manager.closePopup(POPUP.LoadingPopup);
        Assert.True(Manager.isBackKeyPossible);
        game.Host.PressBack();
        Assert.False(Shown(POPUP.OptionPopup));
    }

    /// <summary>
    /// Opening order is question, options, question. On the layer the question ends up last, in
    /// front, but on the back key stack it stays at index 0, below the options.
    /// </summary>
    [Fact]
    public void AShownQuestionOpenedAgainTakesTheNewTextAndActionAndKeepsItsPlaceOnTheBackKeyStack()
    {
        using var game = Boot();
        var ran = new List<string>();
        Manager.openPopup(POPUP.TwoButtonPopup, "first?", () => ran.Add("first"));
        Manager.openPopup(POPUP.OptionPopup);
        Manager.openPopup(POPUP.TwoButtonPopup, "second?", () => ran.Add("second"));
        game.Host.Step();

        Assert.Equal("second?", Question.textDes!.Value);
        var layer = Manager.trParents!;
        Assert.Same(Question.Owner, layer.GetChild(layer.ChildCount - 1));
        // Showing a shown popup does not enable it again: the question stays below the options on the stack.
        Assert.Equal(2, Manager.backKeyUIList.Count);
        Assert.Same(Question.Owner, Manager.backKeyUIList[0].Owner);

        game.Host.Click("PopupCanvas/TwoButtonPopup/Frame/OK");
        // The second opening replaced the action: "first" must not run at all, neither before nor
        // together with "second".
        Assert.Equal(["second"], ran);
        Assert.False(Shown(POPUP.TwoButtonPopup));
        Assert.True(Shown(POPUP.OptionPopup));

        // Without a new text the question keeps the one it showed last.
        Manager.openPopup(POPUP.TwoButtonPopup, () => ran.Add("third"));
        Assert.Equal("second?", Question.textDes.Value);
        game.Host.Step();
        game.Host.Click("PopupCanvas/TwoButtonPopup/Frame/Cancel");
        Assert.Equal(["second"], ran);
        Assert.False(Shown(POPUP.TwoButtonPopup));
    }

    /// <summary>
    /// The question's owner stays on the layer after hiding, which is why its sibling index can
    /// still be compared. A higher index lies further in front.
    /// </summary>
    [Fact]
    public void AnActionThatOpensAPopupOpensItAboveTheQuestionWhichThenHides()
    {
        using var game = Boot();
        Manager.openPopup(POPUP.TwoButtonPopup, "Visit the shop?", () => Manager.openPopup(POPUP.ShopPopup, 0));
        game.Host.Step();
        game.Host.Click("PopupCanvas/TwoButtonPopup/Frame/OK");
        Assert.True(Shown(POPUP.ShopPopup));
        Assert.False(Shown(POPUP.TwoButtonPopup));
        var layer = Manager.trParents!;
        Assert.True(Manager.popupList[POPUP.ShopPopup].Owner.SiblingIndex > Question.Owner.SiblingIndex);
    }

    [Fact]
    public void OkOfTheQuitQuestionSchedulesTheReminderAndEndsTheGameWithTheQuestionStillShown()
    {
        using var game = Boot();
        game.Host.PressBack();
        game.Host.Step();
        // Guards the count below: merely showing the question must not schedule anything, so the
        // one reminder found later comes from OK.
        Assert.Empty(LocalNotifications.pending());

        game.Host.Click("PopupCanvas/TwoButtonPopup/Frame/OK");
        Assert.True(game.Host.Quit);
        var reminder = Assert.Single(LocalNotifications.pending());
        Assert.Equal("Orlenda", reminder.Title);
        Assert.True(Shown(POPUP.TwoButtonPopup));

        // The end of the run adds no second reminder for the same quit.
        game.Host.Restart();
        Assert.Single(LocalNotifications.pending());
    }

    [Fact]
    public void EveryKindHasALayoutOfItsOwnKindOnThePopupLayer()
    {
        using var game = Boot();
        using var log = new LogCapture("has no sprite");
        // Walks the enum itself, so a new POPUP value without a layout fails here. Each popup is
        // closed before the next is opened, and the checks after the loop find no entry or back
        // key lock left over.
        foreach (var kind in Enum.GetValues<POPUP>())
        {
            Manager.openPopup(kind, kind == POPUP.LoadingPopup ? 0 : 1, () => { });
            var popup = Manager.popupList[kind];
            Assert.Equal(kind, popup.getPopupType());
            // The owner must bear the name of its kind, since tests click by paths such as
            // "PopupCanvas/TwoButtonPopup/Frame/OK".
            Assert.Equal(kind.ToString(), popup.Owner.Name);
            Assert.Same(Manager.trParents, popup.Owner.Parent);
            Assert.True(popup.Owner.ActiveSelf);
            Manager.closePopup(kind);
            Assert.False(popup.Owner.ActiveSelf);
        }
        Assert.Empty(Manager.backKeyUIList);
        Assert.True(Manager.isBackKeyPossible);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void TheLayerFadesAsOneAndAFreshGameSceneStartsWithNoPopups()
    {
        using var game = Boot();
        Manager.openPopup(POPUP.OptionPopup);
        Manager.openPopup(POPUP.LoadingPopup);
        Manager.setCanvasAlapha(false);
        Assert.Equal(0f, Manager.canvas!.Alpha);
        Manager.setCanvasAlapha(true);
        Assert.Equal(1f, Manager.canvas.Alpha);

        // Loaded with both popups still open, so the new scene has to drop the entries, the back
        // key stack and the lock set by the loading notice.
        Scenes.Load(GameScene.Name);
        game.Host.Step(2);
        Assert.Empty(Manager.popupList);
        Assert.Empty(Manager.backKeyUIList);
        Assert.True(Manager.isBackKeyPossible);
    }

    [Fact]
    public void AnOpenPopupKeepsThePointerFromTheGameBehindIt()
    {
        using var game = Boot();
        var tab = Scenes.FindFirst<MainTapScrollView>()!.items[0];
        // The point is measured in pixels and clicked as such, so the click has to find its own
        // target. The same point is used again after closing: that the tab then opens proves the
        // first click was blocked and had not simply missed.
        var at = Canvas.PixelRectOf(tab.Owner.Find("Back")!).Center;
        var sub = Scenes.FindObject("MainCanvas/Wardrobe/SubView")!;

        Manager.openPopup(POPUP.OptionPopup);
        game.Host.Step();
        game.Host.ClickPixel(at);
        Assert.False(sub.ActiveSelf);

        Manager.closePopup(POPUP.OptionPopup);
        game.Host.Step();
        game.Host.ClickPixel(at);
        Assert.True(sub.ActiveSelf);
    }

    [Fact]
    public void AKindWithoutItsLayoutFailsToOpenStoresNothingAndLoadsAgainNextTime()
    {
        using var game = Boot();
        // A template that yields null stands in for a lost layout. As the failed opening leaves no
        // entry, the next one asks for the template again and finds the real one that Register()
        // has put back.
        Resources.RegisterTemplate("Prefab/AboutPopup", () => null!);
        Assert.Throws<InvalidOperationException>(() => Manager.openPopup(POPUP.AboutPopup));
        Assert.False(Manager.popupList.ContainsKey(POPUP.AboutPopup));

        PopupTemplates.Register();
        Manager.openPopup(POPUP.AboutPopup);
        Assert.True(Shown(POPUP.AboutPopup));
    }
}
