using System.Globalization;
using System.Text;
using Engine.Platform;
using Engine.Storage;
using Engine.UI;

/// <summary>
/// The desktop's share sheet: a shared picture is copied into the user's pictures folder under a
/// new name made of the subject and the time, opened with the desktop's viewer when there is one,
/// and a notice tells the player where it went.
/// </summary>
public static class ShareSheet
{
    /// <summary>The desktop's folders and viewer; none (as in tests) means ~/Pictures and no viewer.</summary>
    public static IShareDesktop? Desktop => s_desktop.Value;

    static readonly RunLocal<IShareDesktop?> s_desktop = new();

    /// <summary>The desktop this run shares through, given at composition (<see cref="GameApp.Configure(Func{DesktopServices})"/>).</summary>
    internal static void UseDesktop(IShareDesktop? desktop) => s_desktop.Value = desktop;

    /// <summary>Shares one file under a subject line; the path of the copy, or null when it failed (the player is told either way).</summary>
    public static string? share(string file, string subject)
    {
        string? copy = null;
        try
        {
            var bytes = File.ReadAllBytes(file);
            // The capture is JPEG whatever its name says; anything else is not ours to hand on.
            if (bytes.Length < 3 || bytes[0] != 0xFF || bytes[1] != 0xD8)
            {
                Log.Error($"Share: {file} is not a JPEG picture; nothing shared");
                tell(CaptureStrings.saveFailed, null, error: true);
                return null;
            }
            var folder = picturesFolder();
            Directory.CreateDirectory(folder);
            copy = freeName(folder, subject, AppClock.LocalNow);
            AtomicFile.Write(copy, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Share: cannot copy {file}{(copy != null ? " to " + copy : "")}: {e.Message}");
            tell(CaptureStrings.saveFailed, null, error: true);
            return null;
        }
        bool opened = Desktop?.Open(copy) == true;
        Log.Message($"Share: \"{subject}\" saved as {copy}" + (opened ? ", opened in the desktop's viewer" : ", no viewer opened"));
        tell(CaptureStrings.savedIn, displayFolder(Path.GetDirectoryName(copy)!), error: false);
        return copy;
    }

    public static string picturesFolder()
    {
        var named = Desktop?.PicturesFolder();
        if (!string.IsNullOrEmpty(named)) return named;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
    }

    /// <summary>"Subject-yyyyMMdd-HHmmss.jpg", with "-2", "-3"… when that name is taken.</summary>
    public static string freeName(string folder, string subject, DateTime time)
    {
        var stem = safeStem(subject) + "-" + time.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".jpg");
        for (int n = 2; File.Exists(path) || Directory.Exists(path); n++)
            path = Path.Combine(folder, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".jpg");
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

    static string displayFolder(string folder)
    {
        var home = Path.TrimEndingDirectorySeparator(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        if (home.Length > 1 && folder.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return "~" + folder[home.Length..];
        return folder;
    }

    static void tell(int stringId, string? argument, bool error)
    {
        var popups = PopupManager.instance;
        var lang = LangManager.instance;
        if (popups == null || lang == null) return;
        var text = lang.getString(stringId);
        if (argument != null) text = string.Format(CultureInfo.InvariantCulture, text, argument);
        popups.openPopup(error ? POPUP.ErrorToastPopup : POPUP.ToastPopup, text);
    }
}
