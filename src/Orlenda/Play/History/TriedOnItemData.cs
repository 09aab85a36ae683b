using Orlenda.Data;

namespace Orlenda.Play.History;

/// <summary>The record of a piece worn on trial: shown like any other, never stored, so an unbought dress never reaches
/// the working outfit or a slot.</summary>
public sealed class TriedOnItemData : UserItemData
{
    public override void saveData() { }

    public override void saveData(int index) { }
}
