/*
 * Ties a scene's screen and state machine to the engine's start, frame and dispose calls. OnStart
 * and OnFrame wrap the overridable initialize and update, logging exceptions instead of letting
 * them out. A derived scene calls initStateMachine before using the case methods; until then
 * update does nothing for the machine.
 */
using Tessel.Foundation;
using Tessel.Toolkit.Window;

namespace Tessel.Toolkit.SceneFlow;

/// <summary>The base of a scene's controller: its screen, and a state machine run every frame.</summary>
public class Scene : DisposableBehaviour
{
    public UIScene? m_ui;
    protected StateMachine? m_stateMachine;

    protected override void OnStart()
    {
        try { initialize(); }
        catch (Exception e) { Console.exception(e); }
    }

    protected override void OnFrame()
    {
        // One failing frame must not stop the scene.
        try { update(); }
        catch (Exception e) { Console.exception(e); }
    }

    protected virtual void initialize() => m_ui?.initialize();

    protected virtual void update() => m_stateMachine?.update();

    protected void initStateMachine<TMachine>(int defaultType, params object?[] args) where TMachine : StateMachine, new()
    {
        m_stateMachine = new TMachine();
        // The machine gets its args before its first case is entered, and that first case is set
        // without args of its own.
        m_stateMachine.initialize(args);
        setStateMachineCase(defaultType);
    }

    public void setStateMachineCase(int type, params object?[] args)
    {
        Console.assert(m_stateMachine != null, "m_stateMachine is null");
        m_stateMachine?.setCase(type, args);
    }

    public int getCurStateMachineCase()
    {
        Console.assert(m_stateMachine != null, "m_stateMachine is null");
        // Without a machine the answer is -1, so that number should not be used as a case.
        return m_stateMachine?.curType ?? -1;
    }

    public int getOldStateMachineCase()
    {
        Console.assert(m_stateMachine != null, "m_stateMachine is null");
        return m_stateMachine?.oldType ?? -1;
    }

    public TUI? getUI<TUI>() where TUI : UIScene => m_ui as TUI;

    protected override void Dispose(bool disposing)
    {
        // The screen may already have been destroyed by the time the scene is disposed, hence the
        // check.
        if (disposing && m_ui != null && m_ui.IsAlive()) m_ui.Dispose();
    }
}
