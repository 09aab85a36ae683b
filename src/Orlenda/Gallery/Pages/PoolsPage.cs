/*
 * Each half owns one pool, a field for the stars taken out and a line of counts. spawn pops a
 * star, moves it into the field and appends it to m_out; giveBack takes the first entry and
 * disposes it, which leads through pushPool back to the pool. Stars that are out are counted from
 * m_out and idle ones from the pool's children, so showCounts runs after each change.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Orlenda.Gallery.Kit;
using Tessel.Foundation;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Gallery.Pages;

/// <summary>Two object pools of stars: spawn takes one out, return puts the oldest back; the counts are the pool's own objects.</summary>
public class PoolsPage : GalleryPairPage<GalleryPoolDemo>
{
    /// <summary>
    /// GalleryGainDemo fills its pools from this template as well, so a change to the star shows in
    /// both pages.
    /// </summary>
    public const string StarTemplate = "Gallery/PoolStar";

    protected override GalleryPoolDemo place(SceneObject half, int index) => index == 0 ? GalleryPoolDemo.Place(half, initial: 2, limit: 5) : GalleryPoolDemo.Place(half, initial: 1, limit: 3);
}

/// <summary>One pool with its field of spawned stars, its buttons and its counts.</summary>
public class GalleryPoolDemo : Component
{
    public ObjectPool? m_pool;
    public SceneObject? m_field;
    public Text? m_counts;
    public int m_limit;
    /// <summary>
    /// Kept in the order of spawning, oldest first; giveBack relies on that.
    /// </summary>
    readonly List<GalleryPoolStar> m_out = new();

    public int outCount => m_out.Count;

    /// <summary>Pooled objects at rest in the pool: its hidden children.</summary>
    public int idleCount
    {
        get
        {
            int idle = 0;
            if (m_pool == null) return 0;
            // Inactive children that carry a BasePool count as idle. A spawned star has moved
            // under the field, so it is not counted twice.
            foreach (var child in m_pool.Owner.Children)
                if (!child.ActiveSelf && child.GetComponent<BasePool>() != null) idle++;
            return idle;
        }
    }

    public static GalleryPoolDemo Place(SceneObject half, int initial, int limit)
    {
        var demo = half.AddComponent<GalleryPoolDemo>();
        demo.m_limit = limit;
        var holder = Node(half, "Pool", Center, Vector2.Zero, new Vector2(10, 10));
        demo.m_pool = holder.AddComponent<ObjectPool>();
        demo.m_pool.initialize(PoolsPage.StarTemplate, initial, limit, true, false);
        demo.m_field = Node(half, "Field", Center, new Vector2(0, 40), new Vector2(420, 220));
        GalleryKit.Box(demo.m_field, "Back", Center, Vector2.Zero, new Vector2(420, 220), Lavender.WithAlpha(0.35f));
        demo.m_counts = GalleryKit.Caption(half, "Counts", Top, new Vector2(0, -46), new Vector2(440, 50), "", 26);
        GalleryKit.Button(half, "Spawn", Bottom, new Vector2(-110, 60), new Vector2(200, 72), "Spawn", demo.spawn);
        GalleryKit.Button(half, "Return", Bottom, new Vector2(110, 60), new Vector2(200, 72), "Return", demo.giveBack);
        demo.showCounts();
        return demo;
    }

    public void spawn()
    {
        var star = m_pool?.pop<GalleryPoolStar>();
        if (star != null && m_field != null)
        {
            // Set on each spawn, since pushPool needs it to find the way back.
            star.m_pool = m_pool;
            star.Owner.SetParent(m_field);
            // The upper bounds are exclusive, so x runs from -170 to 170 and y from -70 to 70. In
            // a field of 420 by 220 that keeps star centres 40 units from each edge.
            star.Owner.LocalPosition = new Vector3(Random.Shared.Next(-170, 171), Random.Shared.Next(-70, 71), 0);
            m_out.Add(star);
        }
        showCounts(star == null ? "the pool is at its limit" : null);
    }

    public void giveBack()
    {
        if (m_out.Count == 0) { showCounts("nothing is out"); return; }
        var star = m_out[0];
        // Removed from the list before it is disposed, so a star that is back in the pool is no
        // longer held as out.
        m_out.RemoveAt(0);
        star.Dispose();
        showCounts();
    }

    void showCounts(string? note = null)
    {
        if (m_counts == null) return;
        // Made is the sum of both counts: with one star idle and one out, the first pool reads
        // "idle 1, out 1, made 2 of 5".
        int idle = idleCount, made = idle + m_out.Count;
        m_counts.Value = $"idle {idle}, out {m_out.Count}, made {made} of {m_limit}" + (note != null ? $"\n{note}" : "");
    }
}

/// <summary>A pooled star: disposing it puts it back in its pool.</summary>
public class GalleryPoolStar : BasePool
{
    public ObjectPool? m_pool;

    protected override void pushPool() => m_pool?.push(this);
}
