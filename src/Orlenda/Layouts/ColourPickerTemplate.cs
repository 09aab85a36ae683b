using System.Numerics;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Orlenda.Data;
using Orlenda.Play.Wardrobe;
using Orlenda.Ui.Widgets;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Layouts;

/// <summary>
/// The custom colour's panel in the grid's place under the colour row: its title and close button, the preview with the hex
/// field under it, the hue, saturation and lightness sliders on tracks of segments coloured with what each place gives, and
/// along the bottom the recent colours and the favourites with the star that keeps the colour shown.
/// </summary>
public static class ColourPickerTemplate
{
    public const float Width = 680, Height = 290;
    /// <summary>How many coloured segments make a slider's track: fine enough to read as a gradient at any window size.</summary>
    public const int TrackSegments = 60;
    const float TrackWidth = 300, TrackHeight = 26, SwatchPitch = 38, SwatchSize = 34;

    public static SceneObject Build(SceneObject sub, DyePicker dyes)
    {
        var panel = Node(sub, "CustomColour", Top, new Vector2(0, -180), new Vector2(Width, Height));
        panel.Rect!.Pivot = new Vector2(0.5f, 1);
        Picture(panel, "panel_frame", Cream, hits: true).Border = new Vector4(28, 28, 28, 28);
        var picker = panel.AddComponent<ColourPicker>();
        picker.dyePicker = dyes;
        dyes.colourPicker = picker;

        var title = Node(panel, "Title", TopLeft, new Vector2(30, -10), new Vector2(420, 40));
        title.Rect!.Pivot = new Vector2(0, 1);
        PopupKit.LocalLabel(title, 122, 28, TextPlum, TextAlign.MiddleLeft).Wrap = false;
        title.AddComponent<TextWidthFitter>();
        var close = Node(panel, "Close", TopRight, new Vector2(-36, -34), new Vector2(56, 56));
        Button(close, "btn_close", Coral).OnClick.Bind(dyes, nameof(DyePicker.closeCustom));

        var preview = Node(panel, "Preview", TopLeft, new Vector2(74, -104), new Vector2(84, 84));
        picker.imgPreview = Picture(preview, "swatch", Color.White);
        picker.hexField = HexField(panel, picker);

        (int stringId, float y)[] rows = [(123, -88), (124, -136), (125, -184)];
        var sliders = new Slider[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            var (stringId, y) = rows[i];
            var label = Node(panel, "Label" + i, TopLeft, new Vector2(206, y), new Vector2(140, 40));
            PopupKit.LocalLabel(label, stringId, SmallestLabel, TextPlum, TextAlign.MiddleRight).Wrap = false;
            label.AddComponent<TextWidthFitter>();
            sliders[i] = GradientSlider(panel, "Slider" + i, new Vector2(480, y), out picker.tracks[i]);
            sliders[i].OnValueChanged.Bind(picker, nameof(ColourPicker.changeSlider));
        }
        picker.sliderHue = sliders[0];
        picker.sliderSaturation = sliders[1];
        picker.sliderLightness = sliders[2];

        picker.recentSwatches = KeptRow(panel, "Recent", 30, 209, UserOtherData.RecentColourCount, picker, favourite: false);
        picker.favouriteSwatches = KeptRow(panel, "Favourites", 356, 210, UserOtherData.FavouriteColourCount, picker, favourite: true);
        // after the favourites, in their row: "+" keeps the colour shown, "-" on coral lets it go again
        var favourites = panel.Find("Favourites")!;
        var keep = Node(favourites, "Keep", new Vector2(0, 0.5f), new Vector2(UserOtherData.FavouriteColourCount * SwatchPitch + 24, 0), new Vector2(44, 44));
        picker.keepButton = Button(keep, "btn_page", Lavender);
        picker.keepButton.OnClick.Bind(picker, nameof(ColourPicker.clickKeep));
        Label(Stretch(keep, "Add"), "+", 34, TextPlum);
        var kept = Stretch(keep, "Kept");
        Picture(kept, "swatch").Color = Coral;
        Label(Stretch(kept, "Remove"), "-", 34, Color.White);
        picker.objKept = kept;
        kept.SetActive(false);

        panel.SetActive(false);
        return panel;
    }

    /// <summary>The hex field under the preview: "#RRGGBB", typed into once clicked.</summary>
    static TextField HexField(SceneObject panel, ColourPicker picker)
    {
        var box = Node(panel, "Hex", TopLeft, new Vector2(74, -176), new Vector2(112, 40));
        Picture(box, "price_mark", Color.White, hits: true).Border = new Vector4(20, 20, 20, 20);
        var field = box.AddComponent<TextField>();
        field.MaxLength = 7;
        var text = Stretch(box, "Text");
        text.Rect!.Stretch(8, 2, 8, 2);
        field.Label = Label(text, "", SmallestLabel, TextPlum);
        field.Label.Wrap = false;
        field.OnChanged.Bind(picker, nameof(ColourPicker.changeHex));
        return field;
    }

    /// <summary>A slider band whose track is a row of segments, coloured by the picker; no fill, a round handle.</summary>
    static Slider GradientSlider(SceneObject panel, string name, Vector2 at, out Image?[] segments)
    {
        var band = Node(panel, name, TopLeft, at, new Vector2(TrackWidth, 44));
        band.AddComponent<Image>().Color = Color.Clear;
        var frame = Node(band, "Background", Center, Vector2.Zero, new Vector2(TrackWidth + 8, TrackHeight + 8));
        Picture(frame, "slider_back", OutlinePlum).Border = new Vector4(12, 12, 12, 12);
        var track = Node(band, "Track", Center, Vector2.Zero, new Vector2(TrackWidth, TrackHeight));
        segments = new Image?[TrackSegments];
        float step = TrackWidth / TrackSegments;
        for (int i = 0; i < TrackSegments; i++)
        {
            var segment = Node(track, "Segment" + i, new Vector2(0, 0.5f), new Vector2(i * step + step / 2, 0), new Vector2(step + 0.5f, TrackHeight));
            segments[i] = Picture(segment, null, Color.White);
        }
        var handle = Node(band, "Handle", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(40, 40));
        Picture(handle, "slider_handle", Cream, hits: true);
        var slider = band.AddComponent<Slider>();
        slider.Handle = handle;
        return slider;
    }

    /// <summary>A label and a row of swatches of kept colours, each a button that puts its colour on the piece.</summary>
    static Image?[] KeptRow(SceneObject panel, string name, float x, int stringId, int count, ColourPicker picker, bool favourite)
    {
        var label = Node(panel, name + "Label", TopLeft, new Vector2(x, -214), new Vector2(count * SwatchPitch, 28));
        label.Rect!.Pivot = new Vector2(0, 0.5f);
        PopupKit.LocalLabel(label, stringId, SmallestLabel, TextPlum, TextAlign.MiddleLeft).Wrap = false;
        label.AddComponent<TextWidthFitter>();
        // one node for the row, so a narrower panel moves it whole and its swatches keep their spacing
        var row = Node(panel, name, TopLeft, new Vector2(x, -254), new Vector2(count * SwatchPitch + (favourite ? 48 : 0), SwatchSize + 8));
        row.Rect!.Pivot = new Vector2(0, 0.5f);
        var swatches = new Image?[count];
        for (int i = 0; i < count; i++)
        {
            var cell = Node(row, name + i, new Vector2(0, 0.5f), new Vector2(i * SwatchPitch + SwatchSize / 2, 0), new Vector2(SwatchSize, SwatchSize));
            var button = Button(cell, "swatch", Color.White);
            var carrier = cell.AddComponent<ColourPickerSwatch>();
            carrier.picker = picker;
            carrier.index = i;
            carrier.favourite = favourite;
            button.OnClick.Bind(carrier, nameof(ColourPickerSwatch.clickSwatch));
            var colour = Stretch(cell, "Colour");
            colour.Rect!.Stretch(4, 4, 4, 4);
            swatches[i] = Picture(colour, "swatch");
            cell.SetActive(false);
        }
        return swatches;
    }
}
