using System.Collections;

namespace Framework;

/// <summary>
/// Plays its child drawings as a short blink at random intervals; about three blinks in ten are double.
/// Shown by activating one child at a time.
/// </summary>
public class Blinker : AbstractBehaviour
{
    // Above this draw, the blink repeats at once.
    const float DOUBLE_BLINK_CHANCE_ABOVE = 0.7f;

    public enum Mode
    {
        Forward = 0,
        PingPong = 1,
    }

    public Mode mode = Mode.PingPong;
    public int framesPerSecond = 30;
    public MinMax delayRange = new(1f, 8f);

    Transform[] _frames = [];
    float _time;
    bool _blinking;
    RoutineHandle? _blinkRoutine;
    // Reused by every blink: a face that blinks for the whole scene makes only the blink's routine each time.
    readonly SecondsWait _pause = new();

    public bool IsPaused { get; set; }

    internal float TimeLeft => _time;

    internal bool IsBlinking => _blinking;

    protected override void OnCreate()
    {
        base.OnCreate();
        _frames = AnimatorFrames.ChildrenOf(Transform);
        SetFrame(-1);
        BeginDelay();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (IsPaused || _blinking) return;
        _time -= LocalDeltaTime;
        if (_time <= 0f) Blink();
    }

    public void SetFrame(int index)
    {
        for (var i = 0; i < _frames.Length; i++) _frames[i].SceneObject.SetActive(false);
        if (index >= 0 && index < _frames.Length) _frames[index].SceneObject.SetActive(true);
    }

    public void BeginDelay()
    {
        _time = delayRange.GetRandomFloat();
        _blinking = false;
    }

    public void Blink()
    {
        StopRoutine(_blinkRoutine);
        _blinking = true;
        _blinkRoutine = StartRoutine(BlinkRoutine());
    }

    IEnumerator BlinkRoutine()
    {
        var delay = 1f / framesPerSecond;
        var blinks = RandomSource.Value > DOUBLE_BLINK_CHANCE_ABOVE ? 2 : 1;
        for (var blink = 0; blink < blinks; blink++)
        {
            for (var i = 0; i < _frames.Length; i++)
            {
                SetFrame(i);
                yield return _pause.Restart(delay, _timeLayer, _ignoreGlobalTime);
            }
            if (mode == Mode.PingPong)
            {
                for (var i = _frames.Length - 1; i >= 0; i--)
                {
                    SetFrame(i);
                    yield return _pause.Restart(delay, _timeLayer, _ignoreGlobalTime);
                }
            }
            SetFrame(-1);
            yield return _pause.Restart(delay, _timeLayer, _ignoreGlobalTime);
        }
        BeginDelay();
    }
}
