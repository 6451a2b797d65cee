using Puzzles.Timeline;

namespace Levels.Crush;

/// <summary>
/// Grows its object with the timeline, so every press shows and the slide back is seen; a press also makes it
/// beat once, so even the first one is plain to see.
/// </summary>
public class CrushLevelProgressScale : AbstractBehaviour
{
    internal TimelinePuzzle? _puzzle;
    internal float _minScale = 0.5f;
    internal float _maxScale = 1.2f;
    internal float _beatScale = 0.18f;
    internal float _beatTime = 0.3f;
    // Below 1 the first presses grow it most, so even one stays plain to see until the timeline slides back.
    internal float _growthExponent = 1f;

    float _beat;

    /// <summary>One beat: the object swells by <see cref="_beatScale"/> and settles back over <see cref="_beatTime"/>.</summary>
    public void Beat() => _beat = 1f;

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_puzzle == null) return;
        if (_beatTime > 0f) _beat = MathF.Max(0f, _beat - LocalDeltaTime / _beatTime);
        var swell = 1f + _beatScale * _beat * _beat;
        Transform.LocalScale = Vector3.One * (Mathf.Lerp(_minScale, _maxScale, MathF.Pow(Mathf.Clamp01(_puzzle.Progress), _growthExponent)) * swell);
    }
}
