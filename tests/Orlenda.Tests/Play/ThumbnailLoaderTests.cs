using Engine.Media;
using Engine.Platform;
using Xunit;

public class ThumbnailLoaderTests : IDisposable
{
    readonly string m_folder = Path.Combine(Path.GetTempPath(), "orlenda-thumbs-" + Guid.NewGuid().ToString("N"));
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

    static byte[] Jpeg(int w, int h) => ImageCodec.EncodeJpeg(new byte[w * h * 3], w, h, 75);

    public static TheoryData<string, bool> Cases => new()
    {
        { "screen-sized jpeg", true },
        { "larger jpeg", true },
        { "smaller jpeg", false },
        { "png under the name", true },
        { "garbage", false },
        { "empty", false },
        { "missing", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AThumbnailIsCutToTheScreenOrIsNone(string kind, bool expectPicture)
    {
        var path = ThumbnailLoader.PathOf(7);
        Assert.Equal($"{m_folder}/SaveData7.png", path);
        byte[]? bytes = kind switch
        {
            "screen-sized jpeg" => Jpeg(72, 128),
            "larger jpeg" => Jpeg(100, 200),
            "smaller jpeg" => Jpeg(50, 128),
            "png under the name" => ImageCodec.EncodePng(new ImageData(72, 128, new byte[72 * 128 * 4])),
            "garbage" => "not a picture at all"u8.ToArray(),
            "empty" => [],
            _ => null,
        };
        if (bytes != null) File.WriteAllBytes(path, bytes);
        var picture = ThumbnailLoader.Load(7, (72, 128));
        Assert.Equal(expectPicture, picture != null);
        if (picture != null) Assert.Equal(new RectF(0, 0, 72, 128), picture.Source);
    }

    [Fact]
    public void LoadAllKeepsSlotOrderAndGivesMissingFilesNoPicture()
    {
        File.WriteAllBytes(ThumbnailLoader.PathOf(3), Jpeg(72, 128));
        File.WriteAllBytes(ThumbnailLoader.PathOf(9), Jpeg(72, 128));
        var all = ThumbnailLoader.LoadAll([3, 5, 9], (72, 128));
        Assert.Equal([3, 5, 9], all.Select(x => x.slot));
        Assert.NotNull(all[0].picture);
        Assert.Null(all[1].picture);
        Assert.NotNull(all[2].picture);
    }
}
