using System.Numerics;
using Raylib_cs;
using Engine.Backend;
using Engine.Media;
using Color = Engine.Media.Color;

namespace Engine.RaylibBackend;

public sealed partial class RaylibBackend
{
    public void BeginDraw(Color clear)
    {
        Raylib.BeginDrawing();
        m_clips.Reset();
        Raylib.ClearBackground(RaylibColor.From(clear));
    }

    public void DrawTexture(TextureHandle texture, RectF source, RectF target, Color tint, float rotationDegrees)
    {
        DrawCalls++;
        if (!m_textures.TryGet(texture, out var t)) return;
        var half = new Vector2(target.Width * 0.5f, target.Height * 0.5f);
        // raylib rotates about the origin it is given; placing the target by its centre turns it in place.
        var placed = new Rectangle(target.X + half.X, target.Y + half.Y, target.Width, target.Height);
        var from = new Rectangle(source.X, source.Y, source.Width, source.Height);
        Raylib.DrawTexturePro(t, from, placed, half, rotationDegrees, RaylibColor.From(tint));
    }

    public void DrawRect(RectF target, Color color)
    {
        DrawCalls++;
        Raylib.DrawRectangleRec(new Rectangle(target.X, target.Y, target.Width, target.Height), RaylibColor.From(color));
    }

    public void DrawGlyph(FontHandle font, int glyphIndex, Vector2 position, float size, Color color)
    {
        DrawCalls++;
        m_fonts.DrawGlyph(font, glyphIndex, position, size, RaylibColor.From(color));
    }

    public void PushClip(RectF area) => m_clips.Push(area);
    public void PopClip() => m_clips.Pop();

    /// <summary>
    /// Reads the framebuffer at its real pixel size (larger than the window on a scaled display).
    /// The array belongs to the caller, who may encode it on another thread.
    /// </summary>
    public unsafe byte[] CaptureFrame(out int width, out int height)
    {
        // Draws still in raylib's batch are not in the framebuffer yet.
        Rlgl.DrawRenderBatchActive();
        width = Raylib.GetRenderWidth();
        height = Raylib.GetRenderHeight();
        if (width <= 0 || height <= 0)
        {
            width = height = 0;
            return [];
        }
        byte* rgba = Rlgl.ReadScreenPixels(width, height);
        var rgb = new byte[width * height * 3];
        try
        {
            int pixels = width * height;
            for (int i = 0, o = 0; i < pixels; i++, o += 3)
            {
                byte* p = rgba + i * 4;
                rgb[o] = p[0];
                rgb[o + 1] = p[1];
                rgb[o + 2] = p[2];
            }
        }
        finally
        {
            Raylib.MemFree(rgba);
        }
        return rgb;
    }

    public byte[] RenderOffscreen(int width, int height, Color clear, Action draw) =>
        DrawOffscreen(width, height, RaylibColor.From(clear), draw, straightAlpha: false);

    public byte[] RenderOffscreenRgba(int width, int height, Action draw) =>
        DrawOffscreen(width, height, new Raylib_cs.Color(0, 0, 0, 0), draw, straightAlpha: true);

    // GL's blend factors: colours laid over each other premultiplied, coverage added, so the picture can be divided back.
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>Draws into a render target and reads it back: 24-bit RGB, or RGBA divided back to straight colours.</summary>
    unsafe byte[] DrawOffscreen(int width, int height, Raylib_cs.Color clear, Action draw, bool straightAlpha)
    {
        if (width <= 0 || height <= 0) return [];
        var target = Raylib.LoadRenderTexture(width, height);
        DrawInto(target, width, height, clear, draw, straightAlpha);
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        try
        {
            Raylib.ImageFormat(ref image, straightAlpha ? PixelFormat.UncompressedR8G8B8A8 : PixelFormat.UncompressedR8G8B8);
            // A render target's rows are stored bottom row first.
            Raylib.ImageFlipVertical(ref image);
            var pixels = new byte[width * height * (straightAlpha ? 4 : 3)];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            if (straightAlpha) Unpremultiply(pixels);
            return pixels;
        }
        finally { Raylib.UnloadImage(image); }
    }

    public Task<byte[]> RenderOffscreenLater(int width, int height, Color clear, Action draw)
    {
        if (width <= 0 || height <= 0) return Task.FromResult(Array.Empty<byte>());
        var target = TakeTarget(width, height);
        DrawInto(target, width, height, RaylibColor.From(clear), draw, straightAlpha: false);
        var done = new TaskCompletionSource<byte[]>(TaskCreationOptions.RunContinuationsAsynchronously);
        m_pendingPictures.Add(new PendingPicture(target, width, height, m_framesEnded, done));
        return done.Task;
    }

    // The render target of the last picture handed back later, kept for the next of its size (a slot save's, a
    // photo's): making one costs about what drawing the picture does under a software GL.
    RenderTexture2D? m_spareTarget;

    /// <summary>A picture drawn in the frame numbered <paramref name="DrawnIn"/>, read back once that frame has ended.</summary>
    sealed record PendingPicture(RenderTexture2D Target, int Width, int Height, long DrawnIn, TaskCompletionSource<byte[]> Done);

    readonly List<PendingPicture> m_pendingPictures = new();
    long m_framesEnded;

    RenderTexture2D TakeTarget(int width, int height)
    {
        if (m_spareTarget is { } spare && spare.Texture.Width == width && spare.Texture.Height == height)
        {
            m_spareTarget = null;
            return spare;
        }
        return Raylib.LoadRenderTexture(width, height);
    }

    void KeepTarget(RenderTexture2D target)
    {
        if (m_spareTarget is { } old) Raylib.UnloadRenderTexture(old);
        m_spareTarget = target;
    }

    void DrawInto(RenderTexture2D target, int width, int height, Raylib_cs.Color clear, Action draw, bool straightAlpha)
    {
        Rlgl.DrawRenderBatchActive();
        m_offscreenSize = (width, height);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(clear);
            if (straightAlpha)
            {
                Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
                Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            }
            draw();
            m_clips.Reset();
            if (straightAlpha) Raylib.EndBlendMode();
            Raylib.EndTextureMode();
        }
        finally { m_offscreenSize = null; }
    }

    /// <summary>Reads back the pictures whose frame has ended (their drawing done meanwhile) and makes their rows on a worker.</summary>
    unsafe void ReadFinishedPictures()
    {
        for (int i = 0; i < m_pendingPictures.Count; i++)
        {
            var picture = m_pendingPictures[i];
            if (picture.DrawnIn == m_framesEnded) continue;
            m_pendingPictures.RemoveAt(i--);
            var image = Raylib.LoadImageFromTexture(picture.Target.Texture);
            KeepTarget(picture.Target);
            byte[] rgba;
            try
            {
                rgba = GC.AllocateUninitializedArray<byte>(picture.Width * picture.Height * 4);
                new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            }
            catch (Exception e) { picture.Done.SetException(e); continue; }
            finally { Raylib.UnloadImage(image); }
            Task.Run(() => picture.Done.SetResult(RgbTopRowFirst(rgba, picture.Width, picture.Height)));
        }
    }

    /// <summary>A render target's RGBA rows (bottom row first) as 24-bit RGB rows, top row first.</summary>
    static byte[] RgbTopRowFirst(byte[] rgba, int width, int height)
    {
        var rgb = GC.AllocateUninitializedArray<byte>(width * height * 3);
        for (int y = 0; y < height; y++)
        {
            int from = (height - 1 - y) * width * 4, to = y * width * 3;
            for (int x = 0; x < width; x++, from += 4, to += 3)
            {
                rgb[to] = rgba[from];
                rgb[to + 1] = rgba[from + 1];
                rgb[to + 2] = rgba[from + 2];
            }
        }
        return rgb;
    }

    static void Unpremultiply(byte[] rgba)
    {
        for (int p = 0; p < rgba.Length; p += 4)
        {
            int a = rgba[p + 3];
            if (a is 0 or 255) continue;
            for (int k = 0; k < 3; k++) rgba[p + k] = (byte)Math.Min(255, (rgba[p + k] * 255 + a / 2) / a);
        }
    }

    /// <summary>Frames presented since the window opened; one that showed the last frame again is not.</summary>
    public long FramesPresented { get; private set; }

    /// <summary>Textures, rectangles and glyphs drawn since the window opened.</summary>
    public long DrawCalls { get; private set; }

    public void Present()
    {
        m_clips.Reset();
        // What raylib's end of a frame does, with the pacing here: the last batch out, the buffers swapped.
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        FramesPresented++;
        EndFrame();
    }

    public void KeepFrame() => EndFrame();

    readonly System.Diagnostics.Stopwatch m_clock = System.Diagnostics.Stopwatch.StartNew();
    // When the last frame ended, and the beat the next one is due on.
    double m_frameEnd, m_beat, m_period = 1.0 / 60;
    float m_frameSeconds;

    public void SetFrameRate(int framesPerSecond) => m_period = 1.0 / Math.Max(1, framesPerSecond);

    /// <summary>Waits out the rest of the frame's period, then gathers the input that came in meanwhile.</summary>
    void EndFrame()
    {
        if (m_pendingPictures.Count > 0) ReadFinishedPictures();
        m_framesEnded++;
        double now = m_clock.Elapsed.TotalSeconds, due = m_beat + m_period;
        if (due > now) Thread.Sleep(TimeSpan.FromSeconds(due - now));
        double end = m_clock.Elapsed.TotalSeconds;
        m_frameSeconds = (float)(end - m_frameEnd);
        m_frameEnd = end;
        // A frame late by more than a period starts the beat again rather than hurrying the next ones.
        m_beat = end - due > m_period ? end : due;
        Raylib.PollInputEvents();
    }
}
