/*
 * Turns each frame's real duration into a capped, non-negative delta and sums those deltas into
 * SinceStart.
 */
namespace Engine;

/// <summary>The frame clock of one world.</summary>
internal sealed class Clock
{
    public float DeltaTime;
    public float RawDeltaTime;
    public float FixedDeltaTime = 0.02f;
    public double SinceStart;
    public double SceneLoadedAt;
    public int FrameCount;
    public int TargetFrameRate = 60;
    public bool InPhysicsStep;
    public double PhysicsAccumulator;

    public void Advance(float realSeconds, float maxFrameTime)
    {
        RawDeltaTime = Math.Max(0f, realSeconds);
        // With maxFrameTime 0.1, a 0.5 second hitch advances SinceStart by only 0.1.
        DeltaTime = Math.Min(RawDeltaTime, maxFrameTime);
        SinceStart += DeltaTime;
        // RoutineScheduler compares this number with LastStepFrame, so a routine resumes only
        // after it moves.
        FrameCount++;
    }
}
