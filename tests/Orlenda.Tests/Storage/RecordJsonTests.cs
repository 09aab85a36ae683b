/*
 * Fixes the exact JSON that RecordJson writes for records made of public fields, and what it
 * accepts when reading. The nested classes are sample records covering inheritance, lists, nested
 * objects and members that must stay out of the text. Tests compare whole strings, or write, read
 * and write again and compare the two texts. Input that cannot be read has to give null and one
 * logged error, not an exception.
 */
using Engine.Storage;
using Xunit;

public class RecordJsonTests
{
    public enum Kind { Zero, One, Two }

    public class BaseRec
    {
        public Kind dataType;
        public string uuid = null!;
    }

    public class ItemRec : BaseRec
    {
        public int id;
        public float posX;
        public float posY;
        public int depth;
    }

    public class EntryRec
    {
        public Kind dataType;
        public int data;
        /// <summary>
        /// With this as the sole constructor, the reader must build an entry without a
        /// parameterless one, and the parameter names do not match the field names.
        /// </summary>
        public EntryRec(Kind _type, int _data) { dataType = _type; data = _data; }
    }

    public class OtherRec : BaseRec
    {
        public List<int> buyDressList = new();
        public string lastEnterTime = "";
        public List<EntryRec> intDataList = new();
        public List<string> names = new();
#pragma warning disable CS0414 // present to show that private state is not written
        int hidden = 7;
#pragma warning restore CS0414
        /// <summary>
        /// Has a value other than its type's default, yet must not appear in the output, as only
        /// fields are written.
        /// </summary>
        public int Property { get; set; } = 5;
    }

    /// <summary>
    /// z is declared before a so that sorting by name would be noticed.
    /// </summary>
    public class Top { public int z; public int a; }
    public class Middle : Top { public string m = "m"; }
    public class Bottom : Middle { public int b; public Bottom() { z = 1; a = 2; b = 3; } }

    [Fact]
    public void ItemRecordIsCompactWithBaseFieldsFirstAndEnumsAsNumbers()
    {
        var item = new ItemRec { dataType = Kind.One, uuid = "0f8fad5b-d9cb-469f-a165-70867728950e0", id = 12, posX = 1.5f, posY = -0.1f, depth = 300 };
        Assert.Equal("""{"dataType":1,"uuid":"0f8fad5b-d9cb-469f-a165-70867728950e0","id":12,"posX":1.5,"posY":-0.1,"depth":300}""", RecordJson.ToJson(item));
        // The runtime type decides what is written: passed as BaseRec, the item still yields its
        // id, position and depth.
        Assert.Equal(RecordJson.ToJson(item), RecordJson.ToJson((BaseRec)item));
    }

    [Fact]
    public void NullStringsAreEmptyAndOnlyPublicFieldsAreWritten()
    {
        var other = new OtherRec { buyDressList = { 4, 9 }, intDataList = { new EntryRec(Kind.Two, 500) }, names = { "a", null!, "ü+<" } };
        Assert.Equal("""{"dataType":0,"uuid":"","buyDressList":[4,9],"lastEnterTime":"","intDataList":[{"dataType":2,"data":500}],"names":["a","","ü+<"]}""",
            RecordJson.ToJson(other));
    }

    [Fact]
    public void DeclarationOrderHoldsAcrossThreeLevels()
    {
        Assert.Equal("""{"z":1,"a":2,"m":"m","b":3}""", RecordJson.ToJson(new Bottom()));
    }

    /// <summary>
    /// Texts are compared because the records define no equality. Non-finite floats are written as
    /// strings, JSON having no numbers for them.
    /// </summary>
    [Fact]
    public void RecordsRoundTripIncludingNonFiniteFloats()
    {
        var item = new ItemRec { dataType = Kind.One, uuid = "u0", id = -3, posX = float.NaN, posY = float.NegativeInfinity, depth = 2 };
        string json = RecordJson.ToJson(item);
        Assert.Contains("\"posX\":\"NaN\"", json);
        var back = RecordJson.FromJson<ItemRec>(json)!;
        Assert.Equal(json, RecordJson.ToJson(back));

        var other = new OtherRec { uuid = "", lastEnterTime = "3/5/2026 10:00:00 AM", buyDressList = { 1 }, intDataList = { new EntryRec(Kind.One, 8) } };
        var otherBack = RecordJson.FromJson<OtherRec>(RecordJson.ToJson(other))!;
        Assert.Equal(RecordJson.ToJson(other), RecordJson.ToJson(otherBack));
        Assert.Equal((Kind.One, 8), (otherBack.intDataList[0].dataType, otherBack.intDataList[0].data));
    }

    [Fact]
    public void ReadingToleratesOrderUnknownMissingAndNullMembers()
    {
        var other = RecordJson.FromJson<OtherRec>("""{"names":null,"lastEnterTime":null,"extra":{"deep":[1,2]},"uuid":"x","dataType":2}""")!;
        Assert.Equal((Kind.Two, "x", ""), (other.dataType, other.uuid, other.lastEnterTime));
        Assert.Empty(other.buyDressList); // absent: keeps its initial empty list
        // An explicit null differs by type: a string turns into "", while a list really becomes
        // null and replaces its initial empty one.
        Assert.Null(other.names);

        var entry = RecordJson.FromJson<EntryRec>("""{"data":4}""")!;
        Assert.Equal((Kind.Zero, 4), (entry.dataType, entry.data));
    }

    /// <summary>
    /// Some of these are valid JSON and fail on shape or type: an array, a bare number, a fraction
    /// for an int, an enum by name.
    /// </summary>
    public static TheoryData<string?> Malformed() => new()
    {
        null, "", "{", "not json", "[1,2]", "null", "12",
        """{"id":"12"}""", """{"id":1.5}""", """{"dataType":"One"}""", """{"uuid":5}""",
        """{"dataType":1,"uuid":"a","id":5""", """{"id":1}trailing""",
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedTextGivesNullAndSaysWhy(string? json)
    {
        using var log = new LogCapture(nameof(ItemRec));
        Assert.Null(RecordJson.FromJson<ItemRec>(json));
        Assert.Single(log.Errors);
    }
}
