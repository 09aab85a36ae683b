using System.Diagnostics;

namespace Tessel;

/// <summary>Hands links to the desktop's default handler.</summary>
public static class ApplicationHelper
{
    public const string MarketAddress = "market://details?id=";

    /// <summary>Starts the handler process; replaced in tests to see what would be opened.</summary>
    internal static Func<ProcessStartInfo, bool> launch = DesktopProcess.start;

    public static void openMarket(string packageName) => openUrl(MarketAddress + packageName);

    public static void openUrl(string url)
    {
        // The link is one argument of the handler, never shell text; a leading dash would read as an option.
        if (string.IsNullOrWhiteSpace(url) || url.StartsWith('-'))
        {
            Console.warning("openUrl refused: \"{0}\"", url);
            return;
        }
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        if (!launch(info)) Console.warning("openUrl: no handler could open \"{0}\"", url);
    }

    /// <summary>Opens a file with the desktop's default handler; false when none could.</summary>
    public static bool openFile(string path)
    {
        if (!Path.IsPathRooted(path))
        {
            Console.warning("openFile refused: \"{0}\"", path);
            return false;
        }
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(path);
        return launch(info);
    }
}
