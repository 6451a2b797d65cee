/*
 * Adds a sending animation to the shared bubble by trading an outline image for a filled one. The
 * bubble starts as pure outline, and Send runs two routines side by side: one swings the scale,
 * the other moves the fill from 0 to 1.
 */
using System.Collections;

namespace Levels.Minigames.Texting;

/// <summary>Her bubble: drawn as an outline while she composes, filled as the message goes out.</summary>
public class TextingMinigameBubbleHer : TextingMinigameAbstractBubble
{
    public const float TIME_SEND = 0.5f;

    internal UiImage? _fill;
    internal UiImage? _outline;

    protected override void OnCreate()
    {
        base.OnCreate();
        SetFill(0f);
    }

    public override TextingMinigameBubbleEmoji AddEmoji(Sprite? sprite) => base.AddEmoji(sprite);

    public void Send()
    {
        // The swing lasts 1.2 s and the fill 0.5 s, so the bubble still moves after it is full.
        StartRoutine(PumpRoutine());
        StartRoutine(SendRoutine());
    }

    public void SetFill(float t)
    {
        // The two amounts always add up to 1: t = 0.25 gives a quarter of fill and three quarters
        // of outline.
        if (_fill != null) _fill.FillAmount = t;
        if (_outline != null) _outline.FillAmount = 1f - t;
    }

    IEnumerator PumpRoutine()
    {
        if (_bubble == null) yield break;
        yield return Easing.TweenScaleRoutine(_bubble, new Nullable3(1.1f, 1.1f, 1.1f), new Nullable3(1f, 1f, 1f), 1.2f, Easing.Type.ElasticOut);
    }

    IEnumerator SendRoutine()
    {
        for (var t = 0f; t < TIME_SEND; t += LocalDeltaTime)
        {
            SetFill(Easing.Ease(Easing.Type.SineInOut, 0f, 1f, t / TIME_SEND));
            yield return null;
        }
        SetFill(1f);
    }
}
