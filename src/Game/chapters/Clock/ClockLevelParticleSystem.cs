/// <summary>A frozen, repeatable particle system scrubbed to the camera's place along the reactor's span.</summary>
public class ClockLevelParticleSystem : AbstractClockLevelTimelineReactor
{
    ParticleSystem? _particles;

    // The last scrub: from the fixed seed, the same time at the same place draws the same picture again.
    bool _simulated;
    float _simulatedTime;
    Vector3 _simulatedAt;

    protected override void OnActivated()
    {
        base.OnActivated();
        _particles = GetComponent<ParticleSystem>();
        _simulated = false;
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
        // A camera at rest, or beyond either end of the span, costs no simulation.
        var position = Transform.Position;
        if (_simulated && time == _simulatedTime && position == _simulatedAt) return;
        _particles.Simulate(time, true, true);
        _simulated = true;
        _simulatedTime = time;
        _simulatedAt = position;
    }
}
