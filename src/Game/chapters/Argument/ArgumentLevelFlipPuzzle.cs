/*
 * Runs the chapter's ending around a FlipPuzzle. OnBegin subscribes to the puzzle and hides the
 * hug, the bubbles and the cue. Each flip event pops its side's bubble with a sting, and
 * completion starts EndPuzzleAnimationRoutine, which waits, raises FadeToHug, fades the scene into
 * the hug and last raises OnPuzzleCompleteEvent. Meanwhile OnFrame fades the turn cue in or out.
 */
using Puzzles.Flip;

namespace Levels.Argument;

/// <summary>
/// The closing flip: each side pops its speech bubble as it turns, and once both have turned the scene gives way
/// to the hug, later when she had won the duel than when he had.
/// </summary>
public class ArgumentLevelFlipPuzzle : AbstractBehaviour
{
    const float BUBBLE_TIME = 3f;
    const float WAIT_AFTER_SOLVE = 4f;
    const float EXTRA_WAIT_WHEN_SHE_WON = 5f;
    const float HUG_FADE_TIME = 2f;
    const float WAIT_AFTER_HUG = 0.5f;
    const float CUE_FADE_TIME = 0.4f;

    internal FlipPuzzle? _puzzle;
    internal SpriteRenderer? _hug;
    internal Transform? _herBubble;
    internal Transform? _hisBubble;
    internal SpriteRenderer[] _renderers = [];
    internal AudioEventEmitter? _stingVellory;
    internal AudioEventEmitter? _stingHalvik;
    // Drawn over her while she can be turned: which way the swipe goes.
    internal SpriteRenderer? _turnCue;

    /// <summary>
    /// Set by OnHerFlipped and not cleared again, so the cue stays away after her turn even if her
    /// side still takes input.
    /// </summary>
    bool _herTurned;

    event Action? FadeToHug;

    public event Action? OnFadeToHugEvent
    {
        add => FadeToHug += value;
        remove => FadeToHug -= value;
    }

    public event Action? OnPuzzleCompleteEvent;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_puzzle != null)
        {
            _puzzle.OnPuzzleCompleteEvent += OnPuzzleComplete;
            _puzzle.OnAutomaticFlipped += OnHimFlipped;
            _puzzle.OnManualFlipped += OnHerFlipped;
        }
        SetHugAlpha(0f);
        if (_herBubble != null) _herBubble.LocalScale = Vector3.Zero;
        if (_hisBubble != null) _hisBubble.LocalScale = Vector3.Zero;
        ArgumentLevelCharacterAnimator.SetAlpha(_turnCue, 0f);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_turnCue == null) return;
        var waiting = !_herTurned && _puzzle?._manualSide is { InputEnabled: true };
        var alpha = _turnCue.Color.A;
        var target = waiting ? 1f : 0f;
        // MoveTowards lands exactly on the target, so the test for inequality ends the writes. A
        // full fade takes 0.4 seconds: a frame of 0.02 seconds moves alpha by 0.05.
        if (alpha != target) ArgumentLevelCharacterAnimator.SetAlpha(_turnCue, Mathf.MoveTowards(alpha, target, Time.DeltaTime / CUE_FADE_TIME));
    }

    /// <summary>
    /// The hug and the scene are complements: at 0.25 the hug has alpha 0.25 and the renderers
    /// 0.75.
    /// </summary>
    public void SetHugAlpha(float alpha)
    {
        ArgumentLevelCharacterAnimator.SetAlpha(_hug, alpha);
        foreach (var sprite in _renderers) ArgumentLevelCharacterAnimator.SetAlpha(sprite, 1f - alpha);
    }

    void OnHimFlipped() => TimeDelayedCallback(0f, () => PopBubble(_stingHalvik, _hisBubble));

    void OnHerFlipped()
    {
        _herTurned = true;
        TimeDelayedCallback(0f, () => PopBubble(_stingVellory, _herBubble));
    }

    void PopBubble(AudioEventEmitter? sting, Transform? bubble)
    {
        sting?.Play();
        if (bubble == null) return;
        this.TweenVector3(Vector3.Zero, Vector3.One, BUBBLE_TIME, Easing.Type.ExpoOut, v => { if (!bubble.IsDestroyed) bubble.LocalScale = v; });
    }

    void OnPuzzleComplete(AbstractPuzzle puzzle) => StartRoutine(EndPuzzleAnimationRoutine());

    System.Collections.IEnumerator EndPuzzleAnimationRoutine()
    {
        yield return WaitForSeconds(WAIT_AFTER_SOLVE);
        // The waits add up: 4 + 5 = 9 seconds when the manual side turned first, otherwise 4.
        if (_puzzle != null && _puzzle.FirstSide == FlipPuzzle.Side.Manual) yield return WaitForSeconds(EXTRA_WAIT_WHEN_SHE_WON);
        // Raised before the fade, so listeners run alongside it; OnPuzzleCompleteEvent follows
        // about 2.5 seconds later.
        FadeToHug?.Invoke();
        yield return Easing.TweenValueRoutine(0f, 1f, HUG_FADE_TIME, Easing.Type.QuadOut, SetHugAlpha);
        yield return WaitForSeconds(WAIT_AFTER_HUG);
        OnPuzzleCompleteEvent?.Invoke();
    }
}
