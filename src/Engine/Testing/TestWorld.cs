namespace Engine;

/// <summary>
/// A headless world for tests and tools: fixed frame time, captured log lines, helpers to step frames,
/// load scenes and find components. Dispose it to unload everything.
/// </summary>
public sealed class TestWorld : IDisposable
{
    readonly CaptureSink _sink = new();

    public TestWorld(float frameTime = 1f / 60f)
    {
        World = new World(new WorldOptions { Headless = true, FixedFrameTime = frameTime });
        Log.AddSink(_sink);
    }

    public World World { get; }

    /// <summary>Every log line written while this world ran.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Logs => _sink.Lines;

    public IEnumerable<string> Warnings => _sink.Of(LogLevel.Warning);

    public IEnumerable<string> Errors => _sink.Of(LogLevel.Error);

    public void Step(int frames = 1) => World.Step(frames);

    /// <summary>Steps until the condition holds; false when it did not within the frame budget.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            World.Step();
        }
        return condition();
    }

    public Scene? LoadScene(string name) => SceneManager.LoadScene(name);

    public T? Find<T>(bool includeInactive = false) where T : class => SceneObject.FindFirst<T>(includeInactive);

    public T[] FindAll<T>(bool includeInactive = false) where T : class => SceneObject.FindAll<T>(includeInactive);

    public void Dispose()
    {
        World.Dispose();
        Log.RemoveSink(_sink);
    }

    sealed class CaptureSink : ILogSink
    {
        readonly object _gate = new();
        readonly List<(LogLevel, string)> _lines = new();

        public IReadOnlyList<(LogLevel Level, string Message)> Lines
        {
            get { lock (_gate) return _lines.ToArray(); }
        }

        public IEnumerable<string> Of(LogLevel level)
        {
            foreach (var (l, m) in Lines)
                if (l == level) yield return m;
        }

        public void Write(LogLevel level, string message)
        {
            lock (_gate) _lines.Add((level, message));
        }
    }
}
