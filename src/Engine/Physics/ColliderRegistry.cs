/*
 * Holds one world's colliders, adding itself to the world on the first lookup, so the physics
 * queries that read its lists get an empty registry, not null, for a world nothing has registered
 * with.
 */
namespace Engine;

/// <summary>The live colliders of one world, in the order they became live.</summary>
internal sealed class ColliderRegistry : WorldSystem
{
    public readonly List<Collider> Colliders = new();
    public readonly List<Collider2D> Colliders2D = new();

    public static ColliderRegistry? Of(World? world)
    {
        if (world is null) return null;
        var registry = world.GetSystem<ColliderRegistry>();
        if (registry is null)
        {
            registry = new ColliderRegistry();
            world.AddSystem(registry);
        }
        return registry;
    }

    public override void Shutdown()
    {
        Colliders.Clear();
        Colliders2D.Clear();
    }
}
