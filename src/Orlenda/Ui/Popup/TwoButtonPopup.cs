using Engine.Core;
using Engine.UI;

namespace Orlenda.Ui.Popup;

/// <summary>A yes/no question: OK runs the stored action, the cancel button only closes.</summary>
public class TwoButtonPopup : BasePopup
{
    public Text? textDes;
    public Action? actOKButtonEvent;

    public override void init(Action actEvent)
    {
        show();
        actOKButtonEvent = actEvent;
    }

    public override void init(string des, Action actEvent)
    {
        show();
        if (textDes != null) textDes.Value = des;
        actOKButtonEvent = actEvent;
    }

    public void clickOk()
    {
        actOKButtonEvent?.Invoke();
        // An action that ended the application leaves the question on its last frame.
        if (World.Current is { QuitRequested: true }) return;
        clickClose();
    }
}
