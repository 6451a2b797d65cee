/// <summary>A frozen, repeatable particle system scrubbed to the camera's place along the reactor's span.</summary>
public class ClockLevelParticleSystem : AbstractClockLevelTimelineReactor
{
    ParticleSystem? _particles;

    protected override void OnActivated()
    {
        base.OnActivated();
        _particles = GetComponent<ParticleSystem>();
        if (_particles == null) return;
        _particles.Stop();
        _particles.UseAutoRandomSeed = false;
        _particles.RandomSeed = 1;
        _particles.Play();
        _particles.Pause();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (HasCamera) Set();
    }

    public void Set()
    {
        if (_particles == null) return;
        var d = _particles.Duration;
        var t = TimelineValue * d;
        var time = _particles.Looping ? Mathf.Repeat(t, d) : Math.Clamp(t, 0f, d);
        _particles.Simulate(time, true, true);
    }
}
