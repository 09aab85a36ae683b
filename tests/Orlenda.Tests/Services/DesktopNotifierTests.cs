/*
 * Checks how reminders leave the game: over the session bus to a notification service, through a
 * systemd user timer, or into the log when neither works. The bus tests start a private bus and
 * read back what its service received, while the timer tests put fake tools in front of PATH and
 * read the arguments they wrote down. Scheduling runs through the static LocalNotifications, so a
 * test first makes a SchedulerScope, then hands its notifier to UseDesktop, then moves the scope's
 * clock to make a reminder due. PATH and the scheduler are shared by the whole process, which is
 * why the class sits in the global state collection.
 */
using System.Diagnostics;
using System.Text.Json;
using Engine.Core;
using Engine.Media;
using Engine.Platform;
using Orlenda.Services.Desktop;
using Orlenda.Services.Notification;
using Orlenda;
using Xunit;

/// <summary>The desktop notifier against a real session bus and notification service, and against stand-in systemd tools that write down their arguments.</summary>
[Collection(GlobalStateCollection.Name)]
[Trait("Needs", "Server")]
public class DesktopNotifierTests
{
    /// <summary>
    /// Changes PATH for the whole process, so it must be disposed before another test looks up a
    /// tool. The saved value is read in the field initializer, before the constructor changes
    /// anything.
    /// </summary>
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
                // A file written by WriteAllText has no execute bit, and without one the script
                // could not be started by name.
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            // The folder goes in front, so a fake wins over an installed tool of the same name,
            // while the old entries stay reachable for other programs such as dotnet.
            Environment.SetEnvironmentVariable("PATH", m_folder.Path + Path.PathSeparator + m_savedPath);
        }

        public string Log(string tool) => Path.Combine(m_folder.Path, tool + ".args");
        public string Tool(string tool) => Path.Combine(m_folder.Path, tool);

        /// <summary>Makes <paramref name="tool"/> write down its arguments, then fail as it fails with no bus to reach.</summary>
        public void FailsWithoutABus(string tool) =>
            File.AppendAllText(Tool(tool), "echo 'Failed to connect to bus: No medium found' >&2\nexit 1\n");
        /// <summary>
        /// A tool that was not run has no log file, and that reads as an empty list. Arguments of
        /// repeated runs follow one another in the same list, because the script appends.
        /// </summary>
        public string[] Args(string tool) => File.Exists(Log(tool)) ? File.ReadAllLines(Log(tool)) : [];

        public void Dispose()
        {
            // PATH is put back before the folder goes, so it does not point at a deleted folder.
            Environment.SetEnvironmentVariable("PATH", m_savedPath);
            m_folder.Dispose();
        }
    }

    /// <summary>
    /// Holds characters that a shell, a unit file or an argument splitter could change: both
    /// quotes, a dollar sign, backticks, a semicolon and a backslash. The tests compare it whole,
    /// so one lost or added escape fails them.
    /// </summary>
    const string Tricky = "It's $HOME; `rm -rf` \"now\" \\ 'ok'";

    /// <summary>
    /// The delay of one hour matches the hour by which DeliverOne moves the clock.
    /// </summary>
    static void Schedule(string text) =>
        LocalNotifications.schedule(TimeSpan.FromHours(1), "Orlenda", text, Color.FromBytes(10, 149, 244), NotificationIcon.city, silent: false);

    /// <summary>
    /// Reads the desktop's id of the last shown notification from the scheduler's file. A file
    /// without the property gives 0, the value that also stands for nothing to replace.
    /// </summary>
    static uint ShownIdInFile()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(LocalNotifications.FilePath));
        return doc.RootElement.TryGetProperty("ShownId", out var id) ? id.GetUInt32() : 0;
    }

    /// <summary>Lets one reminder fall due and waits, with a deadline, for the desktop's answer to be taken in.</summary>
    static void DeliverOne(SchedulerScope scope, string text)
    {
        Schedule(text);
        // Moves the clock exactly to the due time, so a reminder whose time equals now must count
        // as due.
        scope.Now = scope.Now.AddHours(1);
        Assert.Equal(1, LocalNotifications.deliverDue());
        // The desktop answers in the background. Waiting here means the shown id is in the file
        // before the caller reads it or disposes the notifier.
        LocalNotifications.finishAnswers(TimeSpan.FromSeconds(20));
        Assert.False(LocalNotifications.awaitingAnswers);
    }

    [SkippableFact]
    public void AReminderReachesTheNotificationServiceWithTitleTextAndIconAndTheNextRunsReplacesIt()
    {
        using var bus = new PrivateSessionBus();
        // Without the programs for a private bus the test is skipped with the reason and does not
        // fail.
        Skip.If(bus.Missing != null, bus.Missing);
        AppSettings.Apply(GameApp.Settings);
        using var scope = new SchedulerScope();
        var icon = GameIcon.File();
        Assert.NotNull(icon);

        // Both tool paths are null, so no timer can be armed and the reminder has to go over the
        // bus when it falls due.
        using (var notifier = new DesktopNotifier(new SessionBus(bus.Address), null, null, scope.Folder, icon!))
        {
            LocalNotifications.UseDesktop(notifier);
            DeliverOne(scope, Tricky);
        }
        // The service writes down what it got in its own time, so the list is read only after the
        // count is reached.
        Assert.True(bus.WaitForCount(1, TimeSpan.FromSeconds(20)));
        var first = bus.Notifications[0];
        Assert.Equal(("Orlenda", "Orlenda", Tricky), (first.AppName, first.Summary, first.Body));
        Assert.Equal(icon, first.Icon);
        Assert.Equal("com.orlenda.dressup", first.DesktopEntry);
        // This id in the file is what lets the next run replace the notification.
        Assert.Equal(first.Id, ShownIdInFile());

        // A new notifier is a new run: it knows the earlier notification only from the file.
        using (var notifier = new DesktopNotifier(new SessionBus(bus.Address), null, null, scope.Folder, icon!))
        {
            LocalNotifications.UseDesktop(notifier);
            DeliverOne(scope, "second");
            DeliverOne(scope, "third");
        }
        Assert.True(bus.WaitForCount(3, TimeSpan.FromSeconds(20)));
        Assert.Equal(["second", "third"], bus.Notifications.Skip(1).Select(n => n.Body));
        // A service that gets a known id as the one to replace answers with that same id. Three
        // deliveries under one id therefore leave one notification on display.
        Assert.All(bus.Notifications, n => Assert.Equal(first.Id, n.Id));
        Assert.Equal(1u, bus.Displayed());
    }

    [SkippableFact]
    public void TheTimersCommandShowsTheReminderThroughTheGameItselfInPlaceOfTheLastOne()
    {
        using var bus = new PrivateSessionBus();
        Skip.If(bus.Missing != null, bus.Missing);
        using var folder = new TempFolder();
        // Without a bus to reach the reminder cannot be shown, and the exit code says so.
        var (exit, _) = NotifyThroughTheGame(folder.Path, "unix:path=/nonexistent/orlenda-bus", "lost");
        Assert.Equal(1, exit);
        foreach (var text in new[] { Tricky, "again" })
        {
            (exit, var errors) = NotifyThroughTheGame(folder.Path, bus.Address, text);
            Assert.True(exit == 0, errors);
        }
        Assert.True(bus.WaitForCount(2, TimeSpan.FromSeconds(20)));
        Assert.Equal([Tricky, "again"], bus.Notifications.Select(n => n.Body));
        // The two texts come from separate processes, so the id can only have passed between them
        // through the shared data folder.
        Assert.Equal(bus.Notifications[0].Id, bus.Notifications[1].Id);
        Assert.Equal(1u, bus.Displayed());
        // The window never opened: no log of a run was started.
        Assert.False(File.Exists(Path.Combine(folder.Path, "log.txt")));
    }

    /// <summary>
    /// Runs the built game as a child process with the same arguments a timer would use, and
    /// returns its exit code with its error output. A run that does not end within 60 seconds is
    /// killed and gives -1.
    /// </summary>
    static (int exit, string errors) NotifyThroughTheGame(string dataFolder, string busAddress, string text)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Orlenda.dll"), "--data-dir", dataFolder, "--notify", "Orlenda", text })
            start.ArgumentList.Add(a);
        // Set for the child alone, so the bus address of the test process stays as it was.
        start.Environment["DBUS_SESSION_BUS_ADDRESS"] = busAddress;
        using var game = Process.Start(start)!;
        // Both streams are drained while the game runs. A full pipe that nobody reads would block
        // the child, and the wait below would then run into its limit.
        var errors = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        if (!game.WaitForExit(60_000)) { game.Kill(); return (-1, "the game did not end"); }
        return (game.ExitCode, errors.Result);
    }

    [Fact]
    public async Task ASystemdUserTimerStartsTheGamesNotifyAtItsTimeAndCanBeStopped()
    {
        using var tools = new FakeTools("systemd-run", "systemctl");
        using var scope = new SchedulerScope();
        // The tools are looked up through PATH, so the fakes must already be in place.
        // SessionBus(null) leaves the notifier without an address, and the timer has to work
        // without one.
        using var notifier = new DesktopNotifier(new SessionBus(null), Tessel.Foundation.DesktopProcess.find("systemd-run"), Tessel.Foundation.DesktopProcess.find("systemctl"), scope.Folder, "");
        var reminder = new LocalNotification { Id = 7, FireAt = new DateTime(2026, 12, 24, 12, 30, 0, DateTimeKind.Utc), Title = "Orlenda", Text = Tricky };

        var timer = await notifier.Arm(reminder);
        Assert.NotNull(timer);
        var args = tools.Args("systemd-run");
        Assert.Contains("--user", args);
        Assert.Contains("--unit=" + timer, args);
        Assert.Contains("--on-calendar=2026-12-24 12:30:00 UTC", args);
        // What follows the double dash is the command the timer starts, so its first entry must be
        // the running program itself.
        int end = Array.IndexOf(args, "--");
        Assert.Equal(Environment.ProcessPath, args[end + 1]);
        // systemd would expand $HOME; the doubled sign keeps it literal.
        Assert.Equal(["--data-dir", scope.Folder, "--notify", "Orlenda", Tricky.Replace("$", "$$")], args[^5..]);

        // Arm returns the bare unit name, and Disarm adds the .timer suffix when it calls
        // systemctl.
        Assert.True(await notifier.Disarm(timer!));
        Assert.Equal(["--user", "stop", timer + ".timer"], tools.Args("systemctl"));
    }

    [Fact]
    public async Task WithoutASessionBusOneInformationLineSaysSoOnceAReminderNeedsATimer()
    {
        using var tools = new FakeTools("systemd-run");
        // The failing lines are appended to the script, so a call is still logged before it exits
        // with 1.
        tools.FailsWithoutABus("systemd-run");
        using var scope = new SchedulerScope();
        using var log = new LogCapture();
        using var notifier = new DesktopNotifier(new SessionBus(null), tools.Tool("systemd-run"), null, scope.Folder, "");
        LocalNotifications.UseDesktop(notifier);

        // A run that hands no reminder to the desktop says nothing about timers.
        Assert.Equal(0, LocalNotifications.deliverDue());
        Assert.Empty(log.Lines);

        // Both calls give null, but the first failure is remembered: systemd-run is not started
        // for the second reminder.
        Assert.Null(await notifier.Arm(new LocalNotification { Id = 1 }));
        Assert.Null(await notifier.Arm(new LocalNotification { Id = 2 }));
        DeliverOne(scope, "come back");

        var line = Assert.Single(log.Lines, l => l.text.Contains("session bus", StringComparison.Ordinal));
        Assert.Equal(Log.Channel.Message, line.channel);
        Assert.Contains("next start", line.text);
        // A missing bus is a normal state of a machine, so it must not show up as a warning or an
        // error.
        Assert.DoesNotContain(log.Lines, l => l.channel != Log.Channel.Message);
        Assert.Single(log.Lines, l => l.text == "Reminder due: Orlenda: come back");
        // The timer was tried once (a user manager may be reachable without the bus), and given up for the run.
        Assert.Single(tools.Args("systemd-run"), a => a == "--user");
    }

    [Theory]
    [InlineData("unix:path=/nonexistent/orlenda-bus", "cannot reach the session bus")]
    [InlineData("no address at all", "cannot reach the session bus")]
    public async Task WithoutABusOrTimerToolEachPathIsReportedOnceAndTheReminderGoesToTheLog(string? address, string why)
    {
        using var tools = new FakeTools();
        using var scope = new SchedulerScope();
        using var log = new LogCapture();
        using var notifier = new DesktopNotifier(new SessionBus(address), null, null, scope.Folder, "");
        LocalNotifications.UseDesktop(notifier);

        // An id of 0 tells the scheduler that nothing was shown.
        Assert.Equal(0u, await notifier.Show(new LocalNotification { Title = "Orlenda", Text = "a" }, 0));
        Assert.Null(await notifier.Arm(new LocalNotification { Id = 1 }));
        Assert.Null(await notifier.Arm(new LocalNotification { Id = 2 }));
        DeliverOne(scope, "come back");

        // Show is tried here and again in DeliverOne, and Arm more than once, yet each cause gives
        // a single line for the life of the notifier.
        Assert.Single(log.Lines, l => l.text.Contains(why, StringComparison.Ordinal));
        Assert.Single(log.Lines, l => l.text.Contains("no desktop timer", StringComparison.Ordinal));
        Assert.Single(log.Lines, l => l.text == "Reminder due: Orlenda: come back");
        // A reminder that reached only the log still counts as delivered, so it does not come back
        // at the next check.
        Assert.Empty(LocalNotifications.pending());
    }
}
