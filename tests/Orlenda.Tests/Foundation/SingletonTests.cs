/*
 * Compares the singleton bases by what they do when no instance exists, when two exist and after
 * one is destroyed, and checks the keep-alive and disposal behaviours. Most tests register small
 * scenes whose objects come from Holder, load them, and read the static instance between loads.
 * The probes share static state, so the tests rely on a new HeadlessWorld or
 * EngineStatics.ResetAll for a fresh start.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Orlenda.Foundation;
using Tessel.Foundation;
using Xunit;

public class SingletonTests
{
    static SceneObject Holder<T>(EngineScene scene, string name) where T : Component, new()
    {
        var o = new SceneObject(name);
        o.AddComponent<T>();
        scene.Add(o);
        return o;
    }

    [Fact]
    public void MonoSingletonRecordsTheFirstAndSearchesAgainAfterADestruction()
    {
        using var world = new HeadlessWorld();
        // The order matters: the component added first is the one expected to be recorded.
        Scenes.Register("Test.TwoMonos", s => { Holder<MonoProbe>(s, "first"); Holder<MonoProbe>(s, "second"); });
        Scenes.Register("Test.Empty", _ => { });
        Scenes.Load("Test.TwoMonos");
        var first = Scenes.FindObject("first")!.GetComponent<MonoProbe>()!;
        var second = Scenes.FindObject("second")!.GetComponent<MonoProbe>()!;

        Assert.Same(first, MonoProbe.instance);
        // The recorded instance moves to the scene that outlives loads, while the second stays in
        // the scene that made it.
        Assert.Equal("KeepAcrossLoads", first.Owner.Scene!.Name);
        Assert.Equal("Test.TwoMonos", second.Owner.Scene!.Name);

        SceneObject.Destroy(second.Owner);
        Assert.Same(first, MonoProbe.instance);
        // No object named after the type exists, so the instance read after the destruction was
        // the existing one and not a newly created one.
        Assert.Null(Scenes.FindObject("MonoProbe"));

        Scenes.Load("Test.Empty");
        Assert.True(first.IsAlive());
        Assert.Same(first, MonoProbe.instance);
    }

    [Fact]
    public void MonoSingletonCreatesAnObjectNamedAfterItsType()
    {
        using var world = new HeadlessWorld();
        var made = MonoProbe.instance;
        Assert.NotNull(made);
        Assert.Same(made, Scenes.FindObject("MonoProbe")!.GetComponent<MonoProbe>());
        Assert.Same(made, MonoProbe.instance);
    }

    [Fact]
    public void MonoSingletonWithoutARunningWorldLogsTheFailure()
    {
        EngineStatics.ResetAll();
        // With no current world there is nowhere to create the object, so instance gives null and
        // logs an error instead of throwing.
        World.ClearCurrent();
        using var log = new LogCapture();
        Assert.Null(MonoProbe.instance);
        Assert.Contains("MonoSingleton: Problem during the creation of MonoProbe", log.Texts(Log.Channel.Error));
    }

    [Fact]
    public void GameSingletonFindsButNeverCreates()
    {
        using var world = new HeadlessWorld();
        Scenes.Register("Test.NoManager", s => s.Add(new SceneObject("plain")));
        Scenes.Load("Test.NoManager");
        Assert.Null(GameProbe.instance);
        Assert.Null(Scenes.FindObject("GameProbe"));
        Assert.Single(Scenes.Active.Roots);
    }

    [Fact]
    public void GameSingletonFindsTheNewComponentAfterTheOldOneWasDestroyed()
    {
        using var world = new HeadlessWorld();
        Scenes.Register("Test.Manager", s => Holder<GameProbe>(s, "manager"));
        Scenes.Load("Test.Manager");
        var old = GameProbe.instance;
        Assert.NotNull(old);

        // Loading the same scene again destroys the old component and builds a new one, so a
        // reference kept from before must not be returned.
        Scenes.Load("Test.Manager");
        var fresh = GameProbe.instance;
        Assert.False(old!.IsAlive());
        Assert.NotNull(fresh);
        Assert.NotSame(old, fresh);
        Assert.True(fresh!.IsAlive());
    }

    [Fact]
    public void SimpleMonoSingletonRecordsTheFirstCreatedAndNeverSearches()
    {
        using var world = new HeadlessWorld();
        Assert.Null(SimpleProbe.Instance);
        Scenes.Register("Test.Simple", s => { Holder<SimpleProbe>(s, "a"); Holder<SimpleProbe>(s, "b"); });
        Scenes.Load("Test.Simple");
        var a = Scenes.FindObject("a")!.GetComponent<SimpleProbe>();
        Assert.Same(a, SimpleProbe.Instance);
        // The object destroyed is b, not the recorded a, yet the record is cleared. As nothing
        // searches the scene again, Instance stays null although a was not destroyed.
        SceneObject.Destroy(Scenes.FindObject("b"));
        Assert.Null(SimpleProbe.Instance);
    }

    [Fact]
    public void NonMonoSingletonIsMadeOnceAndAgainAfterAReset()
    {
        var one = PlainProbe.instance;
        Assert.Same(one, PlainProbe.instance);
        EngineStatics.ResetAll();
        Assert.NotSame(one, PlainProbe.instance);
    }

    [Fact]
    public void DontDestroyObjectSurvivesAtOnceDontDestroyObjOnlyAfterItStarted()
    {
        using var world = new HeadlessWorld();
        Scenes.Register("Test.Keepers", s => { Holder<DontDestroyObject>(s, "keeper"); Holder<DontDestroyObj>(s, "late keeper"); });
        Scenes.Register("Test.Empty", _ => { });

        Scenes.Load("Test.Keepers");
        // No step runs between these two loads, so DontDestroyObj has not started yet and its
        // object goes with the scene.
        Scenes.Load("Test.Empty");
        Assert.NotNull(Scenes.FindObject("keeper"));
        Assert.Null(Scenes.FindObject("late keeper"));

        Scenes.Load("Test.Keepers");
        // The step lets the component start, which is when it makes its object survive the next
        // load.
        world.Step();
        Scenes.Load("Test.Empty");
        Assert.NotNull(Scenes.FindObject("late keeper"));
    }

    [Fact]
    public void DisposableBehaviourDestroyDisposesThenDestroysTheObject()
    {
        using var world = new HeadlessWorld();
        var o = Scenes.Active.Add(new SceneObject("disposable"));
        var probe = o.AddComponent<DisposeProbe>();

        DisposableBehaviour.destroy(probe);
        Assert.Equal(new[] { true }, probe.disposals);
        Assert.False(o.IsAlive());

        // The component is already destroyed here, so neither this call nor the one with null adds
        // a second disposal.
        DisposableBehaviour.destroy(probe);
        DisposableBehaviour.destroy(null);
        Assert.Single(probe.disposals);
    }
}
