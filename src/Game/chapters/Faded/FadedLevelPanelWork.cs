using Levels.Minigames;
using Levels.Minigames.Work;
using Levels.Routine;

namespace Levels.Faded;

/// <summary>Work: she matches figures on a spreadsheet, typing away, until enough pairs are done.</summary>
public class FadedLevelPanelWork : AbstractFadedLevelInteractivePanel
{
    public const float BAR_LERP_SPEED = RoutineProgress.BAR_LERP_SPEED;
    const float TYPING_TIME = 0.3f;

    protected override bool HasProgressBar => true;

    internal WorkMinigame? _workGame;
    internal int _requiredMatches = 4;
    internal Boiler? _typingBoiler;

    protected override RoutinePanelPart CreatePart() => new RoutineCountedGame(this, _workGame, nameof(_workGame), _requiredMatches, OnSelectionSolved);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_typingBoiler != null) _typingBoiler.Enabled = false;
        if (_workGame != null) _workGame.OnInteractionEvent += OnInteraction;
    }

    public void OnSelectionSolved() => CountMove();

    // Every click types for a moment; the first pending stop ends the typing.
    public void OnInteraction()
    {
        if (_typingBoiler == null) return;
        _typingBoiler.Enabled = true;
        TimeDelayedCallback(TYPING_TIME, () =>
        {
            if (!_typingBoiler.IsDestroyed) _typingBoiler.Enabled = false;
        });
    }
}
