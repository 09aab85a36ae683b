using System.Text;
using Engine.Media;
using Engine.Platform;
using Orlenda.Ui.Main;

/// <summary>
/// JPEG encode and decode of the picture a slot save and the photo write (the whole scene at 720 × 1280, drawn in the
/// real window by another process, run under Xvfb), through the game's codec, against the same library called here
/// directly on the same pixels at the game's quality, in turns in this process. Goals: neither slower than the
/// library's own call (a decode into a reused buffer within 1.1× of the library's into one), and the same PSNR within 0.2 dB. The managed fallback's figures are information.
/// </summary>
static class JpegBench
{
    const string CaptureFile = "capture.ppm", GameFile = "Orlenda.jpg";
    const int Runs = 61;

    public static void Run()
    {
        var folder = Directory.CreateTempSubdirectory("orlenda-jpeg-bench-").FullName;
        try
        {
            if (BenchChild.Run($"jpeg-capture \"{folder}\"") is var exit and not 0)
                throw new InvalidOperationException($"the capture in the window failed with exit code {exit}");
            var (rgb, w, h) = ReadPpm(File.ReadAllBytes(Path.Combine(folder, CaptureFile)));
            byte[] written = File.ReadAllBytes(Path.Combine(folder, GameFile));
            // As the game's process starts: the C heap's large blocks, the codec's among them, go back when freed.
            ReleasedMemory.ReturnLargeBlocksAtOnce();
            Compare(rgb, w, h, written);
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>In the window, on a new profile: the capture's RGB rows as a PPM, and the JPEG the game wrote of them.</summary>
    public static void Capture(string folder)
    {
        var profile = Path.Combine(folder, "profile");
        Directory.CreateDirectory(profile);
        using var game = new GameWindow(profile);
        game.Boot();
        var capture = game.Capture(Path.Combine(folder, GameFile));
        File.WriteAllBytes(Path.Combine(folder, CaptureFile), [.. Encoding.ASCII.GetBytes($"P6\n{capture.width} {capture.height}\n255\n"), .. capture.rgb]);
    }

    static void Compare(byte[] rgb, int w, int h, byte[] written)
    {
        int quality = ScreenCapture.jpegQuality;
        using var library = new DirectTurboJpeg(w, h);
        System.Console.WriteLine($"jpeg: the capture the game writes, {w} x {h} at quality {quality}: the game wrote {written.Length / 1024} KiB; "
            + $"the game's codec is {ImageCodec.Jpeg.Name}; medians of {Runs} runs of each, in turns");

        byte[] ours = [];
        int size = 0;
        // The reference does the game's whole job with the library: a JPEG (or a picture) of its own to hand back.
        var (encode, encodeReference) = Measure.InTurns(() => ours = ImageCodec.EncodeJpeg(rgb, w, h, quality), () => library.Jpeg(size = library.Encode(rgb, w, h, quality)), Runs);
        byte[] theirs = library.Jpeg(size);
        Verdict.Against("JPEG encode, the game's codec against the library called directly", encode, encodeReference, "ms", Goal.RatioAtMost(1));

        ImageData? decoded = null;
        var (decode, decodeReference) = Measure.InTurns(() => decoded = ImageCodec.Decode(ours), () => library.DecodeToNew(ours), Runs);
        Verdict.Against("JPEG decode, the game's codec against the library called directly", decode, decodeReference, "ms", Goal.RatioAtMost(1));

        // A caller decoding picture after picture (the slot pictures at boot) hands the last one's pixels back.
        var reuse = decoded!.Rgba;
        var (reused, reusedReference) = Measure.InTurns(() => ImageCodec.Decode(ours, reuse), () => library.Decode(ours), Runs);
        Verdict.Against("JPEG decode into a reused buffer, the game's codec against the library called directly into one", reused, reusedReference, "ms", Goal.RatioAtMost(1.1));

        library.Decode(theirs);
        Verdict.Against("JPEG PSNR of the game's encoding against the library's", Psnr(rgb, decoded!.Rgba), Psnr(rgb, library.Rgba), "dB", Goal.DifferenceAtMost(0.2, "dB"));
        Verdict.Information("JPEG size of the game's encoding against the library's", ours.Length / 1024.0, theirs.Length / 1024.0, "KiB");

        var managed = new StbJpegCodec();
        byte[] slow = [];
        var (managedEncode, _) = Measure.InTurns(() => slow = managed.Encode(rgb, w, h, quality), () => library.Encode(rgb, w, h, quality), runs: 5);
        var (managedDecode, _) = Measure.InTurns(() => managed.Decode(slow), () => library.Decode(ours), runs: 5);
        Verdict.Information("JPEG encode, the managed fallback against the library called directly", managedEncode, encodeReference, "ms");
        Verdict.Information("JPEG decode, the managed fallback against the library called directly", managedDecode, decodeReference, "ms");
    }

    static (byte[] rgb, int width, int height) ReadPpm(byte[] ppm)
    {
        // "P6\n<width> <height>\n255\n", as Capture writes it.
        int at = 0;
        string Next()
        {
            int start = at;
            while (ppm[at] is not ((byte)'\n' or (byte)' ')) at++;
            return Encoding.ASCII.GetString(ppm, start, at++ - start);
        }
        if (Next() != "P6") throw new InvalidDataException("the capture is no PPM");
        int width = int.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture);
        int height = int.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture);
        Next();
        return (ppm[at..], width, height);
    }

    static double Psnr(byte[] rgb, byte[] rgba)
    {
        double sum = 0;
        int n = rgb.Length / 3;
        for (int i = 0; i < n; i++)
            for (int c = 0; c < 3; c++) { double d = rgba[i * 4 + c] - rgb[i * 3 + c]; sum += d * d; }
        return 10 * Math.Log10(255.0 * 255.0 / (sum / (n * 3)));
    }
}
