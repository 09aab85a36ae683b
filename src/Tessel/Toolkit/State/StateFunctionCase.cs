namespace Tessel.Toolkit.State;

/// <summary>One state of a <see cref="StateFunction"/>: what runs on entry, every update and on leaving.</summary>
public class StateFunctionCase
{
    readonly ArgAction? m_begin;
    readonly Action? m_update;
    readonly Action? m_end;

    public StateFunctionCase(ArgAction? _begin, Action? _update, Action? _end)
    {
        m_begin = _begin;
        m_update = _update;
        m_end = _end;
    }

    public ArgAction? begin => m_begin;
    public Action? update => m_update;
    public Action? end => m_end;
}
