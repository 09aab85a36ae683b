/*
 * Builds five tab-separated tables in memory from the catalogue and the sprite placements, then
 * saves each as a text file under the repo's table source folder. Lookups and checks throw while
 * the text is being built, before the first save, so bad catalogue data leaves the existing files
 * untouched.
 */
using System.Globalization;
using System.Text;

namespace ContentTool.Art;

/// <summary>Writes the catalogue's plain table sources from the same list the art is drawn from, so names always match.</summary>
public static class CatalogueTables
{
    public static void Write(string repo, IReadOnlyDictionary<string, (float X, float Y)> placements)
    {
        var items = Catalogue.Items;
        var total = new StringBuilder("id\tdressType\timgName\tposX\tposY\tdepth\tcreatType\n");
        var tap = new StringBuilder("id\titemId\ttapType\timgName\tbuyType\tprice\n");
        foreach (var it in items)
        {
            string sprite = it.IsNone ? ArtJob.NoneSprite : it.Name;
            // Placements must hold an entry for each sprite used here, including the one all
            // "none" items share; a missing key throws.
            var p = placements[sprite];
            total.Append(CultureInfo.InvariantCulture, $"{it.Id}\t{it.Cat.DressType}\t{sprite}\t{F(p.X / Catalogue.PixelsPerUnit)}\t{F(p.Y / Catalogue.PixelsPerUnit)}\t{it.Depth}\t{it.Cat.CreatType}\n");
        }
        // the wardrobe lists each dress type's "none" first, then its looks in catalogue order
        foreach (var it in items.OrderBy(i => i.Cat.DressType).ThenBy(i => i.IsNone ? 0 : 1))
        {
            // The sort is stable, so items that tie on both keys keep their catalogue order.
            string cell = it.IsNone ? "cell_none" : it.CellIcon;
            tap.Append(CultureInfo.InvariantCulture, $"{it.Id}\t{it.Id}\t{it.Cat.DressType}\t{cell}\t{it.BuyType}\t{it.Price}\n");
        }
        var cat = new StringBuilder("id\timgName\tstringId\tdressType\tisMoveUI\tpageOf\tpageStringId\n");
        foreach (var c in Catalogue.Categories.OrderBy(c => c.Id))
            cat.Append(CultureInfo.InvariantCulture, $"{c.Id}\t{c.Icon}\t{c.StringId}\t{c.DressType}\t{(c.IsMoveUI ? 1 : 0)}\t{c.PageOf}\t{c.PageStringId}\n");
        var start = new StringBuilder("id\titemId\n");
        int row = 1;
        foreach (var name in Catalogue.StartOutfit)
        {
            // Single throws if the name matches no item or more than one, so start outfit names
            // must be unique in the catalogue.
            var it = items.Single(i => i.Name == name);
            if (it.BuyType == 2) throw new InvalidOperationException($"start item {name} is priced");
            start.Append(CultureInfo.InvariantCulture, $"{row++}\t{it.Id}\n");
        }
        var setting = new StringBuilder("id\tstartCash\tadEarnDia\tadCount\n")
            .Append(CultureInfo.InvariantCulture, $"1\t{Catalogue.StartCash}\t{Catalogue.AdEarnDia}\t{Catalogue.AdCount}\n");

        Save(repo, "TotalItemTable", total);
        Save(repo, "DressTapItemTable", tap);
        Save(repo, "CategoryTapTable", cat);
        Save(repo, "StartItemTable", start);
        Save(repo, "GameSettingTable", setting);
    }

    /// <summary>
    /// Rounds to at most four decimals and drops trailing zeros, with a dot whatever the machine's
    /// culture: 1.50 gives 1.5, 2 gives 2.
    /// </summary>
    static string F(float v) => v.ToString("0.####", CultureInfo.InvariantCulture);

    static void Save(string repo, string name, StringBuilder text)
    {
        var path = RepoPaths.Source(repo, "Table", name + ".txt");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Replaces any existing file; passing false leaves out the byte order mark, so the
        // header's id is the first thing in the file.
        File.WriteAllText(path, text.ToString(), new UTF8Encoding(false));
    }
}
