using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Scales a screen canvas from its reference resolution, blending between fitting width (0) and height (1).</summary>
public sealed class CanvasScaler : Component
{
    /// <summary>The size the canvas is laid out in: the application's reference size unless set.</summary>
    public Vector2 ReferenceResolution = AppSettings.Current.ReferenceSize;
    public float Match;
    /// <summary>Fit the width in windows as narrow as the reference or narrower, the height in wider ones, as the window is resized.</summary>
    public bool FitAspect;

    /// <summary>Reference units to screen pixels.</summary>
    public float ScaleFactor(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return 1f;
        if (FitAspect) Match = screenWidth / (float)screenHeight > ReferenceResolution.X / ReferenceResolution.Y ? 1f : 0f;
        float w = MathF.Log2(screenWidth / ReferenceResolution.X);
        float h = MathF.Log2(screenHeight / ReferenceResolution.Y);
        return MathF.Pow(2, w + (h - w) * Math.Clamp(Match, 0, 1));
    }
}
