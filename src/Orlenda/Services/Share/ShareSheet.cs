using System.Collections;
using System.Globalization;
using System.Text;
using Engine.Platform;
using Engine.Storage;
using Orlenda.Data.Lang;
using Orlenda.Messages;

namespace Orlenda.Services.Share;

/// <summary>
/// The desktop's share sheet: a shared picture is copied into the user's pictures folder under a
/// new name made of the subject and the time, opened with the desktop's viewer when there is one,
/// and a notice tells the player where it went. The copy and the desktop's answer happen on a
/// worker, one share at a time; a routine looks at the outcome once a frame and tells the player.
/// </summary>
public static class ShareSheet
{
    /// <summary>What one share came to: the copy's path (null when it failed) and whether a viewer opened it.</summary>
    public readonly record struct Outcome(string? Copy, bool Opened, string Report);

    static readonly object s_turn = new();

    /// <summary>The desktop's folders and viewer; none (as in tests) means ~/Pictures and no viewer.</summary>
    public static IShareDesktop? Desktop => s_desktop.Value;

    static readonly RunLocal<IShareDesktop?> s_desktop = new();

    /// <summary>The desktop this run shares through, given at composition (<see cref="GameApp.Configure(Func{DesktopServices})"/>).</summary>
    internal static void UseDesktop(IShareDesktop? desktop) => s_desktop.Value = desktop;

    /// <summary>Shares one file under a subject line and tells the player how it went, once the worker has done it.</summary>
    public static IEnumerator shareAndTell(string file, string subject)
    {
        var sharing = share(file, subject);
        while (!sharing.IsCompleted) yield return null;
        var outcome = sharing.Result;
        if (outcome.Copy == null)
        {
            Log.Error(outcome.Report);
            tell(CaptureStrings.saveFailed, null, error: true);
        }
        else
        {
            Log.Message(outcome.Report);
            tell(CaptureStrings.savedIn, displayFolder(Path.GetDirectoryName(outcome.Copy)!), error: false);
        }
    }

    /// <summary>Copies and opens the file on a worker; the outcome says where the copy went, or why there is none.</summary>
    public static Task<Outcome> share(string file, string subject)
    {
        var desktop = Desktop;
        // One at a time: two quick shares must not pick the same free name.
        return Task.Run(() => { lock (s_turn) return copyAndOpen(desktop, file, subject); });
    }

    static Outcome copyAndOpen(IShareDesktop? desktop, string file, string subject)
    {
        string? copy = null;
        try
        {
            var bytes = File.ReadAllBytes(file);
            // The capture is JPEG whatever its name says; anything else is not ours to hand on.
            if (bytes.Length < 3 || bytes[0] != 0xFF || bytes[1] != 0xD8)
                return new(null, false, $"Share: {file} is not a JPEG picture; nothing shared");
            var folder = makePicturesFolder(desktop);
            copy = freeName(folder, subject, AppClock.LocalNow);
            // A shared picture is for others to open: it takes the user's ordinary mode, not the private one.
            AtomicFile.Write(copy, bytes, AtomicFile.OrdinaryMode);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(null, false, $"Share: cannot copy {file}{(copy != null ? " to " + copy : "")}: {e.Message}");
        }
        bool opened = desktop?.Open(copy) == true;
        return new(copy, opened, $"Share: \"{subject}\" saved as {copy}" + (opened ? ", opened in the desktop's viewer" : ", no viewer opened"));
    }

    static readonly RunLocal<bool> s_picturesInProfile = new();

    /// <summary>A profile of its own (--data-dir) keeps its pictures in its data folder, never in the user's pictures.</summary>
    public static void KeepPicturesInProfile() => s_picturesInProfile.Value = true;

    /// <summary>The folder shared pictures go to, or <paramref name="below"/> it, made when missing; asks the desktop, so
    /// call it from a worker. The folders the game makes are private to the user, and a link at any of them (the profile's
    /// "Pictures" included) throws an <see cref="IOException"/>: nothing is written through it.</summary>
    public static string makePicturesFolder(IShareDesktop? desktop, params string[] below) => s_picturesInProfile.Value
        ? PrivateFile.CreateFolderBelow(AppInfo.DataPath, ["Pictures", .. below])
        : PrivateFile.CreateFolderBelow(picturesFolder(desktop), below);

    /// <summary>The folder shared pictures go to; asks the desktop, so call it from a worker.</summary>
    public static string picturesFolder(IShareDesktop? desktop)
    {
        if (s_picturesInProfile.Value) return Path.Combine(AppInfo.DataPath, "Pictures");
        var named = desktop?.PicturesFolder();
        if (!string.IsNullOrEmpty(named)) return named;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
    }

    /// <summary>"Subject-yyyyMMdd-HHmmss.jpg" (or another extension), with "-2", "-3"… when that name is taken.</summary>
    public static string freeName(string folder, string subject, DateTime time, string extension = ".jpg")
    {
        var stem = safeStem(subject) + "-" + time.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + extension);
        for (int n = 2; File.Exists(path) || Directory.Exists(path); n++)
            path = Path.Combine(folder, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + extension);
        return path;
    }

    // The subject becomes part of a file name: letters, digits, dashes and underscores only.
    static string safeStem(string subject)
    {
        var b = new StringBuilder();
        foreach (var c in subject)
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_') b.Append(c);
        return b.Length > 0 ? b.ToString() : "Orlenda";
    }

    internal static string displayFolder(string folder)
    {
        var home = Path.TrimEndingDirectorySeparator(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        if (home.Length > 1 && folder.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return "~" + folder[home.Length..];
        return folder;
    }

    internal static void tell(int stringId, string? argument, bool error)
    {
        var prompts = PlayerPrompts.current;
        var lang = LangManager.instance;
        if (prompts == null || lang == null) return;
        var text = argument != null ? lang.getString(stringId, argument) : lang.getString(stringId);
        if (error) prompts.warn(text);
        else prompts.notice(text);
    }
}
