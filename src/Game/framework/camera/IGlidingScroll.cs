namespace Framework;

/// <summary>
/// A drag of the view along a way from 0 to 1 that <see cref="ContentScrollerGlide"/> can finish once the player
/// lets go part of the way: the level camera's scrollers and the duel's sideways drag.
/// </summary>
public interface IGlidingScroll
{
    bool IsDestroyed { get; }
    bool IsInputEnabled { get; }
    bool IsBeingTouched { get; }
    /// <summary>0 at the way's start, 1 at its end.</summary>
    float ScrollValue { get; }
    /// <summary>Scroll values a frame left from a throw.</summary>
    float Velocity { get; }
    /// <summary>Where the view stood when input was last switched on.</summary>
    float ValueOnEnabled { get; }
    /// <summary>Moves the view to a value as a motion of its own.</summary>
    void CarryTo(float value);
}
