/*
 * Checks that the toStr overloads for collections write one trace message each, with the separator
 * after the last element too. The "{b}" key shows that braces in the data are not taken as format
 * placeholders.
 */
using Engine.Platform;
using Tessel.Foundation;
using Xunit;

public class SystemHelperLogTests
{
    [Fact]
    public void ToStrLogsAtTraceLevel()
    {
        using var log = new LogCapture();
        // A time in the message would make the exact comparison below impossible; the reset in the
        // finally block restores the static.
        Console.showTime = false;
        try
        {
            SystemHelper.toStr("dic", new Dictionary<string, int> { ["a"] = 1, ["{b}"] = 2 });
            SystemHelper.toStr("list", new[] { 1, 2 }, "|");
        }
        finally { EngineStatics.ResetAll(); }
        Assert.Equal(new[] { "dic : a, 1 / {b}, 2 / ", "list : 1 | 2 | " }, log.Texts(Engine.Platform.Log.Channel.Message));
    }
}
