using System.Collections;
using Engine.Platform;
using Engine.UI;
using Orlenda.Data.Tables;
using Orlenda.Messages;

namespace Orlenda.Data.Lang;

/// <summary>
/// Fills the text label on its object from a string id in the current language, and fills it
/// again on every refresh broadcast and every time it is shown.
/// </summary>
public class Auto_Lang_UI : ReceiverString
{
    public int String_Id;
    /// <summary>Set on labels that can be shown before the boot has loaded the tables.</summary>
    public bool isWaitTable;
    public bool isUsingMessage = true;

    Text? m_label;

    protected override void OnEnabled()
    {
        if (isUsingMessage)
        {
            var manager = MessageManager.instance;
            if (manager == null)
            {
                Log.Error("No Have MessageManager");
                return;
            }
            manager.addReciver(this);
        }
        if (isWaitTable)
        {
            StartRoutine(fillWhenTablesLoaded());
            return;
        }
        fill();
    }

    protected override void OnDisabled()
    {
        if (!isUsingMessage) return;
        base.OnDisabled();
    }

    public override void refresh(RECIVER_TYPE recever)
    {
        base.refresh(recever);
        fill();
    }

    IEnumerator fillWhenTablesLoaded()
    {
        while (!GameTableManager.instance.isLoaded) yield return null;
        fill();
    }

    void fill()
    {
        m_label ??= GetComponent<Text>();
        if (m_label == null) return;
        m_label.Value = LangManager.instance is { } lang ? lang.getString(String_Id) : LangManager.text(String_Id);
    }
}
