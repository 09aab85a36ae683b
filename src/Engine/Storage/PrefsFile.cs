using System.Buffers;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>The layout of prefs.json: one indented object, each key mapped to {"type": "string"|"int"|"float", "value": ...}.</summary>
internal static class PrefsFile
{
    static readonly JsonEncodedText s_type = JsonEncodedText.Encode("type");
    static readonly JsonEncodedText s_value = JsonEncodedText.Encode("value");
    static readonly JsonEncodedText s_string = JsonEncodedText.Encode("string");
    static readonly JsonEncodedText s_int = JsonEncodedText.Encode("int");
    static readonly JsonEncodedText s_float = JsonEncodedText.Encode("float");

    // JSON has no NaN or infinities, so those floats are written as these texts.
    const string NaNText = "NaN", InfinityText = "Infinity", NegativeInfinityText = "-Infinity";

    /// <summary>The file's piece for one key: the key and its object, indented as a member of the top-level
    /// object, without separator. Written through <paramref name="writer"/> into <paramref name="scratch"/>.</summary>
    public static byte[] Fragment(Utf8JsonWriter writer, ArrayBufferWriter<byte> scratch, string key, in PrefValue v)
    {
        scratch.ResetWrittenCount();
        writer.Reset(scratch);
        writer.WriteStartObject();
        writer.WriteStartObject(key);
        switch (v.Kind)
        {
            case PrefKind.String:
                writer.WriteString(s_type, s_string);
                writer.WriteString(s_value, v.Text);
                break;
            case PrefKind.Int:
                writer.WriteString(s_type, s_int);
                writer.WriteNumber(s_value, v.Int);
                break;
            default:
                writer.WriteString(s_type, s_float);
                if (float.IsFinite(v.Float)) writer.WriteNumber(s_value, v.Float);
                else writer.WriteString(s_value, float.IsNaN(v.Float) ? NaNText
                    : v.Float > 0 ? InfinityText : NegativeInfinityText);
                break;
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
        // Drop the enclosing "{\n" and "\n}": what is left is exactly the member as the whole file holds it.
        return scratch.WrittenSpan[2..^2].ToArray();
    }

    /// <summary>The whole file from the keys' pieces, byte for byte what one indented writer would produce.</summary>
    public static void Write(ArrayBufferWriter<byte> file, List<string> keys, Dictionary<string, PrefEntry> entries)
    {
        file.ResetWrittenCount();
        if (keys.Count == 0)
        {
            file.Write("{}"u8);
            return;
        }
        file.Write("{\n"u8);
        for (int i = 0; i < keys.Count; i++)
        {
            if (i > 0) file.Write(",\n"u8);
            file.Write(entries[keys[i]].Fragment);
        }
        file.Write("\n}"u8);
    }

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
