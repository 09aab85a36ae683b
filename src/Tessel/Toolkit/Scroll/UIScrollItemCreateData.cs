namespace Tessel.Toolkit.Scroll;

/// <summary>What an entry is made with: its view and which template it is copied from.</summary>
public class UIScrollItemCreateData
{
    public UIScrollView? parent;
    public int itemPrefabIndex;
}
