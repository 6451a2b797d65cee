using System.Collections;

/// <summary>Every 0.7 s, a figure of him sets both arms to a random pose of three, drawn independently.</summary>
public class HalvikAnimatorController : AbstractBehaviour
{
    public const string RIGHT_ARM_PROPERTY = "Right_Arm";
    public const string LEFT_ARM_PROPERTY = "Left_Arm";
    public const int LEFT_ARM_POSE_COUNT = 3;
    public const int RIGHT_ARM_POSE_COUNT = 3;
    public const float INTERVAL_TIME = 0.7f;

    Animator? _animator;

    protected override void OnBegin()
    {
        base.OnBegin();
        _animator = GetComponent<Animator>();
        StartRoutine(PoseRoutine());
    }

    IEnumerator PoseRoutine()
    {
        while (true)
        {
            // The engine's own scaled time, not the component's time layer.
            for (var waited = 0f; waited < INTERVAL_TIME; waited += Time.DeltaTime) yield return null;
            if (_animator == null || _animator.IsDestroyed) continue;
            _animator.SetInt(RIGHT_ARM_PROPERTY, RandomSource.Range(0, RIGHT_ARM_POSE_COUNT));
            _animator.SetInt(LEFT_ARM_PROPERTY, RandomSource.Range(0, LEFT_ARM_POSE_COUNT));
        }
    }
}
