/*
 * Builds one small UI scene per case on a headless canvas and compares what LayoutCheck reports
 * with the text a case expects, or with no findings at all. The case list and the scene table are
 * joined by name, so a name must be spelled the same in both or the lookup throws. The theory
 * builds the scene, steps it, asks for the next frame to be recorded, steps once more, and hands
 * the captured pixels of that frame to the check.
 */
using System.Numerics;
using Engine.Core;
using Engine.Media;
using Engine.Testing;
using Engine.UI;
using Xunit;

/// <summary>The layout check names what a player would call wrong in a frame, and passes what is meant.</summary>
public class EngineLayoutCheckTests
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    static Button Control(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var image = HeadlessWorld.Box(parent, name, Centre, position, size, new Color(200, 120, 160));
        return image.Owner.AddComponent<Button>();
    }

    /// <summary>
    /// Fills 32 x 32 RGBA pixels with alpha 255. The flat one stays black; the other raises red by
    /// 8 per column and green by 8 per row, from 0 to 31 * 8 = 248, which still fits a byte.
    /// </summary>
    static Sprite Picture(bool flat)
    {
        var rgba = new byte[32 * 32 * 4];
        for (int i = 0; i < 32 * 32; i++)
        {
            rgba[i * 4] = flat ? (byte)0 : (byte)(i % 32 * 8);
            rgba[i * 4 + 1] = flat ? (byte)0 : (byte)(i / 32 * 8);
            rgba[i * 4 + 3] = 255;
        }
        return Sprite.Whole(new Texture(new ImageData(32, 32, rgba), flat ? "black" : "gradient"));
    }

    /// <summary>
    /// Positions are offsets from the canvas centre. B at (60, 20) overlaps A by 140 x 80 and is
    /// reported, while B at 198 overlaps by a strip 2 wide and passes as a shared border.
    /// </summary>
    static readonly Dictionary<string, Action<SceneObject>> s_scenes = new()
    {
        ["two buttons on each other"] = c => { Control(c, "A", new(0, 0), new(200, 100)); Control(c, "B", new(60, 20), new(200, 100)); },
        ["a badge declared to sit on its cell"] = c =>
        {
            Control(c, "Cell", new(0, 0), new(200, 200));
            // The badge spans 40 to 120 on both axes and the cell ends at 100, so they overlap by
            // 60 x 60; SitsOnControl is what keeps this from being a finding.
            Control(c, "Badge", new(80, 80), new(80, 80)).Owner.AddComponent<SitsOnControl>();
        },
        ["two buttons sharing a border"] = c => { Control(c, "A", new(0, 0), new(200, 100)); Control(c, "B", new(198, 0), new(200, 100)); },
        ["a button under a popup's dim"] = c =>
        {
            Control(c, "Under", new(0, 0), new(200, 100));
            // The dim is drawn after Under and covers the whole window. It is no button itself,
            // and its size beyond the window must not be reported either.
            var dim = HeadlessWorld.Box(c, "Dim", Centre, Vector2.Zero, new(4000, 4000), new Color(0, 0, 0, 128));
            Control(dim.Owner, "OnThePopup", new(0, 300), new(200, 100));
        },
        ["a button inside a button"] = c => Control(Control(c, "Outer", new(0, 0), new(300, 300)).Owner, "Inner", new(0, 0), new(100, 100)),
        ["a button half out of the window"] = c => Control(c, "Edge", new(360, 0), new(200, 100)),
        ["a label too small to read"] = c => Label(c, "Tiny", 8),
        ["a label large enough"] = c => Label(c, "Fine", 20),
        ["a picture drawn as one flat colour"] = c => HeadlessWorld.Box(c, "Thumbnail", Centre, Vector2.Zero, new(128, 128)).Sprite = Picture(flat: true),
        ["a picture that shows its content"] = c => HeadlessWorld.Box(c, "Thumbnail", Centre, Vector2.Zero, new(128, 128)).Sprite = Picture(flat: false),
    };

    static void Label(SceneObject canvas, string name, float size)
    {
        var o = SceneObject.CreateUI(name, canvas);
        o.Rect!.Place(Centre, Vector2.Zero, new Vector2(400, 60));
        var text = o.AddComponent<Text>();
        text.FontSize = size;
        text.Value = "Outfit slots";
    }

    public static TheoryData<string, string?> Cases() => new()
    {
        { "two buttons on each other", "'Canvas/B' lies on 'Canvas/A'" },
        { "a badge declared to sit on its cell", null },
        { "two buttons sharing a border", null },
        { "a button under a popup's dim", null },
        { "a button inside a button", null },
        { "a button half out of the window", "'Canvas/Edge' reaches outside the 720 x 1280 window" },
        { "a label too small to read", "'Canvas/Tiny' is drawn 8 pixels high" },
        { "a label large enough", null },
        { "a picture drawn as one flat colour", "'Canvas/Thumbnail' shows one flat colour where its picture 'black' should be" },
        { "a picture that shows its content", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheCheckNamesWhatIsWrongAndOnlyThat(string scene, string? expected)
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        s_scenes[scene](world.ScreenCanvas());
        world.Step(2);
        // The request has to come before the step whose frame is checked, and the capture after
        // it, so that the recorded layout and the pixels belong to the same frame.
        LayoutCheck.RecordNextFrame(world.World);
        world.Step();
        var rgb = world.Backend.CaptureFrame(out int w, out int h);
        var findings = LayoutCheck.Findings(world.World, rgb, w, h);

        Assert.NotNull(findings);
        if (expected == null) Assert.Empty(findings!);
        else Assert.Contains(findings!, f => f.StartsWith(expected, StringComparison.Ordinal));
        // Recording stops with the frame it was asked for.
        Assert.Null(LayoutCheck.Findings(world.World, rgb, w, h));
    }
}
