using Xunit;

/// <summary>The desktop notifier against stand-in tools on the path that write down the arguments they got.</summary>
[Collection(GlobalStateCollection.Name)]
public class DesktopNotifierTests
{
    sealed class FakeTools : IDisposable
    {
        readonly string? m_savedPath = Environment.GetEnvironmentVariable("PATH");
        readonly TempFolder m_folder = new();

        public FakeTools(params string[] tools)
        {
            Engine.Core.AppSettings.Apply(GameApp.Settings);
            foreach (var tool in tools)
            {
                var file = Path.Combine(m_folder.Path, tool);
                // One argument a line, so the test sees exactly how the arguments were split.
                File.WriteAllText(file, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\"; done >> '{Log(tool)}'\n");
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            Environment.SetEnvironmentVariable("PATH", m_folder.Path);
        }

        public string Log(string tool) => Path.Combine(m_folder.Path, tool + ".args");

        public string[] Args(string tool) => File.Exists(Log(tool)) ? File.ReadAllLines(Log(tool)) : [];

        public void Dispose()
        {
            Environment.SetEnvironmentVariable("PATH", m_savedPath);
            m_folder.Dispose();
        }
    }

    static LocalNotification Reminder(string text) => new()
    {
        Id = 7,
        FireAt = new DateTime(2026, 12, 24, 12, 30, 0, DateTimeKind.Utc),
        Title = "Orlenda",
        Text = text,
    };

    const string Tricky = "It's $HOME; `rm -rf` \"now\" \\ 'ok'";

    [Fact]
    public void NotifySendGetsTitleAndTextAsTheirOwnArguments()
    {
        if (OperatingSystem.IsWindows()) return;
        using var tools = new FakeTools("notify-send");
        var notifier = DesktopNotifier.Detect();
        Assert.True(notifier.Show(Reminder(Tricky)));
        var args = tools.Args("notify-send");
        Assert.Equal(["--", "Orlenda", Tricky], args[^3..]);
        Assert.Contains("--app-name=Orlenda", args);
    }

    [Fact]
    public void WithoutNotifySendGdbusCallsTheNotificationServiceWithQuotedStrings()
    {
        if (OperatingSystem.IsWindows()) return;
        using var tools = new FakeTools("gdbus");
        Assert.True(DesktopNotifier.Detect().Show(Reminder(Tricky)));
        var args = tools.Args("gdbus");
        Assert.Contains("org.freedesktop.Notifications.Notify", args);
        Assert.Contains(DesktopNotifier.gvariantString(Tricky), args);
        // Option parsing stops before the parameters, so the expiry -1 is not read as an option.
        Assert.Equal("-1", args[^1]);
        Assert.True(Array.IndexOf(args, "--") < Array.IndexOf(args, "'Orlenda'"));
        Assert.Equal(@"'It\'s $HOME; `rm -rf` ""now"" \\ \'ok\''", DesktopNotifier.gvariantString(Tricky));
    }

    [Fact]
    public void ASystemdUserTimerRunsTheNotificationAtItsTimeAndCanBeStopped()
    {
        if (OperatingSystem.IsWindows()) return;
        using var tools = new FakeTools("notify-send", "systemd-run", "systemctl");
        var notifier = DesktopNotifier.Detect();
        var timer = notifier.Arm(Reminder(Tricky));
        Assert.NotNull(timer);
        var args = tools.Args("systemd-run");
        Assert.Contains("--user", args);
        Assert.Contains("--unit=" + timer, args);
        Assert.Contains("--on-calendar=2026-12-24 12:30:00 UTC", args);
        int end = Array.IndexOf(args, "--");
        Assert.EndsWith("notify-send", args[end + 1]);
        // systemd would expand $HOME; the doubled sign keeps it literal.
        Assert.Equal(Tricky.Replace("$", "$$"), args[^1]);
        Assert.Empty(tools.Args("notify-send"));

        notifier.Disarm(timer!);
        Assert.Equal(["--user", "stop", timer + ".timer"], tools.Args("systemctl"));
    }

    [Fact]
    public void MissingToolsAreReportedOnceAndNothingIsShownOrArmed()
    {
        if (OperatingSystem.IsWindows()) return;
        using var tools = new FakeTools();
        using var log = new LogCapture("Notifications");
        var notifier = DesktopNotifier.Detect();
        Assert.False(notifier.Show(Reminder("a")));
        Assert.Null(notifier.Arm(Reminder("b")));
        Assert.False(notifier.Show(Reminder("c")));
        Assert.Single(log.Lines);
    }
}
