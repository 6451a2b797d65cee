using System.Collections;

namespace Brackwyn.CSM;

/// <summary>A cut: the camera jumps to the next panel inside the call that starts the move.</summary>
[Serializable]
public class InstantTransition : AbstractTransition
{
    public override string Label => "Instant";

    public override IEnumerator TransitionRoutine()
    {
        ReportProgress(0.5f);
        Rig.Set(TargetRegion);
        yield return null;
    }
}
