/*
 * Fades the panel in from OnBegin and then sets Loading; the wait and hide routines move the state
 * on to Ready and Complete. Each state is set only after its fade or pause has ended.
 */
using System.Collections;

namespace Core;

/// <summary>The loader's built-in plain screen: fades in, waits, fades out. No sound, input or orientation changes.</summary>
public class DefaultLoadingScreen : LoadingScreen
{
    public const float IN_TIME = 0.3f;
    public const float WAIT_TIME = 0.5f;
    public const float OUT_TIME = 0.3f;

    public static Color FadeColor = Color.Black;

    protected override void OnBegin()
    {
        base.OnBegin();
        SetBackgroundColor(FadeColor);
        StartRoutine(startRoutine());
    }

    /// <summary>
    /// Both fades pass through here, so an override changes them together.
    /// </summary>
    public virtual void SetAlpha(float a) => SetGroupAlpha(a);

    IEnumerator startRoutine()
    {
        yield return this.TweenValue(0f, 1f, IN_TIME, Easing.Type.Linear, SetAlpha, TimeManager.Layer.UI, false);
        CurrentState = State.Loading;
    }

    protected override IEnumerator WaitRoutine()
    {
        // Whole frames are counted: at 0.2 s a frame it yields three times and ends at 0.6 s.
        for (var waited = 0f; waited < WAIT_TIME; waited += Time.DeltaTime) yield return null;
        CurrentState = State.Ready;
    }

    protected override IEnumerator HideRoutine()
    {
        yield return this.TweenValue(1f, 0f, OUT_TIME, Easing.Type.Linear, SetAlpha, TimeManager.Layer.UI, false);
        CurrentState = State.Complete;
    }
}
