/*
 * Exercises the wardrobe panel against a booted game: switching categories, reusing and scrolling
 * cells, tapping to wear, prices and ownership, and nudging the worn piece. Each test opens a
 * category with Sub.init or a tab, acts through a cell, a button or the pointer, then compares the
 * panel with what the doll wears. Categories and items are picked from the tables by their
 * properties, not by fixed ids, so the tests follow the content, but they throw if nothing
 * matches.
 */
using System.Numerics;
using Engine.Assets;
using Engine.UI;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda.Play.Wardrobe;
using Orlenda.Play;
using Xunit;
using static PlayFieldView;

public class WardrobeTests
{
    /// <summary>
    /// Also waits for the analytics, since one test reads the file they are written to.
    /// </summary>
    static GameHost Boot()
    {
        var game = new GameHost();
        game.BootToGame();
        game.WaitForAnalytics();
        game.Host.Step(2);
        return game;
    }

    [Fact]
    public void TheArrowsWrapBetweenTheFirstAndTheLastCategory()
    {
        using var game = Boot();
        // the strip's tabs: categories that are pages of another tab are no tabs of their own
        var tabs = Enumerable.Range(1, ItemCatalog.categoryCount).Where(id => ItemCatalog.category(id)!.pageOf == 0).ToList();
        // Right from the last tab must give 1, left must return here, and left again must reach
        // the tab before it, skipping ids that are pages of another tab.
        int n = tabs[^1];
        Sub.init(n);
        Sub.clickRight();
        Assert.Equal(1, Sub.index);
        Sub.clickLeft();
        Assert.Equal(n, Sub.index);
        Sub.clickLeft();
        Assert.Equal(tabs[^2], Sub.index);
        Assert.True(Sub.leftButon!.Owner.ActiveSelf && Sub.rightButon!.Owner.ActiveSelf);
    }

    [Fact]
    public void ASmallerCategoryAfterALargerOneKeepsTheCellsAndHidesTheRest()
    {
        using var game = Boot();
        var sizes = Enumerable.Range(1, ItemCatalog.categoryCount)
            .Select(id => (id, count: ItemCatalog.wardrobeItems(ItemCatalog.category(id)!.dressType).Count)).ToList();
        var large = sizes.MaxBy(s => s.count);
        // Empty categories are left out so that there is at least one cell to compare.
        var small = sizes.Where(s => s.count > 0).MinBy(s => s.count);
        Sub.init(large.id);
        Sub.init(small.id);
        // The cells made for the large category stay in the list; the small one fills the first of
        // them, in table order, and the rest are switched off.
        Assert.Equal(large.count, Sub.prefItems.Count);
        Assert.Equal(small.count, Sub.prefItems.Count(c => c.Owner.ActiveSelf));
        Assert.All(Sub.prefItems.Skip(small.count), c => Assert.False(c.Owner.ActiveSelf));
        var rows = ItemCatalog.wardrobeItems(ItemCatalog.category(small.id)!.dressType);
        Assert.Equal(rows.Select(r => r.id), Sub.prefItems.Take(small.count).Select(c => c.itemRow!.id));
    }

    [Fact]
    public void ALongCategoryMakesCellsForWhatShowsAndStillScrollsClicksAndMarksTheWorn()
    {
        using var game = Boot();
        var category = Enumerable.Range(1, ItemCatalog.categoryCount).Select(id => ItemCatalog.category(id)!)
            .First(c => c.pageOf == 0 && ItemCatalog.wardrobeItems(c.dressType).Count(r => r.buyType == 0) > 2);
        // This run's table only: the category's rows ten times over.
        var rows = ItemCatalog.wardrobeItems(category.dressType);
        // A copy of the original rows, because the list itself grows in the loop. Ten rows become
        // 100; adding the list to itself would double it on each pass instead.
        var own = rows.ToList();
        for (int copy = 1; copy < 10; copy++) rows.AddRange(own);
        Sub.init(category.id);
        game.Host.Step(2);
        // At most a fifth of the rows may have a cell, which shows that cells aren't made for the
        // whole list.
        Assert.InRange(Sub.prefItems.Count, 1, rows.Count / 5);

        var layout = Sub.trParents!.GetComponent<LayoutGroup>()!;
        float pitch = layout.CellSize.Y + layout.Spacing.Y;
        // Zero-based index of the last row: 98 items in 4 columns give 97 / 4 = 24, so 25 rows.
        int columns = layout.Columns, lastRow = (rows.Count - 1) / columns;
        // Allows for up to eight rows that fit in view and so need no scrolling.
        Assert.True(Sub.scroll!.MaxOffset >= (lastRow - 8) * pitch, $"the grid scrolls only {Sub.scroll.MaxOffset}");

        // Dragged far down, then the last row's free look tapped through the pointer.
        var grid = Canvas.PixelRectOf(Sub.scroll.Owner);
        // A drag runs from a third of the height on one side of the centre to a third on the
        // other, two thirds of the grid in all.
        var stroke = new Vector2(0, grid.Height / 3);
        // The cap of 60 ends the loop even if the scroll never reaches its end; the check after it
        // then reports the failure. The 30 frames let the movement settle between drags.
        for (int i = 0; i < 60 && Sub.scroll.Offset < Sub.scroll.MaxOffset; i++)
        {
            game.Host.Drag(grid.Center + stroke, grid.Center - stroke, 10);
            game.Host.Step(30);
        }
        Assert.Equal(Sub.scroll.MaxOffset, Sub.scroll.Offset, 0.5f);
        // The last row may be partly filled: with 98 items in 4 columns it covers indexes 96 and
        // 97. The last free one of these is taken.
        int target = Enumerable.Range(lastRow * columns, rows.Count - lastRow * columns).Last(i => rows[i].buyType == 0);
        // The rows repeat, so the row object alone can't tell which copy a cell shows; the index
        // in the name can. Single also fails if two active cells claim the same index.
        var cell = Sub.prefItems.Single(c => c.Owner.ActiveSelf && c.Owner.Name == "Cell" + target);
        Assert.Same(rows[target], cell.itemRow);
        if (Play.getTypeItem(category.dressType)?.gameData.id == rows[target].itemId)
        {
            // already worn: the tap would take it off, so put another look on first
            Sub.prefItems.First(c => c.Owner.ActiveSelf && c.itemRow!.buyType == 0 && c.itemRow.itemId != rows[target].itemId).clickItem();
            game.Host.Step();
        }
        game.Host.ClickPixel(Canvas.PixelRectOf(cell.Owner).Center);
        game.Host.Step();
        int worn = rows[target].itemId;
        Assert.Equal(worn, Play.getTypeItem(category.dressType)?.gameData.id);
        Assert.True(cell.objWorn!.ActiveSelf);

        // Back at the top the cells show the first items again, each copy of the worn look ringed and no other.
        Sub.scroll.ScrollToStart();
        game.Host.Step(2);
        var shown = Sub.prefItems.Where(c => c.Owner.ActiveSelf).ToList();
        Assert.Equal(rows.Take(shown.Count), shown.Select(c => c.itemRow!));
        Assert.All(shown, c => Assert.Equal(c.itemRow!.itemId == worn, c.objWorn!.ActiveSelf));
        Assert.Equal("Cell0", shown[0].Owner.Name);
    }

    [Fact]
    public void TappingACellThroughThePointerPlacesItsItem()
    {
        using var game = Boot();
        var category = Enumerable.Range(1, ItemCatalog.categoryCount).Select(id => ItemCatalog.category(id)!)
            .First(c => ItemCatalog.wardrobeItems(c.dressType).Any(r => r.buyType == 0));
        // Goes through the tab's own click instead of Sub.init, so the path from tab to grid is
        // covered too.
        var tab = Scenes.FindFirst<MainTapScrollView>()!.items.First(t => t.itemRow == category);
        tab.clickItem();
        game.Host.Step(2);
        var cell = Sub.prefItems.First(c => c.Owner.ActiveSelf && c.itemRow!.buyType == 0);
        game.Host.ClickPixel(Canvas.PixelRectOf(cell.Owner).Center);
        Assert.Equal(cell.itemRow!.itemId, Play.getTypeItem(category.dressType)?.gameData.id);
        // Event name and id must be on the same line, and the quotes keep a short id from matching
        // inside a longer one.
        Assert.Contains(File.ReadLines(Path.Combine(game.Folder, "analytics.jsonl")),
            l => l.Contains("DressChoice_Event") && l.Contains($"\"{cell.itemRow.itemId}\""));
    }

    [Fact]
    public void APricedDressShowsItsPriceUntilOwned()
    {
        using var game = Boot();
        // A buyType of 2 marks the rows whose cell shows a price until the item is bought.
        var priced = GameTableManager.instance.getTable<DressTapItemTable>((int)TABLE_TYPE.DressTapItemTable)!.findRow(r => r.buyType == 2)!;
        var category = Enumerable.Range(1, ItemCatalog.categoryCount).First(id => ItemCatalog.category(id)!.dressType == priced.tapType);
        Sub.init(category);
        var cell = Sub.prefItems.First(c => c.itemRow == priced);
        Assert.True(cell.objCash!.ActiveSelf);
        Assert.Equal(priced.price.ToString(), cell.textPrice!.Value);
        UserDataManager.instance!.userOtherData!.addBuyDress(priced.itemId);
        // The purchase is written straight to the user's data, so the cell is told to redraw
        // before its price is checked.
        cell.refresh();
        Assert.False(cell.objCash.ActiveSelf);
        cell.clickItem();
        Assert.Equal(priced.itemId, Play.getTypeItem(ItemCatalog.item(priced.itemId)!.dressType)?.gameData.id);
    }

    [Fact]
    public void NudgesMoveTheWornItemAndStoreIt()
    {
        using var game = Boot();
        // Needs a category that allows moving and already has something worn, as there would be
        // nothing to nudge otherwise.
        var movable = Enumerable.Range(1, ItemCatalog.categoryCount).Select(id => ItemCatalog.category(id)!)
            .First(c => c.isMoveUI && Play.getTypeItem(c.dressType) != null);
        Sub.init(movable.id);
        Assert.True(Sub.objPossionMove!.ActiveSelf);
        var worn = Play.getTypeItem(movable.dressType)!;
        var before = worn.Owner.LocalPosition;
        var stored = worn.gameData.posY;
        Sub.clickPossitionUp();
        Sub.clickPossitionUp();
        Sub.clickPossitionLeft();
        // addPosstion holds only the latest nudge, one step left, while the piece's position adds
        // up all three: one step left and two up.
        Assert.Equal(new Vector3(-Sub.moveSpeed, 0, 0), Sub.addPosstion);
        Assert.Equal(before + new Vector3(-Sub.moveSpeed, 2 * Sub.moveSpeed, 0), worn.Owner.LocalPosition);
        // the store holds the doll as shown, so a nudge is stored at once
        Assert.Equal(stored + 2 * Sub.moveSpeed, worn.gameData.posY, 4);
        // Read back from the record under the piece's uuid, so the check doesn't rest on the
        // object in memory.
        Assert.Equal(worn.gameData.posY, RecordStore.readEncrypted<UserItemData>(worn.gameData.uuid!, out _)!.posY);

        var fixedCategory = Enumerable.Range(1, ItemCatalog.categoryCount).Select(id => ItemCatalog.category(id)!).First(c => !c.isMoveUI);
        Sub.init(fixedCategory.id);
        Assert.False(Sub.objPossionMove.ActiveSelf);
    }

    [Fact]
    public void ANudgeWithNothingWornDoesNothingAndAFreePieceNudgeMovesTheFirstCopy()
    {
        using var game = Boot();
        var sticker = ItemOf(1);
        var category = Enumerable.Range(1, ItemCatalog.categoryCount).First(id => ItemCatalog.category(id)!.dressType == sticker.dressType);
        Sub.init(category);
        // With nothing of this kind on the doll the nudge must neither throw nor put anything on.
        Sub.clickPossitionRight();
        Assert.Null(Play.getTypeItem(sticker.dressType));
        Play.addItem(sticker.id);
        Play.addItem(sticker.id);
        // Kept in worn order, so index 0 is the copy added first and the one the nudge is expected
        // to move.
        var copies = Worn.Where(i => i.gameData.id == sticker.id).ToList();
        Sub.clickPossitionRight();
        Assert.Equal(sticker.posX + Sub.moveSpeed, copies[0].Owner.LocalPosition.X, 3);
        // The second copy landed a step off the first, and stays there.
        Assert.Equal(sticker.posX + GamePlayManager.CopyStep.X, copies[1].Owner.LocalPosition.X, 3);
    }
}
