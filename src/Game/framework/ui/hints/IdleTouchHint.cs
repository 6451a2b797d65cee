namespace Framework;

/// <summary>
/// An idle hint armed from the start, for a panel's gesture with no caption: it plays once its panel has sat
/// idle a few seconds and stops as soon as the player gets going (see <see cref="IdleHint"/>).
/// </summary>
public class IdleTouchHint : IdleHint
{
    public const float IDLE_SECONDS = 4f;

    public IdleTouchHint() => _delay = IDLE_SECONDS;

    /// <summary>The idle spell before the gesture plays.</summary>
    internal float _idleSeconds
    {
        get => _delay;
        set => _delay = value;
    }

    // A thing that moves on its own (a nav button anchored to the view's corner): the hint keeps to it, this far in
    // front of it.
    internal Transform? _follow;
    internal Vector3 _followOffset;

    protected override void OnCreate()
    {
        base.OnCreate();
        Arm();
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (_follow != null && !_follow.IsDestroyed) Transform.Position = _follow.Position + _followOffset;
    }
}
