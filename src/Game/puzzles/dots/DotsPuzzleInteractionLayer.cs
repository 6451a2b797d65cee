namespace Puzzles.Dots;

/// <summary>
/// The dots in the order they are joined, the outline through the ones already joined and the line from the
/// current dot to the finger.
/// </summary>
public class DotsPuzzleInteractionLayer : AbstractDotsPuzzleLayer
{
    static readonly Vector3 OFF_SCREEN = new(-5000f, -5000f, 0f);

    internal List<DotsPuzzleDot> _dots = new();
    internal LineRenderer? _outlineRenderer;
    internal LineRenderer? _dragRenderer;
    internal int _currentIndex;
    internal TouchInfo? _currentTouch;
    internal DotsPuzzleDot? _currentDot;

    public int CurrentIndex => _currentIndex;

    public bool Dragging => _currentTouch != null;

    public int DotCount => _dots.Count;

    public IReadOnlyList<DotsPuzzleDot> Dots => _dots;

    protected override void OnCreate()
    {
        base.OnCreate();
        UpdateOutline(0);
        UpdateDragLine(Vector2.Zero, Vector2.Zero);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // A layer without dots is a scene fault: there is no current dot to read.
        if (_dots.Count == 0) return;
        var current = _dots[Math.Min(_currentIndex, _dots.Count - 1)];
        if (current != null && current.IsSolved && _currentIndex < _dots.Count - 1) _currentIndex++;
        UpdateOutline(_currentIndex + 1);
    }

    public int GetDotIndex(DotsPuzzleDot dot) => _dots.IndexOf(dot);

    public int GetPreviousDotIndex(DotsPuzzleDot dot) => GetDotIndex(dot) - 1;

    public int GetNextDotIndex(DotsPuzzleDot dot)
    {
        var next = GetDotIndex(dot) + 1;
        return next < _dots.Count ? next : -1;
    }

    public void StartDrag(TouchInfo touch, DotsPuzzleDot dot)
    {
        if (_currentTouch != null || dot.Index != _currentIndex) return;
        _currentTouch = touch;
        _currentDot = dot;
    }

    public void Drag(TouchInfo touch, DotsPuzzleDot dot)
    {
        if (touch != _currentTouch || dot != _currentDot) return;
        var from = dot.Transform.LocalPosition;
        UpdateDragLine(new Vector2(from.X, from.Y), GetDragPoint(touch.position));
    }

    public void EndDrag(TouchInfo touch, DotsPuzzleDot dot)
    {
        if (touch != _currentTouch || dot != _currentDot) return;
        _currentTouch = null;
        _currentDot = null;
        ClearDragLine();
    }

    /// <summary>The outline through the dots before <paramref name="index"/>; it needs two of them to show.</summary>
    public void UpdateOutline(int index)
    {
        if (_outlineRenderer == null) return;
        if (index <= 1)
        {
            _outlineRenderer.PositionCount = 0;
            return;
        }
        var count = Math.Min(index, _dots.Count);
        _outlineRenderer.PositionCount = count;
        for (var i = 0; i < count; i++) _outlineRenderer.SetPosition(i, _dots[i].Transform.LocalPosition);
    }

    public void UpdateDragLine(Vector2 start, Vector2 end)
    {
        if (_dragRenderer == null) return;
        _dragRenderer.PositionCount = 2;
        _dragRenderer.SetPosition(0, new Vector3(start, 0f));
        _dragRenderer.SetPosition(1, new Vector3(end, 0f));
    }

    public void ClearDragLine()
    {
        if (_dragRenderer == null) return;
        _dragRenderer.PositionCount = 2;
        _dragRenderer.SetPosition(0, OFF_SCREEN);
        _dragRenderer.SetPosition(1, OFF_SCREEN);
    }

    /// <summary>The point of the layer's plane under a screen point, relative to the layer.</summary>
    public Vector2 GetDragPoint(Vector2 screenPoint)
    {
        var camera = Camera.Main;
        if (camera == null) return screenPoint;
        var (origin, direction) = camera.ScreenPointToRay(screenPoint);
        if (Plane.Raycast(new Ray(origin, direction), out var enter))
        {
            var hit = origin + direction * enter - Transform.Position;
            return new Vector2(hit.X, hit.Y);
        }
        // Missed the plane: the screen point itself, which at least keeps the line somewhere sensible.
        return screenPoint;
    }

    public DotsPuzzleDot NewDot()
    {
        var dot = DotsPuzzleDot.CreateNew(this);
        var last = _dots.Count > 0 ? _dots[^1] : null;
        dot.Transform.LocalPosition = last != null ? new Vector3(last.Transform.LocalPosition.X + 1f, 0f, 0f) : Vector3.Zero;
        _dots.Add(dot);
        return dot;
    }

    public void RemoveDot(int index)
    {
        if ((uint)index >= (uint)_dots.Count) return;
        var dot = _dots[index];
        _dots.RemoveAt(index);
        if (dot != null && !dot.IsDestroyed) SceneObject.Destroy(dot.SceneObject);
    }
}
