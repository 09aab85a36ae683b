/*
 * Runs one numbered case at a time: setCase ends the current case and begins the next, and update
 * forwards to whichever is current.
 */
namespace Tessel.Toolkit.SceneFlow;

/// <summary>Numbered states of a scene, one current; a derived machine fills in the cases.</summary>
public class StateMachine
{
    protected Dictionary<int, StateMachineCase> m_cases = new();
    protected StateMachineCase? m_curCase;
    protected int m_curType = -1;
    protected int m_oldType = -1;

    public int curType => m_curType;
    public int oldType => m_oldType;

    public virtual void initialize(params object?[] args) => m_curType = -1;

    public void setCase(int type, params object?[] args)
    {
        Console.assert(type >= 0);
        // The old case ends while curType still names it; an unknown type then leaves no case
        // current, so update does nothing, though curType has changed.
        if (m_curCase != null)
        {
            m_curCase.end();
            m_curCase = null;
        }
        m_oldType = m_curType;
        m_curType = type;
        if (m_cases.TryGetValue(type, out var found))
        {
            m_curCase = found;
            found.begin(args);
        }
        else Console.error("Failed setCase(), {0} type is not found", type);
    }

    public virtual void update() => m_curCase?.update();
}
