/*
 * Loads installed Noto fonts through the window backend, then checks the metrics it reports and
 * the pixels that drawing leaves. Codepoints picks the characters to load, DrawLine places them by
 * the metrics, and tests that draw capture the frame between BeginDraw and Present and read it as
 * FramePixels. The tests share the fixture's window and skip when a font they depend on is not
 * installed. SaveShot keeps some frames for a person to look at.
 */
using System.Numerics;
using Engine.Backend;
using Engine.Media;
using Xunit;
using Xunit.Abstractions;
using EColor = Engine.Media.Color;

[Collection(WindowCollection.Name)]
[Trait("Needs", "Window")]
public sealed class RaylibTextTests(WindowFixture window, ITestOutputHelper output)
{
    const string SansPath = "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf";
    const string ThaiPath = "/usr/share/fonts/truetype/noto/NotoSansThai-Regular.ttf";
    /// <summary>
    /// A collection holds several faces, so it serves as a file LoadFont must refuse.
    /// </summary>
    const string CollectionPath = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";

    /// <summary>
    /// Each character once, in order of first use; runes keep a surrogate pair together as one code
    /// point. The Thai text below has U+0E2A twice and asks for it once.
    /// </summary>
    static int[] Codepoints(string text)
    {
        var list = new List<int>();
        foreach (var rune in text.EnumerateRunes())
            if (!list.Contains(rune.Value)) list.Add(rune.Value);
        return list.ToArray();
    }

    /// <summary>Pen positions by each glyph's advance, the way the interface lays text out.</summary>
    static float DrawLine(Engine.RaylibBackend.RaylibBackend backend, FontHandle font, FontMetrics m, string text, Vector2 pen, float size, EColor color)
    {
        // Advances are in pixels at BaseSize: with base 32, a size of 64 doubles them. The pen is
        // a copy, so the caller's stays put and learns the line's end from the result.
        float scale = size / m.BaseSize;
        foreach (var rune in text.EnumerateRunes())
        {
            int glyph = m.GlyphIndex[rune.Value];
            backend.DrawGlyph(font, glyph, pen, size, color);
            pen.X += m.Advance[glyph] * scale;
        }
        return pen.X;
    }

    [SkippableFact]
    public void GlyphsDrawByMetricsAndLookSharp()
    {
        var backend = window.Require();
        Skip.IfNot(File.Exists(SansPath), $"{SansPath} is not installed");
        const string text = "Orlenda Hg";
        // The three accented letters are for the second line; every character drawn must be loaded
        // here, or it has no glyph index.
        var font = backend.LoadFont(SansPath, 32, Codepoints(text + "ÀŞğ"));
        Assert.True(font.IsValid);
        var m = backend.GetFontMetrics(font);

        Assert.Equal(32, m.BaseSize);
        Assert.InRange(m.Ascent, 0.6f * 32, 0.9f * 32);
        Assert.InRange(m.LineHeight, 32f, 48f);
        foreach (var c in "OHgŞ")
        {
            int g = m.GlyphIndex[c];
            Assert.True(m.Advance[g] > 8, $"advance of {c}");
            // Offsets count downward from the line top, so a letter's top lies between 0 and the
            // ascent.
            Assert.True(m.Offset[g].Y > 0 && m.Offset[g].Y < m.Ascent, $"top of {c} lies below the line top, above the baseline");
        }
        Assert.True(m.Advance[m.GlyphIndex['O']] > m.Advance[m.GlyphIndex['l']], "proportional advances");

        var pen = new Vector2(40, 100);
        backend.BeginDraw(EColor.White);
        float end = DrawLine(backend, font, m, text, pen, 32, EColor.Black);
        float endLarge = DrawLine(backend, font, m, "ÀŞğ Hg", new Vector2(40, 160), 64, EColor.FromBytes(200, 40, 90));
        var frame = new FramePixels(backend.CaptureFrame(out int w, out int h), w, h);
        backend.Present();
        SaveShot(frame, "orlenda-window-text.png");

        // The pen marks the line's top, not its baseline, so the ascent is added to reach it.
        int baseline = (int)(pen.Y + m.Ascent);
        int capTop = (int)(pen.Y + m.Offset[m.GlyphIndex['H']].Y);
        Assert.True(frame.CountDark(40, (int)pen.Y, (int)end, baseline) > 150, "ink between the line top and the baseline");
        // Covers the full width; two rows of slack leave room for strokes that rise slightly above
        // the H.
        Assert.Equal(0, frame.CountDark(0, 0, w, capTop - 2));
        // Stops at the baseline, at most 128 given the ascent's range, so the second line, from
        // 160 down, cannot count as stray ink.
        Assert.Equal(0, frame.CountDark((int)end + 4, (int)pen.Y, w, baseline));
        Assert.True(frame.CountDark(40, baseline + 1, (int)end, baseline + 10) > 0, "the descender of g goes below the baseline");
        // The second line has 6 characters against 10 at twice the size, so it need not be longer
        // by much: if the first is 160 wide, it must exceed 128.
        Assert.True(endLarge - 40 > 2 * (end - 40) * 0.4f, "a larger size draws wider");

        // Sharp: the stem of 'H' at base size has fully dark pixels, not a grey smear.
        int hIndex = text.IndexOf('H');
        // Walks the advances as DrawLine does, unscaled because the line was drawn at base size,
        // to find the pen position of the H.
        float hx = 40;
        for (int i = 0; i < hIndex; i++) hx += m.Advance[m.GlyphIndex[text[i]]];
        int stemX0 = (int)(hx + m.Offset[m.GlyphIndex['H']].X), stemY = (capTop + baseline) / 2;
        int darkest = 255;
        // Six columns around the glyph's left edge, so rounding the position to whole pixels
        // cannot miss the stem.
        for (int x = stemX0 - 1; x < stemX0 + 5; x++) darkest = Math.Min(darkest, frame.At(x, stemY).R);
        Assert.True(darkest < 40, $"darkest pixel of the H stem is {darkest}");
    }

    [SkippableFact]
    public void FontsThatAreNoSingleFaceAreRefused()
    {
        var backend = window.Require();
        var missing = backend.LoadFont("/nonexistent/font.ttf", 24, [65]);
        Assert.False(missing.IsValid);
        var junk = Path.GetTempFileName();
        try
        {
            // Zero bytes carry no font header, so this file exists and can be read but is no font.
            File.WriteAllBytes(junk, new byte[200]);
            Assert.False(backend.LoadFont(junk, 24, [65]).IsValid);
        }
        finally
        {
            File.Delete(junk);
        }
        if (File.Exists(CollectionPath)) Assert.False(backend.LoadFont(CollectionPath, 24, [65]).IsValid);
        // A refused handle still gives metrics with a positive base size, which layout such as
        // DrawLine divides by, and drawing with it must leave no ink.
        var none = backend.GetFontMetrics(missing);
        Assert.Empty(none.GlyphIndex);
        Assert.True(none.BaseSize > 0 && none.LineHeight > 0);
        backend.BeginDraw(EColor.White);
        backend.DrawGlyph(missing, 0, new Vector2(10, 10), 24, EColor.Black);
        var frame = new FramePixels(backend.CaptureFrame(out int w, out int h), w, h);
        backend.Present();
        Assert.Equal(0, frame.CountDark(0, 0, 100, 100));
    }

    [SkippableFact]
    public void CharactersTheFaceLacksHaveNoIndex()
    {
        var backend = window.Require();
        Skip.IfNot(File.Exists(SansPath) && File.Exists(ThaiPath), "the Noto Sans and Noto Sans Thai fonts are not installed");
        var cases = new (string Path, string Has, string Lacks)[]
        {
            (SansPath, "Aé Ж\u011F", "\u0E01\u4E2D"),
            (ThaiPath, "\u0E01\u0E34\u0E48", "\u4E2D\u0416"),
        };
        foreach (var (path, has, lacks) in cases)
        {
            // The lacking characters are requested too, so their absence from the index comes from
            // the face and not from never having been asked for.
            var m = backend.GetFontMetrics(backend.LoadFont(path, 24, Codepoints(has + lacks)));
            foreach (var c in has) Assert.True(m.GlyphIndex.ContainsKey(c), $"{Path.GetFileName(path)} has U+{(int)c:X4}");
            foreach (var c in lacks) Assert.False(m.GlyphIndex.ContainsKey(c), $"{Path.GetFileName(path)} lacks U+{(int)c:X4}");
        }
    }

    [SkippableFact]
    public void ThaiMarksTakeNoAdvance()
    {
        var backend = window.Require();
        Skip.IfNot(File.Exists(ThaiPath), $"{ThaiPath} is not installed");
        const string text = "\u0E2A\u0E27\u0E31\u0E2A\u0E14\u0E35 \u0E01\u0E34\u0E48\u0E19";
        var font = backend.LoadFont(ThaiPath, 40, Codepoints(text));
        var m = backend.GetFontMetrics(font);
        foreach (var mark in "\u0E31\u0E35\u0E34\u0E48")
        {
            int g = m.GlyphIndex[mark];
            Assert.Equal(0f, m.Advance[g]);
            // The pen has already passed the letter when its mark is drawn, so only a negative
            // offset puts the mark back over it.
            Assert.True(m.Offset[g].X < 0, $"U+{(int)mark:X4} sits over the letter before it");
        }
        backend.BeginDraw(EColor.White);
        DrawLine(backend, font, m, text, new Vector2(40, 100), 40, EColor.Black);
        var frame = new FramePixels(backend.CaptureFrame(out int w, out int h), w, h);
        backend.Present();
        SaveShot(frame, "orlenda-window-thai.png");
        Assert.True(frame.CountDark(40, 100, 300, 150) > 200, "Thai letters drawn");
    }

    [SkippableFact]
    public void GlyphsDrawnFarLargerThanTheirBaseSizeStaySharp()
    {
        var backend = window.Require();
        Skip.IfNot(File.Exists(SansPath), $"{SansPath} is not installed");
        var font = backend.LoadFont(SansPath, 32, Codepoints("l"));
        var m = backend.GetFontMetrics(font);
        int glyph = m.GlyphIndex['l'];
        // From half the base size to 7.5 times it.
        foreach (float size in new[] { 16f, 48f, 120f, 240f })
        {
            var pen = new Vector2(40, 20);
            backend.BeginDraw(EColor.White);
            backend.DrawGlyph(font, glyph, pen, size, EColor.Black);
            var frame = new FramePixels(backend.CaptureFrame(out int w, out int h), w, h);
            backend.Present();
            // Across the stem of 'l' halfway down: dark inside, white outside, and at most one grey pixel at each edge
            // (a bitmap of the base size scaled up smears each edge over several).
            int row = (int)(pen.Y + m.Ascent * size / m.BaseSize * 0.6f);
            int grey = 0, dark = 0;
            // Starts left of the pen, so ink spilling out on that side counts too, and stops at
            // the window's edge when the glyph's span would pass it.
            for (int x = 0; x < Math.Min(w, 40 + (int)size); x++)
            {
                int value = frame.At(x, row).R;
                if (value < 40) dark++;
                else if (value < 215) grey++;
            }
            if (size >= 120) SaveShot(frame, $"orlenda-window-large-{size}.png");
            // The stem must grow with the size: at least 1 dark pixel at 16 and 12 at 240. The
            // grey limit below stays the same, so blur that grows with scaling fails.
            Assert.True(dark >= size * 0.05f, $"the stem at {size} has {dark} dark pixels");
            Assert.True(grey <= 2, $"the stem's edges at {size} have {grey} grey pixels");
        }
    }

    /// <summary>
    /// The name is fixed, so a later run overwrites the earlier picture; the path goes to the
    /// test's output.
    /// </summary>
    void SaveShot(FramePixels frame, string name)
    {
        var path = Path.Combine(Path.GetTempPath(), name);
        File.WriteAllBytes(path, ImageCodec.EncodePng(frame.ToImage()));
        output.WriteLine($"frame written to {path}");
    }
}
