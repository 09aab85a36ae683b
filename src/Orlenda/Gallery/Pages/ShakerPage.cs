/*
 * Builds a gem with a shaker and a button that sets it off, and reports whether it is moving. The
 * button only starts the shaker; GalleryShake then compares the running state with the last one
 * shown on each frame and rewrites the label when they differ. This way the label also changes
 * back when the shake ends, without a callback.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Orlenda.Gallery.Kit;
using Tessel.Toolkit.Motion;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Gallery.Pages;

/// <summary>Two shakers copied from one template: Shake rattles a gem four times, then puts it back where it rests.</summary>
public class ShakerPage : GalleryTemplatePairPage<GalleryShake>
{
    public const string Template = "Gallery/Shaker";

    protected override string templatePath => Template;

    public static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateUI("Shaker");
        root.Rect!.Stretch();
        var driver = root.AddComponent<GalleryShake>();
        var gem = Node(root, "Gem", Center, new Vector2(0, 20), new Vector2(140, 140));
        Picture(gem, "icon_dia_big", Coral);
        var shaker = gem.AddComponent<UIShaker>();
        // The zero in shakeDir leaves the depth axis out, so the gem moves only within the plane
        // of the page.
        shaker.m_data = new ObjectShaker.Data
        {
            isLocalPosition = true,
            shakeDir = new Vector3(1, 1, 0),
            shakeTime = 0.2f,
            shakeIntensity = 16,
            count = 4,
            countInterval = 0.1f,
        };
        driver.m_shaker = shaker;
        driver.m_label = GalleryKit.Caption(root, "Label", Top, new Vector2(0, -46), new Vector2(440, 50), "At rest", 26);
        GalleryKit.Button(root, "Shake", Bottom, new Vector2(0, 60), new Vector2(220, 72), "Shake", null).OnClick.Bind(driver, nameof(GalleryShake.shake));
        return root;
    }
}

/// <summary>Starts its shaker and says whether the gem is shaking or at rest.</summary>
public class GalleryShake : Component
{
    public UIShaker? m_shaker;
    public Text? m_label;
    /// <summary>
    /// Starts false to match the "At rest" caption set in the template, so nothing is written until
    /// the first shake.
    /// </summary>
    bool m_shown;

    /// <summary>
    /// The shaker, its inner shaker and the routine may each be null, for instance before a first
    /// run; the pattern then gives false.
    /// </summary>
    public bool isShaking => m_shaker?.m_shaker?.m_coShake is { IsRunning: true };

    public void shake() => m_shaker?.run();

    protected override void OnFrame()
    {
        bool shaking = isShaking;
        if (shaking == m_shown || m_label == null) return;
        m_shown = shaking;
        m_label.Value = shaking ? "Shaking" : "At rest";
    }
}
