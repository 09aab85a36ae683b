/*
 * Checks that SpriteAtlas.Load pairs a .png with the .json map of the same name, and that a fault
 * in either gives null and a logged error rather than an exception. Each test fills a
 * ContentFolder first, since Load gets only the name without an extension. The broken cases share
 * one body, which picks the damage by the fault's text.
 */
using Engine.Media;
using Engine.Platform;
using Xunit;

public sealed class EngineAtlasTests
{
    const string GoodMap = """{ "width": 2, "height": 2, "sprites": { "dot": { "x": 0, "y": 0, "w": 1, "h": 1 } } }""";

    static byte[] Picture() => ImageCodec.EncodePng(new ImageData(2, 2, new byte[2 * 2 * 4]));

    [Fact]
    public void AWholeAtlasLoadsItsSprites()
    {
        using var content = new ContentFolder().Add("Atlas/Good.png", Picture()).Add("Atlas/Good.json", GoodMap);
        var atlas = SpriteAtlas.Load("Atlas/Good");
        Assert.NotNull(atlas);
        Assert.NotNull(atlas.GetSprite("dot"));
    }

    [Theory]
    [InlineData("vanished", "is missing its picture or its map")]
    [InlineData("not a picture", "does not decode")]
    [InlineData("torn map", "is malformed")]
    [InlineData("sprite outside", "is malformed")]
    public void ABrokenAtlasIsNoneAndLogged(string fault, string logged)
    {
        using var log = new LogCapture("SpriteAtlas");
        string name = "Atlas/Broken" + fault.Replace(" ", "");
        byte[] picture = fault == "not a picture" ? "GIF89a"u8.ToArray() : Picture();
        // The first 20 characters end inside the "height" key, so the text is no longer JSON. An x
        // of 5 still parses but puts the sprite outside the 2 x 2 picture.
        string map = fault switch
        {
            "torn map" => GoodMap[..20],
            "sprite outside" => GoodMap.Replace("\"x\": 0", "\"x\": 5"),
            _ => GoodMap,
        };
        using var content = new ContentFolder().Add(name + ".png", picture).Add(name + ".json", map);
        // The index already lists the picture when it goes: read, it is not there.
        if (fault == "vanished")
        {
            Assert.NotNull(ContentFiles.FindFile(name + ".png"));
            File.Delete(Path.Combine(content.Root, name + ".png"));
        }

        Assert.Null(SpriteAtlas.Load(name));
        Assert.Contains(log.Errors, e => e.Contains(name) && e.Contains(logged));
    }
}
