namespace Engine;

/// <summary>
/// One finger's sample for the current frame, in screen pixels (y up, origin bottom-left).
/// The desktop mouse is finger 0; real touch points keep their own ids.
/// </summary>
public struct DeviceTouch
{
    public int FingerId;
    public TouchPhase Phase;
    public Vector2 Position;
    /// <summary>The device's unfiltered position (the same as <see cref="Position"/> on the desktop).</summary>
    public Vector2 RawPosition;
    /// <summary>Movement since the finger's previous sample.</summary>
    public Vector2 DeltaPosition;
    /// <summary>Seconds since the finger's previous sample.</summary>
    public float DeltaTime;
    public int TapCount;
    public float Pressure;
    public float MaximumPossiblePressure;
    public TouchType Type;
    public float AltitudeAngle;
    public float AzimuthAngle;
    public float Radius;
    public float RadiusVariance;

    public override readonly string ToString() => $"finger {FingerId} {Phase} at {Position}";
}
