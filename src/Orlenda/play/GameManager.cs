using System.Collections;
using Engine.Assets;
using Engine.Core;
using Engine.Media;
using Engine.Platform;

/// <summary>
/// Runs the boot sequence behind the logo bar and keeps the outfit slots' thumbnails for the
/// whole run.
/// </summary>
public class GameManager : Singleton<GameManager>
{
    public const int SlotCount = 45;

    public bool isGameLoad;
    /// <summary>Why the boot stopped (the packaged game data is damaged), or null.</summary>
    public string? bootError;
    public Dictionary<int, Sprite?> userDataSloatImages = new();

    public bool getIsLoad() => isGameLoad;

    protected override void OnStart() => StartRoutine(startLoad());

    IEnumerator startLoad()
    {
        yield return Wait.EndOfFrame;
        yield return new WaitSeconds(0.3f);
        Scenes.KeepAcrossLoads(Owner);
        if (!initializeTables()) yield break;
        GPGSManager.instance!.Init();
        while (!GameTableManager.instance.isLoaded) yield return null;
        UserDataManager.instance!.initData();
        SoundManager.instance!.initSoundManager();
        FireBaseManager.instance!.Init();
        // The player's face (a large CJK one, perhaps) loads behind the bar, not on the first game frame.
        GameFonts.ForLanguage(UserDataManager.instance.getIntData(INT_DATA.language))?.Prepare();
        var stored = new List<int>();
        for (int n = 1; n <= SlotCount; n++)
            if (UserDataManager.instance.getIsContainSaveSlot(n)) stored.Add(n);
        foreach (var (slot, picture) in ThumbnailLoader.LoadAll(stored))
            userDataSloatImages[slot] = picture;
        isGameLoad = true;
    }

    bool initializeTables()
    {
        try
        {
            GameTableManager.instance.initialize();
            return true;
        }
        catch (Tessel.TableLoadException e)
        {
            // Damaged packaged data cannot be played around: say so instead of hanging on the bar.
            Log.Error($"boot stopped: {e.Message}");
            bootError = "The game data is damaged. Please reinstall Orlenda.";
            return false;
        }
    }

    /// <summary>Stores the thumbnail of a slot just saved.</summary>
    public void setDataSloatImage(int index, Texture image) =>
        userDataSloatImages[index] = ThumbnailLoader.Whole(image);

    public Sprite? getDataSloatImage(int index) =>
        userDataSloatImages.TryGetValue(index, out var picture) ? picture : null;

    Sprite? getScreenshotImage(int index) => ThumbnailLoader.Load(index);
}
