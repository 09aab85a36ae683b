using System.Text.Json;

namespace Engine.Storage;

/// <summary>The layout of the older prefs.json, read once to import it: one object, each key mapped to
/// {"type": "string"|"int"|"float", "value": ...}.</summary>
internal static class PrefsFile
{
    // JSON has no NaN or infinities, so those floats are written as these texts.
    const string NaNText = "NaN", InfinityText = "Infinity", NegativeInfinityText = "-Infinity";

    /// <summary>One entry that cannot be used: its key, its JSON as it stands and why.</summary>
    public readonly record struct BadEntry(string Key, string Raw, string Why);

    /// <summary>What a file holds: its usable values, the entries that cannot be used (each costs only itself),
    /// and, when the JSON breaks off, why the rest of the file could not be read.</summary>
    public sealed class Contents
    {
        public readonly Dictionary<string, PrefValue> Values = new(StringComparer.Ordinal);
        public readonly List<BadEntry> Bad = new();
        public string? BrokenOff;
    }

    /// <summary>The entries of a whole file, or null with the reason in <paramref name="why"/> when the file holds
    /// no entry at all that can be read (empty, not an object, not JSON from its first entry on).</summary>
    public static Contents? TryRead(ReadOnlyMemory<byte> bytes, out string why)
    {
        ReadOnlySpan<byte> utf8Bom = [0xEF, 0xBB, 0xBF];
        if (bytes.Span.StartsWith(utf8Bom)) bytes = bytes[utf8Bom.Length..];
        why = "";
        if (bytes.IsEmpty) { why = "the file is empty"; return null; }
        var contents = new Contents();
        var reader = new Utf8JsonReader(bytes.Span);
        int entries = 0;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                why = "the top level is not a JSON object";
                return null;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string key = reader.GetString()!;
                reader.Read();
                using var entry = JsonDocument.ParseValue(ref reader);
                entries++;
                string? fault;
                PrefValue value;
                // A text that is no valid UTF-8 costs its entry only.
                try { fault = TryReadEntry(entry.RootElement, out value); }
                catch (InvalidOperationException e) { (fault, value) = (e.Message, default); }
                if (fault == null && contents.Values.ContainsKey(key)) fault = "the key occurs twice, this is the later entry";
                if (fault != null) contents.Bad.Add(new BadEntry(key, RecordJson.RawText(entry.RootElement), fault));
                else contents.Values.Add(key, value);
            }
            // Anything after the object is damage too: reading on says so.
            reader.Read();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // What was read before the break stays usable; the rest is kept in the file itself.
            contents.BrokenOff = "not valid JSON: " + e.Message;
            if (entries == 0) { why = contents.BrokenOff; return null; }
        }
        return contents;
    }

    static string? TryReadEntry(JsonElement entry, out PrefValue value)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object) return "the entry is not an object";
        JsonElement? type = null, content = null;
        foreach (var member in entry.EnumerateObject())
        {
            if (member.NameEquals("type") && type == null) type = member.Value;
            else if (member.NameEquals("value") && content == null) content = member.Value;
            else return $"unexpected member \"{member.Name}\"";
        }
        if (type is not { ValueKind: JsonValueKind.String } t) return "no \"type\" text";
        if (content is not { } c) return "no \"value\"";
        switch (t.GetString())
        {
            case "string":
                if (c.ValueKind != JsonValueKind.String) return "a string entry whose value is not a string";
                value = PrefValue.OfString(c.GetString()!);
                return null;
            case "int":
                if (c.ValueKind != JsonValueKind.Number || !c.TryGetInt32(out int i))
                    return "an int entry whose value is not a 32-bit integer";
                value = PrefValue.OfInt(i);
                return null;
            case "float":
                if (!TryReadFloat(c, out float f)) return "a float entry whose value is not a number";
                value = PrefValue.OfFloat(f);
                return null;
            default:
                return $"unknown type \"{t.GetString()}\"";
        }
    }

    static bool TryReadFloat(JsonElement c, out float f)
    {
        f = 0f;
        if (c.ValueKind == JsonValueKind.Number) return c.TryGetSingle(out f) && float.IsFinite(f);
        if (c.ValueKind != JsonValueKind.String) return false;
        switch (c.GetString())
        {
            case NaNText: f = float.NaN; return true;
            case InfinityText: f = float.PositiveInfinity; return true;
            case NegativeInfinityText: f = float.NegativeInfinity; return true;
            default: return false;
        }
    }

    /// <summary>An entry in this layout, as JSON text: how a value that cannot be used is kept for a person to read.</summary>
    public static string EntryText(string type, Action<Utf8JsonWriter> writeValue)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("type", type);
            json.WritePropertyName("value");
            writeValue(json);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
