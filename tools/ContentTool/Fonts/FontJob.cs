using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace ContentTool;

/// <summary>
/// Subsets the Noto faces to the characters of the string table and the item names (plus printable ASCII for numbers and the
/// version label) and writes content/Font/fonts.json, which lists per language the font files to use, in
/// fallback order, with the code points each holds. Runs pyftsubset only when the texts or faces change.
/// </summary>
public static class FontJob
{
    /// <summary>Where Debian's fonts-noto-core and fonts-noto-cjk put their faces.</summary>
    public const string SystemFonts = "/usr/share/fonts";
    const string Noto = "truetype/noto/";
    const string Cjk = "opentype/noto/NotoSansCJK-Regular.ttc";

    /// <summary>One output face: its file, source, face index in a collection, and the languages whose text it carries.</summary>
    sealed record Face(string File, string Source, int FontNumber, int[] Languages, (int First, int Last)[] WholeBlocks);

    // languages by their column order in the string table
    static readonly string[] Langs =
        ["Korean", "English", "Japanese", "Chinese", "ChineseTraditional", "Vietnamese", "Thai", "Russian",
         "Indonesian", "Portuguese", "Turkish", "German", "Spanish", "French"];

    // Whole blocks of the alphabetic scripts, so a name typed in any of them draws with the packaged faces: Latin with
    // its accents (Vietnamese's stacked ones too), Greek and Cyrillic; all of Thai.
    static readonly (int, int)[] LatinGreekCyrillic =
        [(0x00A0, 0x024F), (0x0300, 0x036F), (0x0370, 0x03FF), (0x0400, 0x052F), (0x1E00, 0x1EFF), (0x2000, 0x206F), (0x20A0, 0x20BF)];
    static readonly Face Latin = new("NotoSans-Orlenda.ttf", Noto + "NotoSans-Regular.ttf", -1, [1, 5, 6, 7, 8, 9, 10, 11, 12, 13], LatinGreekCyrillic);
    static readonly Face Thai = new("NotoSansThai-Orlenda.ttf", Noto + "NotoSansThai-Regular.ttf", -1, [6], [(0x0E01, 0x0E5B)]);
    static readonly Face Jp = new("NotoSansCJKjp-Orlenda.otf", Cjk, 0, [2], []);
    static readonly Face Kr = new("NotoSansCJKkr-Orlenda.otf", Cjk, 1, [0], []);
    static readonly Face Sc = new("NotoSansCJKsc-Orlenda.otf", Cjk, 2, [3], []);
    static readonly Face Tc = new("NotoSansCJKtc-Orlenda.otf", Cjk, 3, [4], []);
    static readonly Face[] Faces = [Latin, Thai, Jp, Kr, Sc, Tc];

    /// <summary>The fonts of each language, first choice first; Thai falls back to the Latin face for its Latin words.</summary>
    static Face[] FontsOf(int lang) => lang switch
    {
        0 => [Kr], 2 => [Jp], 3 => [Sc], 4 => [Tc], 6 => [Thai, Latin], _ => [Latin],
    };

    /// <summary>Remakes the subsets when the texts changed; unchanged tables read no system file.</summary>
    public static void Run(string repo, string systemFonts = SystemFonts)
    {
        var outDir = RepoPaths.Content(repo, "Font");
        var mapPath = Path.Combine(outDir, "fonts.json");
        // The item names are drawn with the same faces as the interface's texts.
        var tablePaths = TextTables.Select(t => RepoPaths.Source(repo, "Table", t)).Where(File.Exists).ToList();
        var texts = ReadColumns(tablePaths.Select(p => File.ReadAllText(p, Encoding.UTF8)));
        string stamp = Stamp(tablePaths.SelectMany(File.ReadAllBytes).ToArray());
        if (File.Exists(mapPath) && ReadStamp(mapPath) == stamp && Faces.All(f => File.Exists(Path.Combine(outDir, f.File))))
        {
            Console.WriteLine("FontJob: texts unchanged, fonts up to date");
            return;
        }
        var missing = Faces.Select(f => Path.Combine(systemFonts, f.Source)).Distinct().Where(f => !File.Exists(f)).ToList();
        if (missing.Count > 0)
            throw new InvalidOperationException("FontJob: the texts changed and the fonts must be made again, which needs Debian's " +
                "fonts-noto-core, fonts-noto-cjk and python3-fonttools; missing: " + string.Join(", ", missing));
        Directory.CreateDirectory(outDir);
        var ascii = Enumerable.Range(0x20, 0x7F - 0x20).ToHashSet();
        var held = new Dictionary<Face, SortedSet<int>>();
        foreach (var face in Faces)
        {
            var wanted = new SortedSet<int>(ascii);
            foreach (var lang in face.Languages) wanted.UnionWith(texts[lang]);
            wanted.UnionWith(face.WholeBlocks.SelectMany(block => Enumerable.Range(block.First, block.Last - block.First + 1)));
            wanted.UnionWith(ShapingNeeds(wanted).ToList());
            var source = Path.Combine(systemFonts, face.Source);
            var cmap = Cmap(source, face.FontNumber);
            wanted.IntersectWith(cmap);
            held[face] = wanted;
            Subset(source, face.FontNumber, wanted, Path.Combine(outDir, face.File));
        }
        WriteMap(mapPath, stamp, held);
        File.Copy(Path.Combine(repo, "tools", "fonts", "OFL.txt"), Path.Combine(outDir, "OFL.txt"), true);
        Console.WriteLine($"FontJob: wrote {Faces.Length} subsets");
    }

    /// <summary>The tables of texts in the 14 language columns whose characters the subsets hold.</summary>
    static readonly string[] TextTables = ["StringTable.txt", "ItemNameTable.txt"];

    /// <summary>Every character of every row, per language column (backslash-n counts as a line break, not as letters).</summary>
    static List<HashSet<int>> ReadColumns(IEnumerable<string> tables)
    {
        var cols = Enumerable.Range(0, Langs.Length).Select(_ => new HashSet<int>()).ToList();
        foreach (var text in tables) ReadColumns(text, cols);
        return cols;
    }

    static void ReadColumns(string text, List<HashSet<int>> cols)
    {
        var lines = text.Split(["\r\n", "\r", "\n"], StringSplitOptions.None);
        for (int li = 1; li < lines.Length; li++)
        {
            var cells = lines[li].Split('\t');
            if (cells.Length < 2) continue;
            for (int c = 0; c < Langs.Length && c + 1 < cells.Length; c++)
            {
                var s = cells[c + 1].Replace("\\n", "\n");
                foreach (var r in s.EnumerateRunes()) if (r.Value >= 0x20) cols[c].Add(r.Value);
            }
        }
    }

    /// <summary>
    /// The characters shaping turns these into before it looks glyphs up: each one's canonical decomposition, and the
    /// nikhahit that Thai and Lao sara am is drawn with. A face without them shows a gap where the text has none.
    /// </summary>
    static IEnumerable<int> ShapingNeeds(IEnumerable<int> codepoints)
    {
        foreach (int c in codepoints)
        {
            if (c == 0x0E33) yield return 0x0E4D;
            if (c == 0x0EB3) yield return 0x0ECD;
            if (c is >= 0xD800 and <= 0xDFFF) continue;
            foreach (var letter in char.ConvertFromUtf32(c).Normalize(NormalizationForm.FormD).EnumerateRunes()) yield return letter.Value;
        }
    }

    static string Stamp(byte[] table)
    {
        using var sha = SHA256.Create();
        var sb = new StringBuilder(Convert.ToHexString(sha.ComputeHash(table)));
        // Names the faces, not the system files, so an unchanged table needs no font installed.
        foreach (var f in Faces)
        {
            sb.Append('|').Append(f.File).Append(':').Append(f.Source).Append(':').Append(f.FontNumber);
            foreach (var (first, last) in f.WholeBlocks) sb.Append(':').Append(first).Append('-').Append(last);
        }
        sb.Append("|decomposed");
        return Convert.ToHexString(sha.ComputeHash(Encoding.UTF8.GetBytes(sb.ToString()))).ToLowerInvariant();
    }

    static string? ReadStamp(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            return doc.RootElement.TryGetProperty("stamp", out var s) ? s.GetString() : null;
        }
        catch (JsonException) { return null; }
    }

    /// <summary>The code points a source face maps, read by fontTools so collections work the same as single files.</summary>
    static HashSet<int> Cmap(string source, int fontNumber)
    {
        string script = "import sys\nfrom fontTools.ttLib import TTFont\n" +
            "n=int(sys.argv[2])\nf=TTFont(sys.argv[1], fontNumber=n) if n>=0 else TTFont(sys.argv[1])\n" +
            "print(' '.join(str(c) for c in sorted(f.getBestCmap())))\n";
        var output = RunPython(["-c", script, source, fontNumber.ToString()]);
        return output.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToHashSet();
    }

    static void Subset(string source, int fontNumber, SortedSet<int> codepoints, string output)
    {
        var args = new List<string>
        {
            "-m", "fontTools.subset", source,
            "--unicodes=" + string.Join(",", codepoints.Select(c => c.ToString("X4"))),
            "--output-file=" + output, "--layout-features=*", "--no-hinting", "--desubroutinize",
            "--name-IDs=*", "--name-languages=*", "--notdef-outline",
        };
        if (fontNumber >= 0) args.Add("--font-number=" + fontNumber);
        RunPython(args);
    }

    static string RunPython(IEnumerable<string> args)
    {
        // the system interpreter carries the Debian fontTools package
        var python = File.Exists("/usr/bin/python3") ? "/usr/bin/python3" : "python3";
        var psi = new ProcessStartInfo(python) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("cannot start python3");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"fontTools failed ({p.ExitCode}): {stderr}");
        return stdout.Result;
    }

    static void WriteMap(string path, string stamp, Dictionary<Face, SortedSet<int>> held)
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"stamp\": \"").Append(stamp).Append("\",\n");
        sb.Append("  \"licence\": \"Font/OFL.txt\",\n");
        sb.Append("  \"languages\": [\n");
        for (int i = 0; i < Langs.Length; i++)
        {
            var files = string.Join(", ", FontsOf(i).Select(f => $"\"Font/{f.File}\""));
            sb.Append($"    {{ \"lang\": {i}, \"name\": \"{Langs[i]}\", \"fonts\": [{files}] }}").Append(i + 1 < Langs.Length ? ",\n" : "\n");
        }
        sb.Append("  ],\n  \"fonts\": {\n");
        for (int i = 0; i < Faces.Length; i++)
        {
            var f = Faces[i];
            sb.Append($"    \"Font/{f.File}\": {{ \"codepoints\": [").Append(string.Join(",", held[f])).Append("] }")
              .Append(i + 1 < Faces.Length ? ",\n" : "\n");
        }
        sb.Append("  }\n}\n");
        File.WriteAllText(path, sb.ToString(), new UTF8Encoding(false));
    }
}
