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

    /// <summary>Frame times from a quick machine's to a very busy one's, the last two past the game's 0.1 s cap.</summary>
    public static readonly float[] FlickFrameTimes = [FRAME_TIME, 1f / 30f, 0.125f, 0.25f];

    readonly FoundationWorld _world;
    readonly Dictionary<int, Vector2> _fingers = new();

    /// <summary>A world whose frames take <paramref name="frameTime"/> real seconds (the game caps it at 0.1 s).</summary>
    public ScrollerWorld(float frameTime = FRAME_TIME)
    {
        FrameTime = frameTime;
        SettingsData.ForgetLoaded();
        Screen.Orientation = ScreenOrientation.Portrait;
        _world = new FoundationWorld(frameTime);
        Input = InputSimulator.Install(_world.World.World);
        Rig = new SceneObject("Rig").AddComponent<LevelCamera>();
        Rig.Camera.Orthographic = true;
        Rig.Camera.OrthographicSize = Screen.Height * 0.5f * UNITS_PER_PIXEL;
        Rig.DistanceZoom = 10f;
        Manager = new SceneObject("TouchInputManager").AddComponent<TouchInputManager>();
        Log.AddSink(this);
        Step();
    }

    public float FrameTime { get; }

    public InputSimulator Input { get; }
    public LevelCamera Rig { get; }
    public TouchInputManager Manager { get; }
    public List<string> Lines { get; } = new();

    public static Vector2 Centre => new(Screen.Width * 0.5f, Screen.Height * 0.5f);

    public void Step(int frames = 1) => _world.Step(frames);

    public bool StepUntil(Func<bool> condition, int maxFrames) => _world.World.StepUntil(condition, maxFrames);

    /// <summary>Steps frames until the clock has moved on by the given seconds.</summary>
    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime));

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

    /// <summary>
    /// A flick from the centre: the finger goes down, moves at a steady screen speed for some seconds, one frame
    /// after another, lifts, and the view is left a while to come to rest.
    /// </summary>
    public void Flick(Vector2 pixelsPerSecond, float seconds, float restSeconds = 10f)
    {
        Down(Centre);
        var frames = (int)MathF.Round(seconds / FrameTime);
        Move(pixelsPerSecond * (frames * FrameTime), frames);
        Lift();
        Wait(restSeconds);
    }

    /// <summary>
    /// The same flick at each of <see cref="FlickFrameTimes"/>, each in a fresh world from <paramref name="renew"/>:
    /// at 60 fps it runs <paramref name="expected"/> pixels, and at every other frame rate within 3 px of that.
    /// </summary>
    public static void AssertAFlickRunsAlike(Func<float, ScrollerWorld> renew, Func<ScrollerWorld, float> flickedPixels, float expected)
    {
        var runs = new List<float>();
        foreach (var frameTime in FlickFrameTimes) runs.Add(flickedPixels(renew(frameTime)));
        Assert.Equal(expected, runs[0], 1f);
        for (var i = 1; i < runs.Count; i++)
            Assert.True(MathF.Abs(runs[i] - runs[0]) <= 3f, $"at 60 fps the flick ran {runs[0]:0.#} px, at {1f / FlickFrameTimes[i]:0} fps {runs[i]:0.#} px");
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
