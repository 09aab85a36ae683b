using System.ComponentModel;
using System.Diagnostics;

namespace Tessel.Foundation;

/// <summary>
/// The one place that starts the desktop's command-line tools: always an argument list, never a
/// shell. <see cref="start"/> returns as soon as the tool runs; <see cref="run"/> waits for it and so
/// belongs on a worker, never on the frame's thread.
/// </summary>
public static class DesktopProcess
{
    /// <summary>What a finished tool said: its exit code (-1 when it did not run or answer), output and why it failed.</summary>
    public readonly record struct Outcome(int ExitCode, string Output, string Why)
    {
        public bool Succeeded => ExitCode == 0;
    }

    /// <summary>The full path of a program on the PATH, or null when it is not installed.</summary>
    public static string? find(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Starts a tool and lets it run on its own; false when it could not start.</summary>
    public static bool start(ProcessStartInfo info)
    {
        info.UseShellExecute = false;
        try
        {
#pragma warning disable RS0030 // the one allowed start of a desktop program
            using var process = Process.Start(info);
#pragma warning restore RS0030
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return false;
        }
    }

    /// <summary>Runs a tool to its end, killed after the time-out; call it from a worker.</summary>
    public static Outcome run(string tool, IReadOnlyList<string> args, TimeSpan timeout)
    {
        var info = new ProcessStartInfo(tool)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        var name = Path.GetFileName(tool);
        try
        {
#pragma warning disable RS0030 // the one allowed start of a desktop program
            using var process = Process.Start(info);
#pragma warning restore RS0030
            if (process == null) return new(-1, "", $"{name} did not start");
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(timeout))
            {
                try { process.Kill(); } catch (InvalidOperationException) { }
                return new(-1, "", $"{name} did not answer");
            }
            process.WaitForExit();
            var text = output.Result;
            if (process.ExitCode == 0) return new(0, text, "");
            var message = errors.Result.Trim();
            int end = message.IndexOf('\n');
            if (end >= 0) message = message[..end];
            return new(process.ExitCode, text, $"{name} exit code {process.ExitCode}" + (message.Length > 0 ? ": " + message : ""));
        }
        catch (Exception e) when (e is Win32Exception or IOException or InvalidOperationException)
        {
            return new(-1, "", $"{name}: {e.Message}");
        }
    }
}
