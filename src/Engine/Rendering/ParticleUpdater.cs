namespace Engine;

/// <summary>Steps every live particle system once a frame, with the frame clock (headless too).</summary>
internal sealed class ParticleUpdater : WorldSystem
{
    /// <summary>Adds the updater to the running world the first time a particle system comes alive.</summary>
    public static void EnsureRunning()
    {
        var world = World.Current;
        if (world != null && world.GetSystem<ParticleUpdater>() == null) world.AddSystem(new ParticleUpdater());
    }

    public override void Update()
    {
        var systems = RenderRegistry.ParticleSystems;
        var dt = Time.DeltaTime;
        for (var i = 0; i < systems.Count; i++) systems[i].Tick(dt);
    }
}
