/*
 * Gives a window its life cycle: set up from a record, shown and hidden, closed at once or after a
 * delay, and disposed of. onClose destroys nothing itself: it invokes the callback from the
 * record, and the manager pops the name and disposes of the window. initialize must run before a
 * close, since it stores that callback.
 */
using System.Collections;
using Engine.Core;

namespace Tessel.Toolkit.Window;

/// <summary>The base of every window the window manager opens.</summary>
public class UIWindow : UIWindowEvent
{
    /// <summary>Pops a window off its manager's navigation, then runs the callback.</summary>
    public delegate void CloseCallback(string windowName, Action? callback);

    public SceneObject? m_block;
    protected CloseCallback? m_closeLastCallback;
    protected Action? m_disposeCallback;
    protected Routine? m_coDelayClose;
    protected bool m_isAlwaysActive;
    protected bool m_isAlwaysOnMemory;

    bool delayClosePending => m_coDelayClose != null && m_coDelayClose.IsRunning;

    public virtual void initialize(UIWindowCreateData? createData)
    {
        m_isAlwaysActive = createData?.isAlwaysActive ?? false;
        m_closeLastCallback = createData?.closeLastCallback;
        m_disposeCallback = createData?.disposeCallback;
        m_isAlwaysOnMemory = createData?.isAlwaysOnMemory ?? false;
        // Dispose leaves a kept window inactive, so a reopened one is switched on before its
        // events and open run.
        if (m_isAlwaysOnMemory) setActive(true);
        initializeEvent();
        setActiveBlock(false);
        open();
    }

    public virtual void refresh() { }

    public virtual void setActive(bool active)
    {
        if (m_isAlwaysActive) return;
        if (!delayClosePending)
        {
            m_coDelayClose = null;
            Owner.SetActive(active);
            return;
        }
        // A window asked to change while it waits to close closes now.
        CoroutineHelper.stopCoroutine(this, ref m_coDelayClose);
        onClose();
    }

    public virtual void onClose(Action? lastCallback, float delay)
    {
        if (delay > 0f)
        {
            // A second delayed close is ignored while one is pending; the first keeps its time and
            // callback.
            if (delayClosePending) return;
            m_coDelayClose = null;
            CoroutineHelper.startCoroutine(this, ref m_coDelayClose, coDelayClose(lastCallback, delay));
            return;
        }
        m_closeLastCallback?.Invoke(Owner.Name, lastCallback);
    }

    public virtual void onClose() => onClose(null, 0f);

    public virtual void onClose(float delay) => onClose(null, delay);

    protected virtual void open() { }

    public virtual void back() { }

    protected void setActiveBlock(bool active)
    {
        if (m_block != null && m_block.IsAlive()) m_block.SetActive(active);
    }

    IEnumerator coDelayClose(Action? lastCallback, float delay)
    {
        yield return new WaitSeconds(delay);
        // Cleared first, so that a setActive call made during the close does not take it for still
        // pending and close again.
        m_coDelayClose = null;
        onClose(lastCallback, 0f);
    }

    protected override void Dispose(bool disposing)
    {
        if (!disposing) return;
        CoroutineHelper.stopCoroutine(this, ref m_coDelayClose);
        m_disposeCallback?.Invoke();
        // The callback may already have destroyed this object.
        if (!IsAlive()) return;
        // Set on the object directly, since setActive ignores always-active windows.
        if (m_isAlwaysOnMemory) Owner.SetActive(false);
        else SceneObject.Destroy(Owner);
    }
}
