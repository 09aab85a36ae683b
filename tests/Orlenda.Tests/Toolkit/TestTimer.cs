using Tessel.Toolkit.Widgets;

namespace Orlenda.Tests.Toolkit;

/// <summary>Opens the countdown label's formatting to the tests.</summary>
public class TestTimer : UITimer
{
    public string format(int t) => timeToString(t);
}
