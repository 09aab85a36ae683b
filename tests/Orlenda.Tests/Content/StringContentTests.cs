/*
 * Checks the string table's texts for missing or empty entries, placeholders that differ between
 * languages and braces that formatting can't take, and then the wording of the about text and the
 * language labels. The tests share s_strings, which maps a string id to its texts in the order of
 * ContentSources.Languages.
 */
using Xunit;

namespace Orlenda.Tests.Content;

public class StringContentTests
{
    static readonly Dictionary<int, string[]> s_strings = ContentSources.Strings();

    /// <summary>
    /// The flag works both ways: true demands {0} in each language's text, false demands that it is
    /// absent.
    /// </summary>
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

    /// <summary>
    /// Only bare placeholders such as {0} are collected. Lists of plural forms are left out because
    /// languages differ in which they need, and a set ignores order and repetition.
    /// </summary>
    static HashSet<string> Placeholders(string text) =>
        System.Text.RegularExpressions.Regex.Matches(text, @"\{[0-9]\}").Select(m => m.Value).ToHashSet();

    [Fact]
    public void EveryStringIsFilledAndPlaceholdersAgreeAcrossLanguages()
    {
        foreach (var (id, texts) in s_strings)
        {
            // A row with missing columns gives a shorter array, so the count is checked before the
            // loop indexes it.
            Assert.Equal(14, texts.Length);
            Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t), $"string {id} has an empty language"));
            // The first column, Korean, is the reference for the other languages.
            var placeholders = Placeholders(texts[0]);
            for (int lang = 0; lang < 14; lang++)
            {
                Assert.True(placeholders.SetEquals(Placeholders(texts[lang])), $"string {id} in {ContentSources.Languages[lang]} has other placeholders");
                // a format text may hold no other braces, or formatting it would fail
                var rest = System.Text.RegularExpressions.Regex.Replace(texts[lang], @"\{[0-9](:[^{}]*)?\}", "");
                // The rest is the text with its well-formed placeholders cut out: "{0} of {x}"
                // leaves " of {x}" and fails.
                Assert.False(rest.Contains('{') || rest.Contains('}'), $"string {id} in {ContentSources.Languages[lang]} has a stray brace");
                // plural forms name only categories and choose among the shown placeholders' numbers
                foreach (System.Text.RegularExpressions.Match forms in System.Text.RegularExpressions.Regex.Matches(texts[lang], @"\{([0-9]):([^{}]*)\}"))
                {
                    Assert.True(Orlenda.Data.Lang.CountedText.forms(forms.Groups[2].Value) != null, $"string {id} in {ContentSources.Languages[lang]}: \"{forms.Value}\" is no list of plural forms");
                    // A list such as {1:...} is allowed only if the text also shows {1}. The
                    // reference set can stand in for this language's own, as the two were found
                    // equal above.
                    Assert.Contains("{" + forms.Groups[1].Value + "}", placeholders);
                }
            }
        }
    }

    /// <summary>The word each language's backup texts use for a backup (strings 19 and 1307).</summary>
    static readonly string[] s_backupWords =
        ["백업", "backup", "バックアップ", "备份", "備份", "sao lưu", "สำรอง", "копи", "cadangan", "backup", "yedek", "Sicherung", "copia", "sauvegarde"];

    [Fact]
    public void TheAboutTextSaysTheDataLeavesThisMachineOnlyForABackupPlaceThePlayerChooses()
    {
        var about = s_strings[38];
        for (int lang = 0; lang < 14; lang++)
        {
            // The statement about data must stay the third line of the about text in each
            // language; with fewer lines the index throws.
            var dataLine = about[lang].Split('\n')[2];
            Assert.Contains(s_backupWords[lang], dataLine, StringComparison.OrdinalIgnoreCase);
            // the backup word is the one the backup screen itself uses
            Assert.True(s_strings[19][lang].Contains(s_backupWords[lang], StringComparison.OrdinalIgnoreCase)
                || s_strings[1307][lang].Contains(s_backupWords[lang], StringComparison.OrdinalIgnoreCase), $"{ContentSources.Languages[lang]}: {s_backupWords[lang]}");
        }
    }

    [Fact]
    public void LanguageLabelNamesEachLanguageDistinctly()
    {
        // String 74 holds a language's own label in each column, so two equal entries would make
        // two languages look the same.
        var names = s_strings[74];
        Assert.Equal(14, names.Distinct().Count());
        Assert.Equal("English", names[1]);
    }
}
