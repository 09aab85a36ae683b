/*
 * Pins down the AES helper, which encrypts text to Base64 in CBC mode with a key and IV that are
 * themselves Base64. Fixed ciphertexts tie it to other implementations, round trips cover the
 * three key sizes, and the bad-input tables require an empty string where one might expect an
 * exception. The text calls take their arguments as text, IV, key.
 */
using Tessel.Foundation;
using Xunit;

public class AESTests
{
    /// <summary>
    /// Base64 of 16 bytes, as is the IV; Key256 holds 32, and the round-trip test adds a key of 24.
    /// </summary>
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

    // The published CBC vectors (four blocks each); our padding adds one block after them.
    [Theory]
    [InlineData("2b7e151628aed2a6abf7158809cf4f3c",
        "7649ab765c4356d1b50baa1e0a3c29ae1d1136253e89bd02f2bbc21249c52babc5f23e7596be22218ad1ad2424016c9b03ef2af7f714f233584e41cd0480dcf0")]
    [InlineData("603deb1015ca71be2b73aef0857d77811f352c073b6108d72d9810a30914dff4",
        "f58c4cee54af213098ac76a5b9a46b9ecd57e1900576630fdea3d6dbfa7b7f87600533aa8537f4c2ebf43489f8b84744fc41824b1f9ca12d0dc4f1501dea449f")]
    public void MatchesThePublishedCbcVectors(string keyHex, string cipherHex)
    {
        // Four blocks of 16 bytes, 64 in all, shared by the 128-bit and 256-bit cases.
        var plain = Convert.FromHexString("6bc1bee22e409f96e93d7e117393172aae2d8a571e03ac9c9eb76fac45af8e51"
            + "30c81c46a35ce411e5fbc1191a0a52eff69f2445df4f9b17ad2b417be66c3710");
        var iv = Convert.ToBase64String(Convert.FromHexString("000102030405060708090a0b0c0d0e0f"));
        var key = Convert.ToBase64String(Convert.FromHexString(keyHex));
        var sealedBytes = AES.encryptBytes(plain, iv, key);
        // The plaintext already fills whole blocks, so padding adds a full one: 64 + 16 = 80. Only
        // the first 64 bytes are compared with the vector.
        Assert.Equal(80, sealedBytes.Length);
        Assert.Equal(cipherHex, Convert.ToHexString(sealedBytes, 0, 64).ToLowerInvariant());
    }

    /// <summary>
    /// The second text is exactly 16 bytes, the case where padding needs a block of its own; the
    /// last mixes scripts and an emoji, so characters of several bytes must survive.
    /// </summary>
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
            // Encode reports failure as an empty string, so this must hold before the comparisons
            // below mean anything.
            Assert.NotEqual("", sealedText);
            // The IV comes from the caller and nothing random is added, so equal input gives equal
            // output.
            Assert.Equal(sealedText, AES.Encode(text, Iv, key));
            Assert.Equal(text, AES.Decode(sealedText, Iv, key));
        }
    }

    [Fact]
    public void DecodeIgnoresLineBreaksInsideTheBase64()
    {
        // These 44 bytes pad to 48 and give 64 Base64 characters, so the break after the tenth
        // falls well inside the data.
        var sealedText = AES.Encode("a longer line that spans more than one block", Iv, Key);
        Assert.Equal("a longer line that spans more than one block", AES.Decode(sealedText[..10] + "\r\n" + sealedText[10..], Iv, Key));
    }

    /// <summary>
    /// Rows are text, IV, key. Each spoils one of the three and keeps the others usable, so an
    /// empty result can be put down to that one.
    /// </summary>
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

    /// <summary>
    /// Empty text encodes to an empty string, not to a lone padding block; the other rows spoil the
    /// key or the IV.
    /// </summary>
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
        // A failing call with a 3-byte key comes between two good ones; the decode after it must
        // still work with its own pair.
        Assert.Equal("", AES.Decode(a, Iv, "QUJD"));
        Assert.Equal("same", AES.Decode(a, Iv, Key));
    }
}

