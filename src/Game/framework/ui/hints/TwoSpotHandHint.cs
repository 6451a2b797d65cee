namespace Framework;

/// <summary>
/// A hand drawn on a canvas that shows a move between two spots while its canvas group shows (an
/// <see cref="IdleHint"/> fades the group in and out): a tap on the first and then a tap on the second, or a press
/// on the first dragged to the second, again and again. The spots are asked for every frame, and a stroke whose spots
/// change under it starts over on the new ones, so the hand keeps to what is on the screen now; with none it waits
/// out of sight. The hand's picture has its fingertip at its pivot.
/// </summary>
public class TwoSpotHandHint : AbstractBehaviour
{
    const float SHOW_SECONDS = 0.25f;
    const float TAP_SECONDS = 0.4f;
    const float MOVE_SECONDS = 0.6f;
    const float DRAG_SECONDS = 1f;
    const float HOLD_SECONDS = 0.35f;
    const float REST_SECONDS = 0.5f;

    internal CanvasGroup? _group;
    internal UiImage? _hand;
    // The two spots in the parent's units; none while there is nothing to show.
    internal Func<(Vector2 From, Vector2 To)?>? _spots;
    // A drag from the first spot to the second; otherwise a tap on each.
    internal bool _drag;
    // How far the fingertip lifts above a spot between presses, in the parent's units.
    internal float _lift = 40f;

    float _time = -1f;
    (Vector2 From, Vector2 To) _stroke;

    /// <summary>Whether the fingertip rests on the screen now (pressing a spot, or dragging).</summary>
    public bool IsPressing { get; private set; }

    float Length => SHOW_SECONDS + (_drag ? HOLD_SECONDS + DRAG_SECONDS + HOLD_SECONDS : TAP_SECONDS + MOVE_SECONDS + TAP_SECONDS) + REST_SECONDS;

    protected override void OnFrame()
    {
        base.OnFrame();
        IsPressing = false;
        if (_group == null || _group.Alpha <= 0f)
        {
            _time = -1f;
            SetAlpha(0f);
            return;
        }
        var now = _spots?.Invoke();
        if (now is not { } spots)
        {
            _time = -1f;
            SetAlpha(0f);
            return;
        }
        // A stroke ends early when what it shows changes under it (an amount chosen while the hand shows another
        // pair): the hand starts over on the spots there are now instead of finishing the old move.
        if (_time < 0f || _time >= Length || Moved(_stroke.From, spots.From) || Moved(_stroke.To, spots.To))
        {
            _stroke = spots;
            _time = 0f;
        }
        Place(_time);
        _time += LocalDeltaTime;
    }

    bool Moved(Vector2 was, Vector2 now) => Vector2.DistanceSquared(was, now) > _lift * _lift;

    void Place(float time)
    {
        var (from, to) = _stroke;
        var lifted = new Vector2(0f, _lift);
        // Fades in a little above the first spot.
        if (time < SHOW_SECONDS)
        {
            Put(from + lifted, time / SHOW_SECONDS);
            return;
        }
        time -= SHOW_SECONDS;
        if (_drag)
        {
            // Presses, holds a moment, slides to the second spot, holds, and lifts away there.
            if (time < HOLD_SECONDS) Press(from);
            else if ((time -= HOLD_SECONDS) < DRAG_SECONDS) Press(Vector2.Lerp(from, to, Easing.EaseInOutQuad(0f, 1f, time / DRAG_SECONDS)));
            else if ((time -= DRAG_SECONDS) < HOLD_SECONDS) Press(to);
            else Put(to + lifted * Rest(time - HOLD_SECONDS), 1f - Rest(time - HOLD_SECONDS));
            return;
        }
        // Taps the first spot, moves over lifted, taps the second, and fades there.
        if (time < TAP_SECONDS) Tap(from, time / TAP_SECONDS);
        else if ((time -= TAP_SECONDS) < MOVE_SECONDS) Put(Vector2.Lerp(from, to, Easing.EaseInOutQuad(0f, 1f, time / MOVE_SECONDS)) + lifted, 1f);
        else if ((time -= MOVE_SECONDS) < TAP_SECONDS) Tap(to, time / TAP_SECONDS);
        else Put(to + lifted, 1f - Rest(time - TAP_SECONDS));
    }

    static float Rest(float time) => MathF.Min(1f, time / REST_SECONDS);

    // Down in the middle of the tap, up at both ends.
    void Tap(Vector2 spot, float t)
    {
        var height = MathF.Abs(1f - t * 2f);
        if (height < 0.5f) IsPressing = true;
        Put(spot + new Vector2(0f, _lift * height), 1f);
    }

    void Press(Vector2 spot)
    {
        IsPressing = true;
        Put(spot, 1f);
    }

    void Put(Vector2 spot, float alpha)
    {
        if (Transform is RectTransform rect) rect.AnchoredPosition = spot;
        SetAlpha(alpha);
    }

    void SetAlpha(float alpha)
    {
        if (_hand != null) _hand.Color = _hand.Color.WithAlpha(alpha);
    }
}
