using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orlenda.Data.Cards;

/// <summary>A card's piece as JSON: the look fields in the record's order, under their card names, each left out when
/// the record would leave it out, each value written and read as the record's serialiser does; other members are skipped.</summary>
public sealed class OutfitPieceJson : JsonConverter<OutfitPiece>
{
    public override OutfitPiece Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"expected a piece, found {reader.TokenType}");
        var piece = new OutfitPiece();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var field = PieceLook.onCard(reader.GetString()!);
            reader.Read();
            if (field == null) reader.Skip();
            else field.set(piece.look, JsonSerializer.Deserialize(ref reader, field.type, options));
        }
        return piece;
    }

    public override void Write(Utf8JsonWriter writer, OutfitPiece piece, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        foreach (var field in PieceLook.fields)
        {
            var value = field.get(piece.look);
            if (field.isLeftOut(value)) continue;
            writer.WritePropertyName(field.cardName);
            JsonSerializer.Serialize(writer, value, field.type, options);
        }
        writer.WriteEndObject();
    }
}
