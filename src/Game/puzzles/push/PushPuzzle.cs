using System.Collections;

namespace Puzzles.Push;

/// <summary>
/// A character pushed along a path by presses of a button while it keeps sliding back: only presses in quick
/// succession get it to the end. Then it drives the rest of the way up, hops off to the right and the button fades
/// away.
/// </summary>
public class PushPuzzle : AbstractPuzzle
{
    public const float SMOOTHING = 10f;
    public const float PRESS_AMOUNT = 0.1f;
    public const float DECLINE_SPEED = 0.2f;

    const float BUTTON_RISE = 0.5f;
    const float BUTTON_RISE_TIME = 1f;
    const float END_HOP = 0.5f;
    const float END_TIME = 1f;
    const float BUTTON_FADE_TIME = 0.5f;
    // Along the path, where the drive up counts as there and the hop off begins.
    const float ARRIVED = 0.99f;
    const float ARRIVAL_PAUSE = 0.5f;

    internal Transform? _character;
    internal UISimpleButton? _button;
    // How fast the push slides back, and how long after a press it holds before it does.
    internal float _declineSpeed = DECLINE_SPEED;
    internal float _declineDelay;
    // How far below the highest it was pushed the cart may roll back, as a share of the way (all the way unless set).
    internal float _keptSlack = float.PositiveInfinity;
    // Where the end hop carries the character from the end of its path: on to the right unless a scene, whose
    // view that would leave, gives a nearer place to arrive at.
    internal Vector3 _endHop = Vector3.UnitX * END_HOP;
    float _best;
    float _lastPress = float.NegativeInfinity;
    internal Transform? _characterStart;
    internal Transform? _characterEnd;
    internal float _targetPosition;
    internal float _currentPosition;

    SpriteRenderer? _buttonSprite;
    Collider2D? _buttonCollider;

    /// <summary>Where the character is heading along its path, 0 to 1 (a press may carry it past 1).</summary>
    public float TargetPosition => _targetPosition;

    public float CurrentPosition => _currentPosition;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_button == null) return;
        _buttonSprite = _button.GetComponent<SpriteRenderer>();
        _buttonCollider = _button.GetComponent<Collider2D>();
        _button.OnDownEvent += OnButtonPress;
        // Neither seen nor pressed before the puzzle starts.
        SetButtonAlpha(0f);
        if (_buttonCollider != null) _buttonCollider.Enabled = false;
    }

    protected override void OnPuzzleStart()
    {
        base.OnPuzzleStart();
        if (_button == null) return;
        if (_buttonCollider != null) _buttonCollider.Enabled = true;
        SetButtonAlpha(1f);
        var place = _button.Transform.Position;
        Easing.TweenPosition(_button.Transform, place - new Vector3(0f, BUTTON_RISE, 0f), place, BUTTON_RISE_TIME, Easing.Type.QuadOut);
    }

    public void OnButtonPress()
    {
        _targetPosition += PRESS_AMOUNT;
        _best = MathF.Max(_best, _targetPosition);
        _lastPress = Time.SinceStart;
        HapticFeedback.Trigger(HapticFeedbackPattern.ImpactMedium);
        if (_targetPosition >= 1f) _isSolved = true;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (IsSolved) return;
        var dt = LocalDeltaTime;
        if (Time.SinceStart - _lastPress >= _declineDelay) _targetPosition = Mathf.Clamp01(MathF.Max(_targetPosition - dt * _declineSpeed, KeptProgress.Floor(_best, _keptSlack)));
        _currentPosition = Mathf.Lerp(_currentPosition, _targetPosition, dt * SMOOTHING);
        PlaceCharacter();
    }

    void PlaceCharacter()
    {
        if (_character != null && _characterStart != null && _characterEnd != null)
            _character.Position = Vector3.Lerp(_characterStart.Position, _characterEnd.Position, _currentPosition);
    }

    protected override void OnPuzzleComplete()
    {
        base.OnPuzzleComplete();
        StartRoutine(DriveOffRoutine());
        Easing.TweenValue(1f, 0f, BUTTON_FADE_TIME, Easing.Type.Linear, SetButtonAlpha);
        if (_buttonCollider != null) _buttonCollider.Enabled = false;
    }

    // The solving press leaves the character short of the end: it goes on up there as it did after every press,
    // in sight, and stands there a moment before it hops off; a jump to the end and away read as the pair simply
    // vanishing.
    IEnumerator DriveOffRoutine()
    {
        while (_currentPosition < ARRIVED)
        {
            yield return null;
            _currentPosition = Mathf.Lerp(_currentPosition, 1f, LocalDeltaTime * SMOOTHING);
            PlaceCharacter();
        }
        _currentPosition = 1f;
        PlaceCharacter();
        yield return WaitForSeconds(ARRIVAL_PAUSE);
        Easing.TweenValue(0f, 1f, END_TIME, Easing.Type.BackIn, CharacterEndAnimation);
    }

    public void SetButtonAlpha(float alpha)
    {
        if (_buttonSprite == null || _buttonSprite.IsDestroyed) return;
        var c = _buttonSprite.Color;
        _buttonSprite.Color = new Color(c.R, c.G, c.B, alpha);
    }

    /// <summary>From the end of the path on by the end hop, with a dip back first (the ease overshoots below 0).</summary>
    public void CharacterEndAnimation(float value)
    {
        if (_character == null || _character.IsDestroyed || _characterEnd == null) return;
        var end = _characterEnd.Position;
        _character.Position = Vector3.Lerp(end, end + _endHop, value);
    }
}
