/*
 * Replaces System.Text.Json's own string handling for values, so null is normalised in both
 * directions, while dictionary keys pass through unchanged.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Storage;

/// <summary>Strings of records are never null: none is written as "", and a JSON null reads back as "".</summary>
internal sealed class EmptyForNullStringConverter : JsonConverter<string>
{
    /// <summary>
    /// Without this the serializer deals with null itself and calls neither Read nor Write for it.
    /// </summary>
    public override bool HandleNull => true;

    /// <summary>
    /// Numbers and booleans are not converted: 5 throws "expected a string, found Number".
    /// </summary>
    public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType switch
        {
            JsonTokenType.Null => "",
            JsonTokenType.String => reader.GetString()!,
            _ => throw new JsonException($"expected a string, found {reader.TokenType}"),
        };

    public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value ?? "");

    /// <summary>
    /// The token here is PropertyName, which Read would reject.
    /// </summary>
    public override string ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.GetString()!;

    public override void WriteAsPropertyName(Utf8JsonWriter writer, string value, JsonSerializerOptions options) =>
        writer.WritePropertyName(value);
}
