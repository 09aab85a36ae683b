/*
 * Puts a running game through the life of an outfit card: a look is saved as a PNG or copied as a
 * code, read back, previewed on the doll, then worn or cancelled. The tests take the worn look and
 * the store as text, feed in a card by drop, paste or start option, and compare the texts
 * afterwards. WornLook, WornIds and StoreSnapshot read the game's static managers, so they
 * describe whichever game is running at that moment. Saving and dropping are answered over later
 * steps and must be waited for, while a paste is checked straight after the key press.
 */
using System.Text;
using Engine.Backend;
using Engine.Media;
using Engine.Platform;
using Engine.Storage;
using Engine.Testing;
using Orlenda.Data.Cards;
using Orlenda.Data.Lang;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda.Play;
using Orlenda.Services.Share;
using Orlenda.Services;
using Orlenda.Ui.Cards;
using Orlenda.Ui.Popup;
using Orlenda.Ui.Slots;
using Orlenda;
using Xunit;
using static PlayFieldView;
using static SlotScreenRig;

/// <summary>Outfit cards and codes: a saved card carries the look and wears as it; a bad card or code changes nothing and says why.</summary>
public class OutfitCardTests
{
    static string Text(int id) => LangManager.instance!.getString(id);

    /// <summary>
    /// Needs the preview to have been opened once in this game, since the list is indexed without a
    /// check. Having an entry does not mean being shown, so tests ask Shown as well.
    /// </summary>
    static CardPopup Preview => (CardPopup)Popups.popupList[POPUP.CardPopup];

    /// <summary>The worn look as JSON: ids, places, depths, dyes and turns, in outfit order.</summary>
    static string WornLook() => GamePlayManager.wornCard().toJson();

    /// <summary>Every stored value, so a test can say that nothing in the store changed.</summary>
    static Dictionary<string, string> StoreSnapshot()
    {
        var store = Prefs.Store;
        // The store has one getter for each kind, so the kind picks the getter, and what is
        // neither Int nor Float is read as a string. Invariant culture and the round-trip format
        // "R" keep the texts the same on any machine and let a small change of a float show.
        return store.Keys().ToDictionary(k => k, k => store.KindOf(k) switch
        {
            PrefKind.Int => store.GetInt(k).ToString(System.Globalization.CultureInfo.InvariantCulture),
            PrefKind.Float => store.GetFloat(k).ToString("R", System.Globalization.CultureInfo.InvariantCulture),
            _ => store.GetString(k),
        });
    }

    /// <summary>A sticker turned, sized and mirrored, and a worn piece dyed, so the look has every kind of value.</summary>
    static void DressUp(GameHost game)
    {
        // Needs a booted game. The new piece is stepped in before it is looked up, and Last takes
        // the newest sticker should the doll wear several.
        Play.addItem(ItemOf(1).id);
        game.Host.Step();
        var sticker = Worn.Last(w => w.itemRow!.creatType == 1);
        sticker.setTurn(30, 1.5f, true);
        sticker.setPosition(new System.Numerics.Vector3(0.5f, -0.25f, 0));
        // The turn and the place are set on the worn piece first and saved together here; the
        // order matters, as saving earlier would miss them.
        sticker.saveData();
        // The creatType test keeps the dye off the sticker, so turn and dye end up on different
        // pieces. First throws if no worn piece of that type can be dyed in place 0, which stops
        // the test at its setup.
        Worn.First(w => w.canDye(0) && w.itemRow!.creatType == 0).setDye(0, Color.FromHex("#3366CC"));
        game.Host.Step();
    }

    /// <summary>
    /// Saves a card the way a player does, from the photo popup, and returns the path of the file.
    /// The pictures folder must hold no card yet: Single throws on a second PNG.
    /// </summary>
    static string SaveCardFromThePhoto(GameHost game, string pictures)
    {
        Popups.openPopup(POPUP.ScreanShotPopup);
        game.Host.Step();
        game.Host.Click("PopupCanvas/ScreanShotPopup/Frame/SaveCard");
        var folder = Path.Combine(pictures, CardSaver.folderName);
        // The folder is tested first because GetFiles throws when it does not exist. Waiting for
        // the toast as well as the file means the game has finished its answer before the popup is
        // closed.
        Assert.True(game.Host.StepUntilAnswered(() => Directory.Exists(folder) && Directory.GetFiles(folder, "*.png").Length > 0 && Shown(POPUP.ToastPopup)));
        game.Host.Click("PopupCanvas/ScreanShotPopup/Frame/Close");
        return Directory.GetFiles(folder, "*.png").Single();
    }

    /// <summary>
    /// Stops at either outcome, so a refused card ends the wait at once instead of using up the
    /// limit. The caller still has to check which of the two popups came; for a card with a damaged
    /// picture both do.
    /// </summary>
    static void StepUntilPreview(GameHost game) => Assert.True(game.Host.StepUntilAnswered(() => Shown(POPUP.CardPopup) || Shown(POPUP.ErrorToastPopup)));

    /// <summary>
    /// Follows one look all the way round: photo, file, reading, drop, preview, Wear, undo and
    /// redo, restart. The look is kept as a string, so later changes to the doll cannot alter what
    /// the test compares with.
    /// </summary>
    [Fact]
    public void ACardSavedFromThePhotoReadsBackAndWearsAsTheLookItWasMadeOf()
    {
        using var pictures = new TempFolder();
        // Supplies the pictures folder and notes in `opened` what the game asks the desktop to
        // open, which is how the test sees that the saved card was presented to the player.
        var desktop = new RecordingShareDesktop(pictures.Path);
        using var game = new GameHost(desktop: new DesktopServices(null, desktop));
        game.BootToGame();
        game.Host.Step(2);
        DressUp(game);
        var look = WornLook();

        var card = SaveCardFromThePhoto(game, pictures.Path);
        Assert.StartsWith(CardSaver.subject + "-", Path.GetFileName(card));
        Assert.Contains(card, desktop.opened);
        // Rgba holds four bytes a pixel, so index 3 below is the alpha of the very first pixel.
        var picture = ImageCodec.Decode(File.ReadAllBytes(card))!;
        Assert.Equal((1440, 2560), (picture.Width, picture.Height));
        // The doll alone: the corner, where the room would be, is transparent.
        Assert.Equal(0, picture.Rgba[3]);
        var reading = CardFile.read(card);
        Assert.Equal(CardProblem.None, reading.Problem);
        Assert.Equal(look, reading.Card!.toJson());

        // Another look on the doll, then the card dropped on the window, previewed and worn.
        UserDataManager.instance!.initUUidData(7);
        // Play.init() has to follow the change of user data, for it puts that data on the doll.
        // The check after it guards the test itself: were the two looks equal, the later
        // comparisons would pass even if Wear did nothing.
        Play.init();
        Assert.NotEqual(look, WornLook());
        // Taken after the reset and before the drop, so a difference could come only from the drop
        // or the preview.
        var before = StoreSnapshot();
        game.Host.Drop(card);
        StepUntilPreview(game);
        Assert.True(Shown(POPUP.CardPopup));
        Assert.Equal(look, Preview.card!.toJson());
        // The preview shows the look on the doll and stores nothing.
        Assert.Equal(reading.Card.pieces.Select(p => p.id), WornIds);
        Assert.Equal(before, StoreSnapshot());
        // Read while the preview is still open; undoing Wear must give exactly this text again,
        // and redo the look of the card.
        var other = WornLook();
        game.Host.Click("PopupCanvas/CardPopup/Frame/Wear");
        Assert.Equal(look, WornLook());
        Assert.Equal(Text(CardPopup.loadedStringId), ShownText(POPUP.ToastPopup));
        Assert.Equal(reading.Card.pieces.Select(p => p.id), WornIds);
        // Wearing is one step of the undo history.
        Assert.True(Play.undo());
        Assert.Equal(other, WornLook());
        Assert.True(Play.redo());
        Assert.Equal(look, WornLook());

        // After a restart the doll is built from what was stored, so this shows that Wear saved
        // the look and did not just display it.
        game.Host.Restart();
        game.BootToGame();
        Assert.Equal(look, WornLook());
    }

    /// <summary>
    /// Two looks are in play: `stored` goes into slot 0, then the doll gets another one. The card
    /// must carry the first while the doll, its ids and the store stay with the second.
    /// </summary>
    [Fact]
    public void ACardOfAStoredSlotCarriesThatSlotsLookAndLeavesTheDollAsItWas()
    {
        using var pictures = new TempFolder();
        using var game = new GameHost(desktop: new DesktopServices(null, new RecordingShareDesktop(pictures.Path)));
        SlotScreenRig.Boot(game);
        DressUp(game);
        var stored = WornLook();
        Open(game);
        SaveAt(game, 0);
        game.Host.Click("PopupCanvas/DataPopup/Frame/Close");
        UserDataManager.instance!.initUUidData(7);
        Play.init();
        var worn = WornLook();
        var wornIds = WornIds;
        // Taken after the slot was filled, so writing the slot is not mistaken for a change made
        // by saving its card.
        var before = StoreSnapshot();

        Open(game);
        ClickCell(game, 0);
        game.Host.Click("PopupCanvas/DataPopup/Frame/Content/Tools/SaveCard");
        var folder = Path.Combine(pictures.Path, CardSaver.folderName);
        // Here the count must be exactly one: the pictures folder is new, and selecting the slot
        // and pressing SaveCard once may write a single file.
        Assert.True(game.Host.StepUntilAnswered(() => Directory.Exists(folder) && Directory.GetFiles(folder, "*.png").Length == 1 && Shown(POPUP.ToastPopup)));
        var card = CardFile.read(Directory.GetFiles(folder, "*.png").Single());
        Assert.Equal(stored, card.Card!.toJson());
        Assert.Equal(worn, WornLook());
        Assert.Equal(wornIds, WornIds);
        Assert.Equal(before, StoreSnapshot());

        // A free slot has no card to save.
        ClickCell(game, 5);
        game.Host.Click("PopupCanvas/DataPopup/Frame/Content/Tools/SaveCard");
        Assert.Equal(Text(DataPopup.emptySlotStringId), ShownText(POPUP.ErrorToastPopup));
    }

    /// <summary>
    /// Three codes are pasted in a row over the same doll: one with fewer pieces, one with a piece
    /// on trial, one with other pieces gone. Cancel must return to the look from before the first,
    /// not to the previous preview.
    /// </summary>
    [Fact]
    public void CancelBringsTheWornLookBackAndStoresNothing()
    {
        using var game = Boot();
        var card = GamePlayManager.wornCard();
        // Taking the pieces of one dress type out makes the card differ from the doll, so that the
        // check of WornIds after the paste can tell the preview from the worn look.
        card.pieces.RemoveAll(p => ItemCatalog.item(p.id)!.dressType == 1);
        var worn = WornLook();
        var before = StoreSnapshot();
        game.Host.Backend.SetClipboardText(CardFile.toCode(card));
        game.Host.PressKeys(Keys.V, control: true);
        Assert.True(Shown(POPUP.CardPopup));
        Assert.Equal(card.pieces.Select(p => p.id), WornIds);
        // Other codes pasted over the preview take its place, one with a piece on trial; Cancel still brings back the doll's own look.
        var intake = Engine.Assets.Scenes.FindFirst<CardIntake>()!;
        // A row with buyType 2 gives a piece the player has to buy, which is what makes the
        // preview put it on trial.
        var priced = GameTableManager.instance.getTable<DressTapItemTable>((int)TABLE_TYPE.DressTapItemTable)!.getIds()
            .Select(id => GameTableManager.instance.getRow<DressTapItemRow>((int)TABLE_TYPE.DressTapItemTable, id)!).First(r => r.buyType == 2);
        var other = GamePlayManager.wornCard();
        other.pieces.RemoveAll(p => ItemCatalog.item(p.id)!.dressType == 2);
        var trial = GamePlayManager.wornCard();
        trial.pieces.Add(OutfitPiece.of(new UserItemData { id = priced.itemId, depth = ItemCatalog.item(priced.itemId)!.depth }));
        game.Host.Backend.SetClipboardText(CardFile.toCode(trial));
        // Calls the intake directly instead of pressing the keys, as the preview is already open
        // over the game.
        intake.paste();
        Assert.True(Play.hasTriedOn);
        game.Host.Backend.SetClipboardText(CardFile.toCode(other));
        intake.paste();
        // The piece on trial came with the code before; if replacing the preview left it behind,
        // this would still be true.
        Assert.False(Play.hasTriedOn);
        Assert.Equal(other.pieces.Select(p => p.id), WornIds);
        // The back key stands for Cancel here. The checks that follow compare the doll with the
        // saved text and also with the ids in the user data, so that the picture and the data
        // behind it agree in order too.
        game.Host.PressBack();
        Assert.False(Play.hasTriedOn);
        Assert.False(Shown(POPUP.CardPopup));
        Assert.Equal(worn, WornLook());
        Assert.Equal(UserDataManager.instance!.getData(GAME_DATA.GAME_DATA_ITEM).Select(d => ((UserItemData)d).id), WornIds);
        Assert.Equal(before, StoreSnapshot());
    }

    /// <summary>
    /// Checks the code twice: first decoded directly, then through the keys and the preview after
    /// the doll has been given another look.
    /// </summary>
    [Fact]
    public void TheCopiedCodeOfTheWornLookPastesBackAsTheSameLook()
    {
        using var game = Boot();
        DressUp(game);
        var look = WornLook();
        game.Host.PressKeys(Keys.C, control: true);
        var code = game.Host.Backend.ClipboardText!;
        Assert.StartsWith(CardFile.codePrefix, code);
        Assert.Equal(Text(CardIntake.copiedStringId), ShownText(POPUP.ToastPopup));
        Assert.Equal(look, CardFile.fromCode(code).Card!.toJson());
        // short text, made to be pasted into a chat
        Assert.True(code.Length < look.Length, $"{code.Length} characters for {look.Length} of JSON");

        UserDataManager.instance!.initUUidData(7);
        Play.init();
        game.Host.PressKeys(Keys.V, control: true);
        game.Host.Click("PopupCanvas/CardPopup/Frame/Wear");
        Assert.Equal(look, WornLook());
    }

    [Fact]
    public void PiecesTheWardrobeLacksAreLeftOutAndPiecesNotOwnedAreListedWithTheirPrice()
    {
        using var game = Boot();
        // One row is taken for each dress type, two at most. Adding a piece below first removes
        // those of its own type, so two rows of one type would push each other out and the
        // expected ids would be wrong.
        var priced = GameTableManager.instance.getTable<DressTapItemTable>((int)TABLE_TYPE.DressTapItemTable)!
            .getIds().Select(id => GameTableManager.instance.getRow<DressTapItemRow>((int)TABLE_TYPE.DressTapItemTable, id)!)
            .Where(r => r.buyType == 2).GroupBy(r => ItemCatalog.item(r.itemId)!.dressType).Select(g => g.First()).Take(2).ToList();
        var card = GamePlayManager.wornCard();
        foreach (var row in priced)
        {
            var item = ItemCatalog.item(row.itemId)!;
            card.pieces.RemoveAll(p => ItemCatalog.item(p.id)!.dressType == item.dressType);
            // Place and depth come from the catalogue, so the piece sits where the item does by
            // default.
            card.pieces.Add(OutfitPiece.of(new UserItemData { id = item.id, posX = item.posX, posY = item.posY, depth = item.depth }));
        }
        // The catalogue lacks both ids. They have to be counted in the "left out" line and must
        // not appear among the missing pieces or in the price.
        card.pieces.Add(OutfitPiece.of(new UserItemData { id = 987654, depth = 3 }));
        card.pieces.Add(OutfitPiece.of(new UserItemData { id = 987655, depth = 3 }));
        var owned = UserDataManager.instance!.getData(GAME_DATA.GAME_DATA_ITEM).Count;

        game.Host.Backend.SetClipboardText(CardFile.toCode(card));
        game.Host.PressKeys(Keys.V, control: true);
        // The order counts: missing pieces are listed as they stand in the card, which is the
        // order in which the loop above added them.
        Assert.Equal(priced.Select(r => r.itemId), Preview.missingIds);
        Assert.Equal(priced.Sum(r => r.price), Preview.missingPrice);
        Assert.Equal($"Not yours yet ({priced.Sum(r => r.price)} dia in all):", Preview.textMissing!.Value);
        Assert.Equal("2 pieces are not in this wardrobe and were left out.", Preview.textLeftOut!.Value);
        Assert.True(Preview.textLeftOut.Owner.ActiveSelf);
        // Counts icons by whether their parent is active, so places in the list that this card
        // does not use are not taken for pieces.
        Assert.Equal(priced.Count, Preview.missingIcons.Count(i => i.Owner.Parent!.ActiveSelf));
        // The preview shows the priced pieces on trial; worn, they stay on trial and the store keeps only what the player owns.
        Assert.All(priced, r => Assert.True(Worn.Single(w => w.gameData.id == r.itemId).isTriedOn));
        var before = StoreSnapshot();
        game.Host.Click("PopupCanvas/CardPopup/Frame/Wear");
        Assert.All(priced, r => Assert.True(Worn.Single(w => w.gameData.id == r.itemId).isTriedOn));
        var stored = UserDataManager.instance.getData(GAME_DATA.GAME_DATA_ITEM).Select(d => ((UserItemData)d).id).ToList();
        // Taken off are the two unknown ids and the pieces on trial: a card of 10 entries with 2
        // priced pieces leaves 10 - 2 - 2 = 6 stored.
        Assert.Equal(card.pieces.Count - 2 - priced.Count, stored.Count);
        Assert.All(priced, r => Assert.DoesNotContain(r.itemId, stored));
        Assert.Equal(priced.Sum(r => r.price), Play.triedOnTotal());
        Assert.NotEqual(before, StoreSnapshot());
        Assert.True(owned > 0);
    }

    /// <summary>
    /// A valid 4 by 4 picture of four bytes a pixel, 64 zero bytes in all. It carries no outfit
    /// until CardWith adds one.
    /// </summary>
    static byte[] SmallPng() => ImageCodec.EncodePng(new ImageData(4, 4, new byte[4 * 4 * 4]));

    /// <summary>
    /// Writes the text into the card's chunk as it stands, past OutfitCard's own writing, which
    /// makes it possible to build cards that the game would not save.
    /// </summary>
    static byte[] CardWith(string json) => PngText.WithText(SmallPng(), CardFile.chunkKeyword, json);

    /// <summary>
    /// A plain piece for the cases whose fault lies around it: the version, the length, the check
    /// sum or the kind of file.
    /// </summary>
    const string Piece = "{\"id\":101,\"x\":0,\"y\":2.53,\"depth\":12}";

    /// <summary>Bad cards: each is refused with its own notice, and neither the doll nor the store changes.</summary>
    public static TheoryData<string, Func<string, byte[]?>, CardProblem> BadCards => new()
    {
        { "a PNG without the outfit chunk", _ => SmallPng(), CardProblem.NoOutfit },
        { "a damaged PNG without the outfit chunk", _ => { var b = SmallPng(); b[20] ^= 0x01; return b; }, CardProblem.Damaged },
        { "a chunk of an unknown version", _ => CardWith("{\"version\":2,\"pieces\":[" + Piece + "]}"), CardProblem.OtherVersion },
        { "a chunk without a version", _ => CardWith("{\"pieces\":[" + Piece + "]}"), CardProblem.OtherVersion },
        { "only ids the catalogue lacks", _ => CardWith("{\"version\":1,\"pieces\":[{\"id\":987654,\"x\":0,\"y\":0,\"depth\":1}]}"), CardProblem.NoOutfit },
        { "an absurd position", _ => CardWith("{\"version\":1,\"pieces\":[{\"id\":101,\"x\":1e30,\"y\":0,\"depth\":12}]}"), CardProblem.Damaged },
        { "a position that is no number", _ => CardWith("{\"version\":1,\"pieces\":[{\"id\":101,\"x\":\"NaN\",\"y\":0,\"depth\":12}]}"), CardProblem.Damaged },
        { "a colour that is no colour", _ => CardWith("{\"version\":1,\"pieces\":[{\"id\":101,\"x\":0,\"y\":0,\"depth\":12,\"dye1\":\"#GG00ZZ\"}]}"), CardProblem.Damaged },
        { "an absurd size", _ => CardWith("{\"version\":1,\"pieces\":[{\"id\":101,\"x\":0,\"y\":0,\"depth\":12,\"scale\":1000}]}"), CardProblem.Damaged },
        { "a chunk that is no JSON", _ => CardWith("{\"version\":1,\"pieces\":[{\"id\":"), CardProblem.Damaged },
        { "an outfit text beyond any outfit", _ => CardWith("{\"version\":1,\"pad\":\"" + new string('x', CardFile.maxOutfitBytes) + "\"}"), CardProblem.TooBig },
        { "a truncated card", _ => { var b = CardWith("{\"version\":1,\"pieces\":[" + Piece + "]}"); return b[..(b.Length - 30)]; }, CardProblem.Damaged },
        { "a chunk whose check sum does not match", _ => { var b = CardWith("{\"version\":1,\"pieces\":[" + Piece + "]}"); b[^20] ^= 0x55; return b; }, CardProblem.Damaged },
        { "a file that is not a PNG", _ => Encoding.UTF8.GetBytes("{\"version\":1,\"pieces\":[" + Piece + "]}"), CardProblem.NotACard },
        { "an empty file", _ => [], CardProblem.NotACard },
        { "a 100 MB file", path => { using (var f = File.Create(path)) f.SetLength(100L * 1024 * 1024); return null; }, CardProblem.TooBig },
        { "a file that is not there", _ => null, CardProblem.Damaged },
    };

    /// <summary>
    /// The byte positions in BadCards follow the PNG layout. Byte 20 is the first of the height,
    /// after 8 of signature, 8 of chunk head and 4 of width; flipping it turns 4 into 16777220 and
    /// breaks the check sum. The closing chunk fills the last 12 bytes and the check sum before it
    /// 4 more, so b[^20] lies in the data of the chunk before, and cutting 30 bytes removes the
    /// closing chunk and part of that one.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadCards))]
    public void ABadCardIsRefusedWithItsNoticeAndChangesNothing(string name, Func<string, byte[]?> make, CardProblem problem)
    {
        using var folder = new TempFolder();
        var path = folder.File(name.Replace(' ', '-') + ".png");
        // A case returns null when there is nothing to write: it has either made the file itself
        // at `path`, as the 100 MB one does with SetLength, or wants no file there.
        if (make(path) is { } bytes) File.WriteAllBytes(path, bytes);
        using var game = Boot();
        var look = WornLook();
        var before = StoreSnapshot();
        game.Host.Drop(path);
        StepUntilPreview(game);
        Assert.False(Shown(POPUP.CardPopup));
        // The number of a CardProblem is also the id of its notice text, so changing an enum value
        // changes which text the player sees.
        Assert.Equal(Text((int)problem), ShownText(POPUP.ErrorToastPopup));
        Assert.Equal(look, WornLook());
        Assert.Equal(before, StoreSnapshot());
    }

    /// <summary>
    /// A card whose picture data has 32 bytes overwritten, its outfit chunk whole: the outfit is offered as any card's,
    /// and a notice says the picture is damaged.
    /// </summary>
    [Fact]
    public void ACardWhosePictureIsDamagedStillOffersItsWholeOutfitAndSaysSo()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Cards", "picture-overwritten.png");
        // Checks the fixture before the game: if the picture could be decoded, the rest would
        // prove nothing about damaged ones.
        Assert.Null(ImageCodec.Decode(File.ReadAllBytes(path)));
        using var game = Boot();
        var reading = CardFile.read(path);
        Assert.Equal((CardProblem.None, 0, true), (reading.Problem, reading.LeftOut, reading.PictureDamaged));
        Assert.Equal(9, reading.Card!.pieces.Count);
        var before = StoreSnapshot();
        game.Host.Drop(path);
        StepUntilPreview(game);
        Assert.True(Shown(POPUP.CardPopup));
        // The notice comes in addition to the preview, not in its place, so both are shown at the
        // same time.
        Assert.Equal(Text(CardIntake.pictureDamagedStringId), ShownText(POPUP.ErrorToastPopup));
        Assert.Equal(reading.Card.pieces.Select(p => p.id), WornIds);
        Assert.Equal(before, StoreSnapshot());
        game.Host.Click("PopupCanvas/CardPopup/Frame/Wear");
        Assert.Equal(reading.Card.toJson(), WornLook());
    }

    /// <summary>
    /// The prefix decides which notice is due: "hello" does not have it and gives NoCode, while a
    /// text that starts with it counts as a code and gives Damaged when the rest cannot be read.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("hello")]
    [InlineData("ORLENDA1:!!!not base64!!!")]
    [InlineData("ORLENDA1:AAAA")]
    public void PastedTextThatIsNoGoodCodeChangesNothing(string text)
    {
        using var game = Boot();
        var look = WornLook();
        var before = StoreSnapshot();
        game.Host.Backend.SetClipboardText(text);
        game.Host.PressKeys(Keys.V, control: true);
        Assert.False(Shown(POPUP.CardPopup));
        var expected = text.StartsWith(CardFile.codePrefix, StringComparison.Ordinal) ? CardProblem.Damaged : CardProblem.NoCode;
        Assert.Equal(Text((int)expected), ShownText(POPUP.ErrorToastPopup));
        Assert.Equal(look, WornLook());
        Assert.Equal(before, StoreSnapshot());
    }

    [Fact]
    public void ACodeCannotUnpackIntoMoreThanAnOutfitsText()
    {
        // A few hundred bytes that inflate to megabytes.
        using var packed = new MemoryStream();
        // The inner block must end before ToArray is called, because DeflateStream writes its last
        // bytes when disposed. That closes the MemoryStream too, but ToArray still works on a
        // closed one.
        using (var deflate = new System.IO.Compression.DeflateStream(packed, System.IO.Compression.CompressionLevel.SmallestSize))
            deflate.Write(new byte[8 * 1024 * 1024]);
        // Codes use the URL form of Base64: '-' for '+', '_' for '/', and no '=' at the end. The
        // code is thus well formed, and what refuses it is the size it unpacks to.
        var code = CardFile.codePrefix + Convert.ToBase64String(packed.ToArray()).Replace('+', '-').Replace('/', '_').TrimEnd('=');
        Assert.Equal(CardProblem.TooBig, CardFile.fromCode(code).Problem);
    }

    /// <summary>A game started with --open FILE on its data folder, the way Program.cs starts one.</summary>
    static TestHost OpenAtStart(string folder, string card)
    {
        Directory.CreateDirectory(folder);
        // GameHost is not used here, so its setup is done by hand. The run has to begin before the
        // host is built.
        EngineStatics.BeginRun();
        Log.ToStandardError = false;
        return new TestHost(folder, () =>
        {
            var first = GameApp.Configure();
            // Named after Configure and before the first scene is handed to the host, so the card
            // is already waiting when that scene starts. The caller disposes the host and deletes
            // the folder.
            CardIntake.openAtStart(card);
            return first;
        });
    }

    /// <summary>
    /// Plays three games one after the other, each disposed before the next because they share
    /// static managers. What passes between them is the card file, whose folder outlives them, and
    /// the looks as strings.
    /// </summary>
    [Fact]
    public void OpeningACardAtTheStartAndDroppingItGiveTheSameLook()
    {
        using var pictures = new TempFolder();
        string card, look;
        using (var maker = new GameHost(desktop: new DesktopServices(null, new RecordingShareDesktop(pictures.Path))))
        {
            maker.BootToGame();
            maker.Host.Step(2);
            DressUp(maker);
            look = WornLook();
            card = SaveCardFromThePhoto(maker, pictures.Path);
        }

        string dropped;
        using (var game = Boot())
        {
            game.Host.Drop(card);
            StepUntilPreview(game);
            game.Host.Click("PopupCanvas/CardPopup/Frame/Wear");
            dropped = WornLook();
        }

        var folder = GameHost.NewFolder();
        try
        {
            using var opened = OpenAtStart(folder, card);
            // The second wait runs only if the main canvas has not appeared within the first one's
            // limit of 600.
            Assert.True(opened.StepUntil(() => Engine.Assets.Scenes.FindObject("MainCanvas") != null, 600) || opened.StepUntilAnswered(() => GameManager.instance?.isGameLoad == true));
            Assert.True(opened.StepUntilAnswered(() => Shown(POPUP.CardPopup)));
            opened.Click("PopupCanvas/CardPopup/Frame/Wear");
            Assert.Equal(dropped, WornLook());
            Assert.Equal(look, dropped);
        }
        finally
        {
            // `opened` is disposed when the try block ends, before this runs. The log is then
            // taken off its file so that it does not hold the folder open; an IOException in
            // deleting is ignored and does not fail the test.
            Log.OpenFile(null);
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The desktop still offers its own pictures folder, so the final check that it stays empty
    /// shows that nothing was written outside the profile. The switch must be made before the card
    /// is saved.
    /// </summary>
    [Fact]
    public void AProfileOfItsOwnKeepsItsCardsInsideItsDataFolder()
    {
        using var pictures = new TempFolder();
        using var game = new GameHost(desktop: new DesktopServices(null, new RecordingShareDesktop(pictures.Path)));
        game.BootToGame();
        ShareSheet.KeepPicturesInProfile();
        var card = SaveCardFromThePhoto(game, Path.Combine(game.Folder, "Pictures"));
        Assert.StartsWith(Path.Combine(game.Folder, "Pictures", CardSaver.folderName), card);
        Assert.Empty(Directory.GetFileSystemEntries(pictures.Path));
    }
}
