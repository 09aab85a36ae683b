/*
 * Reads the game's content tables through ContentSources as rows of text cells and checks that
 * they fit together, so that a bad edit to a table fails here with the row named. The cells are
 * addressed by position, so a column moved in a table has to be moved in these tests as well. The
 * checks go from the shape of a row, through the ids that link one table to another, to the size
 * and prices of the catalogue.
 */
using System.Globalization;
using Xunit;

namespace Orlenda.Tests.Content;

public class TableContentTests
{
    /// <summary>
    /// The count is a minimum: a row may carry more cells, but one cell fewer fails.
    /// </summary>
    public static TheoryData<string, int> CellCounts => new()
    {
        { "StringTable", 15 }, { "DressTapItemTable", 6 }, { "CategoryTapTable", 5 },
        { "TotalItemTable", 7 }, { "StartItemTable", 2 }, { "GameSettingTable", 4 }, { "ItemNameTable", 15 },
    };

    [Theory]
    [MemberData(nameof(CellCounts))]
    public void EveryRowHasTheCellsItsKindReadsAndAUniqueNumericId(string table, int cells)
    {
        var rows = ContentSources.Rows(table);
        Assert.NotEmpty(rows);
        Assert.All(rows, r => Assert.True(r.Length >= cells, $"{table} row {r[0]} has {r.Length} cells"));
        var ids = rows.Select(r => int.Parse(r[0], CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void LinksBetweenTablesResolve()
    {
        var items = ContentSources.Rows("TotalItemTable").ToDictionary(r => int.Parse(r[0]), r => r);
        var categories = ContentSources.Rows("CategoryTapTable");
        var dressTypes = categories.Select(r => int.Parse(r[3])).ToList();
        var strings = ContentSources.Strings();

        Assert.Equal(dressTypes.Count, dressTypes.Distinct().Count());
        // Order counts as well: the category ids must read 1, 2, 3 and so on down the table,
        // without a gap.
        Assert.Equal(Enumerable.Range(1, categories.Count), categories.Select(r => int.Parse(r[0])));
        Assert.All(categories, c => Assert.True(strings.ContainsKey(int.Parse(c[2])), $"category {c[0]} names missing string {c[2]}"));

        foreach (var tap in ContentSources.Rows("DressTapItemTable"))
        {
            int itemId = int.Parse(tap[1]), tapType = int.Parse(tap[2]);
            Assert.True(items.ContainsKey(itemId), $"wardrobe row {tap[0]} names missing item {itemId}");
            Assert.Contains(tapType, dressTypes);
            // The type is compared as text, so "08" against "8" would fail although both parse to
            // 8.
            Assert.Equal(items[itemId][1], tap[2]);
        }
        foreach (var start in ContentSources.Rows("StartItemTable"))
            Assert.True(items.ContainsKey(int.Parse(start[1])), $"start row {start[0]} names missing item {start[1]}");
        Assert.All(items.Values, r => Assert.Contains(int.Parse(r[1]), dressTypes));
        // The links are checked the other way round too: a category whose type has no wardrobe row
        // fails.
        var listed = ContentSources.Rows("DressTapItemTable").Select(r => int.Parse(r[2])).ToHashSet();
        Assert.All(dressTypes, d => Assert.Contains(d, listed));
    }

    [Fact]
    public void CatalogueIsLargeWithTheKindsThePlayFieldNeeds()
    {
        var items = ContentSources.Rows("TotalItemTable");
        Assert.True(items.Count(r => r[2] != "none") >= 150, $"only {items.Count} items");
        Assert.True(ContentSources.Rows("CategoryTapTable").Count >= 12);
        Assert.Contains(items, r => r[6] == "1");
        Assert.All(items, r => Assert.True(r[6] is "0" or "1", $"item {r[0]} has creatType {r[6]}"));
        Assert.All(items, r => Assert.InRange(int.Parse(r[5]), 0, 99));
    }

    [Fact]
    public void StartOutfitIsFreeAndEconomyLetsADressBeBoughtOnDayOne()
    {
        // ToDictionary throws on a repeated key, so an item listed in two wardrobe rows fails the
        // test here.
        var taps = ContentSources.Rows("DressTapItemTable").ToDictionary(r => int.Parse(r[1]));
        foreach (var start in ContentSources.Rows("StartItemTable"))
            Assert.NotEqual("2", taps[int.Parse(start[1])][4]);

        var priced = taps.Values.Where(r => r[4] == "2").Select(r => int.Parse(r[5])).ToList();
        // Whole-number division: of 151 wardrobe rows, 30 to 75 may be priced.
        Assert.InRange(priced.Count, taps.Count / 5, taps.Count / 2);
        Assert.All(priced, p => Assert.True(p > 0));

        var setting = ContentSources.Rows("GameSettingTable").Single(r => r[0] == "1");
        int startCash = int.Parse(setting[1]), earn = int.Parse(setting[2]), count = int.Parse(setting[3]);
        Assert.True(priced.Min() <= startCash + earn * count, "no priced dress can be bought on the first day");
        const string dresses = "8";
        var pricedDresses = taps.Values.Where(r => r[4] == "2" && r[2] == dresses).Select(r => int.Parse(r[5])).ToList();
        Assert.True(pricedDresses.Count == 0 || pricedDresses.Min() <= startCash + earn * count, "no priced dress of the dresses can be bought on the first day");
        // With 500 to start and 5 gifts of 150 a day, a week comes to 500 + 7 * 750 = 5750.
        int week = startCash + 7 * earn * count;
        int spent = 0, bought = 0;
        // Buying the cheapest first gives the greatest number of pieces the week's money can
        // reach.
        foreach (var p in priced.OrderBy(p => p)) { if (spent + p > week) break; spent += p; bought++; }
        Assert.True(bought + (taps.Count - priced.Count) > taps.Count / 2, "most of the catalogue should be reachable within a week");
    }
}
