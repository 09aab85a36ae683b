namespace Engine.Fonts;

/// <summary>
/// Rasterises glyph outlines at the size they are drawn at, with exact area coverage (each pixel's ink is the share of
/// it the outline covers, non-zero winding), so text is sharp at any size without hinting. One instance reuses its buffers.
/// </summary>
public sealed class GlyphRaster : IOutlineSink
{
    float[] m_area = [];
    byte[] m_alpha = [];
    int m_width, m_height;
    float m_scale, m_left, m_top;
    float m_startX, m_startY, m_penX, m_penY;

    /// <summary>The coverage of the last glyph, a byte a pixel, top row first; <see cref="Width"/> by <see cref="Height"/>.</summary>
    public ReadOnlySpan<byte> Alpha => m_alpha.AsSpan(0, m_width * m_height);
    public int Width => m_width;
    public int Height => m_height;
    /// <summary>The bitmap's left edge right of the pen, in pixels.</summary>
    public int Left { get; private set; }
    /// <summary>The bitmap's top edge above the baseline, in pixels.</summary>
    public int Top { get; private set; }

    /// <summary>Rasterises <paramref name="glyph"/> of <paramref name="face"/> drawn at <paramref name="pixelSize"/>; false for a glyph with no ink.</summary>
    public bool Rasterise(FontFace face, int glyph, float pixelSize)
    {
        m_width = m_height = 0;
        if (!face.TryGetInk(glyph, out var ink) || pixelSize <= 0) return false;
        m_scale = face.PixelsPerUnit * pixelSize / face.BaseSize;
        // One pixel of margin each side: antialiased edges and rounding stay inside.
        int left = (int)MathF.Floor(ink.XBearing * m_scale) - 1;
        int right = (int)MathF.Ceiling((ink.XBearing + ink.Width) * m_scale) + 1;
        int top = (int)MathF.Ceiling(ink.YBearing * m_scale) + 1;
        int bottom = (int)MathF.Floor((ink.YBearing + ink.Height) * m_scale) - 1;
        m_width = right - left;
        m_height = top - bottom;
        if (m_width <= 0 || m_height <= 0) return false;
        Left = left;
        Top = top;
        m_left = left;
        m_top = top;
        int cells = m_width * m_height;
        if (m_area.Length < cells + m_width + 2) m_area = new float[cells + m_width + 2];
        else Array.Clear(m_area, 0, cells + m_width + 2);
        if (m_alpha.Length < cells) m_alpha = new byte[cells];
        face.Outline(glyph, this);
        float sum = 0;
        for (int i = 0; i < cells; i++)
        {
            sum += m_area[i];
            m_alpha[i] = (byte)(MathF.Min(1, MathF.Abs(sum)) * 255 + 0.5f);
        }
        return true;
    }

    // Outline points arrive in font units, y up; the bitmap is in pixels, y down from its top.
    float X(float x) => x * m_scale - m_left;
    float Y(float y) => m_top - y * m_scale;

    public void MoveTo(float x, float y)
    {
        m_startX = m_penX = X(x);
        m_startY = m_penY = Y(y);
    }

    public void LineTo(float x, float y) => Line(X(x), Y(y));

    public void QuadraticTo(float controlX, float controlY, float x, float y)
    {
        float cx = X(controlX), cy = Y(controlY), tx = X(x), ty = Y(y);
        float sx = m_penX, sy = m_penY;
        int steps = Steps(sx - 2 * cx + tx, sy - 2 * cy + ty);
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps, u = 1 - t;
            Line(u * u * sx + 2 * u * t * cx + t * t * tx, u * u * sy + 2 * u * t * cy + t * t * ty);
        }
    }

    public void CubicTo(float control1X, float control1Y, float control2X, float control2Y, float x, float y)
    {
        float ax = X(control1X), ay = Y(control1Y), bx = X(control2X), by = Y(control2Y), tx = X(x), ty = Y(y);
        float sx = m_penX, sy = m_penY;
        int steps = Math.Max(Steps(sx - 2 * ax + bx, sy - 2 * ay + by), Steps(ax - 2 * bx + tx, ay - 2 * by + ty)) * 2;
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps, u = 1 - t;
            float w0 = u * u * u, w1 = 3 * u * u * t, w2 = 3 * u * t * t, w3 = t * t * t;
            Line(w0 * sx + w1 * ax + w2 * bx + w3 * tx, w0 * sy + w1 * ay + w2 * by + w3 * ty);
        }
    }

    public void Close()
    {
        if (m_penX != m_startX || m_penY != m_startY) Line(m_startX, m_startY);
    }

    // Segments enough that the curve strays under a tenth of a pixel from them.
    static int Steps(float deviationX, float deviationY)
    {
        float deviation = MathF.Sqrt(deviationX * deviationX + deviationY * deviationY);
        return Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(deviation * 2.5f)), 1, 64);
    }

    // Adds the signed area the segment covers to each cell it crosses and the cover it leaves to the cell after;
    // the running sum along each row is then the coverage.
    void Line(float x1, float y1)
    {
        float x0 = m_penX, y0 = m_penY;
        m_penX = x1;
        m_penY = y1;
        if (y0 == y1) return;
        float direction = 1;
        if (y0 > y1)
        {
            (x0, x1) = (x1, x0);
            (y0, y1) = (y1, y0);
            direction = -1;
        }
        x0 = Math.Clamp(x0, 0, m_width - 0.001f);
        x1 = Math.Clamp(x1, 0, m_width - 0.001f);
        float slope = (x1 - x0) / (y1 - y0);
        float x = x0;
        if (y0 < 0) x -= y0 * slope;
        int rowEnd = Math.Min(m_height, (int)MathF.Ceiling(y1));
        for (int row = Math.Max(0, (int)y0); row < rowEnd; row++)
        {
            int lineStart = row * m_width;
            float dy = MathF.Min(row + 1, y1) - MathF.Max(row, y0);
            float xNext = x + slope * dy;
            float d = dy * direction;
            float a = MathF.Min(x, xNext), b = MathF.Max(x, xNext);
            float aFloor = MathF.Floor(a);
            int ai = (int)aFloor;
            float bCeil = MathF.Ceiling(b);
            int bi = (int)bCeil;
            if (bi <= ai + 1)
            {
                float middle = 0.5f * (x + xNext) - aFloor;
                m_area[lineStart + ai] += d - d * middle;
                m_area[lineStart + ai + 1] += d * middle;
            }
            else
            {
                float s = 1 / (b - a);
                float aFraction = a - aFloor;
                float first = 0.5f * s * (1 - aFraction) * (1 - aFraction);
                float bFraction = b - bCeil + 1;
                float last = 0.5f * s * bFraction * bFraction;
                m_area[lineStart + ai] += d * first;
                if (bi == ai + 2)
                {
                    m_area[lineStart + ai + 1] += d * (1 - first - last);
                }
                else
                {
                    float second = s * (1.5f - aFraction);
                    m_area[lineStart + ai + 1] += d * (second - first);
                    for (int xi = ai + 2; xi < bi - 1; xi++) m_area[lineStart + xi] += d * s;
                    float beforeLast = second + (bi - ai - 3) * s;
                    m_area[lineStart + bi - 1] += d * (1 - beforeLast - last);
                }
                m_area[lineStart + bi] += d * last;
            }
            x = xNext;
        }
    }
}
