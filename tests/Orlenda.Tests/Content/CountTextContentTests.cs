/*
 * Checks the string table's texts that show counts: their placeholders, their plural forms and the
 * finished sentences. CountTexts.counts tells which placeholder numbers of a string are counts and
 * s_names lists those that are not; the first test makes the two together match the table. The
 * theories pick a text from s_strings by id and language and run it through PluralRules and
 * CountedText. A separate test scans the game's source for code that fills such texts by hand.
 */
using System.Text.RegularExpressions;
using Orlenda.Data.Lang;
using Orlenda.Data.Tables;
using Xunit;

namespace Orlenda.Tests.Content;

/// <summary>The texts that show a count carry the plural forms each language needs, and read as the language reads them.</summary>
public partial class CountTextContentTests
{
    /// <summary>
    /// Texts are picked with the LANG value cast to int, so the enum's values must follow the order
    /// of the table's language columns.
    /// </summary>
    static readonly Dictionary<int, string[]> s_strings = ContentSources.Strings();
    /// <summary>
    /// The numbers sit where plural rules change: in Russian 1, 21 and 101 go together, as do 2, 3
    /// and 22, while 5, 11, 25 and 111 take a third form. French treats 0 like 1, and Spanish puts
    /// "de" after 1000000.
    /// </summary>
    static readonly long[] s_numbers = [0, 1, 2, 3, 5, 11, 21, 22, 25, 101, 111, 1_000_000];

    /// <summary>Placeholders that show a name rather than a count: a slot's number, a date, a folder.</summary>
    static readonly Dictionary<int, int[]> s_names = new()
    {
        [35] = [0], [36] = [0], [61] = [0], [181] = [0], [185] = [0], [186] = [0], [187] = [0], [189] = [0], [133] = [0],
        [CountTexts.restoreQuestion] = [0],
    };

    /// <summary>
    /// Group 1 is the single digit and group 2 the optional list of forms after the colon. The list
    /// may hold no braces, so a placeholder can't be nested inside it.
    /// </summary>
    [GeneratedRegex(@"\{([0-9])(?::([^{}]*))?\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Subtracting '0' turns the digit character into its number, '2' into 2. A bare {0} gives null
    /// forms, while {0:} gives an empty string, so the two stay distinct.
    /// </summary>
    static IEnumerable<(int index, string? forms)> placeholders(string text) =>
        Placeholder().Matches(text).Select(m => (m.Groups[1].Value[0] - '0', m.Groups[2].Success ? m.Groups[2].Value : null));

    [Fact]
    public void EveryPlaceholderOfTheTableIsACountOrAName()
    {
        foreach (var (id, texts) in s_strings)
        {
            // The placeholders of all languages are pooled. The sets must then be equal, so a
            // placeholder listed nowhere fails, and so does a listed one that no language uses any
            // more.
            var used = texts.SelectMany(t => placeholders(t).Select(p => p.index)).ToHashSet();
            var known = CountTexts.counts.GetValueOrDefault(id, []).Concat(s_names.GetValueOrDefault(id, [])).ToHashSet();
            Assert.True(used.SetEquals(known), $"string {id} has placeholders {string.Join(",", used.Order())}, known as counts or names: {string.Join(",", known.Order())}");
        }
        // The loop above visits only ids in the table, so a count text whose row is gone has to be
        // looked for from this side.
        Assert.All(CountTexts.counts.Keys, id => Assert.True(s_strings.ContainsKey(id), $"count text {id} is not in the table"));
    }

    public static TheoryData<int, LANG> CountTextsInEveryLanguage()
    {
        var data = new TheoryData<int, LANG>();
        // Ids times languages, so that each pair is reported as its own case.
        foreach (var id in CountTexts.counts.Keys.Order())
            foreach (var language in Enum.GetValues<LANG>()) data.Add(id, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(CountTextsInEveryLanguage))]
    public void NoShownCountUsesATextWithoutItsPluralForms(int id, LANG language)
    {
        var text = s_strings[id][(int)language];
        var categories = PluralRules.categoriesOf(language);
        foreach (var count in CountTexts.counts[id])
        {
            // A count appears in two roles: bare, as {0}, it shows the number, and with a list of
            // forms it chooses the words that go with that number. The two are gathered apart
            // because the bare one is required in every language.
            var forms = placeholders(text).Where(p => p.index == count && p.forms != null).Select(p => p.forms!).ToList();
            Assert.True(placeholders(text).Any(p => p.index == count && p.forms == null), $"string {id} in {language} does not show count {{{count}}}");
            // A language with one category for every number needs no forms; the others need them wherever a count is shown.
            if (categories.Count > 1) Assert.True(forms.Count > 0, $"string {id} in {language} shows count {{{count}}} without plural forms");
            foreach (var f in forms)
            {
                // A list that can't be read comes back as null, and failing on that here keeps the
                // key lookups below from throwing.
                var named = CountedText.forms(f);
                Assert.True(named != null, $"string {id} in {language}: \"{f}\" is no list of plural forms");
                var missing = categories.Where(c => !named!.ContainsKey(c)).ToList();
                Assert.True(missing.Count == 0, $"string {id} in {language}: \"{f}\" has no form for {string.Join(", ", missing)}");
                // The category "other" is let through even when the language's rules don't list
                // it; any further form could never be chosen.
                var extra = named!.Keys.Where(c => c != PluralCategory.other && !categories.Contains(c)).ToList();
                Assert.True(extra.Count == 0, $"string {id} in {language}: \"{f}\" has forms its language never uses: {string.Join(", ", extra)}");
            }
        }
        foreach (var n in s_numbers)
        {
            // Three arguments are passed however many the text uses, which covers indexes 0 to 2.
            // The restore question gets a date text as its first argument, since that placeholder
            // is not a count.
            var shown = CountedText.format(text, language, [.. Enumerable.Range(0, 3).Select(i => (object)(i == 0 && id == CountTexts.restoreQuestion ? "1/5/2027" : n))]);
            // A brace, bar or equals sign left in the result means that a list of forms was shown
            // instead of resolved, so count texts can't use these characters as ordinary text.
            Assert.DoesNotContain(shown, c => c is '{' or '}' or '|' or '=');
            // The number must appear as plain digits without group separators: 1000000, not
            // 1,000,000.
            Assert.Contains(n.ToString(System.Globalization.CultureInfo.InvariantCulture), shown);
        }
    }

    /// <summary>
    /// Finds a call that swaps a numbered placeholder by hand, such as Replace("{0}", name).
    /// </summary>
    [GeneratedRegex(@"Replace\(""\{[0-9]")]
    private static partial Regex ReplacesAPlaceholder();

    /// <summary>
    /// Captures how the format argument begins, after an optional invariant culture: a quote for a
    /// literal, or else the first word of an expression.
    /// </summary>
    [GeneratedRegex(@"string\.Format\((?:CultureInfo\.InvariantCulture,\s*)?(""|\w+)")]
    private static partial Regex FormatsWith();

    /// <summary>A text filled by hand would show its plural forms as they stand: only the language manager
    /// (<see cref="LangManager.format"/>) fills the table's texts. A format of the code's own (a literal, or a
    /// constant of its file) is no table text.</summary>
    [Fact]
    public void NoCodeFillsAStringTableTextButTheLanguageManager()
    {
        var game = Path.Combine(ContentSources.Repo, "src", "Orlenda");
        // The language manager is the formatter; the developers' gallery shows no table texts.
        string[] exempt = [Path.Combine(game, "Data", "Lang") + Path.DirectorySeparatorChar, Path.Combine(game, "Gallery") + Path.DirectorySeparatorChar];
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            // The exempt prefixes end in a separator, so a sibling folder whose name merely starts
            // the same is still scanned. Build output under obj is left out.
            if (exempt.Any(e => file.StartsWith(e, StringComparison.Ordinal)) || file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            var source = File.ReadAllText(file);
            var lines = source.Split('\n');
            for (int n = 0; n < lines.Length; n++)
            {
                // A format is accepted if it is a literal or a constant declared in the same file.
                // string.Format(title, n) is therefore reported unless the file contains "const
                // string title =", which is searched for in the whole source because the
                // declaration is usually on another line.
                bool byHand = ReplacesAPlaceholder().IsMatch(lines[n]) || FormatsWith().Matches(lines[n]).Any(m =>
                    m.Groups[1].Value != "\"" && !source.Contains($"const string {m.Groups[1].Value} =", StringComparison.Ordinal));
                if (byHand) found.Add($"{Path.GetRelativePath(ContentSources.Repo, file)}:{n + 1}: {lines[n].Trim()}");
            }
        }
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    /// <summary>
    /// Whole sentences are compared because more than the noun changes with the count: Russian 21
    /// takes "вещь пропущена" but 11 takes "вещей пропущено", and English switches between "is" and
    /// "are".
    /// </summary>
    [Theory]
    [InlineData(CountTexts.cardPiecesLeftOut, LANG.English, 1, "1 piece is not in this wardrobe and was left out.")]
    [InlineData(CountTexts.cardPiecesLeftOut, LANG.English, 2, "2 pieces are not in this wardrobe and were left out.")]
    [InlineData(CountTexts.cardPiecesLeftOut, LANG.Russian, 21, "21 вещь пропущена: её нет в этом гардеробе.")]
    [InlineData(CountTexts.cardPiecesLeftOut, LANG.Russian, 22, "22 вещи пропущены: их нет в этом гардеробе.")]
    [InlineData(CountTexts.cardPiecesLeftOut, LANG.Russian, 11, "11 вещей пропущено: их нет в этом гардеробе.")]
    [InlineData(CountTexts.cardPiecesLeftOut, LANG.French, 0, "0 pièce n’est pas dans cette garde-robe et a été laissée de côté.")]
    [InlineData(CountTexts.cardPiecesLeftOut, LANG.French, 5, "5 pièces ne sont pas dans cette garde-robe et ont été laissées de côté.")]
    [InlineData(CountTexts.cardPiecesLeftOut, LANG.German, 1, "1 Teil ist nicht in diesem Kleiderschrank und wurde weggelassen.")]
    [InlineData(CountTexts.cardPiecesLeftOut, LANG.Korean, 3, "옷장에 없는 아이템 3개는 빼 두었어요.")]
    [InlineData(CountTexts.giftAmount, LANG.Russian, 101, "Подарок: 101 алмаз")]
    [InlineData(CountTexts.giftAmount, LANG.Russian, 3, "Подарок: 3 алмаза")]
    [InlineData(CountTexts.giftAmount, LANG.Russian, 150, "Подарок: 150 алмазов")]
    [InlineData(CountTexts.giftAmount, LANG.German, 1, "Geschenk: 1 Diamant")]
    [InlineData(CountTexts.giftAmount, LANG.Spanish, 1_000_000, "Regalo: 1000000 de diamantes")]
    [InlineData(CountTexts.giftReceived, LANG.Portuguese, 1, "Você ganhou 1 diamante!")]
    [InlineData(CountTexts.cardMissingPrice, LANG.English, 40, "Not yours yet (40 dia in all):")]
    public void ACountReadsAsItsLanguageReadsIt(int id, LANG language, int count, string expected) =>
        Assert.Equal(expected, CountedText.format(s_strings[id][(int)language], language, count));

    /// <summary>
    /// The arguments are the date, the outfits and the dia, in placeholder order. With 5 and 21 in
    /// Russian, the first count gives "нарядов" and the second "алмаз", so neither may borrow the
    /// other's form. Contains is used because the question holds more than this sentence.
    /// </summary>
    [Theory]
    [InlineData(LANG.English, 1, 5, "It holds 1 outfit and 5 dia.")]
    [InlineData(LANG.English, 2, 1, "It holds 2 outfits and 1 dia.")]
    [InlineData(LANG.Russian, 1, 2, "В ней 1 наряд и 2 алмаза.")]
    [InlineData(LANG.Russian, 5, 21, "В ней 5 нарядов и 21 алмаз.")]
    [InlineData(LANG.French, 1, 0, "Elle contient 1 tenue et 0 diamant.")]
    [InlineData(LANG.Spanish, 0, 1, "Tiene 0 conjuntos y 1 diamante.")]
    public void TheRestoreQuestionCountsOutfitsAndDiaEachByItsOwnNumber(LANG language, int outfits, int dia, string expected) =>
        Assert.Contains(expected, CountedText.format(s_strings[CountTexts.restoreQuestion][(int)language], language, "1/5/2027", outfits, dia));
}
