/*
 * Encodes small generated pictures with ImageCodec and decodes them again: JPEG may change colours
 * within limits, PNG must give back the same bytes. The other tests feed Decode empty, foreign or
 * cut data, where it must return and not throw, with null when there is no picture to give. Ramps
 * makes the RGB rows the JPEG encoder takes, and Opaque turns them into the RGBA that ImageData
 * holds.
 */
using Engine.Media;
using Xunit;

public class EngineImageCodecTests
{
    /// <summary>Smooth colour ramps, as a screen of pastel panels would be; RGB rows.</summary>
    static byte[] Ramps(int width, int height)
    {
        var rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int p = (y * width + x) * 3;
                // Dividing by width - 1 makes the last column reach exactly 255. A width or height
                // of 1 would divide by zero, so both must be at least 2.
                rgb[p] = (byte)(x * 255 / (width - 1));
                rgb[p + 1] = (byte)(y * 255 / (height - 1));
                rgb[p + 2] = 180;
            }
        return rgb;
    }

    static ImageData Opaque(byte[] rgb, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0, j = 0; i < rgb.Length; i += 3, j += 4)
        {
            rgba[j] = rgb[i]; rgba[j + 1] = rgb[i + 1]; rgba[j + 2] = rgb[i + 2]; rgba[j + 3] = 255;
        }
        return new ImageData(width, height, rgba);
    }

    [Fact]
    public void JpegAtQuality75RoundTripsWithItsSizeAndCloseColours()
    {
        const int w = 72, h = 128;
        var rgb = Ramps(w, h);
        var jpeg = ImageCodec.EncodeJpeg(rgb, w, h, 75);
        Assert.Equal([0xFF, 0xD8], jpeg[..2]);
        // Quality has to have an effect: the same picture at 75 must take fewer bytes than at 100.
        Assert.True(jpeg.Length < ImageCodec.EncodeJpeg(rgb, w, h, 100).Length);

        var back = ImageCodec.Decode(jpeg);
        Assert.NotNull(back);
        Assert.Equal((w, h), (back!.Width, back.Height));
        double error = 0;
        int worst = 0;
        for (int i = 0; i < w * h; i++)
            for (int c = 0; c < 3; c++)
            {
                int d = Math.Abs(back.Rgba[i * 4 + c] - rgb[i * 3 + c]);
                error += d;
                worst = Math.Max(worst, d);
            }
        Assert.True(error / (w * h * 3) < 3, $"mean error {error / (w * h * 3)}");
        Assert.True(worst < 40, $"worst error {worst}");
        // JPEG stores no alpha, so the decoder has to fill it in as 255 for each pixel.
        Assert.All(Enumerable.Range(0, w * h), i => Assert.Equal(255, back.Rgba[i * 4 + 3]));
    }

    [Fact]
    public void PngDecodesToTheSamePixels()
    {
        // The half-transparent pixels matter: if colour were multiplied by alpha on the way, 10,
        // 20, 30 at alpha 40 would come back as about 2, 3, 5. The blue pixel with alpha 0 must
        // keep its blue too.
        var image = new ImageData(3, 2, [255, 0, 0, 255, 0, 255, 0, 128, 0, 0, 255, 0, 10, 20, 30, 40, 50, 60, 70, 80, 90, 100, 110, 120]);
        var png = ImageCodec.EncodePng(image);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        var back = ImageCodec.Decode(png);
        Assert.Equal((3, 2), (back!.Width, back.Height));
        Assert.Equal(image.Rgba, back.Rgba);
    }

    public static TheoryData<string> Broken() => new() { "empty", "garbage", "text", "truncated jpeg", "truncated png", "jpeg header only", "png header only" };

    [Theory]
    [MemberData(nameof(Broken))]
    public void BytesThatAreNoPictureDecodeToNone(string kind)
    {
        var jpeg = ImageCodec.EncodeJpeg(Ramps(32, 32), 32, 32, 75);
        var png = ImageCodec.EncodePng(Opaque(Ramps(32, 32), 32, 32));
        var random = new byte[4096];
        // The fixed seed gives the same garbage on each run, so a failure can be repeated.
        new Random(7).NextBytes(random);
        // A PNG's signature takes 8 bytes and its header chunk 25, so the first 33 give a valid
        // size with no pixel data behind it.
        byte[] bytes = kind switch
        {
            "empty" => [],
            "garbage" => random,
            "text" => "{\"not\": \"a picture\"}"u8.ToArray(),
            "truncated jpeg" => jpeg[..(jpeg.Length / 2)],
            "truncated png" => png[..(png.Length / 2)],
            "jpeg header only" => jpeg[..20],
            _ => png[..33],
        };
        var image = ImageCodec.Decode(bytes);
        // A cut picture may still give its top rows; what matters is that nothing throws and a result is whole.
        if (image != null) Assert.Equal(image.Width * image.Height * 4, image.Rgba.Length);
        if (kind is "empty" or "garbage" or "text" or "jpeg header only" or "png header only") Assert.Null(image);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(9)]
    [InlineData(13)]
    [InlineData(19)]
    [InlineData(30)]
    public async Task AJpegCutInsideItsHeaderDecodesToNone(int length)
    {
        // A thumbnail torn by a crash mid-write; the decoder once spun forever on these.
        var jpeg = ImageCodec.EncodeJpeg(Ramps(16, 16), 16, 16, 75);
        // Decoding runs in a task so that an endless loop fails the test after 20 seconds instead
        // of hanging the run. Awaiting the finished task then rethrows whatever the decoder threw.
        var decoding = Task.Run(() => ImageCodec.Decode(jpeg[..length]));
        Assert.True(await Task.WhenAny(decoding, Task.Delay(TimeSpan.FromSeconds(20))) == decoding, "the decoder did not return");
        Assert.Null(await decoding);
    }
}
