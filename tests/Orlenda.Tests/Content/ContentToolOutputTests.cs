using Xunit;

namespace Orlenda.Tests.Content;

/// <summary>The content tool is deterministic: run into a scratch tree, it gives back the committed files byte for byte.</summary>
public class ContentToolOutputTests : IDisposable
{
    readonly string m_scratch = Path.Combine(Path.GetTempPath(), "orlenda-content-" + Guid.NewGuid().ToString("N"));

    public ContentToolOutputTests() => Directory.CreateDirectory(m_scratch);

    public void Dispose() => Directory.Delete(m_scratch, true);

    void AssertSame(params string[] relative)
    {
        var expected = File.ReadAllBytes(Path.Combine([ContentSources.Repo, .. relative]));
        var actual = File.ReadAllBytes(Path.Combine([m_scratch, .. relative]));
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
        Assert.Equal(pages, ContentTool.ArtJob.GameItemPages(m_scratch));
        foreach (var atlas in pages.Append("UI"))
        {
            AssertSame("content", "Atlas", atlas + ".png");
            AssertSame("content", "Atlas", atlas + ".json");
        }
        foreach (var table in new[] { "TotalItemTable", "DressTapItemTable", "CategoryTapTable", "StartItemTable", "GameSettingTable" })
            AssertSame("content-src", "Table", table + ".txt");
    }
}
