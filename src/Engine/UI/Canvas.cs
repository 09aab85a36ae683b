using Engine.Core;
using Engine.Media;

namespace Engine.UI;

/// <summary>
/// The root of a drawn interface tree, or a nested drawing layer with its own sorting order.
/// Screen canvases are laid out in reference units through their scaler; world canvases in
/// play-field units through the camera. Lower orders draw first; world canvases before screen ones.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasSpace Space = CanvasSpace.Screen;
    public int SortingOrder;
    /// <summary>For a nested canvas: draw as a layer of its own, sorted by <see cref="SortingOrder"/>.</summary>
    public bool OverrideSorting = true;
    /// <summary>For world canvases: the camera that views them (the first camera when null).</summary>
    public Camera2D? Camera;

    internal int DrawSequence;
    internal UiSystem.Mapping m_mapping;

    /// <summary>The pixel rectangle an object was drawn at in the last frame.</summary>
    public static RectF PixelRectOf(SceneObject o) => UiSystem.PixelRect(o);

    /// <summary>The object whose picture takes the pointer at a window pixel in the last drawn frame, or null over nothing.</summary>
    public static SceneObject? TargetAt(System.Numerics.Vector2 pixel) => UiSystem.TargetAt(pixel);

    /// <summary>The object's rectangle laid out now from its canvas down (canvas units): sizes before the first frame is drawn.</summary>
    public static RectF LayoutNow(SceneObject o) => UiSystem.LayoutNow(o);

    /// <summary>Why a tap at the object's centre would not reach it in the last drawn frame, or null when it would; the centre in window pixels.</summary>
    public static string? WhyNotReachable(SceneObject o, int screenWidth, int screenHeight, out System.Numerics.Vector2 centre) =>
        UiSystem.WhyNotReachable(o, screenWidth, screenHeight, out centre);

    /// <summary>Where a point of this canvas's own units (from its pivot, y up) was drawn, in window pixels.</summary>
    public System.Numerics.Vector2 UnitsToPixels(System.Numerics.Vector2 units) => UiSystem.UnitsToPixels(this, units);

    protected internal override void OnEnabled() => UiSystem.Register(this);
    protected internal override void OnDisabled() => UiSystem.Unregister(this);
}
