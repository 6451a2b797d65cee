namespace Engine;

/// <summary>
/// Advances the audio timelines once a frame, after the routines, and stops every sound when the world
/// shuts down. <see cref="AudioSystem"/> adds it to the running world the first time an event is created.
/// </summary>
public sealed class AudioUpdateSystem : WorldSystem
{
    public override void Update() => AudioSystem.Update(Time.DeltaTime);

    public override void Shutdown() => AudioSystem.Mixer.StopAll();

    /// <summary>Makes sure the running world (if any) advances the audio.</summary>
    public static void EnsureIn(World? world)
    {
        if (world is null || world.GetSystem<AudioUpdateSystem>() is not null) return;
        world.AddSystem(new AudioUpdateSystem());
    }
}
