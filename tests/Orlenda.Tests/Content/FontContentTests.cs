/*
 * Checks that the packaged fonts can draw the game's texts and that fonts.json agrees with the
 * font files. FontsOf reads a language's font list from that map, and CmapOf turns a font file
 * into its set of codepoints, which the tests hold against the string and item name tables. The
 * parsed map and the sets are static, so the theory's cases share them.
 */
using System.Text.Json;
using Xunit;

namespace Orlenda.Tests.Content;

public class FontContentTests
{
    static readonly Lazy<JsonDocument> s_map = new(() => JsonDocument.Parse(File.ReadAllText(ContentSources.Content("Font", "fonts.json"))));
    static readonly Dictionary<string, HashSet<int>> s_cmaps = new();

    static HashSet<int> CmapOf(string resource)
    {
        // The dictionary is shared, so lookup and fill happen under one lock and a font file is
        // parsed only on first use.
        lock (s_cmaps)
        {
            if (!s_cmaps.TryGetValue(resource, out var set))
                s_cmaps[resource] = set = CmapReader.Read(File.ReadAllBytes(ContentSources.Content(resource.Split('/'))));
            return set;
        }
    }

    /// <summary>
    /// Single throws if the map lists the language twice or not at all.
    /// </summary>
    static string[] FontsOf(int lang) => s_map.Value.RootElement.GetProperty("languages").EnumerateArray()
        .Single(e => e.GetProperty("lang").GetInt32() == lang)
        .GetProperty("fonts").EnumerateArray().Select(f => f.GetString()!).ToArray();

    public static TheoryData<int> Languages => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13 };

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryCharacterOfALanguageHasAGlyphInItsFonts(int lang)
    {
        var fonts = FontsOf(lang);
        Assert.NotEmpty(fonts);
        // The fonts work as a chain: a character is covered if any one of them holds it.
        var covered = fonts.SelectMany(CmapOf).ToHashSet();
        var missing = new SortedSet<string>();
        // Runes are used rather than chars so that a surrogate pair is looked up as one codepoint.
        // Codes below 0x20, such as line breaks, need no glyph.
        foreach (var (id, texts) in ContentSources.Strings())
            foreach (var rune in texts[lang].EnumerateRunes())
                if (rune.Value >= 0x20 && !covered.Contains(rune.Value)) missing.Add($"U+{rune.Value:X4} in {id}");
        foreach (var (id, names) in ContentSources.ItemNames())
            foreach (var rune in names[lang].EnumerateRunes())
                if (rune.Value >= 0x20 && !covered.Contains(rune.Value)) missing.Add($"U+{rune.Value:X4} in the name of item {id}");
        // These are required even if no table text of the language contains them.
        foreach (var c in "0123456789 V.,:+-") Assert.Contains(c, covered);
        Assert.True(missing.Count == 0, $"{ContentSources.Languages[lang]} lacks glyphs: {string.Join(", ", missing.Take(20))}");
    }

    [Fact]
    public void MapListsEveryLanguageInOrderAndOnlyCodepointsTheFontsHold()
    {
        var langs = s_map.Value.RootElement.GetProperty("languages").EnumerateArray().ToList();
        Assert.Equal(14, langs.Count);
        for (int i = 0; i < 14; i++)
        {
            Assert.Equal(i, langs[i].GetProperty("lang").GetInt32());
            Assert.Equal(ContentSources.Languages[i], langs[i].GetProperty("name").GetString());
        }
        foreach (var font in s_map.Value.RootElement.GetProperty("fonts").EnumerateObject())
        {
            Assert.False(font.Name.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase), "the renderer cannot load collections");
            var cmap = CmapOf(font.Name);
            // The check goes one way: a font may hold more codepoints than the map lists for it.
            Assert.All(font.Value.GetProperty("codepoints").EnumerateArray(), c => Assert.Contains(c.GetInt32(), cmap));
        }
        Assert.True(File.Exists(ContentSources.Content("Font", "OFL.txt")));
    }
}
