/*
 * Exercises how scenes are loaded, searched and left, on a headless world that is stepped by hand.
 * Scene builders are registered under a name with HeadlessWorld.Register, and the name is then
 * given to Scenes.Load or Scenes.LoadInBackground. Recorder components write their life events
 * into a Journal, whose joined text proves the exact order of teardown and start. Tests clear the
 * journal just before the step under study, so that the expected text holds nothing earlier. Each
 * test makes its own HeadlessWorld before it touches Scenes and disposes it at the end.
 */
using Engine.Assets;
using Engine.Core;
using Xunit;

public class EngineSceneTests
{
    /// <summary>A scene of one root holding a recorder and a child with another, so early life shows in the journal.</summary>
    static Action<EngineScene> Recorded(Journal journal, string root)
    {
        return scene =>
        {
            // The static slot is filled only while the builder runs and emptied in the finally,
            // even if building throws. The recorders go on writing to this journal afterwards, so
            // the slot matters only while they are being made.
            Recorder.Shared = journal;
            try
            {
                var o = scene.Add(new SceneObject(root));
                o.AddComponent<Recorder>();
                var child = new SceneObject(root + "Child");
                child.SetParent(o);
                child.AddComponent<Recorder>();
            }
            finally { Recorder.Shared = null; }
        };
    }

    [Fact]
    public void LoadReplacesTheLoadedSceneButKeepsTheSurvivors()
    {
        using var world = new HeadlessWorld();
        var journal = new Journal();
        world.Load(Recorded(journal, "A"));
        var kept = Scenes.Active.Add(new SceneObject("Kept"));
        var keptChild = new SceneObject("KeptChild");
        keptChild.SetParent(kept);
        // Only the child is passed, yet its root "Kept" survives with it, as the lookups by path
        // after the load show.
        Scenes.KeepAcrossLoads(keptChild);
        world.Step();
        journal.Lines.Clear();

        var b = HeadlessWorld.Register(Recorded(journal, "B"));
        // The load takes effect within the call: the asserts follow without a step.
        Scenes.Load(b);

        // The old scene is gone before the new one comes to life.
        Assert.Equal("AChild.disabled A.disabled AChild.destroyed A.destroyed B.created B.enabled BChild.created BChild.enabled",
            journal.ToString());
        Assert.Null(Scenes.FindObject("A"));
        Assert.Same(kept, Scenes.FindObject("Kept"));
        Assert.Same(keptChild, Scenes.FindObject("Kept/KeptChild"));
        Assert.True(keptChild.IsAlive());
        // Survivors live in a scene of their own, listed before the loaded one, while the active
        // scene is the new one.
        Assert.Equal(["KeepAcrossLoads", b], Scenes.Loaded.Select(s => s.Name));
        Assert.Equal(b, Scenes.Active.Name);
    }

    [Fact]
    public void BackgroundLoadHoldsTheNewSceneUntilActivationIsAllowed()
    {
        using var world = new HeadlessWorld();
        var journal = new Journal();
        world.Load(Recorded(journal, "Old"));
        world.Step();
        journal.Lines.Clear();

        var load = Scenes.LoadInBackground(HeadlessWorld.Register(Recorded(journal, "New")));
        load.AllowActivation = false;
        Assert.Equal(0f, load.Progress);
        world.Step();
        // One step brings the load to 0.9, where it waits as long as activation is withheld; five
        // more steps do not move it.
        Assert.Equal(0.9f, load.Progress);
        world.Step(5);
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        // Held back: nothing of the new scene has come to life, the old one runs on.
        Assert.DoesNotContain(journal.Lines, l => l.StartsWith("New"));
        // One step plus five since the journal was cleared gives six frames of the old scene.
        Assert.Equal(6, journal.Lines.Count(l => l == "Old.frame"));
        Assert.Null(Scenes.FindObject("New"));

        load.AllowActivation = true;
        journal.Lines.Clear();
        // A single step does the whole change: the old scene is torn down child first, then the
        // new one is created, enabled, started and given its first frame, parent first.
        world.Step();
        Assert.Equal(1f, load.Progress);
        Assert.True(load.IsDone);
        Assert.Equal("OldChild.disabled Old.disabled OldChild.destroyed Old.destroyed New.created New.enabled NewChild.created NewChild.enabled "
            + "New.start NewChild.start New.frame NewChild.frame New.after NewChild.after", journal.ToString());
        Assert.NotNull(Scenes.FindObject("New/NewChild"));
    }

    [Fact]
    public void AnAdditiveBackgroundLoadKeepsTheLoadedScene()
    {
        using var world = new HeadlessWorld();
        world.Load(s => s.Add(new SceneObject("First")));
        var load = Scenes.LoadInBackground(HeadlessWorld.Register(s => s.Add(new SceneObject("Second"))), replace: false);
        // Activation is not held back here, so two steps are enough to finish.
        world.Step(2);
        Assert.True(load.IsDone);
        Assert.NotNull(Scenes.FindObject("First"));
        Assert.NotNull(Scenes.FindObject("Second"));
    }

    sealed class Marker : Component
    {
        public string Label = "";
    }

    /// <summary>
    /// The label tells the tests which of several markers a search returned.
    /// </summary>
    static Marker Mark(SceneObject o, string label, bool enabled = true)
    {
        var m = o.AddComponent<Marker>();
        m.Label = label;
        m.Enabled = enabled;
        return m;
    }

    [Fact]
    public void FindFirstReturnsTheFirstActiveEnabledComponentSurvivorsFirst()
    {
        using var world = new HeadlessWorld();
        world.Load(s =>
        {
            var root = s.Add(new SceneObject("root"));
            var off = new SceneObject("off");
            off.SetParent(root);
            off.SetActive(false);
            var a = new SceneObject("a");
            a.SetParent(root);
            var b = new SceneObject("b");
            b.SetParent(root);
        });
        Assert.Null(Scenes.FindFirst<Marker>());
        Mark(Scenes.FindObject("root/off")!, "inactive object");
        Mark(Scenes.FindObject("root/a")!, "disabled", enabled: false);
        // Both markers so far are passed over, one because its object is inactive, the other
        // because it is disabled itself.
        Assert.Null(Scenes.FindFirst<Marker>());
        Mark(Scenes.FindObject("root/b")!, "scene");
        Assert.Equal("scene", Scenes.FindFirst<Marker>()!.Label);

        var keeper = Scenes.Active.Add(new SceneObject("keeper"));
        Mark(keeper, "survivor, disabled", enabled: false);
        Scenes.KeepAcrossLoads(keeper);
        // A survivor gets no precedence while its component is disabled, so the scene's marker
        // still wins.
        Assert.Equal("scene", Scenes.FindFirst<Marker>()!.Label);
        var keeper2 = Scenes.Active.Add(new SceneObject("keeper2"));
        Mark(keeper2, "survivor");
        Scenes.KeepAcrossLoads(keeper2);
        // The survivor was added last but is found first, so the order is by scene and not by age.
        Assert.Equal("survivor", Scenes.FindFirst<Marker>()!.Label);
    }

    [Fact]
    public void FindObjectFollowsPathsOfNames()
    {
        using var world = new HeadlessWorld();
        world.Load(s =>
        {
            var root = s.Add(new SceneObject("Canvas"));
            var panel = new SceneObject("Panel");
            panel.SetParent(root);
            new SceneObject("Ok").SetParent(panel);
        });
        Assert.Equal("Canvas/Panel/Ok", Scenes.FindObject("Canvas/Panel/Ok")!.Path());
        Assert.Null(Scenes.FindObject("Canvas/Ok"));
        Assert.Null(Scenes.FindObject("Nothing"));
        // Destroying the panel takes its child out of reach too, without a step in between.
        SceneObject.Destroy(Scenes.FindObject("Canvas/Panel"));
        Assert.Null(Scenes.FindObject("Canvas/Panel/Ok"));
    }

    [Fact]
    public void LoadingAnUnknownSceneIsRefused()
    {
        using var world = new HeadlessWorld();
        Assert.Throws<ArgumentException>(() => Scenes.Load("Test.NoSuchScene"));
        Assert.Throws<ArgumentException>(() => Scenes.LoadInBackground("Test.NoSuchScene"));
    }

    [Fact]
    public void ADestroyedRootLeavesItsSceneAndASurvivorLeavesTheSurvivors()
    {
        using var world = new HeadlessWorld();
        // An empty scene is enough to give Scenes.Active something to add to.
        world.Load(_ => { });
        var root = Scenes.Active.Add(new SceneObject("Root"));
        var kept = Scenes.Active.Add(new SceneObject("Kept"));
        Scenes.KeepAcrossLoads(kept);
        // Shows that the survivors' scene is among Scenes.Loaded, so the final check really covers
        // both roots.
        Assert.Contains(Scenes.Loaded.SelectMany(s => s.Roots), r => r.Name == "Kept");

        SceneObject.Destroy(root);
        SceneObject.Destroy(kept);
        Assert.DoesNotContain(Scenes.Loaded.SelectMany(s => s.Roots), r => r.Name is "Root" or "Kept");
    }
}
