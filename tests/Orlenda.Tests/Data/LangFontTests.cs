/*
 * Checks how GameFonts turns a language number into a font by looking at the font's file list,
 * code points and identity. Two tests use the content as it stands; the last builds a small
 * content folder with a faulty font map and expects both a usable font and a log line that names
 * the fault.
 */
using Engine.UI;
using Orlenda.Data.Lang;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda;
using Xunit;

public class LangFontTests
{
    static string FileName(UiFont? font, int face = 0) => Path.GetFileName(font!.Files[face]);

    [Theory]
    [InlineData(LANG.Korean, "NotoSansCJKkr-Orlenda.otf")]
    [InlineData(LANG.Japanese, "NotoSansCJKjp-Orlenda.otf")]
    [InlineData(LANG.Chinese, "NotoSansCJKsc-Orlenda.otf")]
    [InlineData(LANG.ChineseTraditional, "NotoSansCJKtc-Orlenda.otf")]
    [InlineData(LANG.Thai, "NotoSansThai-Orlenda.ttf")]
    [InlineData(LANG.German, "NotoSans-Orlenda.ttf")]
    [InlineData(LANG.Vietnamese, "NotoSans-Orlenda.ttf")]
    public void EachLanguageIsDrawnInItsOwnPackagedFace(LANG language, string first)
    {
        // Only the Thai and German rows look for a letter of their own (0x0E01, and 0xDF for ß);
        // the other rows look for a plain A.
        var font = GameFonts.ForLanguage((int)language);
        Assert.Equal(first, FileName(font));
        // The face carries the characters its map lists, not only ASCII.
        Assert.Contains(language == LANG.Thai ? 0x0E01 : language == LANG.German ? 0xDF : 0x41, font!.Codepoints);
    }

    [Fact]
    public void LanguagesWithTheSameFontsShareOneFace()
    {
        // Same compares references, so equal fonts built twice would fail here.
        Assert.Same(GameFonts.ForLanguage((int)LANG.English), GameFonts.ForLanguage((int)LANG.French));
        Assert.NotSame(GameFonts.ForLanguage((int)LANG.Japanese), GameFonts.ForLanguage((int)LANG.Chinese));
    }

    [Theory]
    [InlineData("{ \"languages\": [", "cannot be read")]
    [InlineData("{ \"languages\": [ { \"lang\": 1, \"fonts\": [\"Font/B.ttf\"] } ] }", "no fonts for language 2")]
    [InlineData("{ \"languages\": [ { \"lang\": 2, \"fonts\": [\"Font/Gone.ttf\"] } ] }", "Font/Gone.ttf is not packaged")]
    [InlineData("{ \"languages\": [ { \"lang\": \"two\" } ] }", "cannot be read")]
    public void AMapThatCannotServeTheLanguageFallsBackToEveryPackagedFont(string map, string logged)
    {
        // The folder must be in place before ForLanguage is called. B is added before A, yet the
        // result is expected as A, B.
        using var content = new ContentFolder().Add("Font/B.ttf").Add("Font/A.otf").Add("Font/fonts.json", map);
        using var log = new LogCapture("Font/fonts");
        var font = GameFonts.ForLanguage((int)LANG.Japanese);
        Assert.Equal(["A.otf", "B.ttf"], font!.Files.Select(Path.GetFileName));
        Assert.Contains(log.Lines, l => l.text.Contains(logged, StringComparison.Ordinal));
    }
}
