/*
 * Keeps interface events under string keys, for derived components to register with addEvent and
 * start with runEvent. Each frame OnFrame calls update, which advances every stored event, whether
 * or not runEvent has started it.
 */
using Tessel.Foundation;

namespace Tessel.Toolkit.Window;

/// <summary>A component that carries named interface events and advances them every frame.</summary>
public class UIWindowEvent : DisposableBehaviour
{
    protected Dictionary<string, UIEvent>? m_events;

    protected override void OnCreated()
    {
        // Each copy of a template keeps its own events.
        m_events ??= new Dictionary<string, UIEvent>();
    }

    protected virtual void initializeEvent() { }

    protected virtual void update()
    {
        if (m_events == null) return;
        foreach (var uiEvent in m_events.Values) uiEvent.update();
    }

    protected override void OnFrame() => update();

    protected void addEvent(string? key, UIEvent? uiEvent, params object?[] args)
    {
        Console.assert(!string.IsNullOrEmpty(key), "key is null");
        Console.assert(uiEvent != null, "uiEvent is null");
        if (string.IsNullOrEmpty(key) || uiEvent == null) return;
        m_events ??= new Dictionary<string, UIEvent>();
        uiEvent.initialize(args);
        // The first event under a key stays; a later one has been initialized by now but is not
        // stored.
        if (!m_events.TryAdd(key, uiEvent)) Console.error("Failed addEvent(), {0} is already exist", key);
    }

    protected void runEvent(string? key, Engine.Core.SceneObject? eventObject, Action? callback)
    {
        Console.assert(!string.IsNullOrEmpty(key), "key is null");
        if (!string.IsNullOrEmpty(key) && Owner.ActiveInHierarchy && m_events != null
            && m_events.TryGetValue(key, out var uiEvent))
        {
            uiEvent.run(eventObject, callback);
            return;
        }
        // With no event to run, the callback is called at once, so a caller waiting on it still
        // goes on.
        callback?.Invoke();
    }
}
