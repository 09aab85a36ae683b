/*
 * Drives the running game through real changes to the doll and checks that undo and redo restore
 * both the stored values and the look shown. The table of named changes feeds one theory, which
 * boots a game, runs the set-up, takes a baseline, applies the change, then undoes and redoes it,
 * comparing with the baseline at each stage. The other tests cover the toolbar and keyboard
 * shortcuts, the empty history after a restart, and the reset with its confirmation. State is
 * reached through static accessors of the running game, so a game has to be booted before any
 * helper is used, and frames are stepped before results are read.
 */
using System.Numerics;
using Engine.Backend;
using Engine.Storage;
using Engine.UI;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda.Play;
using Orlenda.Ui.Main;
using Orlenda.Ui.Popup;
using Orlenda.Ui.Slots;
using Xunit;
using static PlayFieldView;

/// <summary>Every kind of change to the doll is one step that undo takes back, through the store, and redo does again.</summary>
public class UndoRedoTests
{
    static UserDataManager Data => UserDataManager.instance!;

    /// <summary>Every value of the store, as text by key, so two moments of the store can be compared whole.</summary>
    static SortedDictionary<string, string> Store()
    {
        // The one-letter prefix keeps the kind in the text, so an int 1 ("i1") and a string "1"
        // ("s1") differ. "R" writes a float so that it reads back exactly, and ordinal sorting
        // gives two snapshots the same key order whatever the culture.
        var store = Prefs.Store;
        var all = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in store.Keys())
            all[key] = store.KindOf(key) switch
            {
                PrefKind.Int => "i" + store.GetInt(key),
                PrefKind.Float => "f" + store.GetFloat(key).ToString("R"),
                _ => "s" + store.GetString(key),
            };
        return all;
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    static GameHost Boot()
    {
        var game = new GameHost();
        game.BootToGame();
        game.Host.Step(2);
        return game;
    }

    /// <summary>
    /// Turns an item's dressType into the category id that Sub.init takes, by trying ids from 1 up.
    /// It throws when no category has that type.
    /// </summary>
    static int CategoryOf(int dressType) =>
        Enumerable.Range(1, ItemCatalog.categoryCount).First(id => ItemCatalog.category(id)!.dressType == dressType);

    /// <summary>
    /// Adds the piece, then takes the last worn one with creatType 1, so with several on the doll
    /// it returns the one at the end of the list.
    /// </summary>
    static GameItem Sticker(GameHost game)
    {
        Play.addItem(ItemOf(1).id);
        game.Host.Step(2);
        return Worn.Last(w => w.itemRow!.creatType == 1);
    }

    /// <summary>
    /// One call is one frame with the key reported as pressed; calling it in a row imitates a key
    /// that repeats.
    /// </summary>
    static void Press(GameHost game, Keys keys)
    {
        game.Host.Backend.SetInput(new InputState { KeysPressed = keys });
        game.Host.Step();
    }

    /// <summary>A change of each kind, with what it needs set up first (which is not part of the step).</summary>
    static readonly Dictionary<string, (Action<GameHost> setUp, Action<GameHost> change)> Changes = new()
    {
        ["put on"] = (_ => { }, _ => Play.addItem(ItemOf(0, 12, ItemCatalog.noneItem(12)!.id).id)),
        ["replace"] = (_ => { }, _ => Play.addItem(ItemOf(0, 6, Play.getTypeItem(6)!.gameData.id, ItemCatalog.noneItem(6)!.id).id)),
        ["take off"] = (_ => Sub.init(CategoryOf(6)), game =>
        {
            // Clicking the cell of the look already worn takes it off, so the cell is found by the
            // id worn at that moment.
            Sub.prefItems.First(c => c.itemRow!.itemId == Play.getTypeItem(6)!.gameData.id).clickItem();
        }),
        ["move"] = (game => Sticker(game), game =>
        {
            var piece = Worn.Last(w => w.itemRow!.creatType == 1);
            game.Host.Drag(PixelOf(piece), PixelOf(piece) + new Vector2(-90, 60), 6);
        }),
        ["nudge held"] = (_ => Sub.init(CategoryOf(3)), game =>
        {
            // Five nudges with a frame after each must still add a single step to the history.
            for (int i = 0; i < 5; i++)
            {
                Sub.clickPossitionUp();
                game.Host.Step();
            }
        }),
        ["trash"] = (game => Sticker(game), game =>
        {
            var host = game.Host;
            // The start point is read before the press, while the piece is still where the set-up
            // left it.
            var from = PixelOf(Worn.Last(w => w.itemRow!.creatType == 1));
            host.Press(from);
            host.Hold(from);
            var trash = Canvas.PixelRectOf(Play.objTrash!).Center;
            // Moves in quarters of the way: 0.25, 0.5, 0.75, 1. The divisor has to be a float,
            // since integer division would give 0 until the last move.
            for (int i = 1; i <= 4; i++) host.Hold(Vector2.Lerp(from, trash, i / 4f));
            host.Release(trash);
        }),
        ["dye"] = (_ => Sub.init(CategoryOf(6)), game => Sub.dyePicker!.clickSwatch(4)),
        // a key held down repeats: one step
        ["turn held"] = (game => game.Host.ClickPixel(PixelOf(Sticker(game))), game =>
        {
            for (int i = 0; i < 3; i++) Press(game, Keys.Q);
        }),
        ["size held"] = (game => game.Host.ClickPixel(PixelOf(Sticker(game))), game =>
        {
            for (int i = 0; i < 3; i++) Press(game, Keys.Plus);
        }),
        ["slot load"] = (game =>
        {
            // The slot is saved before the two items go on, so that loading it later really
            // changes the look.
            Data.saveUserSlot(3);
            Play.addItem(ItemOf(0, 12, ItemCatalog.noneItem(12)!.id).id);
            Play.addItem(ItemOf(0, 6, Play.getTypeItem(6)!.gameData.id, ItemCatalog.noneItem(6)!.id).id);
        }, game =>
        {
            PopupManager.instance!.openPopup(POPUP.DataPopup);
            game.Host.Step(2);
            var slots = (DataPopup)PopupManager.instance.popupList[POPUP.DataPopup];
            slots.actionSetSelectIndex(2, 3);
            slots.clickLoad();
            // The load waits for a confirmation, and the frames let that popup open before it is
            // looked up and its OK clicked.
            game.Host.Step(2);
            ((TwoButtonPopup)PopupManager.instance.popupList[POPUP.TwoButtonPopup]).clickOk();
        }),
        ["random"] = (_ => Play.random = new Random(11), _ => Assert.True(Play.randomise())),
        ["reset"] = (game =>
        {
            // The doll must differ from the start outfit first, otherwise the reset would change
            // nothing and the look check would fail.
            Sticker(game);
            Play.addItem(ItemOf(0, 12, ItemCatalog.noneItem(12)!.id).id);
        }, _ => Play.resetOutfit()),
    };

    /// <summary>
    /// Only the names go to the theory; the test looks the delegates up by name, so a new entry in
    /// the table becomes a new case by itself.
    /// </summary>
    public static TheoryData<string> Kinds => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void UndoPutsTheStoreBackAsItWasAndRedoDoesTheChangeAgain(string kind)
    {
        using var game = Boot();
        var (setUp, change) = Changes[kind];
        setUp(game);
        // Lets the set-up finish before the baseline is taken, so none of its effects are counted
        // as part of the change.
        game.Host.Step(2);
        var before = Store();
        var lookBefore = Play.captureLook().signature;
        // The set-up may have added steps of its own, so the count is compared with this number
        // and not with zero.
        int steps = Play.history.undoCount;

        change(game);
        game.Host.Step(2);
        var after = Store();
        var lookAfter = Play.captureLook().signature;
        // Guards against a change that did nothing, for which the undo checks below would pass
        // without proving anything.
        Assert.NotEqual(lookBefore, lookAfter);
        // Exactly one more, also for the held changes: five nudges or three key presses still give
        // steps + 1.
        Assert.Equal(steps + 1, Play.history.undoCount);

        // Both sides are compared because the store could be right while the doll still shows the
        // old look, or the other way round.
        Assert.True(Play.undo());
        game.Host.Step(2);
        Assert.Equal(before, Store());
        Assert.Equal(lookBefore, Play.captureLook().signature);
        // what the doll shows is what the store holds
        Assert.Equal(WorkingKeys, Worn.Select(w => w.gameData.getUUid(0)).OrderBy(k => WorkingKeys.IndexOf(k)).ToList());

        Assert.True(Play.redo());
        game.Host.Step(2);
        Assert.Equal(after, Store());
        Assert.Equal(lookAfter, Play.captureLook().signature);
    }

    [Fact]
    public void TheToolbarAndTheKeysUndoAndRedoAndGreyWhenThereIsNothingToDo()
    {
        using var game = Boot();
        var bar = UIManager.instance!.toolbar!;
        Assert.False(bar.undoButton!.Interactable);
        Assert.False(bar.redoButton!.Interactable);
        // Any item of kind 12 that isn't the kind's "none" will do, as the test only follows
        // whether this id is worn.
        int hat = ItemOf(0, 12, ItemCatalog.noneItem(12)!.id).id;
        Play.addItem(hat);
        game.Host.Step(2);
        Assert.True(bar.undoButton.Interactable);

        game.Host.Click("MainCanvas/Tools/Block/Undo");
        game.Host.Step(2);
        // The lookup may give null when nothing of the kind is worn; null also counts as different
        // from the hat's id.
        Assert.NotEqual(hat, Play.getTypeItem(12)?.gameData.id);
        Assert.True(bar.redoButton.Interactable);
        Assert.False(bar.undoButton.Interactable);

        // Control+Shift+Z redoes, Control+Z undoes and Control+Y redoes, so the hat goes on, off
        // and on again. Each check depends on the one before it.
        game.Host.Backend.SetInput(new InputState { KeysPressed = Keys.Z, ControlHeld = true, ShiftHeld = true });
        game.Host.Step(2);
        Assert.Equal(hat, Play.getTypeItem(12)?.gameData.id);
        game.Host.Backend.SetInput(new InputState { KeysPressed = Keys.Z, ControlHeld = true });
        game.Host.Step(2);
        Assert.NotEqual(hat, Play.getTypeItem(12)?.gameData.id);
        game.Host.Backend.SetInput(new InputState { KeysPressed = Keys.Y, ControlHeld = true });
        game.Host.Step(2);
        Assert.Equal(hat, Play.getTypeItem(12)?.gameData.id);
    }

    [Fact]
    public void AfterARestartThereIsNothingToUndoAndTheDollIsAsLeft()
    {
        using var game = Boot();
        Play.addItem(ItemOf(0, 12, ItemCatalog.noneItem(12)!.id).id);
        Sticker(game);
        var look = Play.captureLook().signature;
        Assert.True(Play.history.canUndo);

        // The restart drops the history but not the doll: undo then returns false and the
        // signature still equals the one taken before.
        game.Host.Restart();
        game.BootToGame();
        game.Host.Step(2);
        Assert.False(Play.history.canUndo);
        Assert.False(Play.undo());
        Assert.Equal(look, Play.captureLook().signature);
    }

    [Fact]
    public void TheResetAsksFirstAndIsOneStep()
    {
        using var game = Boot();
        var start = Play.captureLook().signature;
        Sticker(game);
        Play.addItem(ItemOf(0, 12, ItemCatalog.noneItem(12)!.id).id);
        // Counted after the two additions, so the final check measures the reset alone.
        int steps = Play.history.undoCount;
        game.Host.Click("MainCanvas/Tools/Block/Reset");
        game.Host.Step(2);
        // The toolbar button only opens the question. Until OK is clicked the doll must still
        // differ from the start.
        Assert.NotEqual(start, Play.captureLook().signature);
        game.Host.Click("PopupCanvas/TwoButtonPopup/Frame/OK");
        game.Host.Step(2);
        // Both lists are sorted because only which items are worn matters here, not their order.
        Assert.Equal(ItemCatalog.startItems().OrderBy(i => i), WornIds.OrderBy(i => i));
        Assert.Equal(steps + 1, Play.history.undoCount);
    }
}
