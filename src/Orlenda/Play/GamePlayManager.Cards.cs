using Orlenda.Data.Cards;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda.Play.History;

namespace Orlenda.Play;

/// <summary>Outfit cards on the play field: a card's look shown on the doll without storing anything (its preview, a slot's
/// card being drawn), and worn as one step of the undo history, pieces not owned on trial.</summary>
public partial class GamePlayManager
{
    /// <summary>The dress type of the rooms behind the doll.</summary>
    public const int RoomDressType = 15;

    /// <summary>The card of what the doll shows: the working outfit, then the pieces worn on trial.</summary>
    public static OutfitCard wornCard() => OutfitCard.ofWorn(instance?.piecesOnTrial() ?? []);

    IEnumerable<UserItemData> piecesOnTrial()
    {
        foreach (var item in gameItems)
            if (item.isUsing && item.isTriedOn) yield return item.gameData;
    }

    /// <summary>Shows <paramref name="records"/> on the doll, storing nothing and recording no step: pieces the player owns
    /// as worn, priced ones not bought on trial. <see cref="endPreview"/> brings back what the doll showed before.</summary>
    public OutfitLook previewLook(IEnumerable<UserItemData> records)
    {
        var before = captureLook();
        select(null);
        foreach (var item in gameItems) item.resetItem();
        foreach (var record in records)
        {
            if (ItemCatalog.item(record.id) is not { } row) continue;
            if (isPriced(record.id)) placeFor(row)?.tryOn(OutfitLook.copyTriedOn(record));
            else addItem(record, store: false);
        }
        return before;
    }

    /// <summary>The doll as it was before <see cref="previewLook"/>: the working outfit as stored and its pieces on trial.</summary>
    public void endPreview(OutfitLook before)
    {
        select(null);
        foreach (var item in gameItems) item.resetItem();
        foreach (var record in UserDataManager.instance!.getData(GAME_DATA.GAME_DATA_ITEM))
            if (record is UserItemData item && ItemCatalog.item(item.id) != null) addItem(item, store: false);
        showTriedOn(before);
    }

    /// <summary>Wears a card's look as one step: the owned pieces become the working outfit (the writes of a slot load), the
    /// priced ones not bought stay on trial, to be bought with "Buy the look" or taken off.</summary>
    public void wearLook(List<UserItemData> records)
    {
        using var change = step();
        select(null);
        foreach (var item in gameItems) item.resetItem();
        var owned = records.FindAll(r => ItemCatalog.item(r.id) != null && !isPriced(r.id));
        UserDataManager.instance!.setWorkingOutfit(owned);
        foreach (var record in owned) addItem(record);
        foreach (var record in records)
            if (ItemCatalog.item(record.id) is { } row && isPriced(record.id)) placeFor(row)?.tryOn(OutfitLook.copyTriedOn(record));
    }

    /// <summary>Shows or hides the room behind the doll and the selected piece's handles, for a picture of the doll alone.</summary>
    public void showForCard(bool withRoom, bool shown)
    {
        foreach (var item in gameItems)
            if (item.isUsing && item.itemRow?.dressType == RoomDressType) (item.trans ?? item.Owner).SetActive(shown || withRoom);
        if (handles != null) handles.Owner.SetActive(shown && selectedItem != null && !isClick);
    }
}
