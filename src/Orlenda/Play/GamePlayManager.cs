using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Assets;
using Engine.Backend;
using Engine.Core;
using Engine.Media;
using Engine.Platform;
using Engine.UI;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda.Foundation;
using Orlenda.Services.Analytics;
using Orlenda.Services.Notification;
using Orlenda.Messages;

namespace Orlenda.Play;

/// <summary>
/// The play field: rebuilds the doll from the working outfit, places chosen items by their
/// placing rule, drags free pieces and throws them away on the trash target.
/// </summary>
public partial class GamePlayManager : Singleton<GamePlayManager>
{
    public GameItem? prefGameItem;
    public SceneObject? transParents;
    public Camera2D? mainCamera;
    public SceneObject? objTrash;
    public SceneObject? objEnableTrash;
    /// <summary>The wardrobe: a dragged piece stays out from under its strip, where it can be picked up again.</summary>
    public IWardrobePanel? dock;
    /// <summary>The camera's framing: a new piece lands in reach in the view it glides to and in the whole view.</summary>
    public DollFraming? framing;

    public List<GameItem> gameItems = new();
    /// <summary>The free piece last picked up: it shows the handles and takes the keys (Q/E turn, +/- size, F mirror, Delete trash).</summary>
    public GameItem? selectedItem;
    public PieceHandles? handles;
    public Vector2 startMousePosition;
    public bool isClick;
    public GameItem? clickItem;
    public bool _Out;
    public TotalItemRow? instanItem;

    protected override void OnStart()
    {
        init();
        startDay();
        StartRoutine(watchMidnight());
    }

    // The day of the year the last start (or the last midnight seen while running) counted for.
    int m_dayOfYear;
    // One wait object for the whole run: the watch makes no garbage.
    readonly WaitRealSeconds m_midnightCheck = new(1f);

    /// <summary>The daily refill's rule, for a start and for a midnight passed while the game is open or minimised.</summary>
    void startDay()
    {
        using var action = RecordStore.action();
        var data = UserDataManager.instance!;
        m_dayOfYear = DailyClock.now().DayOfYear;
        if (data.setLastEnterTime())
        {
            data.setPossibleTodayAdCount(false);
            int visits = data.getIntData(INT_DATA.visitCount) + 1;
            data.setIntData(INT_DATA.visitCount, visits);
            FireBaseManager.instance?.StartLog(FIRST_FIRBASELOG.Visit_Event, SECOND_FIRBASELOG.Visit_Count,
                visits.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Real time, so it keeps looking while the window is minimised and the game paused.</summary>
    IEnumerator watchMidnight()
    {
        while (true)
        {
            yield return m_midnightCheck;
            if (DailyClock.now().DayOfYear == m_dayOfYear) continue;
            startDay();
            MessageManager.instance?.sendMessageRefresh(RECIVER_TYPE.ALL);
        }
    }

    /// <summary>Leaving for the background schedules the return reminder; coming back after a trip away cancels it.</summary>
    protected override void OnPause(bool pause)
    {
        if (pause)
        {
            _Out = true;
            ReturnReminder.schedule();
        }
        else if (_Out) LocalNotifications.cancelAll();
    }

    /// <summary>A window closed without the quit question still leaves a reminder.</summary>
    protected override void OnQuit() => ReturnReminder.scheduleAtExit(World.Current?.Paused ?? false);

    /// <summary>Rebuilds the doll from the working outfit, or places the start items on the first run. An item the
    /// content no longer has is left out with a warning, so the rest of the doll and the start still happen.</summary>
    public void init()
    {
        using var change = step();
        select(null);
        foreach (var item in gameItems) item.resetItem();
        var data = UserDataManager.instance!;
        if (data.getIntData(INT_DATA.isFirstUser) == 1)
        {
            placeStartItems();
            data.setIntData(INT_DATA.isFirstUser, 0);
            return;
        }
        foreach (var record in data.getData(GAME_DATA.GAME_DATA_ITEM))
        {
            if (record is not UserItemData item) continue;
            if (ItemCatalog.item(item.id) == null)
                Log.Warning($"Item {item.getUUid(0)} names item {item.id}, which the item table does not have; left out of the doll.");
            else addItem(item);
        }
    }

    /// <summary>Puts on the start items in list order; one the content no longer has is left out with a warning.</summary>
    void placeStartItems()
    {
        var startItems = ItemCatalog.startItems();
        for (int i = 0; i < startItems.Count; i++)
        {
            if (ItemCatalog.item(startItems[i]) == null)
                Log.Warning($"Start item {i + 1} names item {startItems[i]}, which the item table does not have; left out of the doll.");
            else addItem(startItems[i]);
        }
    }

    /// <summary>Copies of one free piece step this far apart, in field units, so each new copy shows beside the last.</summary>
    public static readonly Vector3 CopyStep = new(0.3f, -0.24f, 0);
    /// <summary>After this many copies the steps start again from the piece's own place.</summary>
    public const int CopySteps = 6;

    /// <summary>Places a catalogue item the player chose; a free piece already on the field lands a step off its copies.</summary>
    public void addItem(int itemId)
    {
        // The record and the working list it joins (or the worn piece it replaces) are one commit and one step.
        using var change = step();
        var row = ItemCatalog.item(itemId);
        if (row == null) return;
        instanItem = row;
        if (keepBoughtTrial(itemId)) return;
        int copies = row.creatType == 1 ? countPlaced(itemId) : 0;
        var target = placeFor(row);
        if (target is { isTriedOn: true })
        {
            // a piece on trial gives way: the piece it covered comes back and is replaced as any worn piece
            target.endTryOn();
            target = placeFor(row);
        }
        if (target == null) return;
        target.init(itemId);
        dyeAsHairdo(target);
        // a new free piece lands in front of the others
        if (target.canTurn) bringToFront(target);
        bool stepped = copies % CopySteps != 0;
        if (stepped) target.setPosition(CopyStep * (copies % CopySteps));
        if (target.canTurn && landInReach(target) || stepped) target.saveData();
    }

    /// <summary>A new back or front of a hairdo, worn or on trial, takes the other piece's dyes: the hairdo stays one colour.</summary>
    void dyeAsHairdo(GameItem piece)
    {
        int other = DyeColour.hairPartnerType(piece.getDressType());
        if (other < 0 || getTypeItem(other) is not { } partner) return;
        for (int region = 0; region < UserItemData.DyeRegions; region++)
        {
            var dye = partner.gameData.getDye(region);
            if (piece.canDye(region) && !Nullable.Equals(dye, piece.gameData.getDye(region))) piece.setDye(region, dye);
        }
    }

    int countPlaced(int itemId)
    {
        int n = 0;
        foreach (var item in gameItems)
            if (item.getIsUsing() && item.gameData.id == itemId) n++;
        return n;
    }

    /// <summary>Places an item from a stored record.</summary>
    public void addItem(UserItemData data, bool store = true)
    {
        var row = ItemCatalog.item(data.id);
        if (row == null) return;
        instanItem = row;
        var target = placeFor(row);
        target?.init(data, store);
    }

    /// <summary>The object an item of this row goes on by its placing rule, or null when it is not placed.</summary>
    GameItem? placeFor(TotalItemRow row)
    {
        if (row.creatType == 0)
        {
            var worn = getTypeItem(row.dressType);
            if (worn != null) return worn;
        }
        else if (row.creatType != 1) return null;
        int free = getNotUsingItemId();
        if (free >= 0) return gameItems[free];
        var item = Templates.Instantiate(prefGameItem!, transParents);
        gameItems.Add(item);
        return item;
    }

    public GameItem? getTypeItem(int dressType)
    {
        foreach (var item in gameItems)
            if (item.getIsUsing() && item.itemRow!.dressType == dressType) return item;
        return null;
    }

    int getNotUsingItemId()
    {
        for (int i = 0; i < gameItems.Count; i++)
            if (!gameItems[i].getIsUsing()) return i;
        return -1;
    }

    protected override void OnFrame()
    {
        ref readonly var input = ref World.Current!.Input;
        // a press on anything but a free piece or its handles puts the piece down
        if (input.PointerPressed && !m_pressClaimed) select(null);
        m_pressClaimed = false;
        if (input.KeysPressed != Keys.None) pressKeys(input.KeysPressed);
        if (m_turning != null)
        {
            if (input.PointerReleased || !input.PointerHeld) endTurn();
            else turn();
        }
        if (input.PointerReleased && isClick) endMouseDrag();
        if (isClick) dragMouse();
        showHandles();
    }

    // The handles go while the piece is dragged, so they never come between the pointer and the trash.
    void showHandles()
    {
        if (handles == null) return;
        bool show = selectedItem != null && !isClick;
        if (handles.Owner.ActiveSelf != show) handles.Owner.SetActive(show);
        if (show) followWithHandles(selectedItem!);
    }

    bool m_pressClaimed;
    PieceHandleKind? m_turning;

    /// <summary>Whether the pointer holds a free piece or one of its handles: the press is not the room's.</summary>
    public bool isHoldingPiece => isClick || m_turning != null;
    Vector2 m_turnFrom;
    float m_turnRotation, m_turnScale;

    /// <summary>Selects a free piece (null: none), showing its handles.</summary>
    public void select(GameItem? item)
    {
        if (item != null && (!item.isUsing || !item.canTurn)) item = null;
        selectedItem = item;
        if (item != null && handles == null)
        {
            handles = Templates.Instantiate(Resources.LoadTemplate("Prefab/PieceHandles")!.GetComponent<PieceHandles>()!, transParents);
        }
        handles?.Owner.SetActive(item != null);
        if (item != null) followWithHandles(item);
    }

    /// <summary>The selected piece's keys: Q and E turn it by 15 degrees, + and - size it, F mirrors it, Delete throws it away.</summary>
    void pressKeys(Keys keys)
    {
        var item = selectedItem;
        // Keys typed into a text field (a slot's name) are letters, not the piece's keys.
        if (item == null || isClick || TextField.Focused is { } field && field.IsAlive() && field.Owner.ActiveInHierarchy) return;
        if ((keys & (Keys.Delete | Keys.Q | Keys.E | Keys.Plus | Keys.Minus | Keys.F)) == 0) return;
        // a key held down turns or sizes the piece as one step
        using var change = step("turn " + item.gameData.getUUid(0) + " " + ((int)keys).ToString(CultureInfo.InvariantCulture));
        if ((keys & Keys.Delete) != 0)
        {
            item.removeItem();
            select(null);
            return;
        }
        var data = item.gameData;
        float rotation = data.getRotation(), scale = data.getScale();
        bool flip = data.flip;
        if ((keys & Keys.Q) != 0) rotation += TurnStep;
        if ((keys & Keys.E) != 0) rotation -= TurnStep;
        if ((keys & Keys.Plus) != 0) scale *= SizeStep;
        if ((keys & Keys.Minus) != 0) scale /= SizeStep;
        if ((keys & Keys.F) != 0) flip = !flip;
        item.setTurn(rotation, scale, flip);
    }

    public const float TurnStep = 15f, SizeStep = 1.1f;

    /// <summary>A handle of the selected piece was pressed: turning and sizing follow the pointer; front and back act at once.</summary>
    public void pressHandle(PieceHandleKind kind)
    {
        m_pressClaimed = true;
        var item = selectedItem;
        if (item == null) return;
        switch (kind)
        {
            case PieceHandleKind.Front: using (step()) bringToFront(item); break;
            case PieceHandleKind.Back: using (step()) sendToBack(item); break;
            default:
                m_turning = kind;
                var p = pointerInWorld();
                m_turnFrom = new Vector2(p.X, p.Y) - centreOf(item);
                m_turnRotation = item.gameData.getRotation();
                m_turnScale = item.gameData.getScale();
                break;
        }
    }

    Vector2 centreOf(GameItem item)
    {
        var c = (item.trans ?? item.Owner).WorldPosition;
        return new Vector2(c.X, c.Y);
    }

    /// <summary>Turns or sizes the selected piece by how the pointer moved around its centre since the handle was pressed.</summary>
    void turn()
    {
        var item = selectedItem;
        if (item == null) { m_turning = null; return; }
        var p = pointerInWorld(clampToReach: true);
        var now = new Vector2(p.X, p.Y) - centreOf(item);
        if (m_turning == PieceHandleKind.Rotate)
        {
            float degrees = (MathF.Atan2(now.Y, now.X) - MathF.Atan2(m_turnFrom.Y, m_turnFrom.X)) * 180 / MathF.PI;
            item.setTurn(m_turnRotation + degrees, m_turnScale, item.gameData.flip, store: false);
        }
        else if (m_turnFrom.Length() > 0.01f)
            item.setTurn(m_turnRotation, m_turnScale * now.Length() / m_turnFrom.Length(), item.gameData.flip, store: false);
    }

    void endTurn()
    {
        m_turning = null;
        if (selectedItem is { isUsing: true } item) item.gameData.saveData();
        recordStep();
    }

    /// <summary>Puts a free piece in front of every other free piece.</summary>
    public void bringToFront(GameItem item) => placeAmongFree(item, front: true);

    /// <summary>Puts a free piece behind every other free piece.</summary>
    public void sendToBack(GameItem item) => placeAmongFree(item, front: false);

    void placeAmongFree(GameItem item, bool front)
    {
        if (!item.canTurn) return;
        int max = int.MinValue, min = int.MaxValue, others = 0;
        foreach (var other in gameItems)
        {
            if (other == item || !other.isUsing || !other.canTurn) continue;
            max = Math.Max(max, other.gameData.layer);
            min = Math.Min(min, other.gameData.layer);
            others++;
        }
        if (others == 0) return;
        int wanted = front ? max + 1 : min - 1;
        int limit = UserItemData.FreeOrderSpan / 2 - 1;
        if (wanted > limit || wanted < -limit)
        {
            // the band is full at one end: number the pieces again from 0 in their order, then place this one
            var order = gameItems.Where(o => o != item && o.isUsing && o.canTurn).OrderBy(o => o.gameData.layer).ToList();
            for (int i = 0; i < order.Count; i++) order[i].setLayer(i - order.Count / 2);
            wanted = front ? order.Count - order.Count / 2 : -order.Count / 2 - 1;
        }
        item.setLayer(wanted);
    }

    public void startMouseDrag(GameItem item)
    {
        m_pressClaimed = true;
        select(item);
        var p = pointerInWorld();
        startMousePosition = new Vector2(p.X, p.Y);
        clickItem = item;
        objTrash?.SetActive(true);
        objEnableTrash?.SetActive(false);
        isClick = true;
    }

    public void dragMouse()
    {
        var p = pointerInWorld(clampToReach: true);
        clickItem?.setPosition(new Vector3(p.X - startMousePosition.X, p.Y - startMousePosition.Y, 0));
        startMousePosition = new Vector2(p.X, p.Y);
    }

    public void endMouseDrag()
    {
        objTrash?.SetActive(false);
        if (clickItem != null)
        {
            clickItem.setRayCast(true);
            // a piece thrown away is not written back: its record went with it
            if (clickItem.getIsUsing())
            {
                keepInReach(clickItem);
                clickItem.saveData();
            }
        }
        isClick = false;
        // the whole drag, and a drop on the trash, is one step
        recordStep();
    }

    public void eventTrashDrop()
    {
        if (clickItem == null) return;
        clickItem.removeItem();
        if (clickItem == selectedItem) select(null);
    }

    public void eventTrashMouseOver()
    {
        if (isClick) objEnableTrash?.SetActive(true);
    }

    public void evenTrashMouseExit() => objEnableTrash?.SetActive(false);

    Vector3 pointerInWorld(bool clampToReach = false)
    {
        var camera = mainCamera ?? Camera2D.Main;
        var pointer = World.Current!.Input.Pointer;
        if (clampToReach) pointer = withinReach(pointer);
        return camera!.ScreenToWorld(pointer);
    }

    /// <summary>The pointer kept inside the window and off the wardrobe's strip, so a piece is never dropped where no
    /// touch can reach it again.</summary>
    Vector2 withinReach(Vector2 pointer)
    {
        var backend = World.Current!.Backend;
        var reach = dock != null ? dock.reachArea() : new RectF(0, 0, backend.ScreenWidth, backend.ScreenHeight);
        return new Vector2(Math.Clamp(pointer.X, reach.X, MathF.Max(reach.X, reach.XMax - 1)),
            Math.Clamp(pointer.Y, reach.Y, MathF.Max(reach.Y, reach.YMax - 1)));
    }
}
