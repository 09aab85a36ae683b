using System.Text;
using SkiaSharp;

namespace ContentTool.Art;

/// <summary>Packs named pictures into one sheet (tallest first, in rows) and writes the PNG and its JSON map.</summary>
public sealed class AtlasBuilder(int width, int padding = 2)
{
    sealed record Entry(string Name, SKBitmap Bitmap, float Px, float Py, (float X, float Y)? Offset);

    readonly List<Entry> m_entries = [];

    public int Count => m_entries.Count;

    /// <summary>Adds a picture; the atlas owns it afterwards. <paramref name="offset"/> is written as "ox"/"oy" for tools and tests.</summary>
    public void Add(string name, SKBitmap bmp, float px = 0.5f, float py = 0.5f, (float X, float Y)? offset = null)
    {
        if (m_entries.Any(e => e.Name == name)) throw new InvalidOperationException($"duplicate sprite {name}");
        m_entries.Add(new Entry(name, bmp, px, py, offset));
    }

    public (int W, int H) Write(string pngPath, string jsonPath)
    {
        var order = m_entries.OrderByDescending(e => e.Bitmap.Height).ThenByDescending(e => e.Bitmap.Width)
            .ThenBy(e => e.Name, StringComparer.Ordinal).ToList();
        var place = new Dictionary<string, SKPointI>();
        // skyline packing: each picture goes where its top edge lands lowest, leftmost on ties
        var sky = new int[width];
        int top = 0;
        foreach (var e in order)
        {
            int w = e.Bitmap.Width + padding, h = e.Bitmap.Height + padding;
            if (w + padding > width) throw new InvalidOperationException($"{e.Name} is wider than the atlas");
            int bestX = -1, bestY = int.MaxValue;
            for (int x0 = padding; x0 + w <= width; x0 += 2)
            {
                int y0 = 0;
                for (int i = x0; i < x0 + w; i++) if (sky[i] > y0) y0 = sky[i];
                if (y0 < bestY) { bestY = y0; bestX = x0; }
            }
            int py = Math.Max(bestY, padding);
            place[e.Name] = new SKPointI(bestX, py);
            for (int i = bestX; i < bestX + w; i++) sky[i] = py + h;
            top = Math.Max(top, py + h);
        }
        int y = top, rowH = 0;
        int height = (y + rowH + padding + 3) / 4 * 4;
        if (height > 4096 || width > 4096) throw new InvalidOperationException($"atlas {pngPath} would be {width}x{height}, over 4096");

        using (var sheet = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul)))
        {
            using (var canvas = new SKCanvas(sheet))
            {
                canvas.Clear(SKColors.Transparent);
                foreach (var e in order) canvas.Blit(e.Bitmap, place[e.Name].X, place[e.Name].Y);
            }
            Png.Save(sheet, pngPath);
        }

        var json = new StringBuilder();
        json.Append("{\n  \"width\": ").Append(width).Append(",\n  \"height\": ").Append(height).Append(",\n  \"sprites\": {\n");
        var byName = m_entries.OrderBy(e => e.Name, StringComparer.Ordinal).ToList();
        for (int i = 0; i < byName.Count; i++)
        {
            var e = byName[i];
            var p = place[e.Name];
            json.Append($"    \"{e.Name}\": {{ \"x\": {p.X}, \"y\": {p.Y}, \"w\": {e.Bitmap.Width}, \"h\": {e.Bitmap.Height}, \"px\": {F(e.Px)}, \"py\": {F(e.Py)}");
            if (e.Offset is { } o) json.Append($", \"ox\": {F(o.X)}, \"oy\": {F(o.Y)}");
            json.Append(i + 1 < byName.Count ? " },\n" : " }\n");
        }
        json.Append("  }\n}\n");
        File.WriteAllText(jsonPath, json.ToString(), new UTF8Encoding(false));
        foreach (var e in m_entries) e.Bitmap.Dispose();
        return (width, height);
    }

    static string F(float v) => v.ToString("0.####", System.Globalization.CultureInfo.InvariantCulture);
}
