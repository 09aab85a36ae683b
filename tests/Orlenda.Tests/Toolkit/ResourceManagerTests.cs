/*
 * Tests the resource cache through a small subclass, with in-memory content in place of real asset
 * files. Sprites are looked up in the registered atlases and then by path, while object templates
 * are built by registered functions and copied by the cache. A template that is already cached
 * gives its copy within the call, and one that is not arrives through the callback after the world
 * has stepped.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Media;
using Tessel.Toolkit.ResourceCache;
using Xunit;

namespace Orlenda.Tests.Toolkit;

public class ResourceManagerTests
{
    public sealed class Cache : ResourceManager<Cache>
    {
        /// <summary>
        /// Adds to the inherited atlas list, so a test decides when atlases begin to take part in
        /// the lookup.
        /// </summary>
        public void searchAtlas(SpriteAtlas atlas) => m_spriteAtlas.Add(atlas);
    }

    public sealed class Marker : Component
    {
        public string label = "";
    }

    /// <summary>
    /// Four bytes per pixel, all left at zero, because only the picture's dimensions are checked.
    /// </summary>
    static byte[] Picture(int width, int height) => ImageCodec.EncodePng(new ImageData(width, height, new byte[width * height * 4]));

    /// <summary>
    /// The loose picture is 3 wide and the atlas sprite 4, so the width alone tells where a sprite
    /// came from.
    /// </summary>
    static ContentFolder Content() => new ContentFolder()
        .Add("Pictures/star.png", Picture(3, 2))
        .Add("Atlas/Icons.png", Picture(8, 8))
        .Add("Atlas/Icons.json", """{ "width": 8, "height": 8, "sprites": { "star": { "x": 0, "y": 0, "w": 4, "h": 4, "px": 0.5, "py": 0.5 } } }""");

    [Fact]
    public void Sprites_come_from_the_atlases_first_then_from_a_picture_of_that_path()
    {
        using var content = Content();
        using var world = new HeadlessWorld();
        var cache = Cache.instance!;

        var loose = cache.getSprite("Pictures/star")!;
        Assert.Equal(3, loose.Texture.Width);
        Assert.Same(loose, cache.getSprite("Pictures/star"));

        // The loose sprite has already been returned for this path, yet the atlas wins from now
        // on. Its sprite is called just star, so the match is made on the last part of the path.
        cache.searchAtlas(SpriteAtlas.Load("Atlas/Icons")!);
        var fromAtlas = cache.getSprite("Pictures/star")!;
        Assert.Equal(4, fromAtlas.Size.X);
    }

    [Fact]
    public void A_missing_resource_is_logged_and_gives_none()
    {
        using var content = Content();
        using var world = new HeadlessWorld();
        using var log = new LogCapture("Test/Resources/None");

        Assert.Null(Cache.instance!.getSprite("Test/Resources/None"));
        Assert.Null(Cache.instance.instantate<Marker>("Test/Resources/None"));

        // One error for each of the two failed calls, sprite and object alike.
        Assert.Equal(2, log.Errors.Count);
        Assert.All(log.Errors, e => Assert.EndsWith("Failed loadObject(), Test/Resources/None is not found", e));
    }

    [Fact]
    public void Copies_are_made_at_once_or_a_frame_later_from_one_cached_template()
    {
        using var world = new HeadlessWorld();
        var builds = 0;
        Resources.RegisterTemplate("Test/Resources/Marker", () =>
        {
            builds++;
            var o = new SceneObject("Marker");
            o.AddComponent<Marker>().label = "made";
            return o;
        });
        var cache = Cache.instance!;

        var now = cache.instantate<Marker>("Test/Resources/Marker")!;
        Marker? later = null;
        var called = 0;
        cache.instantateAsync<Marker>("Test/Resources/Marker", m => { later = m; called++; });
        Assert.Equal(1, called); // the template is cached, so the copy comes at once

        // Starts as a real object, so that a callback delivering null can be told from a callback
        // that has not run.
        Marker? missing = new();
        cache.instantateAsync<Marker>("Test/Resources/Elsewhere", m => missing = m);
        Assert.NotNull(missing);
        world.Step(2);

        Assert.Null(missing);
        Assert.Equal("made", now.label);
        Assert.NotSame(now, later);
        Assert.Equal("made", later!.label);
        // The build function ran once although two copies were made, so both came from one
        // template.
        Assert.Equal(1, builds);
    }

    [Fact]
    public void A_template_loaded_in_the_background_arrives_on_a_later_frame()
    {
        using var world = new HeadlessWorld();
        Resources.RegisterTemplate("Test/Resources/Late", () => new SceneObject("Late").AddComponent<Marker>().Owner);
        Marker? arrived = null;

        Cache.instance!.instantateAsync<Marker>("Test/Resources/Late", m => arrived = m);
        // Nothing has loaded this template yet, so the callback must not run inside the call
        // itself.
        Assert.Null(arrived);
        world.Step(2);

        Assert.NotNull(arrived);
        Assert.True(arrived.IsAlive());
    }
}
