using System.Collections;

namespace Foundation;

/// <summary>
/// The game's clocks: one global speed (0..1) and a speed per time layer. A component's clock is the frame
/// time times its layer's speed and, unless it opts out, times the global speed.
/// </summary>
public static class TimeManager
{
    public enum Layer
    {
        Default = 0,
        UI = 1,
    }

    /// <summary>Hands out scaled frame times; it reads the speeds at the moment of each call.</summary>
    public sealed class DeltaObject
    {
        internal DeltaObject() { }

        public float GetDelta(Layer layer, bool ignoreGlobal)
        {
            var delta = GlobalDelta * GetLayerSpeed(layer);
            return ignoreGlobal ? delta : delta * _globalSpeed;
        }

        public float this[Layer layer] => GetDelta(layer, false);

        public static implicit operator float(DeltaObject delta) => delta.GetDelta(Layer.Default, false);
    }

    /// <summary>Always waits its first query; then waits while time stands still on the layer.</summary>
    public sealed class YieldForFrame : WaitCondition
    {
        public Layer layer;
        public int count;

        public YieldForFrame() : this(Layer.Default) { }

        public YieldForFrame(Layer layer) => this.layer = layer;

        public override bool KeepWaiting
        {
            get
            {
                // The counter is never reset: a condition waited on again skips the first-query wait.
                if (count <= 0)
                {
                    count++;
                    return true;
                }
                return Delta.GetDelta(layer, false) <= 0f || _globalSpeed <= 0f;
            }
        }
    }

    public sealed class YieldForPause : WaitCondition
    {
        public override bool KeepWaiting => IsPaused();
    }

    const float PAUSED_SPEED = 0.00001f;

    static float _globalSpeed = 1f;
    static readonly Dictionary<Layer, float> LayerSpeeds = CreateLayerSpeeds();

    public static event Action? OnChangedEvent;

    public static DeltaObject Delta { get; } = new();

    /// <summary>The engine's frame time, unscaled.</summary>
    public static float GlobalDelta => Time.DeltaTime;

    /// <summary>Clamped to 0..1; every set raises <see cref="OnChangedEvent"/>, changed or not.</summary>
    public static float GlobalSpeed
    {
        get => _globalSpeed;
        set
        {
            _globalSpeed = Mathf.Clamp01(value);
            OnChanged();
        }
    }

    public static float GetLayerSpeed(Layer layer) => LayerSpeeds.TryGetValue(layer, out var speed) ? speed : 1f;

    /// <summary>Not clamped: a negative speed runs that layer's sums backwards.</summary>
    public static void SetLayerSpeed(Layer layer, float speed)
    {
        LayerSpeeds[layer] = speed;
        OnChanged();
    }

    /// <summary>Subscribers hear of this twice: once for the global speed, once for the layers.</summary>
    public static void SetAll(float speed)
    {
        GlobalSpeed = speed;
        foreach (var layer in EnumUtils.GetValues<Layer>()) LayerSpeeds[layer] = speed;
        OnChanged();
    }

    public static void OnChanged() => OnChangedEvent?.Invoke();

    public static bool IsPaused() => _globalSpeed <= PAUSED_SPEED || PauseManager.CurrentState == PauseManager.State.Paused;

    public static RoutineHandle WaitForSeconds(ScriptBehaviour driver, float time)
        => WaitForSeconds(driver, time, Layer.Default, false);

    public static RoutineHandle WaitForSeconds(ScriptBehaviour driver, float time, Layer layer)
        => WaitForSeconds(driver, time, layer, false);

    public static RoutineHandle WaitForSeconds(ScriptBehaviour driver, float time, Layer layer, bool ignoreGlobalTime)
        => driver.StartRoutine(WaitForSecondsRoutine(time, layer, ignoreGlobalTime));

    /// <summary>
    /// A plain wait of the engine's frame time, which neither the global speed nor a layer speed touches: for waits
    /// that follow the engine's scaled time rather than a component's clock.
    /// </summary>
    public static RoutineHandle WaitForEngineSeconds(ScriptBehaviour driver, float time)
        => driver.StartRoutine(WaitForEngineSecondsRoutine(time));

    public static RoutineHandle WaitForUnpause(ScriptBehaviour driver) => driver.StartRoutine(WaitForUnpauseRoutine());

    static IEnumerator WaitForSecondsRoutine(float time, Layer layer, bool ignoreGlobalTime)
    {
        var sum = 0f;
        while (sum < time)
        {
            sum += Delta.GetDelta(layer, ignoreGlobalTime);
            yield return null;
        }
    }

    static IEnumerator WaitForEngineSecondsRoutine(float time)
    {
        var sum = 0f;
        while (sum < time)
        {
            sum += GlobalDelta;
            yield return null;
        }
    }

    // Only an exact zero holds this wait; the pause switch is not consulted.
    static IEnumerator WaitForUnpauseRoutine()
    {
        while (_globalSpeed == 0f) yield return null;
    }

    static Dictionary<Layer, float> CreateLayerSpeeds()
    {
        var speeds = new Dictionary<Layer, float>();
        foreach (var layer in EnumUtils.GetValues<Layer>()) speeds[layer] = 1f;
        return speeds;
    }

    /// <summary>Back to the start-of-run speeds without raising the event; for tests that share the statics.</summary>
    internal static void ResetSpeeds()
    {
        _globalSpeed = 1f;
        foreach (var layer in EnumUtils.GetValues<Layer>()) LayerSpeeds[layer] = 1f;
    }
}
