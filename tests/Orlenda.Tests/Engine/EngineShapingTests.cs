using System.Numerics;
using Engine.Backend;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using HarfBuzzSharp;
using Xunit;
using Kind = Engine.Backend.HeadlessBackend.DrawKind;

/// <summary>
/// Labels in the packaged faces, opened for real: each glyph a label draws, and where, is what HarfBuzz itself makes
/// of the same font file, its marks placed by the font's own mark positioning.
/// </summary>
public class EngineShapingTests
{
    const float Size = 40;
    static string FontFile(string name) => Path.Combine(ContentFiles.ContentRoot, "Font", name);
    static readonly string Latin = FontFile("NotoSans-Orlenda.ttf");
    static readonly string Thai = FontFile("NotoSansThai-Orlenda.ttf");

    /// <summary>A text and its pieces, each with the file HarfBuzz shapes it in: the label's fallback picks the same.</summary>
    public static TheoryData<string, string[]> Strings() => new()
    {
        // Thai: tone marks over upper vowels, sara am, a descender shortened under a lower vowel.
        { "thai", ["Thai:สำรองข้อมูล"] },
        { "thai", ["Thai:เรียกคืนข้อมูลที่ถูกแทนที่"] },
        { "thai", ["Thai:ผู้ใหญ่กู้คืนปิ่นญู"] },
        // Vietnamese: precomposed letters, and stacked combining marks the font positions.
        { "vietnamese", ["Latin:Trò chơi thay đồ búp bê giấy"] },
        { "vietnamese", ["Latin:Vie\u0323\u0302t Nam đa\u0300\u0301 ươ\u0309"] },
        // Mixed: Thai with the Latin words and digits it falls back for.
        { "mixed", ["Latin:Orlenda ", "Thai:ตกลง ", "Latin:100"] },
        { "mixed", ["Thai:ภาษาไทย ", "Latin:(Thai) ", "Thai:ไม้เอก"] },
    };

    [Theory]
    [MemberData(nameof(Strings))]
    public void GlyphsAndTheirPositionsAreHarfBuzzsOwn(string kind, string[] pieces)
    {
        using var world = new HeadlessWorld(new HeadlessBackend(720, 1280) { OpensFontFiles = true });
        world.Load(_ => { });
        var text = Label(world, string.Concat(pieces.Select(p => p[(p.IndexOf(':') + 1)..])));
        world.Step();

        var drawn = world.Backend.LastFrame.Where(c => c.Kind == Kind.Glyph).Select(c => (c.Texture, Pen: new Vector2(c.Target.X, c.Target.Y))).ToList();
        var expected = Expected(pieces);
        Assert.Equal(expected.Select(e => e.Glyph), drawn.Select(d => d.Texture));
        var origin = drawn[0].Pen - expected[0].Pen;
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.True(Vector2.Distance(expected[i].Pen + origin, drawn[i].Pen) < 0.01f,
                $"{kind} '{text.Value}' glyph {i}: drawn at {drawn[i].Pen}, shaped at {expected[i].Pen + origin}");
        }
    }

    static Text Label(HeadlessWorld world, string value)
    {
        var canvas = world.ScreenCanvas();
        var o = SceneObject.CreateUI("label", canvas);
        o.Rect!.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(2000, 200), new Vector2(0, 1));
        var text = o.AddComponent<Text>();
        text.Font = new UiFont([Thai, Latin], value.EnumerateRunes().Select(r => r.Value));
        text.FontSize = Size;
        text.Wrap = false;
        text.Alignment = TextAlign.UpperLeft;
        text.Value = value;
        return text;
    }

    /// <summary>Each piece shaped by HarfBuzz alone in its file, the pens run on from piece to piece; spaces draw nothing.</summary>
    static List<(int Glyph, Vector2 Pen)> Expected(string[] pieces)
    {
        var glyphs = new List<(int, Vector2)>();
        float penX = 0;
        foreach (var piece in pieces)
        {
            var file = piece.StartsWith("Thai:", StringComparison.Ordinal) ? Thai : Latin;
            var run = piece[(piece.IndexOf(':') + 1)..];
            using var blob = Blob.FromFile(file);
            using var face = new Face(blob, 0);
            using var font = new HarfBuzzSharp.Font(face);
            font.TryGetHorizontalFontExtents(out var extents);
            float scale = Size / (extents.Ascender - extents.Descender);
            using var buffer = new HarfBuzzSharp.Buffer();
            buffer.AddUtf16(run);
            buffer.GuessSegmentProperties();
            font.Shape(buffer);
            var infos = buffer.GlyphInfos;
            var positions = buffer.GlyphPositions;
            for (int i = 0; i < infos.Length; i++)
            {
                if (!char.IsWhiteSpace(run[(int)infos[i].Cluster]))
                    glyphs.Add(((int)infos[i].Codepoint, new Vector2(penX + positions[i].XOffset * scale, -positions[i].YOffset * scale)));
                penX += positions[i].XAdvance * scale;
            }
        }
        return glyphs;
    }
}
