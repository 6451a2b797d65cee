using Engine;
using Game.Tests.Foundation;

namespace Game.Tests.Scrollers;

/// <summary>
/// A headless scene for the camera controllers: an orthographic level camera rig where one screen pixel is
/// 0.01 world units, the touch input manager, simulated fingers and a record of the log.
/// </summary>
public sealed class ScrollerWorld : IDisposable, ILogSink
{
    public const float UNITS_PER_PIXEL = 0.01f;
    public const float FRAME_TIME = 1f / 60f;

    readonly FoundationWorld _world;
    readonly Dictionary<int, Vector2> _fingers = new();

    public ScrollerWorld()
    {
        SettingsData.ForgetLoaded();
        Screen.Orientation = ScreenOrientation.Portrait;
        _world = new FoundationWorld(FRAME_TIME);
        Input = InputSimulator.Install(_world.World.World);
        Rig = new SceneObject("Rig").AddComponent<LevelCamera>();
        Rig.Camera.Orthographic = true;
        Rig.Camera.OrthographicSize = Screen.Height * 0.5f * UNITS_PER_PIXEL;
        Rig.DistanceZoom = 10f;
        Manager = new SceneObject("TouchInputManager").AddComponent<TouchInputManager>();
        Log.AddSink(this);
        Step();
    }

    public InputSimulator Input { get; }
    public LevelCamera Rig { get; }
    public TouchInputManager Manager { get; }
    public List<string> Lines { get; } = new();

    public static Vector2 Centre => new(Screen.Width * 0.5f, Screen.Height * 0.5f);

    public void Step(int frames = 1) => _world.Step(frames);

    public bool StepUntil(Func<bool> condition, int maxFrames) => _world.World.StepUntil(condition, maxFrames);

    /// <summary>Steps frames until the clock has moved on by the given seconds.</summary>
    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / FRAME_TIME));

    public static CameraRegionComponent Region(string name, Vector3 position, float width = 10.8f, float height = 19.2f, Vector2 offset = default)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var component = o.AddComponent<CameraRegionComponent>();
        component.region.Size = new Vector2(width, height);
        component.region.Offset = new Vector3(offset, 0f);
        component.region.Position = position;
        component.region.Recalculate();
        return component;
    }

    /// <summary>A finger down at a screen point, one frame.</summary>
    public void Down(Vector2 at, int finger = 0)
    {
        _fingers[finger] = at;
        Input.TouchDown(finger, at);
        Step();
    }

    /// <summary>Moves a finger held down by a screen delta in equal steps, one frame each.</summary>
    public void Move(Vector2 delta, int frames = 1, int finger = 0)
    {
        for (var i = 0; i < frames; i++)
        {
            _fingers[finger] += delta / frames;
            Input.TouchDown(finger, _fingers[finger]);
            Step();
        }
    }

    /// <summary>Keeps every finger where it is for some frames.</summary>
    public void Hold(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            foreach (var (finger, at) in _fingers) Input.TouchDown(finger, at);
            Step();
        }
    }

    public void Lift(int finger = 0)
    {
        _fingers.Remove(finger);
        Input.TouchUp(finger);
        Step();
    }

    /// <summary>Screen point of a world point as the rig's camera sees it.</summary>
    public Vector2 ScreenOf(Vector3 world) => InputSimulator.ScreenPointOf(world, Rig.Camera);

    public int Count(string text) => Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    public void Write(LogLevel level, string message) => Lines.Add(message);

    public void Dispose()
    {
        Log.RemoveSink(this);
        _world.Dispose();
        Screen.Orientation = ScreenOrientation.Portrait;
        SettingsData.ForgetLoaded();
    }
}
