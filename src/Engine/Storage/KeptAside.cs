using System.Globalization;
using Engine.Platform;

namespace Engine.Storage;

/// <summary>
/// The one way a damaged file or value is kept for a person to look at: renamed beside itself as
/// "&lt;name&gt;.bad-&lt;utc stamp&gt;", a counter added when that name is taken, so nothing kept earlier is
/// ever overwritten. It knows nothing of what the file holds.
/// </summary>
public static class KeptAside
{
    /// <summary>The UTC time in every kept name, to the second.</summary>
    public const string StampFormat = "yyyyMMdd-HHmmss";

    /// <summary>What a kept file's name adds to the original's.</summary>
    public const string FileMark = ".bad-";

    /// <summary>The stamp for now, from <paramref name="clock"/> (the system clock when none).</summary>
    public static string Stamp(TimeProvider? clock = null) =>
        (clock ?? AppClock.Real).GetUtcNow().UtcDateTime.ToString(StampFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// <paramref name="stem"/> followed by the stamp of now, or by the stamp and "-2", "-3"… when
    /// <paramref name="taken"/> says a name is in use; for values kept under names of their own.
    /// </summary>
    public static string FreeName(string stem, Func<string, bool> taken, TimeProvider? clock = null)
    {
        var name = stem + Stamp(clock);
        var candidate = name;
        for (int n = 2; taken(candidate); n++) candidate = name + "-" + n.ToString(CultureInfo.InvariantCulture);
        return candidate;
    }

    /// <summary>
    /// Moves the file at <paramref name="path"/> (or a folder, or a link itself, never what it points to) to a kept
    /// name beside it; returns that path, or null with the reason in <paramref name="failure"/> when it cannot be
    /// moved (it then stays where it is).
    /// </summary>
    public static string? MoveFile(string path, out string? failure, TimeProvider? clock = null)
    {
        var stem = path + FileMark;
        for (int attempt = 0; attempt < 100; attempt++)
        {
            var target = FreeName(stem, Taken, clock);
            try
            {
                if (IsRealFolder(path)) Directory.Move(path, target);
                else File.Move(path, target, overwrite: false);
                failure = null;
                return target;
            }
            catch (IOException) when (Taken(target) && Taken(path))
            {
                // Another keeper took the name between the look and the move: look again.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
                return null;
            }
        }
        failure = "no free name to keep it under";
        return null;
    }

    // A link answers for itself, dangling or not: File.Exists does not follow it to its end.
    static bool Taken(string path) => File.Exists(path) || Directory.Exists(path);

    static bool IsRealFolder(string path) => Directory.Exists(path) && !PrivateFile.IsLink(path);
}
