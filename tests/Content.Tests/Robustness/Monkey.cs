using Engine;

namespace Content.Tests.Robustness;

/// <summary>
/// Plays a scene like an impatient child: random taps, drags, long presses, pinches and the back and skip
/// keys, from a fixed seed, one action every few frames. Now and then it goes for something that is visibly
/// there to press (a button, a piece to drag), so it gets past a chapter's first panel. Without keys it
/// lets those two turns pass, so its touches stay the same as with them.
/// </summary>
sealed class Monkey(InputSimulator input, int seed, bool keys = true)
{
    const double PRESSABLE_SHARE = 0.4;

    readonly Random _random = new(seed);
    readonly List<Vector2> _pressables = [];
    int _busyFrames;
    Action? _finish;

    /// <summary>How many actions went for something pressable.</summary>
    public int PressablesHit { get; private set; }

    public void Step()
    {
        if (_busyFrames > 0)
        {
            _busyFrames--;
            if (_busyFrames == 0) { _finish?.Invoke(); _finish = null; }
            return;
        }
        if (_random.NextDouble() < PRESSABLE_SHARE && TryPickPressable(out var pressable))
        {
            PressablesHit++;
            if (_random.Next(2) == 0) input.Tap(pressable);
            else
            {
                var to = RandomPoint();
                input.Press(pressable);
                input.Move(Vector2.Lerp(pressable, to, 0.5f));
                Hold(_random.Next(4, 20), () => input.Release(to));
            }
            _busyFrames = Math.Max(_busyFrames, _random.Next(2, 8));
            return;
        }
        var point = RandomPoint();
        switch (_random.Next(7))
        {
            case 0: input.Tap(point); break;
            case 1:
                input.Press(point);
                Hold(_random.Next(5, 25), () => input.Release());
                break;
            case 2:
                var target = RandomPoint();
                input.Press(point);
                input.Move(Vector2.Lerp(point, target, 0.5f));
                Hold(_random.Next(4, 20), () => input.Release(target));
                break;
            case 3:
                input.Press(point, MouseButton.Right); // mirrored second finger: a pinch
                Hold(_random.Next(5, 15), () => input.Release(RandomPoint(), MouseButton.Right));
                break;
            case 4: if (keys) input.KeyPress(KeyCode.Escape); break;
            case 5: if (keys) input.KeyPress(KeyCode.S); break;
            default: input.Scroll(_random.Next(2) == 0 ? 1 : -1); break;
        }
        _busyFrames = Math.Max(_busyFrames, _random.Next(1, 6));
    }

    void Hold(int frames, Action release)
    {
        _busyFrames = frames;
        _finish = release;
    }

    bool TryPickPressable(out Vector2 point)
    {
        _pressables.Clear();
        foreach (var handler in SceneObject.FindAll<IPointerActivateHandler>()) AddHandler(handler);
        foreach (var handler in SceneObject.FindAll<IPointerPressHandler>())
            if (handler is not IPointerActivateHandler) AddHandler(handler);
        foreach (var collider in SceneObject.FindAll<Collider2D>())
            if (collider.IsQueryable) AddOnScreen(InputSimulator.ScreenPointOf(collider.Bounds.Center));
        point = _pressables.Count > 0 ? _pressables[_random.Next(_pressables.Count)] : default;
        return _pressables.Count > 0;
    }

    void AddHandler(object handler)
    {
        if (handler is not Behaviour { IsActiveAndEnabled: true } behaviour) return;
        AddOnScreen(behaviour.Transform is RectTransform rect
            ? ScreenCentreOf(rect)
            : InputSimulator.ScreenPointOf(behaviour.Transform.Position));
    }

    void AddOnScreen(Vector2 point)
    {
        if (point.X >= 0 && point.Y >= 0 && point.X < Screen.Width && point.Y < Screen.Height) _pressables.Add(point);
    }

    static Vector2 ScreenCentreOf(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2f;
        var canvas = rect.SceneObject.GetComponentInParent<Canvas>()?.RootCanvas;
        // An overlay canvas lays itself out in screen pixels; the others live in a camera's world.
        if (canvas is null || canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay) return new Vector2(centre.X, centre.Y);
        return InputSimulator.ScreenPointOf(centre, canvas.WorldCamera);
    }

    Vector2 RandomPoint() => new(_random.NextSingle() * Screen.Width, _random.NextSingle() * Screen.Height);
}
