/*
 * Replaces the running scene through one of two routines, loadScene or asyncLoadScene with
 * progress reports. Both first call switchScene, which disposes the old scene and shifts the
 * names, then collect garbage and only then load, so the old scene's memory can be reclaimed
 * before the new one needs it. The loaded scene must set currentScene itself; until it does,
 * getCurrentScene and getCurrentUI return null.
 */
using System.Collections;
using Engine.Assets;
using Tessel.Foundation;
using Tessel.Toolkit.Window;

namespace Tessel.Toolkit.SceneFlow;

/// <summary>Switches scenes: disposes the current one, reclaims memory, then loads the next.</summary>
public abstract class SceneManager<T> : MonoSingleton<T> where T : SceneManager<T>, new()
{
    protected Scene? m_currentScene;
    protected LoadSceneData? m_loadData;
    protected string m_prevSceneName = "";
    protected string m_currentSceneName = "";

    /// <summary>A newly loaded scene registers itself here.</summary>
    public Scene? currentScene { set => m_currentScene = value; }
    public LoadSceneData? loadData => m_loadData;
    public string prevSceneName => m_prevSceneName;

    public virtual void initialize() { }

    public void loadScene(string? sceneName, LoadSceneData? loadData)
    {
        Console.assert(!string.IsNullOrEmpty(sceneName), "sceneName is invalid");
        Console.assert(m_currentScene != null, "m_currentScene is null");
        if (string.IsNullOrEmpty(sceneName)) return;
        m_loadData = loadData;
        StartRoutine(coLoadScene(sceneName, loadData?.isUnloadUnusedAssets ?? false));
    }

    public void asyncLoadScene(string? sceneName, Action<float>? callback, LoadSceneData? _loadData)
    {
        Console.assert(!string.IsNullOrEmpty(sceneName), "sceneName is invalid");
        Console.assert(m_currentScene != null, "m_currentScene is null");
        Console.assert(callback != null, "callback is null");
        if (string.IsNullOrEmpty(sceneName)) return;
        m_loadData = _loadData;
        // Unused assets are unloaded on this route whatever _loadData says; the flag matters only
        // to loadScene.
        StartRoutine(coAsyncLoadScene(sceneName, callback));
    }

    /// <summary>
    /// The name changes when the switch begins, so this can be true before the scene has loaded.
    /// </summary>
    public bool isCurrentScene(string sceneName) => m_currentSceneName == sceneName;

    public TScene? getCurrentScene<TScene>() where TScene : Scene => m_currentScene as TScene;

    public TUI? getCurrentUI<TUI>() where TUI : UIScene => m_currentScene?.getUI<TUI>();

    IEnumerator coLoadScene(string sceneName, bool unloadUnused)
    {
        switchScene(sceneName);
        // Has to follow switchScene, which drops the reference that would keep the old scene
        // reachable.
        GC.Collect();
        if (unloadUnused) yield return unloadUnusedAssets();
        Scenes.Load(sceneName);
    }

    IEnumerator coAsyncLoadScene(string sceneName, Action<float>? callback)
    {
        switchScene(sceneName);
        GC.Collect();
        yield return unloadUnusedAssets();
        var load = Scenes.LoadInBackground(sceneName);
        while (true)
        {
            if (load.IsDone)
            {
                callback?.Invoke(1f);
                yield break;
            }
            // A progress of 1 is held back until IsDone, so the callback receives 1 only once, as
            // the finish signal: readings of 0.5, then 1 while not done, then done give it 0.5 and
            // 1.
            if (load.Progress < 1f) callback?.Invoke(load.Progress);
            yield return null;
        }
    }

    static IEnumerator unloadUnusedAssets()
    {
        Resources.UnloadUnused();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        yield return null;
    }

    void switchScene(string sceneName)
    {
        if (m_currentScene != null)
        {
            if (m_currentScene.IsAlive()) m_currentScene.Dispose();
            m_currentScene = null;
        }
        // The old name must be saved before it is overwritten. On the first switch, to "A", the
        // previous name is still empty; a switch to "B" then makes it "A".
        m_prevSceneName = m_currentSceneName;
        m_currentSceneName = sceneName;
    }
}
