/*
 * Paints the interface pictures at fixed pixel sizes and hands each bitmap to the atlas builder
 * under its sprite name. PaintAll is the way in: it goes through category badges, buttons, cells,
 * slider parts, handles, swatches and frames, then passes the builder on to LogoPainter.
 * IconButton and the local function Wide place a glyph and go through Button, which makes three
 * bitmaps per name. The painting callbacks run at once, inside Ink.Bitmap, so the loop variables
 * they capture still hold their current values. Several pictures share a canvas size and geometry
 * so that one can replace or overlie another; such numbers have to change together.
 */
using SkiaSharp;
using static ContentTool.Art.Shapes;

namespace ContentTool.Art.Ui;

/// <summary>
/// Every interface picture: category icons, buttons in their normal / _pressed / _disabled looks,
/// frames, marks, slider parts, the logo and the logo-scene progress bar.
/// </summary>
public static class UiPainter
{
    /// <summary>
    /// The "cell_none" picture takes its canvas size from this but draws at fixed coordinates
    /// around (64, 64), so a new size needs new coordinates there.
    /// </summary>
    public const int CellIconSize = 128;
    /// <summary>
    /// The badge is drawn at fixed coordinates around (48, 48), half of this size, and has to be
    /// moved along with it.
    /// </summary>
    public const int CategoryIconSize = 96;
    /// <summary>
    /// Clear pixels on each side of a button's nominal size, room for the shadow and outline. A
    /// bitmap is therefore 16 larger than the size asked for, and glyph positions have to add the
    /// margin.
    /// </summary>
    const int Margin = 8;

    /// <summary>
    /// Category key to the name of the item shown on its badge. Each key in Catalogue.Categories
    /// needs an entry here whose item is in the pictures given to PaintAll, since both are read by
    /// indexer and a missing one stops the painting with an exception.
    /// </summary>
    public static readonly Dictionary<string, string> CategorySample = new()
    {
        ["hair_back"] = "hair_wavy_back_lavender", ["hair_front"] = "hair_long_front_brown", ["eyes"] = "eyes_round_blue",
        ["brows"] = "brows_soft", ["mouth"] = "mouth_smile", ["tops"] = "top_tee_blush", ["bottoms"] = "bottom_pleated_lavender",
        ["dresses"] = "dress_gown_blush", ["outerwear"] = "outer_cardigan_lavender", ["socks"] = "socks_striped_blush",
        ["shoes"] = "shoes_sneaker_blush", ["hats"] = "hat_beret_coral", ["accessories"] = "acc_glasses_heart",
        ["acc_face"] = "acc_glasses_round", ["acc_neck"] = "acc_necklace_pearl", ["acc_hand"] = "acc_bag_heart", ["acc_ears"] = "acc_earrings_star",
        ["stickers"] = "sticker_heart_coral", ["backgrounds"] = "bg_garden", ["skin"] = "skin_tan",
    };

    /// <summary>
    /// Handed out in turn and started over when they run out: the sixth category gets the first
    /// colour again.
    /// </summary>
    static readonly SKColor[] BadgeColours = [Palette.Blush, Palette.Lavender, Palette.Mint, Palette.Sky, Palette.Butter];

    /// <summary>
    /// Draws a blurred copy of the path, moved down by dy. Call it before the shape itself, which
    /// then covers all but the soft edge; called afterwards it would darken the shape.
    /// </summary>
    static void SoftShadow(Ink ink, SKPath path, float dy, byte alpha = 60)
    {
        using var p = new SKPaint
        {
            IsAntialias = true, Color = Palette.WithAlpha(Palette.Outline, alpha),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4),
        };
        // The path is moved, not the canvas, so there is no canvas state to restore afterwards.
        using var moved = Offset(path, 0, dy);
        ink.Canvas.DrawPath(moved, p);
    }

    /// <summary>
    /// The normal look has no suffix in its sprite name; the other two add theirs in Button.
    /// </summary>
    enum Look { Normal, Pressed, Disabled }

    /// <summary>A button in its three looks: name, name_pressed, name_disabled.</summary>
    static void Button(AtlasBuilder ui, string name, int w, int h, SKColor face, Action<Ink, SKColor, float, SKColor> glyph, bool round = true, float radius = 24)
    {
        // The three looks share one bitmap size, so the game can swap them without the button
        // changing place.
        foreach (var look in new[] { Look.Normal, Look.Pressed, Look.Disabled })
        {
            string suffix = look switch { Look.Pressed => "_pressed", Look.Disabled => "_disabled", _ => "" };
            // Size plus margins: a button of 104 gives a bitmap of 120 x 120.
            ui.Add(name + suffix, Ink.Bitmap(w + 2 * Margin, h + 2 * Margin, ink =>
            {
                // A pressed button sinks by 2 pixels. The glyph callback receives the same offset
                // and has to add it, or the glyph would stay behind while the face moves.
                float down = look == Look.Pressed ? 2 : 0;
                using SKPath body = round && w == h ? Circle(Margin + w / 2f, Margin + h / 2f - 2 + down, w / 2f - 2)
                    : RoundRect(Margin + 2, Margin + down, w - 4, h - 4, radius);
                // Pressed, the shadow pulls in from 4 pixels to 1, as if the face had come closer
                // to the ground. It goes in first so that the face covers its middle.
                SoftShadow(ink, body, look == Look.Pressed ? 1 : 4, look == Look.Disabled ? (byte)30 : (byte)70);
                var col = look switch { Look.Pressed => Palette.Mix(face, Palette.Outline, 0.16f), Look.Disabled => Palette.Disabled, _ => face };
                // Depth 0 takes Shape's flat branch, so a pressed face loses its highlight and
                // shadow tones and keeps only fill and outline.
                ink.Shape(body, col, look == Look.Pressed ? 0 : 6, highlight: 0.6f);
                // Chosen from the face's own colour, not from the darkened pressed one, so a glyph
                // keeps its colour between normal and pressed.
                var g = look == Look.Disabled ? Palette.Light(Palette.Disabled, 0.5f) : (IsLight(face) ? Palette.Text : Palette.White);
                // Passes the colour really painted in this look, so that details a glyph paints
                // over itself match a pressed or disabled face too.
                glyph(ink, g, down, col);
            }));
        }
    }

    /// <summary>A handle of a selected free piece, in pixels of the reference.</summary>
    public const int HandleSize = 64;

    /// <summary>A dye swatch of the wardrobe's colour row, in pixels of the reference.</summary>
    public const int SwatchSize = 56;

    /// <summary>
    /// Compares with four exact palette colours and measures no brightness. A new pale face colour
    /// has to be added here, or its glyph will be white on pale.
    /// </summary>
    static bool IsLight(SKColor c) => c == Palette.Butter || c == Palette.Cream || c == Palette.White || c == Palette.Mint;

    /// <summary>
    /// Glyphs are laid out for a button of 104, where the scale is 1; at 88 it is about 0.85, so
    /// the 64 box becomes 54 pixels. The vertical centre is 2 above the middle because the button's
    /// body is 4 shorter than its nominal height and starts at the margin.
    /// </summary>
    static void IconButton(AtlasBuilder ui, string name, string glyph, SKColor face, int size = 104) =>
        Button(ui, name, size, size, face, (ink, g, down, under) => Glyphs.Draw(ink, glyph, Margin + size / 2f, Margin + size / 2f - 2 + down, g, size / 104f, under));

    /// <summary><paramref name="itemPictures"/>: each item's cell thumbnail before scaling, by item name.</summary>
    public static void PaintAll(AtlasBuilder ui, IReadOnlyDictionary<string, SKBitmap> itemPictures)
    {
        // category icons: a badge with the category's sample item
        int ci = 0;
        // The counter goes up once per category, so a badge's colour follows from the category's
        // place in the catalogue, and inserting one shifts the colours after it.
        foreach (var cat in Catalogue.Categories)
        {
            var sample = itemPictures[CategorySample[cat.Key]];
            var badge = BadgeColours[ci++ % BadgeColours.Length];
            ui.Add(cat.Icon, Ink.Bitmap(CategoryIconSize, CategoryIconSize, ink =>
            {
                using var b = Circle(48, 48, 44);
                ink.Shape(b, badge, 5);
                using var fit = Png.Fit(sample, 76, 2);
                // The clip keeps the sample inside the round badge. It has to be lifted before the
                // last stroke, whose outer half lies outside the circle.
                ink.Canvas.Save();
                ink.Canvas.ClipPath(b, SKClipOperation.Intersect, true);
                // A 76 pixel picture placed at 10 runs to 86, which centres it on 48.
                ink.Canvas.Blit(fit, 10, 10);
                ink.Canvas.Restore();
                // Shape has already drawn this outline, but the sample may cover its inner half,
                // so it is drawn once more on top.
                ink.Stroke(b, Palette.Outline, 3);
            }));
        }
        ui.Add("cell_none", Ink.Bitmap(CellIconSize, CellIconSize, ink =>
        {
            using var ring = Circle(64, 64, 38);
            ink.Stroke(ring, Palette.Disabled, 9);
            // Each end is 26 across and 26 up or down from the centre, about 36.8 away, so the
            // slash ends within the ring's 9 pixel stroke (33.5 to 42.5).
            ink.Line(Palette.Disabled, 9, P(38, 90), P(90, 38));
        }));

        // main screen and popup buttons
        IconButton(ui, "btn_menu", "menu", Palette.Coral);
        IconButton(ui, "btn_shop", "shop", Palette.Butter);
        IconButton(ui, "btn_slots", "slots", Palette.Lavender);
        IconButton(ui, "btn_option", "option", Palette.Sky);
        IconButton(ui, "btn_camera", "camera", Palette.Coral);
        IconButton(ui, "btn_viewmode", "view", Palette.Mint);
        IconButton(ui, "btn_whole_doll", "whole_doll", Palette.Sky, 96);
        IconButton(ui, "btn_viewmode_exit", "view_exit", Palette.Coral);
        IconButton(ui, "btn_close", "close", Palette.Coral, 88);
        IconButton(ui, "btn_arrow_left", "left", Palette.Lavender, 88);
        IconButton(ui, "btn_arrow_right", "right", Palette.Lavender, 88);
        IconButton(ui, "btn_nudge_up", "up", Palette.Sky, 88);
        IconButton(ui, "btn_nudge_down", "down", Palette.Sky, 88);
        IconButton(ui, "btn_nudge_left", "left", Palette.Sky, 88);
        IconButton(ui, "btn_nudge_right", "right", Palette.Sky, 88);
        IconButton(ui, "btn_share", "share", Palette.Mint);
        IconButton(ui, "btn_card", "card", Palette.Butter);
        IconButton(ui, "btn_copy", "copy", Palette.Sky, 88);
        IconButton(ui, "btn_delete", "trash", Palette.Coral, 88);
        IconButton(ui, "btn_dia_plus", "plus", Palette.Coral, 64);
        IconButton(ui, "btn_license", "license", Palette.Lavender, 88);
        IconButton(ui, "btn_about", "info", Palette.Sky, 88);
        // the play field's tools: undo, redo, back to the start, a random look, and the category lock
        IconButton(ui, "btn_undo", "undo", Palette.Sky, 88);
        IconButton(ui, "btn_redo", "redo", Palette.Sky, 88);
        IconButton(ui, "btn_reset", "reset", Palette.Lavender, 88);
        IconButton(ui, "btn_random", "dice", Palette.Mint, 88);
        IconButton(ui, "btn_lock", "lock", Palette.Coral, 72);
        IconButton(ui, "btn_unlock", "unlock", Palette.Cream, 72);
        ui.Add("icon_price_tag", Ink.Bitmap(64, 64, ink =>
        {
            // A larger dark tag under a smaller butter one makes the border: the scales differ by
            // 0.22, which gives about 3 pixels along the sides (14 x 0.22) and nearly 6 at the
            // ends (26 x 0.22).
            Glyphs.Draw(ink, "tag", 32, 32, Palette.Outline, 1.08f);
            Glyphs.Draw(ink, "tag", 32, 32, Palette.Butter, 0.86f);
        }));
        ui.Add("icon_lock", Ink.Bitmap(40, 40, ink => Glyphs.Draw(ink, "lock", 20, 21, Palette.Outline, 0.58f, Palette.White)));

        // wide buttons: a glyph on the left, room for the label on the right
        void Wide(string name, SKColor face, string? glyph, int w = 280, int h = 96) =>
            Button(ui, name, w, h, face, (ink, g, down, under) =>
            {
                // "ok" and "cancel" stand in the middle as the button's whole content; other
                // glyphs sit 56 pixels from the left to leave room for a label, and null leaves
                // the face empty. The corner radius of h / 2 - 4 is 44 at height 96, almost half
                // of the 92 pixel body, so the ends look round.
                if (glyph != null) Glyphs.Draw(ink, glyph, Margin + (glyph is "ok" or "cancel" ? w / 2f : 56), Margin + h / 2f - 2 + down, g, 0.9f, under);
            }, round: false, radius: h / 2f - 4);
        Wide("btn_ok", Palette.Coral, "ok");
        Wide("btn_cancel", Palette.Lavender, "cancel");
        Wide("btn_save", Palette.Coral, "save");
        Wide("btn_load", Palette.Sky, "load");
        Wide("btn_cloud_save", Palette.Sky, "cloud_up", 320);
        Wide("btn_cloud_load", Palette.Mint, "cloud_down", 320);
        Wide("btn_claim", Palette.Coral, "gift", 300);
        Wide("btn_buy", Palette.Coral, null, 300);
        Wide("btn_wide", Palette.Coral, null);
        Wide("btn_wide_light", Palette.Lavender, null);
        // An empty callback: just the face in its three looks, with nothing painted on it.
        Button(ui, "btn_page", 64, 64, Palette.Lavender, (_, _, _, _) => { });
        // Width and height are equal, so without round: false this would become a circle and the
        // radius would be ignored.
        Button(ui, "btn_tab", 132, 132, Palette.Cream, (_, _, _, _) => { }, round: false, radius: 26);

        // the trash target and its highlighted look
        ui.Add("trash", Ink.Bitmap(136, 136, ink =>
        {
            using var c = Circle(68, 66, 58); SoftShadow(ink, c, 4); ink.Shape(c, Palette.Lavender, 6);
            Glyphs.Draw(ink, "trash", 68, 66, Palette.White, 1.2f);
        }));
        ui.Add("trash_on", Ink.Bitmap(136, 136, ink =>
        {
            // The glow reaches 6 pixels beyond the disc of radius 58 and takes the shadow's place.
            // Canvas and disc are those of "trash", so changing to this look does not shift the
            // target.
            using var glow = Circle(68, 66, 64); ink.Flat(glow, Palette.WithAlpha(Palette.Coral, 90));
            using var c = Circle(68, 66, 58); ink.Shape(c, Palette.Coral, 6);
            Glyphs.Draw(ink, "trash", 68, 62, Palette.White, 1.35f);
        }));

        // page markers
        ui.Add("page_marker", Ink.Bitmap(28, 28, ink => { using var d = Circle(14, 14, 9); ink.Shape(d, Palette.Disabled, 0, false); }));
        // On the same 28 pixel canvas and centre as the plain marker, so only the dot seems to
        // grow. With half the outline it reaches 13.5 of the 14 pixels available.
        ui.Add("page_marker_on", Ink.Bitmap(28, 28, ink => { using var d = Circle(14, 14, 12); ink.Shape(d, Palette.Coral, 3); }));

        // cells and frames
        ui.Add("item_cell", Ink.Bitmap(160, 160, ink => { using var r = RoundRect(6, 4, 148, 148, 24); SoftShadow(ink, r, 3, 45); ink.Shape(r, Palette.White, 0); }));
        // The same canvas as "item_cell", with the square 2 pixels lower and no shadow, so
        // swapping the two looks like a press.
        ui.Add("item_cell_pressed", Ink.Bitmap(160, 160, ink => { using var r = RoundRect(6, 6, 148, 148, 24); ink.Shape(r, Palette.Hex("#FBE9EF"), 0); }));
        // 148 is the bitmap size of "btn_tab" (132 plus two margins of 8), so the two line up when
        // overlaid; the translucent fill lets the tab show through.
        ui.Add("tab_cell_on", Ink.Bitmap(148, 148, ink => { using var r = RoundRect(6, 6, 136, 136, 28); ink.Flat(r, Palette.WithAlpha(Palette.Coral, 70)); ink.Stroke(r, Palette.Coral, 5); }));
        // The inner panel keeps 12 pixels from the cell's edge on all four sides: 18 to 178 across
        // and 16 to 196 down.
        ui.Add("slot_cell", Ink.Bitmap(196, 216, ink => { using var r = RoundRect(6, 4, 184, 204, 24); SoftShadow(ink, r, 3, 45); ink.Shape(r, Palette.White, 0); using var inner = RoundRect(18, 16, 160, 180, 16); ink.Flat(inner, Palette.Hex("#F4EEF7")); }));
        // A ring without fill on the canvas size of "slot_cell", one pixel larger than the cell on
        // each side, so it frames the slot and leaves its content visible.
        ui.Add("slot_select", Ink.Bitmap(196, 216, ink => { using var r = RoundRect(5, 3, 186, 206, 25); ink.Stroke(r, Palette.Coral, 8); }));
        ui.Add("slot_error", Ink.Bitmap(72, 72, ink =>
        {
            using var c = Circle(36, 36, 30); ink.Shape(c, Palette.Coral, 4);
            // With its round cap of 4 the bar ends at y = 44 and the dot starts at 47, which keeps
            // the two parts of the exclamation mark apart.
            ink.Line(Palette.White, 8, P(36, 20), P(36, 40));
            using var d = Circle(36, 52, 5); ink.Flat(d, Palette.White);
        }));
        // a stored outfit some of whose pieces the wardrobe no longer has
        ui.Add("slot_warning", Ink.Bitmap(56, 56, ink =>
        {
            using var t = Smooth(P(28, 6), P(28, 6), P(52, 48), P(52, 48), P(4, 48), P(4, 48)); ink.Shape(t, Palette.Butter, 3);
            ink.Line(Palette.Outline, 6, P(28, 20), P(28, 34));
            using var d = Circle(28, 41, 3.5f); ink.Flat(d, Palette.Outline);
        }));
        ui.Add("price_mark", Ink.Bitmap(128, 48, ink => { using var r = RoundRect(3, 3, 122, 42, 21); ink.Shape(r, Palette.White, 0); }));
        ui.Add("icon_dia", Ink.Bitmap(48, 48, ink => Gem(ink, 24, 25, 20)));
        ui.Add("icon_dia_big", Ink.Bitmap(112, 112, ink => Gem(ink, 56, 58, 48)));
        ui.Add("cash_bar", Ink.Bitmap(260, 80, ink =>
        {
            using var r = RoundRect(6, 6, 248, 64, 32); SoftShadow(ink, r, 3, 50); ink.Shape(r, Palette.White, 0);
            Gem(ink, 42, 39, 22);
        }));
        ui.Add("btn_claim_greyed", Ink.Bitmap(316, 112, ink =>
        {
            // Repeats the geometry of "btn_claim" by hand: 300 x 96 plus margins gives 316 x 112,
            // the body lies at (10, 8) with 296 x 92, and the gift sits at (8 + 56, 8 + 48 - 2).
            // If that button's size changes, these numbers have to follow.
            using var r = RoundRect(10, 8, 296, 92, 42); ink.Shape(r, Palette.Disabled, 0);
            Glyphs.Draw(ink, "gift", 64, 54, Palette.Light(Palette.Disabled, 0.5f), 0.9f, Palette.Disabled);
        }));

        // slider parts
        ui.Add("slider_back", Ink.Bitmap(420, 36, ink => { using var r = RoundRect(4, 6, 412, 24, 12); ink.Shape(r, Palette.Hex("#EDE6F2"), 0); }));
        // Must keep the same rectangle and canvas as "slider_back", or the coloured part would not
        // lie exactly on the track.
        ui.Add("slider_fill", Ink.Bitmap(420, 36, ink => { using var r = RoundRect(4, 6, 412, 24, 12); ink.Shape(r, Palette.Coral, 0); }));
        // the handles of a selected free piece: turn, size, to the front, to the back
        foreach (var (name, face) in new[] { ("handle_rotate", Palette.Sky), ("handle_scale", Palette.Mint), ("handle_front", Palette.Butter), ("handle_back", Palette.Lavender) })
            ui.Add(name, Ink.Bitmap(HandleSize, HandleSize, ink =>
            {
                float m = HandleSize / 2f;
                // Radius 28 on a 64 pixel canvas: the 4 pixels left around it hold the outline and
                // the start of the shadow.
                using var disc = Circle(m, m, m - 4);
                SoftShadow(ink, disc, 2);
                ink.Shape(disc, face, 4);
                var g = Palette.Text;
                switch (name)
                {
                    case "handle_rotate":
                    {
                        using var arc = new SKPathBuilder();
                        // Angles are in degrees, clockwise from the right. From -200 the arc
                        // passes over the top and ends at 50, which leaves a gap of 110 degrees at
                        // the bottom; true makes it start a contour of its own.
                        arc.ArcTo(new SKRect(m - 15, m - 15, m + 15, m + 15), -200, 250, true);
                        using var path = arc.Detach();
                        ink.Stroke(path, g, 5);
                        ink.Polyline(g, 5, P(m + 6, m - 22), P(m + 14, m - 13), P(m + 3, m - 8));
                        break;
                    }
                    case "handle_scale":
                        // The diagonal's ends at 13 lie just inside the chevron corners at 14, so
                        // the round caps merge into a double-headed arrow.
                        ink.Line(g, 5, P(m - 13, m + 13), P(m + 13, m - 13));
                        ink.Polyline(g, 5, P(m + 1, m - 14), P(m + 14, m - 14), P(m + 14, m - 1));
                        ink.Polyline(g, 5, P(m - 1, m + 14), P(m - 14, m + 14), P(m - 14, m + 1));
                        break;
                    default:
                    {
                        // two cards; the one in front is the one the arrow names
                        bool front = name == "handle_front";
                        using var under = RoundRect(m - 15, m - 13, 20, 20, 5);
                        using var over = RoundRect(m - 5, m - 3, 20, 20, 5);
                        // The coral card is painted last in both cases and so covers the 10 x 10
                        // overlap. The name decides only where it lies: lower right for
                        // "handle_front", upper left otherwise.
                        ink.Shape(front ? under : over, Palette.White, 0);
                        ink.Shape(front ? over : under, Palette.Coral, 0);
                        break;
                    }
                }
            }));
        // dye picker: a white swatch the game tints, its selection ring, and the custom colour button (a colour wheel)
        ui.Add("swatch", Ink.Bitmap(SwatchSize, SwatchSize, ink => { using var c = Circle(SwatchSize / 2f, SwatchSize / 2f, SwatchSize / 2f - 4); ink.Shape(c, Palette.White, 0); }));
        // The stroke covers radii 22.5 to 27.5, over the rim of the swatch (radius 24) and still
        // within the 28 available. Its middle stays clear so that the dyed colour shows.
        ui.Add("swatch_on", Ink.Bitmap(SwatchSize, SwatchSize, ink => { using var c = Circle(SwatchSize / 2f, SwatchSize / 2f, SwatchSize / 2f - 3); ink.Stroke(c, Palette.Coral, 5); }));
        // The nominal size is 48, so with margins the bitmap is 64 wide, 8 more than a plain
        // swatch. The callback uses neither the glyph colour nor the face colour, so the wheel
        // looks the same in all three looks.
        Button(ui, "btn_custom_colour", SwatchSize - 8, SwatchSize - 8, Palette.White, (ink, g, down, under) =>
        {
            // m is the centre, 32. The wheel's radius is 17 against 22 for the button's body,
            // which leaves a white rim of 5.
            float m = Margin + (SwatchSize - 8) / 2f, r = (SwatchSize - 8) / 2f - 7;
            SKColor[] wheel = [Palette.Coral, Palette.Butter, Palette.Mint, Palette.Sky, Palette.Lavender, Palette.Blush];
            for (int i = 0; i < wheel.Length; i++)
            {
                // The first wedge starts at the top and the rest follow clockwise. Six colours of
                // 60 degrees close the circle, so another number of colours needs another angle.
                float a0 = i * 60 - 90, sweep = 60;
                using var b = new SKPathBuilder();
                b.MoveTo(m, m - 2 + down);
                // With forceMoveTo false the arc is joined to the centre point by a straight line,
                // and Close draws the other side of the wedge.
                b.ArcTo(new SKRect(m - r, m - 2 + down - r, m + r, m - 2 + down + r), a0, sweep, false);
                b.Close();
                using var wedge = b.Detach();
                ink.Flat(wedge, wheel[i]);
            }
            // Covers the middle, where the six wedge tips meet.
            using var hub = Circle(m, m - 2 + down, r * 0.36f);
            ink.Shape(hub, Palette.White, 0);
        });
        ui.Add("slider_handle", Ink.Bitmap(64, 64, ink => { using var c = Circle(32, 30, 24); SoftShadow(ink, c, 3); ink.Shape(c, Palette.White, 5); }));

        // popups and toasts
        Frame(ui, "popup_large_frame", 640, 780, Palette.Cream, Palette.Blush);
        Frame(ui, "popup_frame", 600, 360, Palette.Cream, Palette.Lavender);
        Frame(ui, "toast_frame", 580, 128, Palette.Hex("#E5F7EF"), Palette.Mint);
        Frame(ui, "toast_error_frame", 580, 128, Palette.Hex("#FFE6EB"), Palette.Coral);
        Frame(ui, "panel_frame", 700, 460, Palette.White, Palette.Lavender);
        ui.Add("title_frame", Ink.Bitmap(420, 96, ink =>
        {
            using var r = RoundRect(8, 8, 404, 76, 38); SoftShadow(ink, r, 4); ink.Shape(r, Palette.Coral, 6);
        }));
        // The rectangle fills the bitmap to its edges, so the colour is the same throughout and
        // the tile can be stretched to any size.
        ui.Add("dim", Ink.Bitmap(16, 16, ink => { using var r = RoundRect(0, 0, 16, 16, 0); ink.Flat(r, Palette.WithAlpha(Palette.Text, 110)); }));
        ui.Add("flash", Ink.Bitmap(16, 16, ink => { using var r = RoundRect(0, 0, 16, 16, 0); ink.Flat(r, Palette.White); }));

        // the loading notice's spinner (rotate it), and the success mark of a toast
        ui.Add("icon_loading", Ink.Bitmap(96, 96, ink =>
        {
            for (int i = 0; i < 8; i++)
            {
                // Eight dots, 45 degrees apart, clockwise from the top. They grow from radius 5 to
                // 9.2 and from alpha 70 to 231, which makes a tail behind the last one. At 23 a
                // step, alpha would no longer fit a byte from i = 9 on.
                float a = -MathF.PI / 2 + i * MathF.PI / 4;
                using var d = Circle(48 + MathF.Cos(a) * 34, 48 + MathF.Sin(a) * 34, 5 + i * 0.6f);
                ink.Flat(d, Palette.WithAlpha(Palette.Coral, (byte)(70 + i * 23)));
            }
        }));
        ui.Add("icon_success", Ink.Bitmap(72, 72, ink =>
        {
            using var c = Circle(36, 36, 30); ink.Shape(c, Palette.Hex("#7FD1B3"), 4);
            ink.Polyline(Palette.White, 8, P(22, 37), P(32, 47), P(50, 27));
        }));

        // option icons
        foreach (var g in new[] { "music", "sound", "language" })
            ui.Add("icon_" + g, Ink.Bitmap(72, 72, ink => Glyphs.Draw(ink, g, 36, 36, Palette.Text)));

        LogoPainter.Paint(ui);
    }

    /// <summary>
    /// A panel as two filled shapes: the rim colour at full size, then the face 8 pixels further in
    /// on each side. The panel starts at (10, 8) and the bitmap is 20 wider and 22 taller, so 14
    /// pixels stay free below it for the shadow, which falls 6 down. "popup_frame" at 600 x 360
    /// becomes 620 x 382.
    /// </summary>
    static void Frame(AtlasBuilder ui, string name, int w, int h, SKColor face, SKColor rim) =>
        ui.Add(name, Ink.Bitmap(w + 2 * Margin + 4, h + 2 * Margin + 6, ink =>
        {
            using var r = RoundRect(Margin + 2, Margin, w, h, 28);
            SoftShadow(ink, r, 6, 70);
            ink.Shape(r, rim, 0);
            using var inner = RoundRect(Margin + 10, Margin + 8, w - 16, h - 16, 22);
            // Without an outline, so the dark line runs only around the rim and not between rim
            // and face.
            ink.Shape(inner, face, 0, outline: false);
        }));

    /// <summary>The cash gem: a faceted coral stone, readable at 32 px.</summary>
    public static void Gem(Ink ink, float cx, float cy, float r)
    {
        // A pentagon that reaches 0.85 r above cy and a full r below it, so cy is not its middle;
        // callers set it to suit. The widest points lie 0.3 r above cy, and the facets below share
        // that line.
        using var gem = Poly(P(cx - r, cy - r * 0.3f), P(cx - r * 0.5f, cy - r * 0.85f), P(cx + r * 0.5f, cy - r * 0.85f), P(cx + r, cy - r * 0.3f), P(cx, cy + r));
        ink.Shape(gem, Palette.Coral, 0);
        using var table = Poly(P(cx - r * 0.5f, cy - r * 0.85f), P(cx + r * 0.5f, cy - r * 0.85f), P(cx + r * 0.35f, cy - r * 0.3f), P(cx - r * 0.35f, cy - r * 0.3f));
        ink.Flat(table, Palette.Light(Palette.Coral, 0.5f));
        using var left = Poly(P(cx - r, cy - r * 0.3f), P(cx - r * 0.35f, cy - r * 0.3f), P(cx, cy + r));
        ink.Flat(left, Palette.Light(Palette.Coral, 0.2f));
        // Left and right facets leave a triangle in the base coral between them, so the lower part
        // goes from light over plain to dark.
        using var right = Poly(P(cx + r, cy - r * 0.3f), P(cx + r * 0.35f, cy - r * 0.3f), P(cx, cy + r));
        ink.Flat(right, Palette.Shadow(Palette.Coral));
        // The facets cover the inner half of the outline Shape drew, so it is stroked again. The
        // width follows the size, 2.5 at r = 20 and 6 at r = 48, but never drops below 2, which
        // keeps small gems readable.
        ink.Stroke(gem, Palette.Outline, Math.Max(2, r / 8));
    }
}
