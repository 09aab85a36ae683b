using Engine.Core;
using Engine.UI;

namespace Orlenda.Ui.Popup;

/// <summary>Puts its popup's cancel button on the back-key stack while the popup is shown.</summary>
public class BackKeyUI : Component
{
    public Button? _Cancel_Button;

    protected override void OnEnabled() => PopupManager.instance?.addBackKey(this);

    protected override void OnDisabled() => PopupManager.instance?.removeBackKey(this);

    /// <summary>Runs the cancel button's click handlers, whatever the button's own state.</summary>
    public void startButtonAct() => _Cancel_Button?.OnClick.Invoke();
}
