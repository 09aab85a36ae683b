using System.Numerics;
using Engine.Core;
using Orlenda.Ui.Widgets;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Layouts;

/// <summary>The main canvas's tip for the wardrobe's cells: a pill with the design's name (up to two lines) and its price or
/// "owned", on a stretched node above the rest of the canvas.</summary>
public static class HoverTipTemplate
{
    public static readonly Vector2 PillSize = new(360, 122);

    public static HoverTip Build(SceneObject canvas)
    {
        var layer = Stretch(canvas, "HoverTip");
        var tip = layer.AddComponent<HoverTip>();
        var pill = Node(layer, "Pill", BottomLeft, Vector2.Zero, PillSize);
        pill.Rect!.Pivot = Vector2.Zero;
        Picture(pill, "toast_frame", Cream).Border = new Vector4(30, 30, 30, 30);
        var title = Node(pill, "Name", Top, new Vector2(0, -12), new Vector2(PillSize.X - 40, 68));
        title.Rect!.Pivot = new Vector2(0.5f, 1);
        tip.textTitle = Label(title, "", 28, TextPlum);
        tip.textTitle.Wrap = true;
        var detail = Node(pill, "Detail", Bottom, new Vector2(0, 12), new Vector2(PillSize.X - 40, 34));
        detail.Rect!.Pivot = new Vector2(0.5f, 0);
        tip.textDetail = Label(detail, "", SmallestLabel, OutlinePlum);
        tip.textDetail.Wrap = false;
        detail.AddComponent<TextWidthFitter>();
        tip.pill = pill;
        pill.SetActive(false);
        layer.SetAsLastSibling();
        return tip;
    }
}
