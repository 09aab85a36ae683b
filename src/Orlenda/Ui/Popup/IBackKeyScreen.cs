namespace Orlenda.Ui.Popup;

/// <summary>The screen under the popups: the back key closes what is open on it before it asks whether to quit.</summary>
public interface IBackKeyScreen
{
    /// <summary>Closes the newest thing open on the screen; false when nothing was.</summary>
    bool closeNewest();
}
