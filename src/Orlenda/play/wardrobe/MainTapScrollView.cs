using Engine.Assets;
using Engine.Core;

/// <summary>The main tab list: one button per category, in the category table's order.</summary>
public class MainTapScrollView : Component
{
    public DressUpTapItem? prefItem;
    public SceneObject? trParents;
    public SubTapScrollView? subScrollView;

    public List<DressUpTapItem> items = new();

    protected override void OnCreated() => init();

    public void init()
    {
        var table = ItemCatalog.categories;
        foreach (var id in table.getIds())
        {
            // a page of another tab is shown inside that tab
            if (ItemCatalog.category(id)!.pageOf != 0) continue;
            var item = Templates.Instantiate(prefItem!, trParents);
            item.Owner.Name = "Tab" + id;
            item.init(id, selectItem);
            items.Add(item);
        }
    }

    public void selectItem(int index) => subScrollView!.init(index);
}
