using System.Globalization;
using System.Numerics;
using Engine.Assets;
using Engine.Backend;
using Engine.Core;
using Engine.Media;
using Engine.Platform;
using Engine.UI;

namespace Engine.Testing;

/// <summary>
/// Plays a script of steps, one a line ('#' starts a comment), points in the application's reference
/// space from the top-left: wait N · click PATH · clickat X Y · drag X1 Y1 X2 Y2 N · wheel N ·
/// key NAME (escape, tab, shift+tab, left, pageup, ctrl+s, f11, f12, …) · minimize · restore · resize W H · shot FILE · quit; "drag … N hold" keeps the pointer down at
/// the end until a "release" step, so a screenshot can show the drag under way. A step that cannot
/// run stops the run.
/// </summary>
public sealed class ScriptRunner
{
    readonly List<(int line, string[] words)> m_steps = new();
    readonly string m_baseFolder;
    int m_index;
    int m_wait;
    // A multi-frame gesture in progress: queued input states, one per frame.
    readonly Queue<InputState> m_gesture = new();
    string? m_pendingShot;
    Vector2 m_pointer;
    bool m_holding;

    public ScriptRunner(IEnumerable<string> lines, string baseFolder)
    {
        m_baseFolder = baseFolder;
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

    public static ScriptRunner FromFile(string path) =>
        new(File.ReadAllLines(path), Path.GetDirectoryName(Path.GetFullPath(path))!);

    public bool Finished => m_index >= m_steps.Count && m_gesture.Count == 0 && m_wait == 0 && m_pendingShot == null;
    public bool QuitRequested { get; private set; }
    /// <summary>Why the script stopped early, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>Hooks the runner into a world's input and end of frame.</summary>
    public void Attach(World world)
    {
        world.InputHook = Apply;
        world.FrameDrawn = TakePendingShot;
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
        while (m_index < m_steps.Count && m_gesture.Count == 0 && m_wait == 0 && m_pendingShot == null && !QuitRequested && Failure == null)
            Run(m_steps[m_index++]);
        // The frame a wait is read in is the first of its frames.
        if (m_wait > 0) m_wait--;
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

    void Run((int line, string[] w) step)
    {
        var (line, w) = step;
        var backend = World.Current!.Backend;
        try
        {
            switch (w[0])
            {
                case "wait": m_wait = int.Parse(w[1], CultureInfo.InvariantCulture); break;
                case "click":
                    var o = Scenes.FindObject(w[1]);
                    if (o == null || !o.ActiveInHierarchy) { Fail(line, $"no active object at '{w[1]}'"); return; }
                    var rect = Canvas.PixelRectOf(o);
                    if (rect.Width <= 0 || rect.Height <= 0) { Fail(line, $"'{w[1]}' has not been drawn"); return; }
                    Tap(rect.Center);
                    break;
                case "clickat": Tap(ToPixels(backend, F(w[1]), F(w[2]))); break;
                case "drag":
                    var from = ToPixels(backend, F(w[1]), F(w[2]));
                    var to = ToPixels(backend, F(w[3]), F(w[4]));
                    int frames = Math.Max(1, int.Parse(w[5], CultureInfo.InvariantCulture));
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
                case "minimize": backend.SetMinimized(true); m_wait = 2; break;
                case "restore": backend.SetMinimized(false); m_wait = 2; break;
                case "resize":
                    backend.SetWindowSize(int.Parse(w[1], CultureInfo.InvariantCulture), int.Parse(w[2], CultureInfo.InvariantCulture));
                    m_wait = 2;
                    break;
                case "shot": m_pendingShot = Path.Combine(m_baseFolder, w[1]); break;
                case "quit": QuitRequested = true; break;
                default: Fail(line, $"unknown step '{w[0]}'"); break;
            }
        }
        catch (Exception e) when (e is FormatException or IndexOutOfRangeException or OverflowException)
        {
            Fail(line, $"malformed step '{string.Join(' ', w)}'");
        }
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
        input.KeysPressed = key switch
        {
            "left" => Keys.Left, "right" => Keys.Right, "up" => Keys.Up, "down" => Keys.Down,
            "pageup" => Keys.PageUp, "pagedown" => Keys.PageDown, "tab" => Keys.Tab,
            "s" => Keys.S, "f11" => Keys.F11, "f12" => Keys.F12,
            _ => Keys.None,
        };
        return input.KeysPressed != Keys.None;
    }

    void Tap(Vector2 at)
    {
        m_gesture.Enqueue(new InputState { Pointer = at, PointerPressed = true, PointerHeld = true });
        m_gesture.Enqueue(new InputState { Pointer = at, PointerReleased = true });
    }

    void TakePendingShot()
    {
        if (m_pendingShot == null) return;
        var path = m_pendingShot;
        m_pendingShot = null;
        var rgb = World.Current!.Backend.CaptureFrame(out int w, out int h);
        var rgba = new byte[w * h * 4];
        for (int i = 0, j = 0; i < rgb.Length; i += 3, j += 4)
        {
            rgba[j] = rgb[i]; rgba[j + 1] = rgb[i + 1]; rgba[j + 2] = rgb[i + 2]; rgba[j + 3] = 255;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, ImageCodec.EncodePng(new ImageData(w, h, rgba)));
        Log.Message($"script: screenshot {path}");
    }

    void Fail(int line, string why) => Failure = $"script line {line}: {why}";

    static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    static Vector2 ToPixels(IBackend b, float x, float y) => AppSettings.Current.ToPixels(x, y, b.ScreenWidth, b.ScreenHeight);
}
