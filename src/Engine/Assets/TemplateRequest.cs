using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// A template load in the background: it is ready from the frame after it started, and polled
/// once a frame by whoever waits for it.
/// </summary>
public sealed class TemplateRequest
{
    readonly string m_path;
    readonly int m_startFrame;
    bool m_loaded;
    SceneObject? m_template;

    TemplateRequest(string path)
    {
        m_path = path;
        m_startFrame = EngineTime.FrameCount;
    }

    /// <summary>Starts loading the template at a resource path.</summary>
    public static TemplateRequest Start(string path) => new(path);

    public bool IsDone => m_loaded || EngineTime.FrameCount > m_startFrame;

    /// <summary>The loaded template (null while loading, or when the path names none).</summary>
    public SceneObject? Template
    {
        get
        {
            if (!m_loaded && IsDone)
            {
                m_template = Resources.LoadTemplate(m_path);
                m_loaded = true;
            }
            return m_template;
        }
    }
}
