using System.Collections;
using Engine.Platform;

/// <summary>Shown after a capture: shares the shared screenshot, or closes and brings the controls back.</summary>
public class ScreanShotPopup : BasePopup
{
    public const string shareSubject = "Orlenda";

    Task<string?>? m_sharing;

    /// <summary>A share's copy is being written.</summary>
    public bool isSharing => m_sharing != null;

    /// <summary>Copies the photo on a worker and tells the player once it is written; a press meanwhile is the same share.</summary>
    public void clickShare()
    {
        if (m_sharing != null) return;
        var file = ScreenCapture.sharedFilePath();
        m_sharing = Task.Run(() => ShareSheet.copyToPictures(file, shareSubject));
        // The popup layer's manager outlives this popup, so closing the photo meanwhile still brings the answer.
        PopupManager.instance!.StartRoutine(finishShare(m_sharing));
    }

    IEnumerator finishShare(Task<string?> sharing)
    {
        while (!sharing.IsCompleted) yield return null;
        if (sharing.Exception is { } e) Log.Error($"Share: the copy failed: {e.GetBaseException().Message}");
        m_sharing = null;
        ShareSheet.announce(sharing.IsCompletedSuccessfully ? sharing.Result : null, shareSubject);
    }

    public override void clickClose()
    {
        base.clickClose();
        var ui = UIManager.instance;
        if (ui == null) return;
        ui.setDataSaveDisableObj(true);
        ui.setScreatShotUI(false);
    }
}
