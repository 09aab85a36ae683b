using System.Numerics;
using Engine.Media;
using Engine.Platform;

namespace Orlenda.Data;

/// <summary>Reads and decodes the outfit slots' thumbnail files ("{0}/SaveData{1}.png"), whole, whatever their size.</summary>
public static class ThumbnailLoader
{
    /// <summary>The largest a slot picture is kept at: half the 720 × 1280 capture, still sharp in the largest slot cell, a quarter of its memory.</summary>
    public const int KeptWidth = 360, KeptHeight = 640;

    public static string PathOf(int slot) => string.Format("{0}/SaveData{1}.png", AppInfo.DataPath, slot);

    /// <summary>The slot's whole thumbnail, or null when the file is missing or broken.</summary>
    public static Sprite? Load(int slot)
    {
        var texture = Decode(slot);
        return texture == null ? null : Whole(texture);
    }

    /// <summary>How many pictures are decoded at once: a few, so the frame and the other workers keep their cores.</summary>
    public const int DecodersAtOnce = 2;

    /// <summary>Decodes the given slots a few at a time (JPEG decoding is the slow part), in slot order; each decoder
    /// decodes into the pixels of its last picture, which are shrunk and let go before the next.</summary>
    public static List<(int slot, Sprite? picture)> LoadAll(IReadOnlyList<int> slots)
    {
        var textures = new Texture?[slots.Count];
        Parallel.For(0, slots.Count, new ParallelOptions { MaxDegreeOfParallelism = DecodersAtOnce }, () => (byte[]?)null,
            (i, _, pixels) => { textures[i] = Decode(slots[i], ref pixels); return pixels; }, static _ => { });
        var result = new List<(int, Sprite?)>(slots.Count);
        for (int i = 0; i < slots.Count; i++)
            result.Add((slots[i], textures[i] == null ? null : Whole(textures[i]!)));
        return result;
    }

    static Texture? Decode(int slot)
    {
        byte[]? pixels = null;
        return Decode(slot, ref pixels);
    }

    /// <summary>A slot's picture, decoded into <paramref name="pixels"/> where that is its size; they hold the decoded
    /// pixels afterwards, for the next picture.</summary>
    static Texture? Decode(int slot, ref byte[]? pixels)
    {
        var path = PathOf(slot);
        if (!File.Exists(path)) return null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"thumbnail of slot {slot} cannot be read: {e.Message}");
            return null;
        }
        var image = ImageCodec.Decode(bytes, pixels);
        if (image == null) Log.Warning($"thumbnail of slot {slot} does not decode");
        else pixels = image.Rgba;
        return image == null ? null : new Texture(Kept(image), $"SaveData{slot}", reload: () => ReadAgain(path));
    }

    /// <summary>A slot picture as every one is kept: shrunk to fit <see cref="KeptWidth"/> × <see cref="KeptHeight"/>, as opaque GPU blocks (an eighth of the memory).</summary>
    public static BlockImage Kept(ImageData image) => BlockCompression.Encode(ImageShrink.ToFit(image, KeptWidth, KeptHeight), BlockFormat.Dxt1);

    /// <summary>As <see cref="Kept(ImageData)"/>, from a capture's 24-bit RGB rows, with no full-size RGBA copy first.</summary>
    public static BlockImage Kept(byte[] rgb, int width, int height) =>
        BlockCompression.Encode(ImageShrink.RgbToFit(rgb, width, height, KeptWidth, KeptHeight), BlockFormat.Dxt1);

    /// <summary>A picture file once more, for a texture that let its pixels go after uploading them; null when it cannot.</summary>
    public static BlockImage? ReadAgain(string path)
    {
        try { return ImageCodec.Decode(File.ReadAllBytes(path)) is { } image ? Kept(image) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// The whole picture, centre pivot: thumbnails saved in older versions hold the window they were taken in,
    /// of any size, so none is cut or refused; the slot cell draws it fitted.
    /// </summary>
    public static Sprite? Whole(Texture texture) =>
        texture.Width <= 0 || texture.Height <= 0 ? null : Sprite.Whole(texture, new Vector2(0.5f, 0.5f));
}
