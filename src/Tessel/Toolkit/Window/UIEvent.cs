/*
 * Drives a state function while the event is running: initialize lets a derived class build
 * m_state in initState, run stores the callback and raises the flag, and update then drives the
 * state; clearing m_isRun and invoking m_callback is left to the derived class.
 */
using Engine.Core;
using Tessel.Toolkit.State;

namespace Tessel.Toolkit.Window;

/// <summary>A named window event; a derived event builds its states and ends itself.</summary>
public class UIEvent
{
    protected bool m_isRun;
    protected Action? m_callback;
    protected StateFunction? m_state;

    public bool isRun => m_isRun;

    public virtual void initialize(params object?[] args) => initState();

    protected virtual void initState() { }

    public virtual void run(SceneObject? eventObject, Action? callback)
    {
        Console.assert(eventObject != null, "eventObject is null");
        m_callback = callback;
        m_isRun = true;
    }

    public virtual void update()
    {
        if (m_isRun) m_state?.update();
    }
}
