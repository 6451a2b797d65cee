/*
 * Counts the pairs the work minigame reports as solved and runs a one-way ending once enough are
 * in. The minigame's events are hooked up in OnCreate, before OnPanelStart starts the game, and
 * drive the panel from then on. Interactions only flash the typing overlay, while solved pairs
 * raise the count that leads to CompleteRoutine and the next button.
 */
using System.Collections;
using Levels.Minigames.Work;

namespace Levels.WakeUp;

/// <summary>
/// Work: the player matches money values on the board while a typing overlay flashes with every tap. After
/// enough pairs the board fades away and the next button appears.
/// </summary>
public class WakeUpLevelPanelMoney : AbstractWakeUpLevelPanel
{
    public const string BGM_VOLUME_PROPERTY = "volume";
    const float TYPING_FLASH = 0.3f;
    const float COMPLETE_WAIT = 0.5f;
    const float GAME_FADE = 0.5f;

    internal WorkMinigame? _workGame;
    /// <summary>
    /// Compared only when a pair is solved, so even zero needs one match before the ending starts.
    /// </summary>
    internal int _requiredMatches = 4;
    internal CanvasGroup? _typingAlphaGroup;
    internal CanvasGroup? _gameAlphaGroup;
    internal NavButton? _button;
    internal AudioEventEmitter? _sfxTyping;

    int _matches;
    bool _completing;

    public int Matches => _matches;

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_workGame, nameof(_workGame));
        check.Require(_button, nameof(_button));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_workGame != null)
        {
            _workGame.OnSelectionSolved += OnSelectionSolved;
            _workGame.OnInteractionEvent += OnInteraction;
        }
        if (_typingAlphaGroup != null) _typingAlphaGroup.Alpha = 0f;
    }

    public override void OnPanelStart()
    {
        base.OnPanelStart();
        _workGame?.StartGame();
    }

    public void OnInteraction()
    {
        _sfxTyping?.Play();
        if (_typingAlphaGroup == null) return;
        var group = _typingAlphaGroup;
        group.Alpha = 1f;
        TimeDelayedCallback(TYPING_FLASH, () => group.Alpha = 0f);
    }

    public void OnSelectionSolved()
    {
        _matches++;
        // Pairs matched while the board fades out start no second ending.
        if (_matches < _requiredMatches || _completing) return;
        // Set before the routine starts and not reset: with four required, a fifth pair still
        // raises the count to 5 but returns above.
        _completing = true;
        StartRoutine(CompleteRoutine());
    }

    IEnumerator CompleteRoutine()
    {
        // Taps are blocked first, since the board stays visible through the wait and the fade. The
        // button follows about one second after the last match, or half a second when there is no
        // group to fade.
        if (_gameAlphaGroup != null) _gameAlphaGroup.BlocksRaycasts = false;
        _workGame?.CompleteGame();
        yield return WaitForSeconds(COMPLETE_WAIT);
        var group = _gameAlphaGroup;
        if (group != null) yield return TweenValue(1f, 0f, GAME_FADE, Easing.Type.Linear, a => group.Alpha = a);
        _button?.SetState(NavButtonState.Visible);
    }
}
