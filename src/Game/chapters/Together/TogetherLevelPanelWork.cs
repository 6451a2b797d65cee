/*
 * Hands the work minigame and the number of matches needed to a RoutineCountedGame, whose callback
 * leads each solved selection to CountMove.
 */
using Levels.Minigames;
using Levels.Minigames.Work;
using Levels.Routine;

namespace Levels.Together;

/// <summary>Work: she matches figures on a spreadsheet until enough pairs are done.</summary>
public class TogetherLevelPanelWork : AbstractTogetherLevelInteractivePanel
{
    public const float BAR_LERP_SPEED = RoutineProgress.BAR_LERP_SPEED;

    protected override bool HasProgressBar => true;

    internal int _requiredMatches = 4;
    internal WorkMinigame? _workGame;

    /// <summary>
    /// The game is passed on even when null, together with its field's name.
    /// </summary>
    protected override RoutinePanelPart CreatePart() => new RoutineCountedGame(this, _workGame, nameof(_workGame), _requiredMatches, OnSelectionSolved);

    public void OnSelectionSolved() => CountMove();
}
