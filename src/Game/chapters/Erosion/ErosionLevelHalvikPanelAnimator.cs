using System.Collections;

namespace Levels.Erosion;

/// <summary>Every 0.7 s, all of his figures take one of three arm poses at random (repeats allowed).</summary>
public class ErosionLevelHalvikPanelAnimator : AbstractBehaviour
{
    public const string RIGHT_ARM_PROPERTY = "Right_Arm";
    public const int RIGHT_ARM_POSE_COUNT = 3;
    public const float INTERVAL_TIME = 0.7f;
    public const string STATE_NAME = "leftHand";

    internal Animator[] _animators = [];

    protected override void OnBegin()
    {
        base.OnBegin();
        StartRoutine(PoseRoutine());
    }

    IEnumerator PoseRoutine()
    {
        while (true)
        {
            // The engine's own scaled time, not the component's time layer.
            for (var waited = 0f; waited < INTERVAL_TIME; waited += Time.DeltaTime) yield return null;
            var pose = RandomSource.Range(0, RIGHT_ARM_POSE_COUNT);
            foreach (var animator in _animators)
                if (animator != null && !animator.IsDestroyed) animator.Play(STATE_NAME, 0, pose / (float)RIGHT_ARM_POSE_COUNT);
        }
    }
}
