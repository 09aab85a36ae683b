/*
 * Keeps a list of entries copied from template objects under one content object, and moves that
 * content by code. Derived views call addItem and removeItem, which keep m_items in step with the
 * scene. The public scroll calls check their arguments and start a routine; the routine waits for
 * the end of the frame and then works through verticalNormalizedPosition or the content's offset.
 * The order of m_items is what snapToVertical counts rows by.
 */
using System.Collections;
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Tessel.Foundation;

namespace Tessel.Toolkit.Scroll;

/// <summary>A scroll list whose entries are copied from templates; it can snap or glide to a place.</summary>
public class UIScrollView : DisposableBehaviour
{
    public List<UIScrollItem> m_items = new();
    public SceneObject? m_content;
    public List<SceneObject> m_itemPrefabs = new();

    protected int itemCount => m_items.Count;
    protected int itemPrefabCount => m_itemPrefabs.Count;

    protected Vector3 contentLocalPosition
    {
        get => m_content?.LocalPosition ?? Vector3.Zero;
        set { if (m_content != null) m_content.LocalPosition = value; }
    }

    protected override void OnCreated()
    {
        // Each copy of a template lists its own entries.
        m_items = new List<UIScrollItem>();
    }

    public virtual void initialize(UIScrollViewCreateData? createData) { }

    /// <summary>
    /// Returns null for a bad template index or a template lacking T, so callers have to check. The
    /// data's parent is overwritten with this view before the entry sees it.
    /// </summary>
    protected T? addItem<T>(UIScrollItemCreateData createData) where T : UIScrollItem
    {
        int index = createData.itemPrefabIndex;
        if (index < 0 || index >= m_itemPrefabs.Count)
        {
            Console.assert(false, "ItemPrefabIndex {0}", index);
            return null;
        }
        var copy = Templates.Instantiate(m_itemPrefabs[index], m_content);
        copy.LocalScale = Vector3.One;
        copy.LocalPosition = new Vector3(copy.LocalPosition.X, copy.LocalPosition.Y, 0f);
        createData.parent = this;
        var item = copy.GetComponent<T>();
        if (item == null)
        {
            Console.error("addItem: template {0} has no {1}", index, typeof(T).Name);
            SceneObject.Destroy(copy);
            return null;
        }
        // Runs before the entry joins m_items, so an entry's initialize can't yet find itself in
        // the list.
        item.initialize(createData);
        m_items.Add(item);
        return item;
    }

    protected bool removeItem(UIScrollItem? item)
    {
        // Leaving the list comes first: an entry this view doesn't hold is refused and left
        // undisposed.
        if (item == null || !m_items.Remove(item)) return false;
        item.Dispose();
        if (item.Owner != null && item.Owner.IsAlive()) SceneObject.Destroy(item.Owner);
        return true;
    }

    public Vector2 getItemSize(int itemPrefabIndex)
    {
        if (itemPrefabIndex < 0 || itemPrefabIndex >= m_itemPrefabs.Count) return Vector2.Zero;
        return m_itemPrefabs[itemPrefabIndex].Rect?.SizeDelta ?? Vector2.Zero;
    }

    public virtual void refresh()
    {
        foreach (var item in m_items) item.refresh();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // An entry's Dispose must not call removeItem: changing m_items during this loop makes
            // the enumerator throw.
            foreach (var item in m_items) if (item.IsAlive()) item.Dispose();
            m_items.Clear();
        }
        base.Dispose(disposing);
    }

    public void snapToVertical(int itemIndex, bool isImmediately)
    {
        if (itemIndex < 0 || itemIndex >= m_items.Count)
        {
            Console.assert(false, "Invalid item index {0}", itemIndex);
            return;
        }
        StartRoutine(coSnapToVertical(itemIndex, isImmediately));
    }

    public void scrollToBottom(float scrollTime)
    {
        Console.assert(scrollTime > 0, "invalid scroll time {0}", scrollTime);
        if (scrollTime > 0) StartRoutine(coScroll(scrollTime, false));
    }

    public void scrollToTop(float scrollTime)
    {
        Console.assert(scrollTime > 0, "invalid scroll time {0}", scrollTime);
        if (scrollTime > 0) StartRoutine(coScroll(scrollTime, true));
    }

    /// <summary>The vertical scroll place, 1 at the top and 0 at the bottom.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            var area = scrollArea;
            // A list that fits its view counts as at the top. Otherwise an offset of 100 out of
            // 400 gives 1 - 0.25 = 0.75.
            if (area == null || area.MaxOffset <= 0) return 1f;
            return 1f - area.Offset / area.MaxOffset;
        }
        set
        {
            var area = scrollArea;
            if (area != null) area.Offset = (1f - Math.Clamp(value, 0f, 1f)) * area.MaxOffset;
        }
    }

    ScrollArea? scrollArea => GetComponent<ScrollArea>() ?? Owner.GetComponentInChildren<ScrollArea>(true);

    IEnumerator coSnapToVertical(int itemIndex, bool isImmediately)
    {
        // The layout of this frame has to be known first.
        yield return Wait.EndOfFrame;
        // Checked again, since entries may have been removed or destroyed during the wait.
        if (itemIndex >= m_items.Count || !m_items[itemIndex].IsAlive()) yield break;
        float h = m_items[itemIndex].Owner.Rect?.Size.Y ?? 0f;
        float s = m_content?.GetComponent<LayoutGroup>()?.Spacing.Y ?? 0f;
        // Takes each row above to be as tall as the target: height 80, spacing 10 and index 3 give
        // 270.
        float step = (h + s) * itemIndex;
        if (isImmediately)
        {
            float c = m_content?.Rect?.Size.Y ?? 0f;
            var area = scrollArea;
            float v = area?.Owner.Rect?.Size.Y ?? 0f;
            float range = c - v;
            // With content 1000 and view 400 high, a step of 270 is 270 / 600 = 0.45, so the
            // position becomes 0.55. Rows too near the end clamp to the bottom.
            float ratio = range > 0 ? Math.Clamp(MathF.Abs(step) / range, 0f, 1f) : 0f;
            verticalNormalizedPosition = 1f - ratio;
        }
        else if (scrollArea is { Horizontal: false } area && area.Content == m_content)
        {
            // Through the scroll area, so the next wheel turn or drag carries on from here.
            area.Offset += step;
        }
        else if (m_content != null)
        {
            var p = m_content.LocalPosition;
            m_content.LocalPosition = new Vector3(p.X, p.Y + step, 0f);
        }
    }

    IEnumerator coScroll(float scrollTime, bool toTop)
    {
        yield return Wait.EndOfFrame;
        float pos = verticalNormalizedPosition;
        // Speed comes from the distance left, so the time holds from anywhere: from 0.25 to the
        // top in 3 seconds is 0.25 a second.
        float speed = (toTop ? 1f - pos : pos) / scrollTime;
        while (toTop ? pos < 1f : pos > 0f)
        {
            // Works from its own pos, not the area's, so a drag made meanwhile is overwritten; the
            // clamp lands exactly on 0 or 1 and ends the loop.
            pos = toTop ? Math.Min(1f, pos + speed * EngineTime.SmoothDelta) : Math.Max(0f, pos - speed * EngineTime.SmoothDelta);
            verticalNormalizedPosition = pos;
            // With nowhere to scroll there is nothing to wait for.
            if (speed <= 0) yield break;
            yield return null;
        }
    }
}
