/*
 * Checks the reminder scheduler, which keeps its pending reminders in a JSON file and hands due
 * ones to the desktop. SchedulerScope gives each test its own folder, a clock the test moves by
 * hand and a recording desktop in place of the real one. Answers from the desktop, such as a
 * timer's name or a shown id, reach the file only when collectAnswers or a later step takes them
 * in, so several tests call it at a chosen moment. The later tests put damaged or odd files in
 * place and check what survives and what is kept aside.
 */
using System.Text.Json;
using Engine.Media;
using Engine.Storage;
using Orlenda.Services.Notification;
using Xunit;

public class LocalNotificationsTests
{
    /// <summary>
    /// Returns the id the scheduler gave the reminder. The delay counts from the scope's clock, not
    /// from the real time.
    /// </summary>
    static int Schedule(TimeSpan delay, string text = "Come back") =>
        LocalNotifications.schedule(delay, "Orlenda", text, Color.FromBytes(10, 149, 244), NotificationIcon.city, silent: false);

    [Fact]
    public void ScheduledNotificationsLiveInAReadableFileUntilCancelled()
    {
        using var scope = new SchedulerScope();
        int first = Schedule(TimeSpan.FromDays(1));
        int second = Schedule(TimeSpan.FromHours(2));
        Assert.NotEqual(first, second);

        using (var doc = JsonDocument.Parse(File.ReadAllText(LocalNotifications.FilePath)))
        {
            var pending = doc.RootElement.GetProperty("Pending");
            Assert.Equal(2, pending.GetArrayLength());
            // The file keeps the order of scheduling, so entry 0 is the reminder due in a day,
            // while pending() below lists the one due in two hours first.
            var entry = pending[0];
            Assert.Equal(scope.Now.AddDays(1), entry.GetProperty("FireAt").GetDateTime().ToUniversalTime());
            Assert.Equal("Orlenda", entry.GetProperty("Title").GetString());
            Assert.Equal("Come back", entry.GetProperty("Text").GetString());
            Assert.Equal(20, entry.GetProperty("SmallIcon").GetInt32());
            // The color is stored as red, green, blue and alpha. The alpha of 255 comes from
            // FromBytes, which was given three values.
            Assert.Equal([10, 149, 244, 255], entry.GetProperty("SmallIconColor").EnumerateArray().Select(e => e.GetInt32()));
            Assert.False(entry.GetProperty("Silent").GetBoolean());
        }
        Assert.Equal([second, first], LocalNotifications.pending().Select(n => n.Id));
        // The file is replaced through a temporary one, and a leftover would mean that the last
        // write did not finish.
        Assert.False(File.Exists(AtomicFile.TempPathFor(LocalNotifications.FilePath)));

        LocalNotifications.cancelAll();
        Assert.Empty(LocalNotifications.pending());
        Assert.Empty(scope.Desktop.Shown);
    }

    [Fact]
    public void DueNotificationsAreShownOnceAndTheOthersWait()
    {
        using var scope = new SchedulerScope();
        Schedule(TimeSpan.FromHours(1), "soon");
        Schedule(TimeSpan.FromDays(1), "later");

        // An hour too early, this call must neither show nor drop anything.
        LocalNotifications.deliverDueIfAny();
        Assert.Empty(scope.Desktop.Shown);

        scope.Now = scope.Now.AddHours(1);
        LocalNotifications.deliverDueIfAny();
        Assert.Equal(["soon"], scope.Desktop.Shown.Select(n => n.Text));
        Assert.Equal(["later"], LocalNotifications.pending().Select(n => n.Text));

        // Moves well past the second due time. The first deliverDue returns 1 and the second 0, so
        // a shown reminder is out of the list for good.
        scope.Now = scope.Now.AddDays(2);
        Assert.Equal(1, LocalNotifications.deliverDue());
        Assert.Equal(0, LocalNotifications.deliverDue());
        Assert.Equal(["soon", "later"], scope.Desktop.Shown.Select(n => n.Text));
    }

    [Fact]
    public void ADesktopTimerDeliversItsOwnNotificationAndIsRemovedOnCancel()
    {
        using var scope = new SchedulerScope(hasTimer: true);
        int id = Schedule(TimeSpan.FromDays(1));
        // The timer is written down once the desktop has answered.
        Assert.Equal("", Assert.Single(LocalNotifications.pending()).TimerUnit);
        LocalNotifications.collectAnswers();
        Assert.Equal(RecordingDesktop.TimerName(id), Assert.Single(LocalNotifications.pending()).TimerUnit);
        LocalNotifications.cancelAll();
        // Cancelling has to stop the timer as well, or the desktop would still show the reminder.
        Assert.Equal([RecordingDesktop.TimerName(id)], scope.Desktop.Disarmed);

        Schedule(TimeSpan.FromDays(1));
        LocalNotifications.collectAnswers();
        scope.Now = scope.Now.AddDays(2);
        // The reminder counts as delivered although Shown stays empty. Its timer has already shown
        // it, and showing it here would repeat it.
        Assert.Equal(1, LocalNotifications.deliverDue());
        Assert.Empty(scope.Desktop.Shown);
        Assert.Empty(LocalNotifications.pending());
    }

    [Fact]
    public void ATimerMadeForANotificationCancelledMeanwhileIsStopped()
    {
        using var scope = new SchedulerScope(hasTimer: true);
        int id = Schedule(TimeSpan.FromDays(1));
        // The reminder is cancelled before the timer's name is known, so cancelAll has nothing to
        // stop yet. The late answer then finds no reminder to belong to, and its timer is stopped
        // at that point.
        LocalNotifications.cancelAll();
        LocalNotifications.collectAnswers();
        Assert.Equal([RecordingDesktop.TimerName(id)], scope.Desktop.Disarmed);
        Assert.Empty(LocalNotifications.pending());
    }

    [Fact]
    public void AFileOfAnEarlierVersionWithTwoPendingRemindersLoadsAndTheNextReminderReplacesBoth()
    {
        using var scope = new SchedulerScope();
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Reminders", "two-quits.json"), LocalNotifications.FilePath);
        Assert.Equal([1, 2], LocalNotifications.pending().Select(n => n.Id));

        // The new id is 3 because the numbering goes on from the file, which holds 1 and 2. Only
        // the second of them names a timer, so one unit is stopped.
        int id = LocalNotifications.replaceAll(TimeSpan.FromDays(1), "Orlenda", "back", Color.FromBytes(10, 149, 244), NotificationIcon.city, silent: false);
        Assert.Equal(3, id);
        Assert.Equal(["orlenda-reminder-0badf00d-2"], scope.Desktop.Disarmed);
        Assert.Equal("back", Assert.Single(LocalNotifications.pending()).Text);

        // Due, it is shown in place of nothing known yet; the desktop's id is kept for the next one.
        scope.Now = scope.Now.AddDays(2);
        // The first call takes in the answer about the timer and the one after deliverDue takes in
        // the shown id. Without the second, ShownId would not be in the file yet.
        LocalNotifications.collectAnswers();
        LocalNotifications.deliverDue();
        LocalNotifications.collectAnswers();
        using var doc = JsonDocument.Parse(File.ReadAllText(LocalNotifications.FilePath));
        Assert.Equal(101u, doc.RootElement.GetProperty("ShownId").GetUInt32());
        // The file had no shown id, so the desktop was asked to replace 0, which means nothing.
        Assert.Equal([0u], scope.Desktop.Replaced);
    }

    /// <summary>
    /// Covers three kinds of damage: text that is not JSON, a list entry that is null, and a root
    /// that is an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"Pending\": [null]}")]
    [InlineData("[1, 2]")]
    public void ADamagedFileIsKeptAsideAndTheSchedulerStartsEmpty(string damaged)
    {
        using var scope = new SchedulerScope();
        using var log = new LogCapture("LocalNotifications");
        File.WriteAllText(LocalNotifications.FilePath, damaged);

        // Reading the list is what loads the file, so the damage is found and the copy made here.
        Assert.Empty(LocalNotifications.pending());
        var aside = Assert.Single(Directory.GetFiles(scope.Folder, LocalNotifications.FileName + ".bad-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Single(log.Errors);

        // The damaged file must not block later writes to the same path.
        Schedule(TimeSpan.FromDays(1));
        Assert.Single(LocalNotifications.pending());
    }

    // Each file holds a due reminder with one unusable value and a good one behind it that waits with its timer.
    [Theory]
    [InlineData("\"TimerUnit\": null")]
    [InlineData("\"TimerUnit\": \"orlenda-reminder-0badf00d-1; rm -rf ~\"")]
    [InlineData("\"TimerUnit\": 5")]
    [InlineData("\"Title\": null")]
    [InlineData("\"SmallIcon\": 99")]
    [InlineData("\"SmallIconColor\": [1, 2, 300, 4]")]
    [InlineData("\"Silent\": \"no\"")]
    public void AnUnusableValueOfAReminderTakesItsDefaultAndTheRemindersBehindItStillWork(string value)
    {
        // The desktop offers timers here, yet the due reminder must still be shown directly,
        // because its file entry carries no usable timer name.
        using var scope = new SchedulerScope(hasTimer: true);
        using var log = new LogCapture("LocalNotifications");
        // In this raw string a single brace is plain text, and {{value}} puts the bad property at
        // the end of the first reminder.
        string file = $$"""
            {"NextId": 3, "Pending": [
              {"Id": 1, "FireAt": "2026-12-23T11:00:00Z", "Title": "Orlenda", "Text": "due", "SmallIcon": 20, {{value}}},
              {"Id": 2, "FireAt": "2026-12-24T11:00:00Z", "Title": "Orlenda", "Text": "later", "TimerUnit": "orlenda-reminder-0badf00d-2"}]}
            """;
        File.WriteAllText(LocalNotifications.FilePath, file);

        // The scope's clock lies between the two due times, so exactly the first reminder is due.
        Assert.Equal(1, LocalNotifications.deliverDue());
        Assert.Equal(["due"], scope.Desktop.Shown.Select(n => n.Text));
        Assert.Equal(["later"], LocalNotifications.pending().Select(n => n.Text));
        // One bad value gives one error, and the message lists the errors found if the count is
        // off.
        Assert.True(log.Errors.Count == 1, string.Join("\n", log.Errors));
        // The copy must equal the file as it was read, before defaults were filled in and the list
        // was written again.
        Assert.Equal(file, File.ReadAllText(Assert.Single(Directory.GetFiles(scope.Folder, LocalNotifications.FileName + ".bad-*"))));

        // The good reminder kept its timer name through the repair, and the rejected name from the
        // first entry is not passed on to be stopped.
        LocalNotifications.cancelAll();
        Assert.Equal(["orlenda-reminder-0badf00d-2"], scope.Desktop.Disarmed);
    }

    /// <summary>
    /// An id or a time has no sensible default, so the entry goes as a whole. The three files have
    /// a null id, a time that is no date, and a bare number as entry together with a NextId that is
    /// text.
    /// </summary>
    [Theory]
    [InlineData("""{"NextId": 2, "Pending": [{"Id": null, "FireAt": "2026-12-24T11:00:00Z"}, {"Id": 1, "FireAt": "2026-12-24T11:00:00Z", "Text": "kept"}]}""")]
    [InlineData("""{"NextId": 2, "Pending": [{"Id": 5, "FireAt": "tomorrow"}, {"Id": 1, "FireAt": "2026-12-24T11:00:00Z", "Text": "kept"}]}""")]
    [InlineData("""{"NextId": "two", "Pending": [7, {"Id": 1, "FireAt": "2026-12-24T11:00:00Z", "Text": "kept"}]}""")]
    public void AReminderWithoutAUsableIdOrTimeIsLeftOutAndTheOthersStay(string file)
    {
        using var scope = new SchedulerScope();
        File.WriteAllText(LocalNotifications.FilePath, file);
        Assert.Equal(["kept"], LocalNotifications.pending().Select(n => n.Text));
        Assert.Single(Directory.GetFiles(scope.Folder, LocalNotifications.FileName + ".bad-*"));
        // The kept reminder has id 1, so a new one must get a higher number even where NextId
        // could not be read.
        Assert.True(Schedule(TimeSpan.FromDays(1)) > 1);
    }

    /// <summary>
    /// The name ends up as an argument of systemctl, so the whole text must match. The refused
    /// cases are capital hex digits, a missing number at the end, an option, a second word behind a
    /// good name and a path in front of one.
    /// </summary>
    [Theory]
    [InlineData("orlenda-reminder-0badf00d-2", true)]
    [InlineData("orlenda-reminder-0BADF00D-2", false)]
    [InlineData("orlenda-reminder-0badf00d-", false)]
    [InlineData("--user", false)]
    [InlineData("orlenda-reminder-0badf00d-2 other.timer", false)]
    [InlineData("../orlenda-reminder-0badf00d-2", false)]
    public void OnlyTimerNamesOfTheGamesOwnFormAreTimerNames(string name, bool ours) =>
        Assert.Equal(ours, DesktopNotifier.isTimerName(name));

    [Fact]
    public void TwoDamagedFilesInOneSecondAreBothKept()
    {
        using var scope = new SchedulerScope();
        using var log = new LogCapture("LocalNotifications");
        File.WriteAllText(LocalNotifications.FilePath, "{ first");
        Assert.Empty(LocalNotifications.pending());
        // Written right after the first, so both copies would get the same name if it held nothing
        // finer than the second.
        File.WriteAllText(LocalNotifications.FilePath, "{ second");
        Assert.Empty(LocalNotifications.pending());

        var kept = Directory.GetFiles(scope.Folder, LocalNotifications.FileName + ".bad-*");
        // Sorted by content, because the order in which the folder lists its files is not fixed.
        Assert.Equal(["{ first", "{ second"], kept.Select(File.ReadAllText).Order());
    }
}
