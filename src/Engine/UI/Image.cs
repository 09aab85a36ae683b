using System.Numerics;

namespace Engine;

public enum FillMethod { Horizontal, Vertical }

/// <summary>A sprite (or a plain colour when it has none) filling the object's rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    /// <summary>How much is drawn, 0..1, from the left (or the bottom).</summary>
    public float FillAmount = 1f;
    public FillMethod FillMethod = FillMethod.Horizontal;
    public bool PreserveAspect;

    /// <summary>Sizes the rectangle to the sprite's pixels (divided by the canvas's units per pixel).</summary>
    public void SetNativeSize(float pixelsPerUnit = 1f)
    {
        if (Sprite == null) return;
        var rect = Owner.EnsureRect();
        rect.SizeDelta = new Vector2(Sprite.Source.Width, Sprite.Source.Height) / pixelsPerUnit;
        rect.AnchorMax = rect.AnchorMin;
    }

    internal override void Draw(in DrawContext context, RectF rect)
    {
        float fill = Math.Clamp(FillAmount, 0, 1);
        if (fill <= 0) return;
        var tint = Color.WithAlpha(Color.A * context.Alpha);
        if (tint.A <= 0) return;
        if (Sprite == null)
        {
            var area = FillMethod == FillMethod.Horizontal
                ? rect with { Width = rect.Width * fill }
                : new RectF(rect.X, rect.YMax - rect.Height * fill, rect.Width, rect.Height * fill);
            context.Backend.DrawRect(area, tint);
            return;
        }
        var src = Sprite.Source;
        if (PreserveAspect && src.Width > 0 && src.Height > 0)
        {
            float s = MathF.Min(rect.Width / src.Width, rect.Height / src.Height);
            float w = src.Width * s, h = src.Height * s;
            rect = new RectF(rect.X + (rect.Width - w) / 2, rect.Y + (rect.Height - h) / 2, w, h);
        }
        if (fill < 1)
        {
            if (FillMethod == FillMethod.Horizontal)
            {
                src = src with { Width = src.Width * fill };
                rect = rect with { Width = rect.Width * fill };
            }
            else
            {
                float cut = src.Height * (1 - fill);
                src = new RectF(src.X, src.Y + cut, src.Width, src.Height - cut);
                rect = new RectF(rect.X, rect.YMax - rect.Height * fill, rect.Width, rect.Height * fill);
            }
        }
        var handle = Sprite.Texture.Handle(context.Backend);
        context.Backend.DrawTexture(handle, src, rect, tint, -Owner.LocalRotation);
    }
}
