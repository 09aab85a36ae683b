using Raylib_cs;
using Engine.Fonts;

namespace Engine.RaylibBackend;

/// <summary>
/// Glyphs rasterised at the pixel size they are drawn at, the first time they are drawn, packed in rows into a few
/// atlas textures; a glyph drawn again is found without allocating. When the pages are full they start over.
/// </summary>
internal sealed class GlyphAtlas
{
    const int PageSide = 1024;
    const int MostPages = 6;
    // Larger text is drawn from this size scaled up: a glyph's bitmap stays a small share of a page.
    const int LargestRaster = 256;

    readonly record struct Key(int Font, int Glyph, int PixelSize);

    public readonly record struct Placed(Texture2D Texture, Rectangle Source, int Left, int Top, float Scale);

    readonly Dictionary<Key, (int page, Rectangle source, int left, int top)> m_placed = new();
    readonly List<Texture2D> m_pages = new();
    readonly GlyphRaster m_raster = new();
    byte[] m_pixels = [];
    int m_rowX, m_rowY, m_rowHeight;

    public bool Find(int font, FontFace face, int glyph, float size, out Placed placed)
    {
        int pixels = Math.Max(1, (int)MathF.Round(size));
        int raster = Math.Min(pixels, LargestRaster);
        float scale = pixels == raster ? 1 : size / raster;
        var key = new Key(font, glyph, raster);
        if (!m_placed.TryGetValue(key, out var entry))
        {
            entry = Rasterise(face, glyph, raster);
            m_placed[key] = entry;
        }
        placed = entry.page < 0 ? default : new Placed(m_pages[entry.page], entry.source, entry.left, entry.top, scale);
        return entry.page >= 0;
    }

    (int page, Rectangle source, int left, int top) Rasterise(FontFace face, int glyph, int size)
    {
        if (!m_raster.Rasterise(face, glyph, size)) return (-1, default, 0, 0);
        int w = m_raster.Width, h = m_raster.Height;
        if (w + 1 > PageSide || h + 1 > PageSide) return (-1, default, 0, 0);
        if (m_rowX + w + 1 > PageSide)
        {
            m_rowX = 0;
            m_rowY += m_rowHeight;
            m_rowHeight = 0;
        }
        if (m_pages.Count == 0 || m_rowY + h + 1 > PageSide)
        {
            if (m_pages.Count == MostPages) StartOver();
            m_pages.Add(NewPage());
            m_rowX = m_rowY = m_rowHeight = 0;
        }
        int page = m_pages.Count - 1;
        var source = new Rectangle(m_rowX, m_rowY, w, h);
        if (m_pixels.Length < w * h * 4) m_pixels = new byte[w * h * 4];
        var alpha = m_raster.Alpha;
        for (int i = 0; i < w * h; i++)
        {
            int at = i * 4;
            m_pixels[at] = m_pixels[at + 1] = m_pixels[at + 2] = 255;
            m_pixels[at + 3] = alpha[i];
        }
        Raylib.UpdateTextureRec(m_pages[page], source, m_pixels.AsSpan(0, w * h * 4));
        // A pixel of space between glyphs, so filtering never samples a neighbour.
        m_rowX += w + 1;
        m_rowHeight = Math.Max(m_rowHeight, h + 1);
        return (page, source, m_raster.Left, m_raster.Top);
    }

    static Texture2D NewPage()
    {
        var image = Raylib.GenImageColor(PageSide, PageSide, new Color(255, 255, 255, 0));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    // Glyphs already batched this frame sample the pages they were placed in: draw them before the pages go.
    void StartOver()
    {
        Rlgl.DrawRenderBatchActive();
        Clear();
    }

    public void Clear()
    {
        foreach (var page in m_pages) Raylib.UnloadTexture(page);
        m_pages.Clear();
        m_placed.Clear();
        m_rowX = m_rowY = m_rowHeight = 0;
    }
}
