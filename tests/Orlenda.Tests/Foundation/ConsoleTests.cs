/*
 * Exercises the project's own static Console logger, reading what it writes through a LogCapture.
 * A test sets the level, prefix, time stamp or active switch, logs, and compares the captured
 * channel and text. Those settings are static and outlive a test, so Dispose puts them back.
 */
using Engine.Platform;
using Xunit;

public class ConsoleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so capture starts empty and before the test
    /// body runs.
    /// </summary>
    readonly LogCapture m_log = new();

    public void Dispose()
    {
        m_log.Dispose();
        EngineStatics.ResetAll();
    }

    /// <summary>
    /// One call per severity, each with its own letter and number, so a missing or misplaced line
    /// can be told by its text.
    /// </summary>
    static void LogAll()
    {
        Console.trace("t {0}", 1);
        Console.debug("d {0}", 2);
        Console.warning("w {0}", 3);
        Console.error("e {0}", 4);
    }

    /// <summary>
    /// Max and Trace let the four calls through. Info and Warn give the same result here, since
    /// trace and debug fall below both and LogAll makes no call between them and warning.
    /// </summary>
    public static TheoryData<Console.eLevel, string[]> Levels => new()
    {
        { Console.eLevel.Max, new[] { "I t 1", "I d 2", "W w 3", "E e 4" } },
        { Console.eLevel.Trace, new[] { "I t 1", "I d 2", "W w 3", "E e 4" } },
        { Console.eLevel.Info, new[] { "W w 3", "E e 4" } },
        { Console.eLevel.Warn, new[] { "W w 3", "E e 4" } },
        { Console.eLevel.Error, new[] { "E e 4" } },
        { Console.eLevel.Off, new string[0] },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void EachLevelLogsToItsChannel(Console.eLevel level, string[] expected)
    {
        Console.level = level;
        Console.showTime = false;
        LogAll();
        var seen = m_log.Lines.Select(l => $"{l.channel.ToString()[0]} {l.text}").Select(s => s.Replace("M ", "I ")).ToArray();
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void MessagesCarryTheTimeStampAndThePrefix()
    {
        // The time stamp is left at its default, on, and comes before the prefix.
        Console.prefix = "<p> ";
        Console.warning("{0} and {1}", "x", 7);
        var line = Assert.Single(m_log.Texts(Log.Channel.Warning));
        Assert.Matches(@"^\[\d\d:\d\d:\d\d\] <p> x and 7$", line);
    }

    [Fact]
    public void AssertLogsOnlyWhenTheConditionFails()
    {
        Console.assert(true);
        Console.assert(true, "never {0}", 1);
        Assert.Empty(m_log.Lines);

        Console.assert(false);
        Console.assert(false, "Failed load table, not found {0}", "Table/X");
        var lines = m_log.Texts(Log.Channel.Error).ToArray();
        Assert.Equal(2, lines.Length);
        // Without a message the line stops at the colon, with no trailing space.
        Assert.Matches(@"^\[\d\d:\d\d:\d\d\] Assertion failed:$", lines[0]);
        Assert.Matches(@"^\[\d\d:\d\d:\d\d\] Assertion failed: Failed load table, not found Table/X$", lines[1]);
    }

    /// <summary>
    /// One exception makes two entries: its text on the error channel and the object on the
    /// exception channel.
    /// </summary>
    [Fact]
    public void ExceptionLogsItsTextAndHandsTheObjectOn()
    {
        Console.showTime = false;
        Console.exception(new InvalidOperationException("boom"));
        Assert.StartsWith("exception: System.InvalidOperationException: boom", Assert.Single(m_log.Texts(Log.Channel.Error)));
        Assert.Contains("boom", Assert.Single(m_log.Texts(Log.Channel.Exception)));
    }

    /// <summary>
    /// The active switch overrides the level and also silences exceptions and failed assertions.
    /// </summary>
    [Fact]
    public void NothingLogsWhenInactive()
    {
        Console.active = false;
        LogAll();
        Console.exception(new Exception("x"));
        Console.assert(false);
        Console.assert(false, "y");
        Assert.Empty(m_log.Lines);
    }

    /// <summary>
    /// Text that cannot be formatted is logged raw, not thrown: an unclosed brace, a placeholder
    /// with no arguments, and a null that arrives as the argument array itself.
    /// </summary>
    [Fact]
    public void AStrayBraceIsLoggedAsWritten()
    {
        Console.showTime = false;
        Console.error("value {0} of {", 3);
        Console.warning("{0} without arguments");
        Console.debug("a null list {0}", null);
        Assert.Equal(new[] { "value {0} of {", "{0} without arguments", "a null list {0}" }, m_log.Lines.Select(l => l.text));
    }

    [Fact]
    public void ResetRestoresTheDefaults()
    {
        // Moves the four settings off their defaults first, so the reset has something to undo.
        Console.active = false;
        Console.level = Console.eLevel.Off;
        Console.prefix = "x";
        Console.showTime = false;
        EngineStatics.ResetAll();
        Assert.True(Console.active);
        Assert.Equal(Console.eLevel.Max, Console.level);
        Assert.Equal("", Console.prefix);
        Assert.True(Console.showTime);
    }
}
