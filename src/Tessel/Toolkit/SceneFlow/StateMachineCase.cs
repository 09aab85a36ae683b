using Tessel.Toolkit.State;

namespace Tessel.Toolkit.SceneFlow;

/// <summary>One state of a scene's state machine; a derived case fills in its moments.</summary>
public class StateMachineCase
{
    protected StateMachine? m_stateMachine;
    protected UpdateTimer m_updateTimer = new();

    public StateMachineCase() { }

    public StateMachineCase(StateMachine stateMachine) => m_stateMachine = stateMachine;

    public virtual void begin(params object?[] args) { }

    public virtual void end() { }

    public virtual void update() { }
}
