/*
 * Plays the slot screen the way a player does and checks what was stored behind it. Clicks and
 * typing go through the screen, while Data, the preference store and the thumbnail files are read
 * directly to see the result. A slot is a list under its own key, holding the name and the keys of
 * its item records, plus a picture file and a cached image, so copy, delete and undo have to carry
 * all of them. Cells on the screen count from 0 and slots from 1: cell 0 on the first page is slot
 * 1. Several tests restart the game, as that shows what was really kept.
 */
using Engine.Storage;
using Engine.UI;
using Orlenda.Data.Lang;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda.Play;
using Orlenda.Ui.Popup;
using Orlenda.Ui.Slots;
using Xunit;
using static PlayFieldView;
using static SlotScreenRig;

/// <summary>The slot screen keeps outfits the way a player keeps them: named, copied, deleted with an undo, and marked
/// when the wardrobe lost some of their pieces.</summary>
public class SlotKeepingTests
{
    static string Text(int id) => LangManager.instance!.getString(id);

    static UserDataManager Data => UserDataManager.instance!;

    /// <summary>
    /// Reduces the records to value tuples, so two slots compare equal by content although their
    /// records lie under different keys.
    /// </summary>
    static List<(int id, float x, float y, int depth)> ItemsOf(int slot) =>
        Data.slotItems(slot).Select(i => (i.id, i.posX, i.posY, i.depth)).ToList();

    static void Name(GameHost game, int position, string name)
    {
        // The click has to give this field the keyboard before anything is typed, since Type goes
        // to whichever field has the focus.
        Click(game, Screen.items[position].nameField!.Owner);
        Assert.Same(Screen.items[position].nameField, TextField.Focused);
        game.Host.Type(name);
    }

    [Fact]
    public void ASlotIsNamedFromTheKeyboardUnderItsPictureAndKeepsItsNameAcrossARestartAndAReplace()
    {
        using var game = Boot();
        Open(game);
        // A free slot offers no name field; it appears with the first save.
        Assert.False(Screen.items[0].nameField!.Owner.ActiveSelf);
        SaveAt(game, 0);
        SaveAt(game, 1);
        Assert.True(Screen.items[0].nameField!.Owner.ActiveSelf);

        Name(game, 0, "Picnic");
        // Backspace leaves "Picni" and the rest makes it "Picnic day", which shows that typing
        // goes on from the edited text.
        game.Host.PressBackspace();
        game.Host.Type("c day");
        // Clicking the name selects its slot; the name is stored once the field lets go of the keyboard.
        Assert.Equal(1, Screen.selectNumber);
        Assert.Null(Data.slotName(1));
        // Selecting another cell takes the focus from the field, and that is what stores the name.
        ClickCell(game, 1);
        game.Host.Step();
        Assert.Equal("Picnic day", Data.slotName(1));
        Assert.Equal("Picnic day", Screen.items[0].nameField!.Value);

        Name(game, 1, "Too long a name for the little strip under it");
        // Closing the popup while the field still has the keyboard must store the name as well.
        // The part kept is 23 characters long, and the 24th typed character is a space.
        game.Host.Click("PopupCanvas/DataPopup/Frame/Close");
        // Cut to what fits under the picture, without the space the cut leaves.
        Assert.Equal("Too long a name for the", Data.slotName(2));

        // Saving over a named slot keeps its name; a name of spaces takes the name away.
        Play.addItem(ItemOf(1).id);
        game.Host.Step();
        Open(game);
        SaveAt(game, 0);
        Assert.Equal("Picnic day", Data.slotName(1));
        // Clearing a name counts as a successful rename, and the stored list then has no name
        // entry at all, not an empty one.
        Assert.True(Data.renameSlot(2, "   "));
        Assert.Null(Data.slotName(2));
        Assert.DoesNotContain("name", Prefs.Store.GetString(UserDataManager.listKey(2)));
        // A slot with no outfit has nothing to carry a name, so renaming it is refused.
        Assert.False(Data.renameSlot(3, "a free slot"));

        game.Host.Restart();
        Boot(game);
        Open(game);
        Assert.Equal("Picnic day", Data.slotName(1));
        Assert.Equal("Picnic day", Screen.items[0].nameField!.Value);
    }

    [Fact]
    public void NamesInEveryLanguagesScriptAreKeptAndEveryLetterHasAGlyph()
    {
        using var game = Boot();
        Open(game);
        var languages = Enum.GetValues<LANG>();
        var names = new List<string>();
        foreach (var lang in languages)
        {
            // A phrase of the string table in that language, so its letters are ones the packaged fonts hold.
            var row = GameTableManager.instance.getRow<StringRow>((int)TABLE_TYPE.StringTable, 173)!;
            // Cleaned here as well, so that the later comparison is with the text in the form a
            // slot stores it.
            names.Add(UserDataManager.cleanName(row.String_List[(int)lang])!);
        }
        for (int i = 0; i < names.Count; i++)
        {
            // The slot is saved first because a free slot refuses a name.
            Data.saveUserSlot(i + 1);
            Assert.True(Data.renameSlot(i + 1, names[i]));
        }
        game.Host.Restart();
        Boot(game);
        Open(game);
        var face = Screen.items[0].nameField!.Label!.Font!;
        // A set, because each letter of each name is looked up in it.
        var held = face.Codepoints.ToHashSet();
        for (int i = 0; i < names.Count; i++)
        {
            Assert.Equal(names[i], Data.slotName(i + 1));
            // Goes by runes, not chars, so a letter stored as a surrogate pair is looked up as one
            // code point. Code points below 0x80 are let through without a lookup.
            foreach (var rune in names[i].EnumerateRunes())
                Assert.True(rune.Value < 0x80 || held.Contains(rune.Value), $"{languages[i]}: no glyph for U+{rune.Value:X4} in \"{names[i]}\"");
        }
        // The page shows them in the face of every script, whatever the game's language.
        Assert.Equal(names.Take(9), Screen.items.Select(c => c.nameField!.Value));
        // The cells must share one font object, not equal copies, and it is the font whose glyphs
        // were checked above.
        Assert.All(Screen.items, c => Assert.Same(face, c.nameField!.Label!.Font));
    }

    [Fact]
    public void ALetterNoPackagedFaceDrawsIsNotTakenSoANameNeverShowsAGap()
    {
        using var game = Boot();
        Open(game);
        SaveAt(game, 0);
        var face = Screen.items[0].nameField!.Label!.Font!;
        // A Hangul syllable and a rare ideograph the string table never uses, between letters every face has.
        const string lacking = "\uD7A3\u9F98";
        // The test depends on these letters having no glyph. If a font gains one, this fails with
        // a hint to choose another letter, not with a puzzling name mismatch below.
        Assert.All(lacking.EnumerateRunes(), r => Assert.False(face.Draws(r.Value), $"U+{r.Value:X4} is in the faces now: pick another"));
        // The last letter is Hangul too, but one that the faces hold. Its presence in the result
        // shows that letters are dropped one by one, not by script.
        Name(game, 0, "A" + lacking + "B\uC624");
        ClickCell(game, 1);
        game.Host.Step();
        Assert.Equal("AB\uC624", Data.slotName(1));
    }

    [Fact]
    public void CopyPutsTheSlotItsNameAndPictureIntoTheNextFreeSlot()
    {
        using var game = Boot();
        Open(game);
        SaveAt(game, 0);
        Data.renameSlot(1, "Stage");
        // Fills slot 3, so that slot 2 is the single gap between two used slots and has to be the
        // target of the copy.
        SaveAt(game, 2);
        ClickCell(game, 0);
        game.Host.Click("PopupCanvas/DataPopup/Frame/Content/Tools/Copy");

        Assert.Equal(string.Format(Text(DataPopup.copiedStringId), 2), ShownText(POPUP.ToastPopup));
        Assert.Equal(ItemsOf(1), ItemsOf(2));
        Assert.Equal("Stage", Data.slotName(2));
        // The copy has a picture file of its own with the same bytes, so it does not lean on the
        // file of slot 1.
        Assert.Equal(File.ReadAllBytes(ThumbnailLoader.PathOf(1)), File.ReadAllBytes(ThumbnailLoader.PathOf(2)));
        Assert.NotNull(GameManager.instance!.getDataSloatImage(2));
        Assert.True(Screen.items[1].loadImage!.Owner.ActiveSelf);
        // The copy is a slot of its own: its records are under its own keys.
        Assert.All(RecordJson.FromJson<UuidData>(Prefs.Store.GetString(UserDataManager.listKey(2)))!.itemUUids, k => Assert.EndsWith("2", k));
        Data.deleteSlot(1);
        Assert.Equal(ItemsOf(2).Count, Data.slotItems(2).Count);

        // The next free slot after the last goes round to the first; with none free, a notice says so.
        Assert.Equal(4, Data.nextFreeSlot(3));
        // Fills all remaining slots, slot 1 included since it was just deleted, so the copy below
        // has a source but no target.
        for (int n = 1; n <= UserDataManager.LastSlot; n++) if (!Data.getIsContainSaveSlot(n)) Data.saveUserSlot(n);
        ClickCell(game, 0);
        game.Host.Click("PopupCanvas/DataPopup/Frame/Content/Tools/Copy");
        Assert.Equal(Text(DataPopup.noFreeSlotStringId), ShownText(POPUP.ErrorToastPopup));
    }

    [Fact]
    public void DeleteAsksFirstAndItsNoticeTakesItBackUntilItIsOver()
    {
        using var game = Boot();
        Open(game);
        SaveAt(game, 3);
        Data.renameSlot(4, "Rainy day");
        // Items, picture bytes and cached image are taken before the delete, to be compared with
        // what the undo brings back.
        var items = ItemsOf(4);
        var picture = File.ReadAllBytes(ThumbnailLoader.PathOf(4));
        var cached = GameManager.instance!.getDataSloatImage(4);

        ClickCell(game, 3);
        game.Host.Click("PopupCanvas/DataPopup/Frame/Content/Tools/Delete");
        Assert.Equal(string.Format(Text(DataPopup.deleteQuestionStringId), 4), ShownText(POPUP.TwoButtonPopup));
        // Turning the question down must leave the slot as it was.
        game.Host.Click("PopupCanvas/TwoButtonPopup/Frame/Cancel");
        Assert.True(Data.getIsContainSaveSlot(4));

        game.Host.Click("PopupCanvas/DataPopup/Frame/Content/Tools/Delete");
        ClickOk(game);
        Assert.False(Data.getIsContainSaveSlot(4));
        // The delete takes effect at once, in the store, on disk and on the screen; it does not
        // wait for the notice to end.
        Assert.False(Prefs.Store.HasKey(UserDataManager.listKey(4)));
        Assert.False(File.Exists(ThumbnailLoader.PathOf(4)));
        Assert.False(Screen.items[3].loadImage!.Owner.ActiveSelf);
        Assert.True(Shown(POPUP.UndoNotice));
        Assert.Equal(string.Format(Text(UndoNotice.deletedStringId), 4), ((UndoNotice)Popups.popupList[POPUP.UndoNotice]).textDes!.Value);

        game.Host.Click("PopupCanvas/UndoNotice/Body/Undo");
        Assert.False(Shown(POPUP.UndoNotice));
        Assert.True(Data.getIsContainSaveSlot(4));
        Assert.Equal(items, ItemsOf(4));
        Assert.Equal("Rainy day", Data.slotName(4));
        Assert.Equal(picture, File.ReadAllBytes(ThumbnailLoader.PathOf(4)));
        // Same asks for the very image object from before the delete, so the undo puts the kept
        // one back and does not load the file again.
        Assert.Same(cached, GameManager.instance.getDataSloatImage(4));
        Assert.True(Screen.items[3].loadImage!.Owner.ActiveSelf);

        // Left alone, the notice goes after a few seconds and the delete stays, across a restart too.
        game.Host.Click("PopupCanvas/DataPopup/Frame/Content/Tools/Delete");
        ClickOk(game);
        // Counted while the notice is still up, when the picture is still held for an undo. The
        // count has to fall once the notice has gone; a picture released at the delete would
        // already be missing from this number.
        int live = game.Host.Backend.LiveTextureCount;
        // The notice's seconds turned into frames at 60 per second, with 5 more so that its last
        // frame is surely past.
        game.Host.Step((int)(UndoNotice.Seconds * 60) + 5);
        Assert.False(Shown(POPUP.UndoNotice));
        Assert.False(Data.getIsContainSaveSlot(4));
        Assert.True(game.Host.Backend.LiveTextureCount < live, "the deleted slot's picture was not given back");
        game.Host.Restart();
        Boot(game);
        Assert.False(Data.getIsContainSaveSlot(4));
        Assert.Empty(Data.slotItems(4));
    }

    [Fact]
    public void AnUndoAfterTheSlotWasSavedAgainLeavesTheNewOutfit()
    {
        using var game = Boot();
        Open(game);
        SaveAt(game, 0);
        // deleteSlot hands back what restoreSlot needs to rebuild the slot, so this plays an undo
        // that comes too late without using the notice.
        var deleted = Data.deleteSlot(1)!;
        // Another piece is put on before the save, so the new outfit differs from the deleted one
        // and a wrong restore would show.
        Play.addItem(ItemOf(1).id);
        Data.saveUserSlot(1);
        var now = ItemsOf(1);
        // A slot in use again refuses the restore and reports it with false, so the undo cannot
        // overwrite a newer save.
        Assert.False(Data.restoreSlot(deleted));
        Assert.Equal(now, ItemsOf(1));
    }

    [Fact]
    public void ASlotWhosePiecesTheWardrobeLostShowsAWarningAndLoadsTheRest()
    {
        using var game = Boot();
        Open(game);
        SaveAt(game, 0);
        Assert.False(Screen.items[0].warning!.ActiveSelf);
        // The slot's list holds the keys of its item records; the first one is enough to spoil a
        // single piece.
        var key = RecordJson.FromJson<UuidData>(Prefs.Store.GetString(UserDataManager.listKey(1)))!.itemUUids[0];
        var record = RecordStore.readEncrypted<UserItemData>(key, out _)!;
        // Stands for a piece that the wardrobe no longer has, so the test needs this id to be
        // absent from the item tables.
        record.id = 987654;
        RecordStore.writeEncrypted(key, record);
        // The lost piece still counts among the stored items, which is why the worn count after
        // loading is expected to be one less.
        int stored = Data.slotItems(1).Count;

        // The record was changed behind the screen's back; showing the page again makes the cells
        // look at their slots anew.
        ClickPage(game, 0);
        Assert.True(Screen.items[0].warning!.ActiveSelf);
        Assert.Equal(1, Data.missingPieces(1));
        ClickCell(game, 0);
        ClickLoad(game);
        ClickOk(game);
        Assert.Equal(stored - 1, Worn.Count);
        Assert.DoesNotContain(987654, WornIds);
    }

    [Fact]
    public void SlotsOfAProfileFromBeforeNamesLoadUnnamedAndCanBeNamed()
    {
        // Copied into a new folder before the game starts, since the game writes to its profile
        // and the fixture has to stay as it is for other runs.
        var fixture = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Profiles", "prefs-json-v1");
        var folder = GameHost.NewFolder();
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(fixture)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        using var game = new GameHost(folder, 540, 960);
        Boot(game);
        // The raw lists are read before the slot screen opens, so a rewrite caused by opening or
        // renaming would show in the comparisons below.
        var lists = new[] { 1, 5, 9 }.ToDictionary(n => n, n => Prefs.Store.GetString(UserDataManager.listKey(n)));
        Open(game);
        Assert.All(new[] { 1, 5, 9 }, n => Assert.Null(Data.slotName(n)));
        Assert.True(Screen.items[0].nameField!.Owner.ActiveSelf);
        Assert.Equal("", Screen.items[0].nameField!.Value);
        Assert.True(Data.renameSlot(5, "Old favourite"));
        Assert.Equal("Old favourite", Data.slotName(5));
        // The rename rewrites the list of slot 5, so its text may differ, but the keys of its
        // items must be the same and in the same order.
        Assert.Equal(RecordJson.FromJson<UuidData>(lists[5])!.itemUUids, RecordJson.FromJson<UuidData>(Prefs.Store.GetString(UserDataManager.listKey(5)))!.itemUUids);
        // Slot 1 was not renamed, so its stored text must be unchanged to the last character:
        // showing an old slot does not convert it.
        Assert.Equal(lists[1], Prefs.Store.GetString(UserDataManager.listKey(1)));
    }
}
