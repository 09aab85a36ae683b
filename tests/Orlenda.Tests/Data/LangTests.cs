using System.Globalization;
using System.Numerics;
using Engine.Assets;
using Engine.Backend;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Orlenda.Data.Lang;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda.Layouts;
using Orlenda.Messages;
using Orlenda.Ui.Kit;
using Xunit;

public class LangTests : IDisposable
{
    /// <summary>
    /// Taken when the test object is built, which xUnit does anew for each test case, so both
    /// values date from before the test body changes anything.
    /// </summary>
    readonly CultureInfo m_deviceCulture = AppInfo.DeviceCulture;
    readonly UiFont? m_defaultFont = UiFont.Default;

    // The device language and the default face are process-wide: later tests get them back as they were.
    public void Dispose()
    {
        AppInfo.DeviceCulture = m_deviceCulture;
        UiFont.Default = m_defaultFont;
    }

    /// <summary>
    /// The id, then fourteen texts in the order of the language numbers from 0: number 1 reads Hat,
    /// 2 reads 帽子 and 11 reads Hut.
    /// </summary>
    const string Hat = "10\t모자\tHat\t帽子\t帽子\t帽子\tMũ\tหมวก\tШляпа\tTopi\tChapéu\tŞapka\tHut\tSombrero\tChapeau";
    /// <summary>
    /// A row with a single text, which the language step test expects to read OK in English and in
    /// Japanese alike.
    /// </summary>
    const string Ok = "11\tOK";

    /// <summary>One face for the Latin languages, one for Japanese; the control character in the Japanese face
    /// shifts each of its glyph indices by one, so a drawn glyph tells which face laid it out.</summary>
    const string FontMap = """
        {
          "languages": [
            { "lang": 1, "name": "English", "fonts": ["Font/Latin.ttf"] },
            { "lang": 11, "name": "German", "fonts": ["Font/Latin.ttf"] },
            { "lang": 2, "name": "Japanese", "fonts": ["Font/Jp.otf", "Font/Latin.ttf"] }
          ],
          "fonts": {
            "Font/Latin.ttf": { "codepoints": [32, 72, 97, 116] },
            "Font/Jp.otf": { "codepoints": [1, 23376, 24125] }
          }
        }
        """;

    static ContentFolder GameContent() =>
        new ContentFolder(FixtureContent.Game).WithSounds().WithStrings(Hat, Ok, "20\tSlot {0} saved", "21\tNo placeholder", "22\t{0} of {0}", "23\tBroken {1}", "24\t{0} {0:one=hat|other=hats}")
            .Add("Font/fonts.json", FontMap).Add("Font/Latin.ttf").Add("Font/Jp.otf");

    /// <summary>A localised label, placed at a height of its own so its glyphs can be told from the others'.</summary>
    static Text Label(SceneObject parent, string name, int id, float y, bool listen = true, bool waitTable = false)
    {
        var o = SceneObject.CreateUI(name, parent);
        // Kept inactive until its fields are set: a label reads its string on activation, so it
        // must already have its id and flags by then.
        o.SetActive(false);
        o.Rect!.Place(LayoutKit.Center, new Vector2(0, y), new Vector2(600, 60));
        var text = o.AddComponent<Text>();
        var lang = o.AddComponent<Auto_Lang_UI>();
        lang.String_Id = id;
        lang.isUsingMessage = listen;
        lang.isWaitTable = waitTable;
        o.SetActive(true);
        return text;
    }

    /// <summary>The glyph indices drawn inside a label in the last frame.</summary>
    static List<int> DrawnGlyphs(GameHost game, Text label)
    {
        // A glyph counts when its target starts within the label's width and at most one label
        // height above or below it. The margin works only while labels stand well apart: they are
        // 60 high, and the language step test places them at least 200 apart.
        var rect = Canvas.PixelRectOf(label.Owner);
        return game.Host.Backend.LastFrame
            .Where(c => c.Kind == HeadlessBackend.DrawKind.Glyph
                && c.Target.X >= rect.X && c.Target.X <= rect.XMax
                && c.Target.Y >= rect.Y - rect.Height && c.Target.Y <= rect.YMax + rect.Height)
            .Select(c => c.Texture).ToList();
    }

    static GameHost Boot(string culture)
    {
        // Must come before the boot, since a first start takes its language from the device
        // culture.
        AppInfo.DeviceCulture = new CultureInfo(culture);
        var game = new GameHost();
        game.BootToGame();
        return game;
    }

    /// <summary>
    /// de-AT shows that the language counts and not the region; it-IT has no text in the table and
    /// ends up with English.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "Hut")]
    [InlineData("de-AT", "Hut")]
    [InlineData("ja-JP", "帽子")]
    [InlineData("it-IT", "Hat")]
    public void AFirstStartShowsTheDevicesLanguageOrElseEnglish(string culture, string shown)
    {
        using var content = GameContent();
        using var game = Boot(culture);
        var label = Label(Scenes.FindObject("MainCanvas")!, "Title", 10, 300);
        Assert.Equal(shown, label.Value);
        game.Host.Restart();
        game.BootToGame();
        Assert.Equal(shown, LangManager.instance!.getString(10));
    }

    [Fact]
    public void ALanguageStepRedrawsEveryShownLabelInTheFrameOfTheClick()
    {
        using var content = GameContent();
        using var game = Boot("en-US");
        var canvas = Scenes.FindObject("MainCanvas")!;
        var shown = Label(canvas, "Shown", 10, 400);
        var same = Label(canvas, "Same", 11, 100);
        // Does not listen for the refresh, so it shows the old language until it is activated
        // again.
        var fixedLabel = Label(canvas, "Fixed", 10, -200, listen: false);
        var panel = LayoutKit.Node(canvas, "Panel", LayoutKit.Center, Vector2.Zero, new Vector2(720, 1280));
        var later = Label(panel, "Later", 10, -400);
        // Filled in English first and then hidden with its panel, so the refresh finds this label
        // inactive.
        panel.SetActive(false);
        var arrow = LayoutKit.Node(canvas, "Arrow", LayoutKit.Bottom, new Vector2(0, 60), new Vector2(120, 88));
        // What the options popup's right arrow does.
        LayoutKit.Button(arrow, "btn_arrow", LayoutKit.Coral).OnClick.Add(() =>
        {
            var data = UserDataManager.instance!;
            // Steps from 1 (English) to 2 (Japanese); the remainder wraps 13 back to 0. The
            // language is set before the message goes out, because labels read their string again
            // on receiving it.
            data.setIntData(INT_DATA.language, (data.getIntData(INT_DATA.language) + 1) % 14);
            MessageManager.instance!.sendMessageRefresh(RECIVER_TYPE.String);
        });
        game.Host.Step();
        // The Latin face numbers its glyphs from the space, character 32, so H (72) is glyph 40.
        Assert.Equal([72 - 32, 97 - 32, 116 - 32], DrawnGlyphs(game, shown));
        Assert.Equal([79 - 32, 75 - 32], DrawnGlyphs(game, same));

        game.Host.Click("MainCanvas/Arrow");

        Assert.Equal((int)LANG.Japanese, UserDataManager.instance!.getIntData(INT_DATA.language));
        // In the Japanese face the control character is glyph 0 and the 95 printable ASCII
        // characters are 1 to 95. The two kanji follow in code order, 子 (23376) as 96 and 帽
        // (24125) as 97; O moves from 47 to 48.
        Assert.Equal("帽子", shown.Value);
        // Drawn in the frame of the click, in the Japanese face: 帽 and 子 are its last two glyphs.
        Assert.Equal([97, 96], DrawnGlyphs(game, shown));
        // A text that reads the same in both languages is laid out again in the new face.
        Assert.Equal([79 - 31, 75 - 31], DrawnGlyphs(game, same));
        // Neither label has changed yet: one does not listen and the other is hidden. Activating
        // them below makes each read its string in the new language.
        Assert.Equal("Hat", fixedLabel.Value);
        Assert.Equal("Hat", later.Value);

        panel.SetActive(true);
        Assert.Equal("帽子", later.Value);
        fixedLabel.Owner.SetActive(false);
        fixedLabel.Owner.SetActive(true);
        Assert.Equal("帽子", fixedLabel.Value);

        // The step is stored at once.
        game.Host.Restart();
        game.BootToGame();
        Assert.Equal("帽子", LangManager.instance!.getString(10));
    }

    [Fact]
    public void ALanguageOutsideTheTableReadsAsEnglish()
    {
        using var content = GameContent();
        using var game = Boot("de-DE");
        // The table has languages 0 to 13. The device is German, so Hat proves that the fallback
        // is English and not the device's language.
        UserDataManager.instance!.setIntData(INT_DATA.language, 99);
        Assert.Equal("Hat", LangManager.instance!.getString(10));
    }

    [Fact]
    public void ARefreshForEveryReceiverReReadsTheLabelsWithoutChangingThem()
    {
        using var content = GameContent();
        using var game = Boot("de-DE");
        var label = Label(Scenes.FindObject("MainCanvas")!, "Title", 10, 0);
        // Without this the label would read Hut even if it had ignored the message.
        label.Value = "scribbled";
        MessageManager.instance!.sendMessageRefresh(RECIVER_TYPE.ALL);
        Assert.Equal("Hut", label.Value);
    }

    /// <summary>A scene with the bus (when asked) and the language manager, for labels without the game around them.</summary>
    static SceneObject LabelScene(bool bus)
    {
        // Labels are added by the tests after the load, when the managers are already in the
        // scene.
        Scenes.Register("Test.Lang", s =>
        {
            var managers = new SceneObject("Managers");
            if (bus) managers.AddComponent<MessageManager>();
            managers.AddComponent<LangManager>();
            s.Add(managers);
            s.Add(LayoutKit.ScreenCanvas("Canvas", 0));
        });
        Scenes.Load("Test.Lang");
        return Scenes.FindObject("Canvas")!;
    }

    [Fact]
    public void ALabelWaitingForTheTablesFillsInTheFrameAfterTheyAreLoaded()
    {
        using var content = GameContent();
        using var world = new HeadlessWorld();
        var canvas = LabelScene(bus: true);
        var waiting = Label(canvas, "Waiting", 10, 0, waitTable: true);
        // Several frames pass with no tables loaded, and the label must stay empty instead of
        // showing a marker such as #10.
        world.Step(3);
        Assert.Equal("", waiting.Value);

        GameTableManager.instance.initialize();
        world.Step();
        Assert.Equal("Hat", waiting.Value);
    }

    [Fact]
    public void WithoutABusAListeningLabelStaysEmptyAndAQuietOneFills()
    {
        using var content = GameContent();
        using var world = new HeadlessWorld();
        using var log = new LogCapture("MessageManager");
        // The tables are loaded before the labels exist, so only the missing bus can keep the
        // listening label empty.
        GameTableManager.instance.initialize();
        var canvas = LabelScene(bus: false);
        var listening = Label(canvas, "Listening", 10, 0);
        var quiet = Label(canvas, "Quiet", 10, 100, listen: false);

        Assert.Equal("", listening.Value);
        Assert.Equal("Hat", quiet.Value);
        // The whole list is compared, so a second error about the bus would fail the test too.
        Assert.Equal(["No Have MessageManager"], log.Texts(Log.Channel.Error));
    }

    [Theory]
    [InlineData(20, "Slot 12 saved")]
    [InlineData(21, "No placeholder")]
    [InlineData(22, "12 of 12")]
    // Plural forms: the number given as text still picks its form.
    [InlineData(24, "12 hats")]
    // A data error in the table: shown as it stands rather than failing.
    [InlineData(23, "Broken {1}")]
    // An id the table lacks: a visible marker.
    [InlineData(99, "#99")]
    public void AStringWithOneArgumentHasItInPlaceOfEveryPlaceholder(int id, string text)
    {
        using var content = GameContent();
        using var world = new HeadlessWorld();
        using var log = new LogCapture();
        GameTableManager.instance.initialize();
        // Loaded for its LangManager, which the next line reaches through instance.
        LabelScene(bus: true);

        Assert.Equal(text, LangManager.instance!.getString(id, "12"));
        // Single also fails when the missing row is logged more than once or another error comes
        // with it.
        if (id == 99) Assert.Contains("Failed StringTable getRow(), 99 is not found", log.Errors.Single());
    }

    [Fact]
    public void AStringAskedForBeforeTheTablesAreLoadedIsAMarker()
    {
        using var content = GameContent();
        using var world = new HeadlessWorld();
        using var log = new LogCapture("before the tables");
        // The content does have a row 10, so the marker comes from the tables not being loaded and
        // not from an unknown id.
        Assert.Equal("#10", LangManager.text(10));
        Assert.Single(log.Errors);
    }
}
