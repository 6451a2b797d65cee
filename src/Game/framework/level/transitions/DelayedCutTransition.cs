using System.Collections;

namespace Brackwyn.CSM;

/// <summary>
/// A cut made late: the camera holds what it frames for <see cref="delay"/> seconds, while something else covers
/// the screen (a level's own fade to black to turn the screen), then jumps to the next panel's framing.
/// </summary>
[Serializable]
public class DelayedCutTransition : AbstractTransition
{
    public float delay;

    public DelayedCutTransition() { }

    public DelayedCutTransition(float delay) => this.delay = delay;

    public override string Label => "Delayed cut";

    public override IEnumerator TransitionRoutine()
    {
        for (var t = 0f; t < delay; t += Time.DeltaTime)
        {
            ReportProgress(0.5f * t / delay);
            yield return null;
        }
        ReportProgress(0.5f);
        Rig.Set(TargetRegion);
        yield return null;
    }
}
