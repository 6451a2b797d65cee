/*
 * Drives one icon through two separate channels: an animator that picks, pops and resets the
 * picture, and coroutines that write the transform's scale and anchored position. Setup must
 * supply the cell before UpdateIcon has an icon to pass on. Scale and position each keep their own
 * routine handle, so a shake can run alongside a press or release, while ResetIcon ends both and
 * restores the resting pose.
 */
using System.Collections;

namespace Levels.Adulthood3;

/// <summary>The animated icon of a tile: it shrinks under the finger, springs back, shakes and pops.</summary>
public class Adulthood3LevelGameMatchingCellIcon : AbstractBehaviour
{
    public const float PRESSED_SCALE = 0.6f;
    public const string ANIMATOR_ICON = "icon";
    public const string ANIMATOR_POP = "pop";
    public const string ANIMATOR_RESET = "reset";
    const float PRESS_TIME = 0.1f;
    const float RELEASE_TIME = 1f;
    const float SHAKE_OFFSET = 60f;

    internal Animator? _animator;
    internal Adulthood3LevelGameMatchingCell? _cell;

    RectTransform? _uiRect;
    Vector3 _startScale = Vector3.One;
    RoutineHandle? _scaleRoutine;
    RoutineHandle? _positionRoutine;

    public Animator? Animator => _animator;

    protected override void OnCreate()
    {
        base.OnCreate();
        _uiRect = Transform as RectTransform;
        // The resting size that press, release and reset are all computed from, so repeated
        // presses never compound: from 1 the target is 0.6 every time, not 0.36 on the second
        // press.
        _startScale = Transform.LocalScale;
    }

    public void Setup(Adulthood3LevelGameMatchingCell cell)
    {
        _cell = cell;
        UpdateIcon();
    }

    public void UpdateIcon()
    {
        if (_cell != null) _animator?.SetInt(ANIMATOR_ICON, (int)_cell.CurrentIcon);
    }

    public void Press()
    {
        StopRoutine(_scaleRoutine);
        _scaleRoutine = StartRoutine(ScaleRoutine(_startScale, _startScale * PRESSED_SCALE, PRESS_TIME, Easing.Type.SineOut));
    }

    public void Release()
    {
        StopRoutine(_scaleRoutine);
        // Starts from the full pressed size, not the current scale, so a tap shorter than
        // PRESS_TIME jumps to 0.6 before springing back.
        _scaleRoutine = StartRoutine(ScaleRoutine(_startScale * PRESSED_SCALE, _startScale, RELEASE_TIME, Easing.Type.ElasticOut));
    }

    public void Shake()
    {
        StopRoutine(_positionRoutine);
        _positionRoutine = StartRoutine(ShakeRoutine(RandomSource.Range(0.5f, 0.9f)));
    }

    public void Pop() => _animator?.SetTrigger(ANIMATOR_POP);

    public void ResetIcon()
    {
        _animator?.SetTrigger(ANIMATOR_RESET);
        // Routines stop before the pose is written, or one still running would overwrite it on its
        // next step.
        StopAllRoutines();
        _scaleRoutine = _positionRoutine = null;
        Transform.LocalScale = _startScale;
        if (_uiRect != null) _uiRect.AnchoredPosition = Vector2.Zero;
    }

    IEnumerator ScaleRoutine(Vector3 from, Vector3 to, float time, Easing.Type ease)
    {
        for (var t = 0f; t < time; t += LocalDeltaTime)
        {
            Transform.LocalScale = Easing.Vector3Ease(ease, from, to, t / time);
            yield return null;
        }
        // The loop ends without drawing t = time, so the exact target is set here; a time of zero
        // skips the loop and its division.
        Transform.LocalScale = to;
    }

    IEnumerator ShakeRoutine(float duration)
    {
        if (_uiRect == null) yield break;
        var from = new Vector2(SHAKE_OFFSET, 0f);
        for (var t = 0f; t < duration; t += LocalDeltaTime)
        {
            _uiRect.AnchoredPosition = Easing.Vector2Ease(Easing.Type.ElasticOut, from, Vector2.Zero, t / duration);
            yield return null;
        }
        _uiRect.AnchoredPosition = Vector2.Zero;
    }
}
