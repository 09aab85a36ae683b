using System.Numerics;
using System.Globalization;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Orlenda.Data.Lang;
using Orlenda.Ui.Kit;
using Orlenda.Ui.Popup;

namespace Orlenda.Play.Wardrobe;

/// <summary>
/// The play field's tools beside the doll: undo and redo (greyed when there is no step), back to the start outfit (after
/// a question), a random look, and "Buy the look" while pieces are worn on trial.
/// </summary>
public class OutfitToolbar : Component
{
    public const int ResetQuestionStringId = 150, AllLockedStringId = 159;

    /// <summary>The block the tools sit in, which a dropped piece is kept out from under.</summary>
    public SceneObject? block;
    public SceneObject[] buttons = [];
    public SceneObject[] tooltips = [];
    public Button? undoButton;
    public Button? redoButton;
    public SceneObject? objBuyTheLook;
    public Text? textTotal;

    public const float ToolSize = 88, ToolPitch = 100, Top = 136;
    bool m_landscape;

    /// <summary>Portrait: a column down the right edge under the menu, clear of the trash and the pieces' first places on the
    /// left; landscape: two by two at the top left under the cash, the docked wardrobe taking the right. "Buy the look" under them.</summary>
    public void place(bool landscape)
    {
        m_landscape = landscape;
        if (block?.Rect == null) return;
        var buy = objBuyTheLook?.Rect;
        if (landscape)
        {
            block.Rect.Place(LayoutKit.TopLeft, new Vector2(20, -Top), new Vector2(300, 2 * ToolPitch + 96), new Vector2(0, 1));
            for (int i = 0; i < buttons.Length; i++)
                buttons[i].Rect!.Place(LayoutKit.TopLeft, new Vector2(ToolSize / 2 + i % 2 * ToolPitch, -ToolSize / 2 - i / 2 * ToolPitch), new Vector2(ToolSize, ToolSize));
            buy?.Place(LayoutKit.TopLeft, new Vector2(0, -2 * ToolPitch), new Vector2(300, 96), new Vector2(0, 1));
        }
        else
        {
            block.Rect.Place(LayoutKit.TopRight, new Vector2(-28, -Top), new Vector2(300, buttons.Length * ToolPitch + 96), new Vector2(1, 1));
            for (int i = 0; i < buttons.Length; i++)
                buttons[i].Rect!.Place(LayoutKit.TopRight, new Vector2(-ToolSize / 2, -ToolSize / 2 - i * ToolPitch), new Vector2(ToolSize, ToolSize));
            buy?.Place(LayoutKit.TopRight, new Vector2(0, -buttons.Length * ToolPitch), new Vector2(300, 96), new Vector2(1, 1));
        }
        // the names come out towards the room: right of the block at the left, left of the column at the right
        foreach (var pill in tooltips)
        {
            pill.Rect!.Place(new Vector2(landscape ? 1 : 0, 0.5f), new Vector2(landscape ? 14 : -14, 0), new Vector2(300, 72), new Vector2(landscape ? 0 : 1, 0.5f));
        }
    }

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

    /// <summary>Which way a piece under the tools is moved out: towards the room.</summary>
    public bool clearsToTheRight => m_landscape;

    /// <summary>The window pixels of a shown tool lying within <paramref name="margin"/> pixels of <paramref name="at"/>; empty when none does.</summary>
    public RectF toolNear(Vector2 at, float margin)
    {
        if (block == null || !block.ActiveInHierarchy) return default;
        // each tool on its own: the gaps between them and beside the narrow buttons stay free
        var tools = block.Children;
        for (int i = 0; i < tools.Count; i++)
        {
            if (!tools[i].ActiveSelf) continue;
            var r = Canvas.PixelRectOf(tools[i]);
            if (r.Width > 0 && at.X > r.X - margin && at.X < r.XMax + margin && at.Y > r.Y - margin && at.Y < r.YMax + margin) return r;
        }
        return default;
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

    /// <summary>Asks first (buy them all, or take them off), so a stray click spends nothing.</summary>
    public void clickBuyTheLook() => TryOnPopup.askFirst(s_nothingMore);

    static readonly Action s_nothingMore = static () => { };
}
