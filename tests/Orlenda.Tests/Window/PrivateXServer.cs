using System.Diagnostics;

/// <summary>
/// An Xvfb of its own on a free display, with one screen of the size asked for (the display xvfb-run gives is often
/// smaller than the largest window a tour opens); each run gets its own screen and clipboard. Stopped when disposed.
/// </summary>
sealed class PrivateXServer : IDisposable
{
    public const string Binary = "/usr/bin/Xvfb";
    public static bool Available => File.Exists(Binary);
    public const string Missing = $"no {Binary}: the tours run in an X screen of their own (.ci/run installs xvfb)";

    readonly Process m_process;

    /// <summary>The DISPLAY value of this server, e.g. ":3".</summary>
    public string Display { get; }

    public PrivateXServer(int width, int height)
    {
        var start = new ProcessStartInfo(Binary) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // The server picks a free display itself and writes its number once it takes clients.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        m_process = Process.Start(start)!;
        var complaints = m_process.StandardError.ReadToEndAsync();
        string? number = null;
        try { number = m_process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)).GetAwaiter().GetResult(); }
        catch (TimeoutException) { }
        if (string.IsNullOrWhiteSpace(number))
        {
            Dispose();
            throw new InvalidOperationException($"Xvfb did not start: {(complaints.IsCompleted ? complaints.Result : "no answer in 20 s")}");
        }
        Display = ":" + number.Trim();
    }

    public void Dispose()
    {
        try
        {
            if (!m_process.HasExited)
            {
                m_process.Kill();
                m_process.WaitForExit();
            }
        }
        catch (InvalidOperationException) { }
        m_process.Dispose();
    }
}
