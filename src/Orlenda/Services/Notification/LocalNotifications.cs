using System.Text.Json;
using Engine.Media;
using Engine.Platform;
using Engine.Storage;

namespace Orlenda.Services.Notification;

/// <summary>
/// The local notification scheduler: pending notifications live in reminders.json in the data
/// folder (written atomically), are handed to a desktop timer when the desktop has one, and are
/// shown through the desktop's notification service when they fall due while the game runs or at
/// its next start. The desktop answers on a worker; <see cref="collectAnswers"/> takes its answers
/// in once a frame, on the frame's thread, so the file is only ever written from there.
/// </summary>
public static class LocalNotifications
{
    public const string FileName = "reminders.json";

    static readonly JsonSerializerOptions s_json = new() { WriteIndented = true };
    // The data folder whose file the earliest due time below was read from (per run, as the data folder is).
    static readonly RunLocal<string?> s_runCachedFor = new();
    static readonly RunLocal<DateTime> s_runNextDue = new(static () => DateTime.MaxValue);
    // The desktop's answers still to come, and what to do with each on the frame's thread.
    static readonly RunLocal<List<(Task answer, Action<Task> take)>> s_runAwaited = new(static () => new());
    static readonly RunLocal<IDesktopNotifier?> s_desktop = new();
    static string? s_cachedFor { get => s_runCachedFor.Value; set => s_runCachedFor.Value = value; }
    static DateTime s_nextDue { get => s_runNextDue.Value; set => s_runNextDue.Value = value; }
    static List<(Task answer, Action<Task> take)> s_awaited => s_runAwaited.Value;

    /// <summary>Due times are read on the run's wall clock (UTC).</summary>
    static DateTime Clock() => AppClock.UtcNow;

    /// <summary>The desktop's notification service; none shows due notifications in the log only.</summary>
    public static IDesktopNotifier? Desktop => s_desktop.Value;

    /// <summary>The desktop this run hands notifications to, given at composition (<see cref="GameApp.Configure(Func{DesktopServices})"/>).</summary>
    public static void UseDesktop(IDesktopNotifier? desktop) => s_desktop.Value = desktop;

    public static string FilePath => Path.Combine(AppInfo.DataPath, FileName);

    /// <summary>Schedules a notification; its id, or -1 when the file could not be written.</summary>
    public static int schedule(TimeSpan delay, string title, string text, Color smallIconColor, NotificationIcon smallIcon, bool silent) =>
        add(load(), delay, title, text, smallIconColor, smallIcon, silent);

    /// <summary>Schedules a notification in place of every pending one, so only the newest waits; its id, or -1.</summary>
    public static int replaceAll(TimeSpan delay, string title, string text, Color smallIconColor, NotificationIcon smallIcon, bool silent)
    {
        var book = load();
        disarmAll(book);
        book.Pending.Clear();
        return add(book, delay, title, text, smallIconColor, smallIcon, silent);
    }

    static int add(Book book, TimeSpan delay, string title, string text, Color smallIconColor, NotificationIcon smallIcon, bool silent)
    {
        var notification = new LocalNotification
        {
            Id = book.NextId++,
            FireAt = Clock() + delay,
            Title = title,
            Text = text,
            SmallIcon = smallIcon,
            SmallIconColor = [toByte(smallIconColor.R), toByte(smallIconColor.G), toByte(smallIconColor.B), toByte(smallIconColor.A)],
            Silent = silent,
        };
        book.Pending.Add(notification);
        if (!save(book)) return -1;
        if (Desktop?.Arm(notification) is { } arming)
            expect(arming, done => timerArmed(notification.Id, ((Task<string?>)done).Result));
        return notification.Id;
    }

    // The timer is written down only once it exists, so a failed one never hides a due reminder.
    static void timerArmed(int id, string? timer)
    {
        if (string.IsNullOrEmpty(timer)) return;
        var book = load();
        var n = book.Pending.Find(p => p.Id == id);
        if (n == null)
        {
            // Cancelled while the timer was being made.
            Desktop?.Disarm(timer);
            return;
        }
        n.TimerUnit = timer;
        save(book);
    }

    /// <summary>Removes every notification the game scheduled, with their desktop timers.</summary>
    public static void cancelAll()
    {
        var book = load();
        if (book.Pending.Count == 0) return;
        disarmAll(book);
        book.Pending.Clear();
        save(book);
    }

    static void disarmAll(Book book)
    {
        foreach (var n in book.Pending)
            if (n.TimerUnit.Length > 0) Desktop?.Disarm(n.TimerUnit);
    }

    /// <summary>The notifications waiting to fall due, soonest first.</summary>
    public static IReadOnlyList<LocalNotification> pending() => load().Pending.OrderBy(n => n.FireAt).ToList();

    /// <summary>Delivers what has fallen due, if anything has; cheap when nothing has.</summary>
    public static void deliverDueIfAny()
    {
        // Compares the folder itself, so the steady check builds no path.
        if (string.Equals(s_cachedFor, AppInfo.DataPath, StringComparison.Ordinal) && Clock() < s_nextDue) return;
        deliverDue();
    }

    /// <summary>Shows every due notification that no desktop timer delivers and drops all due ones; how many were due.</summary>
    public static int deliverDue()
    {
        var book = load();
        var now = Clock();
        int due = book.Pending.RemoveAll(n =>
        {
            if (n.FireAt > now) return false;
            // A desktop timer shows its own notification at its time.
            if (n.TimerUnit.Length == 0) show(n);
            return true;
        });
        if (due > 0) save(book);
        return due;
    }

    /// <summary>Shows a notification at once and waits up to a limit for the desktop (a desktop timer's --notify, with no frames to wait in); whether it was shown.</summary>
    public static bool showNow(string title, string text, TimeSpan limit)
    {
        var answer = show(new LocalNotification { Id = 0, FireAt = Clock(), Title = title, Text = text });
        finishAnswers(limit);
        return answer is { IsCompletedSuccessfully: true, Result: not 0 };
    }

    static Task<uint>? show(LocalNotification n)
    {
        if (Desktop == null)
        {
            logDue(n);
            return null;
        }
        var answer = Desktop.Show(n, load().ShownId);
        expect(answer, done => shown(n, ((Task<uint>)done).Result));
        return answer;
    }

    static void shown(LocalNotification n, uint id)
    {
        if (id == 0)
        {
            logDue(n);
            return;
        }
        // Kept for the next run, so its notification replaces this one instead of stacking.
        var book = load();
        if (book.ShownId == id) return;
        book.ShownId = id;
        save(book);
    }

    static void logDue(LocalNotification n) => Log.Message($"Reminder due: {n.Title}: {n.Text}");

    static void expect(Task answer, Action<Task> take) => s_awaited.Add((answer, take));

    /// <summary>Takes in the desktop's answers that have arrived; cheap when none is awaited. Call it on the frame's thread.</summary>
    public static void collectAnswers()
    {
        for (int i = 0; i < s_awaited.Count; i++)
        {
            var (answer, take) = s_awaited[i];
            if (!answer.IsCompleted) continue;
            s_awaited.RemoveAt(i--);
            if (answer.IsCompletedSuccessfully) take(answer);
            else Log.Error($"LocalNotifications: the desktop failed: {answer.Exception?.GetBaseException().Message}");
        }
    }

    /// <summary>Whether an answer of the desktop is still awaited.</summary>
    public static bool awaitingAnswers => s_awaited.Count > 0;

    /// <summary>At the end of the run, after the last frame: gives the desktop's last answers up to a time limit to arrive.</summary>
    public static void finishAnswers(TimeSpan limit)
    {
        if (s_awaited.Count == 0) return;
        Task.WhenAny(Task.WhenAll(s_awaited.Select(a => a.answer)), Task.Delay(limit)).GetAwaiter().GetResult();
        collectAnswers();
    }

    internal sealed class Book
    {
        public int NextId { get; set; } = 1;
        public List<LocalNotification> Pending { get; set; } = new();
        /// <summary>The desktop's id of the game's last notification; 0 (files of earlier versions) when none is known.</summary>
        public uint ShownId { get; set; }
    }

    static Book load()
    {
        var path = FilePath;
        var book = read(path);
        s_cachedFor = AppInfo.DataPath;
        s_nextDue = book.Pending.Count == 0 ? DateTime.MaxValue : book.Pending.Min(n => n.FireAt);
        return book;
    }

    static Book read(string path)
    {
        AtomicFile.DeleteLeftover(path);
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return new Book();
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"LocalNotifications: cannot read {path}: {e.Message}");
            return new Book();
        }
        var faults = new List<string>();
        var book = ReminderBookReader.read(bytes, faults, out var unreadable);
        if (book == null)
        {
            keepAside(path, unreadable!);
            return new Book();
        }
        if (faults.Count > 0)
        {
            // The file as it was is kept, and what could be read of it goes on without the unusable values.
            keepAside(path, string.Join("; ", faults), whole: false);
            save(book);
        }
        return book;
    }

    // A damaged file is kept for a person to look at; the scheduler starts again from empty, or from what was usable.
    static void keepAside(string path, string why, bool whole = true)
    {
        var aside = KeptAside.MoveFile(path, out var failure);
        string goesOn = whole ? "starting empty" : "the usable reminders stay, the unusable values take their defaults or are left out";
        if (aside != null) Log.Error($"LocalNotifications: {path} is damaged ({why}); kept as {aside}, {goesOn}");
        else Log.Error($"LocalNotifications: {path} is damaged ({why}) and cannot be moved aside: {failure}");
    }

    static bool save(Book book)
    {
        var path = FilePath;
        try
        {
            PrivateFile.CreateFolder(Path.GetDirectoryName(path)!);
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(book, s_json));
            s_cachedFor = AppInfo.DataPath;
            s_nextDue = book.Pending.Count == 0 ? DateTime.MaxValue : book.Pending.Min(n => n.FireAt);
            WriteFailures.Succeeded(WriteFailureKind.PlayerFile);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"LocalNotifications: cannot write {path}: {e.Message}");
            WriteFailures.Failed(WriteFailureKind.PlayerFile);
            return false;
        }
    }

    static int toByte(float c) => (int)MathF.Round(Math.Clamp(c, 0f, 1f) * 255f);
}
