using System.Globalization;
using ICU4N.Text;

namespace Engine.Fonts;

/// <summary>
/// Where a line may end, by the Unicode line breaking rules: after spaces, between CJK characters but not before
/// closing punctuation or small kana nor after opening punctuation (kinsoku), and inside Thai, which writes no spaces,
/// between the words of ICU's dictionary.
/// </summary>
public static class LineBreaks
{
    // A break iterator holds the text it walks: one per thread that lays text out.
    [ThreadStatic] static BreakIterator? t_lines;

    static int s_warming;

    /// <summary>
    /// Loads ICU's rules and dictionaries on a worker, once: the first text laid out would otherwise wait a long frame
    /// for them. The data is shared by every thread's iterator.
    /// </summary>
    public static void WarmUpInBackground()
    {
        if (Interlocked.Exchange(ref s_warming, 1) != 0) return;
        Task.Run(static () => Find("กำลังโหลด ロード中 Loading", new List<LineBreak>()));
    }

    /// <summary>
    /// Appends to <paramref name="into"/> each index of <paramref name="text"/> at which a new line may start, ascending,
    /// without 0 and with the text's length; with the index after each line feed marked as a break that must be taken.
    /// </summary>
    public static void Find(string text, List<LineBreak> into)
    {
        if (text.Length == 0) return;
        var lines = t_lines ??= BreakIterator.GetLineInstance(CultureInfo.InvariantCulture);
        lines.SetText(text);
        for (int at = lines.Next(); at != BreakIterator.Done; at = lines.Next())
            into.Add(new LineBreak(at, text[at - 1] is '\n' or '\r' or '\u2028'));
        // The iterator keeps its text until the next; the next layout's text replaces it.
    }
}

/// <summary>A place a line may start: its index, and whether a line feed before it makes the break a must.</summary>
public readonly record struct LineBreak(int Index, bool Forced);
