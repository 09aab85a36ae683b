/*
 * Each half holds a claim button and a Show again button. ScreenFit.OnePress is applied to the
 * claim button, pressed counts the presses that reach it, and showAgain begins a new showing by
 * switching the button's object off and on. The count is kept on the half's component, not on the
 * button, so it runs on across showings.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Orlenda.Gallery.Kit;
using Orlenda.Layouts;
using Orlenda.Services.Sound;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Gallery.Pages;

/// <summary>Two one-press buttons, as on purchase and claim: a button takes one press per showing; Show again brings it back.</summary>
public class OnePressPage : GalleryPairPage<GalleryOnePress>
{
    protected override GalleryOnePress place(SceneObject half, int index) => GalleryOnePress.Place(half);
}

/// <summary>A claim button that counts its presses, and a button that shows it again.</summary>
public class GalleryOnePress : Component
{
    public Button? m_claim;
    public Text? m_label;
    public int m_presses;

    public static GalleryOnePress Place(SceneObject half)
    {
        var demo = half.AddComponent<GalleryOnePress>();
        var claim = Node(half, "Claim", Center, new Vector2(0, 40), new Vector2(296, 112));
        demo.m_claim = Button(claim, "btn_claim", Coral, SOUNDLIST.NON);
        Label(Node(claim, "Label", Center, new Vector2(24, 0), new Vector2(200, 80)), "Claim", 34, Engine.Media.Color.White);
        demo.m_claim.OnClick.Add(demo.pressed);
        ScreenFit.OnePress(demo.m_claim);
        demo.m_label = GalleryKit.Caption(half, "Label", Top, new Vector2(0, -46), new Vector2(440, 50), "Presses taken: 0", 26);
        GalleryKit.Button(half, "ShowAgain", Bottom, new Vector2(0, 60), new Vector2(220, 72), "Show again", demo.showAgain);
        return demo;
    }

    void pressed()
    {
        m_presses++;
        if (m_label != null) m_label.Value = string.Format(CultureInfo.InvariantCulture, "Presses taken: {0}", m_presses);
    }

    public void showAgain()
    {
        if (m_claim == null) return;
        // The button may still be active here. Switching it off first makes the next call a real
        // change from hidden to shown, which is what counts as a new showing.
        m_claim.Owner.SetActive(false);
        m_claim.Owner.SetActive(true);
    }
}
