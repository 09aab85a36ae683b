using Engine.Storage;
using System.Text.Json;

namespace Orlenda.Services.Notification;

/// <summary>Reads reminders.json value by value, so one unusable value costs only itself: a reminder without a
/// usable id or due time is left out, any other value takes its default, and each is named in the faults. A timer
/// name not of the form the game gives its timers is dropped before any tool can see it.</summary>
internal static class ReminderBookReader
{
    /// <summary>The book the file holds, or null with the reason in <paramref name="unreadable"/> when it is no JSON
    /// object at all.</summary>
    public static LocalNotifications.Book? read(byte[] bytes, List<string> faults, out string? unreadable)
    {
        unreadable = null;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes); }
        catch (JsonException e)
        {
            unreadable = e.Message;
            return null;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                unreadable = "the top level is not a JSON object";
                return null;
            }
            var book = new LocalNotifications.Book();
            if (root.TryGetProperty(nameof(book.Pending), out var pending) && pending.ValueKind == JsonValueKind.Array)
            {
                foreach (var entry in pending.EnumerateArray())
                    if (reminder(entry, faults) is { } n) book.Pending.Add(n);
            }
            else faults.Add("no list of pending notifications");
            int highest = book.Pending.Count == 0 ? 0 : book.Pending.Max(n => n.Id);
            if (root.TryGetProperty(nameof(book.NextId), out var next) && intOf(next, out int nextId) && nextId > highest)
                book.NextId = nextId;
            else
            {
                if (next.ValueKind != JsonValueKind.Undefined) faults.Add($"the next id {shortened(next)} is unusable");
                book.NextId = Math.Max(highest + 1, 1);
            }
            // Files of earlier versions have none: no notification is known.
            if (root.TryGetProperty(nameof(book.ShownId), out var shown))
            {
                if (shown.ValueKind == JsonValueKind.Number && shown.TryGetUInt32(out uint shownId)) book.ShownId = shownId;
                else faults.Add($"the shown id {shortened(shown)} is unusable");
            }
            return book;
        }
    }

    static LocalNotification? reminder(JsonElement e, List<string> faults)
    {
        if (e.ValueKind != JsonValueKind.Object
            || !e.TryGetProperty(nameof(LocalNotification.Id), out var id) || !intOf(id, out int idValue)
            || !e.TryGetProperty(nameof(LocalNotification.FireAt), out var at) || at.ValueKind != JsonValueKind.String || !at.TryGetDateTime(out var fireAt))
        {
            faults.Add($"a reminder without a usable id or due time is left out: {shortened(e)}");
            return null;
        }
        var n = new LocalNotification { Id = idValue, FireAt = fireAt };
        n.Title = text(e, nameof(LocalNotification.Title), idValue, faults);
        n.Text = text(e, nameof(LocalNotification.Text), idValue, faults);
        if (e.TryGetProperty(nameof(LocalNotification.SmallIcon), out var icon))
        {
            // 0 is what a reminder made without an icon holds.
            if (intOf(icon, out int iconValue) && (iconValue == 0 || Enum.IsDefined((NotificationIcon)iconValue))) n.SmallIcon = (NotificationIcon)iconValue;
            else
            {
                faults.Add($"reminder {idValue}: the icon {RecordJson.RawText(icon)} is unusable");
                n.SmallIcon = NotificationIcon.city;
            }
        }
        if (e.TryGetProperty(nameof(LocalNotification.SmallIconColor), out var colour))
        {
            if (colour.ValueKind == JsonValueKind.Array && colour.GetArrayLength() == 4
                && colour.EnumerateArray().All(c => intOf(c, out int b) && b is >= 0 and <= 255))
                n.SmallIconColor = colour.EnumerateArray().Select(c => c.GetInt32()).ToArray();
            else faults.Add($"reminder {idValue}: the icon colour {shortened(colour)} is unusable");
        }
        if (e.TryGetProperty(nameof(LocalNotification.Silent), out var silent))
        {
            if (silent.ValueKind is JsonValueKind.True or JsonValueKind.False) n.Silent = silent.GetBoolean();
            else faults.Add($"reminder {idValue}: \"silent\" {shortened(silent)} is no yes or no");
        }
        var timer = text(e, nameof(LocalNotification.TimerUnit), idValue, faults);
        if (timer.Length > 0 && !DesktopNotifier.isTimerName(timer))
            faults.Add($"reminder {idValue}: the timer name is not one the game makes, so the game shows the reminder itself");
        else n.TimerUnit = timer;
        return n;
    }

    static bool intOf(JsonElement e, out int value)
    {
        value = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    static string text(JsonElement e, string name, int id, List<string> faults)
    {
        if (!e.TryGetProperty(name, out var v)) return "";
        // A text that is no valid UTF-8 cannot be read as text either.
        if (v.ValueKind == JsonValueKind.String && v.TryGetText(out var text)) return text;
        faults.Add($"reminder {id}: {name} {shortened(v)} is no text");
        return "";
    }

    static bool TryGetText(this JsonElement e, out string text)
    {
        try { text = e.GetString()!; return true; }
        catch (InvalidOperationException) { text = ""; return false; }
    }

    static string shortened(JsonElement e)
    {
        var raw = RecordJson.RawText(e);
        return raw.Length <= 80 ? raw : raw[..80] + "…";
    }
}
