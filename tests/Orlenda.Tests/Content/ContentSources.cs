using System.Text;

namespace Orlenda.Tests.Content;

/// <summary>Finds the repository's content and table sources, and reads plain tab-separated tables.</summary>
internal static class ContentSources
{
    static readonly Lazy<string> s_root = new(() =>
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Orlenda.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository root (Orlenda.sln) is not above the test folder");
    });

    public static string Repo => s_root.Value;
    public static string Content(params string[] parts) => Path.Combine([Repo, "content", .. parts]);
    public static string Source(params string[] parts) => Path.Combine([Repo, "content-src", .. parts]);

    /// <summary>The data rows of a plain table source: line 0 is the header, lines without a TAB are skipped.</summary>
    public static List<string[]> Rows(string table)
    {
        var text = File.ReadAllText(Source("Table", table + ".txt"), Encoding.UTF8);
        var lines = text.Split(["\r\n", "\r", "\n"], StringSplitOptions.None);
        return lines.Skip(1).Where(l => l.Contains('\t')).Select(l => l.Split('\t')).ToList();
    }

    public static readonly string[] Languages =
        ["Korean", "English", "Japanese", "Chinese", "ChineseTraditional", "Vietnamese", "Thai", "Russian",
         "Indonesian", "Portuguese", "Turkish", "German", "Spanish", "French"];

    /// <summary>String id to its 14 texts, with backslash-n read as a line break as the game reads it.</summary>
    public static Dictionary<int, string[]> Strings() => Rows("StringTable").ToDictionary(
        r => int.Parse(r[0]),
        r => r.Skip(1).Take(14).Select(t => t.Replace("\\n", "\n")).ToArray());

    /// <summary>Item id to its name in the 14 languages.</summary>
    public static Dictionary<int, string[]> ItemNames() => Rows("ItemNameTable").ToDictionary(
        r => int.Parse(r[0]), r => r.Skip(1).Take(14).ToArray());
}
