/*
 * Covers sharing a photo, from the button in the photo popup to the copy in the pictures folder,
 * the viewer and the notice. The desktop is replaced by test doubles behind IShareDesktop, handed
 * to GameHost through DesktopServices, so no real viewer starts. Copying and opening run on a
 * worker thread, which is why the tests wait with StepUntilAnswered instead of stepping a fixed
 * number of frames. ShareSheet.freeName and UserDirs.Pictures are also tested directly, without a
 * game.
 */
using Engine.UI;
using Microsoft.Extensions.Time.Testing;
using Orlenda.Data.Lang;
using Orlenda.Services.Share;
using Orlenda.Services;
using Orlenda.Ui.Main;
using Orlenda.Ui.Popup;
using Xunit;
using static MainScreenHarness;

/// <summary>A desktop whose pictures folder is a temporary one and whose viewer only writes down what it was asked to open.</summary>
sealed class RecordingShareDesktop(string? pictures) : IShareDesktop
{
    /// <summary>
    /// Filled from the worker that shares, while the test looks at it from its own thread.
    /// </summary>
    public readonly List<string> opened = new();
    /// <summary>
    /// The answer Open gives; false plays a desktop that could not show the file, though the
    /// request is still recorded.
    /// </summary>
    public bool canOpen = true;
    /// <summary>
    /// Can be changed while the game runs, which lets one test point later shares at a folder that
    /// cannot take them.
    /// </summary>
    public string? picturesFolder = pictures;

    public string? PicturesFolder() => picturesFolder;

    public bool Open(string file)
    {
        // Two shares can be under way at once and a List does not stand concurrent adds.
        lock (opened) opened.Add(file);
        return canOpen;
    }
}

public class ShareSheetTests
{
    [Fact]
    public void TheGameRunsNoDesktopToolUnlessTheWindowedProgramSetsOne()
    {
        using var game = new GameHost();
        Assert.Null(ShareSheet.Desktop);
    }

    /// <summary>
    /// The expectations are the same for both values: a viewer that fails to open the copy takes
    /// away neither the copy nor the notice.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SharingCopiesThePhotoUnderANewNameOpensItAndSaysWhere(bool viewer)
    {
        var folder = GameHost.NewFolder();
        // The test does not create this folder, so the share has to; the space in its name must
        // survive on the way to the viewer.
        var pictures = Path.Combine(folder, "My Pictures");
        var desktop = new RecordingShareDesktop(pictures) { canOpen = viewer };
        // This clock stands still unless it is moved, so both shares fall in the same second and
        // have to compete for one name.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 23, 4, 5, 6, TimeSpan.Zero));
        using var game = new GameHost(folder, clock: clock, desktop: new DesktopServices(null, desktop));
        game.BootToGame();
        game.Host.Step(5);
        Capture(game);

        game.Host.Click("PopupCanvas/ScreanShotPopup/Frame/Share");
        game.Host.Click("PopupCanvas/ScreanShotPopup/Frame/Share");
        // The copies are made on a worker; the notice follows once both have answered.
        Assert.True(game.Host.StepUntilAnswered(() => desktop.opened.Count == 2 && Shown(POPUP.ToastPopup)));

        var copies = Directory.GetFiles(pictures).Order().ToArray();
        // Named by the wall clock's local time; the second share of the same second takes the next free name.
        var local = clock.GetLocalNow().ToString("yyyyMMdd-HHmmss");
        Assert.Equal([$"Orlenda-{local}-2.jpg", $"Orlenda-{local}.jpg"], copies.Select(Path.GetFileName));
        // The copies end in .jpg while the source ends in .png; the bytes are equal, so sharing
        // renames the photo without encoding it again.
        var shared = File.ReadAllBytes(Path.Combine(game.Folder, "Orlenda.png"));
        Assert.All(copies, c => Assert.Equal(shared, File.ReadAllBytes(c)));
        // Both sides are sorted because the order in which the two shares reach the viewer is not
        // fixed.
        Assert.Equal(copies.Order(), desktop.opened.Order());
        // The photo stays up to be shared again; the notice names the folder.
        Assert.True(Shown(POPUP.ScreanShotPopup));
        Assert.True(Shown(POPUP.ToastPopup));
        Assert.Contains(pictures, ((ToasePopup)Popups.popupList[POPUP.ToastPopup]).textDes!.Value);
    }

    [Fact]
    public void AFileThatIsNoPhotoOrAFolderThatTakesNoCopyIsRefusedAndSaidSo()
    {
        var folder = GameHost.NewFolder();
        var pictures = Path.Combine(folder, "Pictures");
        var desktop = new RecordingShareDesktop(pictures);
        using var game = new GameHost(folder, desktop: new DesktopServices(null, desktop));
        game.BootToGame();
        game.Host.Step(2);
        var fake = Path.Combine(game.Folder, "fake.png");
        File.WriteAllText(fake, "not a picture");
        // These bytes are how a JPEG file starts, unlike the text in fake.png. This one is shared
        // after the pictures folder has become a plain file, under which no copy can be made.
        File.WriteAllBytes(Path.Combine(game.Folder, "photo.png"), [0xFF, 0xD8, 0xFF, 0xE0]);
        File.WriteAllText(Path.Combine(game.Folder, "blocked"), "a file, not a folder");
        using var log = new LogCapture("Share");

        var popups = PopupManager.instance!;
        popups.StartRoutine(ShareSheet.shareAndTell(fake, "Orlenda"));
        popups.StartRoutine(ShareSheet.shareAndTell(Path.Combine(game.Folder, "missing.png"), "Orlenda"));
        // Both refusals must be in before the folder changes, or a share still running could meet
        // the blocked folder and fail for another reason.
        Assert.True(game.Host.StepUntilAnswered(() => log.Errors.Count == 2));
        desktop.picturesFolder = Path.Combine(game.Folder, "blocked");
        popups.StartRoutine(ShareSheet.shareAndTell(Path.Combine(game.Folder, "photo.png"), "Orlenda"));
        Assert.True(game.Host.StepUntilAnswered(() => log.Errors.Count == 3));
        // The two refused files must not even have caused the pictures folder to be created.
        Assert.False(Directory.Exists(pictures));
        Assert.Empty(desktop.opened);
        Assert.True(Shown(POPUP.ErrorToastPopup));
        Assert.Equal(LangManager.instance!.getString(CaptureStrings.saveFailed), ((ToasePopup)Popups.popupList[POPUP.ErrorToastPopup]).textDes!.Value);
    }

    [Fact]
    public void TheSubjectNamesTheCopyWithOnlySafeCharacters()
    {
        var folder = Path.Combine(Path.GetTempPath(), "orlenda-share-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var time = new DateTime(2026, 12, 23, 4, 5, 6);
            Assert.Equal(Path.Combine(folder, "Orlenda-20261223-040506.jpg"), ShareSheet.freeName(folder, "Orlenda", time));
            // Slashes and dots are dropped, so the subject cannot lead out of the folder:
            // "../../etc/passwd" becomes "etcpasswd".
            Assert.Equal(Path.Combine(folder, "etcpasswd-20261223-040506.jpg"), ShareSheet.freeName(folder, "../../etc/passwd", time));
            // With nothing usable left of the subject, the name falls back to Orlenda.
            Assert.Equal(Path.Combine(folder, "Orlenda-20261223-040506.jpg"), ShareSheet.freeName(folder, "/ .", time));
            File.WriteAllText(Path.Combine(folder, "Orlenda-20261223-040506.jpg"), "");
            // A folder takes up a name just as a file does: the plain name is a file and -2 is a
            // folder, so -3 is the first one free.
            Directory.CreateDirectory(Path.Combine(folder, "Orlenda-20261223-040506-2.jpg"));
            Assert.Equal(Path.Combine(folder, "Orlenda-20261223-040506-3.jpg"), ShareSheet.freeName(folder, "Orlenda", time));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>A viewer that takes its time: it answers only when the test lets it.</summary>
    sealed class SlowViewer(string pictures) : IShareDesktop
    {
        /// <summary>
        /// Stays set once set, so a wait that begins after the signal returns at once.
        /// </summary>
        public readonly ManualResetEventSlim answer = new();
        public string? PicturesFolder() => pictures;
        /// <summary>
        /// The limit of 30 seconds keeps a broken test from hanging the worker for good; running
        /// out of time returns false, the same as a viewer that could not open the file.
        /// </summary>
        public bool Open(string file) => answer.Wait(TimeSpan.FromSeconds(30));
    }

    [Fact]
    public void ASlowDesktopHoldsUpNoFrameAndTheNoticeFollowsItsAnswer()
    {
        var folder = GameHost.NewFolder();
        var viewer = new SlowViewer(Path.Combine(folder, "Pictures"));
        // The answer is also set in the finally, so a failed assertion does not leave the worker
        // waiting for its full 30 seconds.
        try
        {
            using var game = new GameHost(folder, desktop: new DesktopServices(null, viewer));
            game.BootToGame();
            game.Host.Step(5);
            Capture(game);
            game.Host.Click("PopupCanvas/ScreanShotPopup/Frame/Share");
            int before = Engine.Core.EngineTime.FrameCount;
            // The worker is still held inside Open during these frames, so a notice now would mean
            // that it did not wait for the viewer.
            game.Host.Step(30);
            Assert.Equal(before + 30, Engine.Core.EngineTime.FrameCount);
            Assert.False(Shown(POPUP.ToastPopup));

            viewer.answer.Set();
            Assert.True(game.Host.StepUntilAnswered(() => Shown(POPUP.ToastPopup)));
        }
        finally { viewer.answer.Set(); }
    }

    /// <summary>
    /// $HOME is replaced by the home folder passed in, so "$HOME/Bilder" gives /home/ana/Bilder. A
    /// value that is just the home folder, a relative path, an unquoted value or a list without the
    /// pictures entry gives null.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/ana/Bilder")]
    [InlineData("# comment\nXDG_PICTURES_DIR=\"/data/pics\"", "/data/pics")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", null)]
    [InlineData("XDG_PICTURES_DIR=\"relative/pics\"", null)]
    [InlineData("XDG_PICTURES_DIR=$HOME/unquoted", null)]
    [InlineData("XDG_MUSIC_DIR=\"$HOME/Music\"", null)]
    public void ThePicturesFolderIsReadFromTheUsersFolderList(string content, string? expected)
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "user-dirs.dirs");
        File.WriteAllText(file, content);
        Assert.Equal(expected, UserDirs.Pictures(file, "/home/ana"));
        // A list that does not exist is an ordinary case and gives null, not an exception.
        Assert.Null(UserDirs.Pictures(Path.Combine(folder.Path, "missing"), "/home/ana"));
    }
}
