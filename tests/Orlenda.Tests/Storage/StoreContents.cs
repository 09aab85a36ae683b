using System.Globalization;
using Engine.Storage;

/// <summary>What a data folder's preference store holds on disk, as one text of sorted "key type value" lines, so two
/// moments can be compared whatever the database's pages look like.</summary>
public static class StoreContents
{
    public static string Of(string folder)
    {
        using var disk = new PreferenceStore(folder);
        var keys = disk.Keys();
        keys.Sort(StringComparer.Ordinal);
        return string.Join("\n", keys.Select(k => disk.KindOf(k) switch
        {
            PrefKind.Int => $"{k} int {disk.GetInt(k).ToString(CultureInfo.InvariantCulture)}",
            PrefKind.Float => $"{k} float {BitConverter.SingleToInt32Bits(disk.GetFloat(k))}",
            _ => $"{k} string {disk.GetString(k)}",
        }));
    }
}
