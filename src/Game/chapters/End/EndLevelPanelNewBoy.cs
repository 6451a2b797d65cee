/*
 * Plays a scripted intro, hands control to a jigsaw, and plays an outro when it is solved. OnBegin
 * hides the bubbles, outline and jigsaw; the content node's start event runs
 * IntroAnimationRoutine, which moves the camera twice and then starts the puzzle. The jigsaw's
 * completion event runs PuzzleCompleteRoutine, which ends by raising OnPanelComplete. Steps that
 * are yielded hold up the sequence, while those merely started run alongside it, so the timing
 * rests on which is which.
 */
using System.Collections;
using Puzzles.Jigsaw;

namespace Levels.End;

/// <summary>
/// The heroine slides in beside a new boy; his small speech bubble and a jigsaw bubble appear, and solving the
/// jigsaw flashes its pieces away and brings up her answer.
/// </summary>
public class EndLevelPanelNewBoy : AbstractBehaviour
{
    public const string FLASH_PROPERTY = "_FlashValue";

    internal CameraRegionComponent? _cameraRegionSlide;
    internal CameraRegionComponent? _cameraRegionPuzzle;
    internal Transform? _smallBubble;
    internal Transform? _herBubble;
    internal Transform? _outline;
    internal JigsawPuzzle? _jigsaw;
    internal MoveFromTo? _vellory;
    internal AnimationCurve _bubbleCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    ContentNode? _contentNode;
    bool _isComplete;

    public event Action? OnPanelComplete;

    public bool IsComplete => _isComplete;

    protected override void OnBegin()
    {
        base.OnBegin();
        _contentNode = GetComponent<ContentNode>();
        if (_contentNode != null) _contentNode.OnStartEvent += OnContentNodeStart;
        if (_jigsaw != null) _jigsaw.OnPuzzleCompleteEvent += OnPuzzleComplete;
        _smallBubble?.SceneObject.SetActive(false);
        _jigsaw?.SceneObject.SetActive(false);
        _outline?.SceneObject.SetActive(false);
        _herBubble?.SceneObject.SetActive(false);
    }

    void OnContentNodeStart() => StartRoutine(IntroAnimationRoutine());

    void OnPuzzleComplete(AbstractPuzzle puzzle) => StartRoutine(PuzzleCompleteRoutine());

    IEnumerator IntroAnimationRoutine()
    {
        var rig = LevelCamera.Instance;
        var start = rig != null ? new CameraRegion(rig.CurrentRegion) : null;
        var slide = _cameraRegionSlide?.region;
        yield return WaitForSeconds(1f);

        // Started without waiting, with the same time and easing as the camera glide below, so the
        // two move together.
        if (_vellory != null) StartRoutine(_vellory.ShowRoutine(2.3f, Easing.Type.ExpoInOut));
        if (start != null && slide != null) yield return LerpCamera(start, slide, 2.3f, Easing.Type.ExpoInOut);
        yield return WaitForSeconds(0.5f);

        // Read again because the first glide has moved the camera; the second must set out from
        // where that one ended.
        start = rig != null ? new CameraRegion(rig.CurrentRegion) : null;
        var puzzle = _cameraRegionPuzzle?.region;
        _outline?.SceneObject.SetActive(true);
        if (_jigsaw != null)
        {
            _jigsaw.SceneObject.SetActive(true);
            // The bounds are lifted while the jigsaw rises from below its place and restored once
            // the puzzle has started. The rise takes 1 s, and the 0.2 s wait plus the 1 s glide
            // outlast it, so with both camera regions present the puzzle starts with the jigsaw at
            // rest.
            _jigsaw.limitPiecesToBounds = false;
            SlideUp(_jigsaw.Transform);
        }
        if (_outline != null) SlideUp(_outline);
        yield return WaitForSeconds(0.2f);

        if (start != null && puzzle != null) yield return LerpCamera(start, puzzle, 1f, Easing.Type.QuadInOut);

        if (_jigsaw != null)
        {
            _jigsaw.StartPuzzle();
            _jigsaw.limitPiecesToBounds = true;
        }
        if (_smallBubble != null)
        {
            var scale = _smallBubble.LocalScale;
            _smallBubble.SceneObject.SetActive(true);
            yield return Easing.TweenScale(_smallBubble, Vector3.Zero, scale, 1f, Easing.Type.QuadOut);
        }
    }

    /// <summary>
    /// Takes the current local position as the end point, so call it only while the transform is at
    /// rest. One at y = 2 jumps to 1.5 and rises back to 2 in a second; the caller is not held up.
    /// </summary>
    static void SlideUp(Transform t)
    {
        var at = t.LocalPosition;
        Easing.TweenLocalPosition(t, at - new Vector3(0f, 0.5f, 0f), at, 1f, Easing.Type.QuadOut);
    }

    static RoutineHandle LerpCamera(CameraRegion from, CameraRegion to, float time, Easing.Type ease)
        => Easing.TweenValue(0f, 1f, time, ease, t => LevelCamera.Instance?.Lerp(from, to, t));

    IEnumerator PuzzleCompleteRoutine()
    {
        if (_jigsaw != null)
        {
            StartRoutine(FlashPiecesRoutine(_jigsaw.Transform));
            StartRoutine(HideBubbleRoutine(_jigsaw.Transform, 0.6f));
        }
        if (_outline != null) StartRoutine(HideBubbleRoutine(_outline, 0.6f));
        // Only this hide is waited for. Her bubble therefore starts to grow at 0.3 s, while the
        // jigsaw and outline are still shrinking until 0.6 s, and the panel completes at about 0.9
        // s.
        if (_smallBubble != null) yield return StartRoutine(HideBubbleRoutine(_smallBubble, 0.3f));
        if (_herBubble != null)
        {
            var scale = _herBubble.LocalScale;
            _herBubble.SceneObject.SetActive(true);
            yield return Easing.TweenScale(_herBubble, Vector3.Zero, scale, 0.6f, Easing.Type.QuadOut);
        }
        // Set before the event, so listeners already read IsComplete as true.
        _isComplete = true;
        OnPanelComplete?.Invoke();
    }

    IEnumerator FlashPiecesRoutine(Transform root)
    {
        foreach (var renderer in root.SceneObject.GetComponentsInChildren<Renderer>())
            StartRoutine(FlashRoutine(renderer, 0f, 0.7f));
        yield return WaitForSeconds(0.7f);
    }

    IEnumerator FlashRoutine(Renderer renderer, float fadeInTime, float fadeOutTime)
    {
        var material = renderer.Material;
        yield return Easing.TweenValue(0f, 1f, fadeInTime, Easing.Type.Linear, v => material.SetFloat(FLASH_PROPERTY, v));
        var c = material.Color;
        // Makes the material fully opaque at the peak of the flash and keeps its colour.
        material.Color = new Color(c.R, c.G, c.B, 1f);
        yield return Easing.TweenValue(1f, 0f, fadeOutTime, Easing.Type.Linear, v => material.SetFloat(FLASH_PROPERTY, v));
    }

    public IEnumerator HideBubbleRoutine(Transform bubble, float time)
    {
        // The scale on entry counts as full size and is put back at the end, ready for the next
        // showing. The bubble is deactivated first, so it does not pop up at full size.
        var s = bubble.LocalScale;
        yield return Easing.TweenValue(1f, 0f, time, Easing.Type.Linear, t => bubble.LocalScale = Vector3.Lerp(Vector3.Zero, s, _bubbleCurve.Evaluate(t)));
        bubble.SceneObject.SetActive(false);
        bubble.LocalScale = s;
    }

    /// <summary>
    /// Does not activate the bubble, so the caller must. It grows to the scale found on entry: with
    /// the default straight curve, half that size at half time.
    /// </summary>
    public IEnumerator ShowBubbleRoutine(Transform bubble, float time)
    {
        var s = bubble.LocalScale;
        yield return Easing.TweenValue(0f, 1f, time, Easing.Type.Linear, t => bubble.LocalScale = Vector3.Lerp(Vector3.Zero, s, _bubbleCurve.Evaluate(t)));
    }
}
