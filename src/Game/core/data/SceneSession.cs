/*
 * Stores an event's kind, scene and fake flag at construction and stamps it with the current time,
 * kept as one number that the property converts both ways.
 */
namespace Core;

/// <summary>One entry of the play log: a chapter started or ended, and when (local time).</summary>
public class SceneSession
{
    public enum EventType
    {
        Started = 0,
        EndedWithoutComplete = 1,
        EndedWithComplete = 2,
        EndedMisc = 3,
    }

    EventType _eventType;
    Scenes _scene;
    long _timestamp;
    bool _isFake;

    /// <summary>
    /// Leaves the stored time at 0, which reads back as DateTime.MinValue.
    /// </summary>
    public SceneSession() { }

    public SceneSession(EventType eventType, Scenes scene) : this(eventType, scene, false) { }

    public SceneSession(EventType eventType, Scenes scene, bool isFake)
    {
        _eventType = eventType;
        _scene = scene;
        _isFake = isFake;
        Timestamp = DateTime.Now;
    }

    public EventType Type => _eventType;

    public Scenes Scene => _scene;

    public bool IsFake => _isFake;

    /// <summary>
    /// ToBinary keeps the date's kind with its ticks, so a local time comes back as local.
    /// </summary>
    public DateTime Timestamp
    {
        get => DateTime.FromBinary(_timestamp);
        set => _timestamp = value.ToBinary();
    }
}
