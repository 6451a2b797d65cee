using Levels.Shared.Duel;

namespace Levels.Argument;

/// <summary>
/// The second duel, a timed tug-of-war: her jigsaws come one after another for the player while his assemble
/// themselves in a loop. Every solved one becomes a bubble and pulls a shared score toward its side, and a part of
/// the scene tilts with it. It ends on the timeout or a knockout; the winner is handed to the level.
/// </summary>
public class ArgumentLevelPanelPhaseTwo
    : DuelPanelPhaseTwo<ArgumentLevelBubblePool, ArgumentLevelBubblePool.Bubble, ArgumentLevelCharacterAnimator, ArgumentLevelPuzzleAudio>
{
    public const float ROTATION_SMOOTHING = 1.5f;

    protected override float RotationSmoothing => ROTATION_SMOOTHING;

    protected override int BubblesPerAnswer => 1;

    protected override void Open()
    {
        _characerAnimator?.HideAll(false);
        _characerAnimator?.SetFrames(0, true);
        StartClock();
        TimeDelayedCallback(1f, BeginExchanges);
    }
}
