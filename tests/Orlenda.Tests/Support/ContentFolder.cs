using Engine.Platform;
using Orlenda.Services.Sound;

/// <summary>A content folder of one test's own, served as the packaged content while it lives, then removed.</summary>
sealed class ContentFolder : IDisposable
{
    readonly FixtureContent m_served;

    /// <param name="copyOf">A content folder to start from (for example <see cref="FixtureContent.Game"/>).</param>
    public ContentFolder(string? copyOf = null)
    {
        Root = Path.Combine(Path.GetTempPath(), "orlenda-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        m_served = new FixtureContent(Root);
        if (copyOf != null)
            foreach (var file in Directory.GetFiles(copyOf, "*", SearchOption.AllDirectories))
                Add(Path.GetRelativePath(copyOf, file), File.ReadAllBytes(file));
    }

    public string Root { get; }

    public ContentFolder Add(string relative, string text = "") => Add(relative, System.Text.Encoding.UTF8.GetBytes(text));

    public ContentFolder Add(string relative, byte[] bytes)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        // The resource index is built once per root: serve the folder afresh so the new file is found.
        ContentFiles.ContentRoot = Root;
        return this;
    }

    /// <summary>A file for each sound of the game (the headless backend plays any file by its name).</summary>
    public ContentFolder WithSounds()
    {
        Add("Sound/Bgm.wav");
        for (var s = SOUNDLIST.SE_Button_Close; s < SOUNDLIST.MAX; s++) Add($"Sound/{s}.wav");
        return this;
    }

    /// <summary>
    /// Replaces the string table with these rows, TAB-separated: the id and either one text for every
    /// language or all 14; encrypted with the folder's table key pair.
    /// </summary>
    public ContentFolder WithStrings(params string[] rows)
    {
        var settings = Tessel.Foundation.AESSettings.fromJson(File.ReadAllText(Path.Combine(Root, "Settings", "AESSettings.json")))!;
        var lines = new List<string> { "id\tKorean\tEnglish\tJapanese\tChinese\tChineseTraditional\tVietnamese\tThai\tRussian\tIndonesian\tPortuguese\tTurkish\tGerman\tSpanish\tFrench" };
        foreach (var row in rows)
        {
            var cells = row.Split('\t');
            // A row of one text stands for every language.
            lines.Add(cells.Length == 2 ? cells[0] + string.Concat(Enumerable.Repeat("\t" + cells[1], 14)) : row);
        }
        return Add("Table/StringTable.txt", ContentTool.TableJob.Encrypt(string.Join("\n", lines), settings.table));
    }

    public void Dispose()
    {
        m_served.Dispose();
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
