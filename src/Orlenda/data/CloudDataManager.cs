/*
 * Runs a cloud backup and a cloud restore, each as a chain of frame-polled routines and service
 * callbacks. Save_UserData goes through Col_SaveDelay and Save_Cloud to OnFileOpenToSave and
 * OnGameSave, and waits for Cloud_End to catch up with Cloud_Start. Load_UserData goes through
 * Col_Load_Delay and LoadFromCloudRoutin to OnFileOpenToLoad and OnGameLoad, after which the text
 * reaches Set_All_Data and Read_CloudData. Both chains pass their text through loadedData and
 * report failure through Cloud_Error, so the flags are cleared before a request starts. While a
 * load waits for its answer, isProcessing is true and turns a new backup or restore away.
 */
using System.Collections;
using System.Text;
using Engine.Core;
using Engine.Platform;

/// <summary>
/// Backs the player's data up to the saved game "UserData" of the play-games service and restores it, signing in
/// first when needed, with the loading sign and the result notices. The service's handlers only set fields; the
/// routines look at them once per frame.
/// </summary>
public class CloudDataManager : Singleton<CloudDataManager>
{
    public const int backupSavedStringId = 27;
    public const int restoreFailedStringId = 78;
    public const int backupFailedStringId = 79;

    volatile bool m_isProcessing;
    public bool isProcessing { get => m_isProcessing; set => m_isProcessing = value; }
    public string? loadedData { get; set; }
    public const string UserKey = "UserData";
    /// <summary>
    /// Saves started, against saves answered in Cloud_End: the first save makes this 1 while
    /// Cloud_End is 0, and the wait ends when a callback brings Cloud_End to 1. A failed open or
    /// commit must raise Cloud_End too, or the counts would stay apart and a later save would wait
    /// on after succeeding.
    /// </summary>
    public volatile int Cloud_Start;
    public volatile int Cloud_End;
    public volatile bool Cloud_Error;
    public volatile bool No_More_Data;
    public volatile bool Load_Complete;
    public volatile bool All_Data_Load;
    public string? All_Data;

    public bool isAuthenticated => GPGSManager.instance?.Is_login() == true;

    static PlayGamesService? service => PlayGamesService.Active;

    public void Save_UserData()
    {
        if (!isAuthenticated)
        {
            signInThen(Save_UserData, backupFailedStringId);
            return;
        }
        if (isProcessing) return;
        PopupManager.instance?.openPopup(POPUP.LoadingPopup);
        StartRoutine(Col_SaveDelay());
    }

    IEnumerator Col_SaveDelay()
    {
        Cloud_Error = false;
        Save_Cloud(UserKey, Creat_CloudData());
        while (Cloud_Start != Cloud_End && !Cloud_Error) yield return null;
        if (Cloud_Error) notice(POPUP.ErrorToastPopup, backupFailedStringId);
        else notice(POPUP.ToastPopup, backupSavedStringId);
        closeLoading();
    }

    public void Load_UserData()
    {
        if (!isAuthenticated)
        {
            signInThen(Load_UserData, restoreFailedStringId);
            return;
        }
        if (isProcessing) return;
        PopupManager.instance?.openPopup(POPUP.LoadingPopup);
        StartRoutine(Col_Load_Delay());
    }

    IEnumerator Col_Load_Delay()
    {
        Cloud_Error = false;
        No_More_Data = false;
        Load_Complete = false;
        All_Data_Load = false;
        isProcessing = true;
        Load_Cloud(UserKey, Set_All_Data);
        while (!Load_Complete && !Cloud_Error) yield return null;
        // Cloud_Error is tested before All_Data_Load because LoadFromCloudRoutin calls its action
        // after a failed read as well, and loadedData may then still hold text from an earlier
        // save or load.
        if (Cloud_Error)
        {
            notice(POPUP.ErrorToastPopup, restoreFailedStringId);
            closeLoading();
        }
        else if (All_Data_Load)
        {
            // A restore that goes through reloads the game scene, which takes the loading sign with it.
            if (!Read_CloudData(All_Data!))
            {
                notice(POPUP.ErrorToastPopup, restoreFailedStringId);
                closeLoading();
            }
        }
        else closeLoading();
    }

    public void Save_Cloud(string _key, string dataToSave)
    {
        if (!isAuthenticated || service == null)
        {
            GPGSManager.instance?.StartLogin(null);
            return;
        }
        // Held here until the file is open; OnFileOpenToSave reads it back to commit it, so
        // nothing may overwrite it in between.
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
        // No_More_Data is checked beside the text because a missing or empty backup leaves
        // loadedData as it was, so the text handed in can be an old one. Load_Complete still turns
        // true, and Col_Load_Delay then closes the loading sign without a notice.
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
        // Set last, since Col_Load_Delay goes on to read All_Data_Load and All_Data once it sees
        // this.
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
            // isProcessing stays true here: the file is open but not yet read, and OnGameLoad
            // clears it.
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
        // Cleared after the result fields are set, because LoadFromCloudRoutin hands loadedData on
        // once this is false.
        isProcessing = false;
    }

    public void OnFileOpenToSave(SavedGameStatus status, SavedGameMetadata? metaData)
    {
        if (status != SavedGameStatus.Success || metaData == null)
        {
            // The error is raised before the count, here and in OnGameSave, so a wait that sees
            // the counts meet also finds the failure.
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
        // The sign-in runs as a routine of the account object while watchSignIn runs here and
        // waits for it; only after that does isAuthenticated tell the outcome.
        StartRoutine(watchSignIn(account.StartRoutine(account.LoadUserData(retry)), failedStringId));
    }

    IEnumerator watchSignIn(Routine signIn, int failedStringId)
    {
        yield return signIn;
        if (!isAuthenticated) notice(POPUP.ErrorToastPopup, failedStringId);
    }

    static void notice(POPUP kind, int stringId) => PopupManager.instance?.openPopup(kind, LangManager.text(stringId));

    static void closeLoading()
    {
        var popups = PopupManager.instance;
        if (popups != null && popups.popupList.ContainsKey(POPUP.LoadingPopup)) popups.closePopup(POPUP.LoadingPopup);
    }
}
