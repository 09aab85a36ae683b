using System.Collections;
using System.Text;
using Engine.Core;
using Engine.Platform;
using Orlenda.Data.Lang;
using Orlenda.Data;
using Orlenda.Foundation;
using Orlenda.Messages;
using Orlenda.Services.PlayGames;

namespace Orlenda.Services.Backup;

/// <summary>
/// Backs the player's data and thumbnails up to the place chosen in the options (a folder or a WebDAV server) and
/// restores them after a question, with the loading sign and the result notices. The place is read and written on a
/// worker; the routines look at the result once per frame. The play-games saved-game calls stay for their callers.
/// </summary>
public partial class CloudDataManager : Singleton<CloudDataManager>
{
    public const int backupSavedStringId = 27;
    public const int restoreFailedStringId = 78;
    public const int backupFailedStringId = 79;

    volatile bool m_isProcessing;
    public bool isProcessing { get => m_isProcessing; set => m_isProcessing = value; }
    public string? loadedData { get; set; }
    public const string UserKey = "UserData";
    public volatile int Cloud_Start;
    public volatile int Cloud_End;
    public volatile bool Cloud_Error;
    public volatile bool No_More_Data;
    public volatile bool Load_Complete;
    public volatile bool All_Data_Load;
    public string? All_Data;

    public bool isAuthenticated => GPGSManager.instance?.Is_login() == true;

    static PlayGamesService? service => PlayGamesService.Active;

    public const int restoreQuestionStringId = CountTexts.restoreQuestion;
    public const int restoredStringId = 1303;
    public const int refusedStringId = 1304;
    public const int conflictQuestionStringId = 1305;
    public const int noPlaceStringId = 1306;
    public const int wrongPasswordStringId = 1313;
    public const int noBackupStringId = 1314;
    public const int setBackStringId = 1316;

    /// <summary>The place backups go to; read from the settings at each backup or restore, tests set another.</summary>
    static Action s_slotPicturesReplaced = static () => { };

    /// <summary>What the game does once a restore put other slot pictures in place (reads its kept thumbnails again); set as it starts.</summary>
    public static void onSlotPicturesReplaced(Action reread) => s_slotPicturesReplaced = reread;

    public static Func<BackupSettings> placeSettings = BackupSettings.Load;

    /// <summary>The clock a backup is stamped with.</summary>
    public static Func<DateTime> utcNow = static () => DateTime.SpecifyKind(Tessel.Foundation.SteadyClock.now.ToUniversalTime(), DateTimeKind.Utc);

    /// <summary>Backs the player's data and thumbnails up to the place chosen in the options; asks to choose one first.</summary>
    public void Save_UserData()
    {
        if (isProcessing) return;
        var place = placeSettings();
        var target = place.Target();
        if (target == null)
        {
            warn(noPlaceStringId);
            return;
        }
        PlayerPrompts.current?.showBusy();
        var packed = BackupDocument.Pack(UserDataManager.instance!, utcNow());
        // The pictures, the document's bytes and the write all happen off the main thread.
        var document = new Lazy<byte[]>(() =>
        {
            packed.ReadThumbnails();
            return packed.ToBytes();
        });
        StartRoutine(Col_SaveDelay(place, target, document, replaceNewer: false));
    }

    IEnumerator Col_SaveDelay(BackupSettings place, IBackupTarget target, Lazy<byte[]> document, bool replaceNewer)
    {
        isProcessing = true;
        Cloud_Error = false;
        Cloud_Start++;
        string known = place.Kind == BackupKind.WebDav ? BackupState.KnownVersion(place.Address) : "";
        var write = Task.Run(() => writeWithin(target, document.Value, known, replaceNewer));
        while (!write.IsCompleted) yield return null;
        Cloud_End++;
        isProcessing = false;
        closeLoading();
        var (outcome, version) = write.Result;
        switch (outcome)
        {
            case BackupOutcome.Done:
                if (place.Kind == BackupKind.WebDav) BackupState.Remember(place.Address, version);
                Log.Message($"Backup: written to {place.AddressForLog}.");
                notice(backupSavedStringId);
                break;
            case BackupOutcome.Conflict:
                PlayerPrompts.current?.ask(LangManager.text(conflictQuestionStringId), () =>
                {
                    PlayerPrompts.current?.showBusy();
                    StartRoutine(Col_SaveDelay(place, target, document, replaceNewer: true));
                });
                break;
            default:
                Cloud_Error = true;
                warn(outcome == BackupOutcome.Refused ? wrongPasswordStringId : backupFailedStringId);
                break;
        }
    }

    /// <summary>Writes the document unless it is larger than a restore reads: a backup that could never come back is no backup.</summary>
    static (BackupOutcome outcome, string version) writeWithin(IBackupTarget target, byte[] document, string known, bool replaceNewer)
    {
        if (document.Length <= BackupDocument.MaxBytes) return target.Write(document, known, replaceNewer);
        Log.Error($"Backup: the document is {document.Length} bytes, beyond the {BackupDocument.MaxBytes} a restore reads; nothing was written.");
        return (BackupOutcome.Failed, "");
    }

    /// <summary>Reads the backup of the chosen place and, once the player agrees, restores it.</summary>
    public void Load_UserData()
    {
        if (isProcessing) return;
        var place = placeSettings();
        var target = place.Target();
        if (target == null)
        {
            warn(noPlaceStringId);
            return;
        }
        PlayerPrompts.current?.showBusy();
        StartRoutine(Col_Load_Delay(place, target));
    }

    IEnumerator Col_Load_Delay(BackupSettings place, IBackupTarget target)
    {
        Cloud_Error = false;
        No_More_Data = false;
        Load_Complete = false;
        All_Data_Load = false;
        isProcessing = true;
        // Reading, decoding and checking the document happen off the main thread.
        var read = Task.Run(() =>
        {
            var (outcome, bytes, version) = target.Read();
            string why = "";
            var document = outcome == BackupOutcome.Done ? BackupDocument.TryRead(bytes!, out why) : null;
            return (outcome, document, version, why);
        });
        while (!read.IsCompleted) yield return null;
        isProcessing = false;
        Load_Complete = true;
        closeLoading();
        var (outcome, document, version, why) = read.Result;
        if (outcome != BackupOutcome.Done)
        {
            Cloud_Error = outcome != BackupOutcome.NoBackup;
            No_More_Data = outcome == BackupOutcome.NoBackup;
            warn(outcome switch
            {
                BackupOutcome.NoBackup => noBackupStringId,
                BackupOutcome.Refused => wrongPasswordStringId,
                BackupOutcome.TooBig => refusedStringId,
                _ => restoreFailedStringId,
            });
            yield break;
        }
        if (document == null)
        {
            Log.Error($"Backup: the backup at {place.AddressForLog} is refused, nothing was changed: {why}.");
            warn(refusedStringId);
            yield break;
        }
        All_Data = document.data;
        All_Data_Load = true;
        var when = document.createdUtc.ToLocalTime().ToString("g", AppInfo.DeviceCulture);
        var question = LangManager.format(restoreQuestionStringId, when, document.slotCount, document.cash);
        if (document.setBack.Count > 0)
        {
            // The seal cannot tell an edit from the game's own writing: what play could not have given is set back, and said.
            Log.Warning($"Backup: the backup at {place.AddressForLog} holds values play cannot give, set back if it is restored: {string.Join("; ", document.setBack)}.");
            question += "\n" + LangManager.text(setBackStringId);
        }
        PlayerPrompts.current?.ask(question, () => restore(place, document, version));
    }

    /// <summary>Puts the backup in place of the profile's data (see <see cref="replaceProfile"/>).</summary>
    void restore(BackupSettings place, BackupDocument document, string version)
    {
        var pictures = new List<(int slot, byte[] jpeg)>();
        foreach (var (slot, jpeg) in document.thumbnails) pictures.Add((slot, jpeg));
        if (!replaceProfile(pictures, () => Read_CloudData(document.data), refusedStringId, restoredStringId)) return;
        if (place.Kind == BackupKind.WebDav) BackupState.Remember(place.Address, version);
        Log.Message($"Backup: restored the backup of {document.createdUtc:O} ({document.slotCount} slots).");
    }

    /// <summary>The steps a restore and a bring-back share: the pictures are staged, the data now in place is kept,
    /// <paramref name="replaceStore"/> replaces the store (false: it refused and changed nothing) in one commit that
    /// marks the staged pictures due, then they go in place and the pictures of slots not given are removed
    /// (<see cref="RestoredPictures"/>). Anything failing before the commit leaves the profile as it was; a cut-off
    /// after it is finished at the next start.</summary>
    bool replaceProfile(List<(int slot, byte[] jpeg)> pictures, Func<bool> replaceStore, int refusedNotice, int doneNotice)
    {
        var slots = pictures.ConvertAll(p => p.slot);
        try
        {
            foreach (var (slot, jpeg) in pictures) Engine.Storage.AtomicFile.Write(RestoredPictures.stagingOf(slot), jpeg);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Backup: the thumbnails cannot be written ({e.Message}); nothing was restored.");
            RestoredPictures.discard(slots);
            warn(restoreFailedStringId);
            return false;
        }
        // What is about to be replaced is kept first: without that copy nothing is replaced.
        if (!ReplacedStore.keep())
        {
            RestoredPictures.discard(slots);
            warn(restoreFailedStringId);
            return false;
        }
        var oldPrompts = PlayerPrompts.current;
        bool replaced;
        using (RecordStore.action())
        {
            replaced = replaceStore();
            if (replaced) RestoredPictures.markDue(slots);
        }
        if (!replaced)
        {
            ReplacedStore.undo();
            RestoredPictures.discard(slots);
            warn(refusedNotice);
            return false;
        }
        ReplacedStore.confirm();
        RestoredPictures.putInPlace();
        s_slotPicturesReplaced();
        // A store that could not be written is told by the write-failure notice; "restored" would not be true yet.
        if (Engine.Storage.Prefs.Store.HasUnsavedChanges) Log.Error("Backup: the restored data is in play but not on the disk yet; it is written at the next change.");
        else StartRoutine(noticeInTheNewScene(oldPrompts, doneNotice));
        return true;
    }

    /// <summary>The restore reloads the game scene: the notice waits until the new scene's popup layer has started.</summary>
    IEnumerator noticeInTheNewScene(IPlayerPrompts? old, int stringId)
    {
        int frames = 0;
        do yield return null;
        while ((PlayerPrompts.current == null || PlayerPrompts.current == old) && frames++ < 600);
        yield return null;
        notice(stringId);
    }

    public void Save_Cloud(string _key, string dataToSave)
    {
        if (!isAuthenticated || service == null)
        {
            GPGSManager.instance?.StartLogin(null);
            return;
        }
        loadedData = dataToSave;
        Cloud_Start++;
        service.OpenWithAutomaticConflictResolution(_key, OnFileOpenToSave);
    }

    public void Load_Cloud(string key, Action<string?> afterLoadAction)
    {
        if (isAuthenticated && service != null) StartRoutine(LoadFromCloudRoutin(key, afterLoadAction));
        else GPGSManager.instance?.StartLogin(null);
    }

    IEnumerator LoadFromCloudRoutin(string _key, Action<string?> loadAction)
    {
        isProcessing = true;
        Log.Message("Loading game progress from the cloud.");
        service!.OpenWithAutomaticConflictResolution(_key, OnFileOpenToLoad);
        while (isProcessing) yield return null;
        loadAction(loadedData);
    }

    public string Creat_CloudData() => UserDataManager.instance!.getCloudData();

    /// <summary>Restores from a backup document; false, with the store untouched, when it is not one.</summary>
    public bool Read_CloudData(string _Data) => UserDataManager.instance!.setCloseData(_Data);

    public void Set_All_Data(string? _str)
    {
        if (string.IsNullOrEmpty(_str) || No_More_Data)
        {
            All_Data_Load = false;
            Log.Message("Update_Data_Null");
        }
        else
        {
            All_Data = _str;
            All_Data_Load = true;
        }
        Load_Complete = true;
    }

    public static byte[] StringToBytes(string stringToConvert) => Encoding.UTF8.GetBytes(stringToConvert);

    public static string BytesToString(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    public void ProcessCloudData(byte[]? cloudData)
    {
        if (cloudData == null)
        {
            Log.Message("No Data saved to the cloud");
            No_More_Data = true;
            return;
        }
        if (cloudData.Length == 0)
        {
            Log.Message("Empty_Data");
            No_More_Data = true;
            return;
        }
        loadedData = BytesToString(cloudData);
        // The backup holds all of the player's data: the log notes its arrival, not its contents.
        Log.Message($"Read a cloud backup of {cloudData.Length} bytes.");
    }

    public void OnFileOpenToLoad(SavedGameStatus status, SavedGameMetadata? metaData)
    {
        if (status == SavedGameStatus.Success && metaData != null)
        {
            service!.ReadBinaryData(metaData, OnGameLoad);
            return;
        }
        Log.Warning("Error opening Saved Game" + status);
        isProcessing = false;
        Cloud_Error = true;
    }

    public void OnGameLoad(SavedGameStatus status, byte[]? bytes)
    {
        if (status == SavedGameStatus.Success) ProcessCloudData(bytes);
        else
        {
            Log.Warning("Error reading Saved Game" + status);
            Cloud_Error = true;
        }
        isProcessing = false;
    }

    public void OnFileOpenToSave(SavedGameStatus status, SavedGameMetadata? metaData)
    {
        if (status != SavedGameStatus.Success || metaData == null)
        {
            Cloud_Error = true;
            Cloud_End++;
            return;
        }
        service!.CommitUpdate(metaData, StringToBytes(loadedData ?? ""), OnGameSave);
    }

    public void OnGameSave(SavedGameStatus status, SavedGameMetadata? metaData)
    {
        if (status != SavedGameStatus.Success)
        {
            Log.Warning("Error Saving" + status);
            Cloud_Error = true;
        }
        Cloud_End++;
    }

    /// <summary>Signs in, then asks again; a sign-in that fails says the backup or restore could not be done.</summary>
    void signInThen(Action retry, int failedStringId)
    {
        var account = GPGSManager.instance;
        if (account == null) return;
        StartRoutine(watchSignIn(account.StartRoutine(account.LoadUserData(retry)), failedStringId));
    }

    IEnumerator watchSignIn(Routine signIn, int failedStringId)
    {
        yield return signIn;
        if (!isAuthenticated) warn(failedStringId);
    }

    static void notice(int stringId) => PlayerPrompts.current?.notice(LangManager.text(stringId));

    static void warn(int stringId) => PlayerPrompts.current?.warn(LangManager.text(stringId));

    static void closeLoading() => PlayerPrompts.current?.endBusy();
}
