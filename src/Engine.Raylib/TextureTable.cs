using Raylib_cs;
using Engine.Backend;
using Engine.Media;
using Color = Engine.Media.Color;
using Engine.Platform;

namespace Engine.RaylibBackend;

/// <summary>Uploaded textures by handle id (1-based); freed ids are reused.</summary>
internal sealed class TextureTable
{
    readonly List<Texture2D> m_textures = new();
    readonly List<bool> m_live = new();
    readonly Stack<int> m_free = new();

    public unsafe TextureHandle Create(ImageData image)
    {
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
        if (texture.Id == 0)
        {
            Log.Error($"Texture: the GPU refused a {image.Width} x {image.Height} picture");
            return default;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Clamp so bilinear sampling at an atlas edge does not pull in the opposite edge.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        int index;
        if (m_free.Count > 0)
        {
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
        return new TextureHandle(index + 1, image.Width, image.Height);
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
