using System.Collections;
using System.Globalization;
using Engine.Assets;
using Engine.Core;
using Engine.Media;
using Engine.Platform;
using Engine.Storage;
using Engine.UI;
using Orlenda.Data.Lang;
using Orlenda.Data;
using Orlenda.Play.Wardrobe;
using Orlenda.Play;
using Orlenda.Ui.Cards;
using Orlenda.Ui.Main;
using Orlenda.Ui.Popup;

namespace Orlenda.Ui.Slots;

/// <summary>
/// The outfit slot screen: 45 slots on five pages of nine; stores the outfit on the doll in the
/// selected slot with a capture of the screen as its thumbnail, or brings a stored outfit back.
/// </summary>
public partial class DataPopup : BasePopup, IHoldsQuit
{
    public const int SlotsPerPage = 9;
    public const int startY = 200;
    const float TallAspect = 1.7777778f;
    public const int saveQuestionStringId = 36;
    public const int loadQuestionStringId = 35;
    public const int savedStringId = 27;
    public const int noSelectionStringId = 72;
    public const int emptySlotStringId = 73;
    public const int replaceQuestionStringId = 185;
    public const int deleteQuestionStringId = 186;
    public const int copiedStringId = 189;
    public const int noFreeSlotStringId = 182;

    public DataSlotItem? pref;
    public SceneObject? trParents;
    public List<SceneObject> enablePageObjs = new();
    public LayoutGroup? rayoutGroup;
    /// <summary>Turns the screen's controls off while a slot is being captured.</summary>
    public AlphaGroup? inputGroup;
    /// <summary>Grows with the cells on tall screens, so the grid keeps fitting inside it.</summary>
    public SceneObject? frame;
    public float rayoutValue = 1f;
    /// <summary>Whether a card saved from a slot shows the doll's room.</summary>
    public RoomSwitch? room;

    public List<DataSlotItem> items = new();
    public int selectNumber = -1;
    public int selectCreatIndex = -1;
    public int selectPage;

    // The slot and cell the running capture belongs to: kept apart from the selection, which the player may change meanwhile.
    int m_saveNumber = -1;
    int m_saveCreatIndex = -1;
    Action? m_saveAction;
    Action? m_loadAction;
    Action? m_captureAction;
    Action? m_deleteAction;

    /// <summary>A slot is being captured and written.</summary>
    public bool isSaving => m_saveNumber > 0;
    bool m_storeAfterCapture;

    /// <summary>A quit waits for a save until its picture is written, so the slot is never left without it.</summary>
    public bool HoldsQuit => isSaving;

    protected override void OnCreated()
    {
        items = new List<DataSlotItem>();
        var backend = World.Current!.Backend;
        float aspect = backend.ScreenHeight / (float)Math.Max(1, backend.ScreenWidth);
        if (aspect <= TallAspect || rayoutGroup == null) return;
        var cell = rayoutGroup.CellSize;
        float height = aspect / TallAspect * rayoutValue * startY;
        if (frame?.Rect is { } box)
        {
            int rows = (SlotsPerPage + Math.Max(1, rayoutGroup.Columns) - 1) / Math.Max(1, rayoutGroup.Columns);
            box.SizeDelta += new System.Numerics.Vector2(0, rows * (height - cell.Y));
        }
        rayoutGroup.CellSize = cell with { Y = height };
    }

    protected override void OnDisabled()
    {
        if (PopupManager.instance is { } popups) popups.isBackKeyPossible = true;
    }

    public override void init()
    {
        show();
        selectNumber = -1;
        selectCreatIndex = -1;
        selectPage = 0;
        while (items.Count < SlotsPerPage)
        {
            var cell = Templates.Instantiate(pref!, trParents);
            // Numbered by place on the page, so scripted runs have a path to each cell.
            cell.Owner.Name = "Cell" + items.Count;
            cell.init(items.Count, actionSetSelectIndex);
            items.Add(cell);
        }
        foreach (var item in items) item.setSelect(false);
        foreach (var marker in enablePageObjs) marker.SetActive(false);
        clickPage(0);
    }

    public void clickPage(int index)
    {
        if (isSaving) return;
        enablePageObjs[selectPage].SetActive(false);
        selectPage = index;
        enablePageObjs[index].SetActive(true);
        for (int i = 0; i < items.Count; i++)
        {
            items[i].itemNumber = selectPage * SlotsPerPage + i + 1;
            items[i].refresh();
        }
        if (selectCreatIndex >= 0) items[selectCreatIndex].setSelect(false);
        selectNumber = -1;
        selectCreatIndex = -1;
    }

    public void actionSetSelectIndex(int creatIndex, int index)
    {
        if (selectCreatIndex >= 0 && selectCreatIndex != creatIndex) items[selectCreatIndex].setSelect(false);
        selectNumber = index;
        selectCreatIndex = creatIndex;
    }

    public void clickSave()
    {
        if (isSaving) return;
        // a slot keeps what is bought: pieces on trial are bought or taken off first
        m_saveAfterAsk ??= clickSave;
        if (TryOnPopup.askFirst(m_saveAfterAsk)) return;
        var popups = PopupManager.instance!;
        if (selectNumber < 0)
        {
            popups.openPopup(POPUP.ErrorToastPopup, LangManager.instance!.getString(noSelectionStringId));
            return;
        }
        m_saveAction ??= saveSelected;
        if (UserDataManager.instance!.getIsContainSaveSlot(selectNumber))
        {
            // Saving over an outfit shows what would go and what would come, side by side.
            StartRoutine(askReplace(selectNumber));
            return;
        }
        popups.openPopup(POPUP.TwoButtonPopup, LangManager.instance!.getString(saveQuestionStringId, number(selectNumber)), m_saveAction);
    }

    public void clickLoad()
    {
        if (isSaving) return;
        var popups = PopupManager.instance!;
        if (selectNumber < 0)
        {
            popups.openPopup(POPUP.ErrorToastPopup, LangManager.instance!.getString(noSelectionStringId));
            return;
        }
        if (!UserDataManager.instance!.getIsContainSaveSlot(selectNumber))
        {
            popups.openPopup(POPUP.ErrorToastPopup, LangManager.instance!.getString(emptySlotStringId));
            return;
        }
        m_loadAction ??= loadSelected;
        popups.openPopup(POPUP.TwoButtonPopup, LangManager.instance!.getString(loadQuestionStringId, number(selectNumber)), m_loadAction);
    }

    public override void clickClose()
    {
        // Closing mid-capture would stop the routine and leave the screen faded.
        if (isSaving) return;
        base.clickClose();
    }

    /// <summary>Starts the capture of the selected slot at once, without the capture effect.</summary>
    public void creatSaveDataScrean()
    {
        if (selectNumber < 0) return;
        beginSave();
        StartRoutine(saveDataScrean());
    }

    void saveSelected()
    {
        if (selectNumber < 0 || isSaving) return;
        beginSave();
        // The outfit is stored once its picture is on disk: a slot is kept whole with its picture or not at all.
        m_storeAfterCapture = true;
        var ui = UIManager.instance!;
        ui.setDataSaveDisableObj(false);
        m_captureAction ??= startCapture;
        ui.setScreatShotUI(true, m_captureAction);
    }

    void beginSave()
    {
        PopupManager.instance!.isBackKeyPossible = false;
        m_saveNumber = selectNumber;
        m_saveCreatIndex = selectCreatIndex;
        if (inputGroup != null) inputGroup.Interactable = false;
    }

    void startCapture()
    {
        if (isSaving) StartRoutine(saveDataScrean());
    }

    IEnumerator saveDataScrean()
    {
        var ui = UIManager.instance;
        ui?.setDataSaveDisableObj(false);
        yield return Wait.EndOfFrame;
        int slot = m_saveNumber;
        var capture = ScreenCapture.start(ThumbnailLoader.PathOf(slot));
        var picture = capture.pixels.ContinueWith(rows => toTexture(rows.Result, capture.width, capture.height, slot), TaskScheduler.Default);
        while (!capture.isDone || !picture.IsCompleted) yield return null;

        var cell = items[m_saveCreatIndex];
        bool written = capture.error == null;
        bool store = m_storeAfterCapture;
        m_storeAfterCapture = false;
        // Saved only when the outfit's commit reached the disk too; one that did not stays in memory for the next commit.
        bool saved = written;
        if (written)
        {
            WriteFailures.Succeeded(WriteFailureKind.Thumbnail);
            if (store)
            {
                UserDataManager.instance!.saveUserSlot(slot);
                saved = !Prefs.Store.HasUnsavedChanges;
            }
            cell.refreshDataSaveOnly(picture.Result);
            // A slot stored just now shows its name field and marks as well.
            cell.refresh();
        }
        else
        {
            // Neither the outfit nor its picture is stored: the slot keeps what it held, its older picture included.
            Log.Error($"DataPopup: the thumbnail of slot {slot} could not be written to {capture.path}: {capture.error!.Message}");
            WriteFailures.Failed(WriteFailureKind.Thumbnail);
            cell.refresh();
        }
        ui?.setDataSaveDisableObj(true);
        ui?.setScreatShotUI(false);
        endSave();
        var popups = PopupManager.instance!;
        if (saved) popups.openPopup(POPUP.ToastPopup, LangManager.instance!.getString(savedStringId));
        else
        {
            // The answer to the save the player asked for, every time; the notice of that kind need not follow it.
            var kind = written ? WriteFailureKind.Store : WriteFailureKind.Thumbnail;
            WriteFailures.MarkTold(kind);
            popups.openPopup(POPUP.ErrorToastPopup, LangManager.instance!.getString(WriteFailureNotice.stringIdOf(kind)));
        }
        popups.isBackKeyPossible = true;
    }

    static Texture toTexture(byte[] rgb, int width, int height, int slot)
    {
        var file = ThumbnailLoader.PathOf(slot);
        // Kept as every slot picture is kept, the same the file gives when it is read again.
        return new Texture(ThumbnailLoader.Kept(rgb, width, height), $"SaveData{slot}", reload: () => ThumbnailLoader.ReadAgain(file));
    }

    void endSave()
    {
        m_saveNumber = -1;
        m_saveCreatIndex = -1;
        if (inputGroup != null) inputGroup.Interactable = true;
    }

    Action? m_saveAfterAsk;

    void loadSelected()
    {
        if (selectNumber < 0) return;
        var field = GamePlayManager.instance!;
        // the slot's outfit and the doll rebuilt on it are one commit and one step of the history
        using (field.step())
        {
            UserDataManager.instance!.initUUidData(selectNumber);
            field.init();
        }
        clickClose();
        PopupManager.instance!.openPopup(POPUP.ToastPopup, LangManager.instance!.getString(CardPopup.loadedStringId));
    }

    static string number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
