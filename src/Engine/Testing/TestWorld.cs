namespace Engine;

/// <summary>
/// A headless world for tests and tools: fixed frame time, captured log lines, helpers to step frames,
/// load scenes and find components. Dispose it to unload everything.
/// </summary>
public sealed class TestWorld : IDisposable
{
    readonly LogCapture _log = new();
    readonly Func<System.Diagnostics.ProcessStartInfo, bool> _previousStarter;

    /// <summary>A world of its own; developer keys act unless <paramref name="developerAids"/> is false, as for a player.</summary>
    public TestWorld(float frameTime = 1f / 60f, bool developerAids = true) : this(null, frameTime, developerAids) { }

    /// <summary>
    /// A world on a data folder of the caller's (a later launch on the folder an earlier one saved to), which is
    /// then left in place on dispose; a fresh folder of its own, deleted on dispose, when none is given.
    /// </summary>
    public TestWorld(string? dataFolder, float frameTime = 1f / 60f, bool developerAids = true)
    {
        _ownsFolder = dataFolder == null;
        DataFolderPath = dataFolder ?? System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vellory-test-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(DataFolderPath);
        _previousStarter = Application.ProcessStarter;
        Application.ProcessStarter = static _ => true; // tests never open a browser
        Application.ClearQuitRequest();
        Screen.Reset();
        World = new World(new WorldOptions { Headless = true, FixedFrameTime = frameTime, DeveloperAids = developerAids });
    }

    public World World { get; }

    /// <summary>A fresh data folder for this world's saves, deleted on dispose.</summary>
    public string DataFolderPath { get; }

    readonly bool _ownsFolder;

    /// <summary>Every log line written while this world ran.</summary>
    public LogCapture Log => _log;

    public IReadOnlyList<string> Warnings => _log.Warnings;

    public IReadOnlyList<string> Errors => _log.Errors;

    public void Step(int frames = 1) => World.Step(frames);

    /// <summary>Steps until the condition holds; false when it did not within the frame budget.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600) => TestHands.StepUntil(World, condition, maxFrames);

    public Scene? LoadScene(string name) => SceneManager.LoadScene(name);

    /// <summary>
    /// Gives the game the screen it has in a window of this size (the largest 9:16 or 16:9 that fits), as the
    /// desktop backend does on a resize; the next test starts on the headless default again.
    /// </summary>
    public void FitScreenTo(int windowWidth, int windowHeight)
    {
        var layout = VirtualScreenLayout.Fit(windowWidth, windowHeight, Screen.Orientation);
        Screen.SetSize(layout.Width, layout.Height);
    }

    public T? Find<T>(bool includeInactive = false) where T : class => SceneObject.FindFirst<T>(includeInactive);

    public T[] FindAll<T>(bool includeInactive = false) where T : class => SceneObject.FindAll<T>(includeInactive);

    public void Dispose()
    {
        World.Dispose();
        _log.Dispose();
        Application.ProcessStarter = _previousStarter;
        Application.ClearQuitRequest();
        Screen.Reset(); // a chapter may have turned the screen; the next test starts upright
        DataFolder.Override(null);
        if (!_ownsFolder) return;
        try { Directory.Delete(DataFolderPath, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
