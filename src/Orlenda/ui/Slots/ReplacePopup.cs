using Engine.Assets;
using Engine.Core;
using Engine.Media;
using Engine.UI;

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
        var rgb = framing.renderWholeScene(w, h);
        var rgba = new byte[w * h * 4];
        for (int i = 0, j = 0; i < rgb.Length; i += 3, j += 4)
        {
            rgba[j] = rgb[i];
            rgba[j + 1] = rgb[i + 1];
            rgba[j + 2] = rgb[i + 2];
            rgba[j + 3] = 255;
        }
        m_made = new Texture(new ImageData(w, h, rgba), $"Replace{slot}");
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
