using System.Globalization;
using System.Text.Json;
using Engine.Media;
using Engine.Platform;
using Engine.Storage;
using Engine.UI;

/// <summary>
/// The local notification scheduler: pending notifications live in reminders.json in the data
/// folder (written atomically), are handed to a desktop timer when the desktop has one, and are
/// shown through the desktop's notification service when they fall due while the game runs or at
/// its next start.
/// </summary>
public static class LocalNotifications
{
    public const string FileName = "reminders.json";

    static readonly JsonSerializerOptions s_json = new() { WriteIndented = true };
    // The data folder whose file the earliest due time below was read from.
    static readonly RunLocal<string?> s_runCachedFor = new();
    static readonly RunLocal<DateTime> s_runNextDue = new(static () => DateTime.MaxValue);
    static readonly RunLocal<IDesktopNotifier?> s_desktop = new();
    static string? s_cachedFor { get => s_runCachedFor.Value; set => s_runCachedFor.Value = value; }
    static DateTime s_nextDue { get => s_runNextDue.Value; set => s_runNextDue.Value = value; }

    /// <summary>Due times are read on the run's wall clock (UTC).</summary>
    static DateTime Clock() => AppClock.UtcNow;

    /// <summary>The desktop's notification service; none shows due notifications in the log only.</summary>
    public static IDesktopNotifier? Desktop => s_desktop.Value;

    /// <summary>The desktop this run hands notifications to, given at composition (<see cref="GameApp.Configure(Func{DesktopServices})"/>).</summary>
    internal static void UseDesktop(IDesktopNotifier? desktop) => s_desktop.Value = desktop;

    public static string FilePath => Path.Combine(AppInfo.DataPath, FileName);

    /// <summary>Schedules a notification; its id, or -1 when the file could not be written.</summary>
    public static int schedule(TimeSpan delay, string title, string text, Color smallIconColor, NotificationIcon smallIcon, bool silent)
    {
        var book = load();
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
        notification.TimerUnit = Desktop?.Arm(notification) ?? "";
        book.Pending.Add(notification);
        return save(book) ? notification.Id : -1;
    }

    /// <summary>Removes every notification the game scheduled, with their desktop timers.</summary>
    public static void cancelAll()
    {
        var book = load();
        if (book.Pending.Count == 0) return;
        foreach (var n in book.Pending)
            if (n.TimerUnit.Length > 0) Desktop?.Disarm(n.TimerUnit);
        book.Pending.Clear();
        save(book);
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

    static void show(LocalNotification n)
    {
        if (Desktop?.Show(n) == true) return;
        Log.Message($"Reminder due: {n.Title}: {n.Text}");
    }

    sealed class Book
    {
        public int NextId { get; set; } = 1;
        public List<LocalNotification> Pending { get; set; } = new();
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
        try
        {
            var book = JsonSerializer.Deserialize<Book>(bytes, s_json);
            if (book?.Pending != null && book.Pending.TrueForAll(n => n != null)) return book;
            throw new JsonException("no list of pending notifications");
        }
        catch (JsonException e)
        {
            keepAside(path, e.Message);
            return new Book();
        }
    }

    // A damaged file is kept for a person to look at; the scheduler starts again from empty.
    static void keepAside(string path, string why)
    {
        var aside = path + ".bad-" + AppClock.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.Error($"LocalNotifications: {path} is damaged ({why}); kept as {aside}, starting empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"LocalNotifications: {path} is damaged ({why}) and cannot be moved aside: {e.Message}");
        }
    }

    static bool save(Book book)
    {
        var path = FilePath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(book, s_json));
            s_cachedFor = AppInfo.DataPath;
            s_nextDue = book.Pending.Count == 0 ? DateTime.MaxValue : book.Pending.Min(n => n.FireAt);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"LocalNotifications: cannot write {path}: {e.Message}");
            return false;
        }
    }

    static int toByte(float c) => (int)MathF.Round(Math.Clamp(c, 0f, 1f) * 255f);
}
