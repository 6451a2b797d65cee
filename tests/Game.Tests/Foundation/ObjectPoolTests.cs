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
        Assert.Equal(3, world.World.FindAll<Probe>(includeInactive: true).Length);

        var a = ObjectPool.Spawn(template, parent, new Vector3(1f, 2f, 3f));
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Same(parent, a.Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), a.Transform.LocalPosition);
        var b = ObjectPool.Spawn(template, parent, Vector3.Zero);
        var c = ObjectPool.Spawn(template, null, Vector3.Zero);
        Assert.Equal(4, world.World.FindAll<Probe>(includeInactive: true).Length);

        ObjectPool.Recycle(b);
        Assert.False(b.SceneObject.ActiveSelf);
        var spawned = new List<Probe>();
        ObjectPool.GetSpawned(template, spawned, false);
        Assert.Equal(2, spawned.Count);
        Assert.DoesNotContain(b, spawned);

        Assert.Same(b, ObjectPool.Spawn(template, parent, Vector3.Zero));
        ObjectPool.GetSpawned(template, spawned, true);
        Assert.Equal(5, spawned.Count);
        Assert.Contains(c, spawned);
    }
}
