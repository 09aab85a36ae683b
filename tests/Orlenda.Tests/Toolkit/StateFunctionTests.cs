using Tessel.Toolkit.State;
using Xunit;

namespace Orlenda.Tests.Toolkit;

public class StateFunctionTests
{
    /// <summary>
    /// The arguments after the type reach begin and are joined by commas: setCase(1, "a", 3) notes
    /// "begin1:a,3", while setCase(2) notes "begin2:" with nothing after the colon.
    /// </summary>
    static StateFunctionCase Recording(List<string> journal, int n) => new(
        args => journal.Add($"begin{n}:{string.Join(",", args)}"),
        () => journal.Add($"update{n}"),
        () => journal.Add($"end{n}"));

    [Fact]
    public void Cases_begin_update_and_end_in_order()
    {
        var journal = new List<string>();
        var state = new StateFunction();
        Assert.Equal(-1, state.curType);
        // No case is current yet, so this update must leave the journal empty.
        state.update();
        state.addCase(1, Recording(journal, 1));
        state.addCase(2, Recording(journal, 2));

        state.setCase(1, "a", 3);
        state.update();
        state.update();
        state.setCase(2);
        state.update();
        // Setting the current case again restarts it: end2 runs, then begin2.
        state.setCase(2);

        Assert.Equal(new[] { "begin1:a,3", "update1", "update1", "end1", "begin2:", "update2", "end2", "begin2:" }, journal);
        Assert.Equal(2, state.curType);
    }

    [Fact]
    public void A_case_without_actions_runs_nothing()
    {
        var state = new StateFunction();
        state.addCase(0, new StateFunctionCase(null, null, null));
        state.setCase(0);
        state.update();
        state.setCase(0);
        Assert.Equal(0, state.curType);
    }

    [Fact]
    public void An_unknown_case_is_logged_and_leaves_no_current_case()
    {
        using var log = new LogCapture("type is");
        var journal = new List<string>();
        var state = new StateFunction();
        state.addCase(1, Recording(journal, 1));
        state.setCase(1);
        // Case 1 is ended although 9 has no case, and curType still becomes 9, so the update that
        // follows has nothing to run.
        state.setCase(9);
        state.update();

        Assert.Equal(new[] { "begin1:", "end1" }, journal);
        Assert.Equal(9, state.curType);
        Assert.Contains(log.Errors, e => e.EndsWith("Failed setCase(), 9 type is not found", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_case_of_one_type_is_refused_and_the_first_kept()
    {
        using var log = new LogCapture("type is");
        var journal = new List<string>();
        var state = new StateFunction();
        state.addCase(1, Recording(journal, 1));
        state.addCase(1, Recording(journal, 7));
        state.setCase(1);

        Assert.Equal(new[] { "begin1:" }, journal);
        Assert.Contains(log.Errors, e => e.EndsWith("Failed addCase(), 1 type is already exist", StringComparison.Ordinal));
    }

    [Fact]
    public void A_negative_case_fails_the_assertion()
    {
        using var log = new LogCapture("Assertion failed");
        new StateFunction().setCase(-2);
        Assert.Single(log.Errors);
    }
}
