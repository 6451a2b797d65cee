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

    protected override void OnCreate()
    {
        base.OnCreate();
        Arm();
    }
}
