using Engine;
using Tessel;
using Xunit;

public class AESTests
{
    const string Key = "K34VFiiu0qar9xWICc9PPA==";
    const string Iv = "AAECAwQFBgcICQoLDA0ODw==";
    const string Key256 = "QUJDREVGR0hJSktMTU5PUFFSU1RVVldYWVphYmNkZWY=";

    [Fact]
    public void MatchesAnIndependentImplementation()
    {
        // openssl enc -aes-128-cbc with the same key and IV
        Assert.Equal("RmPfWcV7yXZOeVFH+vbYr+mjsJ/Xnu+3xEZKBVkovA8=", AES.Encode("Orlenda 한국어 ไทย", Iv, Key));
        Assert.Equal("Orlenda 한국어 ไทย", AES.Decode("RmPfWcV7yXZOeVFH+vbYr+mjsJ/Xnu+3xEZKBVkovA8=", Iv, Key));
    }

    [Theory]
    [InlineData("a")]
    [InlineData("exactly sixteen!")]
    [InlineData("1\t\tdress_01\t\\n tab and escape")]
    [InlineData("Привет, Tiếng Việt, 日本語, 繁體中文, Türkçe 🎀")]
    public void RoundTripsAnyTextUnderEveryKeySize(string text)
    {
        foreach (var key in new[] { Key, "QUJDREVGR0hJSktMTU5PUFFSU1RVVldY", Key256 })
        {
            var sealedText = AES.Encode(text, Iv, key);
            Assert.NotEqual("", sealedText);
            Assert.Equal(sealedText, AES.Encode(text, Iv, key));
            Assert.Equal(text, AES.Decode(sealedText, Iv, key));
        }
    }

    [Fact]
    public void DecodeIgnoresLineBreaksInsideTheBase64()
    {
        var sealedText = AES.Encode("a longer line that spans more than one block", Iv, Key);
        Assert.Equal("a longer line that spans more than one block", AES.Decode(sealedText[..10] + "\r\n" + sealedText[10..], Iv, Key));
    }

    public static TheoryData<string?, string?, string?> BadInputs => new()
    {
        { "", Iv, Key },
        { null, Iv, Key },
        { "not base64 at all!", Iv, Key },
        { "QUJD", Iv, Key },                                   // 3 bytes: no whole block
        { "RmPfWcV7yXZOeVFH+vbYr+mjsJ/Xnu+3xEZKBVkovA8=", Iv, Key256 },  // wrong key: bad padding
        { "RmPfWcV7yXZOeVFH+vbYr+mjsJ/Xnu+3xEZKBVkovA8=", Iv, "QUJD" }, // key of 3 bytes
        { "RmPfWcV7yXZOeVFH+vbYr+mjsJ/Xnu+3xEZKBVkovA8=", "QUJD", Key }, // IV of 3 bytes
        { "RmPfWcV7yXZOeVFH+vbYr+mjsJ/Xnu+3xEZKBVkovA8=", "", Key },
        { "RmPfWcV7yXZOeVFH+vbYr+mjsJ/Xnu+3xEZKBVkovA8=", Iv, null },
        { "RmPfWcV7yXZOeVFH+vbYr+mjsJ/Xnu+3xEZKBVkovA8=", Iv, "%%%" },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void DecodeOfBadInputIsEmpty(string? text, string? iv, string? key) => Assert.Equal("", AES.Decode(text, iv, key));

    [Theory]
    [InlineData("", "AAECAwQFBgcICQoLDA0ODw==", "K34VFiiu0qar9xWICc9PPA==")]
    [InlineData("text", "AAECAwQFBgcICQoLDA0ODw==", "QUJD")]
    [InlineData("text", "QUJD", "K34VFiiu0qar9xWICc9PPA==")]
    [InlineData("text", null, "K34VFiiu0qar9xWICc9PPA==")]
    [InlineData("text", "AAECAwQFBgcICQoLDA0ODw==", "not base64")]
    public void EncodeOfBadInputIsEmpty(string text, string? iv, string key) => Assert.Equal("", AES.Encode(text, iv, key));

    [Fact]
    public void AlternatingPairsDoNotLeakIntoEachOther()
    {
        var a = AES.Encode("same", Iv, Key);
        var b = AES.Encode("same", Iv, Key256);
        Assert.NotEqual(a, b);
        Assert.Equal("same", AES.Decode(a, Iv, Key));
        Assert.Equal("same", AES.Decode(b, Iv, Key256));
        Assert.Equal("", AES.Decode(a, Iv, "QUJD"));
        Assert.Equal("same", AES.Decode(a, Iv, Key));
    }
}

[Collection(GlobalStateCollection.Name)]
public class AESSettingsTests
{
    [Fact]
    public void ThePackagedSettingsHoldTwoUsablePairs()
    {
        StaticReset.ResetAll();
        var settings = AESSettings.instance;
        Assert.NotNull(settings);
        Assert.Same(settings, AESSettings.instance);
        foreach (var pair in new[] { settings!.table, settings.db })
        {
            Assert.Contains(Convert.FromBase64String(pair.key!).Length, new[] { 16, 24, 32 });
            Assert.Equal(16, Convert.FromBase64String(pair.iv!).Length);
            Assert.Equal("row", AES.Decode(AES.Encode("row", pair.iv, pair.key), pair.iv, pair.key));
        }
        Assert.NotEqual(settings.table, settings.db);
    }

    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("{\"table\":{\"key\":\"a\",\"iv\":\"b\"}}")]
    [InlineData("{\"table\":{\"key\":1,\"iv\":\"b\"},\"db\":{\"key\":\"a\",\"iv\":\"b\"}}")]
    public void MalformedSettingsReadAsNone(string json) => Assert.Null(AESSettings.fromJson(json));

    [Fact]
    public void SettingsTextGivesBothPairs()
    {
        var s = AESSettings.fromJson("{\"table\":{\"key\":\"k1\",\"iv\":\"i1\"},\"db\":{\"key\":\"k2\",\"iv\":\"i2\"}}")!;
        Assert.Equal(new AESSettings.Crypto { key = "k1", iv = "i1" }, s.table);
        Assert.Equal(new AESSettings.Crypto { key = "k2", iv = "i2" }, s.db);
    }
}
