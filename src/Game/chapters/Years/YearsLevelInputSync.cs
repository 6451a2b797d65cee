using Levels.Minigames.AnalogClock;

namespace Levels.Years;

/// <summary>
/// Keeps the inputs the player did not touch on the years: the clock's hands show the progress (one turn a
/// unit, as winding counts it) and the scroller rests at its place, so a drag picks up where the years are.
/// </summary>
public class YearsLevelInputSync : AbstractBehaviour
{
    internal YearsLevel? _level;
    internal AnalogClockMinigame? _clock;
    internal ContentScroller? _scroller;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_level != null) _level.OnTimelineChanged += OnTimelineChanged;
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (_level != null) _level.OnTimelineChanged -= OnTimelineChanged;
    }

    void OnTimelineChanged(float progress)
    {
        if (_clock != null) _clock.TotalDelta = AnalogClockMinigame.START_DELTA + progress;
        // A scroller under the finger or still gliding reports its own place; one at rest is moved along.
        if (_scroller != null && _level is { Range: > 0f } level && !_scroller.IsBeingTouched && MathF.Abs(_scroller.Velocity) < ContentScroller.VELOCITY_EPSILON)
            _scroller.ScrollValue = progress / level.Range;
    }
}
