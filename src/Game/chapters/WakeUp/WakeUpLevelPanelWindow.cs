using Puzzles.Dial;

namespace Levels.WakeUp;

/// <summary>
/// The morning's last panel: a scroll down to the window, where dial rows pull the focus between the room and the
/// view behind it; once in focus, the end button shows.
/// </summary>
public class WakeUpLevelPanelWindow : AbstractWakeUpLevelPanel
{
    public const string BGM_VOLUME_PROPERTY = "volume";
    const float BGM_FADE_IN = 1f;

    internal ContentScroller? _scroller;
    internal DialPuzzle? _puzzle;
    internal NavButton? _endLevelButton;
    internal AudioEventEmitter? _bgm;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_puzzle != null) _puzzle.OnPuzzleCompleteEvent += OnPuzzleComplete;
        if (_scroller == null) return;
        _scroller.OnScrolledToEnd += OnScrolledToEnd;
        _scroller.OnRestedOnEnd += OnRestedOnEnd;
    }

    public override void OnTransitionMidpoint()
    {
        base.OnTransitionMidpoint();
        if (_bgm == null) return;
        _bgm.Play();
        var bgm = _bgm;
        TweenValue(0f, 1f, BGM_FADE_IN, Easing.Type.Linear, v => bgm.SetParameter(BGM_VOLUME_PROPERTY, v));
    }

    public override void OnPanelStart()
    {
        base.OnPanelStart();
        _scroller?.SetInput(true);
        _puzzle?.StartPuzzle();
    }

    void OnScrolledToEnd()
    {
        _scroller?.SetInput(false);
        _puzzle?.ShowPuzzle();
    }

    void OnRestedOnEnd() => _scroller?.StopImmediate();

    void OnPuzzleComplete(AbstractPuzzle puzzle) => _endLevelButton?.SetState(NavButtonState.Visible);
}
