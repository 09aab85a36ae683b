/// <summary>Window tests need an X display; run them under `xvfb-run -a`.</summary>
public static class WindowSkip
{
    public const string Reason = "no DISPLAY: run the window tests under xvfb-run -a";

    public static bool HasDisplay => !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY"));
}
