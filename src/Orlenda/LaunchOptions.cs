using System.Globalization;

namespace Orlenda;

/// <summary>What the command line asks for: --data-dir, --script and --frames serve separate profiles, demos and
/// smoke tests; --open (or a file named alone, as the menu entry's "Open with" passes it) wears an outfit card; --gallery opens the developers' gallery; --notify shows a desktop timer's reminder. Reading them never
/// throws: a line the game cannot use gets its reason.</summary>
public sealed class LaunchOptions
{
    public const string Usage = "usage: Orlenda [--data-dir DIR] [--open CARD | CARD] [--script FILE] [--shots DIR] [--check-layout] [--frames N] [--msaa] [--gallery] [--notify TITLE TEXT]";

    public string? DataDir;
    public string? ScriptPath;
    /// <summary>--open, or a file named alone: an outfit card to preview once the game is up.</summary>
    public string? OpenCard;
    public readonly List<string> ShotFolders = new();
    public string[]? NotifyNow;
    public int Frames = -1;
    public bool Multisampling;
    public bool Gallery;
    /// <summary>The script's screenshots are checked for overlapping controls, text too small to read and flat pictures.</summary>
    public bool CheckLayout;
    /// <summary>--help: what follows it is left unread, as the usage line is all that is shown.</summary>
    public bool Help;

    /// <summary>The options of <paramref name="args"/>, or null with the reason in <paramref name="error"/> (an
    /// unknown option, a missing value, a count that is no whole number).</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var options = new LaunchOptions();
        string why = "";
        for (int i = 0; i < args.Count; i++)
        {
            string option = args[i];
            bool value(out string text)
            {
                bool there = i + 1 < args.Count;
                text = there ? args[++i] : "";
                if (!there) why = $"{option} needs a value";
                return there;
            }
            switch (option)
            {
                case "--data-dir":
                    if (!value(out var folder)) break;
                    options.DataDir = folder;
                    continue;
                case "--script":
                    if (!value(out var script)) break;
                    options.ScriptPath = script;
                    continue;
                case "--open":
                    if (!value(out var card)) break;
                    options.OpenCard = card;
                    continue;
                case { Length: > 0 } file when file[0] != '-':
                    if (options.OpenCard != null) { why = $"one card at a time: '{options.OpenCard}' and '{file}'"; break; }
                    options.OpenCard = file;
                    continue;
                case "--shots":
                    if (!value(out var shots)) break;
                    options.ShotFolders.Add(shots);
                    continue;
                case "--frames":
                    if (!value(out var count)) break;
                    if (int.TryParse(count, NumberStyles.Integer, CultureInfo.InvariantCulture, out options.Frames)) continue;
                    why = $"--frames needs a whole number, not '{count}'";
                    break;
                case "--msaa": options.Multisampling = true; continue;
                case "--check-layout": options.CheckLayout = true; continue;
                case "--gallery": options.Gallery = true; continue;
                case "--notify":
                    if (!value(out var title) || !value(out var text)) break;
                    options.NotifyNow = [title, text];
                    continue;
                case "--help":
                    options.Help = true;
                    error = "";
                    return options;
                default:
                    why = $"unknown option '{option}' (try --help)";
                    break;
            }
            error = why;
            return null;
        }
        error = "";
        return options;
    }
}
