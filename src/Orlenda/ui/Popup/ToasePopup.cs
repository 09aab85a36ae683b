using Engine.UI;

/// <summary>A short notice; its layout's show animation plays the sound and hides it again.</summary>
public class ToasePopup : BasePopup
{
    public Text? textDes;

    public override void init(string des)
    {
        // Hiding a shown notice first restarts its show animation.
        if (isShown) Owner.SetActive(false);
        show();
        if (textDes != null) textDes.Value = des;
    }

    public void playSound() =>
        SoundManager.instance?.playSound(popupType == POPUP.ErrorToastPopup ? SOUNDLIST.SF_Popup_Toast : SOUNDLIST.SF_PossibleSound);
}
