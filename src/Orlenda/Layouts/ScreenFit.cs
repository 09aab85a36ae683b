using System.Numerics;
using Engine.Core;
using Engine.UI;
using Orlenda.Ui.Widgets;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Layouts;

/// <summary>Where the game's layouts place the screen-fit widgets: one small function per use.</summary>
public static class ScreenFit
{
    /// <summary>
    /// Makes a left-anchored plate grow to the right with its one-line text: the plate keeps its left
    /// edge and is <paramref name="fixedWidth"/> (icon and margins) plus the text's width.
    /// </summary>
    public static UIBackAutoSize PlateGrowsWithText(SceneObject plate, Text text, float fixedWidth)
    {
        var rect = plate.Rect!;
        // The widget keeps the left edge of a plate that is centred on its position.
        float left = rect.AnchoredPosition.X - rect.Pivot.X * rect.SizeDelta.X;
        rect.Pivot = new Vector2(0.5f, rect.Pivot.Y);
        rect.SizeDelta = new Vector2(fixedWidth, rect.SizeDelta.Y);
        rect.AnchoredPosition = new Vector2(left + fixedWidth / 2, rect.AnchoredPosition.Y);
        // Wired while hidden, so a plate built in a running scene first fits with its text known.
        bool shown = plate.ActiveSelf;
        plate.SetActive(false);
        var fit = plate.AddComponent<UIBackAutoSize>();
        fit.m_text = text;
        plate.SetActive(shown);
        return fit;
    }

    /// <summary>Two small gems that stay beside a centred title as its width changes (language, shrinking to fit).</summary>
    public static UITextSideAttacher SideDecorations(Text title, float spacing = 34)
    {
        var parent = title.Owner.Parent!;
        var left = Node(parent, "DecorLeft", Center, Vector2.Zero, new Vector2(30, 30));
        Picture(left, "icon_dia", Coral);
        var right = Node(parent, "DecorRight", Center, Vector2.Zero, new Vector2(30, 30));
        Picture(right, "icon_dia", Coral);
        var attacher = title.Owner.AddComponent<UITextSideAttacher>();
        attacher.m_left = left.Rect;
        attacher.m_right = right.Rect;
        attacher.m_spacing = spacing;
        // A title already written takes its places now; later texts move them as they come.
        attacher.run();
        return attacher;
    }

    /// <summary>Lets a button (a purchase, a claim) take one press per showing.</summary>
    public static BlockDoubleButton OnePress(Button button) => button.Owner.AddComponent<BlockDoubleButton>();
}
