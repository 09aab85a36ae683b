using System.Globalization;
using System.Net.NetworkInformation;
using System.Reflection;
using System.Text;

namespace Tessel.Foundation;

/// <summary>Splitting, randomness, time and formatting helpers. "Now" is the steady local clock.</summary>
public static class SystemHelper
{
    public static List<string> fsplit(string? src, char delim)
    {
        src ??= "";
        var pieces = new List<string>();
        int start = 0;
        for (int p; (p = src.IndexOf(delim, start)) >= 0; start = p + 1)
            pieces.Add(src.Substring(start, p - start));
        pieces.Add(src.Substring(start));
        return pieces;
    }

    public static List<string> fsplit(string? src, string delim)
    {
        src ??= "";
        if (string.IsNullOrEmpty(delim)) return new List<string> { src };
        var pieces = new List<string>();
        int start = 0;
        for (int p; (p = src.IndexOf(delim, start, StringComparison.Ordinal)) >= 0; start = p + delim.Length)
            pieces.Add(src.Substring(start, p - start));
        pieces.Add(src.Substring(start));
        return pieces;
    }

    /// <summary>Cuts at the earliest of several delimiters; at one position the first listed wins ("\r\n" before "\r").</summary>
    public static List<string> fsplit(string? src, IReadOnlyList<string> delims)
    {
        src ??= "";
        var pieces = new List<string>();
        // The next occurrence of each delimiter, searched again only once the cursor has passed it,
        // so a delimiter that is absent costs one scan instead of one per piece.
        var next = new int[delims.Count];
        for (int k = 0; k < next.Length; k++) next[k] = string.IsNullOrEmpty(delims[k]) ? -1 : int.MinValue;
        int start = 0;
        while (true)
        {
            int best = -1, bestAt = int.MaxValue;
            for (int k = 0; k < next.Length; k++)
            {
                if (next[k] == -1) continue;
                if (next[k] < start) next[k] = src.IndexOf(delims[k], start, StringComparison.Ordinal);
                if (next[k] >= 0 && next[k] < bestAt) { bestAt = next[k]; best = k; }
            }
            if (best < 0) break;
            pieces.Add(src.Substring(start, bestAt - start));
            start = bestAt + delims[best].Length;
        }
        pieces.Add(src.Substring(start));
        return pieces;
    }

    /// <summary>Appends the pieces of <paramref name="src"/> cut at every <paramref name="delim"/>, as the first fsplit does.</summary>
    internal static void fsplitInto(ReadOnlySpan<char> src, char delim, List<string> pieces)
    {
        for (int p; (p = src.IndexOf(delim)) >= 0; src = src[(p + 1)..])
            pieces.Add(new string(src[..p]));
        pieces.Add(new string(src));
    }

    /// <summary>
    /// The length of the line that starts <paramref name="text"/> and of the break after it (CR LF, CR or LF;
    /// 0 at the end): the same cuts as fsplit with "\r\n", "\r", "\n".
    /// </summary>
    internal static int lineLength(ReadOnlySpan<char> text, out int breakLength)
    {
        int p = text.IndexOfAny('\r', '\n');
        if (p < 0) { breakLength = 0; return text.Length; }
        breakLength = text[p] == '\r' && p + 1 < text.Length && text[p + 1] == '\n' ? 2 : 1;
        return p;
    }

    public static bool isInternetReachable() => NetworkInterface.GetIsNetworkAvailable();

    public static void shuffle<T>(IList<T> list)
    {
        int n = list.Count;
        for (int k = 0; k < n; k++)
        {
            int j = Random.Shared.Next(n);
            (list[k], list[j]) = (list[j], list[k]);
        }
    }

    public static void shuffle<T>(T[] array) => shuffle((IList<T>)array);

    public static T pickRand<T>(IReadOnlyList<T> list) => list[Random.Shared.Next(list.Count)];

    public static float getRemainSecondFromNow(string? t)
    {
        if (string.IsNullOrEmpty(t)) return 0;
        var then = DateTime.Parse(t, CultureInfo.CurrentCulture);
        return (float)(then - SteadyClock.now).TotalSeconds;
    }

    public static DateTime getDateTimeAfterNow(float second) => SteadyClock.now.AddSeconds(second);

    public static int getWeekOfYear()
    {
        var culture = CultureInfo.CurrentCulture;
        var format = culture.DateTimeFormat;
        return culture.Calendar.GetWeekOfYear(SteadyClock.now, format.CalendarWeekRule, format.FirstDayOfWeek);
    }

    public static float tickToMS(long tick) => (tick / 10000) / 1000f;

    public static void toStr<TKey, TValue>(string title, IDictionary<TKey, TValue> dic)
    {
        var text = new StringBuilder(string.Format("{0} : ", title));
        foreach (var pair in dic) text.AppendFormat("{0}, {1} / ", pair.Key, pair.Value);
        Console.trace("{0}", text.ToString());
    }

    public static void toStr<T>(string title, IEnumerable<T> list, string seperator)
    {
        var text = new StringBuilder(string.Format("{0} : ", title));
        foreach (var element in list) text.AppendFormat("{1} {0} ", seperator, element);
        Console.trace("{0}", text.ToString());
    }

    public static string toStr<T>(T value, bool isDigit) => isDigit ? string.Format("{0:#,##0}", value) : string.Format("{0}", value);

    /// <summary>The member names in the order they are declared (the metadata order), not sorted by value.</summary>
    public static string[] enumToStrings<T>() where T : struct, Enum
    {
        var members = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Static);
        Array.Sort(members, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        return Array.ConvertAll(members, static m => m.Name);
    }

    public static int hourToSecond(int hour) => hour * 3600;
    public static int secondToMinute(int second) => second / 60;
    public static int minuteToHour(int minute) => minute / 60;

    public static void secondToTime(int totalSecond, out int h, out int m, out int s)
    {
        h = totalSecond / 3600;
        m = totalSecond / 60 - h * 60;
        s = totalSecond % 60;
    }

    public static void swap<T>(ref T t1, ref T t2) => (t1, t2) = (t2, t1);

    /// <summary>True while now is not later than the moment <paramref name="tick"/> (date-time ticks, local).</summary>
    public static bool isCoolTime(long tick) => SteadyClock.now <= new DateTime(tick);
}
