using System.Globalization;
using System.Numerics;
using Engine.Backend;
using Engine.Core;
using Engine.Media;
using Engine.Platform;
using Engine.Storage;
using Engine.UI;

namespace Engine.Testing;

/// <summary>
/// Plays a script of steps, one a line ('#' starts a comment), points in the application's reference
/// space from the top-left: wait N · click PATH · clickat X Y · clickat X Y in CANVAS (the canvas's own
/// units from its pivot, y up) · drag X1 Y1 X2 Y2 N · wheel N · key NAME (escape, backspace, tab, shift+tab, left, pageup, home, ctrl+s,
/// f11, f12, q, e, f, plus, minus, delete, ctrl+c, ctrl+v, …) · type TEXT · drop FILE (a file dropped onto the window, relative
/// to the script's folder) · minimize · restore ·
/// resize W H · shot FILE · quit; "drag … N hold" keeps the pointer down at the end until a "release"
/// step, so a screenshot can show the drag under way. A step that cannot run stops the run, and so does
/// a click that would not reach its object (outside the window, clipped or scrolled out, faded, covered)
/// or whose path names more than one object: a script never passes on a tap that missed. A step out of
/// bounds stops it too: a wait or drag longer than an hour or a minute, a window outside 64 … 16384
/// pixels, a screenshot outside the script's folder (or one the user allowed). Once its last step has run, the log
/// says "script: done", so a caller can tell a script that ran to its end from a run cut short.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>The longest wait: an hour of frames at 60 a second.</summary>
    public const int MaxWaitFrames = 60 * 60 * 60;
    /// <summary>The longest drag: a minute of frames (each one a queued input state).</summary>
    public const int MaxDragFrames = 60 * 60;
    public const int MinWindowSide = 64, MaxWindowSide = 16384;

    readonly List<(int line, string[] words)> m_steps = new();
    readonly string m_baseFolder;
    readonly string[] m_shotFolders;
    int m_index;
    int m_wait;
    // A multi-frame gesture in progress: queued input states, one per frame.
    readonly Queue<InputState> m_gesture = new();
    string? m_pendingShot;
    int m_pendingShotLine;
    // The line of a layout check waiting for the frame it records to be drawn, or 0.
    int m_pendingCheckLine;
    Vector2 m_pointer;
    bool m_holding;
    bool m_endReported;

    /// <param name="shotFolders">Folders besides the script's own that screenshots may be written under.</param>
    public ScriptRunner(IEnumerable<string> lines, string baseFolder, IEnumerable<string>? shotFolders = null)
    {
        m_baseFolder = baseFolder;
        m_shotFolders = [Path.GetFullPath(baseFolder), .. (shotFolders ?? []).Select(f => Path.GetFullPath(f))];
        int n = 0;
        foreach (var raw in lines)
        {
            n++;
            var text = raw;
            int hash = text.IndexOf('#');
            if (hash >= 0) text = text[..hash];
            var words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length > 0) m_steps.Add((n, words));
        }
    }

    /// <summary>The longest script read, in bytes: far beyond any hand-written one.</summary>
    public const int MaxScriptBytes = 1 << 20;

    /// <summary>The script in the file at <paramref name="path"/>. Throws an <see cref="IOException"/> saying why when it is
    /// no regular file or larger than <see cref="MaxScriptBytes"/>.</summary>
    public static ScriptRunner FromFile(string path, IEnumerable<string>? shotFolders = null) =>
        new(Lines(RegularFile.ReadText(path, MaxScriptBytes)), Path.GetDirectoryName(Path.GetFullPath(path))!, shotFolders);

    static IEnumerable<string> Lines(string text)
    {
        using var reader = new StringReader(text);
        while (reader.ReadLine() is { } line) yield return line;
    }

    public bool Finished => m_index >= m_steps.Count && m_gesture.Count == 0 && m_wait == 0 && m_pendingShot == null && m_pendingCheckLine == 0;
    /// <summary>Runs the layout check (<see cref="LayoutCheck"/>) on the frame of every screenshot as well.</summary>
    public bool CheckLayoutAtShots { get; set; }
    public bool QuitRequested { get; private set; }
    /// <summary>Why the script stopped early, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>Hooks the runner into a world's input and end of frame.</summary>
    public void Attach(World world)
    {
        world.InputHook = Apply;
        world.FrameDrawn = AfterFrame;
    }

    void Apply(ref InputState input)
    {
        if (Failure != null || QuitRequested) return;
        input.Pointer = m_pointer;
        if (m_gesture.Count > 0)
        {
            input = m_gesture.Dequeue();
            m_pointer = input.Pointer;
            return;
        }
        input.PointerHeld = m_holding;
        if (m_wait > 0) { m_wait--; return; }
        while (m_index < m_steps.Count && m_gesture.Count == 0 && m_wait == 0 && m_pendingShot == null && m_pendingCheckLine == 0 && !QuitRequested && Failure == null)
            Run(m_steps[m_index++]);
        // The frame a wait is read in is the first of its frames.
        if (m_wait > 0) m_wait--;
        ReportEnd();
        if (m_gesture.Count > 0)
        {
            input = m_gesture.Dequeue();
            m_pointer = input.Pointer;
        }
        else
        {
            input.Pointer = m_pointer;
            input.PointerHeld = m_holding;
        }
    }

    /// <summary>Says once, in the log, that every step ran: a run stopped by --frames or a failure never says it.</summary>
    void ReportEnd()
    {
        if (m_endReported || !Finished || Failure != null) return;
        m_endReported = true;
        Log.Message(m_steps.Count == 0 ? "script: done, it had no steps" : $"script: done after {m_steps.Count} steps, the last on line {m_steps[^1].line}");
    }

    void Run((int line, string[] w) step)
    {
        var (line, w) = step;
        var backend = World.Current!.Backend;
        try
        {
            switch (w[0])
            {
                case "wait":
                    int wait = int.Parse(w[1], CultureInfo.InvariantCulture);
                    if (wait is < 0 or > MaxWaitFrames) { Fail(line, $"a wait is 0 … {MaxWaitFrames} frames, not {w[1]}"); return; }
                    m_wait = wait;
                    break;
                case "click":
                    var o = FindUnique(line, w[1]);
                    if (o == null) return;
                    // A tap that would land on something else is a failure, never a silent miss.
                    var why = Canvas.WhyNotReachable(o, backend.ScreenWidth, backend.ScreenHeight, out var centre);
                    if (why != null) { Fail(line, $"cannot click '{w[1]}': {why}"); return; }
                    Tap(centre);
                    break;
                case "clickat":
                    Vector2 at;
                    if (w.Length == 5 && w[3] == "in")
                    {
                        var canvasObject = FindUnique(line, w[4]);
                        if (canvasObject == null) return;
                        if (canvasObject.GetComponent<Canvas>() is not { } canvas) { Fail(line, $"'{w[4]}' is not a canvas"); return; }
                        at = canvas.UnitsToPixels(new Vector2(F(w[1]), F(w[2])));
                    }
                    else if (w.Length == 3) at = ToPixels(backend, F(w[1]), F(w[2]));
                    else { Fail(line, $"malformed step '{string.Join(' ', w)}' (clickat X Y, or clickat X Y in CANVAS)"); return; }
                    if (!new RectF(0, 0, backend.ScreenWidth, backend.ScreenHeight).Contains(at))
                    {
                        Fail(line, string.Create(CultureInfo.InvariantCulture, $"cannot click at ({at.X:0}, {at.Y:0}): outside the {backend.ScreenWidth} x {backend.ScreenHeight} window"));
                        return;
                    }
                    Tap(at);
                    break;
                case "drag":
                    var from = ToPixels(backend, F(w[1]), F(w[2]));
                    var to = ToPixels(backend, F(w[3]), F(w[4]));
                    int frames = int.Parse(w[5], CultureInfo.InvariantCulture);
                    if (frames is < 1 or > MaxDragFrames) { Fail(line, $"a drag takes 1 … {MaxDragFrames} frames, not {w[5]}"); return; }
                    m_gesture.Enqueue(new InputState { Pointer = from, PointerPressed = true, PointerHeld = true });
                    for (int i = 1; i <= frames; i++)
                        m_gesture.Enqueue(new InputState { Pointer = Vector2.Lerp(from, to, i / (float)frames), PointerHeld = true });
                    if (w.Length > 6 && w[6] == "hold") m_holding = true;
                    else m_gesture.Enqueue(new InputState { Pointer = to, PointerReleased = true });
                    break;
                case "release":
                    m_holding = false;
                    m_gesture.Enqueue(new InputState { Pointer = m_pointer, PointerReleased = true });
                    break;
                case "wheel": m_gesture.Enqueue(new InputState { Pointer = m_pointer, Wheel = F(w[1]) }); break;
                case "key":
                    if (!TryKey(w[1], out var pressed)) { Fail(line, $"unknown key '{w[1]}'"); return; }
                    pressed.Pointer = m_pointer;
                    m_gesture.Enqueue(pressed);
                    break;
                case "type": m_gesture.Enqueue(new InputState { Pointer = m_pointer, Typed = string.Join(' ', w[1..]) }); break;
                case "drop":
                    var dropped = Path.GetFullPath(Path.Combine(m_baseFolder, string.Join(' ', w[1..])));
                    m_gesture.Enqueue(new InputState { Pointer = m_pointer, DroppedFiles = [dropped] });
                    break;
                case "minimize": backend.SetMinimized(true); m_wait = 2; break;
                case "restore": backend.SetMinimized(false); m_wait = 2; break;
                case "resize":
                    int width = int.Parse(w[1], CultureInfo.InvariantCulture), height = int.Parse(w[2], CultureInfo.InvariantCulture);
                    if (width is < MinWindowSide or > MaxWindowSide || height is < MinWindowSide or > MaxWindowSide)
                    {
                        Fail(line, $"a window is {MinWindowSide} … {MaxWindowSide} pixels a side, not {w[1]} x {w[2]}");
                        return;
                    }
                    backend.SetWindowSize(width, height);
                    m_wait = 2;
                    break;
                case "shot":
                    var shot = Path.GetFullPath(Path.Combine(m_baseFolder, w[1]));
                    if (!m_shotFolders.Any(f => shot.StartsWith(f.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal)))
                    {
                        Fail(line, $"a screenshot goes under the script's folder, not to '{w[1]}'");
                        return;
                    }
                    if (LinkOnTheWay(shot) is { } link)
                    {
                        Fail(line, $"cannot write the screenshot {shot}: {PrivateFile.LinkRefusal(link)}");
                        return;
                    }
                    m_pendingShot = shot;
                    m_pendingShotLine = line;
                    if (CheckLayoutAtShots) CheckThisFrame(line);
                    break;
                case "check":
                    CheckThisFrame(line);
                    break;
                case "quit": QuitRequested = true; break;
                default: Fail(line, $"unknown step '{w[0]}'"); break;
            }
        }
        catch (Exception e) when (e is FormatException or IndexOutOfRangeException or OverflowException)
        {
            Fail(line, $"malformed step '{string.Join(' ', w)}'");
        }
    }

    /// <summary>The one active object a path names; a path that names none, only inactive ones or several fails the step.</summary>
    SceneObject? FindUnique(int line, string path)
    {
        var matches = new List<SceneObject>();
        var world = World.Current!;
        foreach (var scene in world.LoadedScenes)
            foreach (var root in scene.Roots)
                Collect(root, path.Split('/', StringSplitOptions.RemoveEmptyEntries), 0, matches);
        var active = matches.FindAll(m => m.ActiveInHierarchy);
        if (active.Count == 1) return active[0];
        if (active.Count > 1) Fail(line, $"'{path}' names {active.Count} active objects; each needs a name of its own");
        else Fail(line, matches.Count == 0 ? $"no object at '{path}'" : $"no active object at '{path}'");
        return null;
    }

    static void Collect(SceneObject o, string[] parts, int depth, List<SceneObject> matches)
    {
        if (!o.IsAlive() || o.Name != parts[depth]) return;
        if (depth == parts.Length - 1) { matches.Add(o); return; }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], parts, depth + 1, matches);
    }

    /// <summary>A key step's name ("escape", "tab", "shift+tab", "ctrl+s", "f12", ...) as one frame's input.</summary>
    static bool TryKey(string name, out InputState input)
    {
        input = default;
        var parts = name.ToLowerInvariant().Split('+');
        for (int i = 0; i < parts.Length - 1; i++)
        {
            if (parts[i] == "shift") input.ShiftHeld = true;
            else if (parts[i] == "ctrl") input.ControlHeld = true;
            else return false;
        }
        var key = parts[^1];
        if (key == "escape") { input.BackPressed = true; return true; }
        if (key == "backspace") { input.BackspacePressed = true; return true; }
        input.KeysPressed = key switch
        {
            "left" => Keys.Left, "right" => Keys.Right, "up" => Keys.Up, "down" => Keys.Down,
            "pageup" => Keys.PageUp, "pagedown" => Keys.PageDown, "tab" => Keys.Tab,
            "s" => Keys.S, "f11" => Keys.F11, "f12" => Keys.F12,
            "q" => Keys.Q, "e" => Keys.E, "f" => Keys.F, "plus" => Keys.Plus, "minus" => Keys.Minus, "delete" => Keys.Delete, "home" => Keys.Home,
            "z" => Keys.Z, "y" => Keys.Y, "r" => Keys.R, "l" => Keys.L,
            "c" => Keys.C, "v" => Keys.V, "o" => Keys.O, "n" => Keys.N,
            _ => Keys.None,
        };
        return input.KeysPressed != Keys.None;
    }

    void Tap(Vector2 at)
    {
        m_gesture.Enqueue(new InputState { Pointer = at, PointerPressed = true, PointerHeld = true });
        m_gesture.Enqueue(new InputState { Pointer = at, PointerReleased = true });
    }

    void CheckThisFrame(int line)
    {
        m_pendingCheckLine = line;
        LayoutCheck.RecordNextFrame(World.Current!);
    }

    void AfterFrame()
    {
        if (m_pendingShot == null && m_pendingCheckLine == 0) return;
        World.Current!.EnsureFrameDrawn();
        var rgb = World.Current.Backend.CaptureFrame(out int w, out int h);
        if (m_pendingCheckLine != 0) CheckLayout(rgb, w, h);
        if (m_pendingShot != null) TakePendingShot(rgb, w, h);
    }

    void CheckLayout(byte[] rgb, int w, int h)
    {
        int line = m_pendingCheckLine;
        m_pendingCheckLine = 0;
        var findings = LayoutCheck.Findings(World.Current!, rgb, w, h);
        if (findings == null || findings.Count == 0) return;
        // The frame goes beside the script's screenshots, so the failing state can be looked at.
        var path = Path.Combine(m_shotFolders[^1], $"layout-check-line{line}-{w}x{h}.png");
        var saved = WritePng(path, rgb, w, h) == null ? $" (the frame: {path})" : "";
        Log.Error($"script line {line}: the layout check at {w} x {h} found:\n  " + string.Join("\n  ", findings));
        Fail(line, $"the layout check at {w} x {h} found {findings.Count}: {string.Join("; ", findings)}{saved}");
    }

    /// <summary>The first link between the screenshot folder <paramref name="shot"/> lies under and the screenshot itself
    /// (the screenshot's own name included); null when there is none.</summary>
    string? LinkOnTheWay(string shot)
    {
        var root = m_shotFolders.First(f => shot.StartsWith(f.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal));
        for (var at = shot; at.Length > root.TrimEnd(Path.DirectorySeparatorChar).Length; at = Path.GetDirectoryName(at)!)
            if (PrivateFile.IsLink(at)) return at;
        return null;
    }

    /// <summary>Writes a frame as a PNG in place of whatever stands at the name (never through a link there), its
    /// missing folders made private; the reason when it cannot be written, else null.</summary>
    static string? WritePng(string path, byte[] rgb, int w, int h)
    {
        var rgba = new byte[w * h * 4];
        for (int i = 0, j = 0; i < rgb.Length; i += 3, j += 4)
        {
            rgba[j] = rgb[i]; rgba[j + 1] = rgb[i + 1]; rgba[j + 2] = rgb[i + 2]; rgba[j + 3] = 255;
        }
        try
        {
            PrivateFile.CreateFolder(Path.GetDirectoryName(path)!);
            // A screenshot is for looking at with any viewer: it takes the user's ordinary mode.
            AtomicFile.Write(path, ImageCodec.EncodePng(new ImageData(w, h, rgba)), AtomicFile.OrdinaryMode);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    void TakePendingShot(byte[] rgb, int w, int h)
    {
        var path = m_pendingShot!;
        m_pendingShot = null;
        if (WritePng(path, rgb, w, h) is { } why) Fail(m_pendingShotLine, $"cannot write the screenshot {path}: {why}");
        else Log.Message($"script: screenshot {path}");
    }

    void Fail(int line, string why) => Failure = $"script line {line}: {why}";

    static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    static Vector2 ToPixels(IBackend b, float x, float y) => AppSettings.Current.ToPixels(x, y, b.ScreenWidth, b.ScreenHeight);
}
