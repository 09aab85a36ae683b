namespace Orlenda.Ui.Popup;

/// <summary>A blocking wait notice: the back key does nothing while it is shown.</summary>
public class LoadingPopup : BasePopup
{
    protected override void OnEnabled()
    {
        if (PopupManager.instance is { } manager) manager.isBackKeyPossible = false;
    }

    protected override void OnDisabled()
    {
        if (PopupManager.instance is { } manager) manager.isBackKeyPossible = true;
    }
}
