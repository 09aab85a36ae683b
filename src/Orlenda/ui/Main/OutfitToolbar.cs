using System.Globalization;
using Engine.Core;
using Engine.UI;

/// <summary>
/// The play field's tools beside the doll: undo and redo (greyed when there is no step), back to the start outfit (after
/// a question), a random look, and "Buy the look" while pieces are worn on trial.
/// </summary>
public class OutfitToolbar : Component
{
    public const int ResetQuestionStringId = 150, AllLockedStringId = 159;

    public Button? undoButton;
    public Button? redoButton;
    public SceneObject? objBuyTheLook;
    public Text? textTotal;

    int m_shownTotal = -1;
    Action? m_reset;

    protected override void OnFrame()
    {
        var field = GamePlayManager.instance;
        if (field == null) return;
        var history = field.history;
        if (undoButton != null) undoButton.Interactable = history.canUndo;
        if (redoButton != null) redoButton.Interactable = history.canRedo;
        bool trial = field.hasTriedOn;
        if (objBuyTheLook != null && objBuyTheLook.ActiveSelf != trial) objBuyTheLook.SetActive(trial);
        if (!trial) return;
        // the total is written only when it changes, so a steady frame makes no text
        int total = field.triedOnTotal();
        if (total == m_shownTotal || textTotal == null) return;
        m_shownTotal = total;
        textTotal.Value = total.ToString(CultureInfo.InvariantCulture);
    }

    public void clickUndo() => GamePlayManager.instance?.undo();

    public void clickRedo() => GamePlayManager.instance?.redo();

    public void clickReset()
    {
        m_reset ??= static () => GamePlayManager.instance?.resetOutfit();
        PopupManager.instance!.openPopup(POPUP.TwoButtonPopup, LangManager.instance!.getString(ResetQuestionStringId), m_reset);
    }

    public void clickRandom()
    {
        if (GamePlayManager.instance?.randomise() == false)
            PopupManager.instance!.openPopup(POPUP.ErrorToastPopup, LangManager.instance!.getString(AllLockedStringId));
    }

    public void clickBuyTheLook() => GamePlayManager.instance?.buyTheLook();
}
