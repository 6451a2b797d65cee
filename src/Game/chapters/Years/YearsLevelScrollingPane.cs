/*
 * Slides a picture and its clone sideways, one _width apart. OnBegin subscribes Set to the level's
 * timeline and makes the clone, and OnRemoved unsubscribes. The position follows from the timeline
 * value, not from elapsed time.
 */
namespace Levels.Years;

/// <summary>An endlessly scrolling strip picture that follows the Years timeline, tiled by a copy of itself.</summary>
public class YearsLevelScrollingPane : AbstractBehaviour
{
    internal YearsLevel? _level;
    internal CanvasGroup? _alphaGroup;
    internal float _rotationsPerSecond = 1f;
    /// <summary>
    /// Must match the picture's width in local units, or the two tiles gap or overlap.
    /// </summary>
    internal float _width = 1024f;
    internal Transform? _image;

    Transform? _imageCopy;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_level != null) _level.OnTimelineChanged += Set;
        if (_image == null) return;
        var copy = SceneObject.Instantiate(_image.SceneObject, _image.Parent);
        copy.Name = "[IMAGE COPY]";
        _imageCopy = copy.Transform;
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (_level != null) _level.OnTimelineChanged -= Set;
    }

    public void Set(float value)
    {
        if (_image == null) return;
        // Repeat keeps x within one width, for negative values too: at the defaults 1.25 gives
        // 1280, wrapped to 256, and the copy sits at -768.
        var x = Mathf.Repeat(_rotationsPerSecond * value * _width, _width);
        var p = _image.LocalPosition;
        _image.LocalPosition = new Vector3(x, p.Y, p.Z);
        if (_imageCopy == null) return;
        var q = _imageCopy.LocalPosition;
        _imageCopy.LocalPosition = new Vector3(x - _width, q.Y, q.Z);
    }

    public void Hide(AbstractLevel level)
    {
        if (_alphaGroup == null) return;
        var group = _alphaGroup;
        Easing.TweenValue(1f, 0f, 1f, Easing.Type.Linear, a => group.Alpha = a);
    }
}
