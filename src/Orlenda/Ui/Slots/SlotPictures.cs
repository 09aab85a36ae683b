using Engine.Media;
using Engine.Platform;
using Engine.Storage;
using Orlenda.Data;
using Orlenda.Play;

namespace Orlenda.Ui.Slots;

/// <summary>The slot pictures on disk and in <see cref="GameManager"/>'s cache, as a slot is copied or deleted.</summary>
public static class SlotPictures
{
    /// <summary>A deleted slot's picture, kept until its undo notice is over.</summary>
    public sealed class Kept(int slot, byte[]? file, Sprite? picture)
    {
        bool m_done;

        /// <summary>The picture back on disk and in the cache.</summary>
        public void putBack()
        {
            if (m_done) return;
            m_done = true;
            if (file != null) write(ThumbnailLoader.PathOf(slot), file);
            GameManager.instance?.putDataSloatImage(slot, picture);
        }

        /// <summary>The delete is final: the picture's pixels go.</summary>
        public void letGo()
        {
            if (m_done) return;
            m_done = true;
            picture?.Texture.Release();
        }
    }

    public static void copy(int from, int to)
    {
        var bytes = read(ThumbnailLoader.PathOf(from));
        if (bytes != null) write(ThumbnailLoader.PathOf(to), bytes);
        GameManager.instance?.putDataSloatImage(to, bytes == null ? null : ThumbnailLoader.Load(to));
    }

    /// <summary>Takes a slot's picture off the disk and out of the cache, keeping it for an undo.</summary>
    public static Kept takeAway(int slot)
    {
        var path = ThumbnailLoader.PathOf(slot);
        var bytes = read(path);
        try { if (bytes != null) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The picture of deleted slot {slot} stays at {path}: {e.Message}");
        }
        return new Kept(slot, bytes, GameManager.instance?.takeDataSloatImage(slot));
    }

    static byte[]? read(string path)
    {
        try { return File.Exists(path) ? File.ReadAllBytes(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Slot picture {path} cannot be read: {e.Message}");
            return null;
        }
    }

    static void write(string path, byte[] bytes)
    {
        try { AtomicFile.Write(path, bytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Slot picture {path} cannot be written: {e.Message}");
        }
    }
}
