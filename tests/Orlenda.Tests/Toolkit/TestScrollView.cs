using Tessel.Toolkit.Scroll;

namespace Orlenda.Tests.Toolkit;

/// <summary>Opens the scroll view's entry making to the tests.</summary>
public class TestScrollView : UIScrollView
{
    public UIScrollItem? add(int prefabIndex) => addItem<UIScrollItem>(new UIScrollItemCreateData { itemPrefabIndex = prefabIndex });

    public bool remove(UIScrollItem? item) => removeItem(item);

    public int count => itemCount;
}
