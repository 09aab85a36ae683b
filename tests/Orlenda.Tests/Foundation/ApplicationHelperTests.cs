/*
 * Covers small platform helpers: the openers for links and files, the persistent path and the
 * making of sprites. The openers return a ProcessStartInfo, or null when they refuse, so the tests
 * can inspect the command without launching anything themselves.
 */
using System.Diagnostics;
using Tessel.Foundation;
using Xunit;

public class ApplicationHelperTests
{
    [Fact]
    public void LinksGoToTheDefaultHandlerAsOneArgument()
    {
        // OfType drops the nulls, so of four inputs only two remain: the option-like text and the
        // empty one are refused.
        var started = new[]
        {
            ApplicationHelper.urlOpener(ApplicationHelper.MarketAddress + "com.orlenda.dressup"),
            ApplicationHelper.urlOpener("https://example.org/a b;$(rm -rf ~)"),
            ApplicationHelper.urlOpener("--help"),
            ApplicationHelper.urlOpener(""),
        }.OfType<ProcessStartInfo>().ToList();

        Assert.Equal(2, started.Count);
        Assert.All(started, s => Assert.False(s.UseShellExecute));
        Assert.Equal(new[] { "market://details?id=com.orlenda.dressup" }, started[0].ArgumentList);
        // Spaces, semicolons and $( ) stay in a single argument, and with no shell in between
        // nothing expands them.
        Assert.Equal(new[] { "https://example.org/a b;$(rm -rf ~)" }, started[1].ArgumentList);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", started[0].FileName);
    }

    /// <summary>
    /// A relative path is refused, and so is one with a leading dash, which a program could read as
    /// an option.
    /// </summary>
    [Fact]
    public void FilesGoToTheDefaultHandlerOnlyByAbsolutePath()
    {
        Assert.Null(ApplicationHelper.fileOpener("Pictures/photo.jpg"));
        Assert.Null(ApplicationHelper.fileOpener("-photo.jpg"));
        var opener = ApplicationHelper.fileOpener("/home/player/Pictures/a b;$(x).jpg")!;
        Assert.False(opener.UseShellExecute);
        Assert.Equal(["/home/player/Pictures/a b;$(x).jpg"], opener.ArgumentList);
    }

    [Fact]
    public void PersistentPathIsInsideTheDataFolder() =>
        Assert.Equal(Path.Combine(Engine.Platform.AppInfo.DataPath, "x.png"), FileHelper.makePersistentDataPath("x.png"));

    [Fact]
    public void TextureToSpriteCoversTheWholeTexture()
    {
        Assert.Null(GraphicHelper.texture2DToSprite(null));
        // 48 bytes are 4 x 3 pixels of 4 bytes. The source is the full 4 x 3 rectangle and the
        // pivot, a fraction of it, is the centre.
        var sprite = GraphicHelper.texture2DToSprite(new Engine.Media.Texture(new Engine.Media.ImageData(4, 3, new byte[48])))!;
        Assert.Equal(new Engine.Media.RectF(0, 0, 4, 3), sprite.Source);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.Pivot);
    }
}
