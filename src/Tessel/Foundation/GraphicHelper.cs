using System.Numerics;
using Engine.Media;

namespace Tessel.Foundation;

public static class GraphicHelper
{
    /// <summary>A sprite covering the whole texture, pivot at its centre; null for null.</summary>
    public static Sprite? texture2DToSprite(Texture? texture) =>
        texture == null ? null : Sprite.Whole(texture, new Vector2(0.5f, 0.5f));
}
