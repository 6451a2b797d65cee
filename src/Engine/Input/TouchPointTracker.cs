/*
 * Matches contacts by id against those kept from the previous call and appends the resulting
 * samples to the caller's list. A new id begins, a known one moves or rests, and a vanished one
 * ends. InputSystem keeps calling while HasFingers is true, even with no points, so the last lift
 * is still reported.
 */
namespace Engine;

/// <summary>Turns the real touch points of each frame into phased samples by comparing with the previous frame.</summary>
public sealed class TouchPointTracker
{
    readonly List<(int Id, Vector2 Position, int Taps)> _previous = new();
    readonly List<(int Id, Vector2 Position, int Taps)> _current = new();

    /// <summary>True when some finger was down last frame (its end is still to be reported).</summary>
    public bool HasFingers => _previous.Count > 0;

    public void Update(List<TouchPoint> points, float deltaTime, List<DeviceTouch> output)
    {
        _current.Clear();
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            var before = IndexOf(_previous, p.Id);
            if (before < 0)
            {
                output.Add(Make(p.Id, TouchPhase.Began, p.Position, Vector2.Zero, deltaTime));
            }
            else
            {
                var delta = p.Position - _previous[before].Position;
                output.Add(Make(p.Id, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, p.Position, delta, deltaTime));
            }
            _current.Add((p.Id, p.Position, 1));
        }
        // A lifted finger has no new point, so it ends at its last position with zero delta. With
        // ids 1 and 2 before and only 2 now, 1 ends here.
        for (var i = 0; i < _previous.Count; i++)
        {
            var (id, position, _) = _previous[i];
            if (IndexOf(_current, id) < 0) output.Add(Make(id, TouchPhase.Ended, position, Vector2.Zero, deltaTime));
        }
        // Ended fingers are not carried over, so each lift is reported once.
        _previous.Clear();
        _previous.AddRange(_current);
    }

    /// <summary>
    /// Emits no Ended samples; a finger still down begins again on the next update.
    /// </summary>
    public void Reset() => _previous.Clear();

    static int IndexOf(List<(int Id, Vector2 Position, int Taps)> list, int id)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i].Id == id) return i;
        return -1;
    }

    static DeviceTouch Make(int id, TouchPhase phase, Vector2 position, Vector2 delta, float deltaTime) => new()
    {
        FingerId = id,
        Phase = phase,
        Position = position,
        RawPosition = position,
        DeltaPosition = delta,
        DeltaTime = deltaTime,
        TapCount = 1,
        Pressure = phase == TouchPhase.Ended ? 0f : 1f,
        MaximumPossiblePressure = 1f,
        Type = TouchType.Direct,
    };
}
