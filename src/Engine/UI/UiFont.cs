using System.Collections;
using Engine.Backend;
using Engine.Core;
using Engine.Fonts;
using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// A text face: one or more font files tried in order for each character, loaded by the backend
/// with the characters the game needs.
/// </summary>
public sealed class UiFont
{
    readonly string[] m_files;
    readonly string[] m_lateFiles;
    World? m_lateLoadedFor;
    readonly int[] m_codepoints;
    FontHandle[] m_handles = [];
    FontMetrics[] m_metrics = [];
    World? m_loadedFor;
    bool m_loaded;

    /// <param name="lateFiles">Faces tried after <paramref name="files"/>, loaded only once a character none of those has
    /// is laid out or typed (large faces of the computer's own, which would slow every start).</param>
    public UiFont(IReadOnlyList<string> files, IEnumerable<int> codepoints, int baseSize = 48, IReadOnlyList<string>? lateFiles = null)
    {
        m_files = files.ToArray();
        m_lateFiles = lateFiles?.ToArray() ?? [];
        var set = new SortedSet<int>(codepoints);
        for (int c = 32; c < 127; c++) set.Add(c);
        m_codepoints = set.ToArray();
        BaseSize = baseSize;
    }

    public int BaseSize { get; }
    public IReadOnlyList<string> Files => m_files;
    /// <summary>The faces loaded only for characters the others lack.</summary>
    public IReadOnlyList<string> LateFiles => m_lateFiles;
    /// <summary>The characters the faces are loaded with, ascending.</summary>
    public IReadOnlyList<int> Codepoints => m_codepoints;

    /// <summary>
    /// Whether one of the faces has <paramref name="codepoint"/>: the characters they are loaded with, and once they are
    /// loaded any other of theirs (its glyph is rasterised when first drawn). Any other draws as a gap.
    /// </summary>
    public bool Draws(int codepoint)
    {
        if (Array.BinarySearch(m_codepoints, codepoint) >= 0) return true;
        var backend = World.Current?.Backend;
        return backend != null && FaceFor(backend, codepoint) >= 0;
    }

    /// <summary>The face used when a text names none.</summary>
    public static UiFont? Default { get => s_default.Value; set => s_default.Value = value; }

    static readonly RunLocal<UiFont?> s_default = new(static () => null, resetWithRun: false);

    /// <summary>Loads the faces now (behind a loading screen) rather than at the first label drawn.</summary>
    public void Prepare()
    {
        LineBreaks.WarmUpInBackground();
        var backend = World.Current?.Backend;
        if (backend != null) Ensure(backend);
    }

    internal int FaceCount(IBackend backend) { Ensure(backend); return m_handles.Length; }
    internal FontHandle Handle(IBackend backend, int face) { Ensure(backend); return m_handles[face]; }
    internal FontMetrics Metrics(IBackend backend, int face) { Ensure(backend); return m_metrics[face]; }

    /// <summary>The first face that has a glyph for the character, the late faces loaded for it if need be; -1 when none has.</summary>
    internal int FaceFor(IBackend backend, int codepoint)
    {
        Ensure(backend);
        for (int i = 0; i < m_metrics.Length; i++)
            if (m_metrics[i].Shaper.TryGetGlyph(codepoint, out _)) return i;
        if (m_lateFiles.Length == 0 || m_lateLoadedFor == World.Current) return -1;
        LoadLate(backend);
        return FaceFor(backend, codepoint);
    }

    // Appended after the faces already loaded, so the faces of texts shaped before keep their numbers.
    void LoadLate(IBackend backend)
    {
        m_lateLoadedFor = World.Current;
        var handles = new List<FontHandle>(m_handles);
        var metrics = new List<FontMetrics>(m_metrics);
        foreach (var file in m_lateFiles)
        {
            var handle = backend.LoadFont(file, BaseSize, m_codepoints);
            if (!handle.IsValid) continue;
            handles.Add(handle);
            metrics.Add(backend.GetFontMetrics(handle));
        }
        m_handles = handles.ToArray();
        m_metrics = metrics.ToArray();
        // Glyphs shaped as gaps before may have a face now.
        lock (m_shaped) m_shaped.Clear();
    }

    /// <summary>Whether face <paramref name="face"/> has a glyph for the character.</summary>
    internal bool FaceHas(IBackend backend, int face, int codepoint)
    {
        Ensure(backend);
        return (uint)face < (uint)m_metrics.Length && m_metrics[face].Shaper.TryGetGlyph(codepoint, out _);
    }

    /// <summary>
    /// The shaped glyphs and line breaks of a text in these faces, shaped once and kept: labels showing the same
    /// text share them, and a label laid out again at another size or width shapes nothing.
    /// </summary>
    internal ShapedText Shaped(IBackend backend, string text)
    {
        Ensure(backend);
        lock (m_shaped)
        {
            if (m_shaped.TryGetValue(text, out var known)) return known;
            // A bound, not a policy: past it the kept texts start over, and what is on screen is shaped again once.
            if (m_shaped.Count >= ShapedKept) m_shaped.Clear();
            var shaped = ShapedText.Shape(backend, this, text);
            m_shaped[text] = shaped;
            return shaped;
        }
    }

    const int ShapedKept = 4096;
    readonly Dictionary<string, ShapedText> m_shaped = new(StringComparer.Ordinal);

    /// <summary><see cref="Prepare"/> a file a step, for a routine behind a loading bar: a face of many files
    /// (every script's) would hold one frame too long.</summary>
    public IEnumerator PrepareSteps()
    {
        LineBreaks.WarmUpInBackground();
        var backend = World.Current?.Backend;
        if (backend == null) yield break;
        while (!LoadNext(backend)) yield return null;
    }

    void Ensure(IBackend backend)
    {
        while (!LoadNext(backend)) { }
    }

    /// <summary>Loads the next file of the faces for the current world; true once all are loaded.</summary>
    bool LoadNext(IBackend backend)
    {
        var world = World.Current;
        // Tried once per world: a file that does not load is reported once, not every frame.
        if (m_loaded && m_loadedFor == world) return true;
        if (m_loadingFor != world || m_loaded)
        {
            m_loadingHandles.Clear();
            m_loadingMetrics.Clear();
            // Glyph indices and advances belong to the faces the new world loads.
            lock (m_shaped) m_shaped.Clear();
            m_nextFile = 0;
            m_loadingFor = world;
            m_loaded = false;
        }
        if (m_nextFile < m_files.Length)
        {
            var file = m_files[m_nextFile++];
            var handle = backend.LoadFont(file, BaseSize, m_codepoints);
            if (!handle.IsValid) Log.Error($"UiFont: cannot load {file}");
            else
            {
                m_loadingHandles.Add(handle);
                m_loadingMetrics.Add(backend.GetFontMetrics(handle));
            }
            if (m_nextFile < m_files.Length) return false;
        }
        m_handles = m_loadingHandles.ToArray();
        m_metrics = m_loadingMetrics.ToArray();
        m_loadedFor = world;
        m_loaded = true;
        return true;
    }

    readonly List<FontHandle> m_loadingHandles = new();
    readonly List<FontMetrics> m_loadingMetrics = new();
    int m_nextFile;
    World? m_loadingFor;
}
