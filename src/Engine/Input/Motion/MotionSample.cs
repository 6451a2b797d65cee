namespace Engine;

/// <summary>
/// One frame of motion-sensor readings, accelerations in units of standard gravity, rates in radians per second.
/// </summary>
public readonly record struct MotionSample(Vector3 UserAcceleration, Vector3 Gravity, Quaternion Attitude, Vector3 RotationRate)
{
    /// <summary>What an accelerometer reads: gravity plus the user's acceleration.</summary>
    public Vector3 Acceleration => Gravity + UserAcceleration;

    /// <summary>A phone held upright and still.</summary>
    public static MotionSample AtRest => new(Vector3.Zero, new Vector3(0f, -1f, 0f), Quaternion.Identity, Vector3.Zero);
}
