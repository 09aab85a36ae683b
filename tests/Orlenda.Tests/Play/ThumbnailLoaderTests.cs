/*
 * Writes picture files of several kinds and sizes into a temporary data folder and loads them back
 * through ThumbnailLoader. The data path is static, so the constructor redirects it for each test
 * and Dispose puts it back. A readable picture must come back whole, scaled down where it is
 * large, and an unreadable or absent file must give null and not an exception.
 */
using Engine.Media;
using Engine.Platform;
using Orlenda.Data;
using Orlenda.Play;
using Xunit;

public class ThumbnailLoaderTests : IDisposable
{
    readonly string m_folder = Path.Combine(Path.GetTempPath(), "orlenda-thumbs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the path from before the
    /// redirect.
    /// </summary>
    readonly string m_previous = AppInfo.DataPath;

    public ThumbnailLoaderTests()
    {
        Directory.CreateDirectory(m_folder);
        AppInfo.DataPath = m_folder;
    }

    public void Dispose()
    {
        AppInfo.DataPath = m_previous;
        Directory.Delete(m_folder, true);
    }

    /// <summary>
    /// Three bytes per pixel, all zero: the tests look at size and format, not at the content.
    /// </summary>
    static byte[] Jpeg(int w, int h) => ImageCodec.EncodeJpeg(new byte[w * h * 3], w, h, 75);

    public static TheoryData<string, bool> Cases => new()
    {
        { "portrait jpeg", true },
        { "larger jpeg", true },
        // Taken in a smaller or a wide window by an older version: still the whole picture.
        { "smaller jpeg", true },
        { "landscape jpeg", true },
        // The game's own 720 × 1280 capture, and a wide window's of an older version: kept at half or less, to fit.
        { "capture jpeg", true },
        { "wide window jpeg", true },
        { "png under the name", true },
        { "garbage", false },
        { "empty", false },
        { "missing", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AThumbnailOfAnySizeLoadsWholeOrIsNone(string kind, bool expectPicture)
    {
        var path = ThumbnailLoader.PathOf(7);
        // The name ends in .png whatever the file holds, so the loader has to tell the format from
        // the bytes.
        Assert.Equal($"{m_folder}/SaveData7.png", path);
        (int w, int h) size = kind switch
        {
            "larger jpeg" => (100, 200),
            "smaller jpeg" => (50, 90),
            "landscape jpeg" => (192, 108),
            "capture jpeg" => (720, 1280),
            "wide window jpeg" => (1920, 1080),
            _ => (72, 128),
        };
        byte[]? bytes = kind switch
        {
            "garbage" => "not a picture at all"u8.ToArray(),
            "empty" => [],
            "missing" => null,
            "png under the name" => ImageCodec.EncodePng(new ImageData(size.w, size.h, new byte[size.w * size.h * 4])),
            _ => Jpeg(size.w, size.h),
        };
        if (bytes != null) File.WriteAllBytes(path, bytes);
        var picture = ThumbnailLoader.Load(7);
        Assert.Equal(expectPicture, picture != null);
        (int w, int h) kept = kind switch { "capture jpeg" => (360, 640), "wide window jpeg" => (320, 180), _ => size };
        if (picture == null) return;
        Assert.Equal(new RectF(0, 0, kept.w, kept.h), picture.Source);
        // Held as opaque GPU blocks, an eighth of the memory; read again the same way once uploaded.
        var blocks = Assert.IsType<BlockImage>(picture.Texture.Pixels);
        // Width and height are those of the picture, not rounded up to whole 4 × 4 blocks: 50 × 90
        // stays 50 × 90. The PNG's pixels have zero alpha and still give the opaque format.
        Assert.Equal((kept.w, kept.h, BlockFormat.Dxt1), (blocks.Width, blocks.Height, blocks.Format));
        Assert.Equal(kept, (ThumbnailLoader.ReadAgain(path)!.Width, ThumbnailLoader.ReadAgain(path)!.Height));
    }

    [Fact]
    public void LoadAllKeepsSlotOrderAndGivesMissingFilesNoPicture()
    {
        File.WriteAllBytes(ThumbnailLoader.PathOf(3), Jpeg(72, 128));
        File.WriteAllBytes(ThumbnailLoader.PathOf(9), Jpeg(72, 128));
        // Slot 5 has no file, yet it keeps its place in the list with a null picture, so that
        // results line up with the slots asked for.
        var all = ThumbnailLoader.LoadAll([3, 5, 9]);
        Assert.Equal([3, 5, 9], all.Select(x => x.slot));
        Assert.NotNull(all[0].picture);
        Assert.Null(all[1].picture);
        Assert.NotNull(all[2].picture);
    }
}
