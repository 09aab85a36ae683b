/*
 * Fills a message box from its create data and closes it when a button is pressed. initialize
 * takes callbacks, texts and button layout from a UIMessageBoxCreateData; with other data the box
 * gets no callbacks, empty texts and a single OK. onOk and onCancel hand their callback to
 * onClose; the window manager pops the box first and then invokes it.
 */
using Engine.Core;
using Engine.UI;

namespace Tessel.Toolkit.Window;

/// <summary>A ready-made box with a title, a body and either one centred OK or OK and Cancel.</summary>
public class UIMessageBox : UIWindow
{
    public enum eType
    {
        OkCenter = 0,
        OkCancel = 1,
    }

    public SceneObject? m_bg;
    public SceneObject? m_okCenter;
    public SceneObject? m_ok;
    public SceneObject? m_cancel;
    public Text? m_title;
    public Text? m_body;
    protected Action? m_okCallback;
    protected Action? m_cancelCallback;
    protected eType m_type;

    public eType type => m_type;

    public override void initialize(UIWindowCreateData? createData)
    {
        // The base call ends in open(), so an override of open runs before the callbacks, buttons
        // and texts below are set.
        base.initialize(createData);
        var data = createData as UIMessageBoxCreateData;
        m_okCallback = data?.okCallback;
        m_cancelCallback = data?.cancelCallback;
        setType(data?.type ?? eType.OkCenter);
        if (m_title != null) m_title.Value = data?.title ?? "";
        if (m_body != null) m_body.Value = data?.body ?? "";
        if (m_bg != null) CanvasHelper.setFullScreen(m_bg);
    }

    public void setType(eType type)
    {
        // Starting from all hidden lets a box switch type without leaving the old buttons shown.
        m_okCenter?.SetActive(false);
        m_ok?.SetActive(false);
        m_cancel?.SetActive(false);
        m_type = type;
        switch (type)
        {
            case eType.OkCancel:
                m_ok?.SetActive(true);
                m_cancel?.SetActive(true);
                break;
            case eType.OkCenter:
                m_okCenter?.SetActive(true);
                break;
        }
    }

    public virtual void onOk() => onClose(m_okCallback, 0f);

    public virtual void onCancel() => onClose(m_cancelCallback, 0f);

    public virtual void setOk(string str) => setLabel(m_ok, str);

    public virtual void setCancel(string str) => setLabel(m_cancel, str);

    static void setLabel(SceneObject? button, string str)
    {
        // Inactive children count, so a label can be set while its button is hidden.
        var label = button?.GetComponentInChildren<Text>(includeInactive: true);
        if (label != null) label.Value = str;
    }
}
