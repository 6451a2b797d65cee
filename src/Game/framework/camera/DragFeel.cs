namespace Framework;

/// <summary>
/// The feel every touch-driven camera controller shares: after release the last per-frame velocity is added
/// once per frame and decays toward zero by frame time × inertia; a touch lifted more than 0.3 s after its last
/// sample leaves no velocity; past a limit a value shrinks to the limit plus the logarithm of its overshoot.
/// </summary>
public static class DragFeel
{
    public const float SCROLL_INERTIA = 5f;
    public const float RELEASE_STILL_TIME = 0.3f;

    /// <summary>Below min: min − strength·log10(min − value + 1); above max: max + strength·log10(value − max + 1).</summary>
    public static float ElasticClamp(float value, float min, float max, float strength = 1f)
    {
        if (value < min) return min - strength * MathF.Log10(min - value + 1f);
        if (value > max) return max + strength * MathF.Log10(value - max + 1f);
        return value;
    }

    public static Vector2 ElasticClamp(Vector2 value, Vector2 min, Vector2 max, float strength = 1f)
        => new(ElasticClamp(value.X, min.X, max.X, strength), ElasticClamp(value.Y, min.Y, max.Y, strength));

    /// <summary>The clamped blend of a velocity toward zero by deltaTime × inertia.</summary>
    public static float Decay(float velocity, float deltaTime, float inertia = SCROLL_INERTIA)
        => Mathf.Lerp(velocity, 0f, deltaTime * inertia);

    public static Vector2 Decay(Vector2 velocity, float deltaTime, float inertia = SCROLL_INERTIA)
        => Vector2.Lerp(velocity, Vector2.Zero, Mathf.Clamp01(deltaTime * inertia));

    /// <summary>True when a finger lifted at releaseTime still throws: its last sample was at most 0.3 s before.</summary>
    public static bool KeepsVelocity(float releaseTime, float lastTouchingTime) => releaseTime - lastTouchingTime <= RELEASE_STILL_TIME;

    /// <summary>
    /// World units per screen pixel at the rig's distance zoom: the distance between the camera's screen points
    /// (0, 0) and (0, 1) at that depth. A finger's pixel delta times this is its world delta.
    /// </summary>
    public static float ScreenToWorldScale(LevelCamera rig)
    {
        var camera = rig.Camera;
        var depth = rig.DistanceZoom;
        return Vector3.Distance(camera.ScreenToWorldPoint(new Vector3(0f, 0f, depth)), camera.ScreenToWorldPoint(new Vector3(0f, 1f, depth)));
    }

    /// <summary>Where value lies between min and max as a fraction; 0 when the limits are equal.</summary>
    public static float Normalized(float value, float min, float max) => max == min ? 0f : (value - min) / (max - min);
}
