using System.Numerics;
using Orlenda.Data;

/// <summary>What the slot-save kill test's writer does, and what a store it was killed on must hold.</summary>
public static class SlotSaveRounds
{
    public const int Items = 30;
    public const int Slots = 45;

    /// <summary>A first start gets a working outfit of <see cref="Items"/> items; a later start keeps the one it finds.</summary>
    public static void Prepare(UserDataManager data)
    {
        for (int i = data.getData(GAME_DATA.GAME_DATA_ITEM).Count; i < Items; i++)
        {
            var item = new UserItemData();
            item.init();
            item.init(100 + i, 0, i, i);
            data.addItem(item);
            item.saveData();
        }
    }

    /// <summary>The next round's number: one past every round the working outfit has seen, also over restarts.</summary>
    public static int NextRound(UserDataManager data) =>
        (int)data.getData(GAME_DATA.GAME_DATA_ITEM).Cast<UserItemData>().Max(i => i.posX) + 1;

    /// <summary>Moves every item to x = <paramref name="round"/>, then stores all slots: a slot stored whole holds items
    /// that all share one x.</summary>
    public static void Run(UserDataManager data, int round)
    {
        var items = data.getData(GAME_DATA.GAME_DATA_ITEM).Cast<UserItemData>().ToList();
        foreach (var item in items) item.setPos(new Vector3(round, item.posY, 0));
        for (int slot = 1; slot <= Slots; slot++) data.saveUserSlot(slot);
    }
}
