namespace Puzzles.Timeline;

/// <summary>
/// A progress from 0 to 1 that something else pushes on: a walk, a clock hand, tapped notes. It takes no input
/// of its own and is solved while its progress is at 1; falling back and reaching 1 again completes it again.
/// </summary>
public class TimelinePuzzle : AbstractPuzzle
{
    internal float _progress;

    public float Progress
    {
        get => _progress;
        set
        {
            _progress = value;
            Clamp();
        }
    }

    public void Clamp() => _progress = Mathf.Clamp01(_progress);

    // The base looks before the flag is set, so completion comes a frame after the progress reaches 1.
    protected override void OnFrame()
    {
        base.OnFrame();
        _isSolved = _progress >= 1f;
    }
}
