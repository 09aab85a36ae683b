using Engine.Core;
using Engine.UI;
using Orlenda.Ui.Popup;

namespace Orlenda.Ui.Slots;

/// <summary>A notice with an undo button, shown for <see cref="Seconds"/> of real time; when it is over (or another takes
/// its place) the undo is given up.</summary>
public class UndoNotice : BasePopup
{
    public const int deletedStringId = 187;
    public const float Seconds = 5f;

    public Text? textDes;

    Action? m_undo;
    Action? m_expire;
    float m_left;

    public void show(string text, Action undo, Action expire)
    {
        giveUp();
        show();
        if (textDes != null) textDes.Value = text;
        m_undo = undo;
        m_expire = expire;
        m_left = Seconds;
    }

    public bool isWaiting => m_undo != null;

    public void clickUndo()
    {
        var undo = m_undo;
        m_undo = null;
        m_expire = null;
        base.clickClose();
        undo?.Invoke();
    }

    protected override void OnFrame()
    {
        if (m_undo == null) return;
        m_left -= EngineTime.UnscaledDelta;
        if (m_left <= 0) clickClose();
    }

    public override void clickClose()
    {
        giveUp();
        base.clickClose();
    }

    protected override void OnDisabled() => giveUp();

    void giveUp()
    {
        var expire = m_expire;
        m_undo = null;
        m_expire = null;
        expire?.Invoke();
    }
}
