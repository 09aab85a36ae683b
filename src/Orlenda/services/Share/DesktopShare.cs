using System.Diagnostics;
using System.ComponentModel;
using Engine.Core;
using Engine.Platform;
using Tessel;

/// <summary>
/// The freedesktop side of sharing: the pictures folder from xdg-user-dir and the default viewer
/// through xdg-open, both run with argument lists, never through a shell.
/// </summary>
public sealed class DesktopShare : IShareDesktop
{
    const int timeoutMs = 3000;
    readonly string? m_userDir;
    // Asked once a run: the tool blocks the click that shares.
    bool m_asked;
    string? m_pictures;

    DesktopShare(string? userDir) => m_userDir = userDir;

    public static DesktopShare Detect() => new(DesktopTools.find("xdg-user-dir"));

    public string? PicturesFolder()
    {
        if (!m_asked)
        {
            m_pictures = askPictures();
            m_asked = true;
        }
        return m_pictures;
    }

    string? askPictures()
    {
        if (m_userDir == null) return null;
        var start = new ProcessStartInfo(m_userDir) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, CreateNoWindow = true };
        start.ArgumentList.Add("PICTURES");
        try
        {
            using var process = DesktopProcess.Start(start);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(timeoutMs) || !output.Wait(timeoutMs))
            {
                try { process.Kill(); } catch (InvalidOperationException) { }
                Log.Warning("Share: xdg-user-dir did not answer");
                return null;
            }
            var folder = output.Result.Trim();
            // Without a configured folder the tool answers the home folder itself.
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (process.ExitCode != 0 || !Path.IsPathRooted(folder) || Path.TrimEndingDirectorySeparator(folder) == Path.TrimEndingDirectorySeparator(home)) return null;
            return folder;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Share: xdg-user-dir failed: {e.Message}");
            return null;
        }
    }

    public bool Open(string file) => ApplicationHelper.openFile(file);
}
