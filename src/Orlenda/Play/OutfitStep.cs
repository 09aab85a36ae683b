using Orlenda.Data;

namespace Orlenda.Play;

/// <summary>One change of the player to the doll: its writes are one commit, and once the outermost step ends the doll's
/// look is recorded as one step of the undo history (<see cref="GamePlayManager.step"/>).</summary>
public readonly struct OutfitStep : IDisposable
{
    readonly GamePlayManager? m_field;
    readonly Engine.Storage.PreferenceStore.ActionScope m_action;
    readonly string? m_mergeKey;

    internal OutfitStep(GamePlayManager field, string? mergeKey)
    {
        m_field = field;
        m_mergeKey = mergeKey;
        m_action = RecordStore.action();
        field.m_stepDepth++;
    }

    public void Dispose()
    {
        if (m_field == null) return;
        m_action.Dispose();
        if (--m_field.m_stepDepth == 0) m_field.recordStep(m_mergeKey);
    }
}
