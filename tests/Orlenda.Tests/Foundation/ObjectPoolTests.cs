/*
 * Pins down the behaviour of ObjectPool through ProbePoolManager: growth, limits, push and pop,
 * numbering, background loading and the messages logged on refusal. The constructor registers two
 * templates, Manager loads an empty scene and fetches the manager, and the tests create pools by
 * resource path but address them by its last segment. Holder reaches the scene object under which
 * a pool keeps its copies, so its child count tells how many were made and not lent to another
 * parent.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Orlenda.Foundation;
using Tessel.Foundation;
using Xunit;

public class ObjectPoolTests
{
    const string Spark = "Prefab/Test/Spark";
    const string Coin = "Prefab/Test/Coin";

    public ObjectPoolTests()
    {
        Resources.RegisterTemplate(Spark, () => Pooled("SparkTemplate"));
        Resources.RegisterTemplate(Coin, () => Pooled("CoinTemplate"));
    }

    static SceneObject Pooled(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent<ProbePooled>();
        o.AddComponent<GameBasePool>();
        return o;
    }

    static ProbePoolManager Manager(HeadlessWorld world)
    {
        // The scene places no manager of its own; the one that instance gives is later found by
        // Holder under its type's name.
        world.Load(_ => { });
        return ProbePoolManager.instance!;
    }

    /// <summary>
    /// Holders are named by full path, so "Spark" matches "Prefab/Test/Spark" by its ending. Single
    /// throws when no holder or more than one matches.
    /// </summary>
    static SceneObject Holder(string poolName) => Scenes.FindObject(nameof(ProbePoolManager))!.Children.Single(c => c.Name.EndsWith(poolName));

    [Fact]
    public void APoolAtItsLimitGrowsOnlyToTheLimitThenRefusesWithItsWarning()
    {
        using var world = new HeadlessWorld();
        using var log = new LogCapture("pool");
        var pools = Manager(world);
        pools.create(Spark, 3, 4);
        Assert.Equal(3, Holder("Spark").ChildCount);
        Assert.False(pools.isMaxCount("Spark"));

        // Three copies exist, so the fourth pop has to grow the pool, and the limit of 4 lets it
        // add only one. The fifth finds nothing and gets null. ToList runs the pops once, here; a
        // lazy sequence would pop again at each assertion.
        var popped = Enumerable.Range(0, 5).Select(_ => pools.pop<ProbePooled>("Spark")).ToList();

        Assert.Equal(4, popped.Take(4).Where(p => p != null).Distinct().Count());
        Assert.Null(popped[4]);
        Assert.Equal(4, Holder("Spark").ChildCount);
        Assert.True(pools.isMaxCount("Spark"));
        var warnings = log.Texts(Log.Channel.Warning).ToList();
        Assert.Contains(warnings, w => w.EndsWith("pool is maxcount, pool name Spark, max count 4"));
    }

    /// <summary>
    /// The columns are initial count, limit (-1 for none), pops and expected copies. From 3 copies,
    /// the fourth pop grows the pool to 5 and the sixth to 7. With a limit of 3 and an empty start,
    /// the first pop makes 2 and the third can add only 1.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 1, 2)]
    [InlineData(3, -1, 4, 5)]
    [InlineData(3, -1, 6, 7)]
    [InlineData(0, 3, 3, 3)]
    public void AnEmptyPopGrowsThePoolByTwoUpToTheLimit(int initCount, int maxCount, int pops, int copies)
    {
        using var world = new HeadlessWorld();
        var pools = Manager(world);
        pools.create(Spark, initCount, maxCount);

        for (int i = 0; i < pops; i++) Assert.NotNull(pools.pop<ProbePooled>("Spark"));

        Assert.Equal(copies, Holder("Spark").ChildCount);
    }

    [Fact]
    public void PushTakesTheObjectBackHiddenAtRestAndTheNextPopReusesIt()
    {
        using var world = new HeadlessWorld();
        var pools = Manager(world);
        pools.create(Spark, 2, -1);
        var item = pools.pop<ProbePooled>("Spark")!;
        Assert.True(item.Owner.ActiveSelf);
        // The copy bears the pool's name, not the template's "SparkTemplate".
        Assert.Equal("Spark", item.Owner.Name);

        // The object gets another parent, position and scale first, so that each value the push
        // puts back differs from what it had just before.
        var elsewhere = new SceneObject("Elsewhere") { LocalPosition = new Vector3(5, 6, 0) };
        Scenes.Active.Add(elsewhere);
        item.Owner.SetParent(elsewhere);
        item.Owner.LocalPosition = new Vector3(1, 2, 3);
        item.Owner.LocalScale = new Vector3(2, 2, 2);
        item.Dispose();

        Assert.Same(Holder("Spark"), item.Owner.Parent);
        Assert.False(item.Owner.ActiveSelf);
        Assert.Equal(Vector3.Zero, item.Owner.LocalPosition);
        Assert.Equal(Vector3.One, item.Owner.LocalScale);
        Assert.Same(item, pools.pop<ProbePooled>("Spark"));
        Assert.True(item.Owner.ActiveSelf);
    }

    [Fact]
    public void LookupsOfAnUnknownPoolAnswerSafelyAndItsObjectsAreLeftAlone()
    {
        using var world = new HeadlessWorld();
        var pools = Manager(world);
        pools.create(Spark, 1, -1);
        // This copy is instantiated directly and then labelled with a pool name that was never
        // created, so push has no pool to return it to and must change neither its parent, its
        // activity nor its position.
        var stray = Templates.Instantiate(Resources.LoadTemplate(Spark)!).GetComponent<ProbePooled>()!;
        stray.initializePool(1, "Nowhere");
        stray.Owner.LocalPosition = new Vector3(4, 4, 0);

        pools.push(stray);

        Assert.Null(stray.Owner.Parent);
        Assert.True(stray.Owner.ActiveSelf);
        Assert.Equal(new Vector3(4, 4, 0), stray.Owner.LocalPosition);
        Assert.False(pools.existPool("Nowhere"));
        Assert.False(pools.isAsyncLoading("Nowhere"));
        // An unknown pool counts as full, whereas the two queries above answer false for it.
        Assert.True(pools.isMaxCount("Nowhere"));
        Assert.Null(pools.pop<ProbePooled>("Nowhere"));
        Assert.True(pools.existPool("Spark"));
    }

    [Fact]
    public void DisposingTheManagerTakesBackEveryObjectHandedOutWithoutComplaint()
    {
        using var world = new HeadlessWorld();
        using var log = new LogCapture("count is");
        var pools = Manager(world);
        pools.create(Spark, 3, -1);
        var items = Enumerable.Range(0, 3).Select(_ => pools.pop<ProbePooled>("Spark")!).ToList();

        pools.Dispose();

        Assert.All(items, i => Assert.False(i.Owner.ActiveSelf));
        Assert.Empty(log.Lines);
        // The manager still works after Dispose: three more pops give three distinct objects, and
        // the unchanged child count below shows that they are the old copies and not new ones.
        Assert.Equal(3, Enumerable.Range(0, 3).Select(_ => pools.pop<ProbePooled>("Spark")).Distinct().Count());
        Assert.Equal(3, Holder("Spark").ChildCount);
    }

    [Fact]
    public void NumbersStartAtOneInEachPool()
    {
        using var world = new HeadlessWorld();
        var pools = Manager(world);
        pools.create(Spark, 2, -1);
        pools.create(Coin, 1, -1);

        var spark = pools.pop<ProbePooled>("Spark")!;
        var coin = pools.pop<ProbePooled>("Coin")!;

        // Spark's two copies are numbered 1 and 2, and the first pop hands out number 2, the one
        // made last. Coin has its own counter and so begins at 1 again.
        Assert.Equal(2, spark.poolUuid);
        Assert.Equal(1, coin.poolUuid);
        Assert.Equal("Coin", coin.poolName);
        Assert.Equal(Coin, Holder("Coin").Name);
    }

    [Fact]
    public void ABackgroundLoadRefusesPopsUntilTheTemplateArrives()
    {
        using var world = new HeadlessWorld();
        using var log = new LogCapture("isAsyncLoading");
        var pools = Manager(world);
        // The background load finishes only during the world step below. Until then the pool
        // exists but has no template to copy, so a pop returns null with a warning.
        pools.create(Spark, 2, -1, isAsync: true);

        Assert.True(pools.isAsyncLoading("Spark"));
        Assert.Null(pools.pop<ProbePooled>("Spark"));
        Assert.Contains(log.Texts(Log.Channel.Warning), w => w.EndsWith("failed pop, isAsyncLoading"));

        world.Step();

        Assert.False(pools.isAsyncLoading("Spark"));
        Assert.Equal(2, Holder("Spark").ChildCount);
        Assert.NotNull(pools.pop<ProbePooled>("Spark"));
    }

    [Fact]
    public void AMissingTemplateGivesAPoolThatMakesNothing()
    {
        using var world = new HeadlessWorld();
        using var log = new LogCapture("m_object is null");
        using var errors = new LogCapture("Failed load resource");
        var pools = Manager(world);
        pools.create("Prefab/Test/Missing", 2, -1);

        Assert.Null(pools.pop<ProbePooled>("Missing"));
        Assert.Contains(errors.Errors, e => e.EndsWith("Assertion failed: Failed load resource Prefab/Test/Missing"));
        // The capture was opened before create, so this count covers the warnings of both the
        // creation and the pop.
        Assert.Equal(2, log.Texts(Log.Channel.Warning).Count(w => w.EndsWith("failed instantiatePool, m_object is null")));
    }

    [Fact]
    public void ASecondPoolOfOneNameIsRefusedAndBuildsNothing()
    {
        using var world = new HeadlessWorld();
        var pools = Manager(world);
        pools.create(Spark, 1, -1);

        // The path differs but its last segment is again "Spark", and that is the key of a pool.
        // The single child below shows that the refused call left no second holder behind.
        Assert.Throws<ArgumentException>(() => pools.create("Prefab/Other/Spark", 1, -1));
        Assert.Single(Scenes.FindObject(nameof(ProbePoolManager))!.Children);
    }

    [Fact]
    public void InDebugADoublePushIsReported()
    {
        using var world = new HeadlessWorld();
        using var log = new LogCapture("Failed push");
        var pools = Manager(world);
        pools.create(Spark, 1, -1);
        var item = pools.pop<ProbePooled>("Spark")!;
        pools.push(item);

        pools.push(item);
        // With isDebug off the repeated push logs nothing; the same push after the switch is
        // turned on reports the uuid, which is 1 for the only copy.
        Assert.Empty(log.Lines);
        ObjectPool.isDebug = true;
        pools.push(item);

        Assert.Contains(log.Errors, e => e.EndsWith("Failed push, exist instance pool uuid 1"));
    }
}
