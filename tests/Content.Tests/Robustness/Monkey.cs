using Engine;

namespace Content.Tests.Robustness;

/// <summary>
/// Plays a scene like an impatient child: random taps, drags, long presses, pinches and the back and skip
/// keys, from a fixed seed, one action every few frames.
/// </summary>
sealed class Monkey(InputSimulator input, int seed)
{
    readonly Random _random = new(seed);
    int _busyFrames;
    Action? _finish;

    public void Step()
    {
        if (_busyFrames > 0)
        {
            _busyFrames--;
            if (_busyFrames == 0) { _finish?.Invoke(); _finish = null; }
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
            case 4: input.KeyPress(KeyCode.Escape); break;
            case 5: input.KeyPress(KeyCode.S); break;
            default: input.Scroll(_random.Next(2) == 0 ? 1 : -1); break;
        }
        _busyFrames = Math.Max(_busyFrames, _random.Next(1, 6));
    }

    void Hold(int frames, Action release)
    {
        _busyFrames = frames;
        _finish = release;
    }

    Vector2 RandomPoint() => new(_random.NextSingle() * Screen.Width, _random.NextSingle() * Screen.Height);
}
