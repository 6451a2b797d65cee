/*
 * Touch events start one of two short routines that write the object's scale, both relative to the
 * scale it had at creation. A press eases down to 0.7 of it in 0.05 seconds, and a release springs
 * back over one second.
 */
using System.Collections;

namespace Levels.Discovery2;

/// <summary>The title card's play button: it squashes quickly under the finger and springs back when let go.</summary>
public class Discovery2LevelPlayButton : AbstractBehaviour
{
    public const float PRESSED_SCALE = 0.7f;
    const float DOWN_TIME = 0.05f;
    const float UP_TIME = 1f;

    Vector3 _startScale;
    Touchable? _touchable;

    protected override void OnCreate()
    {
        base.OnCreate();
        _startScale = Transform.LocalScale;
        _touchable = GetComponent<Touchable>();
        if (_touchable != null)
        {
            _touchable.OnTouchBeginEvent += OnTouchPressed;
            _touchable.OnTouchEndEvent += OnTouchReleased;
        }
    }

    public void OnTouchPressed(TouchInfo touch)
    {
        // Both routines write the same scale, so the earlier one must stop first. This also stops
        // any other routine started on this behaviour.
        StopAllRoutines();
        StartRoutine(DownRoutine());
    }

    public void OnTouchReleased(TouchInfo touch)
    {
        StopAllRoutines();
        StartRoutine(UpRoutine());
    }

    IEnumerator DownRoutine()
    {
        for (var t = 0f; t < DOWN_TIME; t += LocalDeltaTime)
        {
            Transform.LocalScale = Easing.Vector3Ease(Easing.Type.SineOut, _startScale, _startScale * PRESSED_SCALE, t / DOWN_TIME);
            yield return null;
        }
        // A frame step can carry t past the end before the last value is drawn, so the exact scale
        // is set here.
        Transform.LocalScale = _startScale * PRESSED_SCALE;
    }

    IEnumerator UpRoutine()
    {
        for (var t = 0f; t < UP_TIME; t += LocalDeltaTime)
        {
            Transform.LocalScale = Easing.Vector3Ease(Easing.Type.ElasticOut, _startScale * PRESSED_SCALE, _startScale, t / UP_TIME);
            yield return null;
        }
        Transform.LocalScale = _startScale;
    }
}
