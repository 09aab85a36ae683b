using Engine.Platform;
using Orlenda.Data.Lang;
using Orlenda.Data.Tables;
using Xunit;

public class PluralRulesTests
{
    static readonly long[] s_numbers = [0, 1, 2, 3, 5, 11, 21, 22, 25, 101, 111];

    /// <summary>Each language's category of every number of <see cref="s_numbers"/>, in order (o one, f few, m many, x other).</summary>
    public static TheoryData<LANG, string> Categories => new()
    {
        { LANG.Korean, "xxxxxxxxxxx" },
        { LANG.Japanese, "xxxxxxxxxxx" },
        { LANG.Chinese, "xxxxxxxxxxx" },
        { LANG.ChineseTraditional, "xxxxxxxxxxx" },
        { LANG.Vietnamese, "xxxxxxxxxxx" },
        { LANG.Thai, "xxxxxxxxxxx" },
        { LANG.Indonesian, "xxxxxxxxxxx" },
        { LANG.English, "xoxxxxxxxxx" },
        { LANG.German, "xoxxxxxxxxx" },
        { LANG.Spanish, "xoxxxxxxxxx" },
        { LANG.Turkish, "xoxxxxxxxxx" },
        // French and Portuguese count nought with one.
        { LANG.French, "ooxxxxxxxxx" },
        { LANG.Portuguese, "ooxxxxxxxxx" },
        // By the last digits: 1, 21, 101 one; 2, 3, 22 few; 0, 5, 11, 25, 111 many.
        { LANG.Russian, "moffmmofmom" },
    };

    static PluralCategory category(char letter) => letter switch
    {
        'o' => PluralCategory.one,
        'f' => PluralCategory.few,
        'm' => PluralCategory.many,
        _ => PluralCategory.other,
    };

    [Theory]
    [MemberData(nameof(Categories))]
    public void EachNumberFallsInTheCategoryOfItsLanguage(LANG language, string expected)
    {
        var actual = s_numbers.Select(n => PluralRules.categoryOf(language, n)).ToArray();
        Assert.Equal(expected.Select(category).ToArray(), actual);
        // A language's rule yields only the categories it declares.
        Assert.All(actual, c => Assert.Contains(c, PluralRules.categoriesOf(language)));
    }

    [Theory]
    // The teens take many in Russian whatever their last digit; the numbers past them take their last digit's.
    [InlineData(LANG.Russian, 12, PluralCategory.many)]
    [InlineData(LANG.Russian, 14, PluralCategory.many)]
    [InlineData(LANG.Russian, 112, PluralCategory.many)]
    [InlineData(LANG.Russian, 1004, PluralCategory.few)]
    [InlineData(LANG.Russian, -21, PluralCategory.one)]
    [InlineData(LANG.English, -1, PluralCategory.one)]
    // Whole millions take the genitive form in the Romance languages.
    [InlineData(LANG.Spanish, 1_000_000, PluralCategory.many)]
    [InlineData(LANG.French, 2_000_000, PluralCategory.many)]
    [InlineData(LANG.Portuguese, 1_000_000, PluralCategory.many)]
    [InlineData(LANG.Spanish, 1_000_001, PluralCategory.other)]
    [InlineData(LANG.English, 1_000_000, PluralCategory.other)]
    [InlineData(LANG.Russian, long.MinValue, PluralCategory.many)]
    public void BoundariesOfTheRules(LANG language, long count, PluralCategory expected) =>
        Assert.Equal(expected, PluralRules.categoryOf(language, count));

    const string Pieces = "{0} {0:one=piece is|other=pieces are} here";

    [Theory]
    [InlineData(LANG.English, 1, "1 piece is here")]
    [InlineData(LANG.English, 0, "0 pieces are here")]
    [InlineData(LANG.English, 21, "21 pieces are here")]
    // French counts nought with one.
    [InlineData(LANG.French, 0, "0 piece is here")]
    // A category the forms do not name takes "other": a Russian few.
    [InlineData(LANG.Russian, 3, "3 pieces are here")]
    [InlineData(LANG.Korean, 1, "1 pieces are here")]
    public void AFormIsChosenByTheCountsCategory(LANG language, int count, string expected) =>
        Assert.Equal(expected, CountedText.format(Pieces, language, count));

    [Theory]
    [InlineData(LANG.English, "On 5/1/27: 2 outfits and 22 gems")]
    [InlineData(LANG.Russian, "On 5/1/27: 2 outfits and 22 gems (few)")]
    public void ArgumentsOfSeveralKindsFillOneText(LANG language, string expected)
    {
        var text = "On {0}: {1} {1:one=outfit|other=outfits} and {2} {2:one=gem|few=gems (few)|many=gems|other=gems}";
        Assert.Equal(expected, CountedText.format(text, language, "5/1/27", 2, 22L));
    }

    [Fact]
    public void FormsGivenNoWholeNumberShowTheirOtherFormAndSaySo()
    {
        using var log = new LogCapture("CountedText");
        Assert.Equal("3 pieces are here", CountedText.format(Pieces.Replace("{0} ", "3 ", StringComparison.Ordinal), LANG.English, "three"));
        Assert.Contains("no whole number", Assert.Single(log.Texts(Log.Channel.Error)));
    }

    [Theory]
    [InlineData("{0:one=a|lots=b}")]
    [InlineData("{0:one=a|one=b}")]
    [InlineData("{0:=a|other=b}")]
    [InlineData("{1:one=a|other=b}")]
    public void AMalformedTextIsAFormatError(string text) =>
        Assert.Throws<FormatException>(() => CountedText.format(text, LANG.English, 1));
}
