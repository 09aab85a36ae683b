using Engine.Backend;
using System.Numerics;
using System.Globalization;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Orlenda.Data.Tables;
using Orlenda.Play.Wardrobe;
using Orlenda.Play;
using Orlenda.Ui.Kit;
using Orlenda.Ui.Popup;
using Orlenda.Ui.Widgets;
using Orlenda;
using Xunit;
using static PlayFieldView;

/// <summary>One-line labels stay inside their boxes in the languages with the longest words.</summary>
public class LongLabelTests
{
    [Theory]
    [InlineData("ru-RU")]
    [InlineData("de-DE")]
    [InlineData("vi-VN")]
    [InlineData("th-TH")]
    [InlineData("fr-FR")]
    [InlineData("tr-TR")]
    [InlineData("id-ID")]
    [InlineData("pt-BR")]
    [InlineData("es-ES")]
    public void EveryOneLineLabelOfTheWardrobeAndTheShopFitsItsBox(string culture)
    {
        // The culture is static and outlives the test, so it is put back in the finally block even
        // when a check fails. It is set before the host starts, so that booting already uses it.
        var before = AppInfo.DeviceCulture;
        AppInfo.DeviceCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            using var game = new GameHost();
            game.BootToGame();
            game.Host.Step(2);
            var checkedLabels = new List<string>();
            // Category ids start at 1. Each one gets a frame after init, so that the widths are
            // those of the new content.
            for (int id = 1; id <= ItemCatalog.categoryCount; id++)
            {
                Sub.init(id);
                game.Host.Step(1);
                checkedLabels.AddRange(Overflowing("MainCanvas"));
            }
            PopupManager.instance!.openPopup(POPUP.ShopPopup, 0);
            game.Host.Step(2);
            checkedLabels.AddRange(Overflowing("PopupCanvas"));
            // Misfits are gathered from all screens first, so one failure shows them together.
            Assert.Empty(checkedLabels);
        }
        finally { AppInfo.DeviceCulture = before; }
    }

    [Fact]
    public void AShortLabelKeepsItsFullSize()
    {
        using var game = new GameHost();
        game.BootToGame();
        game.Host.Step(2);
        var tab = Scenes.FindFirst<MainTapScrollView>()!.items[0];
        Assert.Equal(LayoutKit.SmallestLabel, tab.textName!.FontSize);
    }

    [Fact]
    public void ATextTooLongForItsLabelEndsInAnEllipsisAtItsSmallestReadableSizeAndKeepsItsWholeText()
    {
        using var game = new GameHost();
        game.BootToGame();
        game.Host.Step(2);
        var label = Scenes.FindFirst<MainTapScrollView>()!.items[0].textName!;
        var fitter = label.Owner.GetComponent<TextWidthFitter>()!;
        const string longName = "Accessoires pour les cheveux et les oreilles";
        label.Value = longName;
        game.Host.Step(2);

        // As small as it may get (its smallest share, never below 12 pixels on the screen), then cut.
        float scale = Canvas.PixelRectOf(label.Owner).Width / label.Owner.Rect!.Laid.Width;
        Assert.Equal(MathF.Max(LayoutKit.SmallestLabel * fitter.minimumShare, MathF.Ceiling(LayoutKit.SmallestTextPixels / scale)), label.FontSize, 3);
        Assert.True(label.FontSize * scale >= LayoutKit.SmallestTextPixels);
        Assert.EndsWith(TextWidthFitter.Ellipsis, label.Value);
        Assert.True(label.PreferredWidth <= label.Owner.Rect!.Laid.Width + 0.5f, $"{label.Value} still overflows");
        Assert.True(fitter.isShortened);
        Assert.Equal(longName, fitter.fullText);

        // Resting on it a moment shows the whole text above it; leaving it hides it.
        game.Host.Backend.SetInput(new InputState { Pointer = Canvas.PixelRectOf(label.Owner).Center });
        game.Host.Step();
        Assert.Null(fitter.wholeTextBubble);
        game.Host.Step((int)(Tooltip.DelaySeconds * 60) + 2);
        var bubble = fitter.wholeTextBubble;
        Assert.NotNull(bubble);
        Assert.Equal(longName, bubble!.GetComponentInChildren<Text>()!.Value);
        game.Host.Backend.SetInput(new InputState { Pointer = new Vector2(5, 5) });
        game.Host.Step();
        Assert.Null(fitter.wholeTextBubble);

        // A new text from outside is fitted afresh: a short one shows whole.
        label.Value = "Hats";
        game.Host.Step(2);
        Assert.Equal("Hats", label.Value);
        Assert.False(fitter.isShortened);
    }

    /// <summary>What a fitted label does with a text too wide for one line, by how tall its box is (the stand-in face:
    /// a character 0.55 of the size wide, a line 1.25 of it tall; at 28, 15.4 and 35 units).</summary>
    public static TheoryData<string, float, string> Fits() => new()
    {
        // A box for two lines wraps at the full size.
        { "Sauvegarder la tenue", 72, "wraps" },
        // A box for one line shrinks the text onto it.
        { "Sauvegarder la tenue", 40, "shrinks" },
        // Too long for two lines at the full size: two lines, smaller.
        { "Sauvegarder la tenue du jour", 72, "shrinks" },
        // Too long even at the smallest size: cut, with the whole text kept.
        { "Sauvegarder la tenue du jour dans un emplacement libre de la liste", 40, "ellipsis" },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void ALabelWrapsFirstThenShrinksThenEndsInAnEllipsis(string value, float boxHeight, string outcome)
    {
        const float width = 200, size = 28;
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var canvas = world.ScreenCanvas();
        var o = SceneObject.CreateUI("label", canvas);
        o.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, boxHeight), new Vector2(0.5f, 0.5f));
        var text = o.AddComponent<Text>();
        text.Font = new UiFont(["headless.ttf"], []);
        text.FontSize = size;
        text.Wrap = false;
        text.Value = value;
        var fitter = o.AddComponent<TextWidthFitter>();
        world.Step();
        world.Step();

        int lines = (int)MathF.Round(text.PreferredHeight(width) / text.LineHeight);
        int room = Math.Max(1, (int)((boxHeight + 0.5f) / text.LineHeight));
        Assert.True(lines <= room, $"{lines} lines in a box for {room}");
        Assert.False(text.SplitsAWord(width), "a word is broken between its letters");
        Assert.Equal(value, fitter.fullText);
        switch (outcome)
        {
            case "wraps":
                Assert.Equal(size, text.FontSize);
                Assert.Equal(2, lines);
                Assert.Equal(value, text.Value);
                break;
            case "shrinks":
                Assert.InRange(text.FontSize, size * fitter.minimumShare, size - 1);
                Assert.Equal(value, text.Value);
                break;
            default:
                Assert.Equal(size * fitter.minimumShare, text.FontSize, 3);
                Assert.True(fitter.isShortened);
                Assert.EndsWith(TextWidthFitter.Ellipsis, text.Value);
                break;
        }
    }

    static IEnumerable<string> Overflowing(string canvas)
    {
        var texts = new List<Text>();
        Scenes.FindObject(canvas)!.GetComponentsInChildren(texts);
        // A fitted label may wrap, between words and onto no more lines than its box holds; the others keep to one line.
        return texts
            .Where(t => t.Owner.GetComponent<TextWidthFitter>() != null || t.Owner.Name == "Name" || t.Owner.Name == "CategoryName")
            .Where(t => t.Value.Length > 0 && Overflows(t))
            .Select(t => $"{t.Owner.Name} \"{t.Value}\" {t.PreferredWidth:0} x {t.PreferredHeight(t.Owner.Rect!.Laid.Width):0} > {t.Owner.Rect!.Laid.Width:0} x {t.Owner.Rect!.Laid.Height:0}");
    }

    static bool Overflows(Text t)
    {
        var box = t.Owner.Rect!.Laid;
        if (!t.Wrap) return t.PreferredWidth > box.Width + 0.5f;
        float tallest = MathF.Max(t.LineHeight, box.Height) + 0.5f;
        return t.SplitsAWord(box.Width) || t.PreferredHeight(box.Width) > tallest;
    }
}
