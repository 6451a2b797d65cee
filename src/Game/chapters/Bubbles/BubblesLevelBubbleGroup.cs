/*
 * Plays one frame's chat as routines that share _currentPuzzleIndex. Setup hooks the group to its
 * frame: OnFrameScrolled runs FirstBubble and OnFramePuzzleComplete runs NextBubble.
 * ResponseRoutine shows his line for an index, then the typing bubble and outline, and raises
 * OnNextPuzzleShow. NextBubbleRoutine clears the solved jigsaw, shows her line, advances the index
 * and runs ResponseRoutine for the next one, while _isAnimating turns away further calls.
 */
using Puzzles.Jigsaw;

namespace Levels.Bubbles;

/// <summary>
/// The chat of one Bubbles frame: his line grows in, a typing bubble and an empty outline come up and a jigsaw
/// slides in below them; solving it flashes it away and her answer shows in its place; after a pause he answers
/// again. Older lines move up like a chat log, and lines long out of sight are switched off.
/// </summary>
public class BubblesLevelBubbleGroup : AbstractBehaviour
{
    public const float SMALL_BUBBLE_SIZE = 0.05f;
    public const int VISIBLE_BUBBLE_COUNT = 3;
    public const string FLASH_PROPERTY = "_FlashValue";
    const float ANSWER_WAIT = 0.6f;
    const float FLASH_OUT_TIME = 0.7f;

    internal JigsawPuzzle[] _puzzles = [];
    internal Transform[] _hisBubbles = [];
    internal Transform[] _herBubbles = [];
    internal Transform? _smallBubble;
    internal Transform? _bubbleOutline;
    internal float _showDelay = 1.5f;
    internal float _showTime = 1f;
    internal float _responseDelay = 1f;
    internal float[] _responseDelays = [];
    internal float _moveDistance = 0.2f;
    internal AnimationCurve _showCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    internal bool dontRespondWithFinalBubble;
    internal AudioEventEmitter? _hisSound;
    internal AudioEventEmitter? _herSound;

    int _currentPuzzleIndex;
    BubblesLevelFrameGroup? _frameGroup;
    bool _hasInit;
    bool _isAnimating;
    int _responseIndex;

    public event Action? OnNextPuzzleShow;

    public int CurrentPuzzleIndex => _currentPuzzleIndex;
    public bool IsAnimating => _isAnimating;

    public void Setup(BubblesLevelFrameGroup frameGroup)
    {
        _frameGroup = frameGroup;
        frameGroup.OnFrameScrolled += FirstBubble;
        frameGroup.OnFramePuzzleComplete += NextBubble;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        Init();
    }

    /// <summary>
    /// Runs once, from OnBegin or FirstBubble, whichever comes first. Without the flag, an OnBegin
    /// arriving after FirstBubble would hide the line just shown.
    /// </summary>
    void Init()
    {
        if (_hasInit) return;
        _hasInit = true;
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetActive(false);
    }

    public void FirstBubble()
    {
        Log.Info("First bubble showing - " + SceneObject.Name);
        Init();
        StartRoutine(FirstBubbleRoutine());
    }

    public void NextBubble()
    {
        if (_isAnimating) return;
        StartRoutine(NextBubbleRoutine());
    }

    // A frame of one jigsaw has no opening line to answer, so it never shows its jigsaw; every frame has two or more.
    System.Collections.IEnumerator FirstBubbleRoutine()
    {
        if (_currentPuzzleIndex + 1 < _puzzles.Length) yield return ResponseRoutine(_currentPuzzleIndex);
    }

    System.Collections.IEnumerator ResponseRoutine(int index)
    {
        Log.Info("Responding " + index);
        for (var i = 0; i < index && i < _hisBubbles.Length; i++) StartRoutine(MoveBubbleRoutine(_hisBubbles[i], _moveDistance));
        for (var i = 0; i < index && i < _herBubbles.Length; i++) StartRoutine(MoveBubbleRoutine(_herBubbles[i], _moveDistance));
        if (index < _hisBubbles.Length)
        {
            var his = _hisBubbles[index];
            his.SceneObject.SetActive(true);
            _hisSound?.Play();
            // Waited for in full, so with the default times the typing bubble comes 1 + 1.5 = 2.5
            // seconds after his line starts to grow.
            yield return ShowBubbleRoutine(his);
        }
        yield return WaitForSeconds(_showDelay);
        if (_smallBubble != null)
        {
            _smallBubble.SceneObject.SetActive(true);
            StartRoutine(ShowBubbleRoutine(_smallBubble));
        }
        // This time his newest line moves too, by the small step that makes room for the typing
        // bubble.
        for (var i = 0; i <= index && i < _hisBubbles.Length; i++) StartRoutine(MoveBubbleRoutine(_hisBubbles[i], SMALL_BUBBLE_SIZE));
        for (var i = 0; i < index && i < _herBubbles.Length; i++) StartRoutine(MoveBubbleRoutine(_herBubbles[i], SMALL_BUBBLE_SIZE));
        if (_bubbleOutline != null)
        {
            _bubbleOutline.SceneObject.SetActive(true);
            StartRoutine(ShowBubbleRoutine(_bubbleOutline));
        }
        // Raised as the typing bubble and outline begin to grow, since their routines are started
        // but not waited for.
        OnNextPuzzleShow?.Invoke();
    }

    System.Collections.IEnumerator NextBubbleRoutine()
    {
        _isAnimating = true;
        var k = _currentPuzzleIndex;
        if (k < _puzzles.Length)
        {
            var puzzle = _puzzles[k];
            StartRoutine(FlashPiecesRoutine(puzzle.Transform));
            StartRoutine(HideBubbleRoutine(puzzle.Transform, _showTime));
        }
        if (_smallBubble != null) StartRoutine(HideBubbleWithoutAnticipationRoutine(_smallBubble, _showTime));
        if (_bubbleOutline != null) StartRoutine(HideBubbleRoutine(_bubbleOutline, _showTime));
        // This exit and the one after the index advances both come at the last jigsaw and leave
        // _isAnimating set, so later NextBubble calls do nothing.
        if (dontRespondWithFinalBubble && k == _puzzles.Length - 1) yield break;

        yield return WaitForSeconds(ANSWER_WAIT);
        // The small step was already taken when the typing bubble came up, so only the rest is
        // added: 0.05 + 0.15 makes the default 0.2.
        for (var i = 0; i <= k && i < _hisBubbles.Length; i++) StartRoutine(MoveBubbleRoutine(_hisBubbles[i], _moveDistance - SMALL_BUBBLE_SIZE));
        for (var i = 0; i < k && i < _herBubbles.Length; i++) StartRoutine(MoveBubbleRoutine(_herBubbles[i], _moveDistance - SMALL_BUBBLE_SIZE));
        if (k < _herBubbles.Length)
        {
            var hers = _herBubbles[k];
            hers.SceneObject.SetActive(true);
            StartRoutine(ShowBubbleRoutine(hers));
            _herSound?.Play();
        }
        yield return WaitForSeconds(_responseDelay);
        _responseIndex++;
        // The index was raised first, so the first pause uses _responseDelay as set and the second
        // uses entry 1. Past the end of the array the last delay stays in force.
        if (_responseIndex < _responseDelays.Length) _responseDelay = _responseDelays[_responseIndex];

        _currentPuzzleIndex++;
        if (_currentPuzzleIndex >= _puzzles.Length) yield break;
        yield return ResponseRoutine(_currentPuzzleIndex);
        // At index 4 this is 1, so the pair at 0 is switched off; up to index 3 it is zero or less
        // and the loops do nothing.
        var hidden = _currentPuzzleIndex - VISIBLE_BUBBLE_COUNT;
        for (var i = 0; i < hidden && i < _hisBubbles.Length; i++) _hisBubbles[i].SceneObject.SetActive(false);
        for (var i = 0; i < hidden && i < _herBubbles.Length; i++) _herBubbles[i].SceneObject.SetActive(false);
        _isAnimating = false;
    }

    /// <summary>
    /// Takes the current scale as full size, so the bubble must be at its resting scale when this
    /// starts; a half-shrunk one would stay small.
    /// </summary>
    System.Collections.IEnumerator ShowBubbleRoutine(Transform bubble)
    {
        var full = bubble.LocalScale;
        yield return Easing.TweenValueRoutine(0f, 1f, _showTime, Easing.Type.Linear,
            t => { if (!bubble.IsDestroyed) bubble.LocalScale = Vector3.Lerp(Vector3.Zero, full, _showCurve.Evaluate(t)); });
    }

    System.Collections.IEnumerator HideBubbleRoutine(Transform bubble, float time)
    {
        var full = bubble.LocalScale;
        yield return Easing.TweenValueRoutine(1f, 0f, time, Easing.Type.Linear,
            t => { if (!bubble.IsDestroyed) bubble.LocalScale = Vector3.Lerp(Vector3.Zero, full, _showCurve.Evaluate(t)); });
        if (bubble.IsDestroyed) yield break;
        // Switched off before its scale is restored, so the full size never flashes up and
        // ShowBubbleRoutine finds the right scale next time.
        bubble.SceneObject.SetActive(false);
        bubble.LocalScale = full;
    }

    /// <summary>
    /// Shrinks with a plain ease-out in place of _showCurve, so a swell drawn into that curve does
    /// not show here.
    /// </summary>
    System.Collections.IEnumerator HideBubbleWithoutAnticipationRoutine(Transform bubble, float time)
    {
        var full = bubble.LocalScale;
        yield return Easing.TweenValueRoutine(1f, 0f, time, Easing.Type.QuadOut,
            t => { if (!bubble.IsDestroyed) bubble.LocalScale = Vector3.Lerp(Vector3.Zero, full, t); });
        if (bubble.IsDestroyed) yield break;
        bubble.SceneObject.SetActive(false);
        bubble.LocalScale = full;
    }

    System.Collections.IEnumerator MoveBubbleRoutine(Transform bubble, float distance)
    {
        // Moves add up: each one carries the bubble from where it is by its own distance.
        var last = 0f;
        yield return Easing.TweenValueRoutine(0f, 1f, _showTime, Easing.Type.Linear, t =>
        {
            if (bubble.IsDestroyed) return;
            var k = _showCurve.Evaluate(t);
            // Adds only the change since the last step, so overlapping moves do not overwrite each
            // other: with distance 0.2, a curve step from 0.5 to 0.6 adds 0.02.
            bubble.LocalPosition += new Vector3(0f, distance * (k - last), 0f);
            last = k;
        });
    }

    System.Collections.IEnumerator FlashRoutine(Renderer renderer, float fadeInTime, float fadeOutTime)
    {
        var material = renderer.Material;
        // A fade-in time of zero sets the flash to full at once; FlashPiecesRoutine uses it that
        // way.
        if (fadeInTime > 0f) yield return Easing.TweenValueRoutine(0f, 1f, fadeInTime, Easing.Type.Linear, v => material.SetFloat(FLASH_PROPERTY, v));
        else material.SetFloat(FLASH_PROPERTY, 1f);
        var c = material.Color;
        material.Color = new Color(c.R, c.G, c.B, 1f);
        yield return Easing.TweenValueRoutine(1f, 0f, fadeOutTime, Easing.Type.Linear, v => material.SetFloat(FLASH_PROPERTY, v));
    }

    System.Collections.IEnumerator FlashPiecesRoutine(Transform puzzle)
    {
        // Disabled renderers are skipped. With the default _showTime of 1 second, the 0.7-second
        // flash is over before HideBubbleRoutine switches the jigsaw off.
        foreach (var renderer in puzzle.SceneObject.GetComponentsInChildren<Renderer>())
            if (renderer.Enabled) StartRoutine(FlashRoutine(renderer, 0f, FLASH_OUT_TIME));
        yield return WaitForSeconds(FLASH_OUT_TIME);
    }
}
