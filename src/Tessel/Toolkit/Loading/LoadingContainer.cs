/*
 * Keeps loading steps in the order added and runs the one asked for; advancing the index is up to
 * the caller.
 */
namespace Tessel.Toolkit.Loading;

/// <summary>The steps a loading screen runs, in order.</summary>
public class LoadingContainer
{
    protected List<LoadingItem> m_items = new();

    public int itemCount => m_items.Count;

    public void addItem(LoadingItem item) => m_items.Add(item);

    public void run(int index, Action<float> callback)
    {
        Console.assert(index >= 0 && index < m_items.Count, "Invalid item index {0}", index);
        // A bad index returns without invoking the callback.
        if (index < 0 || index >= m_items.Count) return;
        m_items[index].run(callback);
    }
}
