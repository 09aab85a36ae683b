using System.Numerics;
using Engine.Core;
using Engine.UI;
using Orlenda.Gallery.Kit;
using Orlenda.Ui.Kit;
using Orlenda.Ui.Widgets;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Gallery.Pages;

/// <summary>Two balloons circling in the world, each with a name tag on the interface that follows it from frame to frame.</summary>
public class TrackerPage : GalleryPage
{
    // The page area's centre, in world units from the screen's centre (100 reference units a world unit).
    public static readonly Vector3 Centre = new((GalleryKit.ListWidth) / 200f, -GalleryKit.HeaderHeight / 200f, 0);

    public SceneObject? m_camera;
    public SceneObject? m_world;
    public readonly List<GalleryOrbit> m_balloons = new();
    public readonly List<UIWorldPositionTracker> m_tags = new();

    public override void build()
    {
        m_camera = new SceneObject("GalleryCamera");
        m_camera.AddComponent<Camera2D>().OrthoSize = 6.4f;
        Engine.Assets.Scenes.Active.Add(m_camera);
        m_world = SceneObject.CreateUI("GalleryField");
        var canvas = m_world.AddComponent<Canvas>();
        canvas.Space = CanvasSpace.World;
        canvas.Camera = m_camera.GetComponent<Camera2D>();
        m_world.Rect!.SizeDelta = new Vector2(20, 12.8f);
        Engine.Assets.Scenes.Active.Add(m_world);

        var root = Owner.GetComponentInParent<Canvas>()!;
        addBalloon(root, "A", "cell_sticker_heart_coral", 1.5f, 0.9f);
        addBalloon(root, "B", "cell_sticker_star_sky", 0.8f, -1.6f);
        GalleryKit.Button(Owner, "Pause", Bottom, new Vector2(0, 60), new Vector2(240, 72), "Pause / go on", togglePause);
    }

    void addBalloon(Canvas root, string name, string sprite, float radius, float speed)
    {
        var balloon = Node(m_world!, "Balloon" + name, Center, Vector2.Zero, new Vector2(0.9f, 0.9f));
        Picture(balloon, sprite, Coral);
        var orbit = balloon.AddComponent<GalleryOrbit>();
        orbit.m_radius = radius;
        orbit.m_speed = speed;
        orbit.m_centre = Centre;
        orbit.place();
        m_balloons.Add(orbit);

        // The tag hangs from the root canvas's centre, as the tracker expects.
        var tag = Node(root.Owner, "Tag" + name, Center, Vector2.Zero, new Vector2(10, 10));
        // Wired while hidden: the tracker finds the canvas's rectangle when it first comes up.
        tag.SetActive(false);
        var plate = Node(tag, "Plate", Center, new Vector2(0, 80), new Vector2(150, 50));
        Picture(plate, "btn_wide_light", LayoutKit.Cream).Border = GalleryKit.ButtonBorder;
        Label(Stretch(plate, "Label"), "Balloon " + name, 22, TextPlum);
        var tracker = tag.AddComponent<UIWorldPositionTracker>();
        tracker.m_worldTransform = balloon;
        tracker.m_rootCanvas = root;
        tag.SetActive(true);
        m_tags.Add(tracker);
    }

    void togglePause()
    {
        foreach (var balloon in m_balloons) balloon.m_paused = !balloon.m_paused;
    }

    protected override void OnDestroyed()
    {
        // The camera, the field and the tags live outside the page; they go with it.
        foreach (var tag in m_tags) if (tag.IsAlive()) SceneObject.Destroy(tag.Owner);
        if (m_world != null) SceneObject.Destroy(m_world);
        if (m_camera != null) SceneObject.Destroy(m_camera);
    }
}

/// <summary>Moves its object round a circle in world units.</summary>
public class GalleryOrbit : Component
{
    public Vector3 m_centre;
    public float m_radius = 1;
    public float m_speed = 1;
    public float m_angle;
    public bool m_paused;

    protected override void OnFrame()
    {
        if (m_paused) return;
        m_angle += m_speed * EngineTime.Delta;
        place();
    }

    /// <summary>Puts the object where its angle says.</summary>
    public void place() => Owner.LocalPosition = m_centre + new Vector3(MathF.Cos(m_angle), MathF.Sin(m_angle), 0) * m_radius;
}
