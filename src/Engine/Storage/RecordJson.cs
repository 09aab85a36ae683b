using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Engine.Platform;

namespace Engine.Storage;

/// <summary>
/// JSON of plain record classes: their public fields (not properties), base class fields first and then in
/// declaration order, compact, enumerations as numbers, a null string as "". NaN and infinite floats are written as
/// the texts "NaN", "Infinity" and "-Infinity". Members the JSON lacks keep the record's initial values; members the
/// record lacks are skipped.
/// </summary>
public static class RecordJson
{
    static readonly JsonSerializerOptions s_options = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new EmptyForNullStringConverter() },
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { RecordContract.Apply } },
    };

    /// <summary>The JSON text of <paramref name="record"/>, by its run-time type (all fields of a derived record).</summary>
    public static string ToJson(object record) => JsonSerializer.Serialize(record, record.GetType(), s_options);

    /// <summary>The JSON of a value as it stands in its document, also when a text in it is no valid UTF-8 (such bytes
    /// read as U+FFFD), which <see cref="JsonElement.GetRawText"/> refuses: for naming a damaged value in a message.</summary>
    public static string RawText(JsonElement value) =>
        System.Text.Encoding.UTF8.GetString(System.Runtime.InteropServices.JsonMarshal.GetRawUtf8Value(value));

    /// <summary>The record read from <paramref name="json"/>, or null (with the reason in the log) when the text is
    /// empty, malformed or does not fit <typeparamref name="T"/>.</summary>
    public static T? FromJson<T>(string? json) where T : class
    {
        if (string.IsNullOrEmpty(json))
        {
            Log.Error($"Cannot read a {typeof(T).Name} record: the text is empty.");
            return null;
        }
        try
        {
            var record = JsonSerializer.Deserialize<T>(json, s_options);
            if (record == null) Log.Error($"Cannot read a {typeof(T).Name} record: the JSON is null.");
            return record;
        }
        catch (JsonException e)
        {
            Log.Error($"Cannot read a {typeof(T).Name} record: {e.Message}");
            return null;
        }
    }
}
