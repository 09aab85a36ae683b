using System.Collections;
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Orlenda.Gallery.Kit;
using Tessel.Toolkit.Loading;
using Tessel.Toolkit.SceneFlow;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Gallery.Pages;

/// <summary>Switches to another scene through the scene manager, behind the loading screen and its steps.</summary>
public class ScenesPage : GalleryPage
{
    public Text? m_log;
    int m_shownReports = -1;

    public override void build()
    {
        var panel = GalleryKit.Panel(Owner, "Panel", Center, Vector2.Zero, new Vector2(460, 520)).Owner;
        GalleryKit.Button(panel, "Switch", Top, new Vector2(0, -80), new Vector2(320, 80), "Switch scene", () => GallerySceneSwitch.run(GalleryElsewhereScene.Name));
        m_log = GalleryKit.Caption(panel, "Log", Center, new Vector2(0, -60), new Vector2(420, 300), "", 24);
    }

    // The switch back ends after this page is built in the new scene: its last reports come later.
    protected override void OnFrame()
    {
        int reports = GallerySceneSwitch.switches * 1000 + GallerySceneSwitch.progressSeen.Count;
        if (reports == m_shownReports || m_log == null) return;
        m_shownReports = reports;
        m_log.Value = GallerySceneSwitch.describe();
    }
}

/// <summary>The gallery's scene switches: the manager, the loading screen on its survivors' canvas, and what the last switch showed.</summary>
public static class GallerySceneSwitch
{
    static readonly RunLocal<int> s_switches = new();
    static readonly RunLocal<List<float>> s_progressSeen = new(static () => new());

    public static int switches { get => s_switches.Value; set => s_switches.Value = value; }
    public static List<float> progressSeen => s_progressSeen.Value;

    public static string describe()
    {
        if (switches == 0) return "No switch yet.";
        // Each step reports its own progress up to 1: the warm-up first, then the background load.
        int warmUp = progressSeen.IndexOf(1f) + 1;
        var load = string.Join(" ", progressSeen.Skip(warmUp).Select(p => p.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)));
        return $"Switches so far: {switches}\nWarm-up step: {warmUp} reports up to 1.00\nScene load step: {load}";
    }

    /// <summary>Shows the loading screen, warms up, then loads the scene in the background.</summary>
    public static void run(string sceneName)
    {
        var canvas = Scenes.FindWithTag(UILoading.LOADING_CANVAS_TAG) ?? makeLoadingCanvas();
        if (canvas.GetComponentInChildren<GalleryLoading>() != null) return;
        progressSeen.Clear();
        switches++;
        var o = SceneObject.CreateUI("Loading", canvas);
        var loading = GalleryLoading.Place(o);
        var steps = new LoadingContainer();
        steps.addItem(new GalleryWarmUp(loading, 0.5f));
        steps.addItem(new GallerySceneLoad(sceneName));
        loading.start(steps);
    }

    static SceneObject makeLoadingCanvas()
    {
        var canvas = ScreenCanvas("LoadingCanvas", 60);
        canvas.Tag = UILoading.LOADING_CANVAS_TAG;
        Scenes.Active.Add(canvas);
        Scenes.KeepAcrossLoads(canvas);
        return canvas;
    }
}

/// <summary>The gallery's scene manager, a survivor of its own.</summary>
public class GallerySceneManager : SceneManager<GallerySceneManager>
{
}

/// <summary>A scene's controller: it tells the scene manager it is the current scene.</summary>
public class GalleryStage : Scene
{
    protected override void initialize()
    {
        base.initialize();
        if (GallerySceneManager.instance is { } manager) manager.currentScene = this;
    }
}

/// <summary>The loading screen: a dim cover, a bar and the step's progress.</summary>
public class GalleryLoading : UILoading
{
    public Image? m_bar;
    public Text? m_label;

    public static GalleryLoading Place(SceneObject o)
    {
        o.Rect!.Stretch();
        Picture(o, "dim", Engine.Media.Color.Black.WithAlpha(0.6f), hits: true);
        var loading = o.AddComponent<GalleryLoading>();
        GalleryKit.Box(o, "Track", Center, Vector2.Zero, new Vector2(480, 36), Cream);
        loading.m_bar = GalleryKit.Box(o, "Bar", Center, Vector2.Zero, new Vector2(480, 36), Coral);
        loading.m_bar.FillAmount = 0;
        loading.m_label = GalleryKit.Caption(o, "Label", Center, new Vector2(0, 70), new Vector2(480, 60), "Loading", 32);
        loading.m_label.Color = Cream;
        return loading;
    }

    protected override void setProgress(float progress)
    {
        GallerySceneSwitch.progressSeen.Add(progress);
        if (m_bar != null) m_bar.FillAmount = progress;
        if (m_label != null) m_label.Value = $"Loading {progress * 100:0}%";
    }

    /// <summary>Runs a warm-up step's frames on this screen's own routine.</summary>
    public void runSteps(IEnumerator steps) => StartRoutine(steps);
}

/// <summary>A first loading step that takes a little while, reporting its progress as it goes.</summary>
public class GalleryWarmUp : LoadingItem
{
    readonly GalleryLoading m_screen;
    readonly float m_seconds;

    public GalleryWarmUp(GalleryLoading screen, float seconds)
    {
        m_screen = screen;
        m_seconds = seconds;
    }

    public override void run(Action<float> callback) => m_screen.runSteps(coRun(callback));

    IEnumerator coRun(Action<float> callback)
    {
        for (float t = 0; t < m_seconds; t += EngineTime.UnscaledDelta)
        {
            callback(0.5f * t / m_seconds);
            yield return null;
        }
        callback(1f);
    }
}

/// <summary>The loading step that loads the next scene in the background through the scene manager.</summary>
public class GallerySceneLoad : LoadingItem
{
    readonly string m_sceneName;

    public GallerySceneLoad(string sceneName) => m_sceneName = sceneName;

    public override void run(Action<float> callback) => GallerySceneManager.instance?.asyncLoadScene(m_sceneName, callback, null);
}
