/*
 * Checks the local play-games service by calling its callback methods and then reading the JSON
 * files it leaves in a folder made for each test. Await turns a callback into a return value, and
 * Open, Read and Commit build on it for saved games. The usual path is to sign in, open a saved
 * game by name, and read or commit with the metadata that open returned. Other tests write
 * settings, account, score or save files beforehand to see how the service treats values it would
 * not write itself.
 */
using System.Text;
using System.Text.Json;
using Orlenda.Services.PlayGames;
using Xunit;

/// <summary>The local play-games service: its account, reports and saved games, in files of the data folder.</summary>
public sealed class PlayGamesServiceTests : IDisposable
{
    /// <summary>
    /// A random name keeps parallel tests apart. The folder is not created here, so the service
    /// must cope with a missing one.
    /// </summary>
    readonly string m_folder = Path.Combine(Path.GetTempPath(), "orlenda-games-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that wrote nothing has no folder, and DirectoryNotFoundException is an
        // IOException, so that case passes quietly too.
        try { Directory.Delete(m_folder, recursive: true); } catch (IOException) { }
    }

    PlayGamesService NewService(bool savedGames = true) =>
        new(m_folder, new PlayGamesClientConfiguration { EnableSavedGames = savedGames });

    /// <summary>
    /// Called without parts it gives the service's folder itself, which the tests create before
    /// they put a file in it.
    /// </summary>
    string GamesFile(params string[] parts) => Path.Combine([m_folder, PlayGamesService.FolderName, .. parts]);

    /// <summary>
    /// Blocks until the callback has run, at most 10 seconds. SetResult throws when called twice,
    /// so a second answer would not pass as a normal one.
    /// </summary>
    static T Await<T>(Action<Action<T>> request)
    {
        var answer = new TaskCompletionSource<T>();
        request(answer.SetResult);
        Assert.True(answer.Task.Wait(TimeSpan.FromSeconds(10)), "the service did not answer");
        return answer.Task.Result;
    }

    static (SavedGameStatus status, SavedGameMetadata? game) Open(PlayGamesService s, string name) =>
        Await<(SavedGameStatus, SavedGameMetadata?)>(done => s.OpenWithAutomaticConflictResolution(name, (st, g) => done((st, g))));

    static (SavedGameStatus status, byte[]? bytes) Read(PlayGamesService s, SavedGameMetadata game) =>
        Await<(SavedGameStatus, byte[]?)>(done => s.ReadBinaryData(game, (st, b) => done((st, b))));

    /// <summary>
    /// Returns the status alone. A test that needs the new revision opens the game again.
    /// </summary>
    static SavedGameStatus Commit(PlayGamesService s, SavedGameMetadata game, string text) =>
        Await<(SavedGameStatus, SavedGameMetadata?)>(done => s.CommitUpdate(game, Encoding.UTF8.GetBytes(text), (st, g) => done((st, g)))).Item1;

    PlayGamesService SignedIn()
    {
        var s = NewService();
        Assert.True(Await<bool>(s.Authenticate));
        return s;
    }

    [Fact]
    public void TheFirstSignInMakesTheAccountFromTheUserNameWithAPicture()
    {
        var s = NewService();
        Assert.False(s.IsAuthenticated);
        Assert.Equal("", s.UserName);

        Assert.True(Await<bool>(s.Authenticate));
        Assert.True(s.IsAuthenticated);
        // The same rule as the service's: the trimmed user name, or Player when the system gives
        // none.
        var expected = string.IsNullOrWhiteSpace(Environment.UserName) ? "Player" : Environment.UserName.Trim();
        Assert.Equal(expected, s.UserName);
        using var account = JsonDocument.Parse(File.ReadAllText(GamesFile(PlayGamesService.AccountFileName)));
        Assert.Equal(expected, account.RootElement.GetProperty("playerName").GetString());
        var picture = s.UserImage;
        Assert.NotNull(picture);
        Assert.Equal(PlayGamesAvatar.Size, picture.Width);

        // A second service on the same folder finds the same account, not a new one.
        File.WriteAllText(GamesFile(PlayGamesService.AccountFileName), """{"playerName":"Mina","avatarFile":""}""");
        var again = NewService();
        Assert.True(Await<bool>(again.Authenticate));
        Assert.Equal("Mina", again.UserName);
        // The empty avatarFile in the rewritten account means no picture, and that gives null and
        // not a newly drawn one.
        Assert.Null(again.UserImage);
    }

    /// <summary>
    /// A settings file that cannot be read switches the service off, the same as available set to
    /// false.
    /// </summary>
    [Theory]
    [InlineData("""{ "available": false }""")]
    [InlineData("{ not json")]
    public void TheSettingFileTurnsTheServiceOff(string settings)
    {
        Directory.CreateDirectory(GamesFile());
        File.WriteAllText(GamesFile(PlayGamesService.SettingsFileName), settings);
        var s = NewService();
        Assert.False(Await<bool>(s.Authenticate));
        Assert.False(s.IsAuthenticated);
        // A refused sign-in must leave no account behind.
        Assert.False(File.Exists(GamesFile(PlayGamesService.AccountFileName)));
    }

    [Fact]
    public void ASavedGameIsNoneUntilWrittenThenReadsBackItsBytes()
    {
        var s = SignedIn();
        var (status, game) = Open(s, "UserData");
        Assert.Equal(SavedGameStatus.Success, status);
        // A game that has not been written yet opens and reads with success, and null bytes say
        // that there is nothing. Opening alone creates no file.
        Assert.Equal((SavedGameStatus.Success, (byte[]?)null), Read(s, game!));
        Assert.False(File.Exists(s.SavePath("UserData")));

        Assert.Equal(SavedGameStatus.Success, Commit(s, game!, "backup one"));
        var (_, reopened) = Open(s, "UserData");
        Assert.Equal("backup one", Encoding.UTF8.GetString(Read(s, reopened!).bytes!));
        // An empty commit is a saved game of no bytes. It reads back as an empty array, which
        // callers can tell from the null of an unwritten one.
        Assert.Equal(SavedGameStatus.Success, Commit(s, reopened!, ""));
        Assert.Equal(Array.Empty<byte>(), Read(s, Open(s, "UserData").game!).bytes);
        Assert.False(File.Exists(s.SavePath("UserData") + ".tmp"));
    }

    /// <summary>
    /// The name becomes part of a file name, so separators and the empty text are refused before
    /// any path is built from them.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("a/b")]
    [InlineData("")]
    public void ANameThatIsNotAPlainWordIsRefused(string name)
    {
        var s = SignedIn();
        Assert.Equal(SavedGameStatus.BadInputError, Open(s, name).status);
    }

    [Fact]
    public void SavedGamesNeedASignedInPlayerAndTheFeature()
    {
        Assert.Equal(SavedGameStatus.AuthenticationError, Open(NewService(), "UserData").status);
        var off = NewService(savedGames: false);
        Assert.True(Await<bool>(off.Authenticate));
        // Being signed in is not enough: with saved games left out of the configuration the
        // request counts as bad input, not as a missing sign-in.
        Assert.Equal(SavedGameStatus.BadInputError, Open(off, "UserData").status);
    }

    [Fact]
    public void ConflictingVersionsResolveToTheLongestPlayedTimeAndTheLosersAreKept()
    {
        var s = SignedIn();
        var (_, game) = Open(s, "UserData");
        Assert.Equal(SavedGameStatus.Success, Commit(s, game!, "here"));
        // Another device's copy, played longer.
        var other = new SavedGameFile { name = "UserData", revision = 7, playedTimeMs = 90_000, modifiedUtc = "2001-01-01T00:00:00.000Z", data = Convert.ToBase64String(Encoding.UTF8.GetBytes("there")) };
        // SavedGameFile keeps its values in fields, which the serializer skips unless
        // IncludeFields is set. The .conflict- part of the file name is what marks it as another
        // version of UserData.
        File.WriteAllText(Path.Combine(s.SavesFolder, "UserData.conflict-phone.json"), JsonSerializer.Serialize(other, new JsonSerializerOptions { IncludeFields = true }));

        var (status, resolved) = Open(s, "UserData");
        Assert.Equal(SavedGameStatus.Success, status);
        // The other copy wins with its 90,000 ms although its date is in 2001, so played time
        // decides before the date.
        Assert.Equal(90_000, resolved!.PlayedTimeMs);
        Assert.Equal("there", Encoding.UTF8.GetString(Read(s, resolved).bytes!));
        // The conflict file gets the ending .resolved once it is settled, so it no longer counts
        // as an open conflict on the next open.
        Assert.True(File.Exists(Path.Combine(s.SavesFolder, "UserData.conflict-phone.json.resolved")));

        // A commit against a version that moved on since it was opened: the newer write of equal played time wins.
        var stale = game!;
        Assert.Equal(SavedGameStatus.Success, Commit(s, Open(s, "UserData").game!, "moved on"));
        // Built by hand with the revision from the first open, which two later changes have left
        // behind. Its 90,000 ms equal the stored time, so the tie goes to the newer write and
        // "late" stays.
        Assert.Equal(SavedGameStatus.Success, Commit(s, new SavedGameMetadata("UserData", stale.Revision, 90_000, ""), "late"));
        Assert.Equal("late", Encoding.UTF8.GetString(Read(s, Open(s, "UserData").game!).bytes!));
    }

    /// <summary>
    /// Two kinds of damage: JSON that breaks off, and sound JSON whose data is not Base64.
    /// </summary>
    [Theory]
    [InlineData("{ torn")]
    [InlineData("""{"name":"UserData","revision":1,"data":"%%not base64%%"}""")]
    public void ADamagedSavedGameFailsOnceAndIsKeptAside(string content)
    {
        var s = SignedIn();
        Directory.CreateDirectory(s.SavesFolder);
        File.WriteAllText(s.SavePath("UserData"), content);

        Assert.Equal(SavedGameStatus.InternalError, Open(s, "UserData").status);
        Assert.Single(Directory.GetFiles(s.SavesFolder, "UserData.json.bad-*"));
        // The first open moved the damaged file away, so this one finds no saved game and starts
        // fresh.
        Assert.Equal(SavedGameStatus.Success, Open(s, "UserData").status);
    }

    // Values the service never writes: the sign-in still answers, the file as it was is kept.
    [Theory]
    [InlineData("""{"playerName":null,"avatarFile":""}""", null)]
    [InlineData("""{"playerName":"Mina","avatarFile":null,"imageUrl":null,"createdUtc":null}""", "Mina")]
    public void AnAccountFileWithNullsStillSignsInAndIsKeptAside(string content, string? name)
    {
        Directory.CreateDirectory(GamesFile());
        File.WriteAllText(GamesFile(PlayGamesService.AccountFileName), content);
        var s = NewService();

        Assert.True(Await<bool>(s.Authenticate));

        // A null name falls back to the system's user name, while a good name beside other nulls
        // is kept.
        Assert.Equal(name ?? (string.IsNullOrWhiteSpace(Environment.UserName) ? "Player" : Environment.UserName.Trim()), s.UserName);
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(GamesFile(), PlayGamesService.AccountFileName + ".bad-*"))));
        // The account is written again with the nulls replaced, so the next sign-in reads a clean
        // file.
        Assert.DoesNotContain("null", File.ReadAllText(GamesFile(PlayGamesService.AccountFileName)));
    }

    /// <summary>
    /// Neither NaN nor a negative number can become a time limit, so both fall back to the default.
    /// </summary>
    [Theory]
    [InlineData("""{"httpTimeoutSeconds":"NaN"}""")]
    [InlineData("""{"httpTimeoutSeconds":-4}""")]
    public void ATimeOutThatIsNoNumberOfSecondsTakesTheDefault(string settings)
    {
        Directory.CreateDirectory(GamesFile());
        File.WriteAllText(GamesFile(PlayGamesService.SettingsFileName), settings);
        Assert.Equal(TimeSpan.FromSeconds(PlayGamesSettings.DefaultHttpTimeoutSeconds), NewService().HttpTimeout);
    }

    [Fact]
    public void ANullBoardInTheScoresFileIsLeftOutAndTheReportIsWritten()
    {
        var s = SignedIn();
        File.WriteAllText(GamesFile(PlayGamesService.LeaderboardsFileName), """{"best_look":null}""");
        // The null board is treated as absent, so the score of 7 starts a new one and becomes its
        // best.
        Assert.True(Await<bool>(done => s.ReportScore(7, "best_look", done)));
        Assert.Contains("\"best\": 7", File.ReadAllText(GamesFile(PlayGamesService.LeaderboardsFileName)));
    }

    [Fact]
    public void ReportsGoToTheirFilesOnlyWhileSignedIn()
    {
        var s = NewService();
        // Refused before the sign-in, so the achievement file below holds only what was reported
        // afterwards.
        Assert.False(Await<bool>(done => s.ReportProgress("first_outfit", 100, done)));
        Assert.True(Await<bool>(s.Authenticate));

        Assert.True(Await<bool>(done => s.ReportProgress("first_outfit", 100, done)));
        Assert.True(Await<bool>(done => s.IncrementAchievement("ten_outfits", 3, done)));
        Assert.True(Await<bool>(done => s.IncrementAchievement("ten_outfits", 2, done)));
        // A step count of 0 is refused, and so is the blank board name further down.
        Assert.False(Await<bool>(done => s.IncrementAchievement("ten_outfits", 0, done)));
        Assert.True(Await<bool>(done => s.ReportScore(40, "dia", done)));
        Assert.True(Await<bool>(done => s.ReportScore(25, "dia", done)));
        Assert.False(Await<bool>(done => s.ReportScore(1, " ", done)));

        using var achievements = JsonDocument.Parse(File.ReadAllText(GamesFile(PlayGamesService.AchievementsFileName)));
        Assert.True(achievements.RootElement.GetProperty("first_outfit").GetProperty("unlocked").GetBoolean());
        // The steps add up over calls: 3 and then 2 make 5, and the refused 0 changes nothing.
        Assert.Equal(5, achievements.RootElement.GetProperty("ten_outfits").GetProperty("steps").GetInt32());
        using var boards = JsonDocument.Parse(File.ReadAllText(GamesFile(PlayGamesService.LeaderboardsFileName)));
        var dia = boards.RootElement.GetProperty("dia");
        // The lower score of 25 replaces last but not best, which stays at 40, and both reports
        // count as submitted.
        Assert.Equal((40, 25, 2), (dia.GetProperty("best").GetInt64(), dia.GetProperty("last").GetInt64(), dia.GetProperty("submitted").GetInt32()));
    }
}
