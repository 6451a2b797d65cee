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
    protected override Easing.Type YankEase => Easing.Type.SineOut;

    protected override int BubblesInExchange(int exchange) => exchange;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_input != null) _input.OnRestedOnEnd += OnBackAtHer;
    }

    // Once the view rests on her jigsaw again the drag switches off, so a finger that misses a piece cannot carry
    // the view away from her pieces; the next yank to his answer switches it on again.
    void OnBackAtHer() => _input?.StopImmediate();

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
