/*
 * Checks the atlases against the tables and a list of interface sprite names: names resolve, sizes
 * suit the screen and a finger, positions match, and dye masks fit their sprites. Load decodes a
 * picture and reads its map through the engine's SpriteAtlas loader. The item pages and the
 * interface atlas sit in static lazy fields, loaded by the first test that needs them and then
 * shared, as xUnit makes a new instance for each test. Several checks gather the failing names
 * first, so one run reports them together.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Media;
using Engine.UI;
using Xunit;

namespace Orlenda.Tests.Content;

public class AtlasContentTests
{
    /// <summary>
    /// A Lazy built from a factory also keeps its exception, so one bad page fails every test that
    /// reads these with the same error.
    /// </summary>
    static readonly Lazy<SpriteAtlas[]> s_gamePages = new(() => ContentTool.ArtJob.GameItemPages(ContentSources.Repo).Select(Load).ToArray());
    static readonly Lazy<GamePictures> s_game = new(() => new GamePictures(s_gamePages.Value));

    /// <summary>The item pictures across every page of the GameItem atlas.</summary>
    sealed class GamePictures(SpriteAtlas[] pages)
    {
        /// <summary>
        /// The first page holding the name wins; null means that no page has it.
        /// </summary>
        public Sprite? GetSprite(string name) => pages.Select(p => p.GetSprite(name)).FirstOrDefault(s => s != null);
        public IEnumerable<string> Names => pages.SelectMany(p => p.Names);
    }
    static readonly Lazy<SpriteAtlas> s_ui = new(() => Load("UI"));

    /// <summary>Parses an atlas map through the engine's own loader, against its decoded picture.</summary>
    static SpriteAtlas Load(string name)
    {
        var image = ImageCodec.Decode(File.ReadAllBytes(ContentSources.Content("Atlas", name + ".png")));
        Assert.NotNull(image);
        Assert.True(image!.Width <= 4096 && image.Height <= 4096, $"{name} is {image.Width}x{image.Height}");
        var json = File.ReadAllText(ContentSources.Content("Atlas", name + ".json"));
        using (var doc = JsonDocument.Parse(json))
        {
            // The map's stated size has to equal the picture's, so a map left from a packing of
            // another size is caught here.
            Assert.Equal(image.Width, doc.RootElement.GetProperty("width").GetInt32());
            Assert.Equal(image.Height, doc.RootElement.GetProperty("height").GetInt32());
        }
        return SpriteAtlas.FromJson(name, new Texture(image, name), json);
    }

    /// <summary>
    /// Columns count from zero. Only "GameItem" selects the item pages; any other atlas name is
    /// looked up in the interface atlas.
    /// </summary>
    public static TheoryData<string, int, string> ImageColumns => new()
    {
        { "TotalItemTable", 2, "GameItem" },
        { "DressTapItemTable", 3, "UI" },
        { "CategoryTapTable", 1, "UI" },
    };

    [Theory]
    [MemberData(nameof(ImageColumns))]
    public void EveryImageNameResolvesInItsAtlas(string table, int column, string atlas)
    {
        Func<string, Sprite?> find = atlas == "GameItem" ? s_game.Value.GetSprite : s_ui.Value.GetSprite;
        var missing = ContentSources.Rows(table).Select(r => r[column]).Where(n => find(n) == null).Distinct().ToList();
        Assert.True(missing.Count == 0, $"{table} names sprites missing from {atlas}: {string.Join(", ", missing)}");
    }

    [Fact]
    public void InterfaceControlsHaveTheirThreeLooks()
    {
        string[] buttons =
        [
            "btn_menu", "btn_shop", "btn_slots", "btn_option", "btn_camera", "btn_viewmode", "btn_viewmode_exit", "btn_close",
            "btn_ok", "btn_cancel", "btn_arrow_left", "btn_arrow_right", "btn_nudge_up", "btn_nudge_down", "btn_nudge_left",
            "btn_nudge_right", "btn_page", "btn_claim", "btn_save", "btn_load", "btn_share", "btn_cloud_save", "btn_cloud_load",
        ];
        string[] singles =
        [
            "trash", "trash_on", "page_marker", "page_marker_on", "slot_cell", "slot_select", "slot_error", "price_mark", "icon_dia",
            "btn_claim_greyed", "slider_back", "slider_fill", "slider_handle", "toast_frame", "toast_error_frame", "popup_frame",
            "logo", "bar_back", "bar_fill", "logo_runner", "item_cell",
        ];
        // btn_menu stands for btn_menu, btn_menu_pressed and btn_menu_disabled; the singles are
        // looked up under their bare names.
        var names = buttons.SelectMany(b => new[] { b, b + "_pressed", b + "_disabled" }).Concat(singles);
        var missing = names.Where(n => s_ui.Value.GetSprite(n) == null).ToList();
        Assert.True(missing.Count == 0, "missing UI sprites: " + string.Join(", ", missing));
    }

    [Fact]
    public void TheLogoSceneDrawsFromASmallPageOfItsOwnWithTheInterfaceAtlasPictures()
    {
        var logo = Load("Logo");
        string[] names = ["bg_logo", "logo", "bar_back", "bar_fill", "logo_runner"];
        // Sorting both sides ignores packing order, while a missing or extra sprite fails.
        Assert.Equal(names.Order(), logo.Names.Order());
        // The limit is on area, so 2048x512 would pass as well as 1024x1024.
        Assert.True(logo.Texture.Width * logo.Texture.Height <= 1024 * 1024, $"the logo page is {logo.Texture.Width}x{logo.Texture.Height}");
        foreach (var name in names)
            Assert.Equal(s_ui.Value.GetSprite(name)!.Size, logo.GetSprite(name)!.Size);
    }

    [Fact]
    public void ButtonsAreLargeEnoughToTap()
    {
        // Pressed and disabled looks are measured too, as they share the prefix; names starting
        // with btn_dia_plus are exempt.
        foreach (var name in s_ui.Value.Names.Where(n => n.StartsWith("btn_", StringComparison.Ordinal) && n != "btn_dia_plus" && !n.StartsWith("btn_dia_plus", StringComparison.Ordinal)))
        {
            var s = s_ui.Value.GetSprite(name)!;
            Assert.True(s.Size.X >= 64 && s.Size.Y >= 64, $"{name} is only {s.Size}");
        }
    }

    /// <summary>The placement rule: a sprite's centre sits at the catalogue's posX/posY (play-field units of 100 px) from the doll origin.</summary>
    [Fact]
    public void CataloguePositionsMatchWhereEachSpriteWasDrawn()
    {
        var maps = ContentTool.ArtJob.GameItemPages(ContentSources.Repo)
            .Select(p => JsonDocument.Parse(File.ReadAllText(ContentSources.Content("Atlas", p + ".json")))).ToList();
        foreach (var row in ContentSources.Rows("TotalItemTable"))
        {
            if (row[6] != "0") continue;
            var e = maps.Select(m => m.RootElement.GetProperty("sprites")).First(s => s.TryGetProperty(row[2], out _)).GetProperty(row[2]);
            Assert.Equal(0.5f, e.GetProperty("px").GetSingle());
            Assert.Equal(0.5f, e.GetProperty("py").GetSingle());
            // A table value of 1.25 means 125 px and must come within 0.01 of the map's number;
            // the invariant culture reads the dot as the decimal point on any machine.
            Assert.Equal(e.GetProperty("ox").GetSingle(), float.Parse(row[3], CultureInfo.InvariantCulture) * 100, 0.01f);
            Assert.Equal(e.GetProperty("oy").GetSingle(), float.Parse(row[4], CultureInfo.InvariantCulture) * 100, 0.01f);
        }
    }

    [Fact]
    public void BackgroundsCoverTheReferenceScreen()
    {
        foreach (var row in ContentSources.Rows("TotalItemTable").Where(r => r[1] == "15"))
        {
            var s = s_game.Value.GetSprite(row[2])!;
            // Each side is held to its own minimum, so a 1280x720 picture fails on height.
            Assert.True(s.Size.X >= 720 && s.Size.Y >= 1280, $"{row[2]} is {s.Size}");
            Assert.True(int.Parse(row[5]) < 10, "backgrounds draw below the doll");
        }
    }

    /// <summary>A dye mask is its region as the design shows it: the sprite's own size, only where the sprite has pixels,
    /// in neutral grey, and every hair, clothing, face part, hat, accessory and skin design has one.</summary>
    [Fact]
    public void EveryDyeMaskLinesUpWithItsSpriteInNeutralGrey()
    {
        // Types in this set are excused from having a mask; a mask they do have is still checked.
        var dyeable = new HashSet<string> { "15", "14" };
        int masks = 0;
        var unmasked = new List<string>();
        foreach (var row in ContentSources.Rows("TotalItemTable").Where(r => r[2] != "none"))
        {
            var sprite = s_game.Value.GetSprite(row[2])!;
            bool any = false;
            for (int region = 1; region <= 2; region++)
            {
                // Either region may be absent, and a design with only _dye2 still counts as
                // masked.
                var mask = s_game.Value.GetSprite($"{row[2]}_dye{region}");
                if (mask == null) continue;
                any = true;
                masks++;
                // Checked before the loop because x and y run over the sprite's size and index
                // both pictures.
                Assert.Equal(sprite.Size, mask.Size);
                long opaque = 0, covered = 0, outside = 0, coloured = 0;
                for (int y = 0; y < (int)sprite.Size.Y; y++)
                    for (int x = 0; x < (int)sprite.Size.X; x++)
                    {
                        var s = Pixel(sprite, x, y);
                        var m = Pixel(mask, x, y);
                        if (s.A > 0) opaque++;
                        if (m.A > 0) covered++;
                        // Mask alpha may exceed the sprite's by 8: over a sprite alpha of 100, 108
                        // passes and 109 counts as outside.
                        if (m.A > s.A + 8) outside++;
                        // Pixels with alpha 128 or less are not judged for colour. Red and blue
                        // may each differ from green by 3, so 200, 203, 206 passes.
                        if (m.A > 128 && (Math.Abs(m.R - m.G) > 3 || Math.Abs(m.G - m.B) > 3)) coloured++;
                    }
                Assert.True(outside == 0, $"{row[2]} mask {region} has {outside} pixels where the sprite has none");
                Assert.True(coloured == 0, $"{row[2]} mask {region} has {coloured} pixels that are not grey");
                // a region may be as small as a button, but a mask of a few stray edge pixels is a region painted over
                Assert.True(covered >= 32, $"{row[2]} mask {region} covers only {covered} of the sprite's {opaque} pixels");
            }
            // stickers may be a fixed picture; backgrounds are never dyed
            if (!any && !dyeable.Contains(row[1])) unmasked.Add(row[2]);
        }
        Assert.True(unmasked.Count == 0, "designs without a dye region: " + string.Join(", ", unmasked));
        // This counts masks, not designs: one with both regions adds two.
        Assert.True(masks > 300, $"only {masks} dye masks");
    }

    /// <summary>
    /// x and y count from the sprite's own corner and must stay inside it, or other pixels of the
    /// page are read.
    /// </summary>
    static (int R, int G, int B, int A) Pixel(Sprite sprite, int x, int y)
    {
        var image = (ImageData)sprite.Texture.Pixels!;
        // Four bytes a pixel, row by row: on a page 1024 wide, a sprite at (10, 20) has its pixel
        // (1, 2) at (22 * 1024 + 11) * 4 = 90156.
        int i = (((int)sprite.Source.Y + y) * image.Width + (int)sprite.Source.X + x) * 4;
        return (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2], image.Rgba[i + 3]);
    }
}
