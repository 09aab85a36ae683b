using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Orlenda.Data.Lang;
using Orlenda.Foundation;
using Orlenda.Messages;
using Orlenda.Services.Notification;

namespace Orlenda.Ui.Popup;

/// <summary>
/// Creates each popup once from its layout, brings the one being opened to the front, passes it its
/// arguments, and owns the back key: cancel the newest popup that registered a cancel button, else close
/// what is open on the main screen, else ask whether to quit.
/// </summary>
public class PopupManager : Singleton<PopupManager>, IPlayerPrompts
{
    public const int quitQuestionStringId = 83;

    /// <summary>The popup layer: parent of every created popup.</summary>
    public SceneObject? trParents;
    /// <summary>The popup layer's alpha group; fades all popups at once.</summary>
    public AlphaGroup? canvas;

    public readonly Dictionary<POPUP, BasePopup> popupList = new();
    public readonly List<BackKeyUI> backKeyUIList = new();
    public bool isBackKeyPossible = true;
    /// <summary>The screen whose open things the back key closes before the quit question.</summary>
    public IBackKeyScreen? screen;

    Action? m_quitAction;
    readonly List<IPointerClickHandler> m_clickables = new();
    readonly List<IPointerDownHandler> m_pressables = new();
    readonly List<IDragHandler> m_draggables = new();
    readonly List<Text> m_texts = new();
    readonly List<RectF> m_keepClear = new(), m_readable = new();

    public void openPopup(POPUP popupType) => creatResource(popupType).init();
    public void openPopup(POPUP popupType, string des) => creatResource(popupType).init(des);
    public void openPopup(POPUP popupType, Action act) => creatResource(popupType).init(act);
    public void openPopup(POPUP popupType, int index) => creatResource(popupType).init(index);
    public void openPopup(POPUP popupType, int index, Action act) => creatResource(popupType).init(index, act);
    public void openPopup(POPUP popupType, string des, Action act) => creatResource(popupType).init(des, act);

    /// <summary>Hides a kind opened before.</summary>
    public void closePopup(POPUP popupType) => popupList[popupType].clickClose();

    public void notice(string text) => openPopup(POPUP.ToastPopup, text);

    public void warn(string text) => openPopup(POPUP.ErrorToastPopup, text);

    public void ask(string question, Action yes) => openPopup(POPUP.TwoButtonPopup, question, yes);

    public void showBusy() => openPopup(POPUP.LoadingPopup);

    public void endBusy()
    {
        if (popupList.ContainsKey(POPUP.LoadingPopup)) closePopup(POPUP.LoadingPopup);
    }

    public void offerShop(string question) => ask(question, static () => instance?.openPopup(POPUP.ShopPopup, 0));

    public void addBackKey(BackKeyUI backUi) => backKeyUIList.Add(backUi);

    public void removeBackKey(BackKeyUI backUi) => backKeyUIList.Remove(backUi);

    public void setIsBackKeyPossible(bool isPossible) => isBackKeyPossible = isPossible;

    public void setCanvasAlapha(bool Enable)
    {
        if (canvas != null) canvas.Alpha = Enable ? 1f : 0f;
    }

    /// <summary>
    /// What a notice shown now must keep clear of, in the popup layer's canvas units: the title and every control of the
    /// topmost open popup that is not itself a notice (<paramref name="keepClear"/>), its other texts, better left readable
    /// (<paramref name="readable"/>), and its frame; false when no such popup is open.
    /// </summary>
    /// <summary>Where a notice of <paramref name="size"/> goes, in canvas units: <paramref name="preferred"/> with no popup open,
    /// else the nearest place that covers none of the open popup's controls nor its title; null when that popup leaves it no room.</summary>
    public Vector2? noticePlace(RectF window, Vector2 size, Vector2 preferred)
    {
        if (!openPopupArea(m_keepClear, m_readable, out var frame)) return preferred;
        var at = ToastPlacement.clearCentre(window, size, preferred, frame, m_keepClear, m_readable);
        m_keepClear.Clear();
        m_readable.Clear();
        return at;
    }

    public bool openPopupArea(List<RectF> keepClear, List<RectF> readable, out RectF? frame)
    {
        keepClear.Clear();
        readable.Clear();
        frame = null;
        if (topmostOpen() is not { } popup) return false;
        var layer = trParents != null ? Canvas.LayoutNow(trParents) : default;
        if (popup.popupTitle is { ActiveInHierarchy: true } title) keepClear.Add(Canvas.LayoutNow(title));
        popup.Owner.GetComponentsInChildren(m_clickables);
        popup.Owner.GetComponentsInChildren(m_pressables);
        popup.Owner.GetComponentsInChildren(m_draggables);
        foreach (var control in m_clickables) addControl(keepClear, control, layer);
        foreach (var control in m_pressables) addControl(keepClear, control, layer);
        foreach (var control in m_draggables) addControl(keepClear, control, layer);
        m_clickables.Clear();
        m_pressables.Clear();
        m_draggables.Clear();
        popup.Owner.GetComponentsInChildren(m_texts);
        foreach (var text in m_texts)
            if (text.Value.Length > 0 && text.Owner.Rect != null) readable.Add(Canvas.LayoutNow(text.Owner));
        m_texts.Clear();
        if (popup.popupFrame is { ActiveInHierarchy: true } panel) frame = Canvas.LayoutNow(panel);
        return true;
    }

    static void addControl(List<RectF> keepClear, object control, RectF layer)
    {
        if (control is not Component { Owner.Rect: not null } c) return;
        var rect = Canvas.LayoutNow(c.Owner);
        // A catcher over the whole window is no control a notice could keep clear of.
        bool coversLayer = rect.X <= layer.X && rect.Y <= layer.Y && rect.XMax >= layer.XMax && rect.YMax >= layer.YMax;
        if (rect.Width > 0 && rect.Height > 0 && !coversLayer) keepClear.Add(rect);
    }

    BasePopup? topmostOpen()
    {
        if (trParents == null) return null;
        for (int i = trParents.ChildCount - 1; i >= 0; i--)
        {
            var child = trParents.GetChild(i);
            if (child.ActiveSelf && child.GetComponent<BasePopup>() is { isNotice: false } popup) return popup;
        }
        return null;
    }

    BasePopup creatResource(POPUP popupType)
    {
        if (!popupList.TryGetValue(popupType, out var popup))
        {
            var layout = Resources.LoadTemplate(string.Format("Prefab/{0}", popupType))
                ?? throw new InvalidOperationException($"PopupManager: no layout Prefab/{popupType}");
            var copy = Templates.Instantiate(layout, trParents);
            popup = copy.GetComponent<BasePopup>()
                ?? throw new InvalidOperationException($"PopupManager: layout Prefab/{popupType} has no popup");
            popupList[popupType] = popup;
        }
        popup.Owner.SetAsLastSibling();
        return popup;
    }

    protected override void OnFrame()
    {
        if (!World.Current!.Input.BackPressed || !isBackKeyPossible) return;
        if (backKeyUIList.Count > 0)
        {
            backKeyUIList[^1].startButtonAct();
            return;
        }
        if (screen != null && screen.closeNewest()) return;
        m_quitAction ??= quit;
        openPopup(POPUP.TwoButtonPopup, LangManager.instance!.getString(quitQuestionStringId), m_quitAction);
    }

    static void quit()
    {
        ReturnReminder.scheduleOnQuit();
        World.Current?.Quit();
    }
}
