/*
 * Checks how a free piece is turned, sized, mirrored, layered and stored. The tests act through
 * the same input a player uses, key presses and pointer drags, or call the play manager directly.
 * They then compare two places that must agree: the values in the piece's record and the transform
 * and sprite in the scene. The later tests take the record through a restart, a save slot and
 * JSON. The input tests need a selected piece, which PlaceAndSelect provides.
 */
using System.Numerics;
using Engine.Backend;
using Engine.Storage;
using Orlenda.Data;
using Orlenda.Layouts;
using Orlenda.Play;
using Xunit;
using static PlayFieldView;

/// <summary>A selected free piece turns, sizes and mirrors by its handles and keys, moves in front or behind, and keeps it all in its record.</summary>
public class FreePieceTurnTests
{
    static GameHost Boot()
    {
        var game = new GameHost();
        game.BootToGame();
        game.Host.Step(2);
        return game;
    }

    /// <summary>Places a sticker and picks it up with the pointer, so it is the selected piece.</summary>
    static GameItem PlaceAndSelect(GameHost game)
    {
        Play.addItem(ItemOf(1).id);
        game.Host.Step(1);
        // The newest sticker is the last one in the worn list, so this finds the piece just added
        // even if others were there.
        var piece = Worn.Last(w => w.itemRow!.creatType == 1);
        game.Host.ClickPixel(PixelOf(piece));
        Assert.Same(piece, Play.selectedItem);
        return piece;
    }

    static void Press(GameHost game, Keys keys)
    {
        // The keys are set for the step that follows, so one call stands for one press. Several
        // keys can be combined with | and are handled in the same frame.
        game.Host.Backend.SetInput(new InputState { KeysPressed = keys });
        game.Host.Step();
    }

    [Fact]
    public void KeysTurnSizeAndMirrorTheSelectedPieceAndDeleteThrowsItAway()
    {
        using var game = Boot();
        var piece = PlaceAndSelect(game);
        Assert.True(Play.handles!.Owner.ActiveSelf);
        Press(game, Keys.Q);
        Press(game, Keys.Q);
        Press(game, Keys.E | Keys.Plus);
        Press(game, Keys.F);
        // Two presses of Q less one of E leave a net 15 degrees, and the one press of Plus brings
        // the scale from 1 to 1.1.
        Assert.Equal(15f, piece.gameData.rotation, 3);
        Assert.Equal(1.1f, piece.gameData.getScale(), 3);
        Assert.True(piece.gameData.flip);
        Assert.Equal(15f, piece.Owner.LocalRotation, 3);
        Assert.Equal(new Vector3(1.1f, 1.1f, 1), piece.Owner.LocalScale);
        Assert.True(piece.imgItem!.FlipX);

        // Far more presses than the range needs: the size must stop exactly at MaxScale instead of
        // growing on.
        for (int i = 0; i < 40; i++) Press(game, Keys.Plus);
        Assert.Equal(UserItemData.MaxScale, piece.gameData.getScale(), 3);

        // The key is read before the deletion, while the piece is still in use, so that its
        // absence from the working data can be checked afterwards.
        string key = piece.gameData.uuid!;
        Press(game, Keys.Delete);
        Assert.False(piece.isUsing);
        Assert.DoesNotContain(key, WorkingKeys);
        Assert.Null(Play.selectedItem);
    }

    [Fact]
    public void HandlesTurnAndSizeByThePointerAndAPressElsewherePutsThePieceDown()
    {
        using var game = Boot();
        var piece = PlaceAndSelect(game);
        var centre = PixelOf(piece);
        var turn = Play.handles!.rotate!;
        var from = Play.mainCamera!.WorldToScreen(turn.WorldPosition);
        // round the centre by a quarter turn, counter-clockwise on screen (y grows downward)
        var arm = from - centre;
        // Turns the arm by swapping its parts and negating the new y. An arm of (50, 0), pointing
        // right, becomes (0, -50), pointing up, because screen y grows downward.
        var to = centre + new Vector2(arm.Y, -arm.X);
        game.Host.Drag(from, to, 8);
        // Brings a negative angle into 0 to 360 first, so -270 counts as 90. The ten degrees
        // either way allow for the drag's inexact path.
        Assert.InRange((piece.gameData.rotation + 360) % 360, 80f, 100f);

        var size = Play.handles.scale!;
        var grab = Play.mainCamera.WorldToScreen(size.WorldPosition);
        // Pulling the handle to one and a half times its distance from the centre should give
        // about one and a half times the starting scale of 1.
        game.Host.Drag(grab, centre + (grab - centre) * 1.5f, 6);
        Assert.InRange(piece.gameData.getScale(), 1.4f, 1.6f);

        game.Host.ClickAt(360, 60);
        Assert.Null(Play.selectedItem);
        Assert.False(Play.handles.Owner.ActiveSelf);
    }

    [Fact]
    public void PiecesGoInFrontOrBehindTheOtherFreePiecesAndANewOneLandsInFront()
    {
        using var game = Boot();
        for (int i = 0; i < 3; i++) Play.addItem(ItemOf(1).id);
        var free = Worn.Where(w => w.canTurn).ToList();
        int Order(GameItem g) => g.canvas!.SortingOrder;
        // Pieces added later sort higher, which is what puts a new piece in front.
        Assert.True(Order(free[2]) > Order(free[1]) && Order(free[1]) > Order(free[0]));
        Assert.All(free, f => Assert.True(Order(f) > GameScene.TrashDepth));

        Play.sendToBack(free[2]);
        Assert.True(Order(free[2]) < Order(free[0]));
        Play.bringToFront(free[0]);
        Assert.True(free.Where(f => f != free[0]).All(f => Order(f) < Order(free[0])));
        // Being sent to the back means behind the other free pieces only. The piece must still
        // sort above TrashDepth.
        Assert.True(Order(free[2]) > GameScene.TrashDepth);
    }

    [Fact]
    public void TurnsSurviveARestartAndASlot()
    {
        using var game = Boot();
        var piece = PlaceAndSelect(game);
        piece.setTurn(45, 1.5f, true);
        Play.bringToFront(piece);
        string key = piece.gameData.uuid!;
        UserDataManager.instance!.saveUserSlot(2);
        // The slot was saved with the turn, and the working copy is now set upright. The two
        // differ from here on, so the checks below can tell which one was loaded.
        piece.setTurn(0, 1, false);

        game.Host.Restart();
        game.BootToGame();
        game.Host.Step(2);
        var back = Worn.Single(w => w.gameData.uuid == key);
        // The restart must bring back the working copy's last state, not the one saved in the
        // slot.
        Assert.Equal(0f, back.gameData.rotation);

        // The slot's data has to be loaded first, since Play.init then builds the pieces from it.
        UserDataManager.instance!.initUUidData(2);
        Play.init();
        var loaded = Worn.Single(w => w.canTurn);
        Assert.Equal(45f, loaded.gameData.rotation, 3);
        Assert.Equal(1.5f, loaded.gameData.getScale(), 3);
        Assert.True(loaded.gameData.flip && loaded.imgItem!.FlipX);
        Assert.Equal(45f, loaded.Owner.LocalRotation, 3);
    }

    /// <summary>
    /// The three records have no turn fields, usable ones and unusable ones. A rotation of "NaN"
    /// must read as 0 and a scale of -1 as 1, the same as when they are absent.
    /// </summary>
    [Theory]
    [InlineData("""{"dataType":1,"uuid":"a0","id":1401,"posX":1,"posY":2,"depth":92}""", 0f, 1f, false)]
    [InlineData("""{"dataType":1,"uuid":"a0","id":1401,"posX":1,"posY":2,"depth":92,"rotation":30,"scale":2,"flip":true,"layer":3}""", 30f, 2f, true)]
    [InlineData("""{"dataType":1,"uuid":"a0","id":1401,"posX":1,"posY":2,"depth":92,"rotation":"NaN","scale":-1}""", 0f, 1f, false)]
    public void AStoredRecordTurnsAsItSaysAndAnUnusableTurnStandsUpright(string json, float rotation, float scale, bool flip)
    {
        var record = RecordJson.FromJson<UserItemData>(json)!;
        Assert.Equal(rotation, record.getRotation());
        Assert.Equal(scale, record.getScale());
        Assert.Equal(flip, record.flip);
        // Only the first record gets here: written back, it must match its source text exactly, so
        // a piece that was never turned adds no turn fields to the stored data.
        if (rotation == 0 && scale == 1 && !flip && !json.Contains("NaN"))
            Assert.Equal(json, RecordJson.ToJson(record));
    }
}
