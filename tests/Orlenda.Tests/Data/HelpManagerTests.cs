/*
 * Checks the shared helper that finds sprites by name, tints images and formats numbers. Sprite
 * requests go to one of two atlases and answers are remembered, so tests swap the atlases between
 * requests to see whether an answer came from memory. Number formatting follows the current
 * culture, which tests set explicitly. Each test runs in a headless world with its log captured,
 * and Dispose puts the culture back.
 */
using System.Globalization;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Engine.Platform;
using Orlenda.Data.Atlas;
using Orlenda.Data;
using Xunit;

public sealed class HelpManagerTests : IDisposable
{
    readonly HeadlessWorld m_world = new();
    readonly LogCapture m_log = new();
    /// <summary>
    /// Taken before a test can change the culture, so Dispose can restore it for whatever runs next
    /// on this thread.
    /// </summary>
    readonly CultureInfo m_culture = CultureInfo.CurrentCulture;

    public HelpManagerTests() => Console.showTime = false;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = m_culture;
        m_log.Dispose();
        m_world.Dispose();
    }

    static HelpManager WithFixtureAtlases()
    {
        var help = HelpManager.instance!;
        help.setAtlases(SpriteAtlas.Load("Fixtures/Atlas/GameItem"), SpriteAtlas.Load("Fixtures/Atlas/UI"));
        return help;
    }

    [Fact]
    public void HitsAreCachedSoTheAtlasIsAskedOnce()
    {
        var help = WithFixtureAtlases();
        var hat = help.getSprite(ATLAS_TYPE.GameItem, "dress_hat");
        Assert.NotNull(hat);
        Assert.Equal(new RectF(0, 0, 2, 2), hat!.Source);
        Assert.Equal(new RectF(2, 0, 2, 2), help.getSprite(ATLAS_TYPE.UI, "icon_shoe")!.Source);
        // Each atlas answers only for its own names: the hat exists in GameItem but is a miss in
        // UI. This miss writes the single log line counted at the end.
        Assert.Null(help.getSprite(ATLAS_TYPE.UI, "dress_hat"));

        // Swap in atlases that hold nothing: answers already given must not change.
        help.setAtlases(null, null);
        Assert.Same(hat, help.getSprite(ATLAS_TYPE.GameItem, "dress_hat"));
        Assert.Single(m_log.Lines);
    }

    [Theory]
    [InlineData(false, true, 255, 255, 255, 150)]
    [InlineData(false, false, 255, 255, 255, 255)]
    [InlineData(true, true, 0, 0, 0, 200)]
    [InlineData(true, false, 255, 255, 255, 255)]
    public void TintsSetTheImageColourOrBringItsOwnColoursBack(bool black, bool on, byte r, byte g, byte b, byte a)
    {
        var help = HelpManager.instance!;
        Image? image = new SceneObject("Tinted").AddComponent<Image>();
        // The start colour matches no expected result, so the "off" rows prove that the tint is
        // set to opaque white and not merely left alone.
        image.Color = Color.FromBytes(10, 20, 30, 40);
        if (black) help.setBlack(ref image, on);
        else help.setAlpha(ref image, on);
        Assert.Equal(Color.FromBytes(r, g, b, a), image!.Color);

        // A null image is accepted by both methods and stays null.
        Image? none = null;
        help.setAlpha(ref none, true);
        help.setBlack(ref none, true);
        Assert.Null(none);
    }

    [Fact]
    public void MissesAreCachedAndLoggedOnEveryRequest()
    {
        var help = WithFixtureAtlases();
        Assert.Null(help.getSprite(ATLAS_TYPE.UI, "icon_cape"));
        help.setAtlases(SpriteAtlas.Load("Fixtures/Atlas/GameItem"), SpriteAtlas.Load("Fixtures/Atlas/GameItem"));
        Assert.Null(help.getSprite(ATLAS_TYPE.UI, "icon_cape"));
        // Two requests give two messages: a repeated miss is not silent, even after the atlases
        // were swapped.
        Assert.Equal(new[] { "UI Atlas has not icon_cape", "UI Atlas has not icon_cape" }, m_log.Texts(Log.Channel.Message));
    }

    [Fact]
    public void MissingPackagedAtlasesGiveNoPicturesAndNoCrash()
    {
        var saved = ContentFiles.ContentRoot;
        // The content root is static, so it is pointed at an empty folder only for this test and
        // put back in the finally block.
        ContentFiles.ContentRoot = Directory.CreateTempSubdirectory("orlenda-empty").FullName;
        try
        {
            // No atlases were set here, so the request makes the helper load the packaged ones
            // itself. Their absence gives null and a logged error, not an exception.
            Assert.Null(HelpManager.instance!.getSprite(ATLAS_TYPE.GameItem, "dress_hat"));
            Assert.Contains("SpriteAtlas: Atlas/GameItem is missing its picture or its map", m_log.Texts(Log.Channel.Error));
        }
        finally { ContentFiles.ContentRoot = saved; }
    }

    [Fact]
    public void TintColours()
    {
        var help = HelpManager.instance!;
        Assert.Equal(Color.White, help.color_Basic);
        Assert.Equal(Color.FromBytes(255, 255, 255, 150), help.color_Alpha);
        Assert.Equal(Color.FromBytes(0, 0, 0, 200), help.color_Black);
    }

    /// <summary>
    /// The int.MinValue row guards against formatting through a positive copy, since its negation
    /// does not fit in an int.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(-1500, "-1,500")]
    [InlineData(int.MinValue, "-2,147,483,648")]
    public void CommaInt(int value, string text)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Assert.Equal(text, HelpManager.instance!.getCommaInt(value));
    }

    /// <summary>
    /// At most one decimal is shown, and a zero decimal is dropped: 2.04 becomes "2". The midpoint
    /// -2.25 rounds away from zero to "-2.3".
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(1234.56f, "1,234.6")]
    [InlineData(2.04f, "2")]
    [InlineData(0.04f, "0")]
    [InlineData(1000000f, "1,000,000")]
    [InlineData(-2.25f, "-2.3")]
    public void CommaFloat(float value, string text)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Assert.Equal(text, HelpManager.instance!.getCommaFloat(value));
    }

    [Fact]
    public void GroupingFollowsTheDeviceCulture()
    {
        // German formatting swaps the two separators, so a comma or point fixed in the code would
        // fail here.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        Assert.Equal("1.234.567", HelpManager.instance!.getCommaInt(1234567));
        Assert.Equal("1.234,6", HelpManager.instance!.getCommaFloat(1234.56f));
    }
}
