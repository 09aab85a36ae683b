using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Platform;
using Engine.UI;

namespace Engine.Storage;

/// <summary>
/// Typed values (string, int, float) by key, held in memory and written as a whole to prefs.json in its folder on
/// <see cref="Flush"/>. A get of a key that is missing, or that was stored under another type, returns the given
/// default and leaves the stored value alone. Main thread only.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    readonly Dictionary<string, PrefEntry> m_entries = new(StringComparer.Ordinal);
    // Kept in order so the file reads alphabetically and two flushes of the same contents give the same bytes.
    readonly List<string> m_keys = new();
    readonly ArrayBufferWriter<byte> m_file = new(64 * 1024);
    readonly ArrayBufferWriter<byte> m_scratch = new(1024);
    readonly Utf8JsonWriter m_writer;
    bool m_dirty;

    /// <summary>Opens the store of <paramref name="folder"/>: reads its prefs.json, or keeps an unreadable one aside
    /// under a new name (reported in the log) and starts empty.</summary>
    public PreferenceStore(string folder)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        m_writer = new Utf8JsonWriter(m_scratch, new JsonWriterOptions
        {
            Indented = true,
            NewLine = "\n",
            // The file is read by people and by this class only: no reason to escape '+' of Base64 or non-ASCII text.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        });
        Load();
    }

    public string Folder { get; }
    public string FilePath { get; }
    public int Count => m_entries.Count;

    public bool HasKey(string key) => m_entries.ContainsKey(key);

    /// <summary>The type <paramref name="key"/> is stored under, or null when it is not stored.</summary>
    public PrefKind? KindOf(string key) => m_entries.TryGetValue(key, out var e) ? e.Value.Kind : null;

    public string GetString(string key, string defaultValue = "") =>
        m_entries.TryGetValue(key, out var e) && e.Value.Kind == PrefKind.String ? e.Value.Text : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        m_entries.TryGetValue(key, out var e) && e.Value.Kind == PrefKind.Int ? e.Value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        m_entries.TryGetValue(key, out var e) && e.Value.Kind == PrefKind.Float ? e.Value.Float : defaultValue;

    /// <summary>Stores a text; a null text is stored as "".</summary>
    public void SetString(string key, string? value) => Set(key, PrefValue.OfString(value ?? ""));

    public void SetInt(string key, int value) => Set(key, PrefValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, PrefValue.OfFloat(value));

    public void DeleteKey(string key)
    {
        if (!m_entries.Remove(key)) return;
        m_keys.RemoveAt(m_keys.BinarySearch(key, StringComparer.Ordinal));
        m_dirty = true;
    }

    public void DeleteAll()
    {
        if (m_entries.Count == 0) return;
        m_entries.Clear();
        m_keys.Clear();
        m_dirty = true;
    }

    /// <summary>Writes the whole store to disk atomically when it changed since the last flush. Returns false, and
    /// logs why, when the file cannot be written; the values stay in memory and the next flush tries again.</summary>
    public bool Flush()
    {
        if (!m_dirty) return true;
        PrefsFile.Write(m_file, m_keys, m_entries);
        try
        {
            Directory.CreateDirectory(Folder);
            AtomicFile.Write(FilePath, m_file.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot write the preference store {FilePath}: {e.Message}");
            return false;
        }
        m_dirty = false;
        return true;
    }

    void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (m_entries.TryGetValue(key, out var old))
        {
            if (old.Value.SameAs(value)) return;
        }
        else
        {
            m_keys.Insert(~m_keys.BinarySearch(key, StringComparer.Ordinal), key);
        }
        m_entries[key] = new PrefEntry(value, PrefsFile.Fragment(m_writer, m_scratch, key, value));
        m_dirty = true;
    }

    void Load()
    {
        // A write interrupted before its rename leaves only the temporary file; prefs.json is whole either way.
        AtomicFile.DeleteLeftover(FilePath);
        if (!File.Exists(FilePath)) return;
        string why;
        Dictionary<string, PrefValue>? read;
        try
        {
            read = PrefsFile.TryRead(File.ReadAllBytes(FilePath), out why);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            (read, why) = (null, "cannot be read: " + e.Message);
        }
        if (read != null)
        {
            foreach (var (key, value) in read)
                m_entries.Add(key, new PrefEntry(value, PrefsFile.Fragment(m_writer, m_scratch, key, value)));
            m_keys.AddRange(m_entries.Keys);
            m_keys.Sort(StringComparer.Ordinal);
            return;
        }
        string? aside = KeepAside();
        Log.Error(aside != null
            ? $"The preference store {FilePath} is unusable ({why}); kept as {aside}, starting with an empty store."
            : $"The preference store {FilePath} is unusable ({why}) and could not be moved aside; starting with an empty store.");
    }

    /// <summary>Moves the unusable file to a name no earlier file has; returns that name, or null when it cannot.</summary>
    string? KeepAside()
    {
        string stamp = AppClock.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (int n = 1; n < 10_000; n++)
        {
            string name = n == 1 ? $"prefs.corrupt-{stamp}.json" : $"prefs.corrupt-{stamp}-{n}.json";
            string target = Path.Combine(Folder, name);
            if (File.Exists(target)) continue;
            try
            {
                File.Move(FilePath, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Taken between the check and the move: try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Cannot move {FilePath} aside: {e.Message}");
                return null;
            }
        }
        return null;
    }
}
