using System.Numerics;
using Engine.Core;
using Engine.UI;
using Orlenda.Services.Sound;

namespace Orlenda.Ui.Popup;

/// <summary>A short notice; its layout's show animation plays the sound and hides it again.</summary>
public class ToasePopup : BasePopup
{
    public override bool isNotice => true;

    public Text? textDes;
    /// <summary>The notice's plate, which the text fills but for <see cref="textMargins"/>.</summary>
    public SceneObject? body;
    /// <summary>What the plate keeps beside (x) and above and below (y) its text, in canvas units.</summary>
    public Vector2 textMargins;
    public float minBodyHeight;
    /// <summary>The plate's width, but where it shrinks to keep clear of what is open (<see cref="compactSize"/>).</summary>
    public float bodyWidth = 600;
    /// <summary>What a compact plate keeps above and below its text: less than <see cref="textMargins"/>, as its rounded ends are smaller.</summary>
    public float compactMarginY = 40;

    public override void init(string des)
    {
        // Hiding a shown notice first restarts its show animation.
        if (isShown) Owner.SetActive(false);
        if (textDes != null) textDes.Value = des;
        fitBody();
        show();
    }

    // A text longer than the plate's lines makes the plate taller, so it never runs over its edges.
    void fitBody()
    {
        if (body?.Rect is not { } plate || textDes == null) return;
        float height = MathF.Ceiling(textDes.PreferredHeight(bodyWidth - textMargins.X)) + textMargins.Y;
        plate.SizeDelta = new Vector2(bodyWidth, Math.Max(minBodyHeight, height));
    }

    /// <summary>The smallest plate that still holds the text with its margins: for a popup that leaves no room for the whole plate.</summary>
    public Vector2 compactSize()
    {
        if (textDes == null) return new Vector2(bodyWidth, minBodyHeight);
        float width = Math.Min(bodyWidth, MathF.Ceiling(textDes.PreferredWidth) + textMargins.X);
        return new Vector2(width, MathF.Ceiling(textDes.PreferredHeight(width - textMargins.X)) + compactMarginY);
    }

    public void playSound() =>
        SoundManager.instance?.playSound(popupType == POPUP.ErrorToastPopup ? SOUNDLIST.SF_Popup_Toast : SOUNDLIST.SF_PossibleSound);
}
