/*
 * Takes photos through the running game and checks three results: the frame that was read, the
 * file written, and the state of the screen afterwards. The harness's Capture drives a photo to
 * its end, and DrawsInterface tells whether a recorded frame contains controls, popups or labels.
 * A photo fades the controls, reads the scene, writes Orlenda.png in the game's folder and opens
 * the photo popup, and closing that popup brings the controls back. A failed write has to end with
 * the controls restored too, but with an error notice in place of the popup.
 */
using Engine.Media;
using Engine.Storage;
using Orlenda.Data.Lang;
using Orlenda.Services.Share;
using Orlenda.Ui.Main;
using Orlenda.Ui.Popup;
using Xunit;
using static MainScreenHarness;

public class ScreenShotTests
{
    [Fact]
    public void TheReadFrameShowsNeitherControlsNorPopups()
    {
        using var game = new GameHost();
        game.BootToGame();
        game.Host.Step(5);
        game.Host.Click("MainCanvas/Menu/MenuButton");
        Popups.openPopup(POPUP.OptionPopup);
        game.Host.Step(2);
        // Shows that the check does find an interface in an ordinary frame; without this, the
        // negative result for the read frame would prove nothing.
        Assert.True(DrawsInterface(game, game.Host.Backend.LastFrame));
        // Sounds are counted before the capture so that the search for the camera sound skips
        // whatever the menu and popup clicks played.
        int played = game.Host.Backend.PlayedSounds.Count;

        var frame = Capture(game, byButton: false);

        Assert.Contains("SE_Camera", game.Host.Backend.PlayedSounds.Skip(played));
        Assert.NotEmpty(frame);
        Assert.False(DrawsInterface(game, frame), "the read frame drew a control, a popup or a label");
        Assert.True(Shown(POPUP.ScreanShotPopup));
        // The photo popup is visible over the doll; the controls stay faded until it closes.
        Assert.Equal(1f, Popups.canvas!.Alpha);
        Assert.All(Ui.DataSaveForDisableList, g => Assert.Equal(0f, g.Alpha));
        Assert.True(DrawsInterface(game, game.Host.Backend.LastFrame));
    }

    [Fact]
    public void ThePhotoIsTheWholeSceneInPortraitTheSamePictureWhateverTheWindowAndFraming()
    {
        using var game = new GameHost();
        game.BootToGame();
        game.Host.Step(5);
        var file = Path.Combine(game.Folder, "Orlenda.png");

        Capture(game);
        var first = File.ReadAllBytes(file);
        // FF D8 is the marker that opens a JPEG file, so the content is JPEG although the file
        // name ends in .png.
        Assert.Equal([0xFF, 0xD8], first[..2]);
        var picture = ImageCodec.Decode(first)!;
        Assert.Equal((720, 1280), (picture.Width, picture.Height));
        Popups.closePopup(POPUP.ScreanShotPopup);

        // A wide window, framed on the shoes: the photo is the same picture.
        game.Host.Backend.SetWindowSize(1280, 720);
        PlayFieldView.Sub.init(11);
        game.Host.Step(30);
        Capture(game);
        Assert.Equal(first, File.ReadAllBytes(file));
        // The temporary file of the atomic write must have been renamed over the photo, not left
        // beside it.
        Assert.False(File.Exists(AtomicFile.TempPathFor(file)));
        // Only the play field is in it: no control, popup or label was drawn into the picture.
        Assert.False(DrawsInterface(game, game.Host.Backend.LastOffscreen));
        // An empty recording would also pass the check for no interface, so something must have
        // been drawn.
        Assert.NotEmpty(game.Host.Backend.LastOffscreen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ClosingThePhotoByItsButtonOrTheBackKeyBringsTheControlsBack(bool byButton)
    {
        using var game = new GameHost();
        game.BootToGame();
        game.Host.Step(5);
        Capture(game);
        Assert.True(Shown(POPUP.ScreanShotPopup));

        if (byButton) game.Host.Click("PopupCanvas/ScreanShotPopup/Frame/Close");
        else game.Host.PressBack();
        game.Host.Step();

        Assert.False(Shown(POPUP.ScreanShotPopup));
        AssertControlsShown();
        Assert.True(DrawsInterface(game, game.Host.Backend.LastFrame));
        // The back key is the quit question's again, not a leftover of the photo.
        Assert.Empty(Popups.backKeyUIList);
    }

    [Fact]
    public void AFailedWriteRestoresEverythingAndSaysSo()
    {
        using var game = new GameHost();
        game.BootToGame();
        game.Host.Step(5);
        // A folder where the file should go: the rename over it fails as a full or read-only disk would.
        Directory.CreateDirectory(Path.Combine(game.Folder, "Orlenda.png"));
        using var log = new LogCapture("photo");

        Capture(game);

        Assert.False(Shown(POPUP.ScreanShotPopup));
        Assert.True(Shown(POPUP.ErrorToastPopup));
        var toast = (ToasePopup)Popups.popupList[POPUP.ErrorToastPopup];
        Assert.Equal(LangManager.instance!.getString(CaptureStrings.saveFailed), toast.textDes!.Value);
        Assert.DoesNotContain("#", toast.textDes.Value);
        AssertControlsShown();
        // One failed photo gives one logged error, so a failure reported twice would show up here.
        Assert.Single(log.Errors);
        // The temporary file was written before the rename failed, and the failure path has to
        // remove it.
        Assert.False(File.Exists(Path.Combine(game.Folder, "Orlenda.png.tmp")));

        // The next try, with room again, works.
        Directory.Delete(Path.Combine(game.Folder, "Orlenda.png"));
        Capture(game);
        Assert.True(Shown(POPUP.ScreanShotPopup));
        Assert.NotNull(ImageCodec.Decode(File.ReadAllBytes(Path.Combine(game.Folder, "Orlenda.png"))));
    }

    [Fact]
    public void TheBackKeyDuringTheFlashOpensNoHiddenQuestion()
    {
        using var game = new GameHost();
        game.BootToGame();
        game.Host.Step(5);
        game.Host.Click("MainCanvas/Menu/MenuButton");
        game.Host.Click("MainCanvas/Menu/MenuList/Camera");
        // Every frame of the flash, before its key frame starts the capture.
        int pressed = 0;
        // PressBack has to advance the game itself, since nothing else in the loop does. The limit
        // of 120 presses ends the test if the capture does not start.
        while (!Ui.isCapturing && pressed < 120)
        {
            Assert.True(Ui.screanShotEvent!.Owner.ActiveSelf);
            game.Host.PressBack();
            pressed++;
        }
        // More than one press must have landed within the flash; if the capture began at once, the
        // checks below would say nothing about it.
        Assert.True(pressed > 1, "the flash ended before the back key could be pressed during it");

        // The back key stays off while the photo is being made and is on again once the photo
        // popup is up.
        Assert.False(Popups.isBackKeyPossible);
        Assert.True(game.Host.StepUntilAnswered(() => !Ui.isCapturing), "the photo was never written");
        // One more frame gives a back press kept from the flash the chance to open the quit
        // question, which the next check would then see.
        game.Host.Step();
        Assert.False(Shown(POPUP.TwoButtonPopup), "the back key opened the quit question under the flash");
        Assert.True(Shown(POPUP.ScreanShotPopup));
        Assert.True(Popups.isBackKeyPossible);
    }
}
