namespace Engine;

/// <summary>The frame clock: capped real seconds per frame (a fixed 1/60 s headless).</summary>
public static class Time
{
    /// <summary>Seconds of the current frame (capped); the fixed step inside physics-step hooks.</summary>
    public static float DeltaTime
    {
        get
        {
            var clock = World.Current?.Clock;
            if (clock is null) return 0f;
            return clock.InPhysicsStep ? clock.FixedDeltaTime : clock.DeltaTime;
        }
    }

    /// <summary>Uncapped seconds of the current frame.</summary>
    public static float RawDeltaTime => World.Current?.Clock.RawDeltaTime ?? 0f;

    public static float FixedDeltaTime => World.Current?.Clock.FixedDeltaTime ?? 0.02f;

    public static float SinceStart => (float)(World.Current?.Clock.SinceStart ?? 0d);

    public static double SinceStartDouble => World.Current?.Clock.SinceStart ?? 0d;

    public static float SinceSceneLoad
    {
        get
        {
            var clock = World.Current?.Clock;
            return clock is null ? 0f : (float)(clock.SinceStart - clock.SceneLoadedAt);
        }
    }

    public static int FrameCount => World.Current?.Clock.FrameCount ?? 0;

    public static DateTime UtcNow => DateTime.UtcNow;

    /// <summary>Frames per second the backend aims for.</summary>
    public static int TargetFrameRate
    {
        get => World.Current?.Clock.TargetFrameRate ?? 60;
        set
        {
            if (World.Current is { } world) world.Clock.TargetFrameRate = value <= 0 ? 60 : value;
        }
    }
}
