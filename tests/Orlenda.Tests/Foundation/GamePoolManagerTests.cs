/*
 * Checks how GamePoolManager builds pools from its configured records and how a GameBasePool
 * component goes back to its pool. The constructor registers the Star template, Loaded puts a
 * manager with one record into a fresh world and initializes it, and each test then asks for the
 * pool by "Star", the last segment of the resource path.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Orlenda.Foundation;
using Xunit;

public class GamePoolManagerTests
{
    const string Star = "Prefab/Test/Star";

    public GamePoolManagerTests() => Resources.RegisterTemplate(Star, () =>
    {
        var o = new SceneObject("StarTemplate");
        o.AddComponent<GameBasePool>();
        return o;
    });

    static GamePoolManager Loaded(HeadlessWorld world, int initCount, int maxCount)
    {
        world.Load(scene =>
        {
            var o = new SceneObject("Pools");
            // The record has to be in the list before initialize runs below, because the pools are
            // made from it.
            o.AddComponent<GamePoolManager>().m_gamePools.Add(new GamePoolManager.Pool { resPath = Star, initCount = initCount, maxCount = maxCount });
            scene.Add(o);
        });
        var pools = GamePoolManager.instance!;
        pools.initialize();
        return pools;
    }

    [Fact]
    public void InitializeMakesThePoolsOfItsRecordsAtOnce()
    {
        using var world = new HeadlessWorld();
        var pools = Loaded(world, 2, 2);

        Assert.True(pools.existPool("Star"));
        Assert.False(pools.isAsyncLoading("Star"));
        Assert.True(pools.isMaxCount("Star"));
        // The holder object carries the full resource path as its name, while lookups take only
        // the last segment.
        Assert.Equal(2, Scenes.FindObject("Pools")!.Children.Single(c => c.Name == Star).ChildCount);
    }

    [Fact]
    public void AGameObjectGoesBackOnlyWhenMarkedCreatedAndKeepsItsScale()
    {
        using var world = new HeadlessWorld();
        var pools = Loaded(world, 1, -1);
        var item = pools.pop<GameBasePool>("Star")!;
        item.Owner.LocalScale = new Vector3(3, 3, 1);

        // Without the Is_Creat mark Dispose leaves the object out of the pool, so it stays active.
        item.Dispose();
        Assert.True(item.Owner.ActiveSelf);

        item.Is_Creat = true;
        item.Dispose();
        Assert.False(item.Is_Creat);
        Assert.False(item.Owner.ActiveSelf);
        Assert.Equal(new Vector3(3, 3, 1), item.Owner.LocalScale);
        Assert.Same(item, pools.pop<GameBasePool>("Star"));
    }
}
