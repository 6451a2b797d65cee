namespace Puzzles.Timeline;

/// <summary>
/// The base of a chapter's timeline driver: it keeps its own progress, which may run past 0..1, and copies
/// every change into the linked puzzle, which clamps its copy. Other objects follow <see cref="Progress"/>.
/// </summary>
public abstract class AbstractTimelinePuzzleController : AbstractBehaviour
{
    internal TimelinePuzzle? _timelinePuzzle;
    internal float _progress;

    public TimelinePuzzle? TimelinePuzzle => _timelinePuzzle;

    public virtual float Progress
    {
        get => _progress;
        set
        {
            _progress = value;
            if (_timelinePuzzle != null) _timelinePuzzle.Progress = value;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _progress = 0f;
    }
}
