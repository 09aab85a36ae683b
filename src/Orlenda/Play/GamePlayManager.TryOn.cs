using System.Globalization;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda.Play.History;
using Orlenda.Services.Analytics;

namespace Orlenda.Play;

/// <summary>Trying on before buying: a priced piece the player does not own is shown on trial, never stored; "Buy the look"
/// buys every piece on trial in one purchase, or they come off.</summary>
public partial class GamePlayManager
{
    /// <summary>Whether <paramref name="itemId"/> costs cash and is not bought yet.</summary>
    public static bool isPriced(int itemId) =>
        ItemCatalog.wardrobeRow(itemId) is { buyType: 2 } row && !UserDataManager.instance!.checkBuyDress(row.itemId);

    /// <summary>Whether any piece is worn on trial.</summary>
    public bool hasTriedOn
    {
        get
        {
            foreach (var item in gameItems)
                if (item.isUsing && item.isTriedOn) return true;
            return false;
        }
    }

    /// <summary>The wardrobe rows of the pieces on trial, each item once: what "Buy the look" buys.</summary>
    public List<DressTapItemRow> triedOnRows()
    {
        var rows = new List<DressTapItemRow>();
        foreach (var item in gameItems)
            if (item.isUsing && item.isTriedOn && ItemCatalog.wardrobeRow(item.gameData.id) is { } row && !rows.Contains(row)) rows.Add(row);
        return rows;
    }

    /// <summary>The price of every piece on trial together, each item once; read every frame, so it makes no list.</summary>
    public int triedOnTotal()
    {
        int total = 0;
        for (int i = 0; i < gameItems.Count; i++)
        {
            var item = gameItems[i];
            if (!item.isUsing || !item.isTriedOn || ItemCatalog.wardrobeRow(item.gameData.id) is not { } row) continue;
            bool counted = false;
            for (int j = 0; j < i && !counted; j++)
                counted = gameItems[j] is { isUsing: true, isTriedOn: true } earlier && earlier.gameData.id == item.gameData.id;
            if (!counted) total += row.price;
        }
        return total;
    }

    /// <summary>Puts a priced piece on trial, as one step: over the worn piece of its kind, or, for a free piece, as another copy.</summary>
    public void tryOn(int itemId)
    {
        using var change = step();
        var row = ItemCatalog.item(itemId);
        if (row == null) return;
        instanItem = row;
        int copies = row.creatType == 1 ? countPlaced(itemId) : 0;
        var target = placeFor(row);
        if (target == null) return;
        var look = new TriedOnItemData();
        look.dataType = GAME_DATA.GAME_DATA_ITEM;
        look.init(itemId, row.posX, row.posY, row.depth);
        if (copies % CopySteps != 0)
        {
            look.posX += CopyStep.X * (copies % CopySteps);
            look.posY += CopyStep.Y * (copies % CopySteps);
        }
        target.tryOn(look);
        dyeAsHairdo(target);
        if (!target.canTurn) return;
        bringToFront(target);
        if (landInReach(target)) target.saveData();
    }

    /// <summary>Buys every piece on trial in one purchase of their total and wears them as they are; false, with the shop
    /// offered and nothing changed, when the cash is too small.</summary>
    public bool buyTheLook()
    {
        var rows = triedOnRows();
        if (rows.Count == 0) return true;
        using var change = step();
        if (!UserDataManager.instance!.buyDresses(rows)) return false;
        foreach (var item in gameItems)
            if (item.isUsing && item.isTriedOn) item.keepTriedOn();
        foreach (var row in rows)
            FireBaseManager.instance?.StartLog(FIRST_FIRBASELOG.Dia_Event, SECOND_FIRBASELOG.Dia_DressIndex,
                row.itemId.ToString(CultureInfo.InvariantCulture));
        return true;
    }

    /// <summary>Takes every piece on trial off, as one step: the pieces they were shown over come back.</summary>
    public void takeOffTriedOn()
    {
        using var change = step();
        foreach (var item in gameItems)
            if (item.isUsing && item.isTriedOn) item.endTryOn();
    }

    /// <summary>A piece on trial that was bought since (the purchase question of its cell) is kept as it is worn.</summary>
    bool keepBoughtTrial(int itemId)
    {
        bool kept = false;
        foreach (var item in gameItems)
            if (item.isUsing && item.isTriedOn && item.gameData.id == itemId && !isPriced(itemId))
            {
                item.keepTriedOn();
                kept = true;
            }
        return kept;
    }
}
