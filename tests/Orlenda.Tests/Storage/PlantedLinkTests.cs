/*
 * Plants symbolic links, stale files and folders at names the game is about to write, runs the
 * real writer, then inspects both sides. The tests climb from the private and atomic file helpers,
 * through the preference store, analytics and profile lock, to a whole game session. Most follow
 * one path: plant, write, check that the target is unchanged, then check that the written name
 * holds a regular file with private permissions. Targets live in a separate temporary folder, so a
 * write through a link shows up there and not among the game's own files.
 */
using Engine.Platform;
using Engine.Storage;
using Orlenda.Data.Lang;
using Orlenda.Services.Analytics;
using Orlenda.Services.Backup;
using Orlenda.Services.Notification;
using Orlenda.Ui.Popup;
using Orlenda.Ui.Slots;
using Xunit;

/// <summary>
/// Links planted at the names the game writes, and leftovers at its temporary names: every write makes a file of its
/// own, what a link points to stays exactly as it was, and the link itself is kept for a person to look at.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class PlantedLinkTests
{
    /// <summary>
    /// Compared in full after the write, so truncating, appending to or replacing the target's text
    /// fails the check.
    /// </summary>
    const string VictimText = "not the game's to write";

    /// <summary>Where a planted link points: an existing file, a name that does not exist yet, or a folder.</summary>
    public enum Aim { File, Dangling, Folder }

    /// <summary>A target outside the data folder and a link to it planted at a name; says whether the target changed.</summary>
    sealed class Planted
    {
        /// <summary>
        /// The name carries a fresh GUID, so many links can share one outside folder without
        /// sharing a target.
        /// </summary>
        readonly string m_target;
        readonly Aim m_aim;

        /// <summary>
        /// For a dangling aim neither branch runs, so the link points at a name with nothing behind
        /// it. The folder holding the link must already exist and the link's own name must be free,
        /// or creating the link throws.
        /// </summary>
        public Planted(TempFolder outside, string at, Aim aim)
        {
            m_aim = aim;
            m_target = outside.File("target-" + Guid.NewGuid().ToString("N"));
            if (aim == Aim.File) File.WriteAllText(m_target, VictimText);
            if (aim == Aim.Folder) Directory.CreateDirectory(m_target);
            File.CreateSymbolicLink(at, m_target);
        }

        public void AssertUntouched()
        {
            switch (m_aim)
            {
                case Aim.File:
                    Assert.Equal(VictimText, File.ReadAllText(m_target));
                    break;
                case Aim.Dangling:
                    Assert.False(Path.Exists(m_target), "a write went through a dangling link and made its target");
                    break;
                default:
                    // The folder starts empty, so any entry means that something was created in it
                    // or moved into it through the link.
                    Assert.Empty(Directory.EnumerateFileSystemEntries(m_target));
                    break;
            }
        }
    }

    /// <summary>
    /// The mask 0x1FF is octal 0777: it keeps the nine read, write and execute bits and drops
    /// setuid, setgid and sticky. A folder of mode 1777 therefore reads as 0777 here, which is why
    /// the sticky folder below is compared by its raw mode.
    /// </summary>
    static UnixFileMode ModeOf(string path) => File.GetUnixFileMode(path) & (UnixFileMode)0x1FF;

    /// <summary>
    /// Lists entries of every kind, since what was set aside may be a link or a folder as well as a
    /// file. It returns bare names, to be joined to the folder again before use.
    /// </summary>
    static string[] KeptNames(TempFolder dir, string name) =>
        Directory.EnumerateFileSystemEntries(dir.Path, name + KeptAside.FileMark + "*").Select(Path.GetFileName).OfType<string>().ToArray();

    [Theory]
    [InlineData(Aim.File)]
    [InlineData(Aim.Dangling)]
    [InlineData(Aim.Folder)]
    public void CreatingNewNeverOpensWhatStandsAtTheName(Aim aim)
    {
        using var outside = new TempFolder();
        using var dir = new TempFolder();
        var planted = new Planted(outside, dir.File("name"), aim);

        // The result is disposed inside the lambda so that, if creation wrongly succeeds, no
        // handle stays open while the test fails.
        Assert.ThrowsAny<IOException>(() => PrivateFile.CreateNew(dir.File("name")).Dispose());

        planted.AssertUntouched();
    }

    [Theory]
    [InlineData(Aim.File)]
    [InlineData(Aim.Dangling)]
    [InlineData(Aim.Folder)]
    public void ALinkAtTheTemporaryNameLeavesItsTargetAloneAndTheWriteLands(Aim aim)
    {
        using var outside = new TempFolder();
        using var dir = new TempFolder();
        string file = dir.File("SaveData1.png");
        // The link sits at the temporary name and the final name is free, so this covers only the
        // first stage of an atomic write.
        var planted = new Planted(outside, AtomicFile.TempPathFor(file), aim);

        AtomicFile.Write(file, [1, 2, 3]);

        planted.AssertUntouched();
        Assert.Equal([1, 2, 3], File.ReadAllBytes(file));
        // If the temporary link had been reused and renamed into place, the final name would now
        // be a link; reading the bytes alone would not show that, because reads follow links.
        Assert.False(PrivateFile.IsLink(file));
        Assert.False(Path.Exists(AtomicFile.TempPathFor(file)));
    }

    [Theory]
    [InlineData(Aim.File)]
    [InlineData(Aim.Dangling)]
    public void ALinkWhereThePlayerFileBelongsIsKeptAsideNotWrittenThrough(Aim aim)
    {
        using var outside = new TempFolder();
        using var dir = new TempFolder();
        string file = dir.File("window.json");
        var planted = new Planted(outside, file, aim);

        AtomicFile.Write(file, [7]);

        planted.AssertUntouched();
        Assert.Equal([7], File.ReadAllBytes(file));
        Assert.False(PrivateFile.IsLink(file));
        var kept = Assert.Single(KeptNames(dir, "window.json"));
        // What was set aside must itself be a link: a copy of the target's contents under the kept
        // name would not pass.
        Assert.True(PrivateFile.IsLink(dir.File(kept)));
    }

    /// <summary>
    /// Covers a half-written temporary file and a folder with something in it. A stale file may be
    /// discarded, but a folder cannot simply be overwritten and its contents must survive.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALeftoverAtTheTemporaryNameDoesNotBlockTheWrite(bool folder)
    {
        using var dir = new TempFolder();
        string file = dir.File("prefs.json");
        string temp = AtomicFile.TempPathFor(file);
        if (folder)
        {
            Directory.CreateDirectory(temp);
            File.WriteAllText(Path.Combine(temp, "inside"), "someone's");
        }
        else File.WriteAllText(temp, "{\"half a wri");

        // The first write has to clear the leftover; the second shows that the temporary name is
        // usable again and that the shorter content fully replaces the longer.
        AtomicFile.Write(file, [4, 5]);
        AtomicFile.Write(file, [6]);

        Assert.Equal([6], File.ReadAllBytes(file));
        Assert.False(Path.Exists(temp));
        // What a folder held is not the game's to delete: it is kept under a name of its own.
        var kept = KeptNames(dir, "prefs.json.tmp");
        if (folder) Assert.Equal("someone's", File.ReadAllText(Path.Combine(dir.File(Assert.Single(kept)), "inside")));
        else Assert.Empty(kept);
    }

    [Fact]
    public void AtomicWritesArePrivateUnlessMeantForOthers()
    {
        using var dir = new TempFolder();
        AtomicFile.Write(dir.File("private"), [1]);
        AtomicFile.Write(dir.File("shared"), [1], AtomicFile.OrdinaryMode);
        // Written by the plain library call as a reference, because the expected mode depends on
        // the umask of whoever runs the tests and cannot be a constant.
        File.WriteAllBytes(dir.File("ordinary"), [1]);

        Assert.Equal(PrivateFile.Mode, ModeOf(dir.File("private")));
        // A shared picture takes the mode any program's new file takes under the user's umask.
        Assert.Equal(ModeOf(dir.File("ordinary")), ModeOf(dir.File("shared")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OpeningForWritingDoesNotFollowALinkAndMakesTheFilePrivate(bool append)
    {
        using var outside = new TempFolder();
        using var dir = new TempFolder();
        var planted = new Planted(outside, dir.File("linked"), Aim.File);
        // Checked for both append values, since opening to append and opening to truncate could
        // treat a link differently.
        var error = Assert.ThrowsAny<IOException>(() => PrivateFile.OpenForWriting(dir.File("linked"), append).Dispose());
        Assert.Contains("link", error.Message);
        planted.AssertUntouched();

        // A file an earlier version left readable by all is made private, and appending keeps what it held.
        File.WriteAllText(dir.File("older"), "kept\n");
        File.SetUnixFileMode(dir.File("older"), (UnixFileMode)0x1A4); // 0644
        using (var stream = PrivateFile.OpenForWriting(dir.File("older"), append)) stream.Write("new\n"u8);
        // Appending gives "kept" then "new"; without it the old text is truncated away, leaving
        // "new" alone.
        Assert.Equal(append ? "kept\nnew\n" : "new\n", File.ReadAllText(dir.File("older")));
        Assert.Equal(PrivateFile.Mode, ModeOf(dir.File("older")));
    }

    [Fact]
    public void AFolderIsMadePrivateAndAnOlderOneIsTightened()
    {
        using var dir = new TempFolder();
        // Two levels are missing here, so the call must create the parent as well as the inner
        // folder.
        PrivateFile.CreateFolder(dir.File("new/inner"));
        Assert.Equal(PrivateFile.FolderMode, ModeOf(dir.File("new/inner")));

        // Making a folder that exists leaves it as it is; tightening takes the others' access away, not a shared folder's.
        foreach (var (name, mode) in new[] { ("older", (UnixFileMode)0x1ED), ("shared", (UnixFileMode)0x3FF) }) // 0755, 1777
        {
            Directory.CreateDirectory(dir.File(name));
            // The mode is set after creation because the umask would otherwise strip bits from it.
            File.SetUnixFileMode(dir.File(name), mode);
            PrivateFile.CreateFolder(dir.File(name));
            // Uses the raw mode so that the sticky bit of 1777 counts in the comparison.
            Assert.Equal(mode, File.GetUnixFileMode(dir.File(name)));
            PrivateFile.Tighten(dir.File(name));
        }
        Assert.Equal(PrivateFile.FolderMode, ModeOf(dir.File("older")));
        // Tightening turned 0755 into the private folder mode but must leave 1777 exactly as it
        // was, sticky bit included.
        Assert.Equal((UnixFileMode)0x3FF, File.GetUnixFileMode(dir.File("shared")));
    }

    [Fact]
    public void AGameStartedOnAnOlderProfileMakesItsFolderPrivateButNotAFolderWithoutOne()
    {
        // Both folders start at 0755 and differ in one thing: the first receives a preference
        // store before the game starts, which marks it as an existing profile.
        string older = GameHost.NewFolder(), bare = GameHost.NewFolder();
        foreach (var folder in new[] { older, bare })
        {
            Directory.CreateDirectory(folder);
            File.SetUnixFileMode(folder, (UnixFileMode)0x1ED); // 0755
        }
        // The store is closed before the game opens the same folder, so the game meets a finished
        // profile and not one in use.
        using (var store = new PreferenceStore(older))
        {
            store.SetInt("k", 1);
            store.Flush();
        }

        foreach (var (folder, expected) in new[] { (older, PrivateFile.FolderMode), (bare, (UnixFileMode)0x1ED) })
        {
            using var game = new GameHost(folder);
            game.BootToGame();
            Assert.Equal(expected, ModeOf(folder));
            // Holds for both folders: even where the folder keeps 0755, the database inside it is
            // private.
            Assert.Equal(PrivateFile.Mode, ModeOf(Path.Combine(folder, PreferenceStore.FileName)));
        }
    }

    [Theory]
    [InlineData("prefs.db", Aim.File)]
    [InlineData("prefs.db", Aim.Dangling)]
    [InlineData("prefs.db-wal", Aim.File)]
    [InlineData("prefs.db-wal", Aim.Dangling)]
    [InlineData("prefs.db-shm", Aim.Dangling)]
    [InlineData("prefs.db-journal", Aim.Dangling)]
    [InlineData("prefs.json.tmp", Aim.File)]
    public void TheStoreKeepsALinkAtItsNamesAsideAndWritesFilesOfItsOwn(string name, Aim aim)
    {
        using var outside = new TempFolder();
        using var dir = new TempFolder();
        // Planted before the store is opened, so the store meets the link at its first start in an
        // otherwise empty folder.
        var planted = new Planted(outside, dir.File(name), aim);

        using (var store = new PreferenceStore(dir.Path))
        {
            store.SetString("k", "v");
            Assert.True(store.Flush());
        }

        planted.AssertUntouched();
        // A second store reads the value back from disk, which shows that the flush reached files
        // the next start will use.
        using (var back = new PreferenceStore(dir.Path)) Assert.Equal("v", back.GetString("k"));
        foreach (var file in Directory.GetFiles(dir.Path, "prefs.db*"))
        {
            // The pattern also matches names that were set aside; those are the planted links
            // themselves, so they are left out of the regular-file check.
            if (file.Contains(KeptAside.FileMark)) continue;
            Assert.False(PrivateFile.IsLink(file), file);
            Assert.Equal(PrivateFile.Mode, ModeOf(file));
        }
        // A link at the database's names is kept for a person to look at; one at the old store's temporary name is a leftover.
        if (name.StartsWith("prefs.db")) Assert.True(PrivateFile.IsLink(dir.File(Assert.Single(KeptNames(dir, name)))));
    }

    /// <summary>
    /// The file cases hold JSON cut off in the middle of a value; the folder cases put a directory
    /// where the store needs a file.
    /// </summary>
    [Theory]
    [InlineData("prefs.json.tmp", false)]
    [InlineData("prefs.json.tmp", true)]
    [InlineData("prefs.db-wal", true)]
    [InlineData("prefs.db-journal", true)]
    [InlineData("prefs.db", true)]
    public void ALeftoverFileOrFolderAtAStoreNameDoesNotBlockSaving(string name, bool folder)
    {
        using var dir = new TempFolder();
        if (folder) Directory.CreateDirectory(dir.File(name));
        else File.WriteAllText(dir.File(name), "{\"k\": {\"type\": \"str");

        using (var store = new PreferenceStore(dir.Path))
        {
            store.SetInt("k", 1);
            Assert.True(store.Flush());
            // A second change and flush show that saving keeps working after the leftover was
            // dealt with, not just once.
            store.SetInt("k", 2);
            Assert.True(store.Flush());
        }

        using var back = new PreferenceStore(dir.Path);
        Assert.Equal(2, back.GetInt("k"));
        // Only a folder is ruled out: for a name such as prefs.db, the store's own regular file
        // may stand there by now.
        Assert.False(Directory.Exists(dir.File(name)));
    }

    [Fact]
    public void AnOlderStoreAndItsJournalsAreMadePrivateOnOpening()
    {
        using var dir = new TempFolder();
        using (var store = new PreferenceStore(dir.Path))
        {
            store.SetInt("k", 1);
            store.Flush();
        }
        // Loosens whatever files the closed store left behind, to imitate a profile readable by
        // others.
        foreach (var file in Directory.GetFiles(dir.Path)) File.SetUnixFileMode(file, (UnixFileMode)0x1A4); // 0644

        using (var store = new PreferenceStore(dir.Path))
        {
            store.SetInt("k", 2);
            Assert.True(store.Flush());
            // Checked while the store is still open, because SQLite normally removes its
            // write-ahead journal and index when the last connection closes.
            Assert.All(Directory.GetFiles(dir.Path, "prefs.db*"), f => Assert.Equal(PrivateFile.Mode, ModeOf(f)));
        }
    }

    [Fact]
    public void AnalyticsKeepALinkAtTheirFileAsideAndAppendToAFileOfTheirOwn()
    {
        using var outside = new TempFolder();
        using var dir = new TempFolder();
        var planted = new Planted(outside, dir.File(LocalAnalytics.LogFileName), Aim.File);
        var analytics = new LocalAnalytics(dir.Path);

        analytics.LogEvent("first");
        analytics.LogEvent("second", "slot", "3");

        planted.AssertUntouched();
        var lines = File.ReadAllLines(dir.File(LocalAnalytics.LogFileName));
        // Exactly two lines means the log began empty: the target's text was not carried over, and
        // the second event joined the first instead of starting another file.
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"event\":\"second\"", lines[1]);
        Assert.Equal(PrivateFile.Mode, ModeOf(dir.File(LocalAnalytics.LogFileName)));
        // Just one kept entry shows that the second event found a regular file and set nothing
        // more aside.
        Assert.True(PrivateFile.IsLink(dir.File(Assert.Single(KeptNames(dir, LocalAnalytics.LogFileName)))));
    }

    [Fact]
    public void AGameThatFindsLinksAtEveryNameItWritesLeavesEveryTargetAlone()
    {
        using var outside = new TempFolder();
        string folder = GameHost.NewFolder();
        // The folder must exist before links can be planted in it, and it starts with the private
        // mode that is checked again after the session.
        PrivateFile.CreateFolder(folder);
        string[] names =
        [
            "prefs.json.tmp", "prefs.db-journal", "prefs.db-wal", "log.txt", LocalAnalytics.LogFileName,
            "SaveData1.png.tmp", "SaveData1.png", BackupState.FileName + ".tmp", LocalNotifications.FileName + ".tmp",
        ];
        // The list forces every link to be made now; a lazy query would plant nothing until it was
        // enumerated. The first save slot's links point at existing files, while the second slot's
        // added below dangle, so one session meets both kinds.
        var planted = names.Select(n => new Planted(outside, Path.Combine(folder, n), Aim.File)).ToList();
        foreach (var name in new[] { "SaveData2.png.tmp", "SaveData2.png" }) planted.Add(new Planted(outside, Path.Combine(folder, name), Aim.Dangling));

        using (var game = SlotScreenRig.Boot(new GameHost(folder)))
        {
            game.WaitForAnalytics();
            FireBaseManager.instance!.StartLog("dressed");
            SlotScreenRig.Open(game);
            SlotScreenRig.SaveAt(game, 0);
            SlotScreenRig.SaveAt(game, 1);
            BackupState.Remember("https://backup.invalid/", "1");
            LocalNotifications.schedule(TimeSpan.FromHours(1), "title", "text", new Engine.Media.Color(1, 1, 1), default, silent: true);
            // The toast must show the saved message, so the player is told of success although
            // links stood at the picture's names.
            Assert.Equal(LangManager.text(DataPopup.savedStringId), SlotScreenRig.ShownText(POPUP.ToastPopup));
            // Every write landed, in a file of the game's own and readable by the player alone.
            foreach (var name in new[] { "prefs.db", "log.txt", LocalAnalytics.LogFileName, "SaveData1.png", "SaveData2.png", BackupState.FileName, LocalNotifications.FileName })
            {
                string path = Path.Combine(folder, name);
                Assert.True(File.Exists(path) && !PrivateFile.IsLink(path), name);
                Assert.Equal(PrivateFile.Mode, ModeOf(path));
            }
            Assert.Equal(PrivateFile.FolderMode, ModeOf(folder));
            // A second start runs over the files just written, so its writes are covered by the
            // final check too.
            game.Host.Restart();
            game.BootToGame();
        }

        // Runs after the game is disposed, so anything written while closing is included.
        planted.ForEach(p => p.AssertUntouched());
    }

    [Fact]
    public void TheProfileLockReplacesALinkAtItsNameWithAFileOfItsOwn()
    {
        using var outside = new TempFolder();
        using var dir = new TempFolder();
        var planted = new Planted(outside, dir.File(ProfileLock.FileName), Aim.File);

        // The lock is taken and released before the checks; a link at its name must not make
        // acquiring fail.
        using (var held = ProfileLock.TryAcquire(dir.Path)) Assert.NotNull(held);

        planted.AssertUntouched();
        Assert.False(PrivateFile.IsLink(dir.File(ProfileLock.FileName)));
        // Reading the mode throws if the file is missing, so this also proves that a file remains
        // at the name after release.
        Assert.Equal(PrivateFile.Mode, ModeOf(dir.File(ProfileLock.FileName)));
    }
}
