using System.Globalization;
using Engine.UI;
using Orlenda.Data;
using Orlenda.Messages;
using Orlenda.Ui.Widgets;

namespace Orlenda.Play.Shop;

/// <summary>A cash label: shows the balance and redraws on every refresh broadcast.</summary>
public class CashUIReceiver : MessageReceiver
{
    public Text? textCash;
    /// <summary>The plate that grows with the balance, if the layout gave it one.</summary>
    public UIBackAutoSize? plate;

    protected override void OnStart() => refreshItem();

    public void refreshItem()
    {
        if (textCash != null) textCash.Value = UserDataManager.instance!.getIntData(INT_DATA.cash).ToString(CultureInfo.InvariantCulture);
        plate?.fit();
    }

    public override void refresh(RECIVER_TYPE recever)
    {
        base.refresh(recever);
        refreshItem();
    }

    public void clickDiaPlus()
    {
        UserDataManager.instance!.setCash(5000, true);
        refreshItem();
    }
}
