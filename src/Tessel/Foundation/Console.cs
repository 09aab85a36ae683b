/*
 * Filters messages by level, puts the time and prefix in front, fills in the arguments and hands
 * the text to Log. Trace and debug share Log.Message, while warning and error have their own
 * channels. The switches sit together in one RunLocal value that the static properties read and
 * write.
 */
using System.Globalization;
using Engine.Platform;

namespace Tessel.Foundation;

/// <summary>The levelled log: every message goes to one of the engine's log channels.</summary>
public static class Console
{
    public enum eLevel
    {
        Off = 0,
        Fatal = 100,
        Error = 200,
        Warn = 300,
        Info = 400,
        Debug = 500,
        Trace = 600,
        Max = int.MaxValue,
    }

    sealed class Settings
    {
        public bool active = true;
        public eLevel level = eLevel.Max;
        public string prefix = "";
        public bool showTime = true;
    }

    static readonly RunLocal<Settings> s_settings = new(static () => new Settings());

    public static bool active { get => s_settings.Value.active; set => s_settings.Value.active = value; }
    public static eLevel level { get => s_settings.Value.level; set => s_settings.Value.level = value; }
    public static string prefix { get => s_settings.Value.prefix; set => s_settings.Value.prefix = value; }
    public static bool showTime { get => s_settings.Value.showTime; set => s_settings.Value.showTime = value; }

    public static void trace(string format, params object?[]? args)
    {
        if (isActive(eLevel.Trace)) Log.Message(compose(format, args));
    }

    public static void debug(string format, params object?[]? args)
    {
        if (isActive(eLevel.Debug)) Log.Message(compose(format, args));
    }

    public static void warning(string format, params object?[]? args)
    {
        if (isActive(eLevel.Warn)) Log.Warning(compose(format, args));
    }

    public static void error(string format, params object?[]? args)
    {
        if (isActive(eLevel.Error)) Log.Error(compose(format, args));
    }

    public static void exception(Exception e)
    {
        // Only active is checked here: with level Off the composed error line is dropped, yet
        // Log.Exception still receives the exception.
        if (!active) return;
        // Passed as an argument, so braces in the exception text are not read as placeholders.
        error("exception: {0}", e.ToString());
        Log.Exception(e);
    }

    public static void assert(bool condition)
    {
        if (active && !condition) error("Assertion failed:");
    }

    public static void assert(bool condition, string format, params object?[]? args)
    {
        if (active && !condition) error("Assertion failed: " + format, args);
    }

    /// <summary>
    /// Higher levels let more through: Warn (300) admits errors (200) and warnings (300) but stops
    /// debug (500).
    /// </summary>
    static bool isActive(eLevel checkLevel) => active && level >= checkLevel;

    static string curTime() => showTime ? AppClock.LocalNow.ToString("[HH:mm:ss] ", CultureInfo.InvariantCulture) : "";

    static string compose(string format, object?[]? args)
    {
        // The prefix joins the format before formatting, so braces in it are parsed too.
        var text = curTime() + prefix + format;
        // A lone null passed for params arrives as a null array, which string.Format rejects with
        // an exception not caught here; the empty array makes "{0}" fall back to the raw text.
        try { return string.Format(text, args ?? Array.Empty<object?>()); }
        // A brace in a message must not turn a log line into a crash; keep the raw text.
        catch (FormatException) { return text; }
    }
}
