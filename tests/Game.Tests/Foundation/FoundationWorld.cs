using Engine;

namespace Game.Tests.Foundation;

/// <summary>A headless world at a fixed frame time, with the game's clock statics back at their start values.</summary>
public sealed class FoundationWorld : IDisposable
{
    public const string EMPTY_SCENE = "foundation_empty";

    public FoundationWorld(float frameTime)
    {
        TimeManager.ResetSpeeds();
        PauseManager.Reset();
        World = new TestWorld(frameTime);
        if (SceneManager.Table.Find(EMPTY_SCENE) is null)
            SceneManager.Table.Add(EMPTY_SCENE, new DelegateSceneRecipe(_ => { }));
        // One frame first, so the frame clock holds a frame time when the tests make their calls.
        World.Step();
    }

    public TestWorld World { get; }

    public void Step(int frames = 1) => World.Step(frames);

    public T Add<T>(string name = "probe") where T : Component, new() => new SceneObject(name).AddComponent<T>();

    public void Dispose()
    {
        World.Dispose();
        TimeManager.ResetSpeeds();
        PauseManager.Reset();
    }
}

/// <summary>A component of the game's base class whose clock a test can set.</summary>
public class Probe : AbstractBehaviour
{
    public void SetClock(TimeManager.Layer layer, bool ignoreGlobalTime)
    {
        _timeLayer = layer;
        _ignoreGlobalTime = ignoreGlobalTime;
    }
}

/// <summary>Records the frame on which each named event happened.</summary>
public sealed class FrameLog
{
    readonly List<(int frame, string what)> _events = [];
    public int Frame;

    public void Add(string what) => _events.Add((Frame, what));

    public Action Mark(string what) => () => Add(what);

    public IReadOnlyList<(int frame, string what)> Events => _events;

    public int FrameOf(string what)
    {
        foreach (var (frame, w) in _events)
            if (w == what) return frame;
        return -1;
    }

    public void Step(FoundationWorld world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame++;
            world.Step();
        }
    }
}
