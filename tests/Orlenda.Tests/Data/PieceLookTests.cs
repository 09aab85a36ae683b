using System.Reflection;
using System.Text;
using Engine.Media;
using Engine.Storage;
using Orlenda.Data;
using Orlenda.Data.Cards;
using Xunit;

/// <summary>A worn piece's look is written alike in its stored record and on an outfit card: byte for byte as the
/// fixtures of a dressed outfit, every look field of the record carried by the card, a card from outside checked.</summary>
public sealed class PieceLookTests : PlayerDataTests
{
    static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", "DressedOutfit", name);

    static UserItemData Worn(string key, int id, float x, float y, int depth) =>
        new() { dataType = GAME_DATA.GAME_DATA_ITEM, uuid = key, id = id, posX = x, posY = y, depth = depth };

    /// <summary>Every kind of value: a piece undyed and upright as before dyes, both regions dyed, one region dyed, a free
    /// piece turned, sized, mirrored and in front, and a copy of it behind at the least size with its first region dyed.</summary>
    static UserItemData[] DressedOutfit()
    {
        var plain = Worn("5b0a6f3e-8c1d-4e2a-9f47-2d6c8b1e3a590", 105, 0, 1.205f, 10);
        var dyed = Worn("0c7e9d21-4b3a-4f6e-8a15-7e2f9c4d6b830", 201, 0, 0, 5);
        dyed.dye1 = "#3366CC";
        dyed.dye2 = "#F0E0D0";
        var halfDyed = Worn("e4d3c2b1-a098-4765-b432-10fedcba98760", 202, 0, -0.1f, 6);
        halfDyed.dye2 = "#112233";
        var turned = Worn("9a8b7c6d-5e4f-4a3b-8c2d-1e0f9a8b7c6d0", 106, 0.5f, -0.25f, 11);
        turned.rotation = 30;
        turned.scale = 1.5f;
        turned.flip = true;
        turned.layer = 3;
        var behind = Worn("13572468-ace0-4bdf-9753-86420fdb97530", 106, -1.125f, 2.75f, 11);
        behind.dye1 = "#A1B2C3";
        behind.rotation = 292.5f;
        behind.scale = 0.4f;
        behind.layer = -2;
        return [plain, dyed, halfDyed, turned, behind];
    }

    static string RecordsText(IEnumerable<UserItemData> outfit) => string.Concat(outfit.Select(r => RecordJson.ToJson(r) + "\n"));

    static OutfitCard CardOf(IEnumerable<UserItemData> outfit)
    {
        var card = new OutfitCard();
        foreach (var record in outfit) card.pieces.Add(OutfitPiece.of(record));
        return card;
    }

    static string ChunkOf(byte[] png)
    {
        Assert.Equal(PngTextStatus.Found, PngText.Read(png, CardFile.chunkKeyword, CardFile.maxOutfitBytes, out var json));
        return json;
    }

    [Fact]
    public void TheRecordsAndTheCardOfADressedOutfitAreWrittenByteForByteAsTheFixtures()
    {
        var outfit = DressedOutfit();
        var records = File.ReadAllBytes(Fixture("records.txt"));
        Assert.Equal(Encoding.UTF8.GetString(records), RecordsText(outfit));
        Assert.Equal(records, Encoding.UTF8.GetBytes(RecordsText(outfit)));

        var card = File.ReadAllBytes(Fixture("card.png"));
        var written = CardFile.write(File.ReadAllBytes(Fixture("picture.png")), CardOf(outfit));
        Assert.Equal(ChunkOf(card), ChunkOf(written));
        Assert.Equal(card, written);
    }

    [Fact]
    public void TheFixturesReadBackWithNothingLost()
    {
        var outfit = DressedOutfit();
        var lines = File.ReadAllLines(Fixture("records.txt"));
        Assert.Equal(outfit.Length, lines.Length);
        foreach (var line in lines) Assert.Equal(line, RecordJson.ToJson(RecordJson.FromJson<UserItemData>(line)!));

        var png = File.ReadAllBytes(Fixture("card.png"));
        var reading = CardFile.fromPng(png, "the dressed outfit's card");
        Assert.Equal((CardProblem.None, 0), (reading.Problem, reading.LeftOut));
        Assert.Equal(ChunkOf(png), reading.Card!.toJson());
        // Each piece makes the record it was made of, under a key of its own.
        Assert.Equal(lines.Length, reading.Card.pieces.Count);
        for (int i = 0; i < lines.Length; i++)
        {
            var made = reading.Card.pieces[i].toRecord();
            Assert.NotEqual(outfit[i].uuid, made.uuid);
            made.uuid = outfit[i].uuid;
            Assert.Equal(lines[i], RecordJson.ToJson(made));
        }

        var code = CardFile.fromCode(File.ReadAllText(Fixture("code.txt")));
        Assert.Equal(CardProblem.None, code.Problem);
        Assert.Equal(ChunkOf(png), code.Card!.toJson());
    }

    static IEnumerable<FieldInfo> LookFieldsOfTheRecord =>
        typeof(UserItemData).GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);

    /// <summary>A value a card from outside may carry that differs from the test record's; a look field of a new type needs one here.</summary>
    static object OtherValue(FieldInfo field)
    {
        if (field.Name == nameof(UserItemData.id)) return 106;
        var type = field.FieldType;
        if (type == typeof(int)) return 7;
        if (type == typeof(float)) return 1.25f;
        if (type == typeof(float?)) return 2.5f;
        if (type == typeof(bool)) return true;
        if (type == typeof(string)) return "#3366CC";
        throw new Xunit.Sdk.XunitException($"no test value for the look field {field.Name} of type {type}");
    }

    [Fact]
    public void EveryLookFieldOfTheRecordReachesTheCardAndComesBackInARecordAndACopy()
    {
        Assert.Contains(LookFieldsOfTheRecord, f => f.Name == nameof(UserItemData.posX));
        foreach (var field in LookFieldsOfTheRecord)
        {
            var record = Worn("7d6c5b4a-3928-4716-a5b4-c3d2e1f0a9b80", 105, 0, 0, 1);
            var value = OtherValue(field);
            Assert.False(Equals(value, field.GetValue(record)), field.Name);
            field.SetValue(record, value);

            var json = CardOf([record]).toJson();
            var card = OutfitCard.parse(json, out var problem, out _);
            Assert.True(problem == CardProblem.None, $"{field.Name}: {problem} for {json}");
            var made = card!.pieces.Single().toRecord();
            Assert.True(Equals(value, field.GetValue(made)), $"{field.Name} is {field.GetValue(made)} after the card {json}");
            Assert.NotEqual(record.uuid, made.uuid);

            var copy = new UserItemData { uuid = "own-key0" };
            copy.copyLookOf(record);
            Assert.True(Equals(value, field.GetValue(copy)), $"{field.Name} is {field.GetValue(copy)} in a copy of the look");
            Assert.Equal("own-key0", copy.uuid);

            var stored = RecordJson.FromJson<UserItemData>(RecordJson.ToJson(record))!;
            Assert.True(Equals(value, field.GetValue(stored)), $"{field.Name} is {field.GetValue(stored)} read back from {RecordJson.ToJson(record)}");
        }
    }

    /// <summary>Odd values as a card from outside may carry them: not numbers, a negative zero, nulls, members the piece
    /// lacks (nested too), a member twice.</summary>
    [Theory]
    [InlineData("\"x\":\"NaN\",\"y\":\"-Infinity\",\"depth\":12,\"rotation\":\"Infinity\"")]
    [InlineData("\"x\":0,\"y\":-0.0,\"depth\":12,\"rotation\":-0.0,\"flip\":false,\"layer\":0,\"scale\":null,\"dye1\":null")]
    [InlineData("\"x\":1,\"extra\":{\"a\":[1,{\"x\":2}]},\"y\":2,\"depth\":3,\"dye2\":\"#ABCDEF\",\"more\":[]")]
    [InlineData("\"x\":1,\"y\":2,\"x\":5,\"depth\":4,\"scale\":1e-3")]
    public void ACardPieceReadsAndWritesEveryValueAsTheRecordDoes(string members)
    {
        var record = RecordJson.FromJson<UserItemData>("{\"id\":105," + members.Replace("\"x\":", "\"posX\":").Replace("\"y\":", "\"posY\":") + "}")!;
        var card = RecordJson.FromJson<OutfitCard>("{\"version\":1,\"pieces\":[{\"id\":105," + members + "}]}")!;
        var piece = card.pieces.Single();
        foreach (var field in LookFieldsOfTheRecord)
            Assert.True(Equals(field.GetValue(record), field.GetValue(piece.look)), $"{field.Name}: {field.GetValue(record)} in the record, {field.GetValue(piece.look)} on the card");
        var asPiece = RecordJson.ToJson(record).Replace("{\"dataType\":0,\"uuid\":\"\",", "{").Replace("\"posX\":", "\"x\":").Replace("\"posY\":", "\"y\":");
        Assert.Equal("{\"version\":1,\"pieces\":[" + asPiece + "]}", card.toJson());
    }

    /// <summary>One piece of a card from outside, and whether it may be worn: every value within what the play field
    /// can have, bounds included; a value the record cannot hold makes the card damaged too.</summary>
    public static TheoryData<string, bool> PiecesFromOutside => new()
    {
        { "\"x\":20,\"y\":-20,\"depth\":1000", true },
        { "\"x\":20.01,\"y\":0,\"depth\":12", false },
        { "\"x\":0,\"y\":-1e30,\"depth\":12", false },
        { "\"x\":\"NaN\",\"y\":0,\"depth\":12", false },
        { "\"x\":0,\"y\":\"-Infinity\",\"depth\":12", false },
        { "\"x\":0,\"y\":0,\"depth\":-1000", true },
        { "\"x\":0,\"y\":0,\"depth\":1001", false },
        { "\"x\":0,\"y\":0,\"depth\":1.5", false },
        { "\"x\":0,\"y\":0,\"depth\":12,\"layer\":100", true },
        { "\"x\":0,\"y\":0,\"depth\":12,\"layer\":-101", false },
        { "\"x\":0,\"y\":0,\"depth\":12,\"rotation\":3600", true },
        { "\"x\":0,\"y\":0,\"depth\":12,\"rotation\":-3600.5", false },
        { "\"x\":0,\"y\":0,\"depth\":12,\"rotation\":\"Infinity\"", false },
        { "\"x\":0,\"y\":0,\"depth\":12,\"scale\":0.4", true },
        { "\"x\":0,\"y\":0,\"depth\":12,\"scale\":3", true },
        { "\"x\":0,\"y\":0,\"depth\":12,\"scale\":null", true },
        { "\"x\":0,\"y\":0,\"depth\":12,\"scale\":0.39", false },
        { "\"x\":0,\"y\":0,\"depth\":12,\"scale\":3.01", false },
        { "\"x\":0,\"y\":0,\"depth\":12,\"scale\":\"NaN\"", false },
        { "\"x\":0,\"y\":0,\"depth\":12,\"flip\":true", true },
        { "\"x\":0,\"y\":0,\"depth\":12,\"flip\":1", false },
        { "\"x\":0,\"y\":0,\"depth\":12,\"dye1\":\"#a1B2c3\",\"dye2\":\"#000000\"", true },
        { "\"x\":0,\"y\":0,\"depth\":12,\"dye2\":\"#GG0000\"", false },
        { "\"x\":0,\"y\":0,\"depth\":12,\"dye1\":\"#12345\"", false },
        { "\"x\":0,\"y\":0,\"depth\":12,\"dye1\":\"#1234567\"", false },
        // A dye of no text reads as "", which is no colour.
        { "\"x\":0,\"y\":0,\"depth\":12,\"dye1\":\"\"", false },
        { "\"x\":0,\"y\":0,\"depth\":12,\"dye1\":null", false },
        // The record's names are not the card's: they are skipped like any member the card lacks.
        { "\"x\":0,\"y\":0,\"depth\":12,\"posX\":1e30", true },
    };

    [Theory]
    [MemberData(nameof(PiecesFromOutside))]
    public void APieceFromOutsideIsWornOnlyWhenEveryValueIsOneThePlayFieldCanHave(string members, bool sane)
    {
        var card = OutfitCard.parse("{\"version\":1,\"pieces\":[{\"id\":105," + members + "}]}", out var problem, out _);
        Assert.Equal(sane ? CardProblem.None : CardProblem.Damaged, problem);
        Assert.Equal(sane, card != null);
    }
}
