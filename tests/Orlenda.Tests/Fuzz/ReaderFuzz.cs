using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Engine.Media;
using Engine.Platform;
using Engine.Storage;
using Orlenda.Data.Cards;
using Orlenda.Data;
using Orlenda.Services.Backup;
using Orlenda;
using Tessel.Foundation;

/// <summary>
/// A seeded fuzz of every reader of what comes from disk or the command line: each case takes one of the reader's
/// good inputs, damages it (bytes flipped, inserted, cut or repeated; JSON values swapped for nulls, wrong types and
/// numbers out of range), hands it to the reader and checks that no exception escapes and, unless the input was the
/// player's own data, that the player's data did not change. Shared by the tests and the bench's larger run.
/// </summary>
public static class ReaderFuzz
{
    /// <summary>One reader: its name, what it reads, whether that is the player's own data (which the reader may then
    /// change), its good inputs, the read itself (given the index of the good input it started from) and the
    /// refusal it may answer with (an exception that is its contract, not a crash).</summary>
    public sealed record Reader(string Name, string Input, bool PlayersOwn, Func<FuzzProfile, byte[][]> Seeds,
        Action<FuzzProfile, byte[], int> Read, Type? Refusal = null, bool UsesConfigFolder = false);

    /// <summary>What a run of one reader found; <see cref="FirstFault"/> names the first crash or change. The player's
    /// own data may change when it is the input, so only crashes count there.</summary>
    public sealed record Outcome(string Reader, string Input, bool PlayersOwn, int Cases, int Crashes, int Changes, string? FirstFault)
    {
        public override string ToString() =>
            $"| {Reader} | {Input} | {Cases} | {(Crashes + Changes > 0 ? $"{Crashes} crashes, {Changes} changes: {FirstFault}" : PlayersOwn ? "0 crashes (the player's own data: changes allowed)" : "0 crashes, no player data changed")} |";
    }

    public static readonly IReadOnlyList<Reader> Readers =
    [
        new("store entries (prefs.json)", "the older store file of a profile", true,
            p => [p.Baseline], static (p, input, _) => p.OpenStoreFile(PreferenceStore.LegacyFileName, input)),
        new("store entries (prefs.db)", "one row of the store database", true,
            p => [Encoding.UTF8.GetBytes("int\n7"), Encoding.UTF8.GetBytes("string\nGAME_OTHER"), Encoding.UTF8.GetBytes("float\n1065353216")],
            static (p, input, _) => p.OpenStoreWithRow(input)),
        new("records", "an item record of the worn outfit", true,
            p => [p.PlainRecord(p.ItemKey)], static (p, input, _) => p.LoadWithValue(p.ItemKey, input, encrypt: true)),
        new("other data", "the \"GAME_OTHER\" record", true,
            p => [p.PlainRecord("GAME_OTHER")], static (p, input, _) => p.LoadWithValue("GAME_OTHER", input, encrypt: true)),
        new("slot lists", "the lists of the working outfit and of a slot", true,
            p => [Encoding.UTF8.GetBytes(Prefs.Store.GetString(UserDataManager.listKey(0))), Encoding.UTF8.GetBytes(Prefs.Store.GetString(UserDataManager.listKey(5)))],
            static (p, input, seed) => p.LoadWithValue(UserDataManager.listKey(seed == 0 ? 0 : 5), input, encrypt: false)),
        new("reminders", "reminders.json", false, static _ => [Encoding.UTF8.GetBytes(FuzzProfile.Reminders)], static (p, input, _) => p.ReadReminders(input)),
        new("account", "playgames/account.json", false,
            static _ => [Encoding.UTF8.GetBytes("""{"playerName":"Mina","avatarFile":"avatar.png","imageUrl":"","createdUtc":"2026-12-01T10:00:00.000Z"}""")],
            static (p, input, _) => p.SignIn(input)),
        new("saved game", "playgames/saves/UserData.json", false,
            static _ => [Encoding.UTF8.GetBytes("""{"name":"UserData","revision":3,"playedTimeMs":5000,"description":"","modifiedUtc":"2026-12-01T10:00:00.000Z","data":"aGVsbG8="}""")],
            static (p, input, _) => p.OpenSavedGame(input)),
        new("backup document", "Orlenda-backup.json as a place holds it", false, p => [p.Backup], static (p, input, _) => BackupDocument.TryRead(input, out string _)),
        new("backup records", "the player data inside a sealed backup", false, p => [p.BackupRecords], static (p, input, _) => p.ReadResealedBackup(input)),
        new("tables", "a plain table text of each kind", false, p => p.PlainTables, static (p, input, seed) => p.LoadTable(seed, input, encrypted: false), typeof(TableLoadException)),
        new("tables (encrypted)", "a packaged table file of each kind", false, p => p.PackagedTables, static (p, input, seed) => p.LoadTable(seed, input, encrypted: true), typeof(TableLoadException)),
        new("settings", "the key pairs, the service settings, window.json", false, static _ => FuzzProfile.Settings, static (p, input, seed) => p.ReadSettings(seed, input)),
        new("backup place", "backup.json in the configuration folder", false,
            static _ => [Encoding.UTF8.GetBytes("""{"kind":2,"address":"https://example.invalid/dav/","user":"mina","timeoutSeconds":15}""")],
            static (p, input, _) => p.ReadBackupPlace(input), UsesConfigFolder: true),
        new("images", "PNG and JPEG pictures", false, p => p.Pictures, static (_, input, _) => ImageCodec.Decode(input)),
        new("outfit cards", "a card's PNG chunks, its outfit chunk and its picture", false, p => p.Cards,
            static (_, input, _) => CardFile.fromPng(input, "fuzz")),
        new("GPU pictures", "a picture of DXT1 or DXT5 blocks (DDS)", false, p => [DdsFile.Write(BlockCompression.Encode(p.Picture, BlockFormat.Dxt5)), DdsFile.Write(BlockCompression.Encode(p.Picture, BlockFormat.Dxt1))],
            static (_, input, _) => { if (DdsFile.Read(input, out _) is { } blocks) BlockCompression.Decode(blocks); }),
        new("scripts", "a tour or smoke-test script", false, static _ => [Encoding.UTF8.GetBytes(FuzzProfile.Script)], static (p, input, _) => p.RunScript(input)),
        new("options", "the command line", false,
            static _ => [Encoding.UTF8.GetBytes("--data-dir\n/tmp/orlenda-profile\n--script\ntour.txt\n--shots\n/tmp\n--frames\n30\n--msaa\n--notify\nOrlenda\nCome back")],
            static (_, input, _) => LaunchOptions.Parse(Encoding.UTF8.GetString(input).Split('\n'), out string _)),
    ];

    /// <summary>Runs <paramref name="cases"/> cases of <paramref name="reader"/>, each seeded from
    /// <paramref name="seed"/>, the reader's name and the case's number, so a failing case can be run again alone.</summary>
    public static Outcome Run(Reader reader, int cases, int seed = 1)
    {
        using var profile = new FuzzProfile(reader.UsesConfigFolder);
        var seeds = reader.Seeds(profile);
        int crashes = 0, changes = 0;
        string? first = null;
        for (int n = 0; n < cases; n++)
        {
            var random = new Random(unchecked(seed * 1_000_003 + StableHash(reader.Name) * 7919 + n));
            int from = random.Next(seeds.Length);
            var input = Mutate(random, seeds[from]);
            var before = reader.PlayersOwn ? null : profile.PlayerData();
            try
            {
                reader.Read(profile, input, from);
            }
            catch (Exception e) when (reader.Refusal != null && reader.Refusal.IsInstanceOfType(e)) { }
            catch (Exception e)
            {
                crashes++;
                first ??= $"case {n}: {e.GetType().Name}: {e.Message}";
            }
            if (before != null && !before.AsSpan().SequenceEqual(profile.PlayerData()))
            {
                changes++;
                first ??= $"case {n}: the player's data changed";
            }
            if (reader.PlayersOwn) profile.ResetPlayer();
        }
        return new Outcome(reader.Name, reader.Input, reader.PlayersOwn, cases, crashes, changes, first);
    }

    static int StableHash(string text)
    {
        uint hash = 2166136261;
        foreach (char c in text) hash = (hash ^ c) * 16777619;
        return (int)(hash & 0x7FFFFFFF);
    }

    static readonly string[] s_tokens =
    [
        "null", "nan", "NaN", "-1", "0", "-0", "2147483648", "-2147483649", "4294967296", "1e39", "-1e39", "1.5", "9999999999999999999999",
        "\"\"", "\"nan\"", "\"Infinity\"", "[]", "{}", "[null]", "{\"a\":null}", "true", "false", "\"\\u0000\"", "\"\\ud800\"",
        "\"" + new string('x', 300) + "\"", "\"orlenda-reminder-0badf00d-1; rm -rf ~\"", "\"../../etc/passwd\"", "\"2026-13-45T99:99:99Z\"",
        "\"QUJDREVGR0hJSktMTU5PUA==\"", "\"GAME_OTHER\"", "\"--user\"",
    ];

    const string s_structure = "{}[],:\"\n\t\\0";

    /// <summary>One damaged copy of <paramref name="good"/>: half the time a JSON value replaced, removed or doubled,
    /// else one to four byte-level cuts, flips, insertions and repeats.</summary>
    public static byte[] Mutate(Random random, byte[] good)
    {
        if (random.Next(2) == 0 && MutateJson(random, good) is { } json) return json;
        var bytes = new List<byte>(good);
        for (int k = 1 + random.Next(4); k > 0; k--)
        {
            int at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
            switch (random.Next(7))
            {
                case 0 when bytes.Count > 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 1 when bytes.Count > 0: bytes[at] = (byte)random.Next(256); break;
                case 2: bytes.InsertRange(at, Encoding.UTF8.GetBytes(s_tokens[random.Next(s_tokens.Length)])); break;
                case 3 when bytes.Count > 0: bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(16))); break;
                case 4 when bytes.Count > 0:
                    int length = Math.Min(bytes.Count - at, 1 + random.Next(64));
                    bytes.InsertRange(at, bytes.GetRange(at, length));
                    break;
                case 5: bytes.RemoveRange(at, bytes.Count - at); break;
                default: bytes.Insert(at, (byte)s_structure[random.Next(s_structure.Length)]); break;
            }
        }
        return bytes.ToArray();
    }

    static byte[]? MutateJson(Random random, byte[] good)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(good); }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or ArgumentException) { return null; }
        if (root == null) return null;
        for (int k = 1 + random.Next(3); k > 0; k--)
        {
            var nodes = new List<JsonNode>();
            Collect(root, nodes);
            if (nodes.Count == 0) break;
            var node = nodes[random.Next(nodes.Count)];
            var token = Token(s_tokens[random.Next(s_tokens.Length)]);
            switch (node.Parent)
            {
                case JsonObject parent:
                    var name = node.GetPropertyName();
                    if (random.Next(4) == 0) parent.Remove(name);
                    else parent[name] = token;
                    break;
                case JsonArray parent:
                    int index = node.GetElementIndex();
                    if (random.Next(4) == 0) parent.RemoveAt(index);
                    else if (random.Next(3) == 0) parent.Insert(index, node.DeepClone());
                    else parent[index] = token;
                    break;
            }
        }
        // A lone surrogate cannot be written as JSON: that case is left to the byte-level damage.
        try { return Encoding.UTF8.GetBytes(root.ToJsonString()); }
        catch (InvalidOperationException) { return null; }
    }

    // A token that is no JSON of its own ("nan") goes in as text.
    static JsonNode? Token(string token)
    {
        try { return JsonNode.Parse(token); }
        catch (System.Text.Json.JsonException) { return JsonValue.Create(token); }
    }

    static void Collect(JsonNode node, List<JsonNode> into)
    {
        if (node.Parent != null) into.Add(node);
        if (node is JsonObject o) foreach (var (_, child) in o) { if (child != null) Collect(child, into); }
        if (node is JsonArray a) foreach (var child in a) { if (child != null) Collect(child, into); }
    }

    /// <summary>The fingerprint of a byte sequence, for comparing the player's data before and after a case.</summary>
    internal static byte[] Fingerprint(IEnumerable<byte[]> parts)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var part in parts)
        {
            hash.AppendData(BitConverter.GetBytes(part.Length));
            hash.AppendData(part);
        }
        return hash.GetHashAndReset();
    }
}
