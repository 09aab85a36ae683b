using System.Numerics;
using Engine.Core;
using Engine.Fonts;
using Engine.UI;
using Xunit;
using Kind = Engine.Backend.HeadlessBackend.DrawKind;

/// <summary>
/// Where lines break: Thai, written without spaces, between dictionary words; CJK between characters but never before
/// closing punctuation or a prolonged sound mark, nor after an opening bracket; elsewhere after spaces.
/// </summary>
public class EngineLineBreakTests
{
    /// <summary>Sentences with a bar wherever a line may break; a space before a bar belongs to the piece before.</summary>
    static readonly string[] s_sentences =
    [
        "ข้อมูล|ทั้งหมด|เก็บ|ไว้|ใน|เครื่อง|นี้|เท่านั้น",
        "เกม|แต่ง|ตัว|ตุ๊กตา|กระดาษ",
        "เรียก|คืน|ข้อมูล|ที่|ถูก|แทนที่",
        "คุณ|ต้องการ|บันทึก|ชุด|นี้|หรือ|ไม่",
        "ภาพ|และ|เสียง|สร้าง|โดย|ทีม |Orlenda",
        "デー|タ|は、|こ|の|端|末|だ|け|に|保|存|さ|れ|ま|す。",
        "「ゲー|ム」|を|は|じ|め|る",
        "本|游|戏|使|用 |Noto |字|体，|依|据|授|权。",
        "Trò |chơi |thay |đồ |búp |bê |giấy",
        "Alle |Daten |bleiben |auf |diesem |Rechner.",
    ];

    public static TheoryData<string> Sentences() => new(s_sentences);

    [Theory]
    [MemberData(nameof(Sentences))]
    public void LinesMayBreakOnlyBetweenWords(string marked)
    {
        var (text, words) = Unmark(marked);
        var found = new List<LineBreak>();
        LineBreaks.Find(text, found);
        Assert.Equal(words, found.Select(b => b.Index));
        Assert.All(found, b => Assert.False(b.Forced));
    }

    [Fact]
    public void ALineFeedIsABreakThatMustBeTaken()
    {
        var found = new List<LineBreak>();
        LineBreaks.Find("กด\nตกลง", found);
        Assert.Equal([new LineBreak(3, true), new LineBreak(7, false)], found);
    }

    [Fact]
    public void AWrappedThaiLabelStartsEachLineAtAWord()
    {
        foreach (var marked in s_sentences.Where(s => s.Any(c => c is >= '\u0E00' and <= '\u0E7F')))
        {
            var (text, words) = Unmark(marked);
            // Wide enough for the longest word ("Orlenda", 77 units): a word wider than a line breaks between its letters.
            foreach (float width in new[] { 80f, 110f, 150f })
            {
                using var world = new HeadlessWorld();
                world.Load(_ => { });
                var canvas = world.ScreenCanvas();
                var o = SceneObject.CreateUI("label", canvas);
                o.Rect!.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(width, 400), new Vector2(0, 1));
                var label = o.AddComponent<Text>();
                label.Font = new UiFont(["headless.ttf"], text.EnumerateRunes().Select(r => r.Value));
                label.FontSize = 20;
                label.Alignment = TextAlign.UpperLeft;
                label.Value = text;
                world.Step();

                // The stand-in face draws one glyph a character and none for a space: a line's glyphs count its letters.
                var lines = world.Backend.LastFrame.Where(c => c.Kind == Kind.Glyph).GroupBy(c => c.Target.Y).OrderBy(g => g.Key).Select(g => g.Count()).ToList();
                Assert.True(lines.Count > 1, $"'{text}' at {width} is one line");
                int letters = 0;
                foreach (int count in lines.SkipLast(1))
                {
                    letters += count;
                    int start = IndexAfterLetters(text, letters);
                    Assert.True(words.Contains(start), $"'{text}' at {width}: a line starts inside a word, at {start}");
                }
            }
        }
    }

    static (string Text, int[] Breaks) Unmark(string marked)
    {
        var breaks = new List<int>();
        var text = new System.Text.StringBuilder();
        foreach (char c in marked)
        {
            if (c == '|') breaks.Add(text.Length);
            else text.Append(c);
        }
        breaks.Add(text.Length);
        return (text.ToString(), breaks.ToArray());
    }

    // The index after that many characters that are not spaces, and after the spaces that follow them.
    static int IndexAfterLetters(string text, int letters)
    {
        int i = 0;
        for (; i < text.Length && letters > 0; i++)
            if (text[i] != ' ') letters--;
        while (i < text.Length && text[i] == ' ') i++;
        return i;
    }
}
