namespace Orlenda.Ui.Anim;

/// <summary>How a clip track runs between its two values.</summary>
public enum CLIP_EASE
{
    Linear = 0,
    /// <summary>Fast start, soft landing.</summary>
    OutCubic = 1,
    /// <summary>Soft start, fast end.</summary>
    InCubic = 2,
    /// <summary>Overshoots a little before it settles.</summary>
    OutBack = 3,
}
