using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Testing;
using Engine.UI;
using Orlenda.Gallery.Kit;
using Orlenda.Gallery;

/// <summary>The gallery, headless, on a fresh data folder of its own: shows pages and presses their controls by path.</summary>
sealed class GalleryHost : IDisposable
{
    public const string PageRoot = "GalleryCanvas/Page/";

    readonly string m_folder;

    public GalleryHost(int width = 720, int height = 1280)
    {
        m_folder = Path.Combine(Path.GetTempPath(), "orlenda-gallery-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_folder);
        Log.ToStandardError = false;
        Host = new TestHost(m_folder, GalleryApp.Configure, width, height);
        Host.Step(2);
    }

    public TestHost Host { get; }

    public GalleryBrowser Browser => GalleryBrowser.instance ?? throw new InvalidOperationException("no gallery browser");

    /// <summary>Opens a page by its name in the list (a click on its list entry) and lets it come up.</summary>
    public T Show<T>(string name) where T : GalleryPage
    {
        Browser.show(name);
        Host.Step(2);
        return (T)Browser.page!;
    }

    /// <summary>Clicks a control of the shown page, by its path below the page.</summary>
    public void Click(string pathBelowPage) => Host.Click(PageRoot + Browser.page!.Owner.Name + "/" + pathBelowPage);

    public Text TextAt(string pathBelowPage) =>
        Scenes.FindObject(PageRoot + Browser.page!.Owner.Name + "/" + pathBelowPage)?.GetComponentInChildren<Text>()
        ?? throw new InvalidOperationException($"no text at {pathBelowPage}");

    public SceneObject ObjectAt(string pathBelowPage) =>
        Scenes.FindObject(PageRoot + Browser.page!.Owner.Name + "/" + pathBelowPage) ?? throw new InvalidOperationException($"nothing at {pathBelowPage}");

    /// <summary>Steps until the condition holds, failing the test if it does not within the frames.</summary>
    public void StepUntil(Func<bool> condition, string what, int maxFrames = 600)
    {
        if (!Host.StepUntil(condition, maxFrames)) throw new Xunit.Sdk.XunitException($"{what} did not happen within {maxFrames} frames");
    }

    /// <summary>Steps until the condition holds, for things that wait on the wall clock or another thread; fails after the deadline.</summary>
    public void StepUntilInTime(Func<bool> condition, string what, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new Xunit.Sdk.XunitException($"{what} did not happen within {seconds} s");
            Host.Step();
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.OpenFile(null);
        try { Directory.Delete(m_folder, recursive: true); } catch (IOException) { }
    }
}
