using Engine.Core;
using Orlenda.Data;

namespace Orlenda.Play;

/// <summary>A piece worn on trial breathes softly, so the player sees at a glance what is not bought yet.</summary>
public class TryOnShimmer : Component
{
    public GameItem? item;
    /// <summary>Seconds of one breath, and how far the picture fades at its lightest.</summary>
    public const float Period = 1.6f, Depth = 0.1f;

    protected override void OnFrame()
    {
        // With less motion the piece stays still at full strength; the trial marks still tell it apart.
        if (UserDataManager.motionReduced)
        {
            setAlpha(1);
            return;
        }
        float phase = (float)(EngineTime.RealTimeSinceStart % Period / Period);
        setAlpha(1 - Depth * 0.5f * (1 - MathF.Cos(phase * MathF.Tau)));
    }

    protected override void OnDisabled() => setAlpha(1);

    void setAlpha(float alpha)
    {
        if (item == null) return;
        if (item.imgItem != null) item.imgItem.Color = item.imgItem.Color.WithAlpha(alpha);
        foreach (var mask in item.imgDyes)
            if (mask != null) mask.Color = mask.Color.WithAlpha(alpha);
    }
}
