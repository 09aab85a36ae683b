/*
 * Runs LaunchOptions.Parse over a table of argument lists and checks the card path and the error
 * text it gives back, one row per test run.
 */
using Orlenda;
using Xunit;

/// <summary>The command line a desktop's "Open with" builds from the menu entry (Exec=orlenda %f): the card alone, or nothing.</summary>
public class LaunchOptionsTests
{
    public static TheoryData<string[], string?, string> Lines => new()
    {
        { [], null, "" },
        { ["/home/p/Pictures/Orlenda/card one.png"], "/home/p/Pictures/Orlenda/card one.png", "" },
        { ["--data-dir", "/tmp/d", "card.png"], "card.png", "" },
        { ["--open", "a.png"], "a.png", "" },
        { ["a.png", "b.png"], null, "one card at a time: 'a.png' and 'b.png'" },
        { ["--open", "a.png", "b.png"], null, "one card at a time: 'a.png' and 'b.png'" },
        { ["-x"], null, "unknown option '-x' (try --help)" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void AFileNamedAloneIsTheCardToOpen(string[] args, string? card, string error)
    {
        var options = LaunchOptions.Parse(args, out var why);
        Assert.Equal(error, why);
        // Options come back exactly when the error text is empty. This tells [] from ["-x"], since
        // both rows expect a null card.
        Assert.Equal(error == "", options != null);
        Assert.Equal(card, options?.OpenCard);
    }
}
