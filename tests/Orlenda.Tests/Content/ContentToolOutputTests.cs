/*
 * Runs the content tool's jobs into a temp folder and compares what they write with the committed
 * files as raw bytes. xUnit constructs the class anew for each test case, so each case gets its
 * own folder from the constructor and Dispose deletes it afterwards. Where a test has to supply
 * inputs under the scratch root, it copies them in first, then calls the job's Run, then hands
 * relative paths to AssertSame. One test runs no job: it compares assembly versions with the
 * release list.
 */
using Xunit;

namespace Orlenda.Tests.Content;

/// <summary>The content tool is deterministic: run into a scratch tree, it gives back the committed files byte for byte.</summary>
public class ContentToolOutputTests : IDisposable
{
    /// <summary>
    /// The GUID gives each case a folder of its own, so cases running at the same time can't
    /// overwrite each other's output.
    /// </summary>
    readonly string m_scratch = Path.Combine(Path.GetTempPath(), "orlenda-content-" + Guid.NewGuid().ToString("N"));

    public ContentToolOutputTests() => Directory.CreateDirectory(m_scratch);

    /// <summary>
    /// The delete is recursive because the folder still holds the job's output, and
    /// Directory.Delete throws on a non-empty folder otherwise.
    /// </summary>
    public void Dispose() => Directory.Delete(m_scratch, true);

    /// <summary>
    /// The same path parts are joined to the repository root and to the scratch root, so a job must
    /// write the repository's own folder layout.
    /// </summary>
    void AssertSame(params string[] relative)
    {
        var expected = File.ReadAllBytes(Path.Combine([ContentSources.Repo, .. relative]));
        var actual = File.ReadAllBytes(Path.Combine([m_scratch, .. relative]));
        // The spans are reduced to one bool so that a failure names the file instead of printing
        // bytes; a difference in length also counts as a difference.
        Assert.True(expected.AsSpan().SequenceEqual(actual), $"{string.Join('/', relative)} differs from the committed file");
    }

    [Fact]
    public void SoundsAreRebuiltByteForByte()
    {
        ContentTool.SoundJob.Run(m_scratch);
        foreach (var name in new[] { "Bgm", "SE_Button_Close", "SE_Button_Normal", "SE_Camera", "SF_Popup_Toast", "SF_PossibleSound" })
            AssertSame("content", "Sound", name + ".wav");
    }

    [Fact]
    public void AtlasesAndCatalogueTablesAreRebuiltByteForByte()
    {
        ContentTool.ArtJob.Run(m_scratch);
        var pages = ContentTool.ArtJob.GameItemPages(ContentSources.Repo);
        // The loop below walks only the committed page names, so a page that the job newly adds
        // would go unnoticed without this comparison.
        Assert.Equal(pages, ContentTool.ArtJob.GameItemPages(m_scratch));
        foreach (var atlas in pages.Append("UI").Append("Logo"))
        {
            AssertSame("content", "Atlas", atlas + ".png");
            AssertSame("content", "Atlas", atlas + ".dds");
            AssertSame("content", "Atlas", atlas + ".json");
        }
        foreach (var table in new[] { "TotalItemTable", "DressTapItemTable", "CategoryTapTable", "StartItemTable", "GameSettingTable" })
            AssertSame("content-src", "Table", table + ".txt");
    }

    [Fact]
    public void IconsAreRebuiltByteForByteFromThePackagedLogo()
    {
        Directory.CreateDirectory(Path.Combine(m_scratch, "content", "Atlas"));
        // The icons are drawn from the committed UI atlas, so this test does not depend on the art
        // job having run.
        foreach (var file in new[] { "UI.png", "UI.json" })
            File.Copy(Path.Combine(ContentSources.Repo, "content", "Atlas", file), Path.Combine(m_scratch, "content", "Atlas", file));
        ContentTool.IconJob.Run(m_scratch);
        foreach (var size in ContentTool.IconJob.Sizes)
        {
            AssertSame("content", "Icon", $"Orlenda-{size}.png");
            // Equal bytes would also pass for a committed icon of the wrong dimensions, so the
            // picture is decoded and measured against the size in its name.
            var icon = Engine.Media.ImageCodec.Decode(File.ReadAllBytes(Path.Combine(m_scratch, "content", "Icon", $"Orlenda-{size}.png")))!;
            Assert.Equal((size, size), (icon.Width, icon.Height));
        }
    }

    [Fact]
    public void TheDesktopEntryAndMetadataAreRebuiltFromTheStringTable()
    {
        CopyFontsAndTable();
        ContentTool.DesktopJob.Run(m_scratch);
        AssertSame("packaging", "com.orlenda.dressup.desktop");
        AssertSame("packaging", "com.orlenda.dressup.metainfo.xml");
        // Every language of the game has its comment.
        var entry = File.ReadAllLines(Path.Combine(m_scratch, "packaging", "com.orlenda.dressup.desktop"));
        // The prefix matches a plain Comment key as well as keys with a language in brackets;
        // together they must make 14.
        Assert.Equal(14, entry.Count(l => l.StartsWith("Comment", StringComparison.Ordinal)));
        // The software centre's screenshots are the repository's own files.
        Assert.All(ContentTool.DesktopJob.Screenshots, shot => Assert.True(File.Exists(Path.Combine(ContentSources.Repo, shot)), shot));
    }

    [Fact]
    public void TheAssembliesCarryTheVersionTheReleaseListBeginsWith()
    {
        var version = ContentTool.DesktopJob.Releases(ContentSources.Repo)[0].Version;
        foreach (var assembly in new[] { typeof(Orlenda.GameApp).Assembly, typeof(Engine.Platform.AppInfo).Assembly })
            Assert.Equal(version, assembly.GetName().Version!.ToString(3));
    }

    /// <summary>The committed fonts copied into the scratch tree, with the string and name tables they were made from.</summary>
    void CopyFontsAndTable()
    {
        // File.Copy creates no folders and refuses to overwrite, so the folders come first and
        // this helper can run only once per scratch tree.
        Directory.CreateDirectory(Path.Combine(m_scratch, "content", "Font"));
        Directory.CreateDirectory(Path.Combine(m_scratch, "content-src", "Table"));
        foreach (var file in Directory.GetFiles(Path.Combine(ContentSources.Repo, "content", "Font")))
            File.Copy(file, Path.Combine(m_scratch, "content", "Font", Path.GetFileName(file)));
        foreach (var table in new[] { "StringTable.txt", "ItemNameTable.txt" })
            File.Copy(Path.Combine(ContentSources.Repo, "content-src", "Table", table), Path.Combine(m_scratch, "content-src", "Table", table));
        Directory.CreateDirectory(Path.Combine(m_scratch, "packaging"));
        File.Copy(Path.Combine(ContentSources.Repo, "packaging", "releases.txt"), Path.Combine(m_scratch, "packaging", "releases.txt"));
    }

    [Theory]
    [InlineData("StringTable.txt")]
    [InlineData("ItemNameTable.txt")]
    public void UnchangedTextsNeedNoSystemFontAndChangedOnesNameThePackagesTheyNeed(string table)
    {
        CopyFontsAndTable();
        // This folder is never created, so the first run can succeed only if the job needs no
        // system font for unchanged tables.
        var nowhere = Path.Combine(m_scratch, "no-fonts");
        ContentTool.FontJob.Run(m_scratch, nowhere);
        AssertSame("content", "Font", "fonts.json");

        // One added row in the scratch copy makes the table differ from what the fonts were made
        // from. The theory changes one table per case, so each is shown to matter by itself.
        File.AppendAllText(Path.Combine(m_scratch, "content-src", "Table", table), "999\tnew\n");
        var e = Assert.Throws<InvalidOperationException>(() => ContentTool.FontJob.Run(m_scratch, nowhere));
        Assert.Contains("fonts-noto-core", e.Message);
        Assert.Contains("fonts-noto-cjk", e.Message);
        Assert.Contains(Path.Combine(nowhere, "truetype", "noto", "NotoSans-Regular.ttf"), e.Message);
        // The failed run must leave the font index as it was.
        AssertSame("content", "Font", "fonts.json");
    }
}
