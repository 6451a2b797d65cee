/*
 * Adds up the brush's sideways travel and completes the panel once it reaches _requiredDeltas. The
 * minigame's interaction event feeds _totalDelta, while OnFrame reads it to move the bar and poses
 * the animator from the touch position. Reaching the target starts CompleteRoutine once, which
 * closes input and then completes the node.
 */
using System.Collections;
using Levels.Minigames;
using Levels.Minigames.Toothbrush;

namespace Levels.Faded;

/// <summary>
/// Brushing teeth: side-to-side strokes fill the bar (twenty pad widths of travel by default) while her
/// brushing pose follows the brush across her face.
/// </summary>
public class FadedLevelPanelBathroom : AbstractFadedLevelInteractivePanel
{
    public const string ANIMATION_STATE = "anim";
    const float FOLLOW_SPEED = 20f;
    const float COMPLETE_WAIT = 0.5f;

    protected override bool HasProgressBar => true;

    internal Animator? _velloryAnimator;
    internal ToothbrushMinigame? _game;
    internal float _requiredDeltas = 20f;

    float _totalDelta;
    // Kept for the scene's designers; the panel never moves it.
    internal float _currentX;
    float _animationTime;
    bool _completing;

    public float TotalDelta => _totalDelta;
    public float AnimationTime => _animationTime;
    public bool IsCompleting => _completing;

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_game, nameof(_game));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_game != null) _game.OnInteractionEvent += OnToothbrushInteraction;
    }

    public override void OnPanelStart() => StartRoutine(StartRoutineSteps());

    IEnumerator StartRoutineSteps()
    {
        yield return null;
        _bar?.Show();
    }

    /// <summary>
    /// The absolute value makes both directions count: strokes of 0.5 and -0.5 add 1. Vertical
    /// movement adds nothing.
    /// </summary>
    public void OnToothbrushInteraction(Vector2 normalizedDelta) => _totalDelta += MathF.Abs(normalizedDelta.X);

    protected override void OnFrame()
    {
        base.OnFrame();
        if (ContentNodeState == ContentNode.State.Complete) return;
        if (_velloryAnimator != null && _velloryAnimator.IsActiveAndEnabled && _game != null)
        {
            // X serves as the normalized time in the clip, eased towards the touch; zero speed
            // below keeps the animator from playing on from that pose.
            _animationTime = Mathf.Lerp(_animationTime, _game.TouchPosition.X, FOLLOW_SPEED * Time.DeltaTime);
            _velloryAnimator.Play(ANIMATION_STATE, 0, _animationTime);
            _velloryAnimator.Speed = 0f;
        }
        // A requirement of zero or less counts as full, which avoids dividing by zero.
        var share = _requiredDeltas > 0f ? _totalDelta / _requiredDeltas : 1f;
        if (_bar != null && share != _bar.Value) _bar.Value = Mathf.Lerp(_bar.Value, share, FOLLOW_SPEED * LocalDeltaTime);
        // Tests the raw total, not the bar, which lags behind. The flag stops later frames from
        // starting the routine again during its wait.
        if (!_completing && _totalDelta >= _requiredDeltas)
        {
            _completing = true;
            StartRoutine(CompleteRoutine());
        }
    }

    IEnumerator CompleteRoutine()
    {
        _bar?.Hide();
        _game?.DisableInput();
        yield return WaitForSeconds(COMPLETE_WAIT);
        CompleteContentNode();
    }
}
