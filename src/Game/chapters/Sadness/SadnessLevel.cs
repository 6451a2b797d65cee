namespace Levels.Sadness;

/// <summary>
/// The Sadness chapter: she calls her mother, then time passes on a clock the player winds. The level steps its
/// content sequence with its start and next buttons, softens the music's cello once the call is over, and ends
/// on its end button.
/// </summary>
public class SadnessLevel : AbstractLevel
{
    public const string PARAMETER_CELLO = "cello";

    internal ContentSequence? _contentSequence;
    internal NavButton? _startButton;
    internal NavButton? _nextButton;
    internal NavButton? _endButton;
    internal AudioEventEmitter? _bgm;
    internal List<AbstractPuzzle> _puzzles = new();
    internal bool _mumButtonPressed;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_contentSequence, nameof(_contentSequence));
        check.Require(_startButton, nameof(_startButton));
        check.Require(_nextButton, nameof(_nextButton));
        check.Require(_endButton, nameof(_endButton));
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_startButton != null)
        {
            _startButton.SetStateImmediate(NavButtonState.Hidden);
            _startButton.OnClickEvent += OnStartButtonPressed;
        }
        TimeDelayedCallback(1f, () => _startButton?.SetState(NavButtonState.Visible));
        if (_nextButton != null)
        {
            _nextButton.SetStateImmediate(NavButtonState.Hidden);
            _nextButton.OnClickEvent += OnNextButtonPressed;
        }
        if (_endButton != null)
        {
            _endButton.SetStateImmediate(NavButtonState.Hidden);
            _endButton.OnClickEvent += OnEndButtonPressed;
        }
        var nodes = _contentSequence?._nodes;
        var second = nodes != null && nodes.Count > 1 ? nodes[1].node : null;
        if (second != null) second.OnCompleteEvent += OnCallComplete;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // Developer skip: S completes whatever panel is current.
        if (Input.GetDeveloperKeyDown(KeyCode.S)) _contentSequence?.CurrentNode?.CompleteNode();
    }

    void OnCallComplete()
    {
        TweenValue(1f, 0f, 1f, Easing.Type.Linear, v => _bgm?.SetParameter(PARAMETER_CELLO, v));
        _nextButton?.SetState(NavButtonState.Visible);
    }

    public void OnStartButtonPressed() => _contentSequence?.Next();

    public void OnNextButtonPressed() => _contentSequence?.Next();

    public void OnEndButtonPressed() => CompleteLevel();

    /// <summary>Bound in the scene to the end of the call; steps the sequence once, half a second later.</summary>
    public void OnCallButtonPressed()
    {
        if (_mumButtonPressed) return;
        _mumButtonPressed = true;
        TimeDelayedCallback(0.5f, OnNextButtonPressed);
    }
}
