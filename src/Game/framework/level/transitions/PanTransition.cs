/*
 * Moves the rig a little further each frame from the region it frames at the start to the target
 * region, then sets it on the target exactly.
 */
using System.Collections;

namespace Brackwyn.CSM;

/// <summary>Slides the camera from what it frames now to the next panel's framing.</summary>
[Serializable]
public class PanTransition : AbstractTransition
{
    public Easing.Type ease = Easing.Type.SineOut;
    public float duration = 0.4f;

    public PanTransition() { }

    public PanTransition(Easing.Type ease, float duration)
    {
        this.ease = ease;
        this.duration = duration;
    }

    public override string Label => "Pan (" + ease + ")";

    public override IEnumerator TransitionRoutine()
    {
        var rig = Rig;
        var start = rig.CurrentRegion;
        var target = TargetRegion;
        var t = 0f;
        // A duration of zero or less skips the loop, so the rig cuts to the target without
        // reporting progress here.
        while (t < duration)
        {
            var p = t / duration;
            ReportProgress(p);
            rig.Lerp(start, target, Easing.Ease(ease, 0f, 1f, p));
            t += Time.DeltaTime;
            yield return null;
        }
        rig.Set(target);
        yield return null;
    }
}
