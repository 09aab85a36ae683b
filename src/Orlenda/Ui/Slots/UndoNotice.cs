using System.Numerics;
using Engine.Core;
using Engine.UI;
using Orlenda.Ui.Kit;
using Orlenda.Ui.Popup;

namespace Orlenda.Ui.Slots;

/// <summary>A notice with an undo button, shown for <see cref="Seconds"/> of real time; when it is over (or another takes
/// its place) the undo is given up. It shows low in the window, or the nearest place that covers none of the open popup's controls.</summary>
public class UndoNotice : BasePopup
{
    public const int deletedStringId = 187;
    public const float Seconds = 5f;

    public Text? textDes;
    /// <summary>The plate with the text and the undo button, placed clear of the open popup's controls.</summary>
    public SceneObject? body;
    /// <summary>How far the plate's centre sits above the window's bottom, in canvas units.</summary>
    public float bottomDistance = 180;
    /// <summary>The undo button, made lower with the plate where only a thin band is free.</summary>
    public SceneObject? undoButton;
    public Vector2 bodySize = new(620, 130), compactBodySize = new(560, 46);
    public Vector2 undoSize = new(220, 84), compactUndoSize = new(170, 40);

    public override bool isNotice => true;

    bool m_placePending;

    Action? m_undo;
    Action? m_expire;
    float m_left;

    public void show(string text, Action undo, Action expire)
    {
        giveUp();
        show();
        if (textDes != null) textDes.Value = text;
        // Placed once what brought it has closed (the delete question answers, then closes), before the frame is drawn.
        m_placePending = true;
        m_undo = undo;
        m_expire = expire;
        m_left = Seconds;
    }

    public bool isWaiting => m_undo != null;

    void placeClear()
    {
        var rect = body?.Rect;
        if (rect == null) return;
        var window = Canvas.LayoutNow(Owner);
        var preferred = new Vector2(window.Center.X, window.Y + bottomDistance);
        var size = bodySize;
        var popups = PopupManager.instance;
        var at = popups == null ? preferred : popups.noticePlace(window, size, preferred);
        // A popup that leaves no room for the whole plate may still leave a thin band for a lower one.
        if (at == null && popups!.noticePlace(window, compactBodySize, preferred) is { } compactAt)
        {
            at = compactAt;
            size = compactBodySize;
        }
        bool compact = size != bodySize;
        if (undoButton?.Rect is { } undo) undo.SizeDelta = compact ? compactUndoSize : undoSize;
        // The text keeps its size: a lower plate only takes in its margins.
        if (textDes?.Owner.Rect is { } text) text.Stretch(36, compact ? 2 : 16, 250, compact ? 2 : 16);
        rect.Place(LayoutKit.Center, (at ?? preferred) - window.Center, size);
    }

    public void clickUndo()
    {
        var undo = m_undo;
        m_undo = null;
        m_expire = null;
        base.clickClose();
        undo?.Invoke();
    }

    protected override void OnAfterFrame()
    {
        if (!m_placePending) return;
        m_placePending = false;
        placeClear();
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
