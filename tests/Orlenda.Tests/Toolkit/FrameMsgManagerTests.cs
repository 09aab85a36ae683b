/*
 * Checks a message queue that runs a limited number of actions per world step, in the order they
 * were added. Start puts a Messages manager into a fresh world and sets the limit; each Note
 * writes its name to a shared list when it runs. The tests add notes, step the world, then compare
 * that list with the number still waiting. Delays are counted in steps too, at sixty to the
 * second.
 */
using Engine.Core;
using Engine.Platform;
using Tessel.Toolkit.FrameMsg;
using Xunit;

namespace Orlenda.Tests.Toolkit;

public class FrameMsgManagerTests
{
    public sealed class Messages : FrameMsgManager<Messages>
    {
        public int waiting => msgCount;
    }

    sealed class Note(List<string> ran, string name, Action? then = null) : Msg
    {
        public Note Delayed() { delay = 0.5f; return this; }

        public override void action()
        {
            // Recorded before the follow-up, so a note whose follow-up throws still appears in the
            // list.
            ran.Add(name);
            then?.Invoke();
        }
    }

    static Messages Start(HeadlessWorld world, int perFrame)
    {
        world.Load(scene => scene.Add(new SceneObject("Messages")).AddComponent<Messages>());
        var messages = Messages.instance!;
        // The limit is set before any message is added, as every test counts on it from its first
        // step.
        messages.initialize(perFrame);
        return messages;
    }

    [Fact]
    public void A_few_run_each_frame_and_a_long_backlog_is_warned_about()
    {
        using var world = new HeadlessWorld();
        var messages = Start(world, 2);
        var ran = new List<string>();
        for (int i = 0; i < 10; i++) messages.addMsg(new Note(ran, "m" + i));
        using var log = new LogCapture("handled per frame");

        var waiting = new List<int>();
        var warnings = new List<int>();
        for (int frame = 0; frame < 3; frame++)
        {
            world.Step();
            waiting.Add(messages.waiting);
            warnings.Add(log.Texts(Log.Channel.Warning).Count());
        }

        Assert.Equal(new[] { 8, 6, 4 }, waiting);
        // The counts are cumulative: one warning with 8 left, a second with 6 left, none with 4
        // left.
        Assert.Equal(new[] { 1, 2, 2 }, warnings);
        Assert.EndsWith("8 messages waiting, 2 handled per frame", log.Texts(Log.Channel.Warning).First());
        Assert.Equal(new[] { "m0", "m1", "m2", "m3", "m4", "m5" }, ran);
    }

    [Fact]
    public void A_delayed_message_runs_later_without_holding_up_the_ones_behind_it()
    {
        using var world = new HeadlessWorld();
        var messages = Start(world, 1);
        var ran = new List<string>();
        messages.addMsg(new Note(ran, "late").Delayed());
        messages.addMsg(new Note(ran, "next"));

        world.Step(2);
        Assert.Equal(new[] { "next" }, ran);
        // Nothing waits although "late" has not run: a delayed message leaves the count once the
        // queue has reached it.
        Assert.Equal(0, messages.waiting);

        // 2 + 27 = 29 steps stay just short of the 0.5 s delay (30 steps); three more pass it.
        world.Step(27);
        Assert.Equal(new[] { "next" }, ran);
        world.Step(3);
        Assert.Equal(new[] { "next", "late" }, ran);
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_next_ones_still_run()
    {
        using var world = new HeadlessWorld();
        var messages = Start(world, 3);
        var ran = new List<string>();
        using var log = new LogCapture("broken note");
        messages.addMsg(new Note(ran, "a", then: () => throw new InvalidOperationException("broken note")));
        messages.addMsg(new Note(ran, "b"));

        world.Step();

        Assert.Equal(new[] { "a", "b" }, ran);
        Assert.NotEmpty(log.Errors);
    }

    [Fact]
    public void Messages_wait_for_the_next_frame_and_an_action_may_add_more()
    {
        using var world = new HeadlessWorld();
        var messages = Start(world, 5);
        var ran = new List<string>();
        messages.addMsg(new Note(ran, "first", then: () => messages.addMsg(new Note(ran, "added"))));
        var worker = new Thread(() => messages.addMsg(new Note(ran, "worker")));
        worker.Start();
        // Joining before the step makes the order certain: "first", then "worker".
        worker.Join();

        // The limit of five leaves room for "added", so it is not the limit that holds it back: a
        // step only takes what was queued before it.
        world.Step();
        Assert.Equal(new[] { "first", "worker" }, ran);
        Assert.Equal(1, messages.waiting);

        world.Step();
        Assert.Equal(new[] { "first", "worker", "added" }, ran);
    }

    [Fact]
    public void Disposing_drops_waiting_and_delayed_messages()
    {
        using var world = new HeadlessWorld();
        var messages = Start(world, 1);
        var ran = new List<string>();
        messages.addMsg(new Note(ran, "late").Delayed());
        messages.addMsg(new Note(ran, "queued"));
        // With a limit of one this step goes to the delayed note, so one message is delayed and
        // one still queued when the manager is disposed.
        world.Step();

        messages.Dispose();
        // Sixty steps are a second, twice the delay, so a surviving message would have run.
        world.Step(60);

        Assert.Empty(ran);
        Assert.Equal(0, messages.waiting);
    }
}
