using System.Diagnostics;

namespace Tessel.Foundation;

/// <summary>Hands links to the desktop's default handler.</summary>
public static class ApplicationHelper
{
    public const string MarketAddress = "market://details?id=";

    public static void openMarket(string packageName) => openUrl(MarketAddress + packageName);

    public static void openUrl(string url)
    {
        var info = urlOpener(url);
        if (info == null)
        {
            Console.warning("openUrl refused: \"{0}\"", url);
            return;
        }
        if (!DesktopProcess.start(info)) Console.warning("openUrl: no handler could open \"{0}\"", url);
    }

    /// <summary>Opens a file with the desktop's default handler; false when none could.</summary>
    public static bool openFile(string path)
    {
        var info = fileOpener(path);
        if (info == null)
        {
            Console.warning("openFile refused: \"{0}\"", path);
            return false;
        }
        return DesktopProcess.start(info);
    }

    /// <summary>The handler's command line for a link, or null for one it must not be given.</summary>
    internal static ProcessStartInfo? urlOpener(string url) =>
        // The link is one argument of the handler, never shell text; a leading dash would read as an option.
        string.IsNullOrWhiteSpace(url) || url.StartsWith('-') ? null : opener(url);

    /// <summary>The handler's command line for a file, or null for a path that is not absolute.</summary>
    internal static ProcessStartInfo? fileOpener(string path) => Path.IsPathRooted(path) ? opener(path) : null;

    static ProcessStartInfo opener(string argument)
    {
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(argument);
        return info;
    }
}
