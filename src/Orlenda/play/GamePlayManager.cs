using System.Globalization;
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Media;
using Engine.UI;

/// <summary>
/// The play field: rebuilds the doll from the working outfit, places chosen items by their
/// placing rule, drags free pieces and throws them away on the trash target.
/// </summary>
public class GamePlayManager : Singleton<GamePlayManager>
{
    public GameItem? prefGameItem;
    public SceneObject? transParents;
    public Camera2D? mainCamera;
    public SceneObject? objTrash;
    public SceneObject? objEnableTrash;
    /// <summary>The wardrobe: a dragged piece stays out from under its strip, where it can be picked up again.</summary>
    public WardrobeDock? dock;

    public List<GameItem> gameItems = new();
    public Vector2 startMousePosition;
    public bool isClick;
    public GameItem? clickItem;
    public bool _Out;
    public TotalItemRow? instanItem;

    protected override void OnStart()
    {
        init();
        var data = UserDataManager.instance!;
        if (data.setLastEnterTime())
        {
            data.setPossibleTodayAdCount(false);
            int visits = data.getIntData(INT_DATA.visitCount) + 1;
            data.setIntData(INT_DATA.visitCount, visits);
            FireBaseManager.instance?.StartLog(FIRST_FIRBASELOG.Visit_Event, SECOND_FIRBASELOG.Visit_Count,
                visits.ToString(CultureInfo.InvariantCulture));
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

    /// <summary>Rebuilds the doll from the working outfit, or places the start items on the first run.</summary>
    public void init()
    {
        foreach (var item in gameItems) item.resetItem();
        var data = UserDataManager.instance!;
        if (data.getIntData(INT_DATA.isFirstUser) == 1)
        {
            foreach (var itemId in ItemCatalog.startItems()) addItem(itemId);
            data.setIntData(INT_DATA.isFirstUser, 0);
            return;
        }
        foreach (var record in data.getData(GAME_DATA.GAME_DATA_ITEM))
            if (record is UserItemData item) addItem(item);
    }

    /// <summary>Copies of one free piece step this far apart, in field units, so each new copy shows beside the last.</summary>
    public static readonly Vector3 CopyStep = new(0.3f, -0.24f, 0);
    /// <summary>After this many copies the steps start again from the piece's own place.</summary>
    public const int CopySteps = 6;

    /// <summary>Places a catalogue item the player chose; a free piece already on the field lands a step off its copies.</summary>
    public void addItem(int itemId)
    {
        var row = ItemCatalog.item(itemId)!;
        instanItem = row;
        int copies = row.creatType == 1 ? countPlaced(itemId) : 0;
        var target = placeFor(row);
        if (target == null) return;
        target.init(itemId);
        if (copies % CopySteps == 0) return;
        target.setPosition(CopyStep * (copies % CopySteps));
        target.saveData();
    }

    int countPlaced(int itemId)
    {
        int n = 0;
        foreach (var item in gameItems)
            if (item.getIsUsing() && item.gameData.id == itemId) n++;
        return n;
    }

    /// <summary>Places an item from a stored record.</summary>
    public void addItem(UserItemData data)
    {
        var row = ItemCatalog.item(data.id)!;
        instanItem = row;
        var target = placeFor(row);
        target?.init(data);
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
        var input = World.Current!.Input;
        if (input.PointerReleased)
        {
            if (!isClick) return;
            endMouseDrag();
        }
        if (isClick) dragMouse();
    }

    public void startMouseDrag(GameItem item)
    {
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
            if (clickItem.getIsUsing()) keepInReach(clickItem);
            clickItem.saveData();
        }
        isClick = false;
    }

    /// <summary>How far inside the reachable part of the window a dropped piece's centre is kept, in pixels.</summary>
    public const float ReachMargin = 24;

    /// <summary>A piece dropped with its centre under a control (the bars, the wardrobe) comes back out where it can be picked up.</summary>
    void keepInReach(GameItem item)
    {
        var camera = mainCamera ?? Camera2D.Main;
        if (camera == null) return;
        var backend = World.Current!.Backend;
        var reach = dock != null ? dock.reachArea() : new RectF(0, 0, backend.ScreenWidth, backend.ScreenHeight);
        var placed = item.trans ?? item.Owner;
        var at = camera.WorldToScreen(placed.WorldPosition);
        float margin = MathF.Min(ReachMargin, MathF.Min(reach.Width, reach.Height) / 2);
        var inside = new Vector2(Math.Clamp(at.X, reach.X + margin, reach.XMax - margin), Math.Clamp(at.Y, reach.Y + margin, reach.YMax - margin));
        if (inside == at) return;
        item.setPosition(camera.ScreenToWorld(inside) - camera.ScreenToWorld(at));
    }

    public void eventTrashDrop()
    {
        if (clickItem != null) clickItem.removeItem();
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
