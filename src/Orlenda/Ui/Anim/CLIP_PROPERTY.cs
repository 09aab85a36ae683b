namespace Orlenda.Ui.Anim;

/// <summary>What a clip track moves on its target.</summary>
public enum CLIP_PROPERTY
{
    /// <summary>The target's alpha group.</summary>
    Alpha = 0,
    /// <summary>The target's anchored position (x, y).</summary>
    Position = 1,
    /// <summary>The target's local scale (x, y).</summary>
    Scale = 2,
}
