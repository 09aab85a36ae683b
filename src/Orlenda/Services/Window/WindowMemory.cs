using System.Text.Json;
using Engine.Backend;
using Engine.Core;
using Engine.Media;
using Engine.Platform;
using Engine.Storage;
using Orlenda.Services.Desktop;

namespace Orlenda.Services.Window;

/// <summary>
/// The window across runs: its place, size and maximised state are kept in "window.json" in the data folder
/// (written atomically, a moment after the player stops moving or resizing it, and at quit), and the next
/// start opens it the same way. It also gives the window the game's logo as its icon.
/// </summary>
public class WindowMemory : Component
{
    public const string FileName = "window.json";
    /// <summary>A change is written once the window has kept still this long.</summary>
    public const float SaveAfterSeconds = 1f;

    static readonly JsonSerializerOptions s_json = new() { WriteIndented = true };

    WindowPlacement m_seen;
    // The last size and place while not maximised: what un-maximising a remembered window comes back to.
    WindowPlacement m_windowed;
    bool m_known;
    float m_still = -1;

    public static string PathOf(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>The placement the last run left, or null when there is none or it cannot be used.</summary>
    public static WindowPlacement? load(string dataFolder)
    {
        var path = PathOf(dataFolder);
        if (!File.Exists(path)) return null;
        try
        {
            var stored = JsonSerializer.Deserialize<Stored>(File.ReadAllBytes(path), s_json);
            if (stored == null) return null;
            var minimum = AppSettings.Current.MinimumWindowSize;
            // A hand-edited or damaged size is brought back inside what a window may be.
            int w = Math.Clamp(stored.width, (int)minimum.X, 16384), h = Math.Clamp(stored.height, (int)minimum.Y, 16384);
            return new WindowPlacement(stored.x, stored.y, w, h, stored.maximized);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"window: {path} cannot be used ({e.Message}); the window opens at its first size");
            return null;
        }
    }

    protected override void OnCreated()
    {
        var icon = iconPicture();
        if (icon != null) World.Current!.Backend.SetWindowIcon(icon);
    }

    protected override void OnAfterFrame()
    {
        var backend = World.Current!.Backend;
        if (backend.IsMinimized) return;
        var now = backend.GetWindowPlacement();
        if (!now.Maximized) m_windowed = now;
        if (!m_known)
        {
            m_known = true;
            m_seen = now;
            return;
        }
        if (now != m_seen)
        {
            m_seen = now;
            m_still = 0;
            return;
        }
        if (m_still < 0) return;
        m_still += EngineTime.UnscaledDelta;
        if (m_still < SaveAfterSeconds) return;
        m_still = -1;
        save();
    }

    protected override void OnQuit()
    {
        if (m_known) save();
    }

    void save()
    {
        var place = m_seen.Maximized && m_windowed.Width > 0 ? m_windowed with { Maximized = true } : m_seen;
        if (place.Width <= 0 || place.Height <= 0) return;
        var stored = new Stored { x = place.X, y = place.Y, width = place.Width, height = place.Height, maximized = place.Maximized };
        try
        {
            AtomicFile.Write(PathOf(AppInfo.DataPath), JsonSerializer.SerializeToUtf8Bytes(stored, s_json));
            WriteFailures.Succeeded(WriteFailureKind.PlayerFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"window: its place could not be kept ({e.Message})");
            WriteFailures.Failed(WriteFailureKind.PlayerFile);
        }
    }

    /// <summary>The packaged 128 px icon (the logo, as the desktop's menu shows it); null when the package lacks it.</summary>
    static ImageData? iconPicture() => ContentFiles.LoadBytes(GameIcon.Resource + ".png") is { } bytes ? ImageCodec.Decode(bytes) : null;

    sealed class Stored
    {
        public int x { get; set; }
        public int y { get; set; }
        public int width { get; set; }
        public int height { get; set; }
        public bool maximized { get; set; }
    }
}
