using Tessel.Foundation;

namespace Orlenda.Data.Tables;

/// <summary>The start items; <see cref="items"/> lists their item ids in file order, repeats kept.</summary>
public sealed class StartItemTable : Table<StartItemRow>
{
    public readonly List<int> items = new();

    protected override void loadDone() => forEach((_, row) => items.Add(row.itemId));
}
