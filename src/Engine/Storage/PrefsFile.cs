using System.Text.Json;

namespace Engine.Storage;

/// <summary>The layout of the older prefs.json, read once to import it: one object, each key mapped to
/// {"type": "string"|"int"|"float", "value": ...}.</summary>
internal static class PrefsFile
{
    // JSON has no NaN or infinities, so those floats are written as these texts.
    const string NaNText = "NaN", InfinityText = "Infinity", NegativeInfinityText = "-Infinity";

    /// <summary>The values of a whole file, or null with the reason in <paramref name="why"/> on any fault.</summary>
    public static Dictionary<string, PrefValue>? TryRead(ReadOnlyMemory<byte> bytes, out string why)
    {
        var read = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        why = Read(bytes, read) ?? "";
        return why.Length == 0 ? read : null;
    }

    static string? Read(ReadOnlyMemory<byte> bytes, Dictionary<string, PrefValue> read)
    {
        ReadOnlySpan<byte> utf8Bom = [0xEF, 0xBB, 0xBF];
        if (bytes.Span.StartsWith(utf8Bom)) bytes = bytes[utf8Bom.Length..];
        if (bytes.IsEmpty) return "the file is empty";
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "the top level is not a JSON object";
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                string? why = TryReadEntry(entry.Value, out var value);
                if (why != null) return $"key \"{entry.Name}\": {why}";
                if (!read.TryAdd(entry.Name, value)) return $"key \"{entry.Name}\" occurs twice";
            }
        }
        catch (JsonException e)
        {
            return "not valid JSON: " + e.Message;
        }
        return null;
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
}
