/*
 * Tries on, buys and takes off priced pieces in a hosted game, and checks the doll, the popups,
 * the cash and the store after each step. A piece goes on trial through a tap on its wardrobe cell
 * or through Play.tryOn; a second tap or the toolbar button leads to a popup where it can be
 * bought. Until then it must not appear among the working keys or the stored records. The last two
 * tests cover random looks, which respect locked categories and use owned pieces. Popups and cells
 * react over frames, so the tests step the host between clicks.
 */
using Engine.Storage;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda.Play.Wardrobe;
using Orlenda.Play;
using Orlenda.Ui.Main;
using Orlenda.Ui.Options;
using Orlenda.Ui.Popup;
using Orlenda.Ui.Slots;
using Xunit;
using static PlayFieldView;

/// <summary>Priced pieces go on trial before they are bought: shown, never stored; "Buy the look" buys them all at once.</summary>
public class TryOnTests
{
    /// <summary>
    /// Both managers are read from their static instance at each use, so a restart within a test
    /// cannot leave an old one behind.
    /// </summary>
    static UserDataManager Data => UserDataManager.instance!;
    static PopupManager Popups => PopupManager.instance!;
    /// <summary>
    /// A popup that is not in the list counts as not shown.
    /// </summary>
    static bool IsShown(POPUP kind) => Popups.popupList.TryGetValue(kind, out var p) && p.Owner.ActiveSelf;

    /// <summary>
    /// The caller disposes the game. The two frames after the boot let the outfit settle before it
    /// is read.
    /// </summary>
    static GameHost Boot()
    {
        var game = new GameHost();
        game.BootToGame();
        game.Host.Step(2);
        return game;
    }

    /// <summary>
    /// Finds the first row with buyType 2 whose item has the given creatType: 0 for a piece that
    /// replaces its own type, 1 for a free one. A tapType passed as except is skipped; null skips
    /// none. The tables must be loaded.
    /// </summary>
    static DressTapItemRow Priced(int creatType, int? except = null) =>
        GameTableManager.instance.getTable<DressTapItemTable>((int)TABLE_TYPE.DressTapItemTable)!
            .findRow(r => r.buyType == 2 && ItemCatalog.item(r.itemId)?.creatType == creatType && r.tapType != except)!;

    /// <summary>The catalogue ids of every item record the store holds, whichever slot it belongs to.</summary>
    static List<int> StoredItemIds()
    {
        // Walks all keys in the store and keeps those made of a 36-character GUID and one or two
        // more characters. The length is tested first, so that AsSpan cannot run past the end of a
        // short key. Keys that do not decode to an item record are left out.
        var ids = new List<int>();
        foreach (var key in Prefs.Store.Keys())
            if (key.Length is 37 or 38 && Guid.TryParse(key.AsSpan(0, 36), out _)
                && RecordStore.readEncrypted<UserItemData>(key, out _) is { } record) ids.Add(record.id);
        return ids;
    }

    [Fact]
    public void APieceOnTrialIsShownOverTheWornOneAndNeverReachesTheStore()
    {
        using var game = Boot();
        var dress = Priced(0);
        var sticker = Priced(1);
        int dressType = ItemCatalog.item(dress.itemId)!.dressType;
        // Null when nothing of this type is worn, which is then also what the restart must show.
        var wornBefore = Play.getTypeItem(dressType)?.gameData.id;
        var keysBefore = WorkingKeys;

        // a tap on the priced cell tries it on: the cell gets its tag, the doll its badge
        Sub.init(Enumerable.Range(1, ItemCatalog.categoryCount).First(id => ItemCatalog.category(id)!.dressType == dress.tapType));
        game.Host.Step(2);
        var cell = Sub.prefItems.First(c => c.itemRow == dress);
        cell.clickItem();
        Play.tryOn(sticker.itemId);
        game.Host.Step(2);
        var onTrial = Play.getTypeItem(dressType)!;
        Assert.True(onTrial.isTriedOn);
        Assert.Equal(dress.itemId, onTrial.gameData.id);
        Assert.True(cell.objTryOn!.ActiveSelf);
        Assert.True(onTrial.objTryOnBadge!.ActiveSelf);
        Assert.False(IsShown(POPUP.ItemBuyPopoup));

        // dyed, nudged and stored in a slot: still nowhere in the store
        onTrial.setDye(0, DyePalettes.Dyes[3]);
        Worn.Last(w => w.gameData.id == sticker.itemId).saveData();
        Data.saveUserSlot(4);
        Assert.Equal(keysBefore, WorkingKeys);
        Assert.DoesNotContain(dress.itemId, StoredItemIds());
        Assert.DoesNotContain(sticker.itemId, StoredItemIds());
        Assert.False(Data.checkBuyDress(dress.itemId));

        // a second tap offers it for sale; the next start shows what was worn before the trial
        cell.clickItem();
        Assert.True(IsShown(POPUP.ItemBuyPopoup));
        game.Host.Restart();
        game.BootToGame();
        game.Host.Step(2);
        Assert.Equal(wornBefore, Play.getTypeItem(dressType)?.gameData.id);
        Assert.False(Play.hasTriedOn);
    }

    /// <summary>Tap, tap again, Buy: the piece stays on the doll, owned and no longer on trial, for one price. The kinds: a
    /// back hair (no "none"), a top over the worn one, a dress and a hat over nothing (each with a "none"), a free sticker.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(12)]
    [InlineData(14)]
    public void BuyingAPieceOnTrialAloneKeepsItWornAndTakesItsPriceOnce(int dressType)
    {
        using var game = Boot();
        var row = GameTableManager.instance.getTable<DressTapItemTable>((int)TABLE_TYPE.DressTapItemTable)!
            .findRow(r => r.buyType == 2 && r.tapType == dressType)!;
        // The 500 on top shows how often the price was taken: one charge leaves exactly 500, and a
        // second would leave less or be refused.
        Data.setCash(row.price + 500, false);
        Sub.init(Enumerable.Range(1, ItemCatalog.categoryCount).First(id => ItemCatalog.category(id)!.dressType == dressType));
        game.Host.Step(2);
        var cell = Sub.prefItems.First(c => c.itemRow == row);
        // The first tap puts the piece on trial and the second opens the purchase. The frames in
        // between let the first take effect.
        cell.clickItem();
        game.Host.Step(2);
        cell.clickItem();
        game.Host.Step(2);
        Assert.True(IsShown(POPUP.ItemBuyPopoup));
        game.Host.Click("PopupCanvas/ItemBuyPopoup/Frame/Content/Buy");
        game.Host.Step(2);

        Assert.Equal(500, Data.getIntData(INT_DATA.cash));
        Assert.True(Data.checkBuyDress(row.itemId));
        // Exactly one copy may be worn: buying turns the piece on trial into an owned one and must
        // not add another beside it.
        var worn = Assert.Single(Worn, w => w.gameData.id == row.itemId);
        Assert.False(worn.isTriedOn);
        // A piece on trial carries a record type of its own. After the purchase it must hold an
        // ordinary record under a working key, or it would be missing at the next start.
        Assert.IsNotType<Orlenda.Play.History.TriedOnItemData>(worn.gameData);
        Assert.Contains(worn.gameData.getUUid(0), WorkingKeys);
        Assert.False(worn.objTryOnBadge!.ActiveSelf);
        Assert.False(worn.shimmer!.Enabled);
        Assert.False(cell.objTryOn!.ActiveSelf);
        Assert.False(cell.objCash!.ActiveSelf);
        Assert.False(Play.hasTriedOn);
        Assert.Contains(row.itemId, StoredItemIds());
        // Free pieces stop here. The worn tag and the tap that costs nothing are checked for the
        // types that hold one piece.
        if (worn.canTurn) return;
        Assert.True(cell.objWorn!.ActiveSelf);
        // owned now: the next tap costs nothing
        cell.clickItem();
        game.Host.Step(2);
        Assert.False(IsShown(POPUP.ItemBuyPopoup));
        Assert.Equal(500, Data.getIntData(INT_DATA.cash));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BuyTheLookBuysEveryPieceOnTrialInOnePurchaseOrNothingWhenTheCashIsShort(bool enough)
    {
        using var game = Boot();
        var dress = Priced(0);
        // Takes a row of another tapType, because a second piece of the same type would replace
        // the first and leave one on trial.
        var second = Priced(0, except: dress.tapType);
        Play.tryOn(dress.itemId);
        Play.tryOn(second.itemId);
        game.Host.Step(2);
        int total = dress.price + second.price;
        Assert.Equal(total, Play.triedOnTotal());
        // One unit short is the tightest case. With prices 300 and 200 the player has 499, enough
        // for either piece alone, yet neither may be bought.
        Data.setCash(enough ? total : total - 1, false);
        game.Host.Step(2);
        Assert.True(UIManager.instance!.toolbar!.objBuyTheLook!.ActiveSelf);

        // the button asks first, so a stray click spends nothing
        game.Host.Click("MainCanvas/Tools/Block/BuyTheLook");
        game.Host.Step(2);
        Assert.True(IsShown(POPUP.TryOnPopup));
        Assert.True(Play.hasTriedOn);
        game.Host.Click("PopupCanvas/TryOnPopup/Frame/Buy");
        game.Host.Step(2);

        // On success the whole sum is gone, and otherwise the cash is untouched, so nothing was
        // charged in part.
        Assert.Equal(enough ? 0 : total - 1, Data.getIntData(INT_DATA.cash));
        Assert.Equal(enough, Data.checkBuyDress(dress.itemId));
        Assert.Equal(enough, Data.checkBuyDress(second.itemId));
        Assert.Equal(!enough, Play.hasTriedOn);
        // With too little cash the game answers with a two-button popup, and the pieces stay on
        // the doll, still on trial.
        Assert.Equal(!enough, IsShown(POPUP.TwoButtonPopup));
        var stored = StoredItemIds();
        Assert.Equal(enough, stored.Contains(dress.itemId) && stored.Contains(second.itemId));
        Assert.Equal(dress.itemId, Play.getTypeItem(ItemCatalog.item(dress.itemId)!.dressType)!.gameData.id);
        Assert.Equal(!enough, UIManager.instance.toolbar.objBuyTheLook.ActiveSelf);
        if (!enough) return;

        // a purchase is never undone: the step back takes the dresses off and keeps them bought
        Assert.True(Play.undo());
        game.Host.Step(2);
        Assert.NotEqual(dress.itemId, Play.getTypeItem(ItemCatalog.item(dress.itemId)!.dressType)?.gameData.id);
        Assert.False(Play.hasTriedOn);
        Assert.True(Data.checkBuyDress(dress.itemId));
        Assert.Equal(0, Data.getIntData(INT_DATA.cash));
    }

    [Fact]
    public void SavingTheSlotThePhotoAndTheBackupAskFirstAndTakingThemOffGoesOn()
    {
        using var game = Boot();
        var dress = Priced(0);
        int dressType = ItemCatalog.item(dress.itemId)!.dressType;
        var wornBefore = Play.getTypeItem(dressType)?.gameData.id;
        Play.tryOn(dress.itemId);
        game.Host.Step(2);

        // The photo must not start while the question is open. Closing the question drops the
        // photo and leaves the piece on trial, ready for the next case.
        UIManager.instance!.clickScreanShot();
        game.Host.Step(2);
        Assert.True(IsShown(POPUP.TryOnPopup));
        Assert.False(UIManager.instance.isCapturing);
        game.Host.Click("PopupCanvas/TryOnPopup/Frame/Close");
        game.Host.Step(2);
        Assert.True(Play.hasTriedOn);

        // The cloud save is called on the popup directly. Both popups are closed again before the
        // slot screen opens, so the next question shown can come only from the slot save.
        Popups.openPopup(POPUP.OptionPopup);
        game.Host.Step(2);
        ((OptionPopup)Popups.popupList[POPUP.OptionPopup]).clickCloudSave();
        game.Host.Step(2);
        Assert.True(IsShown(POPUP.TryOnPopup));
        game.Host.Click("PopupCanvas/TryOnPopup/Frame/Close");
        Popups.closePopup(POPUP.OptionPopup);
        game.Host.Step(2);

        Popups.openPopup(POPUP.DataPopup);
        game.Host.Step(2);
        var slots = (DataPopup)Popups.popupList[POPUP.DataPopup];
        slots.actionSetSelectIndex(0, 1);
        slots.clickSave();
        game.Host.Step(2);
        Assert.True(IsShown(POPUP.TryOnPopup));
        // Unlike Close, TakeOff ends the trial and then lets the interrupted action continue.
        game.Host.Click("PopupCanvas/TryOnPopup/Frame/TakeOff");
        game.Host.Step(2);
        // taken off, the save goes on to its own question
        Assert.False(Play.hasTriedOn);
        Assert.Equal(wornBefore, Play.getTypeItem(dressType)?.gameData.id);
        Assert.True(IsShown(POPUP.TwoButtonPopup));
        Assert.False(Data.checkBuyDress(dress.itemId));
    }

    [Fact]
    public void LockedCategoriesSurviveRandomLooks()
    {
        using var game = Boot();
        // A fixed seed makes the looks the same on each run.
        Play.random = new Random(3);
        // Locking the back hair also locks the front hair, as the check two lines below shows, so
        // both count as kept.
        Play.setLocked(DyeColour.HairBackDressType, true);
        Play.setLocked(11, true);
        Assert.True(Play.isLocked(DyeColour.HairFrontDressType));
        var hairDyes = DyePalettes.Dyes[9];
        // A dye on the back hair lets the comparison catch a random look that keeps the piece but
        // changes its colour.
        Play.getTypeItem(DyeColour.HairBackDressType)!.setDye(0, hairDyes);
        // Compares whole records as JSON for the two hair types and type 11, so a change of id,
        // position or dye in any of them shows.
        string Kept() => string.Join("|", new[] { 1, 2, 11 }.Select(t => RecordJson.ToJson(Play.getTypeItem(t)!.gameData)));
        var kept = Kept();
        var others = new HashSet<string>();
        for (int i = 0; i < 6; i++)
        {
            Assert.True(Play.randomise());
            game.Host.Step(1);
            Assert.Equal(kept, Kept());
            // Joins the ids of four unlocked types into one text, with an empty place for a type
            // not worn. More than one distinct text shows that the unlocked part really changes.
            others.Add(string.Join(",", new[] { 6, 7, 8, 15 }.Select(t => Play.getTypeItem(t)?.gameData.id)));
        }
        Assert.True(others.Count > 1);
        // Six random looks are six undo steps, one for each call and not one for each piece
        // changed.
        Assert.Equal(6, Play.history.undoCount);

        // With all worn types locked there is nothing left to change, and randomise reports that
        // by returning false.
        foreach (var type in OutfitRandomiser.wornTypes()) Play.setLocked(type, true);
        Assert.False(Play.randomise());
    }

    [Fact]
    public void ARandomLookWearsOnlyWhatThePlayerOwnsInColoursOfOnePalette()
    {
        using var game = Boot();
        Play.random = new Random(21);
        for (int i = 0; i < 10; i++)
        {
            Assert.True(Play.randomise());
            Assert.False(Play.hasTriedOn);
            foreach (var worn in Worn.Where(w => w.itemRow!.creatType == 0))
            {
                // An item without a wardrobe row is not sold there and passes. A row with buyType
                // 2 passes only when the player has bought it.
                var row = ItemCatalog.wardrobeRow(worn.gameData.id);
                Assert.True(row == null || row.buyType != 2 || Data.checkBuyDress(row.itemId), $"unbought {worn.gameData.id}");
            }
            // Collects both dye channels of all worn items, free pieces included. Null means
            // undyed and is left out, and the text form makes equal colours compare equal.
            var dyes = Worn.SelectMany(w => new[] { w.gameData.getDye(0), w.gameData.getDye(1) })
                .Where(c => c != null).Select(c => DyeText.format(c!.Value)).Distinct().ToList();
            // One single palette has to contain all the dyes found; two dyes from different
            // palettes fail unless some palette holds both. A palette lists indexes into
            // DyePalettes.Dyes, and a look without dyes passes.
            Assert.Contains(OutfitRandomiser.Palettes, p => dyes.All(d => p.Any(i => DyeText.format(DyePalettes.Dyes[i]) == d)));
        }
    }
}
