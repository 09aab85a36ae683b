/*
 * Each half gets a counter, a Gain button and its own object pool. A press runs gain, which
 * creates a GalleryGainEvent with the button as start and the counter as destination;
 * createItemObject supplies that event with stars from the demo's pool, and the arrived callback
 * raises the count. m_event ties the two together: it blocks a second flight while the event is
 * alive, and OnDestroyed uses it to end a flight still under way.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Orlenda.Gallery.Kit;
using Tessel.Foundation;
using Tessel.Toolkit.Motion;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Gallery.Pages;

/// <summary>Two item-gain flights: Gain sends five pooled stars along curves from the button to its counter, which pulses as each arrives.</summary>
public class ItemGainPage : GalleryPairPage<GalleryGainDemo>
{
    protected override GalleryGainDemo place(SceneObject half, int index) => GalleryGainDemo.Place(half);
}

/// <summary>A counter, a gain button and the pool its flying stars come from.</summary>
public class GalleryGainDemo : Component
{
    public const int Stars = 5;

    public ObjectPool? m_pool;
    public SceneObject? m_source;
    public SceneObject? m_counter;
    public SceneObject? m_flyLayer;
    public Text? m_count;
    public int m_arrived;
    public GalleryGainEvent? m_event;

    public bool isFlying => m_event != null && m_event.IsAlive();

    public static GalleryGainDemo Place(SceneObject half)
    {
        var demo = half.AddComponent<GalleryGainDemo>();
        var holder = Node(half, "Pool", Center, Vector2.Zero, new Vector2(10, 10));
        demo.m_pool = holder.AddComponent<ObjectPool>();
        // Five stars to begin with and a limit of ten, so one flight of five stays within the
        // pool.
        demo.m_pool.initialize(PoolsPage.StarTemplate, Stars, Stars * 2, true, false);
        demo.m_counter = Node(half, "Counter", Top, new Vector2(0, -80), new Vector2(96, 96));
        Picture(demo.m_counter, "icon_dia_big", Coral);
        demo.m_count = GalleryKit.Caption(half, "Count", Top, new Vector2(150, -80), new Vector2(160, 60), "0", 40);
        demo.m_source = GalleryKit.Button(half, "Gain", Bottom, new Vector2(0, 60), new Vector2(220, 72), $"Gain {Stars}", demo.gain).Owner;
        demo.m_flyLayer = Stretch(half, "Flights");
        return demo;
    }

    public void gain()
    {
        // A press during a flight is dropped, so m_event is not overwritten while its event is
        // alive and OnDestroyed has just one flight to end.
        if (isFlying || m_source == null || m_counter == null) return;
        var data = new ItemGainEvent.Data
        {
            startObject = m_source,
            destObject = m_counter,
            moveSpeed = 900,
            eventCount = Stars,
            isRotation = true,
            rotationSpeed = 360,
        };
        m_event = ItemGainEvent.create<GalleryGainEvent>(data, arrived);
        // Set once create has returned; until then createItemObject finds no demo and returns
        // null.
        m_event.m_demo = this;
    }

    void arrived()
    {
        // Not reset between flights, so the counter shows a running total.
        m_arrived++;
        if (m_count != null) m_count.Value = m_arrived.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnDestroyed()
    {
        // The flight lives at the scene's root; it goes with the page.
        if (m_event != null && m_event.IsAlive()) SceneObject.Destroy(m_event.Owner);
    }
}

/// <summary>Flies the demo's pooled stars over its half.</summary>
public class GalleryGainEvent : ItemGainEvent
{
    public GalleryGainDemo? m_demo;

    public override BasePool? createItemObject(int itemType, string? poolName)
    {
        if (m_demo?.m_pool == null || m_demo.m_flyLayer == null) return null;
        var star = m_demo.m_pool.pop<GalleryPoolStar>();
        if (star == null) return null;
        // pushPool returns the star through this field and does nothing while it is null, so it
        // must be set before the star is disposed.
        star.m_pool = m_demo.m_pool;
        star.Owner.SetParent(m_demo.m_flyLayer);
        // Placed after the change of parent and in world space, so the star begins at the start
        // position wherever the flight layer sits.
        star.Owner.WorldPosition = m_startPosition;
        return star;
    }
}
