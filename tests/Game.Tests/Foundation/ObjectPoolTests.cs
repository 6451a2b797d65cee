/*
 * Checks that ObjectPool reuses recycled instances, lists the spawned ones, and lets go of objects
 * whose scene is unloaded. CreatePool comes first with a template, then Spawn and Recycle move
 * instances between the spawned and the pooled state. The first test counts Probe components in
 * the world to see when a new instance is made; the second holds weak references only and forces a
 * collection.
 */
using Engine;

namespace Game.Tests.Foundation;

public class ObjectPoolTests
{
    [Fact]
    public void SpawnReusesRecycledInstances_AndListsOnlyTheSpawned()
    {
        using var world = new FoundationWorld(0.02f);
        var template = world.Add<Probe>("template");
        var parent = new SceneObject("parent").Transform;
        ObjectPool.CreatePool(template, 2);
        // The template itself counts: 1 + 2 pooled copies. The copies are inactive, hence
        // includeInactive.
        Assert.Equal(3, world.World.FindAll<Probe>(includeInactive: true).Length);

        var a = ObjectPool.Spawn(template, parent, new Vector3(1f, 2f, 3f));
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Same(parent, a.Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), a.Transform.LocalPosition);
        var b = ObjectPool.Spawn(template, parent, Vector3.Zero);
        var c = ObjectPool.Spawn(template, null, Vector3.Zero);
        // The first two spawns empty the pool, so the third has to create an instance: 3 + 1 = 4.
        Assert.Equal(4, world.World.FindAll<Probe>(includeInactive: true).Length);

        ObjectPool.Recycle(b);
        Assert.False(b.SceneObject.ActiveSelf);
        var spawned = new List<Probe>();
        // Only a and c are out at this point; b is back in the pool.
        ObjectPool.GetSpawned(template, spawned, false);
        Assert.Equal(2, spawned.Count);
        Assert.DoesNotContain(b, spawned);

        Assert.Same(b, ObjectPool.Spawn(template, parent, Vector3.Zero));
        ObjectPool.GetSpawned(template, spawned, true);
        // Passing true appends to the list: the 2 entries from before plus a, b and c make 5, with
        // a and c in it twice.
        Assert.Equal(5, spawned.Count);
        Assert.Contains(c, spawned);
    }

    [Fact]
    public void APoolOfAnUnloadedScene_KeepsNoneOfItsObjectsAlive()
    {
        using var world = new FoundationWorld(0.02f);
        var (template, spawned, pooled) = PoolInTheScene(world);
        world.World.LoadScene(FoundationWorld.EMPTY_SCENE);
        // Runs a frame after the load, before the collection, so the scene change can take effect.
        world.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection takes objects that were kept until their finalizers had run.
        GC.Collect();
        Assert.False(template.TryGetTarget(out _), "the template outlived its scene");
        Assert.False(spawned.TryGetTarget(out _), "a spawned instance outlived its scene");
        Assert.False(pooled.TryGetTarget(out _), "a pooled instance outlived its scene");
    }

    // In a method of its own, so no local of the test keeps the objects alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static (WeakReference<Probe>, WeakReference<Probe>, WeakReference<Probe>) PoolInTheScene(FoundationWorld world)
    {
        var template = world.Add<Probe>("template");
        ObjectPool.CreatePool(template, 2);
        var spawned = ObjectPool.Spawn(template, null, Vector3.Zero);
        var pooled = ObjectPool.Spawn(template, null, Vector3.Zero);
        // Leaves one instance spawned and one pooled, so that both kinds of reference a pool may
        // hold are tested.
        ObjectPool.Recycle(pooled);
        world.Step();
        return (new(template), new(spawned), new(pooled));
    }
}
