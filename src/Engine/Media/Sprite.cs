using System.Numerics;

namespace Engine.Media;

/// <summary>A named rectangle of a texture (pixels, top-left origin) with a pivot.</summary>
public sealed class Sprite(string name, Texture texture, RectF source, Vector2? pivot = null)
{
    public string Name { get; } = name;
    public Texture Texture { get; } = texture;
    public RectF Source { get; } = source;
    /// <summary>0..1 of the size, y up (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; } = pivot ?? new Vector2(0.5f, 0.5f);
    public Vector2 Size => new(Source.Width, Source.Height);

    /// <summary>A sprite covering a whole texture.</summary>
    public static Sprite Whole(Texture texture, Vector2? pivot = null) =>
        new(texture.Name, texture, new RectF(0, 0, texture.Width, texture.Height), pivot);

    public override string ToString() => Name;
}
