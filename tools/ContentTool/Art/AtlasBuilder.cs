using System.Security.Cryptography;
using System.Text;
using SkiaSharp;

namespace ContentTool.Art;

/// <summary>
/// Packs named pictures into sheets (tallest first, skyline) and writes each as PNG (the lossless picture tools and
/// people read) and as DDS of DXT5 blocks (the game's), with its JSON map. Pictures that do not fit
/// under the height limit go on further pages, "{name}2", "{name}3", ...; a picture added as shareable that equals one
/// already added is stored once and both names point at it.
/// </summary>
public sealed class AtlasBuilder(int width, int padding = 2, int maxHeight = 4096)
{
    sealed record Entry(string Name, SKBitmap Bitmap, float Px, float Py, (float X, float Y)? Offset, bool PackedFirst);

    readonly List<Entry> m_entries = [];
    readonly Dictionary<string, string> m_aliases = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> m_byContent = new(StringComparer.Ordinal);

    public int Count => m_entries.Count;

    /// <summary>
    /// Adds a picture; the atlas owns it afterwards. <paramref name="offset"/> is written as "ox"/"oy" for tools and
    /// tests. Pictures <paramref name="packedFirst"/> go on the first page before all others, so those drawn many at a
    /// time (the stickers) share one texture and draw in one batch.
    /// </summary>
    public void Add(string name, SKBitmap bmp, float px = 0.5f, float py = 0.5f, (float X, float Y)? offset = null, bool shareable = false,
        bool packedFirst = false)
    {
        if (m_entries.Any(e => e.Name == name) || m_aliases.ContainsKey(name)) throw new InvalidOperationException($"duplicate sprite {name}");
        if (shareable)
        {
            var key = ContentKey(bmp, px, py, offset);
            if (m_byContent.TryGetValue(key, out var first))
            {
                m_aliases[name] = first;
                bmp.Dispose();
                return;
            }
            m_byContent[key] = name;
        }
        m_entries.Add(new Entry(name, bmp, px, py, offset, packedFirst));
    }

    static string ContentKey(SKBitmap bmp, float px, float py, (float X, float Y)? offset)
    {
        var hash = Convert.ToHexString(SHA256.HashData(bmp.GetPixelSpan()));
        return FormattableString.Invariant($"{bmp.Width}x{bmp.Height}:{px}:{py}:{offset}:{hash}");
    }

    /// <summary>Writes the pages as "{stem}.png/.dds/.json", "{stem}2.png/.dds/.json", ...; gives the size of each page.</summary>
    public List<(int W, int H)> Write(string stem)
    {
        var order = m_entries.OrderByDescending(e => e.PackedFirst).ThenByDescending(e => e.Bitmap.Height).ThenByDescending(e => e.Bitmap.Width)
            .ThenBy(e => e.Name, StringComparer.Ordinal).ToList();
        var pages = new List<(List<Entry> Entries, Dictionary<string, SKPointI> Place, int[] Sky)>();
        foreach (var e in order)
        {
            int w = e.Bitmap.Width + padding, h = e.Bitmap.Height + padding;
            if (w + padding > width) throw new InvalidOperationException($"{e.Name} is wider than the atlas");
            // The first page with room for it: the smaller pictures fill what the tall ones left on earlier pages.
            int pi = 0, bestX = 0, bestY = 0;
            for (; pi < pages.Count; pi++)
            {
                (bestX, bestY) = Lowest(pages[pi].Sky, w);
                if (Math.Max(bestY, padding) + h + padding <= maxHeight) break;
            }
            if (pi == pages.Count)
            {
                pages.Add((new List<Entry>(), new Dictionary<string, SKPointI>(), new int[width]));
                (bestX, bestY) = Lowest(pages[pi].Sky, w);
            }
            var page = pages[pi];
            int py = Math.Max(bestY, padding);
            page.Place[e.Name] = new SKPointI(bestX, py);
            page.Entries.Add(e);
            for (int i = bestX; i < bestX + w; i++) page.Sky[i] = py + h;
        }
        if (pages.Count == 0) pages.Add((new List<Entry>(), new Dictionary<string, SKPointI>(), new int[width]));

        var sizes = new List<(int W, int H)>();
        for (int pi = 0; pi < pages.Count; pi++)
        {
            var (entries, place, sky) = pages[pi];
            int top = sky.Max();
            string path = pi == 0 ? stem : stem + (pi + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            int height = (top + padding + 3) / 4 * 4;
            if (height > maxHeight || width > 4096) throw new InvalidOperationException($"atlas {path} would be {width}x{height}, over 4096");
            using (var sheet = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul)))
            {
                using (var canvas = new SKCanvas(sheet))
                {
                    canvas.Clear(SKColors.Transparent);
                    foreach (var e in entries) canvas.Blit(e.Bitmap, place[e.Name].X, place[e.Name].Y);
                }
                Png.Save(sheet, path + ".png");
            }
            // The game's copy: the PNG's own pixels as GPU blocks, a quarter of the memory once uploaded.
            var pixels = Engine.Media.ImageCodec.Decode(File.ReadAllBytes(path + ".png"))!;
            File.WriteAllBytes(path + ".dds", Engine.Media.DdsFile.Write(Engine.Media.BlockCompression.Encode(pixels, Engine.Media.BlockFormat.Dxt5)));
            var byName = entries.Select(e => (Name: e.Name, Entry: e))
                .Concat(m_aliases.Where(a => place.ContainsKey(a.Value)).Select(a => (Name: a.Key, Entry: entries.First(e => e.Name == a.Value))))
                .OrderBy(x => x.Name, StringComparer.Ordinal).ToList();
            var json = new StringBuilder();
            json.Append("{\n  \"width\": ").Append(width).Append(",\n  \"height\": ").Append(height).Append(",\n  \"sprites\": {\n");
            for (int i = 0; i < byName.Count; i++)
            {
                var (name, e) = byName[i];
                var p = place[e.Name];
                json.Append($"    \"{name}\": {{ \"x\": {p.X}, \"y\": {p.Y}, \"w\": {e.Bitmap.Width}, \"h\": {e.Bitmap.Height}, \"px\": {F(e.Px)}, \"py\": {F(e.Py)}");
                if (e.Offset is { } o) json.Append($", \"ox\": {F(o.X)}, \"oy\": {F(o.Y)}");
                json.Append(i + 1 < byName.Count ? " },\n" : " }\n");
            }
            json.Append("  }\n}\n");
            File.WriteAllText(path + ".json", json.ToString(), new UTF8Encoding(false));
            sizes.Add((width, height));
        }
        foreach (var e in m_entries) e.Bitmap.Dispose();
        return sizes;
    }

    static (int X, int Y) Lowest(int[] sky, int w)
    {
        // skyline packing: each picture goes where its top edge lands lowest, leftmost on ties
        int bestX = -1, bestY = int.MaxValue;
        for (int x0 = 2; x0 + w <= sky.Length; x0 += 2)
        {
            int y0 = 0;
            for (int i = x0; i < x0 + w; i++) if (sky[i] > y0) y0 = sky[i];
            if (y0 < bestY) { bestY = y0; bestX = x0; }
        }
        return (bestX, bestY);
    }

    static string F(float v) => v.ToString("0.####", System.Globalization.CultureInfo.InvariantCulture);
}
