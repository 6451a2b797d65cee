/*
 * Grows a UI rectangle from nothing to the size it had at creation, one eased step per frame, run
 * either by Show or by an owner that starts the routine itself.
 */
using System.Collections;

namespace Levels.Minigames.Conversation;

/// <summary>One speech bubble, grown out of nothing in both directions at once.</summary>
public class ConversationMinigameBubble : AbstractBehaviour
{
    const float SHOW_TIME = 0.7f;

    RectTransform? _rectTransform;
    Vector2 _startSize;

    protected override void OnCreate()
    {
        base.OnCreate();
        _rectTransform = Transform as RectTransform;
        _startSize = _rectTransform?.SizeDelta ?? Vector2.Zero;
    }

    public void Show() => StartRoutine(ShowRoutine());

    public IEnumerator ShowRoutine()
    {
        if (_rectTransform == null) yield break;
        for (var t = 0f; t < SHOW_TIME; t += LocalDeltaTime)
        {
            var k = t / SHOW_TIME;
            _rectTransform.SizeDelta = new Vector2(Easing.Ease(Easing.Type.ExpoOut, 0f, _startSize.X, k), Easing.Ease(Easing.Type.ExpoOut, 0f, _startSize.Y, k));
            yield return null;
        }
        // The loop stops once t reaches SHOW_TIME, without drawing that last step, so the exact
        // size is set here.
        _rectTransform.SizeDelta = _startSize;
    }
}
