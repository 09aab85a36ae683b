/*
 * Simulates a rope between a fixed pin and a draggable handle. Place builds the objects and calls
 * the inherited initialize, for which the overrides here supply the line colour and the particles.
 * Each frame then runs the inherited update, while updateStartEnd ties the last particle to the
 * handle. The label is written once at the start and again through the handle's release callback.
 */
using System.Numerics;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Orlenda.Gallery.Kit;
using Tessel.Toolkit.Verlet;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Gallery.Pages;

/// <summary>Two ropes, each pinned at the left and held at the right by a handle the pointer drags.</summary>
public class RopePage : GalleryPairPage<GalleryRope>
{
    protected override GalleryRope place(SceneObject half, int index) => GalleryRope.Place(half, index == 0 ? Coral : Lavender);
}

/// <summary>A rope of particles from a fixed pin to a draggable handle, drawn by its line.</summary>
public class GalleryRope : VerletLine
{
    const int Points = 16;
    public static readonly Vector3 StartPin = new(-180, 60, 0);
    public static readonly Vector2 HandleRest = new(180, 60);

    public GalleryDragHandle? m_handle;
    public Text? m_label;

    /// <summary>Where the rope's particles are now, start to end.</summary>
    public IReadOnlyList<VerletParticle> particles => m_verlet.particles;

    public static GalleryRope Place(SceneObject half, Color color)
    {
        var field = Node(half, "Field", Center, new Vector2(0, 0), new Vector2(440, 360));
        var line = Node(field, "Rope", Center, Vector2.Zero, new Vector2(10, 10));
        var strip = line.AddComponent<LineStrip>();
        strip.Width = 8;
        var rope = line.AddComponent<GalleryRope>();
        GalleryKit.Box(field, "Pin", Center, new Vector2(StartPin.X, StartPin.Y), new Vector2(24, 24), TextPlum);
        var handle = Node(field, "Handle", Center, HandleRest, new Vector2(56, 56));
        Picture(handle, "page_marker_on", Coral, hits: true);
        rope.m_handle = handle.AddComponent<GalleryDragHandle>();
        rope.m_handle.m_released = rope.showEnd;
        rope.m_label = GalleryKit.Caption(half, "Label", Top, new Vector2(0, -46), new Vector2(440, 50), "", 26);
        // The start position passed here has no effect on the shape, because createVerlet below
        // lays the points out from StartPin.
        rope.initialize(Vector3.Zero, color);
        rope.showEnd();
        return rope;
    }

    public override void initLineRenderer(Color color)
    {
        if (m_lineRenderer != null) m_lineRenderer.Color = color;
    }

    public override void createVerlet(Vector3 startPosition)
    {
        var points = new Vector3[Points];
        var end = new Vector3(HandleRest, 0);
        // Sixteen points leave fifteen gaps, so dividing by Points - 1 puts the last point exactly
        // on the handle: i = 1 gives x = -180 + 360 / 15 = -156, and i = 15 gives 180. Without the
        // float cast, integer division would put all but the last on the pin.
        for (int i = 0; i < Points; i++) points[i] = Vector3.Lerp(StartPin, end, i / (float)(Points - 1));
        createVerlet(60f, new Vector3(0, -30f, 0), 0.98f, points);
    }

    public override void updateStartEnd()
    {
        // The rope's node sits at the centre of the field and the handle is anchored there too, so
        // the anchored position serves as a rope position without conversion.
        if (end != null && m_handle?.Owner.Rect is { } rect) end.pos = new Vector3(rect.AnchoredPosition, 0);
    }

    protected override void OnFrame() => update();

    void showEnd()
    {
        if (m_label == null || m_handle?.Owner.Rect is not { } rect) return;
        m_label.Value = $"Drag the round handle: its end is at ({rect.AnchoredPosition.X:0}, {rect.AnchoredPosition.Y:0})";
    }
}
