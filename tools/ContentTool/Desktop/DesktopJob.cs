using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace ContentTool;

/// <summary>
/// Writes the desktop entry and the AppStream metadata the installers and packages carry, in every
/// language of the string table: the comment and summary are line 2 of the about text (string 38),
/// the description's first paragraph its lines 2 and 3 as one; the releases come from packaging/releases.txt.
/// "@LAUNCHER@" in the entry is the installed launcher's path.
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

    /// <summary>The window's X11 class: the host opens the window with the product name as its title, and the windowing
    /// library names the class after the title.</summary>
    public const string WindowClass = "Orlenda";
    /// <summary>Outfit cards are PNG pictures: the entry offers the game for them ("Open with"), and the game opens a
    /// card named on its command line.</summary>
    const string CardMimeType = "image/png";
    public const string Homepage = "https://orlenda.com/";
    /// <summary>Where the repository's files are published; the metadata's screenshots are the repository's own.</summary>
    public const string RepositoryFiles = Homepage + "source/raw/main/";
    /// <summary>The repository's screenshots a software centre shows, the first as the default.</summary>
    public static readonly string[] Screenshots =
    [
        "docs/screenshots/desktop-1280x720-3_dresses.png", "docs/screenshots/dye-1_outfit_five_colourways.png",
        "docs/screenshots/desktop-1280x720-4_slots.png", "docs/screenshots/cards-4b_wear_preview_all_owned_1280.png",
    ];

    public readonly record struct Release(string Version, string Date, string Changes);

    /// <summary>packaging/releases.txt, newest first: the first is the version being built.</summary>
    public static IReadOnlyList<Release> Releases(string repo)
    {
        var releases = new List<Release>();
        foreach (var line in File.ReadAllLines(Path.Combine(repo, "packaging", "releases.txt"), Encoding.UTF8))
        {
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split('\t');
            if (cells.Length != 3 || !System.Text.RegularExpressions.Regex.IsMatch(cells[0], @"^[0-9]+\.[0-9]+\.[0-9]+$")
                || !DateOnly.TryParseExact(cells[1], "yyyy-MM-dd", out _) || cells[2].Trim().Length == 0)
                throw new InvalidOperationException($"DesktopJob: packaging/releases.txt: '{line}' is no 'version<TAB>date<TAB>what changed'");
            releases.Add(new Release(cells[0], cells[1], cells[2].Trim()));
        }
        if (releases.Count == 0) throw new InvalidOperationException("DesktopJob: packaging/releases.txt names no release");
        return releases;
    }

    public static void Run(string repo)
    {
        var about = Row(File.ReadAllText(RepoPaths.Source(repo, "Table", "StringTable.txt"), Encoding.UTF8), AboutStringId);
        var lines = about.Select(text => text.Split("\\n")).ToArray();
        if (lines.Any(l => l.Length < 3)) throw new InvalidOperationException($"DesktopJob: string {AboutStringId} needs three lines in every language");
        var releases = Releases(repo);
        var outDir = Path.Combine(repo, "packaging");
        File.WriteAllText(Path.Combine(outDir, AppId + ".desktop"), Entry(lines), new UTF8Encoding(false));
        File.WriteAllText(Path.Combine(outDir, AppId + ".metainfo.xml"), Metainfo(lines, releases), new UTF8Encoding(false));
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
        // %f: a card opened with the game is named on its command line.
        b.Append("Exec=").Append(LauncherToken).Append(" %f\n");
        b.Append("Icon=").Append(AppId).Append('\n');
        b.Append("Terminal=false\n");
        b.Append("Categories=Game;Simulation;\n");
        b.Append("Keywords=dress-up;dress up;paper doll;doll;fashion;outfit;clothes;wardrobe;makeover;\n");
        b.Append("MimeType=").Append(CardMimeType).Append(";\n");
        b.Append("StartupNotify=true\n");
        // A dock matches the running window to this entry by the window's class.
        b.Append("StartupWMClass=").Append(WindowClass).Append('\n');
        return b.ToString();
    }

    // Desktop entry strings escape the backslash and control characters.
    static string EntryValue(string s) => s.Replace("\\", "\\\\").Replace("\n", "\\n").Replace("\t", "\\t").Trim();

    /// <summary>What ends a sentence before the next one in each language, in LANG order: the description's first
    /// paragraph is the about text's two lines as one.</summary>
    static readonly string[] SentenceEnds = [". ", ". ", "。", "。", "。", ". ", " ", ". ", ". ", ". ", ". ", ". ", ". ", ". "];

    static string Metainfo(string[][] lines, IReadOnlyList<Release> releases)
    {
        XNamespace xml = XNamespace.Xml;
        IEnumerable<XElement> Localised(string name, Func<int, string> text) =>
            Enumerable.Range(0, Locales.Length).OrderBy(i => i == English ? -1 : i).Select(i =>
                i == English ? new XElement(name, text(i)) : new XElement(name, new XAttribute(xml + "lang", Locales[i]), text(i)));

        var component = new XElement("component", new XAttribute("type", "desktop-application"),
            new XElement("id", AppId),
            new XElement("metadata_license", "CC0-1.0"),
            new XElement("project_license", "LicenseRef-proprietary"),
            new XElement("name", "Orlenda"),
            Localised("summary", i => lines[i][1].Trim()),
            new XElement("description", Localised("p", i => lines[i][1].Trim() + SentenceEnds[i] + lines[i][2].Trim())),
            new XElement("launchable", new XAttribute("type", "desktop-id"), AppId + ".desktop"),
            new XElement("url", new XAttribute("type", "homepage"), Homepage),
            new XElement("developer_name", "Orlenda team"),
            new XElement("screenshots", Screenshots.Select((path, i) => new XElement("screenshot",
                i == 0 ? new XAttribute("type", "default") : null, new XElement("image", RepositoryFiles + path)))),
            new XElement("provides", new XElement("binary", "orlenda"), new XElement("mediatype", CardMimeType)),
            new XElement("content_rating", new XAttribute("type", "oars-1.1")),
            new XElement("releases", releases.Select(r => new XElement("release", new XAttribute("version", r.Version), new XAttribute("date", r.Date),
                new XElement("description", new XElement("p", r.Changes))))));
        var settings = new XmlWriterSettings { Indent = true, IndentChars = "  ", Encoding = new UTF8Encoding(false), NewLineChars = "\n" };
        using var text = new Utf8StringWriter();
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
