using System.Numerics;
using Engine.Core;
using Engine.Media;
using Engine.UI;

/// <summary>One dress item on the doll: a picture on its own drawing layer, backed by a record of the working outfit.</summary>
public class GameItem : Component
{
    public Image? imgItem;
    public Canvas? canvas;
    public SceneObject? trans;
    /// <summary>The dye masks over the picture, one per dye region, tinted with the record's dyes; hidden while undyed.</summary>
    public Image?[] imgDyes = [];

    public UserItemData gameData = null!;
    public TotalItemRow? itemRow;
    public bool isUsing;

    /// <summary>Item pictures are drawn at 100 reference pixels to one play-field unit.</summary>
    public const float PixelsPerUnit = 100f;

    SceneObject Placement => trans ?? Owner;

    // Made here rather than by a field initialiser, so copies of the template never share one record.
    protected override void OnCreated() => gameData = new UserItemData();

    /// <summary>Shows a newly chosen catalogue item.</summary>
    public void init(int itemId)
    {
        itemRow = ItemCatalog.item(itemId);
        gameData.init(itemId, itemRow!.posX, itemRow.posY, itemRow.depth);
        // a new choice starts in its own colours
        for (int region = 0; region < UserItemData.DyeRegions; region++) gameData.setDye(region, null);
        showPicture();
        if (canvas != null) canvas.SortingOrder = itemRow.depth;
        Placement.LocalPosition = new Vector3(itemRow.posX, itemRow.posY, 0);
        if (!isUsing)
        {
            creatUUid();
            isUsing = true;
        }
        setRayCast(itemRow.creatType == 1);
        gameData.saveData();
        Placement.SetActive(true);
    }

    /// <summary>Shows an item from a stored record.</summary>
    public void init(UserItemData data)
    {
        gameData = data;
        itemRow = ItemCatalog.item(data.id);
        showPicture();
        if (canvas != null) canvas.SortingOrder = data.depth;
        Placement.LocalPosition = new Vector3(data.posX, data.posY, 0);
        isUsing = true;
        setRayCast(itemRow!.creatType == 1);
        gameData.saveData();
        Placement.SetActive(true);
    }

    void showPicture()
    {
        if (imgItem == null) return;
        imgItem.Sprite = itemRow!.getIcon();
        imgItem.SetNativeSize(PixelsPerUnit);
        showDyes();
    }

    /// <summary>Each dyed region as its mask tinted over the undyed picture, so outlines, highlights and shadows stay.</summary>
    void showDyes()
    {
        for (int region = 0; region < imgDyes.Length; region++)
        {
            var mask = imgDyes[region];
            if (mask == null) continue;
            var colour = gameData.getDye(region);
            var sprite = colour == null ? null : itemRow?.getDyeMask(region);
            mask.Sprite = sprite;
            if (sprite != null) mask.Color = DyeColour.tint(colour!.Value);
            mask.Owner.SetActive(sprite != null);
        }
    }

    /// <summary>Whether the shown design has dye region <paramref name="region"/>.</summary>
    public bool canDye(int region) => itemRow?.getDyeMask(region) != null;

    /// <summary>Dyes region <paramref name="region"/> (null: back to the original colours), shows it at once and stores the
    /// record unless told not to (a custom colour while its slider is dragged); the skin takes the nearest natural tone.</summary>
    public void setDye(int region, Color? colour, bool store = true)
    {
        if (colour is { } c && itemRow?.dressType == DyeColour.SkinDressType) colour = DyeColour.naturalSkin(c);
        gameData.setDye(region, colour);
        showDyes();
        if (store && isUsing) gameData.saveData();
    }

    /// <summary>Registers the record as a new member of the working outfit, under a key the outfit does not hold yet.</summary>
    public void creatUUid()
    {
        var manager = UserDataManager.instance!;
        if (gameData.uuid != null && manager.uuidData.itemUUids.Contains(gameData.getUUid(0)))
        {
            // A reused object's old key can equal a key a loaded slot brought back: give this record its own.
            var fresh = new UserItemData();
            fresh.init(gameData.id, gameData.posX, gameData.posY, gameData.depth);
            fresh.dye1 = gameData.dye1;
            fresh.dye2 = gameData.dye2;
            gameData = fresh;
        }
        gameData.init();
        manager.addItem(gameData);
    }

    public void resetItem()
    {
        isUsing = false;
        Placement.SetActive(false);
    }

    public void removeItem()
    {
        isUsing = false;
        UserDataManager.instance!.removeItem(gameData);
        Placement.SetActive(false);
    }

    public bool getIsUsing() => isUsing;

    public int getDressType() => isUsing && itemRow != null ? itemRow.dressType : -1;

    /// <summary>Moves the item by an offset in world space.</summary>
    public void setPosition(Vector3 delta) => Placement.WorldPosition += delta;

    public void saveData() => gameData.setPos(Placement.LocalPosition);

    public void setRayCast(bool isEnable)
    {
        if (imgItem != null) imgItem.RaycastTarget = isEnable;
    }

    public void eventMouseDown()
    {
        setRayCast(false);
        GamePlayManager.instance!.startMouseDrag(this);
    }
}
