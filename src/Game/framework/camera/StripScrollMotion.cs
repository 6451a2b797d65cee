namespace Framework;

/// <summary>
/// The motion of a vertical strip scroller, apart from touches and panels: the position is minus the rig's y
/// (scrolling down raises it), between an upper limit set by the start panel and a lower one that only grows.
/// </summary>
public sealed class StripScrollMotion
{
    public float Position { get; set; }
    public float Velocity { get; set; }
    public float Min { get; set; }
    public float Max { get; set; }
    public float Inertia { get; set; } = DragFeel.SCROLL_INERTIA;
    public float ElasticStrength { get; set; } = 1f;

    public bool IsDragging { get; private set; }
    public float DragStartPosition { get; private set; }
    public float LastTouchingTime { get; private set; }

    /// <summary>(position − min) / (max − min); 0 while the limits are equal.</summary>
    public float NormalizedScrollValue => DragFeel.Normalized(Position, Min, Max);

    /// <summary>The strip starts at a region centred at this y, which is also its top.</summary>
    public void StartAt(float centreY) => Position = Min = -centreY;

    /// <summary>The strip now reaches down to a region centred at this y; a region above the bottom changes nothing.</summary>
    public void ExtendTo(float centreY) => Max = MathF.Max(Max, -centreY);

    public void BeginDrag(float now)
    {
        IsDragging = true;
        DragStartPosition = Position;
        LastTouchingTime = now;
    }

    /// <summary>A drag sample: the finger's world y moved since the press and in this frame of <paramref name="frameTime"/> real seconds.</summary>
    public void Drag(float lifetimeWorldDeltaY, float frameWorldDeltaY, float now, float frameTime = DragFeel.VELOCITY_FRAME)
    {
        Position = DragStartPosition + lifetimeWorldDeltaY;
        Velocity = DragFeel.VelocityOf(frameWorldDeltaY, frameTime);
        LastTouchingTime = now;
    }

    public void EndDrag(float now)
    {
        IsDragging = false;
        if (!DragFeel.KeepsVelocity(now, LastTouchingTime)) Velocity = 0f;
    }

    public void DropDrag() => IsDragging = false;

    /// <summary>
    /// One late frame of <paramref name="frameTime"/> real seconds, run as the 60 fps frames it spans: inertia and
    /// the spring back to the limits when not dragged, the stretch of the finger's ask past them when dragged.
    /// </summary>
    public void LateStep(float frameTime)
    {
        if (IsDragging)
        {
            Position = DragFeel.ElasticClamp(Position, Min, Max, ElasticStrength);
            return;
        }
        var steps = DragFeel.Steps(frameTime, out var frames);
        for (var i = 0; i < steps; i++)
        {
            var velocity = Velocity;
            Position += DragFeel.RunOut(ref velocity, frames * DragFeel.VELOCITY_FRAME, Inertia);
            Velocity = velocity;
            Position = DragFeel.Spring(Position, Min, Max, frames, ElasticStrength);
        }
    }
}
