using Xunit;

namespace Orlenda.Tests.Content;

public class StringContentTests
{
    static readonly Dictionary<int, string[]> s_strings = ContentSources.Strings();

    public static TheoryData<int, bool> RequiredIds => new()
    {
        { 27, false }, { 29, false }, { 35, true }, { 36, true }, { 42, true }, { 72, false }, { 73, false },
        { 74, false }, { 76, false }, { 77, true }, { 78, false }, { 79, false }, { 82, false }, { 83, false },
    };

    [Theory]
    [MemberData(nameof(RequiredIds))]
    public void RequiredStringsExistInEveryLanguageWithTheirPlaceholder(int id, bool hasPlaceholder)
    {
        Assert.True(s_strings.TryGetValue(id, out var texts), $"string {id} is missing");
        for (int lang = 0; lang < 14; lang++)
        {
            Assert.False(string.IsNullOrWhiteSpace(texts![lang]), $"string {id} is empty in {ContentSources.Languages[lang]}");
            Assert.Equal(hasPlaceholder, texts[lang].Contains("{0}"));
        }
    }

    [Fact]
    public void EveryStringIsFilledAndPlaceholdersAgreeAcrossLanguages()
    {
        foreach (var (id, texts) in s_strings)
        {
            Assert.Equal(14, texts.Length);
            Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t), $"string {id} has an empty language"));
            bool any = texts.Any(t => t.Contains("{0}"));
            for (int lang = 0; lang < 14; lang++)
            {
                Assert.Equal(any, texts[lang].Contains("{0}"));
                // a format text may hold no other braces, or formatting it would fail
                var rest = texts[lang].Replace("{0}", "");
                Assert.False(rest.Contains('{') || rest.Contains('}'), $"string {id} in {ContentSources.Languages[lang]} has a stray brace");
            }
        }
    }

    [Fact]
    public void LanguageLabelNamesEachLanguageDistinctly()
    {
        var names = s_strings[74];
        Assert.Equal(14, names.Distinct().Count());
        Assert.Equal("English", names[1]);
    }
}
