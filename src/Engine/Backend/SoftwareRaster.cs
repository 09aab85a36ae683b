/*
 * Replays recorded draw commands on the CPU and returns the picture as bytes, top row first.
 * Render and RenderRgba each prepare a pixel buffer, wrap it in a sink and hand it to Paint, which
 * walks the commands in order, keeps the clip stack and works out one colour per pixel. The sink
 * alone decides how that colour is blended into the buffer, so both output formats share the same
 * clipping and sampling. Later commands cover earlier ones, so list order matters.
 */
using Engine.Media;

namespace Engine.Backend;

/// <summary>Paints a recorded draw list into RGB rows, or RGBA on a transparent ground: rectangles and textures (nearest
/// pixel), clips honoured.</summary>
internal static class SoftwareRaster
{
    public static byte[] Render(List<HeadlessBackend.DrawCommand> commands, Dictionary<int, ImageData> textures,
        int width, int height, Color clear)
    {
        var rgb = new byte[width * height * 3];
        var pixel = new float[3] { clear.R, clear.G, clear.B };
        for (int i = 0; i < width * height; i++)
        {
            rgb[i * 3] = (byte)(pixel[0] * 255);
            rgb[i * 3 + 1] = (byte)(pixel[1] * 255);
            rgb[i * 3 + 2] = (byte)(pixel[2] * 255);
        }
        var sink = new RgbSink(rgb);
        Paint(commands, textures, width, height, ref sink);
        return rgb;
    }

    /// <summary>The commands over a transparent picture, as straight RGBA: colours are laid over each other premultiplied
    /// and divided by their coverage at the end, so a half-covered edge keeps its own colour.</summary>
    public static byte[] RenderRgba(List<HeadlessBackend.DrawCommand> commands, Dictionary<int, ImageData> textures, int width, int height)
    {
        // Starts as all zeros, which is fully transparent, so no clear colour is needed.
        var sink = new PremultipliedSink(new float[width * height * 4]);
        Paint(commands, textures, width, height, ref sink);
        var premultiplied = sink.pixels;
        var rgba = new byte[width * height * 4];
        for (int p = 0; p < rgba.Length; p += 4)
        {
            float a = premultiplied[p + 3];
            // An untouched pixel stays at zero in all four channels, and the division below never
            // meets a zero alpha.
            if (a <= 0) continue;
            // Half-covered red is held as 0.5 with alpha 0.5; dividing gives 1, so red is written
            // as 255 and alpha as 128.
            for (int k = 0; k < 3; k++) rgba[p + k] = (byte)Math.Clamp(premultiplied[p + k] / a * 255 + 0.5f, 0, 255);
            rgba[p + 3] = (byte)Math.Clamp(a * 255 + 0.5f, 0, 255);
        }
        return rgba;
    }

    /// <summary>Where a painted pixel's colour goes: <paramref name="p"/> is its index, row by row.</summary>
    interface IPixelSink
    {
        void Lay(int p, float r, float g, float b, float a);
    }

    readonly struct RgbSink(byte[] rgb) : IPixelSink
    {
        public void Lay(int p, float r, float g, float b, float a)
        {
            p *= 3;
            // Moves the stored byte towards the new colour by the alpha and drops the fraction:
            // white at 0.5 over 0 gives 127.
            rgb[p] = (byte)(rgb[p] + (r * 255 - rgb[p]) * a);
            rgb[p + 1] = (byte)(rgb[p + 1] + (g * 255 - rgb[p + 1]) * a);
            rgb[p + 2] = (byte)(rgb[p + 2] + (b * 255 - rgb[p + 2]) * a);
        }
    }

    readonly struct PremultipliedSink(float[] pixels) : IPixelSink
    {
        public readonly float[] pixels = pixels;

        public void Lay(int p, float r, float g, float b, float a)
        {
            p *= 4;
            pixels[p] = r * a + pixels[p] * (1 - a);
            pixels[p + 1] = g * a + pixels[p + 1] * (1 - a);
            pixels[p + 2] = b * a + pixels[p + 2] * (1 - a);
            pixels[p + 3] = a + pixels[p + 3] * (1 - a);
        }
    }

    /// <summary>
    /// The struct constraint lets calls to Lay go through without boxing the sink.
    /// </summary>
    static void Paint<TSink>(List<HeadlessBackend.DrawCommand> commands, Dictionary<int, ImageData> textures, int width, int height, ref TSink sink)
        where TSink : struct, IPixelSink
    {
        var clips = new Stack<RectF>();
        var full = new RectF(0, 0, width, height);
        foreach (var c in commands)
        {
            switch (c.Kind)
            {
                // Each clip is cut to the one around it, so the top of the stack is already the
                // whole visible area.
                case HeadlessBackend.DrawKind.PushClip: clips.Push(c.Target.Intersect(clips.Count > 0 ? clips.Peek() : full)); continue;
                // A pop without a matching push is ignored.
                case HeadlessBackend.DrawKind.PopClip: if (clips.Count > 0) clips.Pop(); continue;
                // Text leaves no mark in the picture.
                case HeadlessBackend.DrawKind.Glyph: continue;
            }
            var area = c.Target.Intersect(clips.Count > 0 ? clips.Peek() : full);
            textures.TryGetValue(c.Texture, out var tex);
            // Rounding outwards paints a partly covered edge pixel at full strength.
            int x0 = (int)MathF.Floor(area.X), y0 = (int)MathF.Floor(area.Y);
            int x1 = (int)MathF.Ceiling(area.XMax), y1 = (int)MathF.Ceiling(area.YMax);
            for (int y = Math.Max(0, y0); y < Math.Min(height, y1); y++)
                for (int x = Math.Max(0, x0); x < Math.Min(width, x1); x++)
                {
                    float r = c.Color.R, g = c.Color.G, b = c.Color.B, a = c.Color.A;
                    if (c.Kind == HeadlessBackend.DrawKind.Texture && tex != null && c.Target.Width > 0 && c.Target.Height > 0)
                    {
                        // a negative source width draws the picture mirrored, as the window backend does
                        float across = (x + 0.5f - c.Target.X) / c.Target.Width;
                        if (c.Source.Width < 0) across = 1 - across;
                        // Sampling at pixel centres: for a target 4 wide at 0 and a source 2 wide
                        // at 0, x = 1 gives 0.375 and column 0; mirrored, it gives 0.625 and
                        // column 1.
                        int u = (int)(c.Source.X + across * MathF.Abs(c.Source.Width));
                        int v = (int)(c.Source.Y + (y + 0.5f - c.Target.Y) / c.Target.Height * c.Source.Height);
                        // Keeps a source reaching past the picture on its edge pixels.
                        u = Math.Clamp(u, 0, tex.Width - 1);
                        v = Math.Clamp(v, 0, tex.Height - 1);
                        int t = (v * tex.Width + u) * 4;
                        r *= tex.Rgba[t] / 255f; g *= tex.Rgba[t + 1] / 255f; b *= tex.Rgba[t + 2] / 255f; a *= tex.Rgba[t + 3] / 255f;
                    }
                    sink.Lay(y * width + x, r, g, b, a);
                }
        }
    }
}
