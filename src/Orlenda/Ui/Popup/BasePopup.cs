using Engine.Core;

namespace Orlenda.Ui.Popup;

/// <summary>
/// The base of every popup: each open variant shows it (subclasses take the arguments they use),
/// and the close buttons hide it.
/// </summary>
public class BasePopup : Component
{
    /// <summary>The kind this layout serves; set by the layout, never by code.</summary>
    public POPUP popupType;
    /// <summary>The popup's framed panel and its title ribbon, set by the layout: a notice shown over the popup keeps clear of them.</summary>
    public SceneObject? popupFrame, popupTitle;

    /// <summary>A notice over whatever is open (a toast, the undo notice), not a popup a notice keeps clear of.</summary>
    public virtual bool isNotice => false;

    public virtual void init() => show();
    public virtual void init(string des) => show();
    public virtual void init(int index) => show();
    public virtual void init(Action actEvent) => show();
    public virtual void init(int index, Action act) => show();
    public virtual void init(string des, Action actEvent) => show();

    public virtual void clickClose() => Owner.SetActive(false);

    public POPUP getPopupType() => popupType;

    protected void show() => Owner.SetActive(true);

    protected bool isShown => Owner.ActiveSelf;
}
