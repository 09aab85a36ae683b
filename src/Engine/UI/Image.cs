using System.Numerics;
using Engine.Backend;
using Engine.Media;

namespace Engine.UI;

/// <summary>A sprite (or a plain colour when it has none) filling the object's rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    /// <summary>How much is drawn, 0..1, from the left (or the bottom).</summary>
    public float FillAmount = 1f;
    public FillMethod FillMethod = FillMethod.Horizontal;
    public bool PreserveAspect;
    /// <summary>Draws the picture mirrored left to right (not for nine-sliced pictures).</summary>
    public bool FlipX;
    /// <summary>Nine-slice borders in sprite pixels (left, bottom, right, top): corners keep their size, edges and middle stretch.</summary>
    public Vector4 Border;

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
            context.Drawing.DrawRect(area, tint);
            return;
        }
        var src = Sprite.Source;
        if (Border != Vector4.Zero && fill >= 1)
        {
            DrawSliced(context, rect, src, tint);
            return;
        }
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
        // a negative source width mirrors the picture left to right
        if (FlipX) src = src with { Width = -src.Width };
        var handle = Sprite.Texture.Handle(context.Backend);
        if (!handle.IsValid) return;
        context.Drawing.DrawTexture(handle, src, rect, tint, -Owner.LocalRotation);
    }

    internal override RectF DrawnReach(RectF laid)
    {
        if (Owner.LocalRotation == 0) return laid;
        // Turned about its centre, it stays within the circle through its corners.
        float r = MathF.Sqrt(laid.Width * laid.Width + laid.Height * laid.Height) / 2;
        var c = laid.Center;
        return new RectF(c.X - r, c.Y - r, 2 * r, 2 * r);
    }

    void DrawSliced(in DrawContext context, RectF rect, RectF src, Color tint)
    {
        var handle = Sprite!.Texture.Handle(context.Backend);
        if (!handle.IsValid) return;
        float s = context.PixelsPerUnit;
        // Sprite rows run top-down while the border is given bottom-up.
        float l = Border.X, b = Border.Y, r = Border.Z, t = Border.W;
        float tl = MathF.Min(l * s, rect.Width / 2), tr = MathF.Min(r * s, rect.Width / 2);
        float tt = MathF.Min(t * s, rect.Height / 2), tb = MathF.Min(b * s, rect.Height / 2);
        Span<float> sx = [src.X, src.X + l, src.XMax - r, src.XMax];
        Span<float> sy = [src.Y, src.Y + t, src.YMax - b, src.YMax];
        Span<float> dx = [rect.X, rect.X + tl, rect.XMax - tr, rect.XMax];
        Span<float> dy = [rect.Y, rect.Y + tt, rect.YMax - tb, rect.YMax];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                float w = dx[col + 1] - dx[col], h = dy[row + 1] - dy[row];
                if (w <= 0 || h <= 0) continue;
                context.Drawing.DrawTexture(handle,
                    new RectF(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]),
                    new RectF(dx[col], dy[row], w, h), tint, 0);
            }
    }
}
