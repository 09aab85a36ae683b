using System.Globalization;
using System.Text.Json;
using Engine.Platform;
using Engine.Storage;
using Tessel.Foundation;

namespace Orlenda.Services.Analytics;

/// <summary>
/// The game's own analytics service: events are appended as JSON lines to analytics.jsonl in the
/// data folder, where the player can read them. analytics-settings.json with { "enabled": false }
/// turns it off, and the readiness check then reports that.
/// </summary>
public sealed class LocalAnalytics
{
    public const string LogFileName = "analytics.jsonl";
    public const string SettingsFileName = "analytics-settings.json";

    readonly object m_lock = new();
    readonly string m_folder;
    readonly Task m_gate;

    /// <param name="gate">The check waits for it first (tests hold readiness back with it).</param>
    public LocalAnalytics(string folder, Task? gate = null)
    {
        m_folder = folder;
        m_gate = gate ?? Task.CompletedTask;
    }

    public string LogPath => Path.Combine(m_folder, LogFileName);

    /// <summary>Checks on a worker thread that the service can run; never faults.</summary>
    public Task<AnalyticsStatus> CheckDependenciesAsync() => Task.Run(async () =>
    {
        await m_gate.ConfigureAwait(false);
        return check();
    });

    AnalyticsStatus check()
    {
        try
        {
            var settings = Path.Combine(m_folder, SettingsFileName);
            if (File.Exists(settings) && !enabledIn(File.ReadAllText(settings))) return AnalyticsStatus.UnavailableDisabled;
            PrivateFile.CreateFolder(m_folder);
            return AnalyticsStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return AnalyticsStatus.UnavailableOther;
        }
    }

    // An unreadable settings file counts as opted out: the player meant to say something.
    static bool enabledIn(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.TryGetProperty("enabled", out var enabled) && enabled.GetBoolean();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>The event log, opened at its end; a link planted at its name is kept aside and never written through.</summary>
    FileStream openLog()
    {
        if (PrivateFile.IsLink(LogPath))
        {
            var kept = KeptAside.MoveFile(LogPath, out var failure);
            Engine.Platform.Log.Warning(kept != null
                ? $"analytics: a link stood at {LogPath}; kept as {kept}, the events go on in a file of their own"
                : $"analytics: a link stands at {LogPath} and cannot be kept aside: {failure}");
        }
        // Not following a link: one planted after the look above makes the open fail, never write through it.
        return PrivateFile.OpenForWriting(LogPath, append: true);
    }

    public void LogEvent(string name) => append(name, null, null);

    public void LogEvent(string name, string parameterName, string parameterValue) => append(name, parameterName, parameterValue);

    void append(string name, string? parameter, string? value)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", SteadyClock.now.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            if (parameter != null)
            {
                json.WriteString("parameter", parameter);
                json.WriteString("value", value);
            }
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        var bytes = buffer.ToArray();
        lock (m_lock)
        {
            try
            {
                // One write per line: an event is in the log whole or not at all.
                using var stream = openLog();
                stream.Write(bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Engine.Platform.Log.Warning($"analytics: cannot append to {LogPath}: {e.Message}");
            }
        }
    }
}
