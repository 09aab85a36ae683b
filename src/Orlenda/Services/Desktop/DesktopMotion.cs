using Engine.Platform;
using Tessel.Foundation;

namespace Orlenda.Services.Desktop;

/// <summary>Whether the desktop asks programs for less motion: GNOME's and GTK's "enable-animations" read through gsettings,
/// on a worker as the game starts. Until it answers, or where there is no gsettings, the desktop asks for nothing.</summary>
public static class DesktopMotion
{
    // The process's desktop, kept across restarts of the game within it.
    static readonly RunLocal<bool> s_prefersReduced = new(static () => false, resetWithRun: false);

    /// <summary>True once the desktop has said it wants animations off; set by the reading, or by a test.</summary>
    public static bool prefersReduced { get => s_prefersReduced.Value; set => s_prefersReduced.Value = value; }

    /// <summary>Starts reading the desktop's setting in the background; a missing or silent gsettings leaves it off.</summary>
    public static void readInBackground()
    {
        if (DesktopProcess.find("gsettings") is not { } tool) return;
        Task.Run(() =>
        {
            var outcome = DesktopProcess.run(tool, ["get", "org.gnome.desktop.interface", "enable-animations"], TimeSpan.FromSeconds(2));
            if (!outcome.Succeeded) return;
            if (reducedFrom(outcome.Output) is { } reduced)
            {
                prefersReduced = reduced;
                if (reduced) Log.Message("The desktop has animations turned off: the game moves less until the player chooses.");
            }
        });
    }

    /// <summary>Reads gsettings' answer for "enable-animations": "false" asks for reduced motion; null when it is no boolean.</summary>
    public static bool? reducedFrom(string answer) => answer.Trim() switch
    {
        "false" => true,
        "true" => false,
        _ => null,
    };
}
