using System.Text;
using Engine.Backend;
using Engine.Fonts;

namespace Engine.UI;

/// <summary>
/// A text shaped in a face's files: its glyphs in reading order, each face's run shaped by that face, and the places
/// its lines may break. It does not depend on size or width, so it is made once per text and face.
/// </summary>
internal sealed class ShapedText
{
    public required ShapedGlyph[] Glyphs { get; init; }
    public required LineBreak[] Breaks { get; init; }
    /// <summary>Whether each glyph is drawn: spaces and glyphs no face has take room and draw nothing.</summary>
    public required bool[] Inked { get; init; }

    [ThreadStatic] static List<ShapedGlyph>? t_glyphs;
    [ThreadStatic] static List<LineBreak>? t_breaks;

    public static ShapedText Shape(IBackend backend, UiFont font, string text)
    {
        var glyphs = t_glyphs ??= new List<ShapedGlyph>();
        var breaks = t_breaks ??= new List<LineBreak>();
        glyphs.Clear();
        breaks.Clear();
        if (font.FaceCount(backend) > 0) ShapeRuns(backend, font, text, glyphs);
        LineBreaks.Find(text, breaks);
        var inked = new bool[glyphs.Count];
        for (int g = 0; g < glyphs.Count; g++)
        {
            var glyph = glyphs[g];
            inked[g] = glyph.Glyph != 0 && !char.IsWhiteSpace(text, glyph.Cluster);
        }
        return new ShapedText { Glyphs = glyphs.ToArray(), Breaks = breaks.ToArray(), Inked = inked };
    }

    // Runs of one face and one script: a character goes to the first face that has it, and a mark, a space or a
    // digit stays with the run before when its face has it, so a base and its marks are shaped together.
    static void ShapeRuns(IBackend backend, UiFont font, string text, List<ShapedGlyph> into)
    {
        int runStart = 0, runFace = -1;
        var runScript = HarfBuzzSharp.Script.Common;
        for (int i = 0; i < text.Length;)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used);
            used = Math.Max(1, used);
            int cp = rune.Value;
            if (cp is '\n' or '\r' or 0x2028)
            {
                Flush(backend, font, text, runStart, i, runFace, into);
                runStart = i + used;
                runFace = -1;
                runScript = HarfBuzzSharp.Script.Common;
                i += used;
                continue;
            }
            var script = TextCharacters.ScriptOf(cp);
            bool anyScript = TextCharacters.TakesAnyScript(script);
            int face = font.FaceFor(backend, cp);
            bool stays = runFace >= 0 && (face < 0
                || ((TextCharacters.IsMark(cp) || anyScript) && font.FaceHas(backend, runFace, cp))
                || (face == runFace && (script == runScript || TextCharacters.TakesAnyScript(runScript))));
            if (!stays)
            {
                Flush(backend, font, text, runStart, i, runFace, into);
                runStart = i;
                runFace = Math.Max(0, face);
                runScript = script;
            }
            else if (!anyScript) runScript = script;
            i += used;
        }
        Flush(backend, font, text, runStart, text.Length, runFace, into);
    }

    static void Flush(IBackend backend, UiFont font, string text, int start, int end, int face, List<ShapedGlyph> into)
    {
        if (end <= start || face < 0) return;
        font.Metrics(backend, face).Shaper.Shape(text, start, end - start, face, into);
    }
}
