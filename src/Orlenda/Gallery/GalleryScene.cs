/*
 * Builds the gallery's one canvas and wires it to a GalleryBrowser, which does the work once the
 * scene runs. The list buttons call the browser's show with their page name and the reset button
 * calls its reset. The title, the explanation and the page area start empty; show fills them
 * through the fields handed over at the end of Build.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Orlenda.Gallery.Kit;
using Orlenda.Gallery.Pages;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Gallery;

/// <summary>The gallery scene: the list of pages down the left, the page's title, explanation and reset button above the page area.</summary>
public static class GalleryScene
{
    public const string Name = GalleryKit.GallerySceneName;
    const float Gap = 10;

    public static void Build(EngineScene scene)
    {
        var canvas = ScreenCanvas("GalleryCanvas", 0);
        scene.Add(canvas);
        var browser = canvas.AddComponent<GalleryBrowser>();
        canvas.AddComponent<GalleryStage>();

        var list = SceneObject.CreateUI("List", canvas);
        list.Rect!.Stretch(Gap, Gap, 0, Gap);
        // Both anchors now lie on the left edge, so the width comes from SizeDelta alone: 230 - 10
        // = 220. The height still follows the canvas, less a gap at each end.
        list.Rect.AnchorMax = new Vector2(0, 1);
        list.Rect.SizeDelta = new Vector2(GalleryKit.ListWidth - Gap, -2 * Gap);
        list.Rect.AnchoredPosition = new Vector2(GalleryKit.ListWidth / 2, 0);
        var listBack = Picture(list, "panel_frame", Cream, hits: true);
        listBack.Border = new Vector4(28, 28, 28, 28);
        var viewport = Stretch(list, "Scroll");
        viewport.Rect!.Stretch(8, 16, 8, 16);
        var scroll = viewport.AddComponent<ScrollArea>();
        // The width is the list's 220 less the viewport's 8 at each side, 204. The height starts
        // at 0 because FitContent sets it from the rows, and the top pivot makes it grow
        // downwards.
        var content = Node(viewport, "Content", Top, Vector2.Zero, new Vector2(GalleryKit.ListWidth - Gap - 16, 0));
        content.Rect!.Pivot = new Vector2(0.5f, 1);
        var column = content.AddComponent<LayoutGroup>();
        column.Spacing = new Vector2(0, 4);
        column.FitContent = true;
        scroll.Content = content;
        foreach (var entry in GalleryCatalog.Pages)
        {
            var name = entry.Name;
            var entryButton = GalleryKit.Button(content, name, Top, Vector2.Zero, new Vector2(GalleryKit.ListWidth - Gap - 16, 46), name, () => browser.show(name), light: true);
            // Must be added in catalog order, one per page, since show indexes Pages with the
            // position in this list.
            browser.m_entries.Add(entryButton.Owner.GetComponent<Image>()!);
        }

        var header = SceneObject.CreateUI("Header", canvas);
        // Stretch comes first because its horizontal size and position are read back below, where
        // only the Y parts are replaced to pin the header to the top edge.
        header.Rect!.Stretch(GalleryKit.ListWidth + Gap, 0, Gap, Gap);
        header.Rect.AnchorMin = new Vector2(0, 1);
        header.Rect.Pivot = new Vector2(0.5f, 1);
        header.Rect.SizeDelta = new Vector2(header.Rect.SizeDelta.X, GalleryKit.HeaderHeight - Gap);
        header.Rect.AnchoredPosition = new Vector2(header.Rect.AnchoredPosition.X, -Gap);
        Picture(header, "panel_frame", Cream).Border = new Vector4(28, 28, 28, 28);
        var title = GalleryKit.Caption(header, "Title", TopLeft, new Vector2(24, -16), new Vector2(300, 56), "", 40, TextAlign.MiddleLeft);
        title.Owner.Rect!.Pivot = new Vector2(0, 1);
        var explanation = Stretch(header, "Explanation");
        // The 76 at the top clears the title, whose box ends at 16 + 56 = 72.
        explanation.Rect!.Stretch(24, 12, 24, 76);
        var explanationText = Label(explanation, "", 24, TextPlum, TextAlign.UpperLeft);
        explanationText.Wrap = true;
        var reset = GalleryKit.Button(header, "Reset", TopRight, new Vector2(-20, -14), new Vector2(150, 60), "Reset", browser.reset);
        reset.Owner.Rect!.Pivot = new Vector2(1, 1);

        var area = SceneObject.CreateUI("Page", canvas);
        // The header ends 10 + 190 = 200 below the top, so starting at 210 leaves one gap.
        area.Rect!.Stretch(GalleryKit.ListWidth + Gap, Gap, Gap, GalleryKit.HeaderHeight + Gap);

        // These must be set before the browser starts: show builds no page while m_area is null.
        browser.m_title = title;
        browser.m_explanation = explanationText;
        browser.m_area = area;
    }
}
