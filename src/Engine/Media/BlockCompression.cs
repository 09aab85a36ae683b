using System.Buffers.Binary;

namespace Engine.Media;

/// <summary>The GPU block layouts: 4 × 4 pixels a block, colour alone (DXT1, opaque pictures) or with alpha (DXT5).</summary>
public enum BlockFormat { Dxt1, Dxt5 }

/// <summary>
/// DXT block compression. A DXT5 block takes 16 bytes: alpha as two 8-bit ends and a 3-bit index a pixel, then
/// colour as two RGB565 ends and a 2-bit index a pixel (always the four-colour palette); a DXT1 block is that colour
/// half alone, its first end the larger so the four-colour palette applies. The encoder fits each block's colours
/// along their principal axis, refines the ends by least squares, gives flat colours the closest the palette can
/// make, and keeps fully transparent and fully opaque alpha exact. Pixels are indexed row by row in a block.
/// </summary>
public static class BlockCompression
{
    public static int BytesPerBlock(BlockFormat format) => format == BlockFormat.Dxt1 ? 8 : 16;

    /// <summary>The bytes the blocks of a picture of this size take (edge blocks of a size not a multiple of 4 included).</summary>
    public static int Size(int width, int height, BlockFormat format) => (width + 3) / 4 * ((height + 3) / 4) * BytesPerBlock(format);

    /// <summary>
    /// The picture as blocks (as DXT1 its alpha is dropped: for opaque pictures); large pictures are encoded a band of
    /// blocks per worker, to the same bytes.
    /// </summary>
    public static BlockImage Encode(ImageData image, BlockFormat format)
    {
        int columns = (image.Width + 3) / 4, rows = (image.Height + 3) / 4;
        var blocks = new byte[Size(image.Width, image.Height, format)];
        if (rows * columns >= 4096)
            Parallel.For(0, rows, by => EncodeRow(image, blocks, by, columns, format));
        else
            for (int by = 0; by < rows; by++) EncodeRow(image, blocks, by, columns, format);
        return new BlockImage(image.Width, image.Height, format, blocks);
    }

    static void EncodeRow(ImageData image, byte[] blocks, int by, int columns, BlockFormat format)
    {
        Span<byte> pixels = stackalloc byte[64];
        int size = BytesPerBlock(format);
        for (int bx = 0; bx < columns; bx++)
        {
            Gather(image, bx * 4, by * 4, pixels);
            var block = blocks.AsSpan((by * columns + bx) * size, size);
            if (format == BlockFormat.Dxt1)
            {
                for (int i = 3; i < 64; i += 4) pixels[i] = 255;
                EncodeColour(pixels, block, largerFirst: true);
            }
            else
            {
                EncodeAlpha(pixels, block[..8]);
                EncodeColour(pixels, block[8..], largerFirst: false);
            }
        }
    }

    // A block's 16 pixels as RGBA; past the picture's edge the last row or column repeats.
    static void Gather(ImageData image, int x0, int y0, Span<byte> pixels)
    {
        var rgba = image.Rgba;
        for (int y = 0; y < 4; y++)
        {
            int row = Math.Min(y0 + y, image.Height - 1) * image.Width;
            for (int x = 0; x < 4; x++)
            {
                int from = (row + Math.Min(x0 + x, image.Width - 1)) * 4;
                rgba.AsSpan(from, 4).CopyTo(pixels.Slice((y * 4 + x) * 4, 4));
            }
        }
    }

    /// <summary>The blocks as plain RGBA rows (for a backend that cannot sample them, and for the software raster).</summary>
    public static ImageData Decode(BlockImage image)
    {
        int width = image.Width, height = image.Height, columns = (width + 3) / 4, rows = (height + 3) / 4;
        int size = BytesPerBlock(image.Format);
        var rgba = new byte[width * height * 4];
        Span<byte> pixels = stackalloc byte[64];
        for (int by = 0; by < rows; by++)
            for (int bx = 0; bx < columns; bx++)
            {
                var block = image.Blocks.AsSpan((by * columns + bx) * size, size);
                if (image.Format == BlockFormat.Dxt1) DecodeColour(block, pixels, opaque: true);
                else
                {
                    DecodeAlpha(block[..8], pixels);
                    DecodeColour(block[8..], pixels, opaque: false);
                }
                for (int y = 0; y < 4 && by * 4 + y < height; y++)
                    for (int x = 0; x < 4 && bx * 4 + x < width; x++)
                        pixels.Slice((y * 4 + x) * 4, 4).CopyTo(rgba.AsSpan(((by * 4 + y) * width + bx * 4 + x) * 4, 4));
            }
        return new ImageData(width, height, rgba);
    }

    static void DecodeAlpha(ReadOnlySpan<byte> block, Span<byte> pixels)
    {
        Span<int> alphas = stackalloc int[8];
        AlphaPalette(block[0], block[1], alphas);
        ulong bits = 0;
        for (int i = 0; i < 6; i++) bits |= (ulong)block[2 + i] << (8 * i);
        for (int i = 0; i < 16; i++) pixels[i * 4 + 3] = (byte)alphas[(int)(bits >> (3 * i)) & 7];
    }

    // A DXT5 colour half always reads as four colours; a DXT1 block whose first end is not the larger (which this
    // encoder never writes) is read the same way, as opaque.
    static void DecodeColour(ReadOnlySpan<byte> block, Span<byte> pixels, bool opaque)
    {
        Span<int> colours = stackalloc int[12];
        ColourPalette(BinaryPrimitives.ReadUInt16LittleEndian(block), BinaryPrimitives.ReadUInt16LittleEndian(block[2..]), colours);
        uint bits = BinaryPrimitives.ReadUInt32LittleEndian(block[4..]);
        for (int i = 0; i < 16; i++)
        {
            int c = (int)(bits >> (2 * i)) & 3;
            pixels[i * 4] = (byte)colours[c * 3];
            pixels[i * 4 + 1] = (byte)colours[c * 3 + 1];
            pixels[i * 4 + 2] = (byte)colours[c * 3 + 2];
            if (opaque) pixels[i * 4 + 3] = 255;
        }
    }

    // Eight interpolated values when the first end is the larger; else six, then 0 and 255.
    static void AlphaPalette(int a0, int a1, Span<int> palette)
    {
        palette[0] = a0;
        palette[1] = a1;
        if (a0 > a1)
            for (int i = 1; i < 7; i++) palette[i + 1] = ((7 - i) * a0 + i * a1 + 3) / 7;
        else
        {
            for (int i = 1; i < 5; i++) palette[i + 1] = ((5 - i) * a0 + i * a1 + 2) / 5;
            palette[6] = 0;
            palette[7] = 255;
        }
    }

    static void ColourPalette(int c0, int c1, Span<int> palette)
    {
        Expand(c0, palette[..3]);
        Expand(c1, palette.Slice(3, 3));
        for (int k = 0; k < 3; k++)
        {
            palette[6 + k] = (2 * palette[k] + palette[3 + k] + 1) / 3;
            palette[9 + k] = (palette[k] + 2 * palette[3 + k] + 1) / 3;
        }
    }

    static void Expand(int c, Span<int> rgb)
    {
        int r = c >> 11, g = (c >> 5) & 63, b = c & 31;
        rgb[0] = (r << 3) | (r >> 2);
        rgb[1] = (g << 2) | (g >> 4);
        rgb[2] = (b << 3) | (b >> 2);
    }

    static void EncodeAlpha(ReadOnlySpan<byte> pixels, Span<byte> block)
    {
        int min = 255, max = 0, innerMin = 255, innerMax = 0;
        for (int i = 0; i < 16; i++)
        {
            int a = pixels[i * 4 + 3];
            min = Math.Min(min, a);
            max = Math.Max(max, a);
            if (a != 0 && a != 255)
            {
                innerMin = Math.Min(innerMin, a);
                innerMax = Math.Max(innerMax, a);
            }
        }
        Span<int> palette = stackalloc int[8];
        ulong bits;
        if (min == max)
        {
            block[0] = block[1] = (byte)min;
            bits = 0;
        }
        else
        {
            // Both layouts are tried: the six-value one keeps 0 and 255 exact beside a soft edge's values.
            AlphaPalette(max, min, palette);
            ulong wideBits = AlphaIndices(pixels, palette, out int wideError);
            if (innerMin > innerMax) innerMin = innerMax = 0;
            AlphaPalette(innerMin, innerMax, palette);
            ulong sixBits = AlphaIndices(pixels, palette, out int sixError);
            if (sixError < wideError)
            {
                block[0] = (byte)innerMin;
                block[1] = (byte)innerMax;
                bits = sixBits;
            }
            else
            {
                block[0] = (byte)max;
                block[1] = (byte)min;
                bits = wideBits;
            }
        }
        for (int i = 0; i < 6; i++) block[2 + i] = (byte)(bits >> (8 * i));
    }

    static ulong AlphaIndices(ReadOnlySpan<byte> pixels, ReadOnlySpan<int> palette, out int error)
    {
        ulong bits = 0;
        error = 0;
        for (int i = 0; i < 16; i++)
        {
            int a = pixels[i * 4 + 3], best = 0, bestError = int.MaxValue;
            for (int k = 0; k < 8; k++)
            {
                int d = Math.Abs(palette[k] - a);
                if (d < bestError) (best, bestError) = (k, d);
            }
            error += bestError * bestError;
            bits |= (ulong)best << (3 * i);
        }
        return bits;
    }

    /// <param name="largerFirst">Write the larger end first (DXT1, where the other order means three colours and transparency).</param>
    static void EncodeColour(ReadOnlySpan<byte> pixels, Span<byte> block, bool largerFirst)
    {
        // Each pixel counts by its alpha: the colour of what is hardly seen matters little, of what is unseen not at all.
        Span<float> weight = stackalloc float[16];
        float total = 0;
        for (int i = 0; i < 16; i++) total += weight[i] = pixels[i * 4 + 3] / 255f;
        if (total <= 0)
        {
            // Unseen but for the bilinear edge of a neighbour: the block keeps the pictures' own colour there.
            WriteColour(block, Pack(pixels[0], pixels[1], pixels[2]), Pack(pixels[0], pixels[1], pixels[2]), 0, largerFirst);
            return;
        }
        if (IsFlat(pixels, weight))
        {
            int first = FirstSeen(weight) * 4;
            WriteFlat(block, pixels[first], pixels[first + 1], pixels[first + 2], largerFirst);
            return;
        }

        Span<float> ends = stackalloc float[6];
        PrincipalEnds(pixels, weight, total, ends);
        int c0 = Pack(ends[0], ends[1], ends[2]), c1 = Pack(ends[3], ends[4], ends[5]);
        Span<int> palette = stackalloc int[12];
        Span<byte> indices = stackalloc byte[16];
        Span<byte> trial = stackalloc byte[16];
        float error = Assign(pixels, weight, c0, c1, palette, indices);
        for (int pass = 0; pass < 3 && error > 0; pass++)
        {
            if (!LeastSquaresEnds(pixels, weight, indices, ends)) break;
            int t0 = Pack(ends[0], ends[1], ends[2]), t1 = Pack(ends[3], ends[4], ends[5]);
            if (t0 == c0 && t1 == c1) break;
            float trialError = Assign(pixels, weight, t0, t1, palette, trial);
            if (trialError >= error) break;
            (c0, c1, error) = (t0, t1, trialError);
            trial.CopyTo(indices);
        }
        uint bits = 0;
        for (int i = 0; i < 16; i++) bits |= (uint)indices[i] << (2 * i);
        WriteColour(block, c0, c1, bits, largerFirst);
    }

    static bool IsFlat(ReadOnlySpan<byte> pixels, ReadOnlySpan<float> weight)
    {
        int first = FirstSeen(weight) * 4;
        for (int i = 0; i < 16; i++)
            if (weight[i] > 0 && (pixels[i * 4] != pixels[first] || pixels[i * 4 + 1] != pixels[first + 1] || pixels[i * 4 + 2] != pixels[first + 2]))
                return false;
        return true;
    }

    static int FirstSeen(ReadOnlySpan<float> weight)
    {
        for (int i = 0; i < 16; i++) if (weight[i] > 0) return i;
        return 0;
    }

    // The weighted mean and the axis the colours spread along most; the ends are the extreme projections on it.
    static void PrincipalEnds(ReadOnlySpan<byte> pixels, ReadOnlySpan<float> weight, float total, Span<float> ends)
    {
        float mr = 0, mg = 0, mb = 0;
        for (int i = 0; i < 16; i++)
        {
            mr += weight[i] * pixels[i * 4];
            mg += weight[i] * pixels[i * 4 + 1];
            mb += weight[i] * pixels[i * 4 + 2];
        }
        mr /= total; mg /= total; mb /= total;
        float rr = 0, rg = 0, rb = 0, gg = 0, gb = 0, bb = 0;
        for (int i = 0; i < 16; i++)
        {
            float w = weight[i], r = pixels[i * 4] - mr, g = pixels[i * 4 + 1] - mg, b = pixels[i * 4 + 2] - mb;
            rr += w * r * r; rg += w * r * g; rb += w * r * b;
            gg += w * g * g; gb += w * g * b; bb += w * b * b;
        }
        float ar = 1, ag = 1, ab = 1;
        if (rr >= gg && rr >= bb) (ag, ab) = (0.5f, 0.5f);
        else if (gg >= bb) (ar, ab) = (0.5f, 0.5f);
        else (ar, ag) = (0.5f, 0.5f);
        for (int k = 0; k < 8; k++)
        {
            float nr = rr * ar + rg * ag + rb * ab, ng = rg * ar + gg * ag + gb * ab, nb = rb * ar + gb * ag + bb * ab;
            float length = MathF.Max(MathF.Abs(nr), MathF.Max(MathF.Abs(ng), MathF.Abs(nb)));
            if (length <= 1e-6f) break;
            (ar, ag, ab) = (nr / length, ng / length, nb / length);
        }
        float norm = MathF.Sqrt(ar * ar + ag * ag + ab * ab);
        ar /= norm; ag /= norm; ab /= norm;
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 16; i++)
        {
            if (weight[i] <= 0) continue;
            float t = (pixels[i * 4] - mr) * ar + (pixels[i * 4 + 1] - mg) * ag + (pixels[i * 4 + 2] - mb) * ab;
            low = MathF.Min(low, t);
            high = MathF.Max(high, t);
        }
        ends[0] = mr + high * ar; ends[1] = mg + high * ag; ends[2] = mb + high * ab;
        ends[3] = mr + low * ar; ends[4] = mg + low * ag; ends[5] = mb + low * ab;
    }

    // Each pixel's nearest of the four colours the ends make; the weighted squared error of the block.
    static float Assign(ReadOnlySpan<byte> pixels, ReadOnlySpan<float> weight, int c0, int c1, Span<int> palette, Span<byte> indices)
    {
        ColourPalette(c0, c1, palette);
        float error = 0;
        for (int i = 0; i < 16; i++)
        {
            int best = 0, bestError = int.MaxValue;
            for (int k = 0; k < 4; k++)
            {
                int dr = palette[k * 3] - pixels[i * 4], dg = palette[k * 3 + 1] - pixels[i * 4 + 1], db = palette[k * 3 + 2] - pixels[i * 4 + 2];
                int d = dr * dr + dg * dg + db * db;
                if (d < bestError) (best, bestError) = (k, d);
            }
            indices[i] = (byte)best;
            error += weight[i] * bestError;
        }
        return error;
    }

    // The ends that make the given indices' colours closest to the pixels, solved per channel; false when degenerate.
    static bool LeastSquaresEnds(ReadOnlySpan<byte> pixels, ReadOnlySpan<float> weight, ReadOnlySpan<byte> indices, Span<float> ends)
    {
        float aa = 0, ab = 0, bb = 0;
        Span<float> ax = stackalloc float[3];
        Span<float> bx = stackalloc float[3];
        ax.Clear();
        bx.Clear();
        for (int i = 0; i < 16; i++)
        {
            float w = weight[i];
            if (w <= 0) continue;
            // Index 0 is the first end, 1 the second, 2 two thirds of the way from the second, 3 one third.
            float a = indices[i] switch { 0 => 1f, 1 => 0f, 2 => 2f / 3f, _ => 1f / 3f }, b = 1 - a;
            aa += w * a * a; ab += w * a * b; bb += w * b * b;
            for (int k = 0; k < 3; k++)
            {
                ax[k] += w * a * pixels[i * 4 + k];
                bx[k] += w * b * pixels[i * 4 + k];
            }
        }
        float det = aa * bb - ab * ab;
        if (MathF.Abs(det) < 1e-6f) return false;
        for (int k = 0; k < 3; k++)
        {
            ends[k] = (ax[k] * bb - bx[k] * ab) / det;
            ends[3 + k] = (bx[k] * aa - ax[k] * ab) / det;
        }
        return true;
    }

    static int Pack(float r, float g, float b)
    {
        int q5(float v) => (int)MathF.Round(Math.Clamp(v, 0, 255) * 31 / 255);
        int q6(float v) => (int)MathF.Round(Math.Clamp(v, 0, 255) * 63 / 255);
        return (q5(r) << 11) | (q6(g) << 5) | q5(b);
    }

    // A flat colour: ends whose two-thirds point is the closest to it the 5- and 6-bit channels can come.
    static void WriteFlat(Span<byte> block, byte r, byte g, byte b, bool largerFirst)
    {
        var (r0, r1) = s_flat5.Value[r];
        var (g0, g1) = s_flat6.Value[g];
        var (b0, b1) = s_flat5.Value[b];
        // Index 2 for every pixel: 0b10 sixteen times.
        WriteColour(block, (r0 << 11) | (g0 << 5) | b0, (r1 << 11) | (g1 << 5) | b1, 0xAAAAAAAAu, largerFirst);
    }

    static readonly Lazy<(int, int)[]> s_flat5 = new(() => FlatTable(5));
    static readonly Lazy<(int, int)[]> s_flat6 = new(() => FlatTable(6));

    static (int, int)[] FlatTable(int bits)
    {
        int levels = 1 << bits;
        int expand(int q) => bits == 5 ? (q << 3) | (q >> 2) : (q << 2) | (q >> 4);
        var table = new (int, int)[256];
        for (int v = 0; v < 256; v++)
        {
            int bestError = int.MaxValue;
            for (int e0 = 0; e0 < levels; e0++)
                for (int e1 = 0; e1 < levels; e1++)
                {
                    int error = Math.Abs((2 * expand(e0) + expand(e1) + 1) / 3 - v);
                    if (error < bestError) (bestError, table[v]) = (error, (e0, e1));
                }
        }
        return table;
    }

    static void WriteColour(Span<byte> block, int c0, int c1, uint bits, bool largerFirst)
    {
        if (largerFirst && c0 < c1)
        {
            // The same colours with the ends swapped: index 0 and 1 trade places, as do the two thirds and one third.
            (c0, c1) = (c1, c0);
            bits ^= 0x55555555u;
        }
        else if (largerFirst && c0 == c1) bits = 0;
        BinaryPrimitives.WriteUInt16LittleEndian(block, (ushort)c0);
        BinaryPrimitives.WriteUInt16LittleEndian(block[2..], (ushort)c1);
        BinaryPrimitives.WriteUInt32LittleEndian(block[4..], bits);
    }
}
