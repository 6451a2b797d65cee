namespace Foundation;

/// <summary>Plays the particle system on its object at its layer's speed (and the global speed), checked every frame.</summary>
public class ParticleSystemTimeHelper : AbstractTimeManagerComponent
{
    ParticleSystem? _particleSystem;

    protected override void OnCreate()
    {
        base.OnCreate();
        _particleSystem = GetComponent<ParticleSystem>();
        if (_particleSystem is null)
        {
            Log.Error("ParticleSystemTimeHelper needs ParticleSystem component");
            SceneObject.Destroy(this);
            return;
        }
        Set();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        Set();
    }

    public override void Set()
    {
        base.Set();
        if (_particleSystem is not null && !_particleSystem.IsDestroyed) _particleSystem.PlaybackSpeed = EffectiveSpeed;
    }
}
