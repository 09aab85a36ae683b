using Engine.Platform;
using Engine.Storage;
using Tessel;

/// <summary>The player records' way into the preference store: every write flushed at once (inside a player action,
/// at the action's end, in one commit), records as JSON, encrypted with the table key pair where they are stored
/// encrypted.</summary>
internal static class RecordStore
{
    public static string encrypt(string json)
    {
        var pair = AESSettings.instance?.table;
        return AES.Encode(json, pair?.iv, pair?.key);
    }

    public static string decrypt(string text)
    {
        var pair = AESSettings.instance?.table;
        return AES.Decode(text, pair?.iv, pair?.key);
    }

    /// <summary>Starts one player action: every write until it is disposed reaches the disk in one transaction.</summary>
    public static PreferenceStore.ActionScope action() => Prefs.Store.BeginAction();

    /// <summary>Stores <paramref name="text"/> under <paramref name="key"/> and writes the store to disk.</summary>
    public static void write(string key, string text)
    {
        Prefs.Store.SetString(key, text);
        Prefs.Store.Flush();
    }

    public static void writeEncrypted(string key, object record) => write(key, encrypt(RecordJson.ToJson(record)));

    /// <summary>The encrypted record under <paramref name="key"/>, or null with the reason in <paramref name="why"/>
    /// when it is missing, empty, does not decrypt or does not parse.</summary>
    public static T? readEncrypted<T>(string key, out string why) where T : class
    {
        if (!Prefs.Store.HasKey(key)) { why = "missing"; return null; }
        var stored = Prefs.Store.GetString(key);
        if (stored.Length == 0) { why = "empty"; return null; }
        var json = decrypt(stored);
        if (json.Length == 0) { why = "does not decrypt"; return null; }
        var record = RecordJson.FromJson<T>(json);
        why = record == null ? "does not parse" : "";
        return record;
    }

    /// <summary>Keeps an unusable value under a key of its own so it can still be recovered; returns that key.</summary>
    public static string keepAside(string key, string value)
    {
        var aside = KeptAside.FreeName(key + PreferenceStore.UnreadableMark, Prefs.Store.HasKey);
        write(aside, value);
        return aside;
    }
}
