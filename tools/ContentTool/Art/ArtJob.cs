using ContentTool.Art;
using ContentTool.Art.Doll;
using ContentTool.Art.Ui;
using SkiaSharp;

namespace ContentTool;

/// <summary>
/// Draws the GameItem and UI atlases, the contact sheet, and writes the catalogue tables.
/// GameItem placement rule: every sprite is cropped to its pixels and keeps its centre as pivot (0.5, 0.5);
/// the catalogue's posX/posY put that centre relative to the doll origin (the doll frame's centre),
/// in play-field units of 100 px with y up, so an item placed at its catalogue position lines up with the doll.
/// </summary>
public static class ArtJob
{
    public const string NoneSprite = "none";
    public const string GameItemAtlas = "GameItem";
    public const string LogoAtlas = "Logo";
    public const int GameItemPageHeight = 2048;

    /// <summary>The resource names of the GameItem atlas pages on disk, in order.</summary>
    public static List<string> GameItemPages(string repo)
    {
        var pages = new List<string>();
        // Counts up from page 1 and stops at the first missing PNG, so a gap in the numbering
        // hides the pages after it.
        for (int n = 1; File.Exists(RepoPaths.Content(repo, "Atlas", PageName(n) + ".png")); n++) pages.Add(PageName(n));
        return pages;
    }

    /// <summary>
    /// Page 1 carries no number, giving GameItem, GameItem2, GameItem3. This has to match the names
    /// AtlasBuilder.Write gives its pages.
    /// </summary>
    static string PageName(int n) => n == 1 ? GameItemAtlas : GameItemAtlas + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static void RemovePagesAfter(string repo, string stem, int count)
    {
        for (int n = count + 1; ; n++)
        {
            var png = RepoPaths.Content(repo, "Atlas", PageName(n) + ".png");
            if (!File.Exists(png)) break;
            File.Delete(png);
            File.Delete(Path.ChangeExtension(png, ".json"));
            File.Delete(Path.ChangeExtension(png, ".dds"));
        }
    }

    /// <summary>
    /// Looks at each fourth byte, the alpha of a pixel stored in four bytes with alpha last, and
    /// stops at the first one that is not zero.
    /// </summary>
    static bool IsEmpty(SKBitmap bmp)
    {
        var span = bmp.GetPixelSpan();
        for (int i = 3; i < span.Length; i += 4) if (span[i] != 0) return false;
        return true;
    }

    public static void Run(string repo)
    {
        var items = Catalogue.Items;
        var placements = new Dictionary<string, (float X, float Y)>();
        // Pages of at most 4096 x 2048: a software GL takes a frame's share just to make a texture of twice that.
        var game = new AtlasBuilder(4096, maxHeight: GameItemPageHeight);
        var ui = new AtlasBuilder(4096);
        var stickerIndex = 0;
        var rendered = new Dictionary<string, SKBitmap>();
        var thumbs = new Dictionary<string, SKBitmap>();
        var dyeMasks = new Dictionary<string, SKBitmap>();

        game.Add(NoneSprite, new SKBitmap(new SKImageInfo(2, 2, SKColorType.Rgba8888, SKAlphaType.Premul)), offset: (0, 0));
        placements[NoneSprite] = (0, 0);
        foreach (var item in items)
        {
            if (item.IsNone) continue;
            SKBitmap full;
            (float X, float Y) pos;
            SKBitmap sprite;
            switch (item.Canvas)
            {
                case ItemCanvas.Background:
                    full = DollFrame.Render(ink =>
                    {
                        ink.Canvas.Scale(1, BackgroundPainter.OutH / (float)BackgroundPainter.H);
                        item.Paint(ink);
                    }, BackgroundPainter.W, BackgroundPainter.OutH);
                    sprite = full.Copy();
                    pos = (0, 0);
                    break;
                case ItemCanvas.Sticker:
                {
                    full = DollFrame.Render(item.Paint, StickerPainter.Size, StickerPainter.Size);
                    var r = DollFrame.Bounds(full);
                    sprite = DollFrame.Crop(full, r);
                    pos = StickerSpot(stickerIndex++);
                    break;
                }
                default:
                {
                    full = DollFrame.Render(item.Paint);
                    var r = DollFrame.Bounds(full);
                    sprite = DollFrame.Crop(full, r);
                    pos = (r.Left + r.Width / 2f - Skeleton.Origin.X, Skeleton.Origin.Y - (r.Top + r.Height / 2f));
                    break;
                }
            }
            placements[item.Name] = pos;
            rendered[item.Name] = sprite.Copy();
            if (item.Dye is { } dye && item.Canvas != ItemCanvas.Background)
            {
                var crop = DollFrame.Bounds(full);
                for (int region = 0; region < dye.Colours.Length; region++)
                {
                    using var maskFull = DollFrame.Render(ink => dye.PaintRegion(ink, region), full.Width, full.Height, dyeMask: true);
                    var mask = DollFrame.Crop(maskFull, crop);
                    // a region the design does not show (covered, or no such part) gets no mask
                    if (IsEmpty(mask)) { mask.Dispose(); continue; }
                    string maskName = Item.DyeSprite(item.Name, region);
                    dyeMasks[maskName] = mask.Copy();
                    // colourways of one style share their masks
                    game.Add(maskName, mask, offset: pos, shareable: true, packedFirst: item.Canvas == ItemCanvas.Sticker);
                }
            }
            // Free pieces are drawn by the hundred: their pictures and masks share a page.
            game.Add(item.Name, sprite, offset: pos, packedFirst: item.Canvas == ItemCanvas.Sticker);
            var thumb = Thumbnail(item, full);
            ui.Add(item.CellIcon, Png.Fit(thumb, UiPainter.CellIconSize, 6));
            thumbs[item.Name] = thumb;
            full.Dispose();
        }
        var gamePages = game.Write(RepoPaths.Content(repo, "Atlas", GameItemAtlas));
        RemovePagesAfter(repo, GameItemAtlas, gamePages.Count);
        Console.WriteLine($"GameItem atlas {string.Join(", ", gamePages.Select(p => $"{p.W}x{p.H}"))}, {items.Count} items");

        UiPainter.PaintAll(ui, thumbs);
        var uiPages = ui.Write(RepoPaths.Content(repo, "Atlas", "UI"));
        if (uiPages.Count != 1) throw new InvalidOperationException("the UI atlas must fit one page");
        Console.WriteLine($"UI atlas {uiPages[0].W}x{uiPages[0].H}");
        // The logo scene's pictures again on a small page of their own, so its first frame need not upload the UI atlas.
        var logo = new AtlasBuilder(1024);
        LogoPainter.Paint(logo);
        var logoPages = logo.Write(RepoPaths.Content(repo, "Atlas", LogoAtlas));
        if (logoPages.Count != 1) throw new InvalidOperationException("the logo atlas must fit one page");
        Console.WriteLine($"Logo atlas {logoPages[0].W}x{logoPages[0].H}");

        CatalogueTables.Write(repo, placements);
        ContactSheet.Write(repo, rendered, placements);
        foreach (var b in rendered.Values.Concat(thumbs.Values).Concat(dyeMasks.Values)) b.Dispose();
    }

    /// <summary>Where a new sticker first appears: spread around the doll so copies are easy to grab.</summary>
    static (float X, float Y) StickerSpot(int i)
    {
        (float, float)[] spots =
        [
            (-240, 330), (240, 300), (-250, 120), (250, 90), (-235, -120), (235, -150),
            (-200, 420), (200, 420), (-260, -330), (260, -300), (-180, 230), (185, -20),
        ];
        // Twelve spots, reused in turn: sticker 12 lands on the first one again, at (-240, 330).
        return spots[i % spots.Length];
    }

    /// <summary>
    /// Picks the part of the picture a shop cell shows. A fixed focus wins; without a backdrop, or
    /// off the doll canvas, the item is cropped to its own pixels; otherwise it is drawn together
    /// with its backdrop and the result is cropped.
    /// </summary>
    static SKBitmap Thumbnail(Item item, SKBitmap full)
    {
        if (item.ThumbFocus is { } focus) return DollFrame.Crop(full, focus);
        if (item.ThumbBackdrop == null || item.Canvas != ItemCanvas.Doll) return DollFrame.Crop(full, DollFrame.Bounds(full));
        using var composed = DollFrame.Render(ink =>
        {
            // The backdrop is a head: back hair goes behind it and front hair over it, so each
            // piece reads as it does when worn.
            if (item.Cat == Catalogue.HairFront || item.Cat == Catalogue.HairBack)
            {
                if (item.Cat == Catalogue.HairBack) ink.Canvas.Blit(full, 0, 0);
                item.ThumbBackdrop(ink);
                if (item.Cat == Catalogue.HairFront) ink.Canvas.Blit(full, 0, 0);
            }
            else
            {
                item.ThumbBackdrop(ink);
                ink.Canvas.Blit(full, 0, 0);
            }
        });
        var r = DollFrame.Bounds(composed);
        // The window is 168 px wide, centred in the frame, and 140 px high, from y 96 to 236.
        if (item.Cat == Catalogue.Eyes || item.Cat == Catalogue.Brows || item.Cat == Catalogue.Mouth)
        {
            // face parts: show the face only, so the feature fills the cell
            r = new SKRectI(Skeleton.FrameW / 2 - 84, 96, Skeleton.FrameW / 2 + 84, 236);
        }
        return DollFrame.Crop(composed, r);
    }
}
