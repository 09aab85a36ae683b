/*
 * Checks the static helpers of SystemHelper, together with SteadyClock and UUID: text splitting,
 * shuffling, time conversion, enum names and number formatting. The splitting tests carry the most
 * rules, since fsplit must agree with the span-based lineLength and with fsplitInto on the same
 * text. Most cases are plain input and output pairs; those that depend on the clock allow a range.
 */
using System.Globalization;
using Tessel.Foundation;
using Xunit;

public class SystemHelperTests
{
    static readonly string[] LineBreaks = { "\r\n", "\r", "\n" };

    /// <summary>
    /// Each tab ends a piece, so n tabs give n + 1 pieces. Tabs side by side or at an end give
    /// empty pieces, and empty text gives one empty piece.
    /// </summary>
    [Theory]
    [InlineData("a\t\tb", new[] { "a", "", "b" })]
    [InlineData("a\t", new[] { "a", "" })]
    [InlineData("\ta", new[] { "", "a" })]
    [InlineData("", new[] { "" })]
    [InlineData("abc", new[] { "abc" })]
    public void SplitsAtEveryTab(string src, string[] pieces)
    {
        Assert.Equal(pieces, SystemHelper.fsplit(src, '\t'));
        Assert.Equal(pieces, SystemHelper.fsplit(src, "\t"));
    }

    /// <summary>
    /// A CR followed by LF is one break, but LF followed by CR is two. So "x\r\r\ny" is cut at the
    /// lone CR and then at the pair, which leaves one empty line between.
    /// </summary>
    [Theory]
    [InlineData("x\r\ny\nz\r", new[] { "x", "y", "z", "" })]
    [InlineData("x\n\ry", new[] { "x", "", "y" })]
    [InlineData("x\r\r\ny", new[] { "x", "", "y" })]
    [InlineData("only", new[] { "only" })]
    public void SplitsAtTheEarliestLineBreakPreferringCrLf(string src, string[] pieces) =>
        Assert.Equal(pieces, SystemHelper.fsplit(src, LineBreaks));

    [Fact]
    public void DelimiterTextIsConsumedWhole()
    {
        Assert.Equal(new[] { "a", "b", "" }, SystemHelper.fsplit("a::b::", "::"));
        // Matching goes from the left: the first two colons are the delimiter and the third stays
        // with the next piece.
        Assert.Equal(new[] { "a", ":b" }, SystemHelper.fsplit("a:::b", "::"));
        // The position in the text decides, not the order of the delimiters: "--" is cut first
        // although it is listed second.
        Assert.Equal(new[] { "a", "b", "c" }, SystemHelper.fsplit("a--b++c", new[] { "++", "--" }));
    }

    [Fact]
    public void SplittingManyLinesStaysLinear()
    {
        // With this many lines, copying the remaining text for each piece would cost time that
        // grows with the square of the length.
        var text = string.Join("\n", Enumerable.Range(0, 200_000).Select(i => i.ToString()));
        var lines = SystemHelper.fsplit(text, LineBreaks);
        Assert.Equal(200_000, lines.Count);
        Assert.Equal("199999", lines[^1]);
    }

    [Fact]
    public void TheLoadersSpanCuttingAgreesWithFsplit()
    {
        // The fixed seed makes a failing round repeat. The small alphabet gives many breaks and
        // empty cells within texts of 0 to 23 characters.
        var random = new Random(5);
        const string alphabet = "ab\t\r\n";
        for (int round = 0; round < 3000; round++)
        {
            var text = new string(Enumerable.Range(0, random.Next(0, 24)).Select(_ => alphabet[random.Next(alphabet.Length)]).ToArray());
            var lines = new List<string>();
            var rest = text.AsSpan();
            while (true)
            {
                // A breakLength of 0 means that no break follows. The line is added before that
                // test, so text ending in a break still yields its last, empty line, as fsplit
                // does.
                int length = SystemHelper.lineLength(rest, out int breakLength);
                lines.Add(new string(rest[..length]));
                if (breakLength == 0) break;
                rest = rest[(length + breakLength)..];
            }
            Assert.Equal(SystemHelper.fsplit(text, LineBreaks), lines);
            var cells = new List<string>();
            SystemHelper.fsplitInto(text, '\t', cells);
            Assert.Equal(SystemHelper.fsplit(text, '\t'), cells);
        }
    }

    [Fact]
    public void ShuffleKeepsEveryElement()
    {
        var list = Enumerable.Range(0, 50).ToList();
        SystemHelper.shuffle(list);
        Assert.Equal(Enumerable.Range(0, 50), list.Order());
        var array = new[] { 1, 2, 3 };
        SystemHelper.shuffle(array);
        Assert.Equal(new[] { 1, 2, 3 }, array.Order());
        Assert.Contains(SystemHelper.pickRand(new[] { 4, 5 }), new[] { 4, 5 });
    }

    [Fact]
    public void TimeArithmetic()
    {
        SystemHelper.secondToTime(3725, out var h, out var m, out var s);
        // 3725 seconds are 1 × 3600 + 2 × 60 + 5.
        Assert.Equal((1, 2, 5), (h, m, s));
        Assert.Equal(7200, SystemHelper.hourToSecond(2));
        // The conversions drop the remainder: 179 seconds are 2 whole minutes, and 119 minutes are
        // 1 whole hour.
        Assert.Equal(2, SystemHelper.secondToMinute(179));
        Assert.Equal(1, SystemHelper.minuteToHour(119));
        // A tick is 100 nanoseconds, so this is 1.2349999 seconds; the result is in seconds, cut
        // off and not rounded at the third decimal.
        Assert.Equal(1.234f, SystemHelper.tickToMS(12_349_999));
        int a = 1, b = 2;
        SystemHelper.swap(ref a, ref b);
        Assert.Equal((2, 1), (a, b));
    }

    [Fact]
    public void CoolTimeAndRemainingSeconds()
    {
        var now = SteadyClock.now;
        // The argument is the moment at which the cool time ends, so a future moment gives true.
        Assert.True(SystemHelper.isCoolTime(now.AddMinutes(1).Ticks));
        Assert.False(SystemHelper.isCoolTime(now.AddMinutes(-1).Ticks));
        Assert.Equal(0f, SystemHelper.getRemainSecondFromNow(""));
        Assert.Equal(0f, SystemHelper.getRemainSecondFromNow(null));
        var inAnHour = now.AddHours(1).ToString(System.Globalization.CultureInfo.CurrentCulture);
        // The text form has no fractions of a second and time passes before the call, so the
        // result may fall somewhat short of 3600.
        Assert.InRange(SystemHelper.getRemainSecondFromNow(inAnHour), 3590f, 3601f);
        Assert.InRange((SystemHelper.getDateTimeAfterNow(90) - now).TotalSeconds, 89.9, 91);
    }

    [Fact]
    public void SteadyClockFollowsTheSystemTimeAtStart()
    {
        // No clock handed in: the run's clocks are the system's.
        Assert.InRange((SteadyClock.utcNow - DateTime.UtcNow).Duration().TotalSeconds, 0, 5);
        Assert.Equal(DateTimeKind.Local, SteadyClock.now.Kind);
    }

    /// <summary>
    /// The values run against the declared order, so sorting by value, as Enum.GetNames does, would
    /// give Z, A, B, C and fail the test.
    /// </summary>
    enum Sample { B = 2, A = 1, C = 3, Z = 0 }

    [Fact]
    public void EnumNamesComeInDeclaredOrder() =>
        Assert.Equal(new[] { "B", "A", "C", "Z" }, SystemHelper.enumToStrings<Sample>());

    /// <summary>
    /// An empty culture stands for the invariant one. With isDigit the number is grouped and
    /// rounded to a whole, so 1234.6 reads "1,235"; without it the decimals stay and no separators
    /// are added.
    /// </summary>
    [Theory]
    [InlineData("", 1234567, true, "1,234,567")]
    [InlineData("de-DE", 1234567, true, "1.234.567")]
    [InlineData("", 1234567, false, "1234567")]
    [InlineData("", 999, true, "999")]
    [InlineData("", 0, true, "0")]
    [InlineData("", -1234, true, "-1,234")]
    [InlineData("", 1234.6, true, "1,235")]
    [InlineData("", 1234.5, false, "1234.5")]
    public void NumbersReadWithThousandsSeparatorsOfTheCultureAndNoDecimals(string culture, object value, bool isDigit, string expected)
    {
        // The culture is restored in the finally block, so a failed assertion does not carry it
        // over into later code on this thread.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture == "" ? CultureInfo.InvariantCulture : new CultureInfo(culture);
        try { Assert.Equal(expected, SystemHelper.toStr(value, isDigit)); }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void UuidCountsFromOneAgainAfterInitialize()
    {
        var uuid = new UUID();
        Assert.Equal(new[] { 1, 2, 3 }, new[] { uuid.make(), uuid.make(), uuid.make() });
        uuid.initialize();
        Assert.Equal(1, uuid.make());
    }
}

