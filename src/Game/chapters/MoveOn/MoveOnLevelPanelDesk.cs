/*
 * Runs the desk panel as a one-way chain of flags, each step opening the next. OnNodeStart sets up
 * the tray, after which OnFrame compares the tray's count with the number of her items and, once
 * solved, schedules SlideKeyboard. That arms the polaroid, whose press starts EndAnimationRoutine.
 * When its fade time is over, the routine subscribes to the touch manager, and the next touch to
 * end completes the node.
 */
using System.Collections;
using Levels.End;
using Levels.Minigames.Grid;

namespace Levels.MoveOn;

/// <summary>
/// Her desk, cleared into the tray that slides up from the bottom. Once it is clear the keyboard slides aside
/// and shows a polaroid; touched, the photograph grows while the screen fades, and the next touch moves on.
/// </summary>
public class MoveOnLevelPanelDesk : AbstractMoveOnLevelPanel
{
    public const string BGM_PROGRESS_PROPERTY = "progress";
    public const float KEYBOARD_DELAY = 1f;
    public const float KEYBOARD_SLIDE_TIME = 1f;
    public const float PHOTO_TIME = 2.5f;
    public const float FADE_TIME = 3.5f;
    const int SORTING_ORDER_HELD = 100;

    internal GridMinigameItem[] _herItems = [];
    internal Transform? _keyboard;
    internal SortingGroup? _keyboardGroup;
    internal Vector3 _keyboardOffset;
    internal Touchable? _polaroid;
    internal MoveFromTo? _bigPolaroid;
    internal MoveFromTo? _bigPolaroidReplacement;
    internal SpriteRenderer? _fader;
    internal MoveOnLevelPanelDeskTray? _tray;
    internal AudioEventEmitter? _bgm;

    /// <summary>
    /// Runs parallel to _herItems: the same index gives the same thing, and an entry is null where
    /// the item or its sprite is missing.
    /// </summary>
    SpriteRenderer?[] _herItemSprites = [];
    bool _solved;
    bool _isStarted;
    bool _keyboardSlided;
    bool _polaroidTouched;
    bool _waitingForTouch;
    TouchInputManager? _touches;

    public bool IsSolved => _solved;
    public bool KeyboardSlided => _keyboardSlided;
    public bool PolaroidTouched => _polaroidTouched;
    public bool WaitingForTouch => _waitingForTouch;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_tray, nameof(_tray));
        check.Require(_polaroid, nameof(_polaroid));
        check.Require(_keyboard, nameof(_keyboard));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _herItemSprites = new SpriteRenderer?[_herItems.Length];
        for (var i = 0; i < _herItems.Length; i++) _herItemSprites[i] = _herItems[i]?.SceneObject.GetComponentInChildren<SpriteRenderer>();
        if (_polaroid != null) _polaroid.OnPressedEvent += OnPolaroidTouch;
        if (_keyboardGroup != null) _keyboardGroup.SortingLayerName = "Default";
        _bigPolaroid?.SceneObject.SetActive(false);
        _bigPolaroidReplacement?.SceneObject.SetActive(false);
    }

    public override void OnNodeStart()
    {
        OnPanelStart();
        _tray?.Setup(true);
        // Set after the tray's Setup, so OnFrame does not count the tray's contents before then.
        _isStarted = true;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!_isStarted || _solved) return;
        CheckComplete();
        for (var i = 0; i < _herItems.Length; i++)
        {
            var sprite = _herItemSprites[i];
            // Rewritten each frame until solved: a held thing is lifted to 100 and drops back to 0
            // when let go. The tray's grid stacks after the frame, so its own order lands on top
            // of this one.
            if (sprite != null) sprite.SortingOrder = _herItems[i] != null && _herItems[i].IsBeingTouched ? SORTING_ORDER_HELD : 0;
        }
    }

    /// <summary>Solved once the tray holds as many things as she has on the desk, whatever they are.</summary>
    void CheckComplete()
    {
        // With five items a count of 4 returns here and 5 solves. Without a tray the panel does
        // not solve; with no items it solves on its first frame after the start.
        if (_tray == null || _tray.TrayedItemCount < _herItems.Length) return;
        _solved = true;
        TimeDelayedCallback(KEYBOARD_DELAY, SlideKeyboard);
    }

    void SlideKeyboard()
    {
        // Set as the slide begins, not when it ends, so OnPolaroidTouch already accepts a press
        // while the keyboard is still moving.
        _keyboardSlided = true;
        if (_keyboardGroup != null) _keyboardGroup.SortingLayerName = "Foreground";
        _bigPolaroid?.SceneObject.SetActive(true);
        _bigPolaroidReplacement?.SceneObject.SetActive(true);
        if (_keyboard != null)
        {
            var from = _keyboard.Position;
            Easing.TweenPosition(_keyboard, from, from + _keyboardOffset, KEYBOARD_SLIDE_TIME, Easing.Type.QuadInOut);
        }
    }

    void OnPolaroidTouch(TouchInfo touch)
    {
        // The press event is hooked up from creation, so early presses arrive here and are
        // dropped; the first flag keeps the end animation from starting twice.
        if (_polaroidTouched || !_solved || !_keyboardSlided) return;
        _polaroidTouched = true;
        StartRoutine(EndAnimationRoutine());
        HapticFeedback.Trigger(HapticFeedbackPattern.ImpactMedium);
    }

    IEnumerator EndAnimationRoutine()
    {
        _bgm?.SetParameter(BGM_PROGRESS_PROPERTY, 1f);
        if (_bigPolaroid != null) StartRoutine(_bigPolaroid.ShowRoutine(PHOTO_TIME, Easing.Type.SineOut));
        if (_bigPolaroidReplacement != null) StartRoutine(_bigPolaroidReplacement.ShowRoutine(PHOTO_TIME, Easing.Type.SineOut));
        Easing.TweenValue(0f, 1f, FADE_TIME, Easing.Type.Linear, SetFaderAlpha);
        if (_fader != null) _fader.Enabled = true;
        // Photo and fade run side by side: the photo is done at 2.5 seconds, the fade at 3.5, and
        // this wait follows the longer one by the clock.
        var end = Time.SinceStart + FADE_TIME;
        while (Time.SinceStart < end) yield return null;
        if (_tray != null) _tray.IsVisible = false;
        _waitingForTouch = true;
        _touches = TouchInputManager.Instance;
        // Subscribed only now, so touches that end during the fade do not complete the node.
        if (_touches != null) _touches.OnTouchEndEvent += OnTouchEnd;
    }

    public void SetFaderAlpha(float alpha)
    {
        if (_fader == null) return;
        var c = _fader.Color;
        _fader.Color = new Color(c.R, c.G, c.B, alpha);
    }

    void OnTouchEnd(TouchInfo touch)
    {
        // The subscription lasts until the panel is removed, so the state check ignores touches
        // that end after the node has completed.
        if (ContentNodeState == ContentNode.State.Started) CompleteContentNode();
    }

    public override void OnNodeComplete()
    {
        base.OnNodeComplete();
        foreach (var item in SceneObject.GetComponentsInChildren<GridMinigameItem>()) item.SetInputEnabled(false);
        _tray?.Flush();
        // The tray's object stays active for one more second after the flush before it is switched
        // off.
        TimeDelayedCallback(1f, () => _tray?.SceneObject.SetActive(false));
    }

    /// <summary>Puts the tray and her things out of sight at once (for an animation to call).</summary>
    public void HideTray()
    {
        if (_tray == null) return;
        _tray.IsVisible = false;
        foreach (var sprite in _tray.SceneObject.GetComponentsInChildren<SpriteRenderer>()) sprite.Enabled = false;
        // Her items are switched off by their own list, so this also reaches those that do not lie
        // under the tray's object.
        foreach (var item in _herItems) item?.SceneObject.SetActive(false);
    }

    protected override void OnRemoved()
    {
        // Uses the instance kept when subscribing; it is null if the end animation never got that
        // far.
        if (_touches != null) _touches.OnTouchEndEvent -= OnTouchEnd;
        base.OnRemoved();
    }
}
