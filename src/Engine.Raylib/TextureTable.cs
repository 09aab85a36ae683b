using Raylib_cs;
using Engine.Backend;
using Engine.Media;
using Engine.Platform;

namespace Engine.RaylibBackend;

/// <summary>Uploaded textures by handle id (1-based); freed ids are reused.</summary>
internal sealed class TextureTable
{
    /// <summary>
    /// Runs parallel to m_live: the same index in both describes one slot. Destroy empties a slot
    /// without removing it, so the other handles keep their index.
    /// </summary>
    readonly List<Texture2D> m_textures = new();
    readonly List<bool> m_live = new();
    readonly Stack<int> m_free = new();

    public unsafe TextureHandle Create(ImageData image)
    {
        // Four bytes per pixel: a 2 x 3 picture needs at least 24. The default handle returned on
        // refusal has id 0, which TryGet and Destroy turn into index -1 and ignore.
        if (image.Width <= 0 || image.Height <= 0 || image.Rgba.Length < image.Width * image.Height * 4)
        {
            Log.Error($"Texture: refusing a {image.Width} x {image.Height} picture with {image.Rgba.Length} bytes");
            return default;
        }
        Texture2D texture;
        fixed (byte* pixels = image.Rgba)
        {
            // raylib copies the pixels to the GPU, so a pinned view of the managed array is enough.
            var view = new Raylib_cs.Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(view);
        }
        return Add(texture, image.Width, image.Height);
    }

    bool m_blocksRefused;

    /// <summary>
    /// GPU blocks as they are; decoded to RGBA once the GPU has refused them (it then gets every later picture decoded).
    /// The texture is as large as the blocks cover, whole blocks on both sides: raylib sizes the upload as half a byte
    /// (DXT1) or a byte (DXT5) a pixel, which is the blocks' size only then, and a GL given another size keeps an empty
    /// texture that draws black. The handle keeps the picture's size, so a draw samples the picture's own part.
    /// </summary>
    public unsafe TextureHandle Create(BlockImage image)
    {
        if (!m_blocksRefused)
        {
            uint id;
            var format = image.Format == BlockFormat.Dxt1 ? PixelFormat.CompressedDxt1Rgb : PixelFormat.CompressedDxt5Rgba;
            int width = image.BlocksWidth, height = image.BlocksHeight;
            fixed (byte* blocks = image.Blocks)
                id = Rlgl.LoadTexture(blocks, width, height, format, 1);
            if (id != 0)
                return Add(new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = format }, image.Width, image.Height);
            m_blocksRefused = true;
            Log.Warning("Texture: the GPU takes no DXT blocks; compressed pictures are decoded first and take four to eight times the memory");
        }
        return Create(BlockCompression.Decode(image));
    }

    /// <summary>A texture of the size whose rows come later, through <see cref="UploadRows"/>.</summary>
    public unsafe TextureHandle CreateEmpty(int width, int height)
    {
        if (width <= 0 || height <= 0) return default;
        // Null data reserves the storage without filling it, so a row has no defined content until
        // it is uploaded.
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        return Add(new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, width, height);
    }

    public unsafe void UploadRows(TextureHandle handle, ImageData image, int firstRow, int rows)
    {
        // The image is the whole picture, not just the strip: at width 10, firstRow 2 and rows 3
        // need 200 bytes, and reading starts at byte 80.
        if (!TryGet(handle, out var texture) || texture.Width != image.Width || firstRow < 0 || rows <= 0
            || firstRow + rows > texture.Height || image.Rgba.Length < (firstRow + rows) * image.Width * 4) return;
        fixed (byte* pixels = image.Rgba)
            Raylib.UpdateTextureRec(texture, new Rectangle(0, firstRow, image.Width, rows), pixels + firstRow * image.Width * 4);
    }

    TextureHandle Add(Texture2D texture, int width, int height)
    {
        if (texture.Id == 0)
        {
            Log.Error($"Texture: the GPU refused a {width} x {height} picture");
            return default;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Clamp so bilinear sampling at an atlas edge does not pull in the opposite edge.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        int index;
        if (m_free.Count > 0)
        {
            // The new texture takes over a destroyed one's id, so callers must drop a handle once
            // they destroy it.
            index = m_free.Pop();
            m_textures[index] = texture;
            m_live[index] = true;
        }
        else
        {
            index = m_textures.Count;
            m_textures.Add(texture);
            m_live.Add(true);
        }
        return new TextureHandle(index + 1, width, height);
    }

    public bool TryGet(TextureHandle handle, out Texture2D texture)
    {
        int index = handle.Id - 1;
        if (index >= 0 && index < m_textures.Count && m_live[index])
        {
            texture = m_textures[index];
            return true;
        }
        texture = default;
        return false;
    }

    public void Destroy(TextureHandle handle)
    {
        int index = handle.Id - 1;
        // The live check makes a second Destroy do nothing; otherwise the index would be pushed
        // twice and two textures would share a slot.
        if (index < 0 || index >= m_textures.Count || !m_live[index]) return;
        Raylib.UnloadTexture(m_textures[index]);
        m_textures[index] = default;
        m_live[index] = false;
        m_free.Push(index);
    }

    public void Clear()
    {
        for (int i = 0; i < m_textures.Count; i++)
            if (m_live[i]) Raylib.UnloadTexture(m_textures[i]);
        m_textures.Clear();
        m_live.Clear();
        m_free.Clear();
    }
}
