/*
 * Drives the undo history with tiny looks that differ by one number, and compares looks through
 * their signatures. A test first calls reset with a base look, which is no step itself, then
 * records changes and walks back and forth to see which look comes out.
 */
using Orlenda.Data;
using Orlenda.Play.History;
using Xunit;

/// <summary>The history itself: how many steps it keeps, which changes are one step, and what undo and redo return.</summary>
public class OutfitHistoryTests
{
    /// <summary>
    /// The number goes into the record's init, so Look(1) and Look(2) differ in signature while two
    /// calls of Look(2) give equal ones.
    /// </summary>
    static OutfitLook Look(int n)
    {
        var record = new UserItemData { dataType = GAME_DATA.GAME_DATA_ITEM, uuid = "x0" };
        record.init(100 + n, n, 0, 10);
        return new OutfitLook([record], []);
    }

    [Fact]
    public void OneHundredAndFiftyStepsKeepTheNewestHundred()
    {
        var history = new OutfitHistory();
        history.reset(Look(0));
        for (int i = 1; i <= 150; i++) Assert.True(history.record(Look(i)));
        Assert.Equal(OutfitHistory.Capacity, history.undoCount);
        // After 150 steps the oldest 50 are gone, so 100 undos go from look 150 back to look 50.
        // One more returns null and moves nothing, as the 100 redos then end at 150 again.
        OutfitLook? last = null;
        for (int i = 0; i < 100; i++) last = history.undo();
        Assert.Equal(Look(50).signature, last!.signature);
        Assert.False(history.canUndo);
        Assert.Null(history.undo());
        for (int i = 0; i < 100; i++) last = history.redo();
        Assert.Equal(Look(150).signature, last!.signature);
        Assert.Null(history.redo());
    }

    [Fact]
    public void ANewStepAfterAnUndoDropsTheStepsThatWereUndoneAndANoChangeIsNoStep()
    {
        var history = new OutfitHistory();
        history.reset(Look(0));
        history.record(Look(1));
        history.record(Look(2));
        // Recording the look that is already current returns false and adds no step.
        Assert.False(history.record(Look(2)));
        history.undo();
        Assert.True(history.canRedo);
        history.record(Look(3));
        Assert.False(history.canRedo);
        // The history is now 0, 1, 3, so one undo from 3 gives 1 and not the dropped 2.
        Assert.Equal(Look(1).signature, history.undo()!.signature);
    }

    [Theory]
    // a key held down: changes with one merge key inside the window are one step
    [InlineData("nudge 3", "nudge 3", 0.1, 1)]
    // apart in time, another key or none: a step each
    [InlineData("nudge 3", "nudge 3", 2.0, 2)]
    [InlineData("nudge 3", "nudge 4", 0.1, 2)]
    [InlineData(null, null, 0.1, 2)]
    public void ChangesInQuickSuccessionWithOneMergeKeyAreOneStep(string? first, string? second, double apart, int steps)
    {
        var history = new OutfitHistory();
        history.reset(Look(0));
        history.record(Look(1), first, 10);
        history.record(Look(2), second, 10 + apart);
        Assert.Equal(steps, history.undoCount);
        OutfitLook? back = null;
        // Undoing as many times as there are steps must reach the base look, which shows that a
        // merged step keeps the look from before its first change.
        for (int i = 0; i < steps; i++) back = history.undo();
        Assert.Equal(Look(0).signature, back!.signature);
    }

    [Fact]
    public void AHeldChangeThatEndsWhereItBeganIsNoStep()
    {
        var history = new OutfitHistory();
        history.reset(Look(0));
        history.record(Look(1), "turn", 1);
        // Same key, 0.2 apart, so both changes merge into one step from look 0 to look 0, and a
        // step with equal ends is removed.
        history.record(Look(0), "turn", 1.2);
        Assert.False(history.canUndo);
    }
}
