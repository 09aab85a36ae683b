/*
 * Feeds arbitrary bytes to the program's readers: the preference store, player records, reminders,
 * saved games, backups, tables, settings, cards and scripts. The constructor resets the engine's
 * statics, points the data path at a temporary folder, builds the player and keeps its store and
 * backup as good samples. The reading methods each put their input where the reader expects it,
 * run the reader and mostly discard the result, so a failure shows as an exception. They work on
 * process-wide state such as Prefs.Store and AppInfo, so only one profile can be in use at a time,
 * and Dispose must end it.
 */
using System.Numerics;
using System.Text;
using Engine.Assets;
using Engine.Backend;
using Engine.Core;
using Engine.Media;
using Engine.Platform;
using Engine.Storage;
using Engine.Testing;
using Engine.UI;
using Microsoft.Data.Sqlite;
using Orlenda.Data.Cards;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda.Play;
using Orlenda.Services.Backup;
using Orlenda.Services.Notification;
using Orlenda.Services.PlayGames;
using Orlenda.Services.Window;
using Orlenda;
using Tessel.Foundation;

/// <summary>
/// The sandbox of one reader's fuzz run: a run of its own on a throwaway data folder with the packaged tables and a
/// player who wears three pieces, keeps two slots with pictures and has cash, and the reads the readers do on it.
/// </summary>
public sealed class FuzzProfile : IDisposable
{
    /// <summary>
    /// Every folder this profile creates for itself lies below this one, so Dispose has a single
    /// tree to remove.
    /// </summary>
    readonly string m_root = Directory.CreateTempSubdirectory("orlenda-fuzz-").FullName;
    /// <summary>
    /// Null means that the config path was not redirected, and Dispose then leaves it alone.
    /// </summary>
    readonly string? m_savedConfig;
    readonly CheckingDesktop m_desktop = new();
    /// <summary>
    /// Made and signed in by the first OpenSavedGame call, then reused, so later cases skip the
    /// sign-in.
    /// </summary>
    PlayGamesService? m_savedGames;
    /// <summary>
    /// Made by the first RunScript call and shared by later ones, so a script runs on the world as
    /// the one before left it.
    /// </summary>
    World? m_world;
    int m_folders;

    public FuzzProfile(bool useConfigFolder)
    {
        // The statics are reset before anything is configured, because a later reset could undo
        // the settings, store and desktop set up below.
        EngineStatics.BeginRun();
        EngineStatics.ResetAll();
        Log.ToStandardError = false;
        AppSettings.Apply(GameApp.Settings);
        if (useConfigFolder)
        {
            // The old path is saved before it is replaced, as Dispose has nothing else to restore
            // it from.
            m_savedConfig = AppInfo.ConfigPath;
            AppInfo.ConfigPath = Path.Combine(m_root, "config");
        }
        Folder = Path.Combine(m_root, "profile");
        Directory.CreateDirectory(Folder);
        AppInfo.DataPath = Folder;
        Prefs.Open(Folder);
        LocalNotifications.UseDesktop(m_desktop);
        GameTableManager.instance.initialize();
        MakePlayer();
        // Exported only after MakePlayer, so that ResetPlayer goes back to the complete player and
        // not to an empty store.
        Baseline = Prefs.Store.Export();
        // The fixed time keeps the clock out of the backup. ReadThumbnails comes before ToBytes so
        // that the pictures it reads are part of the bytes.
        var document = BackupDocument.Pack(new UserDataManager(), new DateTime(2026, 12, 1, 9, 0, 0, DateTimeKind.Utc));
        document.ReadThumbnails();
        Backup = document.ToBytes();
        BackupRecords = Encoding.UTF8.GetBytes(RecordStore.decrypt(document.data));
    }

    public string Folder { get; }
    /// <summary>The player's store as it is before every case, in the older prefs.json layout.</summary>
    public byte[] Baseline { get; }
    public byte[] Backup { get; }
    /// <summary>
    /// The decrypted text of the backup's data field, which is the form that ReadResealedBackup
    /// expects and encrypts again.
    /// </summary>
    public byte[] BackupRecords { get; }
    /// <summary>The key of the first piece the doll wears.</summary>
    public string ItemKey { get; private set; } = "";

    static readonly int[] s_slots = [5, 45];

    /// <summary>
    /// Goes through the game's own data classes, so the store holds records in the form that the
    /// game writes. It needs Prefs open and the data path set, and its three pieces match those in
    /// Cards.
    /// </summary>
    void MakePlayer()
    {
        var data = new UserDataManager();
        data.initData();
        foreach (var (id, x) in new[] { (105, 1f), (201, -2f), (106, 0.5f) })
        {
            var item = new UserItemData();
            item.init();
            item.init(id, x, 2, 3);
            data.addItem(item);
            item.saveData();
            // Only the first item sets the key; later ones find it filled.
            if (ItemKey.Length == 0) ItemKey = item.uuid!;
        }
        foreach (int slot in s_slots)
        {
            data.saveUserSlot(slot);
            // The picture is written next to the saved slot because PlayerData and the backup read
            // both.
            File.WriteAllBytes(ThumbnailLoader.PathOf(slot), Jpeg());
        }
        data.setCash(300, false);
    }

    /// <summary>
    /// One flat grey picture of 16 × 16 pixels with three bytes each, 768 bytes in all.
    /// </summary>
    static byte[] Jpeg() => ImageCodec.EncodeJpeg(Enumerable.Repeat((byte)140, 16 * 16 * 3).ToArray(), 16, 16, 75);

    /// <summary>The fingerprint of the player's data: every stored value and the slots' pictures.</summary>
    public byte[] PlayerData() =>
        ReaderFuzz.Fingerprint([Prefs.Store.Export(), .. s_slots.Select(s => File.Exists(ThumbnailLoader.PathOf(s)) ? File.ReadAllBytes(ThumbnailLoader.PathOf(s)) : [])]);

    /// <summary>Puts the player's store back as it was before the case.</summary>
    public void ResetPlayer()
    {
        // A baseline that cannot be restored stops the run, since later cases would otherwise
        // start from the data of an earlier one.
        if (!Prefs.Store.TryReplaceAllWith(Baseline, out var why)) throw new InvalidOperationException("the baseline does not read back: " + why);
        Prefs.Store.Flush();
    }

    /// <summary>The decrypted JSON of an encrypted record of the player.</summary>
    public byte[] PlainRecord(string key) => Encoding.UTF8.GetBytes(RecordStore.decrypt(Prefs.Store.GetString(key)));

    /// <summary>
    /// The counter gives each case a folder name not used before in this profile, so files left by
    /// a failed case cannot reach the next.
    /// </summary>
    string NewFolder()
    {
        var folder = Path.Combine(m_root, "case" + m_folders++);
        Directory.CreateDirectory(folder);
        return folder;
    }

    // ---- the player's store ----

    public void OpenStoreFile(string fileName, byte[] input)
    {
        var folder = NewFolder();
        File.WriteAllBytes(Path.Combine(folder, fileName), input);
        // The first opening has to cope with the raw input; the second reads whatever the first
        // left on disk. Disposing in between releases the file.
        new PreferenceStore(folder).Dispose();
        using var again = new PreferenceStore(folder);
        _ = again.Export();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A database with a good row and one row made of the input: its type text on the first line, its value
    /// after; the first byte picks the value's storage class.</summary>
    public void OpenStoreWithRow(byte[] input)
    {
        var folder = NewFolder();
        using (var store = new PreferenceStore(folder))
        {
            // The store creates the database and its table first, so the row can then be inserted
            // by plain SQL behind the store's back.
            store.SetInt("ok", 7);
            store.Flush();
        }
        var text = Encoding.UTF8.GetString(input);
        // "int\n42" gives the type "int" and the rest "42". Without a line break the whole input
        // is the type and the rest is empty.
        int cut = text.IndexOf('\n');
        string type = cut < 0 ? text : text[..cut], rest = cut < 0 ? "" : text[(cut + 1)..];
        // The first byte is both the selector and the first letter of the type: "int\n42" starts
        // with 105, and 105 % 5 is 0, so the value is the text "42". For class 1, a rest that is
        // no number becomes its length shifted by 40 bits, which is past the 32-bit range for any
        // rest that is not empty.
        object value = (input.Length == 0 ? 0 : input[0] % 5) switch
        {
            0 => rest,
            1 => long.TryParse(rest, out long l) ? l : (long)rest.Length << 40,
            // SQLite keeps no NaN: a real that does not parse is the text's length.
            2 => double.TryParse(rest, System.Globalization.CultureInfo.InvariantCulture, out double d) && !double.IsNaN(d) ? d : rest.Length,
            3 => input,
            _ => DBNull.Value,
        };
        // Without pooling the connection lets go of the file when disposed, so the store can open
        // it and the folder can be deleted.
        using (var db = new SqliteConnection($"Data Source={Path.Combine(folder, PreferenceStore.FileName)};Pooling=False"))
        {
            db.Open();
            using var insert = db.CreateCommand();
            insert.CommandText = "INSERT OR REPLACE INTO prefs (key, type, value) VALUES ($key, $type, $value);";
            // An even second byte together with a rest that is not empty overwrites the good row;
            // other inputs add a second row beside it. In "int\n42" the second byte is 110, so
            // "ok" is replaced.
            insert.Parameters.AddWithValue("$key", rest.Length > 0 && input.Length > 1 && input[1] % 2 == 0 ? "ok" : "fuzzed");
            insert.Parameters.AddWithValue("$type", type);
            insert.Parameters.AddWithValue("$value", value);
            insert.ExecuteNonQuery();
        }
        // As with a whole file, the first opening meets the odd row and the second reads what was
        // left after it.
        new PreferenceStore(folder).Dispose();
        using var again = new PreferenceStore(folder);
        _ = again.Export();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Stores the input under <paramref name="key"/> and starts the player's data on it, as a boot does, then
    /// uses what it loaded the way the game does; the stored value must still be there, or kept aside.</summary>
    public void LoadWithValue(string key, byte[] input, bool encrypt)
    {
        // Bytes that are not valid UTF-8 become replacement characters here. The check for a kept
        // value therefore compares with the stored text and not with the input, and it covers only
        // encrypted values that are not empty.
        var text = Encoding.UTF8.GetString(input);
        var stored = encrypt ? RecordStore.encrypt(text) : text;
        Prefs.Store.SetString(key, stored);
        Prefs.Store.Flush();
        // A new manager has to load from the store, so nothing it shows comes from objects of an
        // earlier case.
        var data = new UserDataManager();
        data.initData();
        // A record the boot cannot use is kept aside, never dropped (a list is written again in its own form).
        if (encrypt && stored.Length > 0 && Prefs.Store.GetString(key) != stored
            && !Prefs.Store.Keys().Exists(k => k.StartsWith(key + PreferenceStore.UnreadableMark, StringComparison.Ordinal) && Prefs.Store.GetString(k) == stored))
            throw new InvalidOperationException($"the stored value of {key} was neither kept nor kept aside");
        // Whatever was stored, loading must not end in negative cash.
        if (data.getIntData(INT_DATA.cash) < 0) throw new InvalidOperationException("the cash is below none");
        foreach (var item in data.getData(GAME_DATA.GAME_DATA_ITEM).OfType<UserItemData>())
        {
            // The results are thrown away; the calls are there to make a badly loaded item fail
            // now.
            _ = item.getScale() + item.getRotation();
            _ = item.getDye(0);
            _ = item.getDye(1);
        }
        data.setLastEnterTime();
        data.getFloatData(FLOAT_DATA.bgmSound);
        data.initUUidData(5);
        // Packing walks over the loaded data once more, as making a backup would.
        _ = BackupDocument.Pack(data, new DateTime(2026, 12, 1, 9, 0, 0, DateTimeKind.Utc));
        data.initUUidData(0);
    }

    // ---- files of the stand-in services ----

    public const string Reminders = """
        {"NextId": 3, "ShownId": 7, "Pending": [
          {"Id": 1, "FireAt": "2020-12-24T09:00:00Z", "Title": "Orlenda", "Text": "Come back", "SmallIcon": 20, "SmallIconColor": [10, 149, 244, 255], "Silent": false, "TimerUnit": ""},
          {"Id": 2, "FireAt": "2099-12-24T10:00:00Z", "Title": "Orlenda", "Text": "Come back", "SmallIcon": 20, "SmallIconColor": [10, 149, 244, 255], "Silent": false, "TimerUnit": "orlenda-reminder-0badf00d-2"}]}
        """;

    /// <summary>
    /// Takes a reminder file through reading, delivery, answers and cancelling, in that order. The
    /// sample has one reminder in the past, which is due, and one far in the future with a timer
    /// name. Timer names that reach the desktop for disarming are checked by CheckingDesktop.
    /// </summary>
    public void ReadReminders(byte[] input)
    {
        File.WriteAllBytes(LocalNotifications.FilePath, input);
        _ = LocalNotifications.pending();
        LocalNotifications.deliverDue();
        LocalNotifications.collectAnswers();
        LocalNotifications.cancelAll();
        File.Delete(LocalNotifications.FilePath);
        // Copies set aside by the reader would otherwise pile up in the profile folder, which all
        // cases share.
        DeleteKept(Folder);
    }

    static void DeleteKept(string folder)
    {
        foreach (var kept in Directory.GetFiles(folder, "*" + KeptAside.FileMark + "*")) File.Delete(kept);
    }

    /// <summary>
    /// Saved games are switched on here because OpenSavedGame uses the same configuration as the
    /// sign-in cases.
    /// </summary>
    static readonly PlayGamesClientConfiguration s_games = new() { EnableSavedGames = true };

    /// <summary>
    /// Turns a callback into a blocking call. A request that does not answer within ten seconds
    /// becomes a TimeoutException naming it, so a lost callback shows as a failure and not as a
    /// hang. SetResult accepts one answer only and throws on a second.
    /// </summary>
    static T Await<T>(Action<Action<T>> request, string what)
    {
        var answer = new TaskCompletionSource<T>();
        request(answer.SetResult);
        if (!answer.Task.Wait(TimeSpan.FromSeconds(10))) throw new TimeoutException($"the {what} never answered");
        return answer.Task.Result;
    }

    public void SignIn(byte[] input)
    {
        var folder = NewFolder();
        var service = new PlayGamesService(folder, s_games);
        Directory.CreateDirectory(service.Folder);
        // The account file must be in place before Authenticate reads it. Its true or false answer
        // is ignored, since a refusal is a valid outcome for damaged input; only silence or an
        // exception counts as failure.
        File.WriteAllBytes(Path.Combine(service.Folder, PlayGamesService.AccountFileName), input);
        Await<bool>(service.Authenticate, "sign-in");
        _ = service.UserName;
        Directory.Delete(folder, recursive: true);
    }

    public void OpenSavedGame(byte[] input)
    {
        if (m_savedGames == null)
        {
            m_savedGames = new PlayGamesService(NewFolder(), s_games);
            Await<bool>(m_savedGames.Authenticate, "sign-in");
        }
        var s = m_savedGames;
        // The saves folder is deleted at the end of each case and so has to be made again here.
        Directory.CreateDirectory(s.SavesFolder);
        File.WriteAllBytes(s.SavePath("UserData"), input);
        var (status, game) = Await<(SavedGameStatus, SavedGameMetadata?)>(done => s.OpenWithAutomaticConflictResolution("UserData", (st, g) => done((st, g))), "open");
        // A refused save ends the case quietly. An accepted one must also answer a read and a
        // commit, because damage may show only there.
        if (status == SavedGameStatus.Success && game != null)
        {
            Await<(SavedGameStatus, byte[]?)>(done => s.ReadBinaryData(game, (st, b) => done((st, b))), "read");
            Await<(SavedGameStatus, SavedGameMetadata?)>(done => s.CommitUpdate(game, [1, 2, 3], (st, g) => done((st, g))), "commit");
        }
        Directory.Delete(s.SavesFolder, recursive: true);
    }

    // ---- backups ----

    public void ReadResealedBackup(byte[] input)
    {
        // The good backup is parsed anew for each case, so changing the document leaves Backup as
        // it was.
        var document = BackupDocument.TryRead(Backup, out var why) ?? throw new InvalidOperationException("the good backup does not read: " + why);
        // Encrypting the input again lets it pass the decryption and reach the record reader
        // behind it; random bytes in the file itself would seldom get that far.
        document.data = RecordStore.encrypt(Encoding.UTF8.GetString(input));
        _ = BackupDocument.TryRead(document.ToBytes(), out _);
        _ = UserCloudDatas.readChecked(document.data, out _);
    }

    /// <summary>
    /// Needs a profile made with useConfigFolder set; otherwise ConfigPath still points to the
    /// process's own folder, and the file is written there.
    /// </summary>
    public void ReadBackupPlace(byte[] input)
    {
        Directory.CreateDirectory(AppInfo.ConfigPath);
        File.WriteAllBytes(Path.Combine(AppInfo.ConfigPath, BackupSettings.FileName), input);
        var place = BackupSettings.Load();
        _ = place.AddressForLog;
        _ = place.Target();
    }

    // ---- packaged content ----

    static readonly string[] s_tableNames = ["StringTable", "DressTapItemTable", "CategoryTapTable", "TotalItemTable", "StartItemTable", "GameSettingTable", "ItemNameTable"];

    public byte[][] PackagedTables => s_tableNames.Select(n => Encoding.UTF8.GetBytes(ContentFiles.LoadText("Table/" + n)!)).ToArray();

    /// <summary>
    /// The same tables with each line after the first decoded. The first line is taken as it is,
    /// and the CR is trimmed because it is not part of the encoded text.
    /// </summary>
    public byte[][] PlainTables => s_tableNames.Select(n =>
    {
        var pair = AESSettings.instance!.table;
        var lines = ContentFiles.LoadText("Table/" + n)!.Split('\n');
        for (int i = 1; i < lines.Length; i++) lines[i] = AES.Decode(lines[i].TrimEnd('\r'), pair.iv, pair.key);
        return Encoding.UTF8.GetBytes(string.Join('\n', lines));
    }).ToArray();

    /// <summary>
    /// The kind is an index into s_tableNames, so the cases below must keep the order of that list;
    /// the default takes the last table. Plain text is loaded with no key pair.
    /// </summary>
    public void LoadTable(int kind, byte[] input, bool encrypted)
    {
        var text = Encoding.UTF8.GetString(input);
        var pair = encrypted ? AESSettings.instance!.table : null;
        var name = "Table/" + s_tableNames[kind];
        ITable table = kind switch
        {
            0 => Loaded(new StringTable(), name, text, pair),
            1 => Loaded(new DressTapItemTable(), name, text, pair),
            2 => Loaded(new CategoryTapTable(), name, text, pair),
            3 => Loaded(new TotalItemTable(), name, text, pair),
            4 => Loaded(new StartItemTable(), name, text, pair),
            5 => Loaded(new GameSettingTable(), name, text, pair),
            _ => Loaded(new ItemNameTable(), name, text, pair),
        };
        // Rows are fetched by each id the table lists, so an id without a usable row shows here.
        foreach (var id in table.getSortIds()) _ = table.getRow(id);
        _ = table.damagedLines;
    }

    /// <summary>
    /// Returns the table as ITable, which gives the arms of the switch one common type although
    /// their row types differ.
    /// </summary>
    static ITable Loaded<TRow>(Table<TRow> table, string name, string text, AESSettings.Crypto? pair) where TRow : TableRow, new()
    {
        table.loadText(name, text, pair?.iv, pair?.key);
        return table;
    }

    /// <summary>
    /// One good sample for each kind of ReadSettings, in the same order: encryption settings, games
    /// service, window placement.
    /// </summary>
    public static byte[][] Settings =>
    [
        Encoding.UTF8.GetBytes(ContentFiles.LoadText(AESSettings.ResourcePath)!),
        Encoding.UTF8.GetBytes("""{"available": true, "httpTimeoutSeconds": 3}"""),
        Encoding.UTF8.GetBytes("""{"x": 40, "y": 60, "width": 800, "height": 900, "maximized": false}"""),
    ];

    public void ReadSettings(int kind, byte[] input)
    {
        switch (kind)
        {
            case 0:
                // Input that yields no settings ends here. Otherwise text is encoded with the
                // table pair and decoded with the db pair, so both pairs are used and decoding may
                // meet text made with another key.
                if (AESSettings.fromJson(Encoding.UTF8.GetString(input)) is { } settings)
                    _ = AES.Decode(AES.Encode("probe", settings.table.iv, settings.table.key), settings.db.iv, settings.db.key);
                break;
            case 1:
                var folder = NewFolder();
                var service = new PlayGamesService(folder, s_games);
                Directory.CreateDirectory(service.Folder);
                File.WriteAllBytes(Path.Combine(service.Folder, PlayGamesService.SettingsFileName), input);
                // The timeout is read first by itself, then the sign-in runs with the same
                // settings file in place.
                _ = service.HttpTimeout;
                Await<bool>(service.Authenticate, "sign-in");
                Directory.Delete(folder, recursive: true);
                break;
            default:
                var windowFolder = NewFolder();
                File.WriteAllBytes(WindowMemory.PathOf(windowFolder), input);
                _ = WindowMemory.load(windowFolder);
                Directory.Delete(windowFolder, recursive: true);
                break;
        }
    }

    /// <summary>
    /// Four bytes for each of 64 pixels. The cast keeps the low byte, so values wrap: index 36
    /// gives 252 and index 37 gives 259 - 256 = 3.
    /// </summary>
    public ImageData Picture => new(8, 8, Enumerable.Range(0, 8 * 8 * 4).Select(i => (byte)(i * 7)).ToArray());

    public byte[][] Pictures => [ImageCodec.EncodePng(Picture), Jpeg()];

    /// <summary>A card of the player's three pieces, and the fixture card whose picture data has 32 bytes overwritten.</summary>
    public byte[][] Cards
    {
        get
        {
            var card = new OutfitCard();
            foreach (var (id, x) in new[] { (105, 1f), (201, -2f), (106, 0.5f) })
                card.pieces.Add(OutfitPiece.of(new UserItemData { id = id, posX = x, posY = 2, depth = 3 }));
            return [CardFile.write(ImageCodec.EncodePng(Picture), card),
                File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Cards", "picture-overwritten.png"))];
        }
    }

    // ---- scripts ----

    public const string Script = """
        # a short tour
        wait 2
        click Canvas/Button
        clickat 360 200 in Canvas
        drag 100 100 300 300 3
        wheel -2
        key escape
        minimize
        restore
        window 540 960
        quit
        """;

    public void RunScript(byte[] input)
    {
        var world = m_world ??= ScriptWorld();
        // Each script gets a runner and a folder of its own, while the world is shared.
        var runner = new ScriptRunner(Encoding.UTF8.GetString(input).Split('\n'), NewFolder());
        runner.Attach(world);
        // Six frames at most keep a script with a long wait from holding up the run; a failure or
        // a quit ends it sooner. A script that fails is a normal outcome, so Failure is not
        // reported.
        for (int frame = 0; frame < 6 && runner.Failure == null && !runner.QuitRequested; frame++) world.Step();
    }

    /// <summary>A world with a canvas and a button, for scripts to tap at.</summary>
    static World ScriptWorld()
    {
        var world = new World(new HeadlessBackend(720, 1280), new UiSystem());
        world.MakeCurrent();
        const string scene = "Fuzz.ScriptScene";
        Scenes.Register(scene, s =>
        {
            var canvas = SceneObject.CreateUI("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>().ReferenceResolution = TestReference.Size;
            var button = SceneObject.CreateUI("Button", canvas);
            button.Rect!.Place(new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(200, 100));
            button.AddComponent<Image>();
            button.AddComponent<Button>();
            s.Add(canvas);
        });
        Scenes.Load(scene);
        return world;
    }

    /// <summary>
    /// The store is closed before the folder is deleted, since its database file lies inside. The
    /// config path and the statics are put back before the deletion, so they are restored even if
    /// that fails.
    /// </summary>
    public void Dispose()
    {
        LocalNotifications.UseDesktop(null);
        Prefs.Store.Dispose();
        if (m_savedConfig != null) AppInfo.ConfigPath = m_savedConfig;
        EngineStatics.ResetAll();
        // An IOException, for instance from a file still in use, only leaves a temporary folder
        // behind and must not hide the result of the run. Other exceptions pass through.
        try { Directory.Delete(m_root, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>A desktop that shows everything and refuses to be handed a timer name the game did not make.</summary>
    sealed class CheckingDesktop : IDesktopNotifier
    {
        public Task<uint> Show(LocalNotification notification, uint replaces) => Task.FromResult(1u);

        /// <summary>
        /// Null tells the caller that no timer was armed, so new reminders carry no timer name from
        /// this desktop; the names to disarm come from the input.
        /// </summary>
        public Task<string?> Arm(LocalNotification notification) => Task.FromResult<string?>(null);

        /// <summary>
        /// Throws in the call itself and not through the returned task, so the failure appears even
        /// if the caller does not await it.
        /// </summary>
        public Task<bool> Disarm(string timer) => DesktopNotifier.isTimerName(timer)
            ? Task.FromResult(true)
            : throw new InvalidOperationException($"the timer name \"{timer}\" reached the desktop");
    }
}
