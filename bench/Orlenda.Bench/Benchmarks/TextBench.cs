using Engine.Core;
using Engine.Platform;
using Engine.RaylibBackend;
using Engine.UI;
using Orlenda.Data.Lang;

/// <summary>
/// Lays out every string of the string table in every language with that language's packaged face, in a real window:
/// once as new texts (what a language change costs), once again at another width (what a resize costs). Each language's
/// new texts are laid out within one frame at 60 Hz.
/// </summary>
static class TextBench
{
    const double FrameMs = 1000.0 / 60;
    static readonly float[] Widths = [180, 320, 640];

    public static void Run()
    {
        var root = RepositoryRoot();
        ContentFiles.ContentRoot = Path.Combine(root, "content");
        var columns = ReadColumns(Path.Combine(root, "content-src", "Table", "StringTable.txt"));
        using var backend = new RaylibBackend();
        backend.Open("Orlenda text bench", 540, 960, 60);
        var world = new World(backend, new UiSystem());
        world.MakeCurrent();
        try
        {
            var fonts = new UiFont[columns.Length];
            for (int language = 0; language < columns.Length; language++)
            {
                fonts[language] = GameFonts.ForLanguage(language) ?? throw new InvalidOperationException($"no face for language {language}");
                fonts[language].Prepare();
            }
            var labels = columns.Select((strings, language) => strings.Select(_ => new Text { Font = fonts[language], FontSize = 28 }).ToArray()).ToArray();
            int strings = columns.Sum(c => c.Length);
            int round = 0;
            float sink = 0;
            // New texts each round (a suffix the table never holds), so nothing laid out before is reused.
            var fresh = Measure.Median(() =>
            {
                round++;
                for (int language = 0; language < columns.Length; language++)
                    for (int i = 0; i < columns[language].Length; i++)
                    {
                        var label = labels[language][i];
                        label.Value = columns[language][i] + " " + round.ToString(System.Globalization.CultureInfo.InvariantCulture);
                        sink += label.PreferredHeight(Widths[i % Widths.Length]) + label.PreferredWidth;
                    }
            });
            int widthRound = 0;
            var rewrapped = Measure.Median(() =>
            {
                widthRound++;
                for (int language = 0; language < columns.Length; language++)
                    for (int i = 0; i < columns[language].Length; i++)
                        sink += labels[language][i].PreferredHeight(Widths[(i + widthRound) % Widths.Length] + widthRound % 7);
            });
            if (sink <= 0) throw new InvalidOperationException("the texts measured nothing");
            System.Console.WriteLine($"text: {strings} strings in {columns.Length} languages");
            Verdict.Of("new texts of one language, laid out (mean of the languages)", fresh.TotalMilliseconds / columns.Length, "ms", Goal.AtMost(FrameMs, "ms"));
            Verdict.Information("every string in every language, laid out new", fresh.TotalMilliseconds, "ms");
            Verdict.Information("every string in every language, laid out again at another width", rewrapped.TotalMilliseconds, "ms");
        }
        finally
        {
            world.Shutdown();
            World.ClearCurrent();
        }
    }

    /// <summary>The table's text columns, one array of strings per language, in the table's language order.</summary>
    static string[][] ReadColumns(string path)
    {
        var rows = File.ReadAllLines(path).Skip(1).Select(line => line.Split('\t')).Where(cells => cells.Length >= 15).ToArray();
        return Enumerable.Range(1, 14).Select(column => rows.Select(cells => cells[column].Replace("\\n", "\n")).ToArray()).ToArray();
    }

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Orlenda.sln"))) return dir.FullName;
        throw new InvalidOperationException("run the bench from inside the repository");
    }
}
