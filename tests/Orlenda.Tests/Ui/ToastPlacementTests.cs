using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Orlenda.Data;
using Orlenda.Ui.Popup;
using Xunit;
using static SlotScreenRig;

/// <summary>A notice never covers the title or a control of the popup it was shown over, and never takes the pointer.</summary>
public class ToastPlacementTests
{
    /// <summary>Brings the notice over its popup the way a player does; returns the popup the notice shows over.</summary>
    static readonly Dictionary<string, Func<GameHost, (POPUP popup, POPUP toast)>> s_cases = new()
    {
        ["the daily gift's notice over the shop"] = game =>
        {
            game.Host.Click("MainCanvas/TopBar/Shop");
            game.Host.Step(2);
            game.Host.Click("PopupCanvas/ShopPopup/Frame/Content/DailyPage/Claim");
            return (POPUP.ShopPopup, POPUP.ToastPopup);
        },
        ["the slot screen's \"Saved!\""] = game =>
        {
            Open(game);
            SaveAt(game, 0);
            return (POPUP.DataPopup, POPUP.ToastPopup);
        },
        ["the damaged picture's notice over the card preview"] = game =>
        {
            game.Host.Drop(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Cards", "picture-overwritten.png"));
            Assert.True(game.Host.StepUntilAnswered(() => Shown(POPUP.CardPopup)));
            return (POPUP.CardPopup, POPUP.ErrorToastPopup);
        },
    };

    public static TheoryData<string, int, int> Cases()
    {
        var cases = new TheoryData<string, int, int>();
        foreach (var name in s_cases.Keys)
            foreach (var (w, h) in new[] { (540, 960), (1280, 720) }) cases.Add(name, w, h);
        return cases;
    }

    static RectF BodyOf(POPUP toast) => Canvas.PixelRectOf(Popups.popupList[toast].Owner.Find("Body")!);

    static bool Meet(RectF a, RectF b)
    {
        var both = a.Intersect(b);
        return both.Width > 0.5f && both.Height > 0.5f;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheNoticeCoversNeitherTheTitleNorAnyButtonOfWhatIsOpen(string scene, int width, int height)
    {
        using var game = Boot(new GameHost(width: width, height: height));
        var (popup, toast) = s_cases[scene](game);
        Assert.True(game.Host.StepUntil(() => Shown(toast), 300), "no notice");
        // Popped in to its full size.
        game.Host.Step(20);
        Assert.True(Shown(popup) && Shown(toast));

        var body = BodyOf(toast);
        Assert.True(body.X >= 0 && body.Y >= 0 && body.XMax <= width && body.YMax <= height, $"the notice {body} leaves the {width} x {height} window");
        var open = Popups.popupList[popup].Owner;
        var title = Canvas.PixelRectOf(open.Find("Frame")!.Find("Title")!);
        Assert.False(Meet(body, title), $"the notice {body} covers the title {title}");
        var buttons = new List<Button>();
        open.GetComponentsInChildren(buttons);
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            var rect = Canvas.PixelRectOf(button.Owner);
            Assert.False(Meet(body, rect), $"the notice {body} covers '{button.Owner.Path()}' {rect}");
        }
    }

    [Fact]
    public void AClickOnTheNoticeReachesTheButtonUnderIt()
    {
        using var game = Boot(new GameHost(width: 540, height: 960));
        game.Host.Click("MainCanvas/TopBar/Shop");
        game.Host.Step(2);
        int left = UserDataManager.instance!.getIntData(INT_DATA.possibleTodayAdCount);
        Popups.openPopup(POPUP.ErrorToastPopup, "Over the gift");
        game.Host.Step(20);
        // Laid over the claim button on purpose: the click still claims the gift.
        var claim = Scenes.FindObject("PopupCanvas/ShopPopup/Frame/Content/DailyPage/Claim")!;
        var body = Popups.popupList[POPUP.ErrorToastPopup].Owner.Find("Body")!;
        var at = Canvas.PixelRectOf(claim).Center;
        var rect = body.Rect!;
        rect.AnchorMin = rect.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Canvas.LayoutNow(claim).Center - Canvas.LayoutNow(body.Parent!).Center;
        game.Host.Step();
        Assert.True(Canvas.PixelRectOf(body).Contains(at));
        game.Host.ClickPixel(at);
        Assert.Equal(left - 1, UserDataManager.instance.getIntData(INT_DATA.possibleTodayAdCount));
    }
}

/// <summary>The search itself, on rectangles alone (canvas units, y up, a 720 x 1280 window).</summary>
public class ToastPlacementSearchTests
{
    static readonly RectF Window = new(0, 0, 720, 1280);
    static readonly Vector2 Plate = new(600, 150), Preferred = new(360, 1100);

    public static TheoryData<string, RectF[], RectF?, RectF[], Vector2?> Cases() => new()
    {
        { "nothing open: where it prefers", [], null, [], Preferred },
        // A frame from 300 to 1000 with its title on top: the plate goes just above the title, not over the frame.
        { "above a frame and its title", [new(160, 960, 400, 80)], new RectF(60, 300, 600, 700), [], new Vector2(360, 1044 + 75) },
        // A frame filling the window, a control row at the top and a text beside the free middle: the free middle, off the text.
        { "inside a full frame, off its text", [new(0, 1000, 720, 280), new(0, 0, 720, 600)], new RectF(0, 0, 720, 1280), [new(0, 820, 720, 176)],
            new Vector2(360, 820 - 75) },
        { "no room anywhere", [new(0, 0, 720, 1280)], null, [], null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ThePlateGoesToTheNearestClearPlace(string scene, RectF[] keepClear, RectF? frame, RectF[] readable, Vector2? expected)
    {
        var at = ToastPlacement.clearCentre(Window, Plate, Preferred, frame, keepClear, readable);
        Assert.True(expected.HasValue == at.HasValue, $"{scene}: {at}");
        if (expected is not { } e) return;
        Assert.True(Vector2.Distance(e, at!.Value) <= ToastPlacement.clearance + 4, $"{scene}: expected {e}, got {at}");
    }
}
