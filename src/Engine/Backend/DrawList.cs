using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Media;

namespace Engine.Backend;

/// <summary>
/// A frame's drawing kept as data: recorded while the interface is walked, compared with the frame on screen, and
/// handed to the backend only when it differs, so a still screen costs no drawing.
/// </summary>
public sealed class DrawList
{
    enum Kind { Texture, Rect, Glyph, PushClip, PopClip }

    // Every field four bytes wide, so no padding: two lists compare as their bytes.
    [StructLayout(LayoutKind.Sequential)]
    struct Command
    {
        public Kind Kind;
        public int Id, Width, Height;
        public RectF Source, Target;
        public Color Color;
        public float Turn;
    }

    Command[] m_commands = new Command[1024];

    /// <summary>How many drawing commands were recorded.</summary>
    public int Count { get; private set; }

    /// <summary>Starts a frame: its size and ground colour are part of what it shows.</summary>
    public void Begin(int width, int height, Color clear)
    {
        Count = 0;
        Add(new Command { Kind = Kind.Rect, Width = width, Height = height, Color = clear });
    }

    public void DrawTexture(TextureHandle texture, RectF source, RectF target, Color tint, float rotationDegrees) =>
        Add(new Command { Kind = Kind.Texture, Id = texture.Id, Width = texture.Width, Height = texture.Height, Source = source, Target = target, Color = tint, Turn = rotationDegrees });

    public void DrawRect(RectF target, Color color) => Add(new Command { Kind = Kind.Rect, Target = target, Color = color });

    public void DrawGlyph(FontHandle font, int glyphIndex, Vector2 position, float size, Color color) =>
        Add(new Command { Kind = Kind.Glyph, Id = font.Id, Width = glyphIndex, Target = new RectF(position.X, position.Y, 0, 0), Color = color, Turn = size });

    public void PushClip(RectF area) => Add(new Command { Kind = Kind.PushClip, Target = area });

    public void PopClip() => Add(new Command { Kind = Kind.PopClip });

    /// <summary>Whether both lists draw the same, command for command.</summary>
    public bool SameAs(DrawList other) =>
        Count == other.Count && MemoryMarshal.AsBytes(m_commands.AsSpan(0, Count)).SequenceEqual(MemoryMarshal.AsBytes(other.m_commands.AsSpan(0, Count)));

    /// <summary>Draws the list into the backend as one frame's drawing; the frame itself is begun here.</summary>
    public void Replay(IBackend backend)
    {
        if (Count == 0) return;
        backend.BeginDraw(m_commands[0].Color);
        ReplayCommands(backend, from: 1);
    }

    /// <summary>Draws the list into whatever the backend draws into now (an off-screen picture), beginning nothing.</summary>
    public void ReplayInto(IBackend backend) => ReplayCommands(backend, from: 1);

    void ReplayCommands(IBackend backend, int from)
    {
        for (int i = from; i < Count; i++)
        {
            ref readonly var c = ref m_commands[i];
            switch (c.Kind)
            {
                case Kind.Texture: backend.DrawTexture(new TextureHandle(c.Id, c.Width, c.Height), c.Source, c.Target, c.Color, c.Turn); break;
                case Kind.Rect: backend.DrawRect(c.Target, c.Color); break;
                case Kind.Glyph: backend.DrawGlyph(new FontHandle(c.Id), c.Width, new Vector2(c.Target.X, c.Target.Y), c.Turn, c.Color); break;
                case Kind.PushClip: backend.PushClip(c.Target); break;
                case Kind.PopClip: backend.PopClip(); break;
            }
        }
    }

    void Add(in Command command)
    {
        if (Count == m_commands.Length) Array.Resize(ref m_commands, Count * 2);
        m_commands[Count++] = command;
    }
}
