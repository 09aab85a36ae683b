/*
 * Checks the queue that opens windows one after another by resource id. The manager creates it in
 * useQueue, and the tests cast it to the rig's own type to read the list of ids opened. The first
 * window opens within the enqueue call, while later ones wait until a check made every 0.1 s finds
 * the one before gone. Closing all windows empties the queue, and disposing the manager stops it.
 */
using Tessel.Toolkit.Window;
using Xunit;

namespace Orlenda.Tests.Toolkit;

public class UIWindowQueueTests
{
    [Fact]
    public void Queued_windows_open_one_at_a_time_each_soon_after_the_one_before_has_gone()
    {
        using var rig = new WindowRig();
        rig.UI.useQueue();
        var queue = (WindowRig.Queue)rig.UI.queue!;
        for (int id = 1; id <= 3; id++) rig.UI.enqueueWindow(id, WindowRig.Data());

        // No frame has been stepped yet, so the first window opened inside enqueueWindow itself.
        Assert.Equal(new[] { 1 }, queue.opened);
        Assert.True(rig.UI.existWindow("Queued1"));
        rig.World.Step(30);
        Assert.Equal(new[] { 1 }, queue.opened);

        rig.UI.closeLastWindow("", null);
        var frames = StepsUntil(rig, () => rig.UI.existWindow("Queued2"));
        Assert.InRange(frames, 1, 7); // 0.1 s at 60 frames a second, plus the frame the check falls on
        Assert.Equal(new[] { 1, 2 }, queue.opened);

        // This window closes itself instead of being closed by the manager; the queue has to
        // notice either way.
        rig.UI.getWindow<UIWindow>("Queued2")!.onClose();
        frames = StepsUntil(rig, () => rig.UI.existWindow("Queued3"));
        Assert.InRange(frames, 1, 7);

        rig.UI.closeLastWindow("", null);
        rig.World.Step(12);
        Assert.Equal(new[] { 1, 2, 3 }, queue.opened);
        Assert.Equal(0, queue.count);
        Assert.Equal(0, rig.UI.windowCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void An_invalid_resource_id_is_refused(int resourceId)
    {
        using var rig = new WindowRig();
        rig.UI.useQueue();
        using var log = new LogCapture("Invalid resourceId");

        rig.UI.enqueueWindow(resourceId, WindowRig.Data());

        Assert.Equal(0, rig.UI.queue!.count);
        // Zero and negative ids are refused before they enter the queue, with a single error that
        // names the id.
        Assert.EndsWith($"Invalid resourceId {resourceId}", log.Errors.Single());
    }

    [Fact]
    public void Closing_all_windows_empties_the_queue_and_the_manager_disposes_it()
    {
        using var rig = new WindowRig();
        rig.UI.useQueue();
        var queue = (WindowRig.Queue)rig.UI.queue!;
        rig.UI.enqueueWindow(1, WindowRig.Data());
        rig.UI.enqueueWindow(2, WindowRig.Data());

        rig.UI.closeAllWindow();
        rig.World.Step(12);
        // Id 2 was still waiting, and it must be dropped rather than opened once the first window
        // has gone. 12 frames cover more than one check.
        Assert.Equal(new[] { 1 }, queue.opened);
        Assert.Equal(0, queue.count);

        rig.UI.Dispose();
        Assert.Null(rig.UI.queue);
        queue.enqueue(2, WindowRig.Data());
        rig.UI.closeAllWindow();
        rig.World.Step(12);
        // The stopped queue no longer looks at its head.
        Assert.Equal(1, queue.count);
    }

    /// <summary>
    /// Steps before it tests, so the result counts from 1 even if the condition already holds.
    /// After 60 frames without success it returns int.MaxValue, which fails the callers' range
    /// checks.
    /// </summary>
    static int StepsUntil(WindowRig rig, Func<bool> condition)
    {
        for (int frame = 1; frame <= 60; frame++)
        {
            rig.World.Step();
            if (condition()) return frame;
        }
        return int.MaxValue;
    }
}
