/*
 * Maps numbers to cases made of delegates: addCase fills the table, setCase ends one case and
 * begins another, and update runs the current one.
 */
namespace Tessel.Toolkit.State;

/// <summary>A table-driven state runner: numbered cases, one of them current.</summary>
public class StateFunction
{
    readonly Dictionary<int, StateFunctionCase> m_cases = new();
    StateFunctionCase? m_curCase;
    int m_curType = -1;

    public int curType => m_curType;

    public void addCase(int type, StateFunctionCase stateFunctionCase)
    {
        if (!m_cases.TryAdd(type, stateFunctionCase)) Console.error("Failed addCase(), {0} type is already exist", type);
    }

    public void setCase(int type, params object?[] args)
    {
        Console.assert(type >= 0);
        if (m_curCase != null)
        {
            m_curCase.end?.Invoke();
            m_curCase = null;
        }
        m_curType = type;
        if (m_cases.TryGetValue(type, out var found))
        {
            // Stored before begin runs, so a begin that calls setCase itself ends this case
            // properly and the later choice stands.
            m_curCase = found;
            found.begin?.Invoke(args);
        }
        else Console.error("Failed setCase(), {0} type is not found", type);
    }

    public virtual void update() => m_curCase?.update?.Invoke();
}
