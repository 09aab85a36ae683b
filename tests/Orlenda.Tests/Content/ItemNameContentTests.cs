/*
 * Holds the item name table against the catalogue in TotalItemTable, where column 0 is the id,
 * column 1 the kind and column 2 an image name or "none". Designs supplies the rows that need
 * names. The first test matches ids and names in both directions; the second compares names within
 * a kind and looks ids up directly, so a design without a name row makes it throw.
 */
using Xunit;

namespace Orlenda.Tests.Content;

/// <summary>Every design has a short name in every language, told apart from the others of its kind.</summary>
public class ItemNameContentTests
{
    static List<string[]> Designs() => ContentSources.Rows("TotalItemTable").Where(r => r[2] != "none").ToList();

    [Fact]
    public void EveryDesignHasANameInEveryLanguageAndANoneHasNone()
    {
        var names = ContentSources.ItemNames();
        var missing = new List<string>();
        foreach (var design in Designs())
        {
            int id = int.Parse(design[0]);
            if (!names.TryGetValue(id, out var texts)) { missing.Add($"{id} {design[2]}: no row"); continue; }
            // A short row yields fewer than 14 texts, so the length is tested before the index.
            for (int lang = 0; lang < ContentSources.Languages.Length; lang++)
                if (lang >= texts.Length || string.IsNullOrWhiteSpace(texts[lang]))
                    missing.Add($"{id} {design[2]}: no {ContentSources.Languages[lang]} name");
        }
        Assert.True(missing.Count == 0, string.Join("; ", missing.Take(20)));
        var catalogue = ContentSources.Rows("TotalItemTable").ToDictionary(r => int.Parse(r[0]), r => r[2]);
        // The reverse check: a name row fails if its id is not in the catalogue or belongs to a
        // "none" row.
        Assert.All(names.Keys, id => Assert.True(catalogue.TryGetValue(id, out var img) && img != "none", $"name row {id} names no design"));
    }

    [Fact]
    public void NamesAreShortTrimmedAndTellTheDesignsOfAKindApart()
    {
        var names = ContentSources.ItemNames();
        // Names must differ only within a kind; designs of two different kinds may share one.
        var kinds = Designs().GroupBy(r => r[1]);
        foreach (var kind in kinds)
            for (int lang = 0; lang < ContentSources.Languages.Length; lang++)
            {
                var texts = kind.Select(r => names[int.Parse(r[0])][lang]).ToList();
                var twice = texts.GroupBy(t => t).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
                Assert.True(twice.Count == 0, $"{ContentSources.Languages[lang]} names two designs of kind {kind.Key} alike: {string.Join(", ", twice)}");
                Assert.All(texts, t =>
                {
                    Assert.Equal(t.Trim(), t);
                    Assert.DoesNotContain("{", t);
                    // The limit is inclusive and counts UTF-16 units.
                    Assert.True(t.Length <= 40, $"{ContentSources.Languages[lang]} name \"{t}\" is no short name");
                });
            }
    }
}
