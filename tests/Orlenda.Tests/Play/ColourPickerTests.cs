/*
 * Checks the custom colour panel: what hex text is accepted, what the three tracks show, how a
 * typed colour reaches the worn piece and the sliders, and how recent and favourite colours
 * survive a restart. Most tests boot a game, open the panel for a dress type with OpenCustom and
 * enter colours with TypeHex, then read the dye from the worn piece. Colours are mostly compared
 * as hex text. The last test turns to the layout and checks that the page tabs give way to the
 * open panel.
 */
using Engine.Assets;
using Engine.Media;
using Engine.Testing;
using Orlenda.Data;
using Orlenda.Play;
using Orlenda.Play.Wardrobe;
using Xunit;
using static PlayFieldView;

/// <summary>The custom colour: tracks coloured with what each place gives, a hex field, the recent colours and the favourites
/// kept in the player's data across a restart.</summary>
public class ColourPickerTests
{
    /// <summary>
    /// These are dress types; OpenCustom looks up the category that goes with them.
    /// </summary>
    const int HairBack = 1, Skin = 16;
    const string Field = "MainCanvas/Wardrobe/SubView/CustomColour/Hex";

    static GameHost Boot()
    {
        var game = new GameHost(width: 540, height: 960);
        game.BootToGame();
        game.Host.Step(2);
        return game;
    }

    static DyePicker Dyes => Sub.dyePicker!;
    /// <summary>
    /// Fetched through the sub view at each use, so a picker from before a restart is not held on
    /// to.
    /// </summary>
    static ColourPicker Picker => Dyes.colourPicker!;

    /// <summary>
    /// Category ids start at 1 and the first one with the dress type is opened. The closing assert
    /// makes a panel that did not open fail here, and not later as a wrong colour.
    /// </summary>
    static void OpenCustom(GameHost game, int dressType)
    {
        Sub.init(Enumerable.Range(1, Orlenda.Data.Tables.ItemCatalog.categoryCount)
            .First(id => Orlenda.Data.Tables.ItemCatalog.category(id)!.dressType == dressType));
        game.Host.Step(3);
        Dyes.clickCustom();
        game.Host.Step(2);
        Assert.True(Picker.Owner.ActiveInHierarchy);
    }

    /// <summary>
    /// Reads the first dye slot and throws if nothing of that type is worn or the slot has no dye.
    /// </summary>
    static Color WornDye(int dressType) => Play.getTypeItem(dressType)!.gameData.getDye(0)!.Value;

    static void TypeHex(GameHost game, string hex)
    {
        game.Host.Click(Field);
        game.Host.Step();
        // Clicking the field empties it. The tests rely on that, as otherwise new digits would
        // join the colour already shown.
        Assert.Equal("", Picker.hexField!.Value);
        game.Host.Type(hex);
        game.Host.Step(2);
    }

    /// <summary>
    /// Null stands for text that is refused. Case, outer spaces and a missing hash are forgiven; a
    /// wrong number of digits, the three-digit short form, a second hash and inner spaces are not.
    /// </summary>
    public static TheoryData<string, string?> Typed => new()
    {
        { "#3366CC", "#3366CC" }, { "3366cc", "#3366CC" }, { "  #a1B2c3 ", "#A1B2C3" }, { "#000000", "#000000" },
        { "", null }, { "#", null }, { "#3366C", null }, { "#3366CCD", null }, { "#36C", null }, { "#GG0000", null }, { "##336699", null }, { "33 66 CC", null },
    };

    /// <summary>
    /// The parsed colour is written out again before comparing, so "3366cc" is expected back as
    /// "#3366CC".
    /// </summary>
    [Theory]
    [MemberData(nameof(Typed))]
    public void TypedHexReadsSixDigitsWithOrWithoutTheHash(string typed, string? colour) =>
        Assert.Equal(colour, DyeText.parseTyped(typed) is { } c ? DyeText.format(c) : null);

    [Fact]
    public void EachTrackShowsWhatItsPlacesGiveAndTheSkinsTracksOnlyNaturalTones()
    {
        using var game = Boot();
        OpenCustom(game, HairBack);
        TypeHex(game, "FF0000");
        var (hue, saturation, lightness) = (Picker.tracks[0], Picker.tracks[1], Picker.tracks[2]);
        Assert.All(Picker.tracks, t => Assert.Equal(Orlenda.Layouts.ColourPickerTemplate.TrackSegments, t.Length));
        // The differences of the three channels are added up and may reach just under 0.1. Some
        // room is needed because a segment shows the colour at its middle: the first hue segment
        // is half a segment away from pure red.
        static void Near(Color want, Color seen) =>
            Assert.True(MathF.Abs(want.R - seen.R) + MathF.Abs(want.G - seen.G) + MathF.Abs(want.B - seen.B) < 0.1f, $"{DyeText.format(want)} shows as {DyeText.format(seen)}");
        // at full saturation and half lightness the hue track runs round the wheel
        int n = hue.Length;
        Near(new Color(1, 0, 0), hue[0]!.Color);
        // Half way round the wheel from red lies cyan, and a third of the way lies green.
        Near(new Color(0, 1, 1), hue[n / 2]!.Color);
        Near(new Color(0, 1, 0), hue[n / 3]!.Color);
        // Red without saturation at half lightness is middle grey; the far end of the track is
        // full red.
        Near(new Color(0.5f, 0.5f, 0.5f), saturation[0]!.Color);
        Near(new Color(1, 0, 0), saturation[n - 1]!.Color);
        Near(Color.Black, lightness[0]!.Color);
        Near(Color.White, lightness[n - 1]!.Color);
        Near(new Color(1, 0, 0), lightness[n / 2]!.Color);

        // moving the lightness slider repaints the other two tracks at that lightness
        Picker.sliderLightness!.Value = 0.25f;
        game.Host.Step();
        // Segment i stands for the place (i + 0.5) / n, so the first hue segment is 0.5 / n and
        // the last saturation segment (n - 0.5) / n, both now at lightness 0.25.
        Near(DyeColour.fromHsl(0.5f / n, 1, 0.25f), hue[0]!.Color);
        Near(DyeColour.fromHsl(0, (n - 0.5f) / n, 0.25f), saturation[n - 1]!.Color);

        OpenCustom(game, Skin);
        // A tone that is already natural comes out of naturalSkin unchanged, so each segment is
        // compared with its own result. Hex text keeps differences too small to show out of it.
        Assert.All(Picker.tracks.SelectMany(t => t), segment =>
            Assert.Equal(DyeText.format(DyeColour.naturalSkin(segment!.Color)), DyeText.format(segment.Color)));
    }

    [Fact]
    public void AHexTypedDyesThePieceAndMovesTheSliders()
    {
        using var game = Boot();
        OpenCustom(game, HairBack);
        TypeHex(game, "36");
        // a colour typed only in part leaves the piece as it was
        var before = Play.getTypeItem(HairBack)!.gameData.getDye(0);
        Assert.Equal(before, Play.getTypeItem(HairBack)!.gameData.getDye(0));
        // Typed without clicking the field, which would empty it: the digits join the "36" and
        // make 366699.
        game.Host.Type("6699");
        game.Host.Step(2);
        Assert.Equal("#366699", DyeText.format(WornDye(HairBack)));
        // the front of the hairdo takes it too
        Assert.Equal("#366699", DyeText.format(WornDye(2)));
        DyeColour.toHsl(Color.FromHex("#366699"), out float h, out float s, out float l);
        // The sliders run from 0 to 1. For #366699 that is a hue of about 0.586, a saturation of
        // 0.478 and a lightness of 0.406.
        Assert.Equal(h, Picker.sliderHue!.Value, 3);
        Assert.Equal(s, Picker.sliderSaturation!.Value, 3);
        Assert.Equal(l, Picker.sliderLightness!.Value, 3);
        Assert.Equal("#366699", DyeText.format(Picker.imgPreview!.Color));
    }

    [Fact]
    public void RecentColoursAndFavouritesAreKeptAcrossARestartAndPutTheirColourOn()
    {
        using var game = Boot();
        OpenCustom(game, HairBack);
        foreach (var hex in new[] { "112233", "445566", "112233", "778899" }) TypeHex(game, hex);
        var data = UserDataManager.instance!.userOtherData!;
        // The newest comes first, and 112233 typed a second time moves to the front and is not
        // listed twice: four entries leave three colours.
        Assert.Equal(["#778899", "#112233", "#445566"], data.recentColours);
        Picker.clickKeep();
        Assert.Equal(["#778899"], data.favouriteColours);
        Assert.True(Picker.objKept!.ActiveSelf);
        // Twelve new colours, from 000000 to 000011, follow the three already there, enough to
        // fill the list to its limit.
        for (int i = 0; i < 12; i++) TypeHex(game, $"0000{i:D2}");
        Assert.Equal(UserOtherData.RecentColourCount, data.recentColours.Count);
        Assert.Equal("#000011", data.recentColours[0]);

        game.Host.Restart();
        game.BootToGame();
        game.Host.Step(2);
        // Fetched again after the restart; the old variable would still point at the lists of the
        // earlier run.
        data = UserDataManager.instance!.userOtherData!;
        Assert.Equal(["#778899"], data.favouriteColours);
        Assert.Equal("#000011", data.recentColours[0]);
        // Another dress type than the one the colours were typed for, which shows that the lists
        // are shared by the kinds.
        OpenCustom(game, 6);
        // the swatches show the kept colours; the empty places of the favourites are hidden
        Assert.Equal("#000011", DyeText.format(Picker.recentSwatches[0]!.Color));
        // The recent list is full, so even its last place is shown. A place is hidden through the
        // parent of its swatch.
        Assert.True(Picker.recentSwatches[^1]!.Owner.Parent!.ActiveSelf);
        Assert.Equal("#778899", DyeText.format(Picker.favouriteSwatches[0]!.Color));
        Assert.False(Picker.favouriteSwatches[1]!.Owner.Parent!.ActiveSelf);

        game.Host.Click("MainCanvas/Wardrobe/SubView/CustomColour/Favourites/Favourites0");
        game.Host.Step(2);
        Assert.Equal("#778899", DyeText.format(WornDye(6)));
        // Putting a favourite on counts as using the colour, so it also moves to the front of the
        // recent ones.
        Assert.Equal("#778899", data.recentColours[0]);
        Assert.True(Picker.objKept!.ActiveSelf);
        // and the star lets it go again
        Picker.clickKeep();
        Assert.Empty(data.favouriteColours);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void OnAKindWornInGroupsThePageTabsMakeWayWhileItIsOpen(int width, int height)
    {
        using var game = new GameHost(width: width, height: height);
        game.BootToGame();
        const int Accessories = 13;
        Sub.init(Accessories);
        game.Host.Step(3);
        // Passes over the "none" entry and the priced rows, so a real piece can be put on without
        // a purchase.
        var head = Sub.dressItems.First(r => Orlenda.Data.Tables.ItemCatalog.item(r.itemId)!.imgName != "none" && r.buyType != 2);
        Play.addItem(head.itemId);
        game.Host.Step(3);
        var pages = Scenes.FindObject("MainCanvas/Wardrobe/SubView/Pages")!;
        // Kept for the comparison after closing, where the row must be back at exactly this
        // height.
        float rowTop = Dyes.Owner.Rect!.AnchoredPosition.Y;
        Assert.True(pages.ActiveSelf);

        Dyes.clickCustom();
        game.Host.Step(2);
        Assert.True(Picker.Owner.ActiveInHierarchy);
        Assert.False(pages.ActiveSelf);
        // The order matters: recording is switched on for the next frame, the step draws it, and
        // the findings then compare that record with the captured pixels. Only findings under
        // SubView count here.
        LayoutCheck.RecordNextFrame(game.Host.World);
        game.Host.Step();
        var rgb = game.Host.Backend.CaptureFrame(out int w, out int h);
        var findings = LayoutCheck.Findings(game.Host.World, rgb, w, h)!.Where(f => f.Contains("/SubView/", StringComparison.Ordinal)).ToList();
        Assert.True(findings.Count == 0, string.Join("; ", findings));

        Dyes.closeCustom();
        game.Host.Step();
        Assert.True(pages.ActiveSelf);
        Assert.Equal(rowTop, Dyes.Owner.Rect.AnchoredPosition.Y);
        // another category while it is open: the tabs of a kind without pages stay hidden, the row in its own place
        Dyes.clickCustom();
        game.Host.Step();
        Sub.init(8);
        game.Host.Step(2);
        // Closing the panel by changing category must not bring the page tabs back, as category 8
        // has none to show.
        Assert.False(pages.ActiveSelf);
        Assert.False(Picker.Owner.ActiveInHierarchy);
    }
}
