/*
 * Scrubs an Animator to the progress of a TimelinePuzzle. Until Init hands over the puzzle,
 * OnFrame returns early and drives nothing. From then on each frame eases _normalizedTime toward
 * Progress and replays the state at that point, so the picture trails the puzzle instead of
 * jumping with it.
 */
using Puzzles.Timeline;

/// <summary>An animation of the Clock scene scrubbed to its timeline puzzle's progress.</summary>
public abstract class AbstractClockLevelAnimation : AbstractBehaviour
{
    public const float LERP_TIME = 5f;
    const string STATE = "timeline";
    const string SPEED = "speed";

    protected TimelinePuzzle? _timelinePuzzle;
    protected Animator? _animator;
    protected float _normalizedTime;

    public float NormalizedTime => _normalizedTime;

    protected override void OnCreate()
    {
        base.OnCreate();
        _animator = GetComponent<Animator>();
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        // Frozen until a puzzle is given.
        if (LevelManager.CurrentLevel != null) SetSpeed(0f);
    }

    public void SetSpeed(float speed) => _animator?.SetFloat(SPEED, speed);

    public void Init(TimelinePuzzle timelinePuzzle)
    {
        _timelinePuzzle = timelinePuzzle;
        SetSpeed(0.1f);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_animator == null || _timelinePuzzle == null) return;
        // Closes a fraction of the remaining gap: with DeltaTime 0.02 that is a tenth, so 0
        // heading for 1 gives 0.1, then 0.19.
        _normalizedTime = Mathf.Lerp(_normalizedTime, _timelinePuzzle.Progress, Time.DeltaTime * LERP_TIME);
        _animator.Play(STATE, 0, _normalizedTime);
        SetSpeed(0.1f);
    }
}
