using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Engine.Platform;
using Engine.Storage;
using Orlenda.Data;
using Orlenda.Services.Backup;

/// <summary>The part of a profile a player action changes, as lines of text: a kill must leave it equal to the
/// profile's before the action or after it.</summary>
static class ActionState
{
    const string Other = "GAME_OTHER";

    public static string Of(PlayerAction action, string folder)
    {
        // A run of its own: the store and the table key pair are read as a new start of the game would.
        EngineStatics.BeginRun();
        Log.ToStandardError = false;
        using var store = new PreferenceStore(folder);
        var other = OtherData(store);
        var lines = action switch
        {
            PlayerAction.Save or PlayerAction.SaveUnbatched => Slot(store, other, folder, PlayerActions.SavedSlot),
            PlayerAction.SaveOver => Slot(store, other, folder, PlayerActions.OverwrittenSlot),
            PlayerAction.Load => Outfit(store, 0),
            PlayerAction.Restore => Everything(store, other, folder),
            PlayerAction.Purchase => [$"cash {Int(other, "cash")}", $"owned {other?["buyDressList"]?.ToJsonString() ?? "<unreadable>"}"],
            _ => throw new ArgumentOutOfRangeException(nameof(action)),
        };
        return string.Join("\n", lines);
    }

    /// <summary>Whether the slot is marked stored, its list and records, and its picture while it is stored.</summary>
    static IEnumerable<string> Slot(PreferenceStore store, JsonNode? other, string folder, int slot)
    {
        bool stored = other?["saveSlotList"]?.AsArray().Any(n => n?.GetValue<int>() == slot) == true;
        yield return $"slot {slot} stored {stored}";
        foreach (var line in Outfit(store, slot)) yield return line;
        if (stored) yield return $"picture {Picture(folder, slot)}";
    }

    /// <summary>The slot's list and every record it names, or that each is missing.</summary>
    static IEnumerable<string> Outfit(PreferenceStore store, int slot)
    {
        var key = UserDataManager.listKey(slot);
        if (!store.HasKey(key))
        {
            yield return $"{key} <missing>";
            yield break;
        }
        var text = store.GetString(key);
        yield return $"{key} {text}";
        var list = RecordJson.FromJson<UuidData>(text);
        foreach (var item in list?.itemUUids ?? [])
            yield return store.HasKey(item) ? $"{item} {store.GetString(item)}" : $"{item} <missing>";
    }

    /// <summary>Every value of the store and every slot picture, as the next start finds them: a restore whose store
    /// was committed with its pictures marked due has them put in place there, staged or moved already.</summary>
    static IEnumerable<string> Everything(PreferenceStore store, JsonNode? other, string folder)
    {
        var keys = store.Keys();
        keys.Sort(StringComparer.Ordinal);
        foreach (var key in keys.Where(k => k != RestoredPictures.DueKey))
            yield return key == Other ? $"{Other} {other?.ToJsonString() ?? "<unreadable>"}" : $"{key} {store.KindOf(key)} {Value(store, key)}";
        bool due = store.HasKey(RestoredPictures.DueKey);
        var dueSlots = store.GetString(RestoredPictures.DueKey).Split(',', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        for (int slot = 1; slot <= UserDataManager.LastSlot; slot++)
        {
            var staged = ThumbnailPath(folder, slot) + ".restore";
            if (due && File.Exists(staged)) yield return $"picture {slot} {Hash(staged)}";
            else if (due && !dueSlots.Contains(slot.ToString(System.Globalization.CultureInfo.InvariantCulture))) continue;
            else if (File.Exists(ThumbnailPath(folder, slot))) yield return $"picture {slot} {Picture(folder, slot)}";
        }
    }

    static string Value(PreferenceStore store, string key) => store.KindOf(key) switch
    {
        PrefKind.Int => store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture),
        PrefKind.Float => BitConverter.SingleToInt32Bits(store.GetFloat(key)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => store.GetString(key),
    };

    /// <summary>The other data, decrypted, without the time of the last start: every start of the writer sets it.</summary>
    static JsonNode? OtherData(PreferenceStore store)
    {
        if (!store.HasKey(Other)) return null;
        var json = RecordStore.decrypt(store.GetString(Other));
        var node = json.Length > 0 ? JsonNode.Parse(json) : null;
        node?.AsObject().Remove("lastEnterTime");
        return node;
    }

    static string Int(JsonNode? other, string name)
    {
        var kind = (int)Enum.Parse<INT_DATA>(name);
        var entry = other?["intDataList"]?.AsArray().FirstOrDefault(e => e?["dataType"]?.GetValue<int>() == kind);
        return entry?["data"]?.ToJsonString() ?? "<missing>";
    }

    static string ThumbnailPath(string folder, int slot) => Path.Combine(folder, $"SaveData{slot}.png");

    static string Picture(string folder, int slot)
    {
        var path = ThumbnailPath(folder, slot);
        return File.Exists(path) ? Hash(path) : "<missing>";
    }

    static string Hash(string path) => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)))[..16];
}
