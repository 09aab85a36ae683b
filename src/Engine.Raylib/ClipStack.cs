using Raylib_cs;
using Engine.Media;

namespace Engine.RaylibBackend;

/// <summary>
/// Nested clip rectangles as one scissor: each push intersects with the one below.
/// raylib's Begin/EndScissorMode flush the draw batch themselves, so what was drawn under
/// the previous clip is committed before the scissor changes.
/// </summary>
internal sealed class ClipStack
{
    RectF[] m_stack = new RectF[16];
    int m_count;

    public int Depth => m_count;

    public void Push(RectF area)
    {
        var clip = m_count == 0 ? area : m_stack[m_count - 1].Intersect(area);
        if (clip.Width < 0 || clip.Height < 0) clip = new RectF(clip.X, clip.Y, 0, 0);
        if (m_count == m_stack.Length) Array.Resize(ref m_stack, m_count * 2);
        m_stack[m_count++] = clip;
        Apply(clip);
    }

    public void Pop()
    {
        if (m_count == 0) return;
        m_count--;
        if (m_count == 0) Raylib.EndScissorMode();
        else Apply(m_stack[m_count - 1]);
    }

    /// <summary>Drops clips left open by the last frame.</summary>
    public void Reset()
    {
        if (m_count > 0) Raylib.EndScissorMode();
        m_count = 0;
    }

    static void Apply(RectF clip)
    {
        // A pixel is inside when its centre is: round both edges to whole pixels.
        int x0 = (int)MathF.Round(clip.X), y0 = (int)MathF.Round(clip.Y);
        int x1 = (int)MathF.Round(clip.XMax), y1 = (int)MathF.Round(clip.YMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
