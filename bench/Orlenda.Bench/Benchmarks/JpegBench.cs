/*
 * Times JPEG encoding and decoding at two sizes and prints the figures beside those of a managed
 * codec and of the command-line tools. Run loads one screenshot from the repository and stretches
 * it to each size; Compare then takes the same RGB bytes through all the codecs. The tools need
 * files, so the pixels are written as a PPM into a temporary folder that is deleted at the end,
 * even on the early return when cjpeg is missing.
 */
using System.Diagnostics;
using Engine.Media;

/// <summary>
/// JPEG encode and decode of a game screenshot scaled to 1920 × 1080 and 3840 × 2160, through the
/// codec the game uses, against libjpeg-turbo's own `cjpeg -quality 75` and `djpeg` on the same
/// pixels (whole processes, median of several runs), with the PSNR of both against the source.
/// </summary>
static class JpegBench
{
    public static void Run()
    {
        System.Console.WriteLine($"jpeg: the game's codec is {ImageCodec.Jpeg.Name}");
        var source = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(RepoFolder(), "docs", "screenshots", "wardrobe-1_categories.png")))!;
        foreach (var (w, h) in new[] { (1920, 1080), (3840, 2160) }) Compare(Scaled(source, w, h), w, h);
    }

    static void Compare(byte[] rgb, int w, int h)
    {
        var folder = Directory.CreateTempSubdirectory("orlenda-jpeg-").FullName;
        try
        {
            var ppm = Path.Combine(folder, "in.ppm");
            // A binary PPM is a short text header with size and maximum value, followed by the raw
            // RGB bytes, so the tool gets exactly the pixels the codec gets.
            File.WriteAllBytes(ppm, [.. System.Text.Encoding.ASCII.GetBytes($"P6\n{w} {h}\n255\n"), .. rgb]);
            // Set by the timed lambda and kept from its last run, so the encode timing has to come
            // before the decode timing, the size and the PSNR.
            byte[] ours = [];
            var encode = Measure.Median(() => ours = ImageCodec.EncodeJpeg(rgb, w, h, 75), runs: 9);
            var decode = Measure.Median(() => ImageCodec.Decode(ours), runs: 9);
            System.Console.WriteLine($"  {w} x {h}: encode {Ms(encode)}, decode {Ms(decode)}, {ours.Length / 1024} KiB, PSNR {Psnr(rgb, ImageCodec.Decode(ours)!):F2} dB");

            var managed = new StbJpegCodec();
            byte[] slow = [];
            var managedEncode = Measure.Median(() => slow = managed.Encode(rgb, w, h, 75), runs: 3);
            var managedDecode = Measure.Median(() => managed.Decode(slow), runs: 3);
            System.Console.WriteLine($"    the managed fallback: encode {Ms(managedEncode)}, decode {Ms(managedDecode)}");

            var theirs = Path.Combine(folder, "cjpeg.jpg");
            // Zero stands for a missing tool. This must run before djpeg, which decodes the file
            // written here.
            var cjpeg = MedianOrZero(() => Measure.Median(() => Tool("cjpeg", "-quality", "75", "-outfile", theirs, ppm), runs: 9));
            if (cjpeg == TimeSpan.Zero) { System.Console.WriteLine("    cjpeg/djpeg not installed (Debian: libjpeg-turbo-progs): no reference"); return; }
            var djpeg = Measure.Median(() => Tool("djpeg", "-outfile", Path.Combine(folder, "out.ppm"), theirs), runs: 9);
            var reference = File.ReadAllBytes(theirs);
            System.Console.WriteLine($"    cjpeg -quality 75: {Ms(cjpeg)}, djpeg: {Ms(djpeg)}, {reference.Length / 1024} KiB, PSNR {Psnr(rgb, ImageCodec.Decode(reference)!):F2} dB");
            System.Console.WriteLine($"    ratio encode {encode / cjpeg:F2} (goal <= 2), decode {decode / djpeg:F2} (goal <= 2), PSNR difference {Psnr(rgb, ImageCodec.Decode(ours)!) - Psnr(rgb, ImageCodec.Decode(reference)!):F2} dB (goal within 0.2)");
        }
        finally { Directory.Delete(folder, true); }
    }

    static string Ms(TimeSpan t) => $"{t.TotalMilliseconds:F1} ms";

    /// <summary>Runs a tool to its end; nothing when it is not installed.</summary>
    static void Tool(string name, params string[] args)
    {
        var info = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        try { using var p = Process.Start(info)!; p.WaitForExit(); }
        catch (System.ComponentModel.Win32Exception) { throw new ToolMissing(); }
    }

    sealed class ToolMissing : Exception;

    /// <summary>
    /// Only a tool that could not be started becomes zero; other exceptions pass through.
    /// </summary>
    static TimeSpan MedianOrZero(Func<TimeSpan> f) { try { return f(); } catch (ToolMissing) { return TimeSpan.Zero; } }

    static byte[] Scaled(ImageData image, int w, int h)
    {
        var rgb = new byte[w * h * 3];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Nearest-neighbour sampling, multiplying before the integer division to keep
                // precision: from 960 to 1920 wide, x = 3 reads column 3 * 960 / 1920 = 1. Each
                // axis scales on its own, so the aspect ratio may change. The source has four
                // bytes a pixel, the result three.
                int s = ((y * image.Height / h) * image.Width + x * image.Width / w) * 4, d = (y * w + x) * 3;
                rgb[d] = image.Rgba[s]; rgb[d + 1] = image.Rgba[s + 1]; rgb[d + 2] = image.Rgba[s + 2];
            }
        return rgb;
    }

    static double Psnr(byte[] rgb, ImageData decoded)
    {
        double sum = 0;
        int n = decoded.Width * decoded.Height;
        for (int i = 0; i < n; i++)
            for (int c = 0; c < 3; c++) { double d = decoded.Rgba[i * 4 + c] - rgb[i * 3 + c]; sum += d * d; }
        // The mean squared error is taken over three channels per pixel, alpha left out. An error
        // of 5 in every sample gives 10 * log10(65025 / 25), about 34.15 dB; identical images give
        // infinity.
        return 10 * Math.Log10(255.0 * 255.0 / (sum / (n * 3)));
    }

    static string RepoFolder()
    {
        // Climbs from the program's own folder, not the working directory, until a parent holds
        // the solution file.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Orlenda.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("run the bench inside the repository");
    }
}
