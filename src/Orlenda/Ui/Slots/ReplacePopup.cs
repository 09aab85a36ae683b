using Engine.Assets;
using Engine.Media;
using Engine.UI;
using Orlenda.Data;
using Orlenda.Play;
using Orlenda.Ui.Popup;

namespace Orlenda.Ui.Slots;

/// <summary>The question before saving over a stored slot: the slot's picture and the look that would take its place, side by side.</summary>
public class ReplacePopup : TwoButtonPopup
{
    public Image? oldPicture;
    public Image? newPicture;

    Texture? m_made;

    /// <summary>Draws the look on the doll now (at the end of a frame) as the new picture.</summary>
    public void show(int slot, Sprite? stored, string question, Action replace)
    {
        init(question, replace);
        if (oldPicture != null)
        {
            oldPicture.Sprite = stored;
            oldPicture.Owner.SetActive(stored != null);
        }
        releaseMade();
        if (newPicture == null || Scenes.FindFirst<DollFraming>() is not { } framing) return;
        int w = ThumbnailLoader.KeptWidth, h = ThumbnailLoader.KeptHeight;
        m_made = new Texture(ImageData.FromRgb(framing.renderWholeScene(w, h), w, h), $"Replace{slot}");
        newPicture.Sprite = ThumbnailLoader.Whole(m_made);
    }

    protected override void OnDisabled() => releaseMade();

    void releaseMade()
    {
        if (newPicture != null) newPicture.Sprite = null;
        m_made?.Release();
        m_made = null;
    }
}
