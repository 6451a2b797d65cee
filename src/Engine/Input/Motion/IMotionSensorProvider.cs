namespace Engine;

/// <summary>A source of motion-sensor readings, updated once per frame after the input is sampled.</summary>
public interface IMotionSensorProvider
{
    /// <summary>False on a device without a gyroscope: it then reports a phone at rest.</summary>
    bool IsSupported { get; }

    MotionSample Current { get; }

    void Update(InputSystem input, float deltaTime);
}
