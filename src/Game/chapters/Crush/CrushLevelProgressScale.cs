using Puzzles.Timeline;

namespace Levels.Crush;

/// <summary>Grows its object with the timeline, so every press shows and the slide back is seen.</summary>
public class CrushLevelProgressScale : AbstractBehaviour
{
    internal TimelinePuzzle? _puzzle;
    internal float _minScale = 0.5f;
    internal float _maxScale = 1.2f;

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_puzzle == null) return;
        Transform.LocalScale = Vector3.One * Mathf.Lerp(_minScale, _maxScale, _puzzle.Progress);
    }
}
