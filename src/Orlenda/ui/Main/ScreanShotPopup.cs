/// <summary>Shown after a capture: shares the shared screenshot, or closes and brings the controls back.</summary>
public class ScreanShotPopup : BasePopup
{
    public const string shareSubject = "Orlenda";

    public void clickShare() => ShareSheet.share(ScreenCapture.sharedFilePath(), shareSubject);

    public override void clickClose()
    {
        base.clickClose();
        var ui = UIManager.instance;
        if (ui == null) return;
        ui.setDataSaveDisableObj(true);
        ui.setScreatShotUI(false);
    }
}
