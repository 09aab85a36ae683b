using Engine.Backend;

namespace Engine.UI;

/// <summary>What a graphic needs to draw itself: the backend, the unit-to-pixel scale and the group alpha.</summary>
internal readonly struct DrawContext(IBackend backend, float pixelsPerUnit, float alpha)
{
    public readonly IBackend Backend = backend;
    public readonly float PixelsPerUnit = pixelsPerUnit;
    public readonly float Alpha = alpha;
}
