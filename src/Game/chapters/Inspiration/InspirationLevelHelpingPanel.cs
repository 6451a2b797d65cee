/*
 * Chains the panel's steps through events wired once in OnCreate, each step unlocking the next.
 * The node's start opens scrolling and raises the music; reaching the end of the scroll starts the
 * puzzle; solving it begins a coroutine that reveals the button; pressing that completes the node.
 * The music is driven by two emitter parameters, written by tweens through InspirationMusic.
 */
using System.Collections;
using Puzzles.Push;

namespace Levels.Inspiration;

/// <summary>
/// The helping panel: the player scrolls down to the push puzzle, which starts only then; a second after it is
/// solved the button shows. Its music comes in at the node's start and moves on when the button is pressed.
/// </summary>
public class InspirationLevelHelpingPanel : AbstractBehaviour
{
    public const string PROGRESS_PROPERTY = "progress";
    public const string VOLUME_PROPERTY = "volume";

    internal ContentScroller? _scroller;
    internal NavButton? _navButton;
    internal PushPuzzle? _pushPuzzle;
    internal AudioEventEmitter? _bgm;

    ContentNode? _contentNode;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_scroller, nameof(_scroller));
        check.Require(_navButton, nameof(_navButton));
        check.Require(_pushPuzzle, nameof(_pushPuzzle));
        check.Require(_bgm, nameof(_bgm));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _contentNode = GetComponent<ContentNode>();
        if (_contentNode != null) _contentNode.OnStartEvent += OnNodeStart;
        if (_pushPuzzle != null) _pushPuzzle.OnPuzzleCompleteEvent += OnPuzzleComplete;
        if (_scroller != null)
        {
            // Two separate events: reaching the end starts the puzzle and cuts the input, while
            // coming to rest there only stops the scroller.
            _scroller.OnScrolledToEnd += OnNodeScrolled;
            _scroller.OnRestedOnEnd += _scroller.StopImmediate;
        }
        if (_navButton != null)
        {
            _navButton.SetStateImmediate(NavButtonState.Hidden);
            // Subscribed once here while the button is hidden, so PuzzleCompleteRoutine only has
            // to change the button's state.
            _navButton.OnClickEvent += OnNavButtonClick;
        }
    }

    public void OnNodeStart()
    {
        _scroller?.SetInput(true);
        _bgm?.Play();
        // Volume climbs linearly over one second, so half a second in it is 0.5.
        Easing.TweenValue(0f, 1f, 1f, Easing.Type.Linear, SetBGMVolume);
    }

    public void OnNodeScrolled()
    {
        _pushPuzzle?.StartPuzzle();
        _scroller?.SetInput(false);
    }

    public void OnPuzzleComplete(AbstractPuzzle puzzle) => StartRoutine(PuzzleCompleteRoutine());

    IEnumerator PuzzleCompleteRoutine()
    {
        yield return WaitForSeconds(1f);
        _navButton?.SetState(NavButtonState.Visible);
    }

    public void OnNavButtonClick()
    {
        // Input is already off if the end was reached. The progress tween starts after the node is
        // completed, so it runs on past that point.
        _scroller?.SetInput(false);
        _contentNode?.CompleteNode();
        Easing.TweenValue(0f, 1f, 1f, Easing.Type.Linear, SetBGMProgress);
    }

    public void SetBGMVolume(float value) => InspirationMusic.Set(_bgm, VOLUME_PROPERTY, value);

    public void SetBGMProgress(float value) => InspirationMusic.Set(_bgm, PROGRESS_PROPERTY, value);
}
