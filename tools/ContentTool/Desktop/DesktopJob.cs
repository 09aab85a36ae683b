/*
 * Turns one row of the string table into two files in the repo's packaging folder. Run reads the
 * row, splits each language's text into lines and checks them, then hands the same array to Entry
 * and Metainfo, which build the texts it writes. That array is indexed by language in the order of
 * Locales, then by text line, so both builders rely on Row returning its cells in that order.
 */
using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace ContentTool;

/// <summary>
/// Writes the desktop entry and the AppStream metadata the installer puts under ~/.local, in every
/// language of the string table: the comment and summary are line 2 of the about text (string 38),
/// the description its lines 2 and 3. "@LAUNCHER@" in the entry is the installed launcher's path.
/// </summary>
public static class DesktopJob
{
    public const string AppId = "com.orlenda.dressup";
    public const string LauncherToken = "@LAUNCHER@";
    const int AboutStringId = 38;

    /// <summary>The locale of each string-table column, in LANG order; English is the untagged default.</summary>
    static readonly string[] Locales = ["ko", "en", "ja", "zh_CN", "zh_TW", "vi", "th", "ru", "id", "pt", "tr", "de", "es", "fr"];
    /// <summary>
    /// Indexes Locales and, through it, the parsed texts, so it must follow "en" if the columns
    /// move.
    /// </summary>
    const int English = 1;

    /// <summary>The releases the metadata lists, newest first.</summary>
    static readonly (string Version, string Date)[] Releases = [("1.0.3", "2026-12-24")];

    public static void Run(string repo)
    {
        var about = Row(File.ReadAllText(RepoPaths.Source(repo, "Table", "StringTable.txt"), Encoding.UTF8), AboutStringId);
        // The table holds a line break as a backslash and an n, so the split looks for those two
        // characters, not a real newline.
        var lines = about.Select(text => text.Split("\\n")).ToArray();
        if (lines.Any(l => l.Length < 3)) throw new InvalidOperationException($"DesktopJob: string {AboutStringId} needs three lines in every language");
        var outDir = Path.Combine(repo, "packaging");
        Directory.CreateDirectory(outDir);
        // No byte order mark, which would otherwise stand before the [Desktop Entry] header.
        File.WriteAllText(Path.Combine(outDir, AppId + ".desktop"), Entry(lines), new UTF8Encoding(false));
        File.WriteAllText(Path.Combine(outDir, AppId + ".metainfo.xml"), Metainfo(lines), new UTF8Encoding(false));
        Console.WriteLine("DesktopJob: wrote the desktop entry and the AppStream metadata");
    }

    static string[] Row(string table, int id)
    {
        foreach (var line in table.Split(["\r\n", "\n"], StringSplitOptions.None).Skip(1))
        {
            var cells = line.Split('\t');
            // Takes the id plus 14 language cells, so at least 15; a matching row that is shorter
            // is passed over, and without a later match the exception below ends the job.
            if (cells[0] == id.ToString(System.Globalization.CultureInfo.InvariantCulture) && cells.Length > Locales.Length)
                return cells[1..(Locales.Length + 1)];
        }
        throw new InvalidOperationException($"DesktopJob: the string table has no row {id}");
    }

    static string Entry(string[][] lines)
    {
        var b = new StringBuilder();
        b.Append("[Desktop Entry]\n");
        b.Append("Type=Application\n");
        b.Append("Name=Orlenda\n");
        b.Append("Comment=").Append(EntryValue(lines[English][1])).Append('\n');
        for (int i = 0; i < Locales.Length; i++)
            if (i != English) b.Append("Comment[").Append(Locales[i]).Append("]=").Append(EntryValue(lines[i][1])).Append('\n');
        b.Append("Exec=").Append(LauncherToken).Append('\n');
        b.Append("Icon=").Append(AppId).Append('\n');
        b.Append("Terminal=false\n");
        b.Append("Categories=Game;Simulation;\n");
        b.Append("StartupNotify=true\n");
        return b.ToString();
    }

    // Desktop entry strings escape the backslash and control characters.
    static string EntryValue(string s) => s.Replace("\\", "\\\\").Replace("\n", "\\n").Replace("\t", "\\t").Trim();

    static string Metainfo(string[][] lines)
    {
        XNamespace xml = XNamespace.Xml;
        // The sort key -1 puts English ahead of index 0, so the elements come out as 1, 0, 2, 3
        // and so on.
        IEnumerable<XElement> Localised(string name, Func<string[], string> text) =>
            Enumerable.Range(0, Locales.Length).OrderBy(i => i == English ? -1 : i).Select(i =>
                i == English ? new XElement(name, text(lines[i])) : new XElement(name, new XAttribute(xml + "lang", Locales[i]), text(lines[i])));

        var component = new XElement("component", new XAttribute("type", "desktop-application"),
            new XElement("id", AppId),
            new XElement("metadata_license", "CC0-1.0"),
            new XElement("project_license", "LicenseRef-proprietary"),
            new XElement("name", "Orlenda"),
            Localised("summary", l => l[1].Trim()),
            new XElement("description", Localised("p", l => l[1].Trim()), Localised("p", l => l[2].Trim())),
            new XElement("launchable", new XAttribute("type", "desktop-id"), AppId + ".desktop"),
            new XElement("developer_name", "Orlenda team"),
            new XElement("provides", new XElement("binary", "orlenda")),
            new XElement("content_rating", new XAttribute("type", "oars-1.1")),
            new XElement("releases", Releases.Select(r => new XElement("release", new XAttribute("version", r.Version), new XAttribute("date", r.Date)))));
        var settings = new XmlWriterSettings { Indent = true, IndentChars = "  ", Encoding = new UTF8Encoding(false), NewLineChars = "\n" };
        using var text = new Utf8StringWriter();
        // This inner using closes the writer, flushing what it still buffers, before text is read
        // below.
        using (var writer = XmlWriter.Create(text, settings))
            new XDocument(new XDeclaration("1.0", "UTF-8", null), component).Save(writer);
        return text + "\n";
    }

    sealed class Utf8StringWriter : StringWriter
    {
        /// <summary>
        /// StringWriter reports UTF-16, and XmlWriter declares the encoding of the TextWriter it is
        /// given, so without this override the XML would claim UTF-16 while Run saves it as UTF-8.
        /// </summary>
        public override Encoding Encoding => new UTF8Encoding(false);
    }
}
