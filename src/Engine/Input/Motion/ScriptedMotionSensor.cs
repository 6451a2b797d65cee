namespace Engine;

/// <summary>
/// Motion readings played back frame by frame: tests (and tools) install it as the input's motion
/// provider to shake or tilt the "phone" exactly. After the last sample it holds that one.
/// </summary>
public sealed class ScriptedMotionSensor : IMotionSensorProvider
{
    readonly List<MotionSample> _samples = [];
    int _next;

    public ScriptedMotionSensor(bool supported = true) => IsSupported = supported;

    /// <summary>A phone without sensors reports one at rest (<see cref="Input.Motion"/>).</summary>
    public bool IsSupported { get; }

    public MotionSample Current { get; private set; } = MotionSample.AtRest;

    /// <summary>How many queued samples have not been played yet.</summary>
    public int Remaining => _samples.Count - _next;

    /// <summary>Queues one frame's readings.</summary>
    public ScriptedMotionSensor Then(MotionSample sample)
    {
        _samples.Add(sample);
        return this;
    }

    /// <summary>Queues frames of a still phone pushed by <paramref name="userAcceleration"/> (in g) on top of gravity.</summary>
    public ScriptedMotionSensor Then(Vector3 userAcceleration, int frames = 1)
    {
        for (var i = 0; i < frames; i++) _samples.Add(MotionSample.AtRest with { UserAcceleration = userAcceleration });
        return this;
    }

    public void Update(InputSystem input, float deltaTime)
    {
        if (_next < _samples.Count) Current = _samples[_next++];
    }
}
