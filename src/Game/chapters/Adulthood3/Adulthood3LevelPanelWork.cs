/*
 * Hands the matching game to a RoutineCountedGame along with the required number of matches, and
 * feeds solved pairs back to it through CountMove. Clicks take a separate path: OnInteraction
 * plays the typing sound and flashes the typing overlay, without touching the count.
 */
using Levels.Minigames;
using Levels.Minigames.Work;
using Levels.Routine;

namespace Levels.Adulthood3;

/// <summary>Work: she matches figures on a spreadsheet, the keys clattering with every click, until enough pairs are done.</summary>
public class Adulthood3LevelPanelWork : AbstractAdulthood3LevelInteractivePanel
{
    public const float BAR_LERP_SPEED = RoutineProgress.BAR_LERP_SPEED;
    const float TYPING_TIME = 0.3f;

    protected override bool HasProgressBar => true;

    internal WorkMinigame? _workGame;
    internal int _requiredMatches = 4;
    internal CanvasGroup? _typingAlphaGroup;
    internal AudioEventEmitter? _sfxTyping;

    protected override RoutinePanelPart CreatePart() => new RoutineCountedGame(this, _workGame, nameof(_workGame), _requiredMatches, OnSelectionSolved);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_typingAlphaGroup != null) _typingAlphaGroup.Alpha = 0f;
        // Subscribed apart from the solved callback given to CreatePart, so a click that solves
        // nothing still clatters.
        if (_workGame != null) _workGame.OnInteractionEvent += OnInteraction;
    }

    public void OnSelectionSolved() => CountMove();

    public void OnInteraction()
    {
        _sfxTyping?.Play();
        if (_typingAlphaGroup == null) return;
        _typingAlphaGroup.Alpha = 1f;
        TimeDelayedCallback(TYPING_TIME, () =>
        {
            // The group can be destroyed during the 0.3 seconds before this runs, so it is checked
            // again here.
            if (!_typingAlphaGroup.IsDestroyed) _typingAlphaGroup.Alpha = 0f;
        });
    }
}
