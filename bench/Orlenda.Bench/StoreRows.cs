using System.Text;
using Engine.Storage;

/// <summary>Rows of the preference store as bytes (key, type and value a line), the least a durable write of them
/// must put on disk, for the saves' references.</summary>
static class StoreRows
{
    public static byte[] Bytes(PreferenceStore store, IEnumerable<string> keys)
    {
        var text = new StringBuilder();
        foreach (var key in keys) text.Append(key).Append('\t').Append(store.KindOf(key)).Append('\t').Append(Value(store, key)).Append('\n');
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    /// <summary>The keys whose rows <paramref name="change"/> writes: set to another value, added or deleted.</summary>
    public static List<string> WrittenBy(PreferenceStore store, Action change)
    {
        var before = Snapshot(store);
        change();
        var after = Snapshot(store);
        var written = after.Where(row => !before.TryGetValue(row.Key, out var old) || old != row.Value).Select(row => row.Key).ToList();
        written.AddRange(before.Keys.Where(key => !after.ContainsKey(key)));
        return written;
    }

    static Dictionary<string, string> Snapshot(PreferenceStore store) => store.Keys().ToDictionary(key => key, key => Value(store, key));

    static string Value(PreferenceStore store, string key) => store.KindOf(key) switch
    {
        PrefKind.Int => store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture),
        PrefKind.Float => store.GetFloat(key).ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        PrefKind.String => store.GetString(key),
        _ => "",
    };
}
