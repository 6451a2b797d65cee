/*
 * Handles one button's press, release and tint. A press tells the card first and starts the dip;
 * the release raises the click, which finishes the card, and starts the spring back. Both moves
 * run as routines between two fixed points, while the tint is eased separately in every frame.
 */
using System.Collections;

namespace Levels.Minigames.Social;

/// <summary>The like or reblog button of a feed card: it dips when pressed, springs back on release and stays tinted.</summary>
public class SocialMinigameCardButton : AbstractBehaviour, IPointerPressHandler, IPointerReleaseHandler
{
    public enum Type { Like = 0, Reblog = 1 }

    public const float PRESSED_DISTANCE = -20f;
    public const float COLOR_LERP_SPEED = 6f;
    public static readonly Color COLOR_INACTIVE = new Color32(255, 255, 255, 255);
    public static readonly Color COLOR_SELECTED = new Color32(109, 208, 247, 255);
    const float DOWN_TIME = 0.05f;
    const float UP_TIME = 1f;

    internal UiImage? _image;

    SocialMinigameCard? _box;
    Vector3 _startPosition;
    bool _pressed;
    // Never cleared: the button's card is finished once it has been pressed.
    bool _selected;
    RectTransform? _rectTransform;

    public event Action? OnClickEvent;
    public event Action? OnPointerDownEvent;

    /// <summary>
    /// False until Setup; the card clears it on both buttons at the first press.
    /// </summary>
    public bool IsInteractive { get; set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        _rectTransform = Transform as RectTransform;
        // Both moves are reckoned from this resting place rather than the current one, so the
        // button cannot drift.
        if (_rectTransform != null) _startPosition = new Vector3(_rectTransform.AnchoredPosition, 0f);
    }

    public void Setup(SocialMinigameCard card)
    {
        IsInteractive = true;
        _box = card;
    }

    public void OnPointerPress(UiPointerData pointer)
    {
        // A press is ignored before Setup, on a finished card and once either button has been
        // pressed.
        if (_box == null || _box.IsComplete || !IsInteractive) return;
        OnPointerDownEvent?.Invoke();
        _pressed = true;
        _selected = true;
        // Two moves at once would both write the position, so the running one is stopped first.
        StopAllRoutines();
        StartRoutine(MoveRoutine(_startPosition, _startPosition + new Vector3(0f, PRESSED_DISTANCE, 0f), DOWN_TIME, Easing.Type.SineOut));
    }

    // The release counts wherever the finger is lifted.
    public void OnPointerRelease(UiPointerData pointer)
    {
        // A release without an accepted press does nothing. IsInteractive is not asked, since the
        // press itself has already cleared it.
        if (!_pressed) return;
        OnClickEvent?.Invoke();
        _pressed = false;
        StopAllRoutines();
        StartRoutine(MoveRoutine(_startPosition + new Vector3(0f, PRESSED_DISTANCE, 0f), _startPosition, UP_TIME, Easing.Type.ElasticOut));
    }

    IEnumerator MoveRoutine(Vector3 from, Vector3 to, float time, Easing.Type ease)
    {
        if (_rectTransform == null) yield break;
        for (var t = 0f; t < time; t += LocalDeltaTime)
        {
            var p = Easing.Vector3Ease(ease, from, to, t / time);
            _rectTransform.AnchoredPosition = new Vector2(p.X, p.Y);
            yield return null;
        }
        // Sets the exact end, which the loop stops short of; a time of zero would jump straight
        // here.
        _rectTransform.AnchoredPosition = new Vector2(to.X, to.Y);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // Covers a share of the remaining difference, 0.12 in a frame of 0.02 s, so the tint
        // starts fast and settles softly.
        if (_image != null) _image.Color = Color.Lerp(_image.Color, _selected ? COLOR_SELECTED : COLOR_INACTIVE, LocalDeltaTime * COLOR_LERP_SPEED);
    }
}
