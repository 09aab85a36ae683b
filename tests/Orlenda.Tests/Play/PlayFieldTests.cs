/*
 * Plays the game scene through a hosted game and checks how items are placed, replaced, dragged,
 * thrown away and stored. The tests reach the play field, the worn items and the keys of the
 * working outfit through the static helpers of PlayFieldView, so a game must have booted before
 * any of those are read. Changes come in through Play.addItem or through simulated pointer input,
 * and frames are stepped so that the scene settles before positions are read. Several tests
 * restart the host to show that what was stored brings back the same outfit.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Storage;
using Engine.UI;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda.Play;
using Orlenda.Messages;
using Xunit;
using static PlayFieldView;

public class PlayFieldTests
{
    [Fact]
    public void FirstRunPlacesTheStartItemsInListOrderAndALaterSameTypeItemReplacesAnEarlierOne()
    {
        using var game = new GameHost();
        // Stops once the tables are loaded but before the game scene places anything, since the
        // start list is changed in between. The test relies on startItems handing out the list
        // that the first run reads.
        game.Host.StepUntil(() => GameManager.instance!.isGameLoad);
        var start = ItemCatalog.startItems();
        var first = ItemCatalog.item(start[0])!;
        var sameType = ItemOf(0, first.dressType, first.id);
        start.Add(sameType.id);
        game.BootToGame();
        game.Host.Step(2);

        // With start items a, b, c and the added a2 of a's type, the expected outfit is b, c, a2.
        // The ids are compared sorted, because creation order differs: a2 takes over a's place.
        var expected = start.Take(start.Count - 1).Where(id => id != first.id).Append(sameType.id).ToList();
        Assert.Equal(expected.Order(), WornIds.Order());
        // The replacement reuses the first item's object and key, so it stands first in creation order.
        Assert.Equal(sameType.id, Worn[0].gameData.id);
        // The replacement takes over a key and adds none, so there is one key fewer than list
        // entries.
        Assert.Equal(start.Count - 1, WorkingKeys.Count);
        Assert.Equal(0, UserDataManager.instance!.getIntData(INT_DATA.isFirstUser));

        // The first-user flag is 0 by now, so the second start has to bring back the stored
        // outfit, in the same order, and not place the start list again.
        var wornBefore = WornIds;
        game.Host.Restart();
        game.BootToGame();
        game.Host.Step(2);
        Assert.Equal(wornBefore, WornIds);
    }

    [Fact]
    public void ChoosingAWornTypeReusesItsObjectAndKeyAndResetsThePosition()
    {
        using var game = InGame();
        var worn = Worn[0];
        var key = worn.gameData.uuid;
        // Moves and stores the worn item away from its place first, so that a position left over
        // from the old item would show up below.
        worn.Owner.LocalPosition += new Vector3(0.4f, 0.4f, 0);
        worn.saveData();
        var other = ItemOf(0, worn.itemRow!.dressType, worn.gameData.id);
        Play.addItem(other.id);
        Assert.Same(worn, Play.getTypeItem(other.dressType));
        Assert.Equal(key, worn.gameData.uuid);
        Assert.Equal(other.id, worn.gameData.id);
        Assert.Equal(new Vector3(other.posX, other.posY, 0), worn.Owner.LocalPosition);
        Assert.Equal(other.posX, worn.gameData.posX);
    }

    [Fact]
    public void FreePiecesStackUpAndTheTrashThrowsOneAway()
    {
        using var game = InGame();
        var sticker = ItemOf(1);
        int keysBefore = WorkingKeys.Count;
        // Pieces made with creatType 1 do not replace one another, so three adds give three
        // objects with a key each.
        for (int i = 0; i < 3; i++) Play.addItem(sticker.id);
        game.Host.Step(2);
        var copies = Worn.Where(i => i.gameData.id == sticker.id).ToList();
        Assert.Equal(3, copies.Count);
        Assert.Equal(3, copies.Select(c => c.gameData.uuid).Distinct().Count());
        Assert.Equal(keysBefore + 3, WorkingKeys.Count);

        // Press on the top copy, move onto the trash and release there.
        var host = game.Host;
        // The three copies lie on the same spot, and the press is expected to take the last one
        // added, copies[2].
        var from = PixelOf(copies[2]);
        host.Press(from);
        Assert.True(Play.isClick);
        Assert.True(Play.objTrash!.ActiveSelf);
        host.Hold(from);
        var trash = Canvas.PixelRectOf(Play.objTrash).Center;
        // Moves a quarter of the way per frame, so that the last hold is on the trash and its
        // highlight is on before the release.
        for (int i = 1; i <= 4; i++) host.Hold(Vector2.Lerp(from, trash, i / 4f));
        Assert.True(Play.objEnableTrash!.ActiveSelf);
        host.Release(trash);
        Assert.False(Play.objTrash.ActiveSelf);
        Assert.Equal(2, Worn.Count(i => i.gameData.id == sticker.id));
        Assert.DoesNotContain(copies[2].gameData.getUUid(0), WorkingKeys);
        // The freed object is reused by the next placed item.
        int objects = Play.gameItems.Count;
        Play.addItem(sticker.id);
        Assert.Equal(objects, Play.gameItems.Count);
    }

    [Fact]
    public void ADragMovesAFreePieceAndThePositionSurvivesARestart()
    {
        using var game = InGame();
        var (sticker, item) = PlaceSticker(game);
        var key = item.gameData.uuid;
        var from = PixelOf(item);
        var to = from + new Vector2(-60, 45);
        game.Host.Drag(from, to, 6);
        var moved = item.Owner.LocalPosition;
        // The view is 12.8 units high, so a window 1280 pixels high has 100 pixels per unit, and
        // the drag of -60, 45 moves the piece by -0.6, -0.45. Y changes sign because pixels count
        // downwards and the scene upwards.
        float ppu = game.Host.Backend.ScreenHeight / 12.8f;
        Assert.Equal(sticker.posX - 60 / ppu, moved.X, 1);
        Assert.Equal(sticker.posY - 45 / ppu, moved.Y, 1);
        Assert.Equal(moved.X, item.gameData.posX, 3);

        game.Host.Restart();
        game.BootToGame();
        game.Host.Step(2);
        // The key, not the object, identifies the piece after a restart, since the objects are
        // new.
        var back = Worn.Single(i => i.gameData.uuid == key);
        Assert.Equal(moved.X, back.Owner.LocalPosition.X, 3);
        Assert.Equal(moved.Y, back.Owner.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData(0.5f, 2f)]     // far below the window
    [InlineData(0.5f, 0.97f)]  // onto the tab strip
    [InlineData(1.5f, 0.5f)]   // past the right edge
    [InlineData(-0.5f, -0.5f)] // past the top-left corner
    public void APieceDroppedOutOfReachStaysWhereItCanBePickedUpAgain(float fx, float fy)
    {
        using var game = new GameHost();
        game.BootToGame();
        game.Host.Step(2);
        Play.addItem(ItemOf(1).id);
        game.Host.Step(2);
        var item = Worn.Last();
        var backend = game.Host.Backend;
        var strip = Canvas.PixelRectOf(Scenes.FindObject("MainCanvas/Wardrobe/TabBar")!);
        // The factors are fractions of the window, so 1.5 across ends half a window past the right
        // edge, and negative values end beyond the left and top edges.
        game.Host.Drag(PixelOf(item), new Vector2(backend.ScreenWidth * fx, backend.ScreenHeight * fy), 6);
        var at = PixelOf(item);
        Assert.InRange(at.X, 0, backend.ScreenWidth);
        // The lower limit is the top of the tab strip and not the window's bottom, because the
        // strip would cover a piece lying behind it.
        Assert.InRange(at.Y, 0, strip.Y);

        // It still takes the pointer: a second drag moves it back into the room.
        var before = item.Owner.LocalPosition;
        game.Host.Drag(at, new Vector2(backend.ScreenWidth / 2f, backend.ScreenHeight / 3f), 6);
        Assert.NotEqual(before, item.Owner.LocalPosition);
        Assert.Equal(item.Owner.LocalPosition.Y, item.gameData.posY, 3);
    }

    [Fact]
    public void APressAndReleaseWithoutMovingStillStoresThePositionAndFlashesTheTrash()
    {
        using var game = InGame();
        var (sticker, item) = PlaceSticker(game);
        // Move it without storing, as a nudge does; the press and release then stores where it is.
        item.Owner.LocalPosition += new Vector3(0.1f, 0, 0);
        var at = PixelOf(item);
        game.Host.Press(at);
        Assert.True(Play.objTrash!.ActiveSelf);
        game.Host.Release(at);
        Assert.False(Play.objTrash.ActiveSelf);
        Assert.Equal(sticker.posX + 0.1f, item.gameData.posX, 3);
        // Reads the record back from the store, as the item's own data could be right without
        // having been written.
        var stored = RecordOf(item.gameData.uuid!);
        Assert.Equal(sticker.posX + 0.1f, stored.posX, 3);
    }

    [Fact]
    public void AReusedObjectNeverRegistersAKeyTheWorkingOutfitAlreadyHolds()
    {
        using var game = InGame();
        var data = UserDataManager.instance!;
        var sticker = ItemOf(1);
        Play.addItem(sticker.id);
        var first = Worn.Last();
        Play.addItem(sticker.id);
        var second = Worn.Last();
        var secondKey = second.gameData.uuid;
        // Throw the first away and store the outfit; loading it puts the second's record on the first's object,
        // so the second's object lies free with a stale copy of a key the outfit now holds.
        Play.clickItem = first;
        Play.eventTrashDrop();
        data.saveUserSlot(4);
        data.initUUidData(4);
        Play.init();
        Assert.False(second.isUsing);
        Assert.Equal(secondKey, second.gameData.uuid);
        Assert.Contains(secondKey, WorkingKeys);

        // The add takes the free object, whose old key now belongs to another worn piece. Without
        // a new key two pieces would share one record, and the key list would hold a duplicate.
        Play.addItem(sticker.id);
        Assert.True(second.isUsing);
        Assert.NotEqual(secondKey, second.gameData.uuid);
        Assert.Equal(WorkingKeys.Count, WorkingKeys.Distinct().Count());
        Assert.Equal(Worn.Count, WorkingKeys.Count);
    }

    [Fact]
    public void BroadcastsAndATripToTheBackgroundChangeNothingOnTheDoll()
    {
        using var game = InGame();
        var listener = Scenes.FindFirst<ReceiverGamePlayManager>()!;
        Assert.Same(Play, listener.receiver);
        Assert.Contains(listener, MessageManager.instance!.recivers);
        // Keys and positions are copied out as values before the messages go out, so later changes
        // to the items cannot alter what is compared.
        var before = Worn.Select(i => (i.gameData.uuid, i.Owner.LocalPosition)).ToList();
        MessageManager.instance.sendMessageRefresh(RECIVER_TYPE.ALL);
        MessageManager.instance.sendMessage(MESSAGE_TYPE.ReceiveValue, RECIVER_TYPE.ALL, 3);
        game.Host.Backend.SetMinimized(true);
        game.Host.Step(3);
        game.Host.Backend.SetMinimized(false);
        game.Host.Step(3);
        Assert.True(Play._Out);
        Assert.Equal(before, Worn.Select(i => (i.gameData.uuid, i.Owner.LocalPosition)).ToList());
    }

    /// <summary>The game booted and settled on its game scene.</summary>
    static GameHost InGame()
    {
        // The caller owns the host and disposes it with using. Two frames after the boot let the
        // placed items settle.
        var game = new GameHost();
        game.BootToGame();
        game.Host.Step(2);
        return game;
    }

    /// <summary>Adds a free piece and lets it settle; it is the last worn item.</summary>
    static (TotalItemRow row, GameItem item) PlaceSticker(GameHost game)
    {
        var sticker = ItemOf(1);
        Play.addItem(sticker.id);
        game.Host.Step(2);
        return (sticker, Worn.Last());
    }

    static UserItemData RecordOf(string key)
    {
        // Decodes the stored text with the game's own AES settings and parses it, going round the
        // data manager so that no value held in memory can answer. The key must exist in the
        // store.
        var json = Tessel.Foundation.AES.Decode(Prefs.Store.GetString(key), Tessel.Foundation.AESSettings.instance!.table.iv, Tessel.Foundation.AESSettings.instance.table.key);
        return RecordJson.FromJson<UserItemData>(json)!;
    }
}
