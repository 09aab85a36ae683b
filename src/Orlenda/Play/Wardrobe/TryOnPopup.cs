using Engine.UI;
using Orlenda.Data.Lang;
using Orlenda.Ui.Popup;

namespace Orlenda.Play.Wardrobe;

/// <summary>
/// Asked before a slot save, the photo and the backup while pieces are worn on trial: buy them all in one purchase, or take
/// them off; either way what the player asked for goes on. Closing it does neither.
/// </summary>
public class TryOnPopup : BasePopup
{
    public const int QuestionStringId = CountTexts.triedOnPrice;

    public Text? textDes;
    Action? m_then;

    /// <summary>Asks first when pieces are worn on trial, then runs <paramref name="then"/>; false (nothing asked) when none are.</summary>
    public static bool askFirst(Action then)
    {
        var field = GamePlayManager.instance;
        if (field == null || !field.hasTriedOn) return false;
        PopupManager.instance!.openPopup(POPUP.TryOnPopup, LangManager.format(QuestionStringId, field.triedOnTotal()), then);
        return true;
    }

    public override void init(string des, Action then)
    {
        show();
        if (textDes != null) textDes.Value = des;
        m_then = then;
    }

    /// <summary>Buys the look; when the cash is short the shop is offered and nothing goes on.</summary>
    public void clickBuy()
    {
        var then = m_then;
        bool bought = GamePlayManager.instance?.buyTheLook() ?? false;
        clickClose();
        if (bought) then?.Invoke();
    }

    public void clickTakeOff()
    {
        var then = m_then;
        GamePlayManager.instance?.takeOffTriedOn();
        clickClose();
        then?.Invoke();
    }

    public override void clickClose()
    {
        m_then = null;
        base.clickClose();
    }
}
