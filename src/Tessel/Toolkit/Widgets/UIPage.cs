/*
 * Keeps a current index into a list of page ids and refuses moves outside it. onPrev and onNext
 * both go through setPage, which updates the index, the lit dot and the two buttons together.
 * initialize only stores the list and builds the dots, so a setPage call must follow to show a
 * page.
 */
using Engine.UI;
using Tessel.Toolkit.Window;

namespace Tessel.Toolkit.Widgets;

/// <summary>A pager over page ids, with previous and next buttons and a row of dots.</summary>
public class UIPage<T> : UIPanel where T : UIPageButton, new()
{
    public UIPageNavigation m_navigation = new();
    public Text? m_name;
    public T m_prev = new();
    public T m_next = new();
    public List<int> m_pageIds = new();
    public int m_curPageIndex;

    public virtual void initialize(List<int>? pageIds)
    {
        Console.assert(pageIds != null, "pageIs is null");
        if (pageIds == null) return;
        m_pageIds = pageIds;
        m_navigation.createPoints(pageIds.Count);
    }

    public virtual void onPrev() => setPage(m_curPageIndex - 1);

    public virtual void onNext() => setPage(m_curPageIndex + 1);

    public virtual bool setPage(int pageIndex)
    {
        if (pageIndex < 0 || pageIndex >= m_pageIds.Count) return false;
        m_curPageIndex = pageIndex;
        m_navigation.setActivePoint(pageIndex);
        // With 3 pages, index 2 enables previous (1 >= 0) and disables next (3 < 3 fails).
        m_prev.setActive(pageIndex - 1 >= 0);
        m_next.setActive(pageIndex + 1 < m_pageIds.Count);
        return true;
    }

    public bool isFirstPage(int i) => i == 0;

    public bool isLastPage(int i) => i + 1 == m_pageIds.Count;

    protected void setName(string name)
    {
        if (m_name != null) m_name.Value = name;
    }
}
