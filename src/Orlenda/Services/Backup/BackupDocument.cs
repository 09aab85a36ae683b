using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine.Platform;
using Orlenda.Data;
using Tessel.Foundation;

namespace Orlenda.Services.Backup;

/// <summary>
/// The backup document: one JSON object with the game's name, the format, the game's version, the time it was made
/// (UTC), the slot count and cash it holds, the player data (the encrypted slot lists, items and other data of the
/// cloud backup) and the outfit thumbnails (JPEG, Base64) by slot, sealed with an HMAC-SHA256 under a key derived
/// from the table key. The seal catches damage (a cut, a flipped bit, a bad copy), not an editor: the table key ships
/// with the game, so anyone can seal an edited document again. What keeps an edit from giving more than play could is
/// the check of every value as it is read, the same as at every start.
/// </summary>
public sealed class BackupDocument
{
    public const string App = "Orlenda";
    public const int Format = 1;
    /// <summary>The largest document a restore reads: 45 slots of screen-sized pictures need a fraction of it.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    public string version = "";
    public DateTime createdUtc;
    public int slotCount;
    public int cash;
    /// <summary>The encrypted <see cref="UserCloudDatas"/> document.</summary>
    public string data = "";
    public SortedDictionary<int, byte[]> thumbnails = new();
    /// <summary>The values of the player data that are unusable or beyond what play can give, each as it is set back when
    /// the backup is put in place (the loader does that, as at every start).</summary>
    public readonly List<string> setBack = new();

    // The stored slots whose pictures ReadThumbnails takes in.
    readonly List<int> m_storedSlots = new();

    /// <summary>Packs the player's data as it is now (main thread); the pictures follow with
    /// <see cref="ReadThumbnails"/>, off the main thread.</summary>
    public static BackupDocument Pack(UserDataManager player, DateTime nowUtc)
    {
        var document = new BackupDocument
        {
            version = AppInfo.Version,
            createdUtc = nowUtc,
            data = player.getCloudData(),
            cash = player.getIntData(INT_DATA.cash),
        };
        for (int slot = 1; slot <= UserDataManager.LastSlot; slot++)
            if (player.getIsContainSaveSlot(slot)) document.m_storedSlots.Add(slot);
        document.slotCount = document.m_storedSlots.Count;
        return document;
    }

    /// <summary>Takes in every stored slot's thumbnail file; a slot without a readable one is backed up without it.</summary>
    public void ReadThumbnails()
    {
        foreach (int slot in m_storedSlots)
        {
            var path = ThumbnailLoader.PathOf(slot);
            try
            {
                if (File.Exists(path)) thumbnails[slot] = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Backup: the thumbnail of slot {slot} cannot be read ({e.Message}); backed up without it.");
            }
        }
    }

    public byte[] ToBytes()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("app", App);
            json.WriteNumber("format", Format);
            json.WriteString("version", version);
            json.WriteString("created", Created());
            json.WriteNumber("slotCount", slotCount);
            json.WriteNumber("cash", cash);
            json.WriteString("data", data);
            json.WriteStartArray("thumbnails");
            foreach (var (slot, jpeg) in thumbnails)
            {
                json.WriteStartObject();
                json.WriteNumber("slot", slot);
                json.WriteBase64String("jpeg", jpeg);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteString("seal", Convert.ToHexString(Seal()));
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    string Created() => createdUtc.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);

    /// <summary>Reads and checks a document; null, with the reason for the log in <paramref name="why"/>, when it
    /// is too large, damaged, not one of ours, does not match its seal, or its player data does not decrypt to a backup.
    /// Values beyond what play can give are named in <see cref="setBack"/>.</summary>
    public static BackupDocument? TryRead(byte[] bytes, out string why)
    {
        if (bytes.Length > MaxBytes)
        {
            why = $"it is {bytes.Length} bytes, beyond any backup the game writes";
            return null;
        }
        var document = new BackupDocument();
        string app, seal;
        int format;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            app = root.GetProperty("app").GetString() ?? "";
            format = root.GetProperty("format").GetInt32();
            if (app != App || format != Format)
            {
                why = $"it is not a backup of this game (app \"{app}\", format {format})";
                return null;
            }
            document.version = root.GetProperty("version").GetString() ?? "";
            document.createdUtc = DateTime.ParseExact(root.GetProperty("created").GetString() ?? "", "yyyy-MM-ddTHH:mm:ssZ",
                CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            document.slotCount = root.GetProperty("slotCount").GetInt32();
            document.cash = root.GetProperty("cash").GetInt32();
            document.data = root.GetProperty("data").GetString() ?? "";
            foreach (var entry in root.GetProperty("thumbnails").EnumerateArray())
            {
                int slot = entry.GetProperty("slot").GetInt32();
                if (slot is < 1 or > UserDataManager.LastSlot || document.thumbnails.ContainsKey(slot))
                {
                    why = $"it names slot {slot} for a thumbnail";
                    return null;
                }
                document.thumbnails[slot] = entry.GetProperty("jpeg").GetBytesFromBase64();
            }
            seal = root.GetProperty("seal").GetString() ?? "";
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            why = "it is damaged: " + e.Message;
            return null;
        }
        byte[] expected = document.Seal();
        byte[] given;
        try { given = Convert.FromHexString(seal); }
        catch (FormatException) { given = []; }
        if (!CryptographicOperations.FixedTimeEquals(expected, given))
        {
            why = "its seal does not match: it was damaged, or changed and not sealed again, after it was made";
            return null;
        }
        var other = document.OtherData();
        if (other == null)
        {
            why = "its player data does not decrypt to a backup";
            return null;
        }
        // The numbers the question shows come from the data itself.
        document.slotCount = other.saveSlotList.Distinct().Count(s => s is >= 1 and <= UserDataManager.LastSlot);
        document.cash = other.intDataList.Find(e => e.dataType == INT_DATA.cash)?.data ?? 0;
        foreach (var (slot, jpeg) in document.thumbnails)
            if (jpeg.Length < 3 || jpeg[0] != 0xFF || jpeg[1] != 0xD8)
            {
                why = $"the thumbnail of slot {slot} is no JPEG";
                return null;
            }
        why = "";
        return document;
    }

    /// <summary>The other-data record inside <see cref="data"/>, or null when any record of the data does not read:
    /// a restore never starts on a document it could not put in place whole.</summary>
    UserOtherData? OtherData()
    {
        var read = UserCloudDatas.readChecked(data, out var why);
        var entry = read?.userDatas.Find(e => e?.playerPrefsKey == GAME_DATA.GAME_OTHER.ToString());
        if (entry == null)
        {
            Log.Warning($"Backup: the player data of the document does not read: {why}.");
            return null;
        }
        return UserOtherDataReader.read(RecordStore.decrypt(entry.jsonData ?? ""), setBack);
    }

    byte[] Seal()
    {
        var key = SHA256.HashData(Encoding.UTF8.GetBytes("Orlenda backup seal\n" + (AESSettings.instance?.table.key ?? "")));
        using var mac = new HMACSHA256(key);
        void Add(string text)
        {
            var bytes = Encoding.UTF8.GetBytes(text + "\n");
            mac.TransformBlock(bytes, 0, bytes.Length, null, 0);
        }
        Add(App);
        Add(Format.ToString(CultureInfo.InvariantCulture));
        Add(version);
        Add(Created());
        Add(slotCount.ToString(CultureInfo.InvariantCulture));
        Add(cash.ToString(CultureInfo.InvariantCulture));
        Add(data);
        foreach (var (slot, jpeg) in thumbnails)
        {
            Add(slot.ToString(CultureInfo.InvariantCulture));
            mac.TransformBlock(jpeg, 0, jpeg.Length, null, 0);
            Add("");
        }
        mac.TransformFinalBlock([], 0, 0);
        return mac.Hash!;
    }
}
