/*
 * Checks how ManagerPool recycles a fixed set of items: a request activates a waiting item, and
 * once two are active the oldest goes back to rest. Pool builds the scene and steps it once so
 * that the pool has started, and AssertActive compares the pool's list with the real state of the
 * objects. Requests come both from direct calls and from key presses.
 */
using System.Numerics;
using Boothway.Game.Framework;
using Boothway.Platform.Core;

namespace Boothway.Tests.Framework;

[Collection("Static state")]
public class ManagerPoolTests
{
    /// <summary>A pool of items under one root: the first active, the rest waiting, each with its own resting place.</summary>
    private static (Scene Scene, ManagerPool Pool, ItemPool[] Items) Pool(int count)
    {
        var scene = new TestWorld().Scene;
        var root = scene.CreateObject("Pool");
        var active = scene.CreateObject("Active", root.Transform);
        var waiting = scene.CreateObject("Waiting", root.Transform);
        var items = new ItemPool[count];
        for (int i = 0; i < count; i++)
        {
            var go = scene.CreateObject("Item" + i, i == 0 ? active.Transform : waiting.Transform);
            items[i] = go.AddComponent<ItemPool>();
            // Each item gets a different X, so a retired item sent to another item's resting place
            // would be noticed.
            items[i].defaultPos = new Vector3(i, 0f, 0f);
            go.Transform.LocalPosition = items[i].defaultPos;
            if (i > 0) go.SetActive(false);
        }
        var pool = root.AddComponent<ManagerPool>();
        // The transforms are assigned before the step below, so the pool finds them when it runs
        // its first frame.
        pool.poolTranform = root.Transform;
        pool.activePoolTransform = active.Transform;
        pool.deActivePoolTransform = waiting.Transform;
        scene.Step(TestWorld.Frame);
        return (scene, pool, items);
    }

    private static void AssertActive(ManagerPool pool, params ItemPool[] expected)
    {
        // The order counts: the oldest active item comes first, and that is the one to be retired
        // next.
        Assert.Equal(expected, pool.activePool);
        foreach (var item in pool.pool)
        {
            // Goes through all items, not just the expected ones, so an item that left the list
            // but stayed switched on or under the wrong parent fails too.
            bool active = Array.IndexOf(expected, item) >= 0;
            Assert.Equal(active, item.GameObject.ActiveSelf);
            Assert.Same(active ? pool.activePoolTransform : pool.deActivePoolTransform, item.Transform.Parent);
        }
    }

    [Fact]
    public void RequestsKeepTwoActiveAndRetireTheOldestToItsRestingPlace()
    {
        var (_, pool, items) = Pool(3);
        AssertActive(pool, items[0]);

        // Items 1 and 2 are waiting and the last of them is taken. Only two are then active, so
        // nothing retires until the next request, which sends item 0 back.
        Assert.Same(items[2], pool.GetNextPool());
        AssertActive(pool, items[0], items[2]);

        Assert.Same(items[1], pool.GetNextPool());
        AssertActive(pool, items[2], items[1]);
        Assert.Equal(items[0].defaultPos, items[0].Transform.LocalPosition);
    }

    [Fact]
    public void ItemsAreReusedRoundAndRoundAndLandInTheScatterBox()
    {
        var (scene, pool, items) = Pool(3);
        // Counted before and after the seven requests: an equal number of transforms shows that
        // items are reused and none are created.
        int objects = scene.FindAll<Transform>().Count;
        var handedOut = new List<ItemPool>();
        for (int i = 0; i < 7; i++)
        {
            // Any key or press hands out the next item.
            scene.Input.PressKey("Space");
            scene.Step(TestWorld.Frame);
            handedOut.Add(pool.latestActivatedItem!);
            var p = pool.latestActivatedItem!.Transform.Position;
            Assert.InRange(p.X, -5f, 5f);
            Assert.InRange(p.Y, -2f, 2f);
            Assert.InRange(p.Z, -5f, 5f);
            Assert.Equal(2, pool.activePool.Count);
        }
        // From the second request on, two items are active and one waits, so the order 2, 1, 0
        // repeats; seven requests go round twice and start a third time.
        Assert.Equal([items[2], items[1], items[0], items[2], items[1], items[0], items[2]], handedOut);
        Assert.Equal(objects, scene.FindAll<Transform>().Count);

        // The position is a value copied before the call, so it doesn't follow the item. The
        // trigger must shift the latest item by -360 on X and leave Y and Z alone.
        var last = pool.latestActivatedItem!.Transform.Position;
        pool.OnPoolObjectTriggered();
        Assert.Equal(last with { X = last.X - 360f }, pool.latestActivatedItem!.Transform.Position);
    }

    [Fact]
    public void SetDefaultsLeavesOnlyTheFirstItemActive()
    {
        var (_, pool, items) = Pool(4);
        // Two requests bring the active pool to its limit and retire item 0, so the reset has to
        // bring it back and put the others in index order, whatever order the requests left.
        pool.GetNextPool();
        pool.GetNextPool();
        pool.SetDefaults();
        AssertActive(pool, items[0]);
        Assert.Equal([items[1], items[2], items[3]], pool.deActivePool);
        Assert.Same(items[0], pool.latestActivatedItem);
        Assert.Equal(1, pool.concurrentActiveObjectCounter);
    }
}
