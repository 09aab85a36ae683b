using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Media;
using Engine.UI;

/// <summary>The open category: its name and picture, a grid of item cells, arrows that wrap, and the nudge buttons.</summary>
public class SubTapScrollView : ReceiverString
{
    public DressUpTapScrollItem? prefItem;
    public SceneObject? trParents;
    public Button? leftButon;
    public Button? rightButon;
    public Text? textCategoryName;
    public Image? imageCategory;
    public SceneObject? objPossionMove;
    public float moveSpeed = 1f;
    /// <summary>The grid's scroll area, returned to its start when another category opens.</summary>
    public ScrollArea? scroll;

    public List<DressUpTapScrollItem> prefItems = new();
    public CategoryTapRow? slectTapRow;
    public List<DressTapItemRow> dressItems = new();
    public int index;
    public Vector3 addPosstion;
    int m_markedWorn = -1;

    public void init(int id)
    {
        index = id;
        slectTapRow = ItemCatalog.category(id);
        dressItems = ItemCatalog.wardrobeItems(slectTapRow!.dressType);
        if (textCategoryName != null) textCategoryName.Value = slectTapRow.getName() ?? "";
        if (imageCategory != null) imageCategory.Sprite = slectTapRow.getIcon();
        while (prefItems.Count < dressItems.Count)
        {
            var cell = Templates.Instantiate(prefItem!, trParents);
            // Numbered names give scripted runs a path to each cell.
            cell.Owner.Name = "Cell" + prefItems.Count;
            prefItems.Add(cell);
        }
        for (int i = 0; i < prefItems.Count; i++)
        {
            if (i < dressItems.Count) prefItems[i].init(dressItems[i]);
            else prefItems[i].setObj(false);
        }
        leftButon?.Owner.SetActive(true);
        rightButon?.Owner.SetActive(true);
        objPossionMove?.SetActive(slectTapRow.isMoveUI);
        scroll?.ScrollToStart();
        m_markedWorn = -1;
        Owner.SetActive(true);
        markWorn();
    }

    protected override void OnFrame() => markWorn();

    /// <summary>Rings the cell of the item the doll wears in this category; free pieces, worn many times, get none.</summary>
    void markWorn()
    {
        if (slectTapRow == null) return;
        var worn = GamePlayManager.instance?.getTypeItem(slectTapRow.dressType);
        int wornId = worn != null && worn.itemRow!.creatType == 0 ? worn.gameData.id : 0;
        if (wornId == m_markedWorn) return;
        m_markedWorn = wornId;
        for (int i = 0; i < prefItems.Count; i++)
            prefItems[i].setWorn(wornId != 0 && prefItems[i].itemRow?.itemId == wornId);
    }

    public void clickLeft() => init(index == 1 ? ItemCatalog.categoryCount : index - 1);

    public void clickRight() => init(index == ItemCatalog.categoryCount ? 1 : index + 1);

    public void clickClose() => Owner.SetActive(false);

    public override void refresh(RECIVER_TYPE recever)
    {
        if (textCategoryName != null && slectTapRow != null) textCategoryName.Value = slectTapRow.getName() ?? "";
    }

    public void clickPossitionUp() => nudge(new Vector3(0, moveSpeed, 0));
    public void clickPossitionDown() => nudge(new Vector3(0, -moveSpeed, 0));
    public void clickPossitionLeft() => nudge(new Vector3(-moveSpeed, 0, 0));
    public void clickPossitionRight() => nudge(new Vector3(moveSpeed, 0, 0));

    /// <summary>Moves the worn piece of the open category by an offset in field units.</summary>
    public void nudge(Vector3 offset)
    {
        addPosstion = offset;
        var worn = GamePlayManager.instance?.getTypeItem(slectTapRow!.dressType);
        if (worn == null) return;
        var placed = worn.trans ?? worn.Owner;
        placed.LocalPosition += addPosstion;
    }
}
