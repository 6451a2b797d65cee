namespace Framework;

/// <summary>
/// Lets a content scroller finish by itself: once the player has let go and the view has come to rest past a share
/// of the way, it glides on to the end. What waits at the end (dials, a button) shows only there, and a view left
/// resting short of it showed a plain wall with nothing to do.
/// </summary>
public class ContentScrollerGlide : AbstractBehaviour
{
    // Scroll values per frame below which the view counts as resting.
    const float RESTING_SPEED = 0.002f;
    // The glide eases in on the end, but never slower than this many units a second.
    const float EASE_PER_SECOND = 5f;
    const float MIN_SPEED = 0.5f;

    internal IGlidingScroll? _scroller;
    // The share of the way past which a resting view glides on, counted from where the view stood when the
    // scroller opened: a strip whose start stays behind (each leg of it opened where the last one ended) glides
    // only after a swipe of its own.
    internal float _from = 0.15f;

    bool _carryOn;

    public bool IsGliding { get; private set; }

    /// <summary>
    /// Glides the view on to the end from wherever it stands, as soon as the scroller takes input, unless the player
    /// takes hold of it first: for a tap that says "begin".
    /// </summary>
    public void CarryOn() => _carryOn = true;

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        IsGliding = false;
        var scroller = _scroller;
        if (scroller == null || scroller.IsDestroyed || !scroller.IsInputEnabled) return;
        if (scroller.IsBeingTouched)
        {
            _carryOn = false;
            return;
        }
        var value = scroller.ScrollValue;
        var opened = MathF.Min(scroller.ValueOnEnabled, 1f);
        if ((!_carryOn && value <= opened + _from * (1f - opened)) || value >= 1f || MathF.Abs(scroller.Velocity) > RESTING_SPEED) return;
        var dt = LocalDeltaTime;
        IsGliding = true;
        var next = EaseToward(value, 1f, dt);
        // Arrived, the carry is spent: the end may switch the scroller's input off before it is looked at again.
        if (next >= 1f) _carryOn = false;
        scroller.CarryTo(next);
    }

    /// <summary>
    /// One frame of a glide from <paramref name="from"/> up to <paramref name="to"/>: it eases in on the end, but
    /// never moves slower than a floor, so it always arrives. The strip's carry moves as this glide does.
    /// </summary>
    public static float EaseToward(float from, float to, float deltaTime)
        => MathF.Min(to, from + MathF.Max((to - from) * EASE_PER_SECOND * deltaTime, MIN_SPEED * deltaTime));
}
