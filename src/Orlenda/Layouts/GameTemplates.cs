using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Orlenda.Data;
using Orlenda.Play.Wardrobe;
using Orlenda.Play;
using Orlenda.Ui.Kit;
using Orlenda.Ui.Widgets;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Layouts;

/// <summary>The templates of the game scene, served by path as "Prefab/{0}".</summary>
public static class GameTemplates
{

    public static void Register()
    {
        Resources.RegisterTemplate("Prefab/GameItem", BuildGameItem);
        Resources.RegisterTemplate("Prefab/DressUpTapItem", BuildTabButton);
        Resources.RegisterTemplate("Prefab/DressUpTapScrollItem", BuildItemCell);
        Resources.RegisterTemplate("Prefab/PieceHandles", BuildPieceHandles);
    }

    static SceneObject BuildGameItem()
    {
        var o = SceneObject.CreateUI("GameItem");
        o.Rect!.Place(Center, Vector2.Zero, Vector2.One);
        var item = o.AddComponent<GameItem>();
        item.canvas = o.AddComponent<Canvas>();
        item.canvas.Space = CanvasSpace.World;
        item.trans = o;
        item.imgItem = o.AddComponent<Image>();
        var events = o.AddComponent<PointerEvents>();
        events.Down.Bind(item, nameof(GameItem.eventMouseDown));
        // the dye masks lie exactly over the picture, drawn after it
        item.imgDyes = new Image?[UserItemData.DyeRegions];
        for (int region = 0; region < item.imgDyes.Length; region++)
        {
            var dye = Stretch(o, "Dye" + (region + 1));
            var mask = dye.AddComponent<Image>();
            mask.RaycastTarget = false;
            item.imgDyes[region] = mask;
            dye.SetActive(false);
        }
        var badge = Node(o, "TryOnBadge", TopRight, Vector2.Zero, new Vector2(0.56f, 0.56f));
        Picture(badge, "icon_price_tag", Coral);
        item.objTryOnBadge = badge;
        badge.SetActive(false);
        item.shimmer = o.AddComponent<TryOnShimmer>();
        item.shimmer.item = item;
        item.shimmer.Enabled = false;
        return o;
    }

    /// <summary>The selected free piece's handles: a drawing layer of its own above every piece, four round handles.</summary>
    static SceneObject BuildPieceHandles()
    {
        var o = SceneObject.CreateUI("PieceHandles");
        o.Rect!.Place(Center, Vector2.Zero, Vector2.One);
        var canvas = o.AddComponent<Canvas>();
        canvas.Space = CanvasSpace.World;
        canvas.SortingOrder = HandlesOrder;
        var handles = o.AddComponent<PieceHandles>();
        (PieceHandleKind kind, string sprite)[] looks =
        [
            (PieceHandleKind.Rotate, "handle_rotate"), (PieceHandleKind.Scale, "handle_scale"),
            (PieceHandleKind.Front, "handle_front"), (PieceHandleKind.Back, "handle_back"),
        ];
        foreach (var (kind, sprite) in looks)
        {
            var h = Node(o, kind.ToString(), Center, Vector2.Zero, new Vector2(HandleSize, HandleSize));
            Picture(h, sprite, Lavender, hits: true);
            var handle = h.AddComponent<PieceHandle>();
            handle.kind = kind;
            h.AddComponent<PointerEvents>().Down.Bind(handle, nameof(PieceHandle.press));
            switch (kind)
            {
                case PieceHandleKind.Rotate: handles.rotate = h; break;
                case PieceHandleKind.Scale: handles.scale = h; break;
                case PieceHandleKind.Front: handles.front = h; break;
                default: handles.back = h; break;
            }
        }
        return o;
    }

    /// <summary>Above every free piece (their orders are depth x <see cref="UserItemData.FreeOrderSpan"/> plus their place).</summary>
    public const int HandlesOrder = 100 * UserItemData.FreeOrderSpan;

    /// <summary>A handle's size in play-field units (64 reference pixels).</summary>
    const float HandleSize = 0.64f;

    static SceneObject BuildTabButton()
    {
        var o = SceneObject.CreateUI("DressUpTapItem");
        o.Rect!.SizeDelta = new Vector2(WardrobeDock.TabWidth, 150);
        var tab = o.AddComponent<DressUpTapItem>();
        // The open category's tab: a ring behind its button.
        var selected = Node(o, "Selected", Top, new Vector2(0, 2), new Vector2(126, 124));
        selected.Rect!.Pivot = new Vector2(0.5f, 1);
        Picture(selected, "tab_cell_on", Coral);
        selected.SetActive(false);
        tab.objSelected = selected;
        var back = Node(o, "Back", Top, new Vector2(0, -4), new Vector2(112, 112));
        back.Rect!.Pivot = new Vector2(0.5f, 1);
        var button = Button(back, "btn_tab", Cream);
        button.OnClick.Bind(tab, nameof(DressUpTapItem.clickItem));
        var icon = Node(back, "Icon", Center, Vector2.Zero, new Vector2(84, 84));
        tab.icon = icon.AddComponent<Image>();
        tab.icon.RaycastTarget = false;
        tab.icon.PreserveAspect = true;
        var name = Node(o, "Name", Bottom, new Vector2(0, 2), new Vector2(WardrobeDock.TabWidth, 34));
        name.Rect!.Pivot = new Vector2(0.5f, 0);
        tab.textName = Label(name, "", LayoutKit.SmallestLabel, TextPlum);
        tab.textName.Wrap = false;
        name.AddComponent<TextWidthFitter>();
        return o;
    }

    static SceneObject BuildItemCell()
    {
        var o = SceneObject.CreateUI("DressUpTapScrollItem");
        o.Rect!.SizeDelta = new Vector2(124, 124);
        var cell = o.AddComponent<DressUpTapScrollItem>();
        var button = Button(o, "item_cell", Cream);
        button.OnClick.Bind(cell, nameof(DressUpTapScrollItem.clickItem));
        var icon = Stretch(o, "Icon");
        icon.Rect!.Stretch(6, 6, 6, 6);
        cell.icon = icon.AddComponent<Image>();
        cell.icon.RaycastTarget = false;
        cell.icon.PreserveAspect = true;

        var cash = Node(o, "Cash", BottomRight, new Vector2(6, -6), new Vector2(92, 36));
        cash.Rect!.Pivot = new Vector2(1, 0);
        Picture(cash, "price_mark", Coral);
        var gem = Node(cash, "Dia", new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(28, 28));
        Picture(gem, "icon_dia", Coral);
        var price = Node(cash, "Price", new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(58, 32));
        price.Rect!.Pivot = new Vector2(1, 0.5f);
        cell.textPrice = Label(price, "", LayoutKit.SmallestLabel, TextPlum, TextAlign.MiddleRight);
        cell.textPrice.Wrap = false;
        cell.objCash = cash;
        cash.SetActive(false);

        // The worn item: a ring round the cell and a check in its corner.
        var worn = Stretch(o, "Worn");
        worn.Rect!.Stretch(-6, -6, -6, -6);
        Picture(worn, "slot_select", Coral);
        var check = Node(worn, "Check", TopLeft, new Vector2(14, -14), new Vector2(40, 40));
        Picture(check, "icon_success", Lavender);
        worn.SetActive(false);
        cell.objWorn = worn;
        // worn on trial: a price tag in the corner across from the check
        var tag = Node(o, "TryOn", TopRight, new Vector2(-4, -4), new Vector2(52, 52));
        tag.Rect!.Pivot = new Vector2(1, 1);
        Picture(tag, "icon_price_tag", Coral);
        tag.SetActive(false);
        cell.objTryOn = tag;
        return o;
    }
}
