using Engine.Backend;

namespace Engine.UI;

/// <summary>What a graphic needs to draw itself: the backend (for its textures and fonts), the frame's draw list its
/// drawing goes to, the unit-to-pixel scale and the group alpha.</summary>
internal readonly struct DrawContext(IBackend backend, DrawList drawing, float pixelsPerUnit, float alpha)
{
    public readonly IBackend Backend = backend;
    public readonly DrawList Drawing = drawing;
    public readonly float PixelsPerUnit = pixelsPerUnit;
    public readonly float Alpha = alpha;
}
