using Engine;

/// <summary>The faces the labels are drawn with: the packaged fonts, with a system face as a last resort.</summary>
public static class GameFonts
{
    public static UiFont? Load()
    {
        var files = new List<string>();
        var folder = Path.Combine(Resources.ContentRoot, "Font");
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
}
