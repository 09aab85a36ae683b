/*
 * Checks the key and IV pairs that AESSettings supplies for tables and for the database. One test
 * takes the packaged instance and runs both pairs through AES; the others give fromJson text
 * directly, malformed or complete.
 */
using Engine.Platform;
using Tessel.Foundation;
using Xunit;

public class AESSettingsTests
{
    [Fact]
    public void ThePackagedSettingsHoldTwoUsablePairs()
    {
        EngineStatics.ResetAll();
        var settings = AESSettings.instance;
        Assert.NotNull(settings);
        Assert.Same(settings, AESSettings.instance);
        foreach (var pair in new[] { settings!.table, settings.db })
        {
            // AES takes keys of 16, 24 or 32 bytes, and CBC needs an IV of one 16-byte block.
            Assert.Contains(Convert.FromBase64String(pair.key!).Length, new[] { 16, 24, 32 });
            Assert.Equal(16, Convert.FromBase64String(pair.iv!).Length);
            Assert.Equal("row", AES.Decode(AES.Encode("row", pair.iv, pair.key), pair.iv, pair.key));
        }
        Assert.NotEqual(settings.table, settings.db);
    }

    /// <summary>
    /// In order: no text, an array for an object, a missing db pair, and a number where the key
    /// must be a string. One bad pair voids the whole result.
    /// </summary>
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
        // Crypto compares by value, so a fresh object with the same strings is equal.
        Assert.Equal(new AESSettings.Crypto { key = "k1", iv = "i1" }, s.table);
        Assert.Equal(new AESSettings.Crypto { key = "k2", iv = "i2" }, s.db);
    }
}
