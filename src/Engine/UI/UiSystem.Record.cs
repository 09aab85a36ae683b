using Engine.Core;

namespace Engine.UI;

public sealed partial class UiSystem
{
    List<DrawnGraphic>? m_drawnRecord;

    /// <summary>Keeps what the next window frame draws, for <see cref="TakeDrawnRecord"/> after it (a layout check).</summary>
    internal void RecordNextFrame() => m_drawnRecord = new List<DrawnGraphic>(512);

    /// <summary>What the frame after <see cref="RecordNextFrame"/> drew, in drawing order; recording stops.</summary>
    internal List<DrawnGraphic>? TakeDrawnRecord()
    {
        var record = m_drawnRecord;
        m_drawnRecord = null;
        return record;
    }

    void Record(Graphic g, Canvas unit, in Mapping map, float alpha, bool pointerBlocked, Media.RectF pixels)
    {
        bool takes = g.RaycastTarget && !pointerBlocked;
        m_drawnRecord!.Add(new DrawnGraphic(g, pixels, m_clips.Count > 0 ? m_clips.Peek() : null, map.A, alpha, takes,
            RootCanvas(unit).Space == CanvasSpace.World));
    }

    /// <summary>The object that takes a click, a press or a drag for <paramref name="o"/>: itself or the nearest above it.</summary>
    internal static SceneObject? ControlOf(SceneObject o) =>
        Holder<IPointerClickHandler>(o) ?? Holder<IPointerDownHandler>(o) ?? Holder<IDragHandler>(o);
}
