/*
 * Feeds PointerEdges one raw button reading per frame and compares its answers, one letter a
 * frame, with the expected string. P, R, H and - stand for pressed, released, held and idle. Since
 * the number of letters equals the number of frames, an edge the reading packs into one frame must
 * come out in a later one.
 */
using Engine.RaylibBackend;
using Xunit;

/// <summary>Every click the window system reports is one press and one release, however quick.</summary>
[Trait("Needs", "Window")]
public class PointerEdgesTests
{
    // Per frame: the button down now, and whether it went down / up since the last frame.
    public static TheoryData<string, (bool down, bool pressed, bool released)[], string> Cases => new()
    {
        { "a slow click", [(true, true, false), (true, false, false), (false, false, true), (false, false, false)], "P H R -" },
        { "a tap between two frames", [(false, false, true), (false, false, false), (false, false, false)], "P R -" },
        { "a tap the poll saw as nothing but a press", [(false, true, false), (false, false, false)], "P R" },
        { "release and press again in one frame", [(true, true, false), (true, true, true), (true, false, false), (false, false, true)], "P R P R" },
        { "two taps, one each frame", [(false, false, true), (false, false, true), (false, false, false), (false, false, false)], "P R P R" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachClickIsOnePressAndOneRelease(string name, (bool down, bool pressed, bool released)[] frames, string expected)
    {
        var edges = new PointerEdges();
        var seen = new List<string>();
        foreach (var (down, pressed, released) in frames)
        {
            edges.Poll(down, pressed, released);
            // A reading of (false, false, true) must give P now and R on the next poll. Only one
            // letter is kept per frame, so the assertion below catches both edges showing at once,
            // which this order would hide behind P.
            seen.Add(edges.Pressed ? "P" : edges.Released ? "R" : edges.Held ? "H" : "-");
            Assert.False(edges.Pressed && edges.Released, name);
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }
}
