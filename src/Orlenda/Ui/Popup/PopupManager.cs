using Engine.Assets;
using Engine.Core;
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
