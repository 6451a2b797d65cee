namespace Framework;

/// <summary>
/// The feel every touch-driven camera controller shares: after release the last per-frame velocity is added
/// once per frame and decays toward zero by frame time × inertia; a touch lifted more than 0.3 s after its last
/// sample leaves no velocity; past a limit a value shrinks to the limit plus the logarithm of its overshoot.
/// A velocity is the change of one 60 fps frame, whatever the frame rate: a finger's change over a longer frame
/// counts for its share of that frame, and a release runs out over a longer frame as the 60 fps frames it spans
/// would have, so a flick comes to rest at the same place on a slow machine as on a quick one.
/// </summary>
public static class DragFeel
{
    public const float SCROLL_INERTIA = 5f;
    public const float RELEASE_STILL_TIME = 0.3f;

    /// <summary>The frame a velocity is one step of.</summary>
    public const float VELOCITY_FRAME = 1f / 60f;

    /// <summary>
    /// A change the finger made over a frame of <paramref name="frameTime"/> seconds, as a velocity. A frame read as
    /// at least a quarter of a 60 fps one: a frame that follows a stall at once may hold a change from before it.
    /// </summary>
    public static float VelocityOf(float change, float frameTime)
        => change * (VELOCITY_FRAME / MathF.Max(frameTime, VELOCITY_FRAME * 0.25f));

    /// <summary>
    /// How far a released velocity carries the view over a frame of <paramref name="frameTime"/> seconds, leaving
    /// in <paramref name="velocity"/> what is left of it: the steps of the 60 fps frames the frame spans, each
    /// followed by the decay of one such frame (at 1/60 s: one step and one decay, as ever). The sum is a geometric
    /// series, so two frames carry it exactly as far as one frame of their length.
    /// </summary>
    public static float RunOut(ref float velocity, float frameTime, float inertia = SCROLL_INERTIA)
    {
        if (frameTime <= 0f || velocity == 0f) return 0f;
        var keep = 1f - Mathf.Clamp01(VELOCITY_FRAME * inertia);
        var frames = frameTime / VELOCITY_FRAME;
        if (keep >= 1f) return velocity * frames;
        var kept = MathF.Pow(keep, frames);
        var distance = velocity * ((1f - kept) / (1f - keep));
        velocity *= kept;
        return distance;
    }

    /// <summary>
    /// The steps a frame of <paramref name="frameTime"/> seconds is run in: one per 60 fps frame it spans, each of
    /// <paramref name="frames"/> such frames (one, or near it); none for a frame of no time. A stall of more than a
    /// few seconds is run in longer steps.
    /// </summary>
    public static int Steps(float frameTime, out float frames)
    {
        frames = 0f;
        if (frameTime <= 0f) return 0;
        var steps = Math.Clamp((int)MathF.Ceiling(frameTime / VELOCITY_FRAME - 0.05f), 1, MAX_STEPS);
        frames = frameTime / VELOCITY_FRAME / steps;
        return steps;
    }

    const int MAX_STEPS = 600;

    /// <summary>
    /// The elastic clamp over <paramref name="frames"/> 60 fps frames of spring-back: one frame is the clamp itself,
    /// and a part of one shrinks the overshoot by that part of the clamp's ratio.
    /// </summary>
    public static float Spring(float value, float min, float max, float frames, float strength = 1f)
    {
        var clamped = ElasticClamp(value, min, max, strength);
        if (frames == 1f || clamped == value) return clamped;
        var limit = value < min ? min : max;
        return limit + (value - limit) * MathF.Pow((clamped - limit) / (value - limit), frames);
    }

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
