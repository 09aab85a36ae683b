using Engine.Backend;
using System.Numerics;
using System.Globalization;
using Engine.Assets;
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
        var before = AppInfo.DeviceCulture;
        AppInfo.DeviceCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            using var game = new GameHost();
            game.BootToGame();
            game.Host.Step(2);
            var checkedLabels = new List<string>();
            for (int id = 1; id <= ItemCatalog.categoryCount; id++)
            {
                Sub.init(id);
                game.Host.Step(1);
                checkedLabels.AddRange(Overflowing("MainCanvas"));
            }
            PopupManager.instance!.openPopup(POPUP.ShopPopup, 0);
            game.Host.Step(2);
            checkedLabels.AddRange(Overflowing("PopupCanvas"));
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

    static IEnumerable<string> Overflowing(string canvas)
    {
        var texts = new List<Text>();
        Scenes.FindObject(canvas)!.GetComponentsInChildren(texts);
        return texts
            .Where(t => !t.Wrap && t.Owner.GetComponent<TextWidthFitter>() != null || t.Owner.Name == "Name" || t.Owner.Name == "CategoryName")
            .Where(t => t.Value.Length > 0 && t.PreferredWidth > t.Owner.Rect!.Laid.Width + 0.5f)
            .Select(t => $"{t.Owner.Name} \"{t.Value}\" {t.PreferredWidth:0} > {t.Owner.Rect!.Laid.Width:0}");
    }
}
