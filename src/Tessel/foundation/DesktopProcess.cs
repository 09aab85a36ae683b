using System.ComponentModel;
using System.Diagnostics;

namespace Tessel;

/// <summary>The one place the game and the library start desktop programs (openers, notifiers, folder lookups), always by argument list.</summary>
public static class DesktopProcess
{
    /// <summary>Starts a program as <see cref="Process.Start(ProcessStartInfo)"/> does; the caller owns the process.</summary>
    public static Process? Start(ProcessStartInfo start)
    {
#pragma warning disable RS0030 // the one allowed start of a desktop program
        return Process.Start(start);
#pragma warning restore RS0030
    }

    /// <summary>Starts a program and lets it run on its own; false when it could not start.</summary>
    public static bool TryStart(ProcessStartInfo start)
    {
        try
        {
            using var process = Start(start);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return false;
        }
    }
}
