using Tessel.Foundation;

namespace ContentTool;

/// <summary>
/// Encrypts each plain table content-src/Table/Name.txt into content/Table/Name.txt with the
/// settings' table pair: the header line stays plain, every further line becomes the Base64 of its
/// cipher text. The IV is fixed by the settings, so the output is the same on every run.
/// </summary>
public static class TableJob
{
    static readonly string[] s_lineBreaks = { "\r\n", "\r", "\n" };

    public static void Run(string repo)
    {
        var settingsFile = RepoPaths.Content(repo, "Settings", "AESSettings.json");
        var settings = File.Exists(settingsFile) ? AESSettings.fromJson(File.ReadAllText(settingsFile)) : null;
        if (settings == null) throw new InvalidOperationException($"TableJob: {settingsFile} is missing or malformed");

        var sources = RepoPaths.Source(repo, "Table");
        if (!Directory.Exists(sources))
        {
            System.Console.WriteLine($"TableJob: no sources in {sources}");
            return;
        }
        var target = RepoPaths.Content(repo, "Table");
        foreach (var source in Directory.GetFiles(sources, "*.txt").Order(StringComparer.Ordinal))
        {
            var packaged = Path.Combine(target, Path.GetFileName(source));
            var text = Encrypt(ReadText(source), settings.table);
            if (File.Exists(packaged) && ReadText(packaged) == text) continue;
            if (!FileHelper.writeAtomic(packaged, text)) throw new IOException($"TableJob: cannot write {packaged}");
            System.Console.WriteLine($"TableJob: {Path.GetRelativePath(repo, packaged)}");
        }
    }

    /// <summary>The packaged form of a plain table text; lines end in LF.</summary>
    public static string Encrypt(string plain, AESSettings.Crypto pair)
    {
        var lines = SystemHelper.fsplit(plain, s_lineBreaks);
        for (int n = 1; n < lines.Count; n++)
        {
            if (lines[n].Length == 0) continue;
            lines[n] = AES.Encode(lines[n], pair.iv, pair.key);
            if (lines[n].Length == 0) throw new InvalidOperationException("TableJob: the table pair of the settings does not encrypt");
        }
        return string.Join("\n", lines);
    }

    static string ReadText(string path) => File.ReadAllText(path, new System.Text.UTF8Encoding(false)).TrimStart('\uFEFF');
}
