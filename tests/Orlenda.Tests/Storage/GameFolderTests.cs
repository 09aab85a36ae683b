using Engine.Platform;
using Orlenda.Data.Cards;
using Orlenda.Services;
using Orlenda.Services.Backup;
using Orlenda.Services.Share;
using Orlenda.Ui.Cards;
using Xunit;

/// <summary>The folders the game makes for pictures, cards, copies of the data and settings: private to the user, and
/// never reached through a link, so a card or a picture never lands where a link planted in the profile points.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
[Collection(GlobalStateCollection.Name)]
public sealed class GameFolderTests
{
    static UnixFileMode ModeOf(string path) => File.GetUnixFileMode(path) & (UnixFileMode)0x1FF;

    static readonly byte[] Jpeg = [0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10];

    static CardSaver.Outcome SaveCard() => CardSaver.write(null, new OutfitCard(), new byte[4 * 4 * 4], 4, 4);

    // Where the link stands, below the profile: its pictures folder, or the cards' folder inside it.
    [Theory]
    [InlineData("Pictures")]
    [InlineData("Pictures/" + CardSaver.folderName)]
    public async Task ACardOrASharedPictureIsNotWrittenThroughALinkInTheProfile(string linked)
    {
        using var outside = new TempFolder();
        using var game = new GameHost(desktop: new DesktopServices(null, new RecordingShareDesktop(outside.Path)));
        game.BootToGame();
        ShareSheet.KeepPicturesInProfile();
        var link = Path.Combine(game.Folder, linked);
        Directory.CreateDirectory(Path.GetDirectoryName(link)!);
        File.CreateSymbolicLink(link, outside.Path);
        var photo = Path.Combine(game.Folder, "photo.jpg");
        File.WriteAllBytes(photo, Jpeg);

        var card = SaveCard();
        var shared = await ShareSheet.share(photo, "Orlenda");

        Assert.Null(card.Path);
        Assert.Contains($"{link} is a link; nothing is written through it", card.Report);
        if (linked == "Pictures")
        {
            Assert.Null(shared.Copy);
            Assert.Contains($"{link} is a link; nothing is written through it", shared.Report);
        }
        Assert.Empty(Directory.EnumerateFileSystemEntries(outside.Path));
        Assert.True(PrivateFile.IsLink(link));
    }

    [Fact]
    public void EveryFolderTheGameMakesIsTheUsersAlone()
    {
        using var root = new TempFolder();
        var savedConfig = AppInfo.ConfigPath;
        try
        {
            // Folders made several levels at once, as the saves of the sign-in service are.
            PrivateFile.CreateFolder(root.File("playgames/saves"));
            AppInfo.ConfigPath = root.File("config/Orlenda");
            new BackupSettings { Kind = BackupKind.Folder, Address = root.Path }.Save();

            using var game = new GameHost();
            game.BootToGame();
            ShareSheet.KeepPicturesInProfile();
            Assert.NotNull(SaveCard().Path);
            Assert.True(ReplacedStore.keep());

            var made = new[]
            {
                root.File("playgames"), root.File("playgames/saves"), root.File("config"), root.File("config/Orlenda"),
                Path.Combine(game.Folder, "Pictures"), Path.Combine(game.Folder, "Pictures", CardSaver.folderName),
                Path.Combine(game.Folder, ReplacedStore.FolderName),
            };
            Assert.Empty(made.Where(folder => ModeOf(folder) != PrivateFile.FolderMode).Select(folder => $"{folder} is {ModeOf(folder)}"));
        }
        finally { AppInfo.ConfigPath = savedConfig; }
    }
}
