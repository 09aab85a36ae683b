/*
 * Filters log calls by the active switch and a level threshold, then formats them and passes them
 * to the engine's log. The settings are static and shared by all callers, and return to their
 * defaults when the engine resets its statics. Assertions only log, at error level; they do not
 * throw, so the calling code goes on.
 */
using System.Globalization;
using Engine.Platform;

namespace Tessel;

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

    public static bool active = true;
    public static eLevel level = eLevel.Max;
    public static string prefix = "";
    public static bool showTime = true;

    static Console() => EngineStatics.OnReset(resetSettings);

    internal static void resetSettings()
    {
        active = true;
        level = eLevel.Max;
        prefix = "";
        showTime = true;
    }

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
        // The error line below obeys level, but Log.Exception depends on active alone, so the
        // exception is still logged at level Off.
        if (!active) return;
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
    /// At level Warn (300), errors (200) pass and info (400) does not.
    /// </summary>
    static bool isActive(eLevel checkLevel) => active && level >= checkLevel;

    static string curTime() => showTime ? DateTime.Now.ToString("[HH:mm:ss] ", CultureInfo.InvariantCulture) : "";

    /// <summary>
    /// Time and prefix become part of the format string, so braces in a prefix are parsed too.
    /// "Found {0}" without arguments fails to format and is logged with its braces.
    /// </summary>
    static string compose(string format, object?[]? args)
    {
        var text = curTime() + prefix + format;
        try { return string.Format(text, args ?? Array.Empty<object?>()); }
        // A brace in a message must not turn a log line into a crash; keep the raw text.
        catch (FormatException) { return text; }
    }
}
