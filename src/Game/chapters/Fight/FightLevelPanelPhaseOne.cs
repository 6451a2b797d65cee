using Levels.Shared.Duel;
using Puzzles.Jigsaw;

namespace Levels.Fight;

/// <summary>
/// The first Fight duel: her jigsaws alternate with his self-solving answers as in the Argument duel, but the
/// camera is dragged back to her by a content scroller whose two ends the panel moves, each exchange bursts one
/// bubble more than the last, and the panel winds itself down two seconds after it completes.
/// </summary>
public class FightLevelPanelPhaseOne
    : DuelPanelPhaseOne<FightLevelBubblePool, FightLevelBubblePool.Bubble, FightLevelCharacterAnimator, ContentScroller>
{
    // Swiped a fifth of the way back to her or more and let go, nearly still: the view counts as brought back to her.
    // One swipe of a person's reaches only part of the way from his answer, a whole screen off.
    const float SETTLE_SHARE = 0.2f;
    const float SETTLE_SPEED = 0.0005f;
    const float SETTLE_TIME = 0.3f;

    protected override Easing.Type YankEase => Easing.Type.SineOut;

    protected override int BubblesInExchange(int exchange) => exchange;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_input != null) _input.OnRestedOnEnd += OnBackAtHer;
    }

    // Once the view comes to rest on her jigsaw again, or nearly, it glides onto it and the drag switches off, so
    // a finger that misses a piece cannot carry the view away from her pieces; the next yank to his answer
    // switches it on again.
    void OnBackAtHer() => SettleOnHer();

    protected override void WhileDueling() => SettleBackAtHer();

    // Let go short of her jigsaw or past it, the view glides the rest of the way instead of stopping with her cut
    // off at the edge, or half off the screen.
    void SettleBackAtHer()
    {
        var input = _input;
        if (input == null || !input.IsInputEnabled || input.IsBeingTouched) return;
        if (input.StartRegion is not { } start || input.EndRegion is not { } end) return;
        var line = Vector3.Distance(start.Position, end.Position);
        if (MathF.Abs(input.Velocity) * line > SETTLE_SPEED || input.ScrollValue < SETTLE_SHARE) return;
        SettleOnHer();
    }

    void SettleOnHer()
    {
        var input = _input;
        if (input == null) return;
        input.StopImmediate();
        Easing.TweenValue(input.ScrollValue, 1f, SETTLE_TIME, Easing.Type.SineOut, v => { if (!input.IsDestroyed) input.ScrollValue = v; });
    }

    protected override void LeadBackTo(JigsawPuzzle puzzle, bool dragAllowed)
    {
        if (_input?.StartRegion is { } start)
        {
            // A fresh region each time: the scene's own regions stay as they were built.
            var end = new CameraRegion(start);
            end.Position = new Vector3(puzzle.Transform.Position.X, start.Position.Y, start.Position.Z);
            end.Recalculate();
            _input.EndRegion = end;
        }
        if (dragAllowed) _input?.SetInput(true);
    }

    protected override void HoldAt(Vector3 target)
    {
        if (_input?.EndRegion is not { } end) return;
        var start = new CameraRegion(end);
        start.Position = target;
        start.Recalculate();
        _input.StartRegion = start;
        _input.StopImmediate();
    }

    protected override void StopInput() => _input?.StopImmediate();

    protected override void WindDown()
    {
        TimeDelayedCallback(1f, () =>
        {
            _characerAnimator?.HideAll(true);
            _bubblePool?.FadeOutAllBubbles(1f);
        });
        TimeDelayedCallback(2f, () => SceneObject.SetActive(false));
    }
}
