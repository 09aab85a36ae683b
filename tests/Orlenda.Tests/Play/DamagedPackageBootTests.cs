/*
 * Boots a game once with the packaged content, swaps in an edited copy of that content and
 * restarts, to check that the boot stops with its message and the player's store stays untouched.
 * EditedContent builds the copy and redirects the content root; Pair, Reencrypt and SetTableKey
 * edit its key and tables; StoreOnDisk takes the picture of the store compared before and after.
 * The edits must be complete before Use and the restart. The last test covers the milder case,
 * where one damaged record does not stop the boot.
 */
using Engine.Assets;
using System.Security.Cryptography;
using Engine.Platform;
using Engine.Storage;
using Engine.UI;
using Orlenda.Data;
using Orlenda.Play;
using Tessel.Foundation;
using Xunit;

/// <summary>A package whose table key or settings cannot be used stops the boot with the damaged-data message and
/// leaves the player's records exactly as they were.</summary>
public sealed class DamagedPackageBootTests
{
    /// <summary>The packaged content with its settings and tables copied, to be edited, and everything else linked.</summary>
    sealed class EditedContent : IDisposable
    {
        /// <summary>
        /// Taken when the object is made and put back by Dispose. ContentRoot is static, so leaving
        /// it changed would affect whatever runs next in the process.
        /// </summary>
        readonly string m_saved = ContentFiles.ContentRoot;

        public EditedContent()
        {
            Root = Directory.CreateTempSubdirectory("orlenda-content-").FullName;
            foreach (var entry in Directory.GetFileSystemEntries(m_saved))
            {
                var name = Path.GetFileName(entry);
                var target = Path.Combine(Root, name);
                // These two folders are edited by the tests and need real copies, because writing
                // through a link would change the packaged files. The rest is only read and can be
                // linked.
                if (name is "Settings" or "Table")
                {
                    Directory.CreateDirectory(target);
                    foreach (var file in Directory.GetFiles(entry)) File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
                }
                else if (Directory.Exists(entry)) Directory.CreateSymbolicLink(target, entry);
                else File.CreateSymbolicLink(target, entry);
            }
        }

        public string Root { get; }
        public string Settings => Path.Combine(Root, "Settings", "AESSettings.json");
        public string Table(string name) => Path.Combine(Root, "Table", name + ".txt");

        /// <summary>
        /// Until this is called the game reads the packaged content, which lets a test boot
        /// normally first.
        /// </summary>
        public void Use() => ContentFiles.ContentRoot = Root;

        public void Dispose()
        {
            ContentFiles.ContentRoot = m_saved;
            // The root is put back before the folder goes. Deleting removes the symbolic links
            // themselves and not what they point to.
            Directory.Delete(Root, recursive: true);
        }
    }

    static (string key, string iv) Pair(string settingsFile)
    {
        var pair = AESSettings.fromJson(File.ReadAllText(settingsFile))!.table;
        return (pair.key!, pair.iv!);
    }

    /// <summary>Writes every table line again under <paramref name="to"/>: a package built with another key.</summary>
    static void Reencrypt(EditedContent content, (string key, string iv) from, (string key, string iv) to)
    {
        foreach (var file in Directory.GetFiles(Path.Combine(content.Root, "Table")))
        {
            var lines = File.ReadAllText(file).Split('\n');
            // Starts at 1 because the first line is the plain header, and blank lines stay as they
            // are. AES takes the iv before the key while the pairs hold the key first; both are
            // strings, so a mix-up would compile.
            for (int i = 1; i < lines.Length; i++)
                if (lines[i].Trim().Length > 0) lines[i] = AES.Encode(AES.Decode(lines[i].Trim(), from.iv, from.key), to.iv, to.key);
            File.WriteAllText(file, string.Join('\n', lines));
        }
    }

    static void SetTableKey(EditedContent content, (string key, string iv) pair)
    {
        var text = File.ReadAllText(content.Settings);
        var old = Pair(content.Settings);
        // A replacement in the raw text, so it changes every place in the file where the old key
        // or iv stands.
        File.WriteAllText(content.Settings, text.Replace(old.key, pair.key).Replace(old.iv, pair.iv));
    }

    /// <summary>
    /// 32 random bytes for the key and 16 for the iv, the sizes of AES-256 and of its block,
    /// written as Base64.
    /// </summary>
    static (string key, string iv) NewPair() =>
        (Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)), Convert.ToBase64String(RandomNumberGenerator.GetBytes(16)));

    /// <summary>
    /// Opens a store of its own on the folder and notes the kind of each key along with its value
    /// as text, whole number and fraction, so a record that changed only its type is noticed too.
    /// </summary>
    static SortedDictionary<string, string> StoreOnDisk(string folder)
    {
        using var store = new PreferenceStore(folder);
        var all = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in store.Keys())
            all[key] = $"{store.KindOf(key)}:{store.GetString(key)}:{store.GetInt(key)}:{store.GetFloat(key)}";
        return all;
    }

    public static TheoryData<string> Damages() => new() { "another key, tables made with it", "another key only", "settings that are no numbers", "no settings row" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void APackageThatCannotReadThePlayersRecordsStopsTheBootAndChangesNothing(string damage)
    {
        using var content = new EditedContent();
        // Declared after the content and so disposed of before it: the game is gone by the time
        // the content folder is deleted.
        using var game = new GameHost();
        game.BootToGame();
        // These values differ from a first start, so a boot that reset the records would show in
        // the comparison.
        UserDataManager.instance!.setCash(321, false);
        UserDataManager.instance.saveUserSlot(3);
        var before = StoreOnDisk(game.Folder);
        Assert.Contains("GAME_OTHER", before.Keys);

        var packaged = Pair(content.Settings);
        switch (damage)
        {
            // Settings and tables agree with each other here, so the tables read well and cannot
            // give the exchange away.
            case "another key, tables made with it":
                var pair = NewPair();
                Reencrypt(content, packaged, pair);
                SetTableKey(content, pair);
                break;
            case "another key only":
                SetTableKey(content, NewPair());
                break;
            case "settings that are no numbers":
                // The line is encrypted with the right key and decodes well; only the word in the
                // startCash column cannot be read as a number.
                File.WriteAllText(content.Table("GameSettingTable"), "id\tstartCash\tadEarnDia\tadCount\n" + AES.Encode("1\tlots\t150\t5", packaged.iv, packaged.key) + "\n");
                break;
            case "no settings row":
                // The table is sound but has only a row with id 2, while the settings are kept
                // under id 1.
                File.WriteAllText(content.Table("GameSettingTable"), "id\tstartCash\tadEarnDia\tadCount\n" + AES.Encode("2\t500\t150\t5", packaged.iv, packaged.key) + "\n");
                break;
        }
        content.Use();
        game.Host.Restart();
        // Stepped by hand, because the boot is expected to stop and the game is never reached.
        game.Host.Step(60);

        Assert.False(GameManager.instance!.isGameLoad);
        Assert.Equal(GameManager.DamagedDataMessage, GameManager.instance.bootError);
        Assert.Equal(GameManager.DamagedDataMessage, Scenes.FindObject("LogoCanvas/BootError")!.GetComponent<Text>()!.Value);
        Assert.Equal(before, StoreOnDisk(game.Folder));
    }

    [Fact]
    public void TheRightKeyReadsAProfileWhoseOtherDataAloneIsDamaged()
    {
        using var game = new GameHost();
        game.BootToGame();
        Prefs.Store.SetString("GAME_OTHER", "QUJDREVGR0hJSktMTU5PUA==");
        // Written out before the restart, so that the next boot finds the damaged value.
        Prefs.Store.Flush();
        game.Host.Restart();
        game.BootToGame();
        Assert.Null(GameManager.instance!.bootError);
        // The unreadable value is set aside under a key of its own, and the boot goes on without
        // an error.
        Assert.Contains(Prefs.Store.Keys(), k => k.StartsWith("GAME_OTHER_UNREADABLE_"));
    }
}
