/*
 * Counts brush strokes reported by the minigame and, once a frame, turns them into the pose, the
 * progress bar, the idle hint and the completion check. OnToothbrushInteraction only raises the
 * count and resets the idle clock; OnFrame reacts to both. The hint waits for OnPanelStart,
 * whereas the pose and bar follow from the first frame. Reaching the required count starts
 * CompleteRoutine, which hides the bar, cuts the input, waits briefly and completes the node.
 */
using System.Collections;
using Levels.Minigames;
using Levels.Minigames.Toothbrush;

namespace Levels.Adulthood3;

/// <summary>
/// Brushing teeth: every change of the brush's direction counts as a stroke (thirty by default) while her
/// brushing pose follows the brush across her face. Left waiting, a finger shows the scrub.
/// </summary>
public class Adulthood3LevelPanelBathroom : AbstractAdulthood3LevelInteractivePanel
{
    public const string ANIMATION_STATE = "anim";
    const float FOLLOW_SPEED = 20f;
    const float COMPLETE_WAIT = 0.5f;
    // Seconds without a stroke before the finger shows the scrub.
    public const float IDLE_HINT_TIME = 3f;

    protected override bool HasProgressBar => true;

    internal Animator? _velloryAnimator;
    internal ToothbrushMinigame? _game;
    internal int _requiredBrushes = 30;
    internal TouchHint? _touchHint;

    int _totalBrushes;
    // Kept for the scene's designers; the panel never moves it.
    internal float _currentX;
    float _animationTime;
    bool _completing;
    bool _started;
    float _idleTime;

    public int TotalBrushes => _totalBrushes;
    public bool IsCompleting => _completing;

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_game, nameof(_game));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_game != null) _game.OnDirectionChange += OnToothbrushInteraction;
    }

    public override void OnPanelStart()
    {
        _started = true;
        StartRoutine(StartRoutineSteps());
    }

    IEnumerator StartRoutineSteps()
    {
        yield return null;
        _bar?.Show();
    }

    public void OnToothbrushInteraction()
    {
        _totalBrushes++;
        _idleTime = 0f;
        _touchHint?.Stop();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (ContentNodeState == ContentNode.State.Complete) return;
        if (_velloryAnimator != null && _game != null)
        {
            // Closes a share of the remaining gap each frame: at 60 frames a second 20 / 60 is a
            // third, so the pose trails the brush smoothly.
            _animationTime = Mathf.Lerp(_animationTime, _game.TouchPosition.X, FOLLOW_SPEED * Time.DeltaTime);
            _velloryAnimator.Play(ANIMATION_STATE, 0, _animationTime);
            // With the speed at zero the animator does not advance by itself; the clip is only a
            // strip of poses picked by _animationTime.
            _velloryAnimator.Speed = 0f;
        }
        // 15 strokes of 30 give 0.5. A requirement of zero or less counts as full, which avoids
        // the division, and also passes the completion check below.
        var share = _requiredBrushes > 0 ? (float)_totalBrushes / _requiredBrushes : 1f;
        if (_bar != null && share != _bar.Value) _bar.Value = Mathf.Lerp(_bar.Value, share, FOLLOW_SPEED * LocalDeltaTime);
        if (_started && !_completing)
        {
            _idleTime += LocalDeltaTime;
            if (_idleTime >= IDLE_HINT_TIME && _touchHint != null && !_touchHint.IsPlaying) _touchHint.Play();
        }
        if (_completing || _totalBrushes < _requiredBrushes) return;
        // Latched before the routine starts, so the frames during its wait cannot start a second
        // one or bring the hint back.
        _completing = true;
        _touchHint?.Stop();
        StartRoutine(CompleteRoutine());
    }

    IEnumerator CompleteRoutine()
    {
        _bar?.Hide();
        _game?.DisableInput();
        yield return WaitForSeconds(COMPLETE_WAIT);
        CompleteContentNode();
    }
}
