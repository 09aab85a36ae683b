/*
 * Builds one large PNG for checking the art by eye, in three blocks from top to bottom: a full
 * panel for each category, a small close-up for each design that is not a none item, and the UI
 * atlas. Write works out the sizes first, since the bitmap needs its final width and height, then
 * gathers both kinds of panel in one list and draws them in a single loop. Compose turns item
 * names into the worn items, and HairPair supplies the other half of a hair design. The UI atlas,
 * the pictures and their placements must exist before Write is called.
 */
using SkiaSharp;

namespace ContentTool.Art;

/// <summary>A review sheet (not packaged): the doll in one outfit per category, placed by the catalogue rule, and the UI atlas.</summary>
public static class ContactSheet
{
    /// <summary>
    /// SmallScale doubles as the mark of a close-up panel: the drawing loop compares a panel's
    /// scale with it to choose the window, so the two scales must stay different.
    /// </summary>
    const float Scale = 0.4f, SmallScale = 0.3f;
    static readonly SKRect DollWindow = new(150, 90, 570, 1180);
    const int PanelW = 720, PanelH = 1280, Cols = 8, SmallCols = 22;

    /// <summary>Per category, the outfit that shows it off: the start look with some of the category's items swapped in.</summary>
    static readonly Dictionary<string, string[]> Looks = new()
    {
        ["hair_back"] = ["hair_twin_back_pink", "hair_twin_front_pink", "dress_sailor_white", "shoes_sneaker_white", "socks_knee_cream"],
        ["hair_front"] = ["hair_bob_back_blonde", "hair_bob_front_blonde", "top_sweater_lavender", "bottom_jeans_denim", "shoes_sneaker_blush", "socks_none"],
        ["eyes"] = ["eyes_star", "mouth_open", "dress_tiered_coral", "hair_bun_back_pink", "hair_bun_front_pink"],
        ["brows"] = ["brows_determined", "eyes_round_green", "top_stripe_sky", "bottom_shorts_denim", "shoes_sneaker_white"],
        ["mouth"] = ["mouth_cat", "eyes_happy", "top_cami_coral", "bottom_longskirt_mint", "shoes_sandal_mint", "socks_none"],
        ["tops"] = ["top_tee_blush", "bottom_jeans_lavender", "shoes_flat_sky"],
        ["bottoms"] = ["bottom_tutu_blush", "top_cami_mint", "socks_striped_blush", "shoes_flat_blush"],
        ["dresses"] = ["dress_gown_blush", "top_none", "bottom_none", "hat_crown_gold", "hair_wavy_back_blonde", "hair_wavy_front_blonde", "socks_none"],
        ["outerwear"] = ["outer_raincoat_butter", "shoes_boot_tan", "hat_cap_sky"],
        ["socks"] = ["socks_tights_plum", "dress_smock_mint", "shoes_maryjane_plum"],
        ["shoes"] = ["shoes_boot_lavender", "dress_sun_sky", "hat_sunhat_butter"],
        ["hats"] = ["hat_bunny_white", "outer_cape_coral", "dress_sun_butter"],
        ["accessories"] = ["acc_bag_shoulder", "acc_glasses_round", "outer_jacket_denim", "top_tee_butter", "bottom_pleated_sky"],
        ["acc_face"] = ["acc_glasses_star", "acc_ribbon_big", "acc_bowtie", "dress_pinafore_denim", "hair_pony_back_brown", "hair_pony_front_brown"],
        ["acc_neck"] = ["acc_locket_heart", "acc_earrings_hoop", "acc_watch_sky", "top_turtle_cream", "bottom_wrap_lavender", "shoes_heel_blush"],
        ["acc_hand"] = ["acc_bag_tote", "acc_bracelet_bead", "acc_scarf_blush", "acc_earrings_heart", "outer_hoodie_sky", "top_crop_coral", "bottom_culottes_butter"],
        ["acc_ears"] = ["acc_earrings_pearl", "acc_pins_star", "acc_glasses_sun", "dress_party_lavender", "hat_none", "shoes_hightop_coral", "socks_frilly_white"],
        ["stickers"] = ["sticker_heart_coral", "sticker_star_butter", "sticker_bow_blush", "sticker_flower_mint", "sticker_sparkle_white", "sticker_cloud_white", "bg_night"],
        ["backgrounds"] = ["bg_beach", "dress_sun_mint", "hat_sunhat_cream", "shoes_sandal_butter", "socks_none"],
        ["skin"] = ["skin_deep", "hair_long_back_plum", "hair_long_front_plum", "dress_gown_lavender", "top_none", "bottom_none", "acc_crown_flower"],
    };

    /// <summary>
    /// A missing key in either dictionary throws, so both need an entry under the name of each item
    /// that gets drawn; none items are dropped by Compose and need no entry.
    /// </summary>
    public static void Write(string repo, IReadOnlyDictionary<string, SKBitmap> pictures, IReadOnlyDictionary<string, (float X, float Y)> placements)
    {
        var byName = Catalogue.Items.ToDictionary(i => i.Name);
        int pw = (int)(PanelW * Scale), ph = (int)(PanelH * Scale);
        int rows = (Catalogue.Categories.Length + Cols - 1) / Cols;
        var uiPath = RepoPaths.Content(repo, "Atlas", "UI.png");
        using var uiAtlas = SKBitmap.Decode(uiPath);
        int sheetW = pw * Cols + 20 * (Cols + 1);
        // The atlas is shrunk to fit the width of the category block less 20 px on each side; the
        // 1f cap keeps a small one at its own size.
        float uiScale = Math.Min(1f, (sheetW - 40f) / uiAtlas.Width);
        int uiH = (int)(uiAtlas.Height * uiScale);
        // then every design on the doll, each worn over the start outfit
        var designs = Catalogue.Items.Where(i => !i.IsNone).ToList();
        int dw = (int)(DollWindow.Width * SmallScale), dh = (int)(DollWindow.Height * SmallScale);
        int dRows = (designs.Count + SmallCols - 1) / SmallCols;
        int designsTop = 20 + rows * (ph + 20);
        // A row of 22 small panels needs 20 + 22 * 134 = 2968 px, more than the 2484 px of the
        // category block, so the sheet widens to hold both.
        sheetW = Math.Max(sheetW, 20 + SmallCols * (dw + 8));
        int sheetH = designsTop + dRows * (dh + 8) + 20 + uiH + 40;
        using var sheet = new SKBitmap(new SKImageInfo(sheetW, sheetH, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(sheet);
        c.Clear(Palette.Hex("#EEE7F2"));
        int k = 0;
        // k is read for X before k++ in Y raises it, so the order inside the tuple matters, and
        // ToList runs the query once, here. The lookup throws for a category whose key has no
        // entry in Looks.
        var panels = Catalogue.Categories.Select(cat => (Look: Looks[cat.Key], X: 20f + (k % Cols) * (pw + 20), Y: 20f + (k++ / Cols) * (ph + 20), S: Scale)).ToList();
        for (int d = 0; d < designs.Count; d++)
            panels.Add((HairPair(designs[d].Name), 20f + (d % SmallCols) * (dw + 8), designsTop + (d / SmallCols) * (dh + 8f), SmallScale));
        foreach (var (look, x0, y0, scale) in panels)
        {
            var outfit = Compose(look, byName);
            // a design's own panel shows the doll only, close up
            var window = scale == SmallScale ? DollWindow : new SKRect(0, 0, PanelW, PanelH);
            c.Save();
            // These three steps map the window's top left corner to (x0, y0): in a close-up, doll
            // x 360 lands at x0 + (360 - 150) * 0.3 = x0 + 63.
            c.Translate(x0, y0);
            c.Scale(scale);
            c.Translate(-window.Left, -window.Top);
            using var frame = new SKPaint { Color = Palette.Cream };
            c.DrawRect(window, frame);
            c.ClipRect(window);
            // Lower depth is painted first and ends up behind; the id settles ties, so the
            // layering does not depend on the order in which the look names its items.
            foreach (var it in outfit.OrderBy(i => i.Depth).ThenBy(i => i.Id))
            {
                var pic = pictures[it.Name];
                // A 100 by 200 picture placed at (0, 100) gets left = 360 - 50 = 310 and top = 640
                // - 100 - 100 = 440.
                var (px, py) = placements[it.Name];
                // the placement rule: the sprite centre sits at (posX, posY) from the doll origin, y up
                float left = PanelW / 2f + px - pic.Width / 2f, top = PanelH / 2f - py - pic.Height / 2f;
                using var img = SKImage.FromBitmap(pic);
                c.DrawImage(img, left, top, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            }
            c.Restore();
        }
        using (var ui = SKImage.FromBitmap(uiAtlas))
        {
            float y = designsTop + dRows * (dh + 8) + 20;
            using var back = new SKPaint { Color = Palette.Hex("#D9CFE0") };
            c.DrawRect(20, y, uiAtlas.Width * uiScale, uiH, back);
            c.DrawImage(ui, new SKRect(20, y, 20 + uiAtlas.Width * uiScale, y + uiH), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), null);
        }
        c.Flush();
        Png.Save(sheet, RepoPaths.Source(repo, "contact-sheet.png"));
    }

    /// <summary>Start outfit, then the look's items, each replacing the worn item of its dress type (stickers add).</summary>
    /// <summary>A hair piece with its other half, so each hair design is seen whole.</summary>
    static string[] HairPair(string name) =>
        name.Contains("_back_", StringComparison.Ordinal) ? [name, name.Replace("_back_", "_front_", StringComparison.Ordinal)]
        : name.Contains("_front_", StringComparison.Ordinal) ? [name.Replace("_front_", "_back_", StringComparison.Ordinal), name] : [name];

    static List<Item> Compose(string[] look, Dictionary<string, Item> byName)
    {
        var worn = new List<Item>();
        foreach (var name in Catalogue.StartOutfit.Concat(look))
        {
            var it = byName[name];
            // A none item clears its category here and is not added below, so the result holds
            // only things to draw. With a CreatType other than 0 the worn items stay and the new
            // one joins them.
            if (it.Cat.CreatType == 0) worn.RemoveAll(w => w.Cat == it.Cat);
            // The rule runs one way: a dress takes off top and bottom, but a top or bottom named
            // after it leaves the dress on, so the order of names in a look counts.
            if (it.Cat == Catalogue.Dresses && !it.IsNone) worn.RemoveAll(w => w.Cat == Catalogue.Tops || w.Cat == Catalogue.Bottoms);
            if (!it.IsNone) worn.Add(it);
        }
        return worn;
    }
}
