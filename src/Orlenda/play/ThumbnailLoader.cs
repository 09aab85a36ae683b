using System.Numerics;
using Engine.Media;
using Engine.Platform;

/// <summary>Reads, decodes and cuts the outfit slots' thumbnail files ("{0}/SaveData{1}.png").</summary>
public static class ThumbnailLoader
{
    public static string PathOf(int slot) => string.Format("{0}/SaveData{1}.png", AppInfo.DataPath, slot);

    /// <summary>The slot's thumbnail cut to the screen, or null when the file is missing, broken or too small.</summary>
    public static Sprite? Load(int slot, (int width, int height) screen)
    {
        var texture = Decode(slot);
        return texture == null ? null : Cut(texture, screen);
    }

    /// <summary>Decodes the given slots in parallel (JPEG decoding is the slow part), in slot order.</summary>
    public static List<(int slot, Sprite? picture)> LoadAll(IReadOnlyList<int> slots, (int width, int height) screen)
    {
        var textures = new Texture?[slots.Count];
        Parallel.For(0, slots.Count, i => textures[i] = Decode(slots[i]));
        var result = new List<(int, Sprite?)>(slots.Count);
        for (int i = 0; i < slots.Count; i++)
            result.Add((slots[i], textures[i] == null ? null : Cut(textures[i]!, screen)));
        return result;
    }

    static Texture? Decode(int slot)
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
        var image = ImageCodec.Decode(bytes);
        if (image == null) Log.Warning($"thumbnail of slot {slot} does not decode");
        return image == null ? null : new Texture(image, $"SaveData{slot}", reload: () => ReadAgain(path));
    }

    /// <summary>A picture file once more, for a texture that let its pixels go after uploading them; null when it cannot.</summary>
    public static ImageData? ReadAgain(string path)
    {
        try { return ImageCodec.Decode(File.ReadAllBytes(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>The full-screen rectangle from the top-left, centre pivot; null when the picture is smaller.</summary>
    public static Sprite? Cut(Texture texture, (int width, int height) screen)
    {
        if (texture.Width < screen.width || texture.Height < screen.height) return null;
        return new Sprite(texture.Name, texture, new RectF(0, 0, screen.width, screen.height), new Vector2(0.5f, 0.5f));
    }
}
