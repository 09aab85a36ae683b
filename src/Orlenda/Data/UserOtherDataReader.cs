using System.Globalization;
using System.Text.Json;
using Engine.Storage;
using Orlenda.Data.Tables;

namespace Orlenda.Data;

/// <summary>Reads the other data member by member, so a damaged member costs only itself: it takes its default and
/// is named in the faults. Numbers out of their range are put back in it the same way.</summary>
internal static class UserOtherDataReader
{
    /// <summary>The record in <paramref name="json"/>, with every unusable or out-of-range member at its default and
    /// named in <paramref name="faults"/>; null when the text is no JSON object at all.</summary>
    public static UserOtherData? read(string json, List<string> faults)
    {
        var record = RecordJson.FromJson<UserOtherData>(json);
        if (record == null)
        {
            record = readMembers(json, faults);
            if (record == null) return null;
        }
        record.normalise();
        checkRanges(record, faults);
        return record;
    }

    /// <summary>Whether the record in <paramref name="json"/> names its used slots itself: a list of slot numbers and nothing
    /// else. When it does not, the loader takes them from the slots' own stored lists.</summary>
    public static bool givesSlotList(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty(nameof(UserOtherData.saveSlotList), out var list)
                && list.ValueKind == JsonValueKind.Array
                && list.EnumerateArray().All(e => intOf(e, out _));
        }
        catch (JsonException) { return false; }
    }

    static UserOtherData? readMembers(string json, List<string> faults)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException) { return null; }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var record = new UserOtherData();
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                var v = member.Value;
                switch (member.Name)
                {
                    case nameof(UserOtherData.dataType): if (intOf(v, out int kind)) record.dataType = (GAME_DATA)kind; break;
                    case nameof(UserOtherData.uuid): record.uuid = text(v); break;
                    case nameof(UserOtherData.lastEnterTime):
                        if (text(v) is { } time) record.lastEnterTime = time;
                        else faults.Add("the last start time is no text");
                        break;
                    case nameof(UserOtherData.buyDressList): record.buyDressList = ints(v, "bought dresses", faults); break;
                    case nameof(UserOtherData.saveSlotList): record.saveSlotList = ints(v, "used slots", faults); break;
                    case nameof(UserOtherData.intDataList):
                        foreach (var e in entries(v, "number settings", faults))
                            if (e.TryGetProperty("dataType", out var t) && intOf(t, out int type) && e.TryGetProperty("data", out var d) && intOf(d, out int data))
                                record.intDataList.Add(new IntData((INT_DATA)type, data));
                            else faults.Add($"a number setting is unusable: {RecordJson.RawText(e)}");
                        break;
                    case nameof(UserOtherData.gridViewList):
                        foreach (var e in entries(v, "grid views", faults))
                            if (gridView(e) is { } view) (record.gridViewList ??= new()).Add(view);
                            else faults.Add($"a grid view is unusable: {RecordJson.RawText(e)}");
                        break;
                    case nameof(UserOtherData.recentColourList): record.recentColourList = colours(v, "recent colours", faults); break;
                    case nameof(UserOtherData.favouriteColourList): record.favouriteColourList = colours(v, "favourite colours", faults); break;
                    case nameof(UserOtherData.floatDataList):
                        foreach (var e in entries(v, "fraction settings", faults))
                            if (e.TryGetProperty("dataType", out var t) && intOf(t, out int type) && e.TryGetProperty("data", out var d) && fraction(d, out float data))
                                record.floatDataList.Add(new floatData((FLOAT_DATA)type, data));
                            else faults.Add($"a fraction setting is unusable: {RecordJson.RawText(e)}");
                        break;
                }
            }
            return record;
        }
    }

    delegate bool TryItem<T>(JsonElement e, out T item);

    /// <summary>The usable items of a list; every other item, or a value that is no list, is named in the faults.</summary>
    static List<T> items<T>(JsonElement v, string what, List<string> faults, TryItem<T> read)
    {
        var list = new List<T>();
        if (v.ValueKind != JsonValueKind.Array)
        {
            faults.Add($"the {what} are no list");
            return list;
        }
        foreach (var e in v.EnumerateArray())
            if (read(e, out var item)) list.Add(item);
            else faults.Add($"one of the {what} is unusable: {RecordJson.RawText(e)}");
        return list;
    }

    static List<JsonElement> entries(JsonElement v, string what, List<string> faults) =>
        items(v, what, faults, static (JsonElement e, out JsonElement item) => (item = e).ValueKind == JsonValueKind.Object);

    static List<int> ints(JsonElement v, string what, List<string> faults) => items<int>(v, what, faults, intOf);

    static List<string> colours(JsonElement v, string what, List<string> faults) =>
        items(v, what, faults, static (JsonElement e, out string colour) => (colour = text(e) ?? "").Length > 0);

    static GridViewData? gridView(JsonElement e)
    {
        var view = new GridViewData();
        if (!(e.TryGetProperty(nameof(GridViewData.dressType), out var t) && intOf(t, out view.dressType))) return null;
        // a member missing or unreadable shows what the grid always showed
        if (e.TryGetProperty(nameof(GridViewData.owned), out var o)) intOf(o, out view.owned);
        if (e.TryGetProperty(nameof(GridViewData.colour), out var c)) intOf(c, out view.colour);
        if (e.TryGetProperty(nameof(GridViewData.order), out var r)) intOf(r, out view.order);
        return view;
    }

    /// <summary>The text of a string value; null for any other value and for text that is no valid UTF-8.</summary>
    static string? text(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.String) return null;
        try { return v.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    static void keepColours(List<string>? colours, string what, int most, List<string> faults)
    {
        if (colours == null) return;
        colours.RemoveAll(c =>
        {
            if (DyeText.parse(c) != null) return false;
            faults.Add($"a {what} colour is no colour: {c}");
            return true;
        });
        if (colours.Count <= most) return;
        faults.Add($"the {what} colours are {colours.Count}, more than {most}");
        colours.RemoveRange(most, colours.Count - most);
    }

    static bool intOf(JsonElement e, out int value)
    {
        value = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    static bool fraction(JsonElement d, out float value)
    {
        value = 0f;
        if (d.ValueKind == JsonValueKind.Number) return d.TryGetSingle(out value);
        return text(d) is { } t && float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>Puts numbers the game never writes back where they belong: no negative cash or counts, a known
    /// language, volumes from 0 to 1, used slots that exist; and, by the game tables, nothing beyond what play
    /// gives (<see cref="checkEarnings"/>).</summary>
    static void checkRanges(UserOtherData record, List<string> faults)
    {
        record.intDataList.RemoveAll(e =>
        {
            bool bad = e.dataType switch
            {
                INT_DATA.cash or INT_DATA.possibleTodayAdCount or INT_DATA.visitCount => e.data < 0,
                INT_DATA.language => !Enum.IsDefined((LANG)e.data),
                INT_DATA.isFirstUser or INT_DATA.reducedMotion => e.data is not (0 or 1),
                _ => false,
            };
            if (!bad) return false;
            faults.Add($"the setting {e.dataType} holds {e.data}");
            // Counts stop at none; an unknown first-start mark never dresses the doll again; a language and the motion
            // choice start afresh.
            e.data = 0;
            return e.dataType is INT_DATA.language or INT_DATA.reducedMotion;
        });
        record.floatDataList.RemoveAll(e =>
        {
            bool bad = !float.IsFinite(e.data) || e.data < 0f || e.data > 1f;
            if (bad) faults.Add($"the setting {e.dataType} holds {e.data.ToString(CultureInfo.InvariantCulture)}");
            return bad;
        });
        // A colour that is no "#RRGGBB" goes, and so do those past the lists' lengths; a view out of range shows everything.
        keepColours(record.recentColourList, "recent", UserOtherData.RecentColourCount, faults);
        keepColours(record.favouriteColourList, "favourite", UserOtherData.FavouriteColourCount, faults);
        foreach (var view in record.gridViewList ?? [])
        {
            if (view.owned is >= 0 and < GridViewData.OwnedChoices && view.colour is >= 0 and < GridViewData.ColourChoices
                && view.order is >= 0 and < GridViewData.OrderChoices) continue;
            faults.Add($"the grid view of kind {view.dressType} holds {view.owned}, {view.colour}, {view.order}");
            (view.owned, view.colour, view.order) = (0, 0, 0);
        }
        // Slots that do not exist go; a slot listed twice is left to the loader, which lists it once without a fault.
        record.saveSlotList.RemoveAll(slot =>
        {
            bool bad = slot is < 1 or > UserDataManager.LastSlot;
            if (bad) faults.Add($"the used slots name slot {slot}");
            return bad;
        });
        if (PlayBounds.known) checkEarnings(record, faults);
    }

    /// <summary>What only play gives stays within what it could have given: bought dresses are items of the catalogue,
    /// each bought once; no more visit days than days have passed, no more gifts left than a day holds, no more cash
    /// than the start and every visit day's gifts.</summary>
    static void checkEarnings(UserOtherData record, List<string> faults)
    {
        int unknown = 0, repeated = 0;
        var seen = new HashSet<int>();
        var firstUnknown = new List<int>();
        record.buyDressList.RemoveAll(id =>
        {
            if (!PlayBounds.isKnownItem(id))
            {
                if (unknown++ < 5) firstUnknown.Add(id);
                return true;
            }
            if (seen.Add(id)) return false;
            repeated++;
            return true;
        });
        if (unknown > 0)
            faults.Add($"{unknown} bought dresses are no item of the catalogue ({string.Join(", ", firstUnknown)}{(unknown > firstUnknown.Count ? ", ..." : "")}) and are dropped");
        if (repeated > 0) faults.Add($"{repeated} bought dresses are listed again and are listed once");
        int visits = setWithin(record, INT_DATA.visitCount, PlayBounds.maxVisits(DailyClock.now()), "visit days", "since " + PlayBounds.FirstDay.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), faults) ?? 1;
        setWithin(record, INT_DATA.possibleTodayAdCount, PlayBounds.maxAdCount, "gifts left today", "in a day", faults);
        setWithin(record, INT_DATA.cash, PlayBounds.maxCash(visits), "cash", $"in {visits} visit {(visits == 1 ? "day" : "days")}", faults);
    }

    /// <summary>Sets the setting <paramref name="type"/> down to <paramref name="most"/> when it holds more, named in the
    /// faults; the value it then holds, or null when the record has none.</summary>
    static int? setWithin(UserOtherData record, INT_DATA type, int most, string what, string span, List<string> faults)
    {
        var entry = record.intDataList.Find(e => e.dataType == type);
        if (entry == null) return null;
        if (entry.data > most)
        {
            faults.Add($"the {what} {entry.data} is more than play can give {span} ({most}) and is set to that");
            entry.data = most;
        }
        return entry.data;
    }
}
