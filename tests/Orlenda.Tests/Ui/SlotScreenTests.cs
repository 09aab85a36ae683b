/*
 * Drives the outfit slot screen by clicks on a headless game and compares what the player sees
 * with what is stored. A test boots a game, opens the screen, then clicks page buttons, cells,
 * Save or Load through the rig's helpers, and reads the outcome from Screen, Popups and the game's
 * managers. Slots count from 1 with nine to a page, so a slot's number is page * 9 + cell index +
 * 1. A confirmed save goes on over later frames, so a test has to step the host until it has ended
 * before checking its result. FrameRecorder watches those frames from inside the scene.
 */
using System.Collections;
using Engine.Assets;
using Engine.Backend;
using Engine.Core;
using Engine.Media;
using Engine.Storage;
using Orlenda.Data.Lang;
using Orlenda.Data;
using Orlenda.Layouts;
using Orlenda.Play;
using Orlenda.Ui.Popup;
using Orlenda.Ui.Slots;
using Xunit;
using static SlotScreenRig;

public class SlotScreenTests
{
    /// <summary>
    /// Looks a notice up by its id in the running game's language table, so the expectations follow
    /// the table's wording. LangManager.instance must exist, so call it only once the game is
    /// booted.
    /// </summary>
    static string Text(int id) => LangManager.instance!.getString(id);

    /// <summary>
    /// Slot numbers in cell order, read afresh at each use, so the same expression can be compared
    /// before and after a page change.
    /// </summary>
    static int[] Numbers => Screen.items.Select(i => i.itemNumber).ToArray();

    /// <summary>
    /// One flag per page button, in page order; the page being shown is the one whose flag is true.
    /// </summary>
    static bool[] Markers => Screen.enablePageObjs.Select(m => m.ActiveSelf).ToArray();

    [Fact]
    public void EveryPageShowsItsNineSlotsAndALaterOpenStartsAgainOnTheFirstPage()
    {
        using var game = Boot();
        Open(game);
        Assert.Equal(9, Screen.items.Count);
        Assert.Equal(Enumerable.Range(1, 9), Numbers);
        Assert.Equal(["1", "2", "3", "4", "5", "6", "7", "8", "9"], Screen.items.Select(i => i.textNumber!.Value));
        Assert.Equal([true, false, false, false, false], Markers);

        // Page 0 is clicked as well, although it is already showing. The numbers follow from the
        // page: page 4 starts at 4 * 9 + 1 = 37 and ends at 45.
        for (int page = 0; page < 5; page++)
        {
            ClickPage(game, page);
            Assert.Equal(page, Screen.selectPage);
            Assert.Equal(Enumerable.Range(page * 9 + 1, 9), Numbers);
            Assert.Equal(Enumerable.Range(0, 5).Select(i => i == page), Markers);
        }
        Assert.Equal("37", Screen.items[0].textNumber!.Value);
        Assert.Equal("45", Screen.items[8].textNumber!.Value);

        // Leaves a selection behind on the last page (slot 4 * 9 + 4 + 1 = 41), so the reopened
        // screen has both a page and a mark to reset.
        ClickCell(game, 4);
        game.Host.Click("PopupCanvas/DataPopup/Frame/Close");
        Assert.False(Shown(POPUP.DataPopup));
        var cells = Screen.items.ToList();
        Open(game);
        // Reopening must reuse the nine cells. A second set would show up here as different
        // objects, or below as more than nine children under the parent.
        Assert.Equal(cells, Screen.items);
        Assert.Equal(9, Screen.trParents!.Children.Count);
        // -1 stands for no selection, both for the slot number and for the cell index.
        Assert.Equal((0, -1, -1), (Screen.selectPage, Screen.selectNumber, Screen.selectCreatIndex));
        Assert.Equal(Enumerable.Range(1, 9), Numbers);
        Assert.All(Screen.items, i => Assert.False(i.objSelect!.ActiveSelf));
    }

    [Fact]
    public void SelectingMovesTheMarkAndAnyPageButtonClearsIt()
    {
        using var game = Boot();
        Open(game);
        ClickPage(game, 2);
        ClickCell(game, 1);
        // The pair is the slot number and the cell's place on the page: cell 1 of page 2 is slot 2
        // * 9 + 1 + 1 = 20, and cell 7 below is slot 26.
        Assert.Equal((20, 1), (Screen.selectNumber, Screen.selectCreatIndex));
        ClickCell(game, 7);
        Assert.Equal((26, 7), (Screen.selectNumber, Screen.selectCreatIndex));
        // Collects the indexes of the marked cells, so a mark left behind on cell 1 would fail the
        // test as surely as a missing one on cell 7.
        Assert.Equal([7], Enumerable.Range(0, 9).Where(i => Screen.items[i].objSelect!.ActiveSelf));
        // A second click on the selected cell keeps it selected; it is no toggle.
        ClickCell(game, 7);
        Assert.Equal(26, Screen.selectNumber);
        Assert.True(Screen.items[7].objSelect!.ActiveSelf);

        // The button of the page already shown clears the selection too.
        ClickPage(game, 2);
        Assert.Equal((-1, -1), (Screen.selectNumber, Screen.selectCreatIndex));
        Assert.All(Screen.items, i => Assert.False(i.objSelect!.ActiveSelf));
    }

    [Theory]
    [InlineData(false, 72)]
    [InlineData(true, 73)]
    public void LoadWithoutASelectionOrOfAFreeSlotIsRefusedWithoutAQuestion(bool select, int notice)
    {
        using var game = Boot();
        Open(game);
        if (select) ClickCell(game, 3);
        ClickLoad(game);
        Assert.True(Shown(POPUP.ErrorToastPopup));
        Assert.Equal(Text(notice), ShownText(POPUP.ErrorToastPopup));
        Assert.False(Shown(POPUP.TwoButtonPopup));
    }

    [Fact]
    public void SaveWithoutASelectionIsRefused()
    {
        using var game = Boot();
        Open(game);
        ClickSave(game);
        Assert.Equal(Text(72), ShownText(POPUP.ErrorToastPopup));
        Assert.False(Shown(POPUP.TwoButtonPopup));
        // With no selection the save must not fall back to the first slot.
        Assert.False(UserDataManager.instance!.getIsContainSaveSlot(1));
    }

    [Fact]
    public void SaveAsksThenStoresTheSlotWithAScreenSizedJpegThatTheCellShows()
    {
        using var game = Boot();
        Open(game);
        ClickPage(game, 1);
        ClickCell(game, 4);
        ClickSave(game);
        Assert.Equal("Save this outfit in slot 14?", ShownText(POPUP.TwoButtonPopup));
        // Showing the question stores nothing; the player has not answered yet.
        Assert.False(UserDataManager.instance!.getIsContainSaveSlot(14));

        ClickOk(game);
        // Nothing is stored before the picture is on disk.
        Assert.False(UserDataManager.instance.getIsContainSaveSlot(14));
        Assert.False(Popups.isBackKeyPossible);
        // The back key does nothing while the slot is captured: the screen stays open.
        Assert.True(Screen.isSaving);
        game.Host.PressBack();
        Assert.True(Shown(POPUP.DataPopup));
        StepUntilSaved(game);
        Assert.True(Shown(POPUP.ToastPopup));
        Assert.True(Popups.isBackKeyPossible);
        Assert.Equal(Text(27), ShownText(POPUP.ToastPopup));
        Assert.True(UserDataManager.instance.getIsContainSaveSlot(14));
        // The slot's record has been flushed to disk and not just set in memory, so it would
        // survive the game ending here.
        Assert.False(Prefs.Store.HasUnsavedChanges);

        var bytes = File.ReadAllBytes(ThumbnailLoader.PathOf(14));
        // FF D8 are the two bytes that open a JPEG file.
        Assert.Equal([0xFF, 0xD8], bytes[..2]);
        var decoded = ImageCodec.Decode(bytes)!;
        Assert.Equal((720, 1280), (decoded.Width, decoded.Height));

        var cell = Screen.items[4];
        Assert.True(cell.loadImage!.Owner.ActiveInHierarchy);
        // The cell shows the very sprite GameManager holds for slot 14, not a second copy decoded
        // from the file.
        Assert.Same(GameManager.instance!.getDataSloatImage(14), cell.loadImage.Sprite);
        // Kept at half the capture, the size every slot picture is kept at.
        Assert.Equal(ThumbnailLoader.KeptWidth, cell.loadImage.Sprite!.Source.Width);
        Assert.False(cell.error!.ActiveSelf);
        Assert.Equal((14, 4), (Screen.selectNumber, Screen.selectCreatIndex));
        Assert.True(cell.objSelect!.ActiveSelf);
        // The popup canvas is faded out for the capture and has to be fully visible again
        // afterwards.
        Assert.Equal(1f, Popups.canvas!.Alpha);
    }

    [Fact]
    public void ClicksOnTheFadedScreenDuringTheCaptureChangeNothing()
    {
        using var game = Boot();
        Open(game);
        ClickCell(game, 2);
        ClickSave(game);
        ClickOk(game);
        // Confirms that the capture is still running; otherwise the clicks below would land on an
        // ordinary screen and prove nothing.
        Assert.True(Screen.isSaving);
        // Had these two clicks worked, the selection would have moved to slot 3 * 9 + 6 + 1 = 34,
        // which the last check of this test looks for.
        ClickPage(game, 3);
        ClickCell(game, 6);
        game.Host.Click("PopupCanvas/DataPopup/Frame/Close");
        StepUntilSaved(game);

        Assert.True(Shown(POPUP.DataPopup));
        // Page 0, slot 3 and cell 2 are what was chosen before the save began.
        Assert.Equal((0, 3, 2), (Screen.selectPage, Screen.selectNumber, Screen.selectCreatIndex));
        Assert.True(File.Exists(ThumbnailLoader.PathOf(3)));
        Assert.NotNull(GameManager.instance!.getDataSloatImage(3));
        Assert.True(Screen.items[2].loadImage!.Owner.ActiveSelf);
        Assert.False(UserDataManager.instance!.getIsContainSaveSlot(34));
    }

    [Fact]
    public void SavingOverAStoredSlotReplacesItsOutfitAndPicture()
    {
        using var game = Boot();
        Open(game);
        SaveAt(game, 0);
        var first = GameManager.instance!.getDataSloatImage(1);
        var before = File.ReadAllBytes(ThumbnailLoader.PathOf(1));

        // Changes the look between the two saves. With the same outfit the second picture could
        // come out byte for byte like the first, and the comparison of the files below would fail.
        PlayFieldView.Play.addItem(PlayFieldView.ItemOf(1).id);
        game.Host.Step();
        ClickCell(game, 0);
        ClickSave(game);
        // The question shows the slot's picture and the look that would replace it, side by side.
        Assert.True(game.Host.StepUntil(() => Shown(POPUP.ReplacePopup), 5));
        game.Host.Step();
        var question = (ReplacePopup)Popups.popupList[POPUP.ReplacePopup];
        Assert.Equal("Slot 1 already holds an outfit. Replace it?", question.textDes!.Value);
        // The old side reuses the sprite already held for the slot, which is why it can be
        // compared by identity.
        Assert.Same(first, question.oldPicture!.Sprite);
        Assert.NotNull(question.newPicture!.Sprite);
        game.Host.Click("PopupCanvas/ReplacePopup/Frame/OK");
        StepUntilSaved(game);

        Assert.NotSame(first, GameManager.instance.getDataSloatImage(1));
        Assert.NotEqual(before, File.ReadAllBytes(ThumbnailLoader.PathOf(1)));
        var stored = RecordJson.FromJson<UuidData>(Prefs.Store.GetString(UserDataManager.listKey(1)))!;
        Assert.Equal(PlayFieldView.WorkingKeys.Count, stored.itemUUids.Count);
    }

    [Fact]
    public void TheCapturedFrameDrawsNoPopupAndNoControl()
    {
        using var game = Boot();
        var backend = game.Host.Backend;
        var atlas = SpriteAtlas.Load("Atlas/UI")!;
        int uiAtlas = atlas.GetSprite("dim")!.Texture.Handle(backend).Id;
        // The capture effect's flash fades out before the frame is read; it is neither a control nor a popup.
        var flash = atlas.GetSprite("flash")!.Source;
        Open(game);
        var recorder = new SceneObject("FrameRecorder").AddComponent<FrameRecorder>();
        // Counts the draws that belong to the interface: text glyphs, and textures from the UI
        // atlas apart from the flash. It must be set before the recorder joins the scene, or the
        // first frames would be logged with the default count of 0.
        recorder.count = () => backend.LastFrame.Count(c => c.Kind == HeadlessBackend.DrawKind.Glyph
            || (c.Kind == HeadlessBackend.DrawKind.Texture && c.Texture == uiAtlas && c.Source != flash));
        Scenes.Active.Add(recorder.Owner);
        // Gives the recorder a frame with the screen open and no save running, which the check on
        // frames[0] needs.
        game.Host.Step();

        SaveAt(game, 2);

        var saving = recorder.frames.Where(f => f.saving).ToList();
        // Assert.All passes on an empty list, so without this line a recorder that missed the
        // capture would go unnoticed.
        Assert.NotEmpty(saving);
        Assert.All(saving, f => Assert.Equal(0, f.interfaceDraws));
        // Before and after the capture the screen and its controls are drawn.
        Assert.True(recorder.frames[0].interfaceDraws > 0);
        Assert.True(recorder.frames[^1].interfaceDraws > 0);
        Assert.True(File.Exists(ThumbnailLoader.PathOf(3)));
    }

    [Fact]
    public void LoadAsksThenPutsTheStoredOutfitBackClosesTheScreenAndSaysSo()
    {
        using var game = Boot();
        var saved = PlayFieldView.WornIds;
        Open(game);
        SaveAt(game, 5);
        PlayFieldView.Play.addItem(PlayFieldView.ItemOf(1).id);
        // Shows that the added item really changed the outfit; only then does the equality after
        // the load prove that the stored one came back.
        Assert.NotEqual(saved, PlayFieldView.WornIds);

        ClickCell(game, 5);
        ClickLoad(game);
        Assert.Equal("Load the outfit in slot 6?", ShownText(POPUP.TwoButtonPopup));
        ClickOk(game);

        Assert.Equal(saved, PlayFieldView.WornIds);
        Assert.Equal(saved.Count, PlayFieldView.WorkingKeys.Count);
        Assert.False(Shown(POPUP.DataPopup));
        Assert.True(Shown(POPUP.ToastPopup));
        Assert.Equal(Text(29), ShownText(POPUP.ToastPopup));
        Assert.True(Popups.isBackKeyPossible);
    }

    [Fact]
    public void ThumbnailsSavedAtOtherWindowSizesComeBackWholeAfterARestartInAnotherWindow()
    {
        using var game = Boot();
        Open(game);
        // Real saves come first so that slots 1 to 3 have records; only their picture files are
        // then overwritten.
        SaveAt(game, 0);
        SaveAt(game, 1);
        SaveAt(game, 2);
        // Files as earlier versions left them: the window they were taken in, tall, small or wide.
        (int w, int h)[] sizes = [(720, 1280), (360, 640), (1920, 1080)];
        for (int i = 0; i < sizes.Length; i++)
        {
            var (w, h) = sizes[i];
            File.WriteAllBytes(ThumbnailLoader.PathOf(i + 1), ImageCodec.EncodeJpeg(new byte[w * h * 3], w, h, 75));
        }

        game.Host.Backend.SetWindowSize(1280, 720);
        game.Host.Restart();
        // Boots the same host again, so the game starts from what the earlier run left on disk,
        // now in a 1280 x 720 window.
        Boot(game);
        Open(game);
        for (int i = 0; i < sizes.Length; i++)
        {
            var cell = Screen.items[i];
            Assert.False(cell.error!.ActiveSelf);
            Assert.True(cell.loadImage!.Owner.ActiveSelf);
            // Whole, and kept no larger than half the game's own capture: the same shape, never cut.
            var kept = ImageShrink.ToFit(new ImageData(sizes[i].w, sizes[i].h, new byte[sizes[i].w * sizes[i].h * 4]), ThumbnailLoader.KeptWidth, ThumbnailLoader.KeptHeight);
            Assert.Equal(new RectF(0, 0, kept.Width, kept.Height), cell.loadImage.Sprite!.Source);
            Assert.True(cell.loadImage.PreserveAspect);
        }
    }

    [Fact]
    public void AfterARestartThumbnailsComeBackFromTheBootAndAMissingOneShowsTheErrorMark()
    {
        using var game = Boot();
        Open(game);
        SaveAt(game, 0);
        SaveAt(game, 1);
        // Removes the picture but leaves the slot's record, so slot 2 counts as stored when the
        // game boots again.
        File.Delete(ThumbnailLoader.PathOf(2));

        game.Host.Restart();
        Boot(game);
        Open(game);
        // Three cases side by side: stored with a picture, stored without one, and free. Only the
        // second may show the error mark.
        var (first, second, free) = (Screen.items[0], Screen.items[1], Screen.items[2]);
        Assert.True(first.loadImage!.Owner.ActiveSelf);
        Assert.Same(GameManager.instance!.getDataSloatImage(1), first.loadImage.Sprite);
        Assert.NotNull(first.loadImage.Sprite);
        Assert.False(first.error!.ActiveSelf);

        Assert.True(second.error!.ActiveSelf);
        Assert.False(second.loadImage!.Owner.ActiveSelf);
        Assert.False(free.error!.ActiveSelf);
        Assert.False(free.loadImage!.Owner.ActiveSelf);

        // A slot without its picture can still be loaded.
        ClickCell(game, 1);
        ClickLoad(game);
        Assert.True(Shown(POPUP.TwoButtonPopup));
    }

    [Fact]
    public void AThumbnailThatCannotBeWrittenStoresNothingOfTheSlotAndSaysSo()
    {
        using var game = Boot();
        // A folder where the picture belongs makes the write fail.
        Directory.CreateDirectory(ThumbnailLoader.PathOf(4));
        Open(game);
        SaveAt(game, 3);

        // The slot is stored whole with its picture or not at all: it stays empty, on disk too.
        Assert.False(UserDataManager.instance!.getIsContainSaveSlot(4));
        Assert.False(Prefs.Store.HasKey(UserDataManager.listKey(4)));
        // Opens a second store on the same folder to read what was really written, independent of
        // the values the running game holds in memory.
        using (var disk = new PreferenceStore(Prefs.Store.Folder)) Assert.False(disk.HasKey(UserDataManager.listKey(4)));
        // File.Exists is false for a folder, so the blocking directory does not disturb this
        // check.
        Assert.False(File.Exists(ThumbnailLoader.PathOf(4)));
        Assert.False(Screen.items[3].error!.ActiveSelf);
        Assert.False(Screen.items[3].loadImage!.Owner.ActiveSelf);
        Assert.Equal(Text(WriteFailureNotice.thumbnailFailedStringId), ShownText(POPUP.ErrorToastPopup));
        Assert.False(Shown(POPUP.ToastPopup));
        Assert.True(Popups.isBackKeyPossible);
        Assert.Equal(1f, Popups.canvas!.Alpha);
    }

    [Theory]
    [InlineData(1080, 2340, true)]
    [InlineData(720, 1280, false)]
    [InlineData(1280, 720, false)]
    public void OnScreensTallerThanSixteenToNineTheCellsGrow(int width, int height, bool grows)
    {
        using var game = Boot(new GameHost(width: width, height: height));
        Open(game);
        var cell = Screen.rayoutGroup!.CellSize;
        // At 1080 x 2340 the ratio is 2.1667, and dividing by 16:9 gives a factor of 1.21875 on
        // the base height. The cast to float matters, since whole-number division would make the
        // ratio 2. At exactly 16:9, or wider, the template's height stays.
        float expected = grows ? height / (float)width / 1.7777778f * Screen.rayoutValue * DataPopup.startY : SlotTemplates.CellSize.Y;
        Assert.Equal(expected, cell.Y, 3);
        Assert.Equal(SlotTemplates.CellSize.X, cell.X);
    }

    /// <summary>
    /// Notes at the end of successive frames whether a save was running and how many interface
    /// draws were counted, so a test can look back at frames that pass inside a helper such as
    /// SaveAt.
    /// </summary>
    sealed class FrameRecorder : Component
    {
        public Func<int> count = () => 0;
        public readonly List<(bool saving, int interfaceDraws)> frames = new();

        protected internal override void OnEnabled() => StartRoutine(record());

        IEnumerator record()
        {
            while (true)
            {
                // Waiting for the end of the frame pairs the saving flag with the draw count at
                // the same moment.
                yield return Wait.EndOfFrame;
                frames.Add((Screen.isSaving, count()));
            }
        }
    }
}
