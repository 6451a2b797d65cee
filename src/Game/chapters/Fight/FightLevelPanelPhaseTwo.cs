using Levels.Shared.Duel;
using Puzzles.AIJigsaw;

namespace Levels.Fight;

/// <summary>
/// The Fight chapter's timed tug-of-war: her jigsaws come one after another while his assemble themselves in a
/// loop, each answer bursting three bubbles and pulling a shared score its way. He solves faster the further she
/// leads. It ends on the timeout or a knockout; the level ignores who won.
/// </summary>
public class FightLevelPanelPhaseTwo
    : DuelPanelPhaseTwo<FightLevelBubblePool, FightLevelBubblePool.Bubble, FightLevelCharacterAnimator, FightLevelPuzzleAudio>
{
    public const float ROTATION_SMOOTHING = 1f;
    public const int BUBBLE_EMIT_COUNT = 3;

    internal float _hisSolveTimeMin = 1f;
    internal float _hisSolveTimeMax = 2f;

    protected override float RotationSmoothing => ROTATION_SMOOTHING;

    protected override int BubblesPerAnswer => BUBBLE_EMIT_COUNT;

    /// <summary>His seconds per piece for a score: fastest when she leads fully, slowest when he does.</summary>
    public float HisSolveTime(float targetScore) => Mathf.Lerp(_hisSolveTimeMin, _hisSolveTimeMax, Mathf.InverseLerp(1f, -1f, targetScore));

    protected override void PrepareHisPuzzle(AIJigsawPuzzle his) => his.SetSolveTime(HisSolveTime(TargetScore));

    // The clock runs from here, so her first jigsaw comes two seconds into the thirty.
    protected override void Open() => StartRoutine(OpenRoutine());

    System.Collections.IEnumerator OpenRoutine()
    {
        _characerAnimator?.HideAll(false);
        StartClock();
        yield return WaitForSeconds(1f);
        _characerAnimator?.SetFrames(0, true);
        yield return WaitForSeconds(1f);
        BeginExchanges();
    }
}
