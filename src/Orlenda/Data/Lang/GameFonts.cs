using System.Text.Json;
using Engine.Platform;
using Engine.UI;

namespace Orlenda.Data.Lang;

/// <summary>
/// The faces the labels are drawn with. Each language has its own face from "Font/fonts" (its font
/// files in fallback order and the characters they hold), so the CJK languages show their own letter
/// forms; without that map, every packaged font together, with a system face as a last resort.
/// </summary>
public static class GameFonts
{
    public const string MapPath = "Font/fonts";

    // Languages that share the same files share one face, so each file is loaded once; per run, as a face holds its run's backend handles.
    sealed class Faces
    {
        public readonly Dictionary<string, UiFont> ByFiles = new(StringComparer.Ordinal);
        public readonly Dictionary<int, UiFont?> ByLanguage = new();
        public string? MapRoot;
        public UiFont? EveryFont;
    }

    static readonly RunLocal<Faces> s_faces = new(static () => new Faces(), resetWithRun: false);
    static object s_lock => s_faces.Value;
    static Dictionary<string, UiFont> s_byFiles => s_faces.Value.ByFiles;
    static Dictionary<int, UiFont?> s_byLanguage => s_faces.Value.ByLanguage;
    static string? s_mapRoot { get => s_faces.Value.MapRoot; set => s_faces.Value.MapRoot = value; }
    static UiFont? s_everyFont { get => s_faces.Value.EveryFont; set => s_faces.Value.EveryFont = value; }

    public static UiFont? Load()
    {
        var files = new List<string>();
        var folder = Path.Combine(ContentFiles.ContentRoot, "Font");
        if (Directory.Exists(folder))
            files.AddRange(Directory.GetFiles(folder, "*.ttf").Concat(Directory.GetFiles(folder, "*.otf")).Order(StringComparer.Ordinal));
        const string system = "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf";
        if (files.Count == 0 && File.Exists(system)) files.Add(system);
        if (files.Count == 0)
        {
            Log.Warning("no font found: labels are not drawn");
            return null;
        }
        var codepoints = new List<int>();
        for (int c = 0xA0; c <= 0x17F; c++) codepoints.Add(c);
        return new UiFont(files, codepoints);
    }

    /// <summary>Makes the face of <paramref name="language"/> the labels' default.</summary>
    public static void UseLanguage(int language)
    {
        var font = ForLanguage(language);
        if (font != null && UiFont.Default != font) UiFont.Default = font;
    }

    /// <summary>The face of a language (a <see cref="LANG"/> value); the all-fonts face when the map has none for it.</summary>
    public static UiFont? ForLanguage(int language)
    {
        lock (s_lock)
        {
            if (s_mapRoot != ContentFiles.ContentRoot)
            {
                s_byLanguage.Clear();
                s_byFiles.Clear();
                s_everyFont = null;
                s_mapRoot = ContentFiles.ContentRoot;
            }
            if (s_byLanguage.TryGetValue(language, out var known)) return known;
            var font = FromMap(language) ?? (s_everyFont ??= Load());
            s_byLanguage[language] = font;
            return font;
        }
    }

    static UiFont? FromMap(int language)
    {
        var json = ContentFiles.LoadText(MapPath);
        if (json == null) return null;
        try
        {
            using var map = JsonDocument.Parse(json);
            var root = map.RootElement;
            if (!root.TryGetProperty("languages", out var languages) || languages.ValueKind != JsonValueKind.Array) return Broken("no languages list");
            foreach (var entry in languages.EnumerateArray())
            {
                if (!entry.TryGetProperty("lang", out var lang) || !lang.TryGetInt32(out var number) || number != language) continue;
                if (!entry.TryGetProperty("fonts", out var fonts) || fonts.ValueKind != JsonValueKind.Array) return Broken($"language {language} lists no fonts");
                return Build(fonts, root.TryGetProperty("fonts", out var held) ? held : default);
            }
            Log.Warning($"{MapPath}: no fonts for language {language}; using every packaged font");
            return null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return Broken(e.Message);
        }
    }

    static UiFont? Build(JsonElement fonts, JsonElement held)
    {
        var files = new List<string>();
        var codepoints = new SortedSet<int>();
        foreach (var item in fonts.EnumerateArray())
        {
            var path = item.GetString();
            var file = path == null ? null : ContentFiles.FindFile(path);
            if (file == null)
            {
                Log.Error($"{MapPath}: font {path} is not packaged");
                continue;
            }
            files.Add(file);
            if (held.ValueKind == JsonValueKind.Object && held.TryGetProperty(path!, out var entry)
                && entry.TryGetProperty("codepoints", out var list) && list.ValueKind == JsonValueKind.Array)
                foreach (var cp in list.EnumerateArray()) codepoints.Add(cp.GetInt32());
        }
        if (files.Count == 0) return null;
        var key = string.Join('\n', files);
        if (!s_byFiles.TryGetValue(key, out var font))
        {
            s_byFiles[key] = font = new UiFont(files, codepoints);
        }
        return font;
    }

    /// <summary>
    /// One face over every packaged font and every character they hold, Latin first: for text the player typed (a slot's
    /// name), which may be in any language's script whatever language the game speaks.
    /// </summary>
    public static UiFont? AllScripts()
    {
        lock (s_lock)
        {
            const int key = -1;
            if (s_mapRoot == ContentFiles.ContentRoot && s_byLanguage.TryGetValue(key, out var known)) return known;
            UiFont? font = null;
            var json = ContentFiles.LoadText(MapPath);
            if (json != null)
            {
                try
                {
                    using var map = JsonDocument.Parse(json);
                    if (map.RootElement.TryGetProperty("fonts", out var held) && held.ValueKind == JsonValueKind.Object)
                    {
                        var names = held.EnumerateObject().Select(p => p.Name).OrderBy(n => n.Contains("CJK", StringComparison.Ordinal) ? 2 : n.Contains("Thai", StringComparison.Ordinal) ? 1 : 0).ThenBy(n => n, StringComparer.Ordinal);
                        using var list = JsonDocument.Parse(JsonSerializer.Serialize(names.ToArray()));
                        font = Build(list.RootElement, held);
                    }
                }
                catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException) { Broken(e.Message); }
            }
            font ??= s_everyFont ??= Load();
            // After the packaged faces, this computer's own, so a name keeps any letter they can draw; loaded only
            // for a letter the packaged faces lack.
            var system = SystemFaces();
            if (font != null && system.Count > 0) font = new UiFont(font.Files, font.Codepoints, font.BaseSize, system);
            if (s_mapRoot == ContentFiles.ContentRoot) s_byLanguage[key] = font;
            return font;
        }
    }

    /// <summary>
    /// Faces this computer carries that draw the scripts the packaged faces lack (all of Hangul and the CJK ideographs,
    /// the scripts of India and South-East Asia), those of them present, in fallback order; a collection's face by its index.
    /// </summary>
    public static IReadOnlyList<string> SystemFaces()
    {
        string[] candidates =
            OperatingSystem.IsWindows() ? [@"C:\Windows\Fonts\malgun.ttf", @"C:\Windows\Fonts\msyh.ttc#0", @"C:\Windows\Fonts\Nirmala.ttf", @"C:\Windows\Fonts\segoeui.ttf"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Fonts/AppleSDGothicNeo.ttc#0", "/System/Library/Fonts/Supplemental/Arial Unicode.ttf"]
            : ["/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc#1", .. NotoScripts.Select(script => $"/usr/share/fonts/truetype/noto/NotoSans{script}-Regular.ttf")];
        return candidates.Where(path => File.Exists(path.Split('#')[0])).ToArray();
    }

    static readonly string[] NotoScripts =
    [
        "", "Devanagari", "Bengali", "Gurmukhi", "Gujarati", "Tamil", "Telugu", "Kannada", "Malayalam", "Sinhala",
        "Khmer", "Lao", "Myanmar", "Georgian", "Armenian", "Ethiopic",
    ];

    static UiFont? Broken(string why)
    {
        Log.Error($"{MapPath} cannot be read ({why}); using every packaged font");
        return null;
    }
}
