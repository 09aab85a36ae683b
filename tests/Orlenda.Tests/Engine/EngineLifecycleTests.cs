/*
 * Plays short scenarios on a headless world and compares the lifecycle moments they cause, as one
 * line of text, with the expected order. A scenario acts through Run, which owns the root object,
 * marks frames in the journal and adds tagged Recorder components that write to it. Recorder takes
 * its journal and tag from static fields, so they are set before a component is added and the
 * journal is cleared again after the scenario. Two further tests cover destroying a single
 * component and a component that throws in its frame.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Xunit;

/// <summary>
/// The order of lifecycle moments, one recorded journal per scenario; "|" marks the start of a frame.
/// </summary>
public class EngineLifecycleTests
{
    sealed class Run(HeadlessWorld world, Journal journal)
    {
        public readonly HeadlessWorld World = world;
        public readonly Journal Journal = journal;
        /// <summary>
        /// Goes into the active scene as Run is constructed, so the world must have loaded a scene
        /// before that.
        /// </summary>
        public readonly SceneObject Root = Scenes.Active.Add(new SceneObject("root"));

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                // The bar is written before the step, so entries after it and before the next bar
                // come from that frame or from calls made between the two frames.
                Journal.Add("|");
                World.Step();
            }
        }

        public Recorder Add(SceneObject o, string tag)
        {
            // Both statics must be set before AddComponent, because on a live object "created" and
            // "enabled" are journaled inside that call.
            Recorder.Shared = Journal;
            Recorder.NextTag = tag;
            return o.AddComponent<Recorder>();
        }

        public SceneObject Child(SceneObject parent, string name)
        {
            var o = new SceneObject(name);
            o.SetParent(parent);
            return o;
        }
    }

    static readonly Dictionary<string, (Action<Run> act, string expected)> s_scenarios = new()
    {
        ["added to a live active object"] = (r =>
        {
            r.Add(r.Root, "A");
            r.Step(2);
        }, "A.created A.enabled | A.start A.frame A.after | A.frame A.after"),

        ["added to an inactive object, then activated"] = (r =>
        {
            var o = r.Child(r.Root, "o");
            // Deactivating comes before the component is added; on an active object "created"
            // would be journaled at once instead of waiting for the activation.
            o.SetActive(false);
            r.Add(o, "A");
            r.Step();
            o.SetActive(true);
            r.Step();
        }, "| A.created A.enabled | A.start A.frame A.after"),

        ["component disabled and enabled again"] = (r =>
        {
            var a = r.Add(r.Root, "A");
            r.Step();
            a.Enabled = false;
            r.Step();
            // Enabling brings "enabled" but no second "start": a component starts once, in its
            // first frame.
            a.Enabled = true;
            r.Step();
        }, "A.created A.enabled | A.start A.frame A.after A.disabled | A.enabled | A.frame A.after"),

        ["parent deactivated and activated again"] = (r =>
        {
            var parent = r.Child(r.Root, "parent");
            r.Add(parent, "P");
            r.Add(r.Child(parent, "child"), "C");
            r.Step();
            // Deactivation reaches the child before the parent, activation the parent before the
            // child.
            parent.SetActive(false);
            r.Step();
            parent.SetActive(true);
            r.Step();
        }, "P.created P.enabled C.created C.enabled | P.start C.start P.frame C.frame P.after C.after "
         + "C.disabled P.disabled | P.enabled C.enabled | P.frame C.frame P.after C.after"),

        ["object with a child destroyed"] = (r =>
        {
            var parent = r.Child(r.Root, "parent");
            r.Add(parent, "P");
            r.Add(r.Child(parent, "child"), "C");
            r.Step();
            // Outside a frame the whole teardown happens within this call, so its entries stand
            // before the next bar: both are disabled first, then both destroyed, the child ahead
            // of the parent.
            SceneObject.Destroy(parent);
            r.Step();
        }, "P.created P.enabled C.created C.enabled | P.start C.start P.frame C.frame P.after C.after "
         + "C.disabled P.disabled C.destroyed P.destroyed |"),

        ["object that never went live destroyed"] = (r =>
        {
            var o = r.Child(r.Root, "o");
            o.SetActive(false);
            r.Add(o, "A");
            r.Step();
            // The component never had its "created" moment, so destroying it reports nothing and
            // the journal holds just the bar.
            SceneObject.Destroy(o);
        }, "|"),

        ["destroys its own object during its second frame"] = (r =>
        {
            var a = r.Add(r.Root, "A");
            r.Add(r.Root, "B");
            int frames = 0;
            // The second frame is cut short here: B gets neither "frame" nor "after", and A no
            // "after". Both components are disabled in the order they were added and destroyed in
            // reverse.
            a.AtFrame = self => { if (++frames == 2) SceneObject.Destroy(self.Owner); };
            r.Step(3);
        }, "A.created A.enabled B.created B.enabled | A.start B.start A.frame B.frame A.after B.after "
         + "| A.frame A.disabled B.disabled B.destroyed A.destroyed |"),

        ["component added during another's first start starts the next frame"] = (r =>
        {
            var a = r.Add(r.Root, "A");
            // B is created and enabled inside A's start, but its own start and first frame wait
            // for the next step.
            a.AtStart = self => r.Add(self.Owner, "B");
            r.Step(2);
        }, "A.created A.enabled | A.start B.created B.enabled A.frame A.after | B.start A.frame B.frame A.after B.after"),

        ["disabled in a template: created on copy, started once enabled"] = (r =>
        {
            var template = new SceneObject("template");
            // The template is not in the scene and journals nothing; the one "created" comes from
            // the copy, although its component is still disabled.
            r.Add(template, "A").Enabled = false;
            var copy = Templates.Instantiate(template, r.Root);
            r.Step();
            copy.GetComponent<Recorder>()!.Enabled = true;
            r.Step();
        }, "A.created | A.enabled | A.start A.frame A.after"),

        ["paused and resumed"] = (r =>
        {
            r.Add(r.Root, "A");
            var off = r.Add(r.Child(r.Root, "off"), "B");
            off.Enabled = false;
            r.Step();
            r.World.World.SetPaused(true);
            // Pausing twice reports "paused" once, and the disabled B hears of neither pause nor
            // resume.
            r.World.World.SetPaused(true);
            r.World.World.SetPaused(false);
        }, "A.created A.enabled B.created B.enabled B.disabled | A.start A.frame A.after A.paused A.resumed"),

        ["application quit"] = (r =>
        {
            r.Add(r.Root, "A");
            r.Step();
            r.World.World.Shutdown();
        }, "A.created A.enabled | A.start A.frame A.after A.quit A.disabled A.destroyed"),
    };

    public static TheoryData<string> Scenarios() => new(s_scenarios.Keys);

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void MomentsArriveInOrder(string scenario)
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var journal = new Journal();
        var (act, expected) = s_scenarios[scenario];
        try { act(new Run(world, journal)); }
        finally { Recorder.Shared = null; }
        // Compared while the world is still undisposed, so nothing its disposal might journal can
        // appear here.
        Assert.Equal(expected, journal.ToString());
    }

    [Fact]
    public void DestroyedComponentIsNoLongerAliveAndItsObjectStays()
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var o = Scenes.Active.Add(new SceneObject("o"));
        // No shared journal or tag is set here: the recorder keeps a journal of its own and tags
        // its entries with the object's name.
        var r = o.AddComponent<Recorder>();
        world.Step();
        // Takes effect without another step, as the assertions follow directly.
        Component.Destroy(r);
        Assert.False(r.IsAlive());
        Assert.True(o.IsAlive());
        Assert.Null(o.GetComponent<Recorder>());
        Assert.Equal(["o.created", "o.enabled", "o.start", "o.frame", "o.after", "o.disabled", "o.destroyed"], r.Journal.Lines);
    }

    sealed class Faulty : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void AFaultInOneComponentIsLoggedAndTheFrameGoesOn()
    {
        using var log = new LogCapture();
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var o = Scenes.Active.Add(new SceneObject("o"));
        // Added ahead of the recorder, so its frame runs first and the throw would keep the
        // recorder from its own frame if it were not caught per component. Two steps give two
        // logged faults, so the component is also called again after throwing.
        o.AddComponent<Faulty>();
        var r = o.AddComponent<Recorder>();
        world.Step(2);
        Assert.Equal(2, r.Journal.Lines.Count(j => j == "o.frame"));
        Assert.Equal(2, log.Texts(Log.Channel.Exception).Count(t => t.Contains("boom")));
    }
}
