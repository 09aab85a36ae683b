using System.Collections;
using Engine.Assets;
using Engine.Backend;
using Engine.Core;
using Engine.Media;
using Engine.Platform;
using Orlenda.Data.Atlas;
using Orlenda.Data.Lang;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda.Foundation;
using Orlenda.Services.Analytics;
using Orlenda.Services.Backup;
using Orlenda.Services.Sound;

namespace Orlenda.Play;

/// <summary>
/// Runs the boot sequence behind the logo bar and keeps the outfit slots' thumbnails for the
/// whole run.
/// </summary>
public class GameManager : Singleton<GameManager>
{
    public const int SlotCount = 45;
    /// <summary>Slot pictures uploaded in one frame of the boot.</summary>
    const int ThumbnailUploadsPerFrame = 4;
    /// <summary>Pixels of an atlas page uploaded in one frame of the boot.</summary>
    const int UploadBytesPerFrame = 4 << 20;

    public bool isGameLoad;
    /// <summary>Why the boot stopped (the packaged game data is damaged), or null.</summary>
    public string? bootError;
    public Dictionary<int, Sprite?> userDataSloatImages = new();

    public bool getIsLoad() => isGameLoad;

    protected override void OnStart() => StartRoutine(startLoad());

    IEnumerator startLoad()
    {
        // Not waited for: the record steps run as well without it, only slower.
        _ = Task.Run(UserDataManager.warmRecordCode);
        yield return Wait.EndOfFrame;
        yield return new WaitSeconds(0.3f);
        Scenes.KeepAcrossLoads(Owner);
        // The item atlas pages are the largest pictures of the game: decoded on a worker behind the bar, so the
        // switch to the game finds them ready (a lookup before then waits for the same decoding, never starts another).
        var decodingPages = Task.Run(() => GameItemPages.pages);
        if (!inWindow) StartRoutine(uploadPages(decodingPages));
        // The steps that run here take a frame each, so no frame of the bar holds more than one of them; reading the
        // tables (tens of milliseconds) runs on a worker in a window.
        var tables = GameTableManager.instance;
        var loadingTables = inWindow ? Task.Run(() => tables.initialize()) : null;
        while (loadingTables is { IsCompleted: false }) yield return null;
        if (!tablesLoaded(loadingTables)) yield break;
        // Nothing below may write the player's records before the key is known to read them.
        if (!RecordStore.tableKeyReadsStore(out int tried))
        {
            stopBoot($"the table key of {Tessel.Foundation.AESSettings.ResourcePath} reads none of the {tried} stored records; nothing was changed");
            yield break;
        }
        yield return null;
        GPGSManager.instance!.Init();
        yield return null;
        // The player's records are read a step a frame: a full profile's would hold one frame too long.
        yield return UserDataManager.instance!.initDataSteps();
        RestoredPictures.recover();
        yield return null;
        SoundManager.instance!.initSoundManager();
        yield return null;
        FireBaseManager.instance!.Init();
        // The player's face (a large CJK one, perhaps) loads behind the bar, not on the first game frame.
        GameFonts.ForLanguage(UserDataManager.instance.getIntData(INT_DATA.language))?.Prepare();
        yield return null;
        // So is the face of every script the slot names are drawn in, which the slot screen's first opening would load.
        if (GameFonts.AllScripts() is { } everyScript) yield return everyScript.PrepareSteps();
        yield return null;
        // In a window the pages go up after the steps above, so no frame of the bar holds two of the heavy steps, and
        // give their decoded memory back one by one, which the pictures' decoding meanwhile would hold up.
        if (inWindow) yield return uploadPages(decodingPages);
        var stored = new List<int>();
        for (int n = 1; n <= SlotCount; n++)
            if (UserDataManager.instance.getIsContainSaveSlot(n)) stored.Add(n);
        // Reading and decoding up to 45 pictures is the disk's pace, not a frame's: the bar keeps moving meanwhile.
        if (stored.Count > 0)
        {
            var thumbnails = Task.Run(() => ThumbnailLoader.LoadAll(stored));
            while (!thumbnails.IsCompleted) yield return null;
            if (thumbnails.IsCompletedSuccessfully)
                foreach (var (slot, picture) in thumbnails.Result) userDataSloatImages[slot] = picture;
            else Log.Error($"the slot pictures could not be loaded: {thumbnails.Exception!.GetBaseException().Message}");
        }
        // Uploaded behind the bar too, a few a frame, so no frame of the bar holds them all and the slot screen and
        // the game scene's first frame draw them at once; a slot picture then lets its decoded pixels go.
        int uploaded = 0;
        foreach (var picture in userDataSloatImages.Values.ToList())
        {
            if (picture == null) continue;
            picture.Texture.Upload(World.Current!.Backend);
            if (++uploaded % ThumbnailUploadsPerFrame == 0) yield return null;
        }
        if (inWindow)
        {
            ReleasedMemory.GiveBackNow($"uploading the interface atlas and {uploaded} slot pictures");
            yield return null;
        }
        isGameLoad = true;
    }

    /// <summary>
    /// Uploads the item atlas pages once decoded, then the interface atlas, a band of rows a frame, behind the bar (a
    /// page the game scene would draw before it is up is uploaded whole then). The logo scene draws from a small page
    /// of its own, so its first frame uploads none of these.
    /// </summary>
    IEnumerator uploadPages(Task<IReadOnlyList<SpriteAtlas>> decoding)
    {
        while (!decoding.IsCompleted) yield return null;
        if (decoding.IsCompletedSuccessfully)
            foreach (var page in decoding.Result)
            {
                yield return uploadInBands(page.Texture);
                yield return null;
                if (!inWindow) continue;
                ReleasedMemory.GiveBackNow($"uploading the item page {page.Texture.Name}");
                yield return null;
            }
        // Last, while no page waits: a collection's cost grows with the large pictures still held, and its pixels are
        // given back with the slot pictures'.
        if (SpriteAtlas.Load(InterfaceAtlas.Path) is { } ui) yield return uploadInBands(ui.Texture);
    }

    /// <summary>A page takes tens of milliseconds to upload whole: a band of about 4 MiB takes a few.</summary>
    static IEnumerator uploadInBands(Texture page) =>
        page.UploadInSteps(World.Current!.Backend, Math.Max(1, UploadBytesPerFrame / (4 * Math.Max(1, page.Width))));

    /// <summary>
    /// A window's boot spreads its heavy steps over frames and workers, and gives decoded pixels back once uploaded
    /// (the collector would keep their space for the whole run), a page or the slot pictures at a time, as giving back
    /// costs about a millisecond for every 5 MiB. Not a headless world (the tests): it steps frames faster than a
    /// worker's wall-clock work, and runs many games in one process that a collection would stall.
    /// </summary>
    static bool inWindow => World.Current!.Backend is not HeadlessBackend;

    /// <summary>Loads the thumbnail of every stored slot into the cache anew (after a restore); the pictures it replaces give their pixels back.</summary>
    public void reloadSlotImages()
    {
        var stored = new List<int>();
        for (int n = 1; n <= SlotCount; n++)
            if (UserDataManager.instance!.getIsContainSaveSlot(n)) stored.Add(n);
        foreach (var slot in userDataSloatImages.Keys.ToList())
            if (!stored.Contains(slot)) replaceSloatImage(slot, null);
        foreach (var (slot, picture) in ThumbnailLoader.LoadAll(stored))
            replaceSloatImage(slot, picture);
    }

    /// <summary>Whether the tables are read: loaded now, or by <paramref name="loading"/> on a worker; if not, the boot stops and says why.</summary>
    bool tablesLoaded(Task? loading)
    {
        try
        {
            if (loading == null) GameTableManager.instance.initialize();
            else loading.GetAwaiter().GetResult();
            return true;
        }
        catch (Tessel.Foundation.TableLoadException e)
        {
            stopBoot(e.Message);
            return false;
        }
    }

    // Damaged packaged data cannot be played around: say so instead of hanging on the bar.
    void stopBoot(string why)
    {
        Log.Error($"boot stopped: {why}");
        bootError = DamagedDataMessage;
    }

    /// <summary>What the logo screen says when the packaged data cannot be used; the tables may be what is damaged, so it is not one of their strings.</summary>
    public const string DamagedDataMessage = "The game data is damaged. Please reinstall Orlenda.";

    /// <summary>Stores the thumbnail of a slot just saved.</summary>
    public void setDataSloatImage(int index, Texture image) => replaceSloatImage(index, ThumbnailLoader.Whole(image));

    /// <summary>Forgets the thumbnail of a slot whose picture could not be stored.</summary>
    public void clearDataSloatImage(int index) => replaceSloatImage(index, null);

    /// <summary>Takes a slot's picture out of the cache without giving its pixels back: its holder (a deleted slot's undo) does.</summary>
    public Sprite? takeDataSloatImage(int index)
    {
        if (!userDataSloatImages.Remove(index, out var picture)) return null;
        return picture;
    }

    /// <summary>Puts a slot's picture in the cache, which holds it from then on.</summary>
    public void putDataSloatImage(int index, Sprite? picture) => replaceSloatImage(index, picture);

    // The cache is the only holder of a slot's picture: the one it replaces gives its pixels back.
    void replaceSloatImage(int index, Sprite? picture)
    {
        if (userDataSloatImages.TryGetValue(index, out var old) && old != null && old.Texture != picture?.Texture)
            old.Texture.Release();
        userDataSloatImages[index] = picture;
    }

    public Sprite? getDataSloatImage(int index) =>
        userDataSloatImages.TryGetValue(index, out var picture) ? picture : null;

    Sprite? getScreenshotImage(int index) => ThumbnailLoader.Load(index);
}
