using Engine.Storage;
using Tessel.Foundation;

namespace Orlenda.Data;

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

    /// <summary>Whether the packaged table key reads the player's stored records (<paramref name="tried"/> of them): a
    /// record that decrypts to JSON says yes, and so does a store without cipher text. When every record that is well-formed
    /// cipher text fails, the key is not the one they were written with; a damaged value is seldom well-formed.</summary>
    public static bool tableKeyReadsStore(out int tried)
    {
        tried = 0;
        var store = Prefs.Store;
        foreach (var key in store.Keys())
        {
            if (key != GAME_DATA.GAME_OTHER.ToString() && !UserDataManager.isItemKey(key)) continue;
            var stored = store.GetString(key);
            if (!isCipherText(stored)) continue;
            tried++;
            var json = decrypt(stored).AsSpan().TrimStart();
            if (json.Length > 0 && json[0] == '{') return true;
        }
        return tried == 0;
    }

    static bool isCipherText(string text)
    {
        if (text.Length == 0 || text.Length % 4 != 0) return false;
        var bytes = new byte[text.Length / 4 * 3];
        return Convert.TryFromBase64String(text, bytes, out int length) && length > 0 && length % 16 == 0;
    }

    /// <summary>Keeps an unusable value under a key of its own so it can still be recovered; returns that key.</summary>
    public static string keepAside(string key, string value)
    {
        var aside = KeptAside.FreeName(key + PreferenceStore.UnreadableMark, Prefs.Store.HasKey);
        write(aside, value);
        return aside;
    }
}
