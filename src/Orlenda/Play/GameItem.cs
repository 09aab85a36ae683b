using System.Numerics;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda.Play.History;

namespace Orlenda.Play;

/// <summary>One dress item on the doll: a picture on its own drawing layer, backed by a record of the working outfit.</summary>
public class GameItem : Component
{
    public Image? imgItem;
    public Canvas? canvas;
    public SceneObject? trans;
    /// <summary>The dye masks over the picture, one per dye region, tinted with the record's dyes; hidden while undyed.</summary>
    public Image?[] imgDyes = [];

    /// <summary>The price tag over a piece worn on trial, and the soft breathing of its picture.</summary>
    public SceneObject? objTryOnBadge;
    public TryOnShimmer? shimmer;

    public UserItemData gameData = null!;
    public TotalItemRow? itemRow;
    public bool isUsing;
    /// <summary>Shows a priced piece the player does not own, on trial: its record is a <see cref="TriedOnItemData"/>, never stored.</summary>
    public bool isTriedOn;
    /// <summary>The stored record of the worn piece this trial is shown over, which comes back when the trial ends.</summary>
    public UserItemData? covered;

    /// <summary>Item pictures are drawn at 100 reference pixels to one play-field unit.</summary>
    public const float PixelsPerUnit = 100f;

    SceneObject Placement => trans ?? Owner;

    // Made here rather than by a field initialiser, so copies of the template never share one record.
    protected override void OnCreated() => gameData = new UserItemData();

    /// <summary>Shows a newly chosen catalogue item.</summary>
    public void init(int itemId)
    {
        itemRow = ItemCatalog.item(itemId);
        // a new choice starts as a new record looks: in its own colours, upright and at its own size
        gameData.copyLookOf(new UserItemData());
        gameData.init(itemId, itemRow!.posX, itemRow.posY, itemRow.depth);
        showPicture();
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

    /// <summary>Shows an item from a stored record; one only looked at (a card's preview) is not stored.</summary>
    public void init(UserItemData data, bool store = true)
    {
        gameData = data;
        itemRow = ItemCatalog.item(data.id);
        showPicture();
        Placement.LocalPosition = new Vector3(data.posX, data.posY, 0);
        isUsing = true;
        setRayCast(itemRow!.creatType == 1);
        if (store) gameData.saveData();
        Placement.SetActive(true);
    }

    void showPicture()
    {
        if (imgItem == null) return;
        imgItem.Sprite = itemRow!.getIcon();
        imgItem.SetNativeSize(PixelsPerUnit);
        showDyes();
        showTurn();
    }

    /// <summary>Free pieces may be turned, sized and mirrored, and stand in front of or behind each other; worn pieces never.</summary>
    public bool canTurn => itemRow?.creatType == 1;

    /// <summary>The piece drawn turned, sized and mirrored by its record, on its own place among the free pieces.</summary>
    void showTurn()
    {
        bool free = canTurn;
        float rotation = free ? gameData.getRotation() : 0, scale = free ? gameData.getScale() : 1;
        bool flip = free && gameData.flip;
        Placement.LocalRotation = rotation;
        Placement.LocalScale = new Vector3(scale, scale, 1);
        if (imgItem != null)
        {
            imgItem.FlipX = flip;
            imgItem.Owner.LocalRotation = rotation;
        }
        foreach (var mask in imgDyes)
        {
            if (mask == null) continue;
            mask.FlipX = flip;
            mask.Owner.LocalRotation = rotation;
        }
        // free pieces keep their depth's band: each depth step leaves room for the order among them
        if (canvas != null && itemRow != null) canvas.SortingOrder = free ? gameData.depth * UserItemData.FreeOrderSpan + gameData.layer : gameData.depth;
    }

    /// <summary>Turns, sizes and mirrors a free piece (scale kept within 0.4 to 3), shows it and stores its record.</summary>
    public void setTurn(float rotation, float scale, bool flip, bool store = true)
    {
        if (!canTurn) return;
        gameData.rotation = float.IsFinite(rotation) ? (rotation % 360 + 360) % 360 : 0;
        float s = Math.Clamp(float.IsFinite(scale) ? scale : 1, UserItemData.MinScale, UserItemData.MaxScale);
        gameData.scale = MathF.Abs(s - 1) < 0.0001f ? null : s;
        gameData.flip = flip;
        showTurn();
        if (store && isUsing) gameData.saveData();
    }

    /// <summary>Puts a free piece at <paramref name="layer"/> among the free pieces, shows and stores it.</summary>
    public void setLayer(int layer)
    {
        if (!canTurn) return;
        gameData.layer = Math.Clamp(layer, -(UserItemData.FreeOrderSpan / 2 - 1), UserItemData.FreeOrderSpan / 2 - 1);
        showTurn();
        if (isUsing) gameData.saveData();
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

    /// <summary>The colour this piece takes when dyed <paramref name="colour"/>: the skin's nearest natural tone, else the colour.</summary>
    public Color dyeAsWorn(Color colour) => itemRow?.dressType == DyeColour.SkinDressType ? DyeColour.naturalSkin(colour) : colour;

    /// <summary>Whether the shown design has dye region <paramref name="region"/>.</summary>
    public bool canDye(int region) => itemRow?.getDyeMask(region) != null;

    /// <summary>Dyes region <paramref name="region"/> (null: back to the original colours), shows it at once and stores the
    /// record unless told not to (a custom colour while its slider is dragged); the skin takes the nearest natural tone.</summary>
    public void setDye(int region, Color? colour, bool store = true)
    {
        if (colour is { } c) colour = dyeAsWorn(c);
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
            fresh.copyLookOf(gameData);
            gameData = fresh;
        }
        gameData.init();
        manager.addItem(gameData);
    }

    public void resetItem()
    {
        isUsing = false;
        showTrial(false, null);
        Placement.SetActive(false);
    }

    public void removeItem()
    {
        if (isTriedOn)
        {
            endTryOn();
            return;
        }
        isUsing = false;
        UserDataManager.instance!.removeItem(gameData);
        Placement.SetActive(false);
    }

    /// <summary>Shows <paramref name="look"/> on trial, over the piece this object wears (kept stored, to come back).</summary>
    public void tryOn(TriedOnItemData look)
    {
        if (!isTriedOn) covered = isUsing ? gameData : null;
        gameData = look;
        itemRow = ItemCatalog.item(look.id);
        showPicture();
        Placement.LocalPosition = new Vector3(look.posX, look.posY, 0);
        isUsing = true;
        showTrial(true, covered);
        setRayCast(itemRow!.creatType == 1);
        Placement.SetActive(true);
    }

    /// <summary>Ends the trial: the covered piece shows again, or the object is free when the trial covered none.</summary>
    public void endTryOn()
    {
        if (!isTriedOn) return;
        var back = covered;
        showTrial(false, null);
        if (back != null) init(back);
        else
        {
            isUsing = false;
            Placement.SetActive(false);
        }
    }

    /// <summary>The piece on trial becomes worn, as it looks now: it takes the covered record's key, or a new one.</summary>
    public void keepTriedOn()
    {
        if (!isTriedOn) return;
        var kept = covered ?? new UserItemData();
        kept.copyLookOf(gameData);
        bool fresh = covered == null;
        showTrial(false, null);
        gameData = kept;
        if (fresh) creatUUid();
        gameData.saveData();
    }

    void showTrial(bool on, UserItemData? over)
    {
        isTriedOn = on;
        covered = over;
        objTryOnBadge?.SetActive(on);
        if (shimmer != null) shimmer.Enabled = on;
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
