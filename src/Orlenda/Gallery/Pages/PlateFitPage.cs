using System.Numerics;
using Engine.Core;
using Engine.UI;
using Orlenda.Gallery.Kit;
using Orlenda.Layouts;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Gallery.Pages;

/// <summary>Two plates that grow to the right with their text each time they are shown, as the cash plate does.</summary>
public class PlateFitPage : GalleryPairPage<GalleryPlate>
{
    public static readonly string[] Texts = ["7", "1,250", "A much longer label"];

    protected override GalleryPlate place(SceneObject half, int index) => GalleryPlate.Place(half);
}

/// <summary>A plate with a gem and a text; Next text shows the plate again with the next text.</summary>
public class GalleryPlate : Component
{
    public SceneObject? m_plate;
    public Text? m_text;
    public int m_index;

    public static GalleryPlate Place(SceneObject half)
    {
        var demo = half.AddComponent<GalleryPlate>();
        var plate = Node(half, "Plate", new Vector2(0, 0.5f), new Vector2(40, 40), new Vector2(260, 80));
        plate.Rect!.Pivot = new Vector2(0, 0.5f);
        Picture(plate, "cash_bar", Cream);
        Picture(Node(plate, "Dia", new Vector2(0, 0.5f), new Vector2(42, 0), new Vector2(48, 48)), "icon_dia", Coral);
        var label = Node(plate, "Text", new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(160, 60));
        label.Rect!.Pivot = new Vector2(0, 0.5f);
        demo.m_text = Label(label, PlateFitPage.Texts[0], 36, TextPlum, TextAlign.MiddleLeft);
        demo.m_text.Wrap = false;
        ScreenFit.PlateGrowsWithText(plate, demo.m_text, 100);
        demo.m_plate = plate;
        GalleryKit.Button(half, "NextText", Bottom, new Vector2(0, 60), new Vector2(220, 72), "Next text", demo.nextText);
        return demo;
    }

    public float plateWidth => m_plate?.Rect?.SizeDelta.X ?? 0;

    public void nextText()
    {
        if (m_text == null || m_plate == null) return;
        m_index = (m_index + 1) % PlateFitPage.Texts.Length;
        m_text.Value = PlateFitPage.Texts[m_index];
        // The plate fits itself when shown: show it again.
        m_plate.SetActive(false);
        m_plate.SetActive(true);
    }
}
