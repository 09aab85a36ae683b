using Engine.Core;
using Engine.Media;
using Engine.UI;
using Orlenda.Data;

namespace Orlenda.Play.Wardrobe;

/// <summary>
/// The custom colour: hue, saturation and lightness sliders whose tracks show the colour each place of them gives the piece
/// (the skin's natural tones for the skin), a hex field, the last colours used and the player's favourites, both kept in
/// the other data. Every change dyes the piece at once through its <see cref="DyePicker"/>, which stores it when let go.
/// </summary>
public class ColourPicker : Component
{
    public DyePicker? dyePicker;
    public Slider? sliderHue;
    public Slider? sliderSaturation;
    public Slider? sliderLightness;
    /// <summary>The segments of each slider's track, left to right: hue, saturation, lightness.</summary>
    public Image?[][] tracks = [[], [], []];
    public Image? imgPreview;
    public TextField? hexField;
    public Image?[] recentSwatches = [];
    public Image?[] favouriteSwatches = [];
    /// <summary>Keeps the shown colour among the favourites, or lets it go; marked while it is one.</summary>
    public Button? keepButton;
    public SceneObject? objKept;

    float m_h, m_s, m_l;
    string m_shownHex = "";

    /// <summary>The colour the sliders give now, before the piece's own rule (the skin's natural tones).</summary>
    public Color chosen => DyeColour.fromHsl(m_h, m_s, m_l);

    /// <summary>Opens at <paramref name="colour"/>: the sliders, their tracks, the field and the kept colours show it.</summary>
    public void open(Color colour)
    {
        DyeColour.toHsl(colour, out m_h, out m_s, out m_l);
        sliderHue?.SetValueWithoutNotify(m_h);
        sliderSaturation?.SetValueWithoutNotify(m_s);
        sliderLightness?.SetValueWithoutNotify(m_l);
        hexField?.Blur();
        showColour(writeHex: true);
        showKept();
    }

    /// <summary>A slider moved: the piece takes the colour at once.</summary>
    public void changeSlider()
    {
        // the sliders take over from the field: it shows their colour again
        hexField?.Blur();
        m_h = sliderHue?.Value ?? 0;
        m_s = sliderSaturation?.Value ?? 0;
        m_l = sliderLightness?.Value ?? 0;
        showColour(writeHex: true);
        dyePicker?.changeCustom(chosen);
    }

    bool m_hexFocused;

    /// <summary>The hex field clicked is emptied for a colour typed afresh; let go, it shows the colour chosen again.</summary>
    protected override void OnFrame()
    {
        bool focused = hexField != null && TextField.Focused == hexField;
        if (focused == m_hexFocused) return;
        m_hexFocused = focused;
        if (focused) hexField!.Value = "";
        else
        {
            m_shownHex = "";
            showColour(writeHex: true);
        }
    }

    /// <summary>The hex field changed: a whole colour moves the sliders and dyes the piece; a part typed so far waits.</summary>
    public void changeHex()
    {
        if (hexField == null || DyeText.parseTyped(hexField.Value) is not { } colour) return;
        DyeColour.toHsl(colour, out m_h, out m_s, out m_l);
        sliderHue?.SetValueWithoutNotify(m_h);
        sliderSaturation?.SetValueWithoutNotify(m_s);
        sliderLightness?.SetValueWithoutNotify(m_l);
        showColour(writeHex: false);
        dyePicker?.changeCustom(colour);
        // the field lets go of a whole colour, and a click starts the next one afresh
        hexField.Blur();
    }

    public void clickRecent(int index) => choose(at(UserDataManager.instance?.userOtherData?.recentColours, index));

    public void clickFavourite(int index) => choose(at(UserDataManager.instance?.userOtherData?.favouriteColours, index));

    /// <summary>The star: the colour shown is kept among the favourites, or let go when it is one.</summary>
    public void clickKeep()
    {
        var data = UserDataManager.instance?.userOtherData;
        if (data == null) return;
        data.toggleFavouriteColour(DyeText.format(shownOnPiece()));
        showKept();
    }

    static string? at(IReadOnlyList<string>? list, int index) => list != null && index >= 0 && index < list.Count ? list[index] : null;

    /// <summary>A kept colour chosen: the piece takes it as one step, and it becomes the newest recent colour.</summary>
    void choose(string? text)
    {
        if (DyeText.parse(text) is not { } colour || dyePicker == null) return;
        open(colour);
        dyePicker.chooseCustom(colour);
        showKept();
    }

    /// <summary>The kept colours changed (a colour was stored): their swatches show them.</summary>
    public void showKept()
    {
        var data = UserDataManager.instance?.userOtherData;
        fill(recentSwatches, data?.recentColours);
        fill(favouriteSwatches, data?.favouriteColours);
        bool kept = data != null && data.favouriteColours.Contains(DyeText.format(shownOnPiece()));
        objKept?.SetActive(kept);
        if (keepButton != null) keepButton.Interactable = kept || data != null && data.favouriteColours.Count < UserOtherData.FavouriteColourCount;
    }

    static void fill(Image?[] swatches, IReadOnlyList<string>? colours)
    {
        for (int i = 0; i < swatches.Length; i++)
        {
            if (swatches[i] is not { } swatch) continue;
            var colour = colours != null && i < colours.Count ? DyeText.parse(colours[i]) : null;
            // an empty place shows as a faint ring, not a colour
            swatch.Owner.Parent!.SetActive(colour != null);
            if (colour != null) swatch.Color = colour.Value;
        }
    }

    Color shownOnPiece() => dyePicker?.asWorn(chosen) ?? chosen;

    /// <summary>The preview, the field and every track for the colour chosen now.</summary>
    void showColour(bool writeHex)
    {
        var onPiece = shownOnPiece();
        if (imgPreview != null) imgPreview.Color = onPiece;
        if (writeHex && hexField != null && TextField.Focused != hexField)
        {
            string hex = DyeText.format(onPiece);
            if (hex != m_shownHex) hexField.Value = m_shownHex = hex;
        }
        paint(tracks[0], static (t, h, s, l) => (t, s, l), m_h, m_s, m_l);
        paint(tracks[1], static (t, h, s, l) => (h, t, l), m_h, m_s, m_l);
        paint(tracks[2], static (t, h, s, l) => (h, s, t), m_h, m_s, m_l);
        objKept?.SetActive(UserDataManager.instance?.userOtherData?.favouriteColours.Contains(DyeText.format(onPiece)) == true);
    }

    delegate (float h, float s, float l) Along(float t, float h, float s, float l);

    /// <summary>Each segment of a track in the colour its middle gives the piece, the other two sliders as they are.</summary>
    void paint(Image?[] segments, Along along, float h, float s, float l)
    {
        for (int i = 0; i < segments.Length; i++)
        {
            if (segments[i] is not { } segment) continue;
            var (sh, ss, sl) = along((i + 0.5f) / segments.Length, h, s, l);
            var colour = DyeColour.fromHsl(sh, ss, sl);
            segment.Color = dyePicker?.asWorn(colour) ?? colour;
        }
    }
}

/// <summary>A kept colour's swatch: its place among the recent colours or the favourites.</summary>
public class ColourPickerSwatch : Component
{
    public ColourPicker? picker;
    public int index;
    public bool favourite;

    public void clickSwatch()
    {
        if (favourite) picker?.clickFavourite(index);
        else picker?.clickRecent(index);
    }
}
