using System.Collections;

namespace Framework;

/// <summary>
/// Advances the animator on its object in coarse steps, every few frames by the time of the frames it
/// skipped, so the animation looks stop-motion at an unchanged overall speed.
/// </summary>
public class StopMotionAnimator : AbstractBehaviour
{
    public int framesToSkip = 4;

    Animator? _animator;

    protected override void OnCreate()
    {
        base.OnCreate();
        _animator = GetComponent<Animator>();
        if (_animator == null)
        {
            Log.Warning("[StopMotionAnimator] No animator on '" + SceneObject.Name + "'");
            return;
        }
        _animator.UpdateMode = AnimatorUpdateMode.Normal;
        _animator.Playback = false;
        StartRoutine(animateRoutine());
    }

    IEnumerator animateRoutine()
    {
        var frames = 0;
        var summedDelta = 0f;
        while (true)
        {
            yield return null;
            frames++;
            summedDelta += LocalDeltaTime;
            // Below 1 counts as 1: at most one step a frame.
            if (frames < framesToSkip) continue;
            _animator!.Update(summedDelta);
            frames = 0;
            summedDelta = 0f;
        }
    }
}
