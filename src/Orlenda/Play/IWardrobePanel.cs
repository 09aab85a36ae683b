using System.Numerics;
using Engine.Media;

namespace Orlenda.Play;

/// <summary>What the doll's framing and the play field need of the wardrobe's panel: whether it is open, what it shows,
/// and the window's parts it leaves to the doll and to dragged pieces (pixels, y down).</summary>
public interface IWardrobePanel
{
    bool isPanelOpen { get; }
    /// <summary>The dress type of the category the panel shows.</summary>
    int openDressType { get; }
    /// <summary>The part of the window the doll is framed in while the panel is open.</summary>
    RectF visibleArea();
    /// <summary>Where a dragged piece may go: out from under the category strip, where it can be picked up again.</summary>
    RectF reachArea();
    /// <summary><paramref name="at"/> moved out from the doll's tools, the shorter way, while it lies under one or within <paramref name="margin"/> pixels of it.</summary>
    Vector2 clearOfTools(Vector2 at, float margin);
}
