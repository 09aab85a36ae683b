/*
 * Builds a reel widget and its sticker cells, then drives a spin from button press to landing.
 * BuildTemplate wires the window, selector, label and button together, and on start GalleryReel
 * gives the selector the item template to fill its cells. A spin draws a random look number, puts
 * it on a hidden item and hands that item to the selector with a callback that reopens the button
 * and names the result. The look number ties it together: it picks the sprite in GalleryReelItem
 * and the word in the label.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Orlenda.Gallery.Kit;
using Tessel.Toolkit.SlotSelector;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Gallery.Pages;

/// <summary>Two reels copied from one template: Spin runs a reel up to speed and lands a randomly chosen sticker in its middle cell.</summary>
public class ReelPage : GalleryTemplatePairPage<GalleryReel>
{
    public const string ReelTemplate = "Gallery/Reel";
    public const string ItemTemplate = "Gallery/ReelItem";

    protected override string templatePath => ReelTemplate;

    /// <summary>The reel widget: a clipped window of three cells, a spin button and a label.</summary>
    public static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateUI("Reel");
        root.Rect!.Stretch();
        var driver = root.AddComponent<GalleryReel>();
        var window = Node(root, "Window", Center, new Vector2(0, 20), new Vector2(160, 300));
        Picture(window, "item_cell", Cream);
        window.AddComponent<ClipArea>();
        var selector = window.AddComponent<UISlotSelector>();
        selector.m_bufferCount = 8;
        selector.m_initA = 1200;
        selector.m_maxV = 1600;
        selector.m_constantStepTime = 0.8f;
        selector.m_decelerationThrashHold = 240;
        GalleryKit.Box(window, "Marker", Center, Vector2.Zero, new Vector2(160, 100), Coral.WithAlpha(0.18f));
        // The cells all start at the window's centre; this loop gives them no spacing, only their
        // order in m_maskNodeList.
        for (int i = 0; i < 3; i++)
        {
            var cell = Node(window, $"Cell{i}", Center, Vector2.Zero, new Vector2(150, 100));
            selector.m_maskNodeList.Add(cell.AddComponent<UISlotSelectorNode>());
        }
        driver.m_selector = selector;
        driver.m_label = GalleryKit.Caption(root, "Label", Top, new Vector2(0, -46), new Vector2(440, 50), "", 26);
        var spin = GalleryKit.Button(root, "Spin", Bottom, new Vector2(0, 60), new Vector2(220, 72), "Spin", null);
        spin.OnClick.Bind(driver, nameof(GalleryReel.spin));
        driver.m_button = spin;
        return root;
    }

    /// <summary>What a reel cell shows: one sticker.</summary>
    public static SceneObject BuildItemTemplate()
    {
        var o = SceneObject.CreateUI("ReelItem");
        o.Rect!.SizeDelta = new Vector2(90, 90);
        o.AddComponent<Image>();
        o.AddComponent<GalleryReelItem>();
        return o;
    }
}

/// <summary>Drives one reel: picks the sticker to land, spins, and says what landed.</summary>
public class GalleryReel : Component
{
    public UISlotSelector? m_selector;
    public Text? m_label;
    public Button? m_button;
    /// <summary>
    /// Holds -1 until the first spin, then an index into both Looks and Names.
    /// </summary>
    public int m_chosen = -1;
    /// <summary>
    /// Created on the first spin and reused, so later spins need no new delegate.
    /// </summary>
    Action? m_landed;

    public bool isRunning => m_selector?.isRunning ?? false;

    protected override void OnStart()
    {
        m_selector?.initialize(Resources.LoadTemplate(ReelPage.ItemTemplate)!);
        if (m_label != null) m_label.Value = "Press Spin";
    }

    public void spin()
    {
        // A press during a spin is dropped; otherwise m_chosen would change midway and the label
        // could name a sticker other than the one landing.
        if (m_selector == null || m_selector.isRunning) return;
        m_chosen = Random.Shared.Next(GalleryReelItem.Looks.Length);
        // This instance only carries the chosen look to the selector, so it is made inactive and
        // not shown as a sticker of its own.
        var chosen = Templates.Instantiate(Resources.LoadTemplate(ReelPage.ItemTemplate)!, Owner);
        chosen.SetActive(false);
        var item = chosen.GetComponent<GalleryReelItem>()!;
        item.setLook(m_chosen);
        if (m_button != null) m_button.Interactable = false;
        if (m_label != null) m_label.Value = "Spinning...";
        m_landed ??= landed;
        m_selector.run(item, m_landed);
    }

    /// <summary>The look shown in the middle cell.</summary>
    public int middleLook => (m_selector?.selectNode?.nodeItem as GalleryReelItem)?.m_look ?? -1;

    /// <summary>
    /// Relies on spin having set m_chosen, since -1 would be out of range for Names.
    /// </summary>
    void landed()
    {
        if (m_button != null) m_button.Interactable = true;
        if (m_label != null) m_label.Value = $"Landed: {GalleryReelItem.Names[m_chosen]}";
    }
}

/// <summary>A reel cell's sticker, by look number.</summary>
public class GalleryReelItem : UISlotSelectorNodeItem
{
    /// <summary>
    /// Looks and Names run in parallel: index 3 is the bow sprite here and "bow" below, so a new
    /// sticker needs an entry at the same place in both.
    /// </summary>
    public static readonly string[] Looks = ["cell_sticker_star_butter", "cell_sticker_heart_coral", "cell_sticker_flower_mint", "cell_sticker_bow_lavender", "cell_sticker_cloud_white", "cell_sticker_sparkle_butter"];
    public static readonly string[] Names = ["star", "heart", "flower", "bow", "cloud", "sparkle"];

    public int m_look;

    public override void initialize(SceneObject parent, int bufferIndex)
    {
        base.initialize(parent, bufferIndex);
        // The remainder wraps buffer slots beyond the six looks: slot 5 shows the sparkle, slot 6
        // gives 6 % 6 = 0 and shows the star again.
        setLook(bufferIndex % Looks.Length);
    }

    /// <summary>
    /// Expects 0 to Looks.Length - 1. The number is stored even when the object has no Image, so
    /// m_look can be read either way.
    /// </summary>
    public void setLook(int look)
    {
        m_look = look;
        var image = GetComponent<Image>();
        if (image != null) image.Sprite = UiSprite(Looks[look]);
    }

    /// <summary>
    /// Takes over only the look; an item of another type leaves this one unchanged.
    /// </summary>
    public override void copy(UISlotSelectorNodeItem item)
    {
        if (item is GalleryReelItem other) setLook(other.m_look);
    }
}
