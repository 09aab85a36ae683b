using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Orlenda.Data.Lang;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda.Messages;
using Orlenda.Ui.Popup;

namespace Orlenda.Play.Shop;

/// <summary>The daily reward: grants cash while today's rewards last, greyed once they are used up.</summary>
public class DailyADItem : MessageReceiver
{
    public Text? textPossibleCount;
    public Text? textEarnDia;
    public SceneObject? objButtonClaim;
    public SceneObject? objDiableButton;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        refresh();
        if (textEarnDia != null) textEarnDia.Value = earnText();
    }

    public void clickClaim() => reward();

    public override void refresh(RECIVER_TYPE recever)
    {
        base.refresh(recever);
        refresh();
    }

    void refresh()
    {
        int count = UserDataManager.instance!.getIntData(INT_DATA.possibleTodayAdCount);
        bool left = count > 0;
        objButtonClaim?.SetActive(left);
        objDiableButton?.SetActive(!left);
        if (textPossibleCount != null) textPossibleCount.Value = count.ToString(CultureInfo.InvariantCulture);
    }

    void reward()
    {
        int amount = settings().adEarnDia;
        var data = UserDataManager.instance!;
        data.setPossibleTodayAdCount(true);
        data.setCash(amount, true);
        PopupManager.instance?.openPopup(POPUP.ToastPopup, LangManager.format(CountTexts.giftReceived, amount));
        MessageManager.instance?.sendMessageRefresh(RECIVER_TYPE.ALL);
        refresh();
        if (objButtonClaim != null && objButtonClaim.ActiveSelf) StartRoutine(offerClaimAgain(objButtonClaim));
    }

    // The claim button takes one press per showing: with rewards left, it is shown afresh once this press is over.
    static IEnumerator offerClaimAgain(SceneObject claim)
    {
        yield return null;
        if (!claim.IsAlive() || !claim.ActiveSelf) yield break;
        claim.SetActive(false);
        claim.SetActive(true);
    }

    static GameSettingRow settings() => GameTableManager.instance.getRow<GameSettingRow>((int)TABLE_TYPE.GameSettingTable, 1)!;

    /// <summary>The gift's amount, its words in the form the amount asks for.</summary>
    public static string earnText() => LangManager.format(CountTexts.giftAmount, settings().adEarnDia);
}
