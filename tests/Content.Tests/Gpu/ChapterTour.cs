using System.Diagnostics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Raylib;

namespace Content.Tests.Gpu;

/// <summary>
/// A player who has finished every chapter, in a hidden window: from the chapter list into a chapter, a few
/// seconds in it, then home to the menu, and again. Back in the menu after each visit it reads what the process
/// and the backend hold, so a chapter that leaves its pictures, targets or sounds behind shows as growth.
/// Open, walk and dispose it on the window thread.
/// </summary>
internal sealed class ChapterTour : IDisposable
{
    /// <summary>What is held back in the menu: the process's resident bytes and the backend's device copies and sounds.</summary>
    public readonly record struct Holding(long ResidentBytes, long ManagedBytes, int Textures, int Targets, int Sounds, long SoundBytes)
    {
        public double ResidentMb => ResidentBytes / (1024.0 * 1024.0);

        public override string ToString() =>
            $"RSS {ResidentMb:F0} MB (managed {ManagedBytes / (1024.0 * 1024.0):F0}), {Textures} textures, {Targets} targets, "
            + $"{Sounds} sounds ({SoundBytes / (1024.0 * 1024.0):F0} MB)";
    }

    const int FRAMES_IN_A_CHAPTER = 90;
    const int FRAMES_IN_THE_MENU = 30;
    const int MAX_LOAD_FRAMES = 1200;

    readonly DesktopBackend _backend;
    readonly string _data;
    readonly LogCapture _log = new();

    /// <param name="targetFps">The window's frame cap: 0 draws as fast as the renderer can, 60 paces frames as the game does.</param>
    public ChapterTour(int width = 540, int height = 960, int targetFps = 0)
    {
        CoreStatics.Reset();
        SceneSessionReader.ResetStatics();
        Assets.ClearCache();
        _data = Path.Combine(Path.GetTempPath(), "vellory-tour-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(_data);
        Screen.Orientation = ScreenOrientation.Portrait;
        _backend = DesktopBackend.Open(new WindowOptions { Hidden = true, Width = width, Height = height, TargetFps = targetFps })
                   ?? throw new InvalidOperationException("the window could not be opened");
        World = new World(new WorldOptions { Headless = false, FixedFrameTime = 1f / 60f });
        _backend.Attach(World);
        SceneManager.SceneLoaded += OnBuilt;
        AudioSystem.UseDevice(_sound);
        GameContent.Register();
        LevelList.Register();
        Levels = LevelManager.Instance!.Levels.Where(l => l.Enabled).ToList();
        // The settings stay the player's defaults (the paper effect on among them): the tour's figures are what a player sees.
        foreach (var level in Levels) PlayerData.Data.SetLevelComplete(level.LevelID);
    }

    public World World { get; }

    /// <summary>The window the tour draws in.</summary>
    public DesktopBackend Backend => _backend;

    /// <summary>Every line logged since the tour began.</summary>
    public LogCapture Log => _log;

    /// <summary>The enabled chapters, in list order.</summary>
    public List<LevelManagerLevel> Levels { get; }

    /// <summary>Boots to the menu and lets it settle.</summary>
    public Holding OpenMenu()
    {
        SceneManager.LoadScene(0);
        GameCore.Init();
        Settle(Scenes.scene_menu);
        return Read();
    }

    /// <summary>
    /// Enters a chapter the way its chapter-list row does, stays a moment, and goes home; what is held then.
    /// With <paramref name="entry"/>, the wall time of each of <paramref name="entryFrames"/> frames from the start
    /// of the loading screen's fade-out (the first frame drawn with the chapter showing through) is added to it.
    /// </summary>
    public Holding Visit(LevelManagerLevel level, List<double>? entry = null, int entryFrames = 0)
    {
        PressRow(level);
        if (entry != null)
        {
            EntryEvents.Clear();
            for (var i = 0; i < MAX_LOAD_FRAMES && entry.Count < entryFrames; i++)
            {
                var before = FrameEvents.Now(_backend);
                var start = Stopwatch.GetTimestamp();
                Frame();
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                // From the first frame that shows the chapter through the fading cover: what the player sees move.
                if (SceneUtility.GetActiveSceneID() != level.SceneID || Covered()) continue;
                entry.Add(ms);
                EntryEvents.Add(FrameEvents.Now(_backend).Since(before));
            }
            ChapterBuild = _lastBuild;
        }
        Settle(level.SceneID);
        Step(FRAMES_IN_A_CHAPTER);
        Settle(Scenes.scene_menu);
        return Read();
    }

    // In a method of its own: a row kept in the visit's frame would keep the menu it left alive through the
    // visit, and the figures read back in the next menu would hold two menus.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void PressRow(LevelManagerLevel level)
    {
        var row = SceneObject.FindAll<MenuPanelChaptersRow>(includeInactive: true).FirstOrDefault(r => r.Level == level);
        if (row != null) row.OnPress();
        else SceneLoader.LoadScene(level.SceneID);
    }

    /// <summary>A loading screen still hides the whole window.</summary>
    static bool Covered()
    {
        foreach (var screen in SceneObject.FindAll<LoadingScreen>(includeInactive: false))
            if (screen.Alpha >= 0.999f) return true;
        return false;
    }

    void Settle(Scenes scene)
    {
        if (SceneUtility.GetActiveSceneID() != scene && !SceneLoader.IsLoading) SceneLoader.LoadScene(scene);
        WaitFor(() => SceneUtility.GetActiveSceneID() == scene && !SceneLoader.IsLoading, scene);
        Step(scene == Scenes.scene_menu ? FRAMES_IN_THE_MENU : 1);
    }

    void WaitFor(Func<bool> reached, Scenes scene)
    {
        for (var i = 0; i < MAX_LOAD_FRAMES; i++)
        {
            if (reached()) return;
            Frame();
        }
        if (!reached()) throw new InvalidOperationException($"never reached {scene}");
    }

    /// <summary>
    /// A sound card that takes a frame's worth of the mix in each frame's update, on the main thread, so what the
    /// chapters play is rendered as a real device would have it rendered (the window has no sound card under Xvfb).
    /// </summary>
    sealed class FrameDevice : IAudioDevice
    {
        readonly float[] _block = new float[AudioMixer.SAMPLE_RATE / 60 * AudioMixer.CHANNELS];
        AudioMixer? _mixer;

        /// <summary>Milliseconds the last update spent rendering.</summary>
        public double LastMs { get; private set; }

        public string Name => "frame-paced test device";
        public bool IsReady => _mixer != null;

        public bool Open(AudioMixer mixer)
        {
            _mixer = mixer;
            return true;
        }

        public void Update()
        {
            var start = Stopwatch.GetTimestamp();
            _mixer?.Render(_block);
            LastMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        public void Close() => _mixer = null;
    }

    readonly FrameDevice _sound = new();
    long _frameStart;
    double _builtAfterMs = -1;

    /// <summary>
    /// What else went on in a timed frame: the processor time of the whole process (every thread, the software
    /// renderer's among them; on a busy machine steadier than the wall time), collections of each generation, code
    /// compiled on the frame's own thread, device textures and render targets made, and whether the frame was shown
    /// again undrawn.
    /// </summary>
    public readonly record struct FrameEvents(double CpuMs, int Gen0, int Gen1, int Gen2, double JitMs, int Textures, int Targets, int Reused)
    {
        public static FrameEvents Now(DesktopBackend backend)
        {
            var (textures, targets) = backend.DeviceCounts;
            using var self = Process.GetCurrentProcess();
            return new FrameEvents(self.TotalProcessorTime.TotalMilliseconds, GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2),
                System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds, textures, targets, backend.FramesReused);
        }

        public FrameEvents Since(FrameEvents before) => new(CpuMs - before.CpuMs, Gen0 - before.Gen0, Gen1 - before.Gen1, Gen2 - before.Gen2,
            JitMs - before.JitMs, Textures - before.Textures, Targets - before.Targets, Reused - before.Reused);

        public override string ToString() =>
            $"processor {CpuMs:F0} ms, collections {Gen0}/{Gen1}/{Gen2}, compiling {JitMs:F0} ms, textures {Textures:+0;-0;0}, targets {Targets:+0;-0;0}"
            + (Reused > 0 ? ", shown again" : "");
    }

    /// <summary>For each frame a timed visit added to its entry list, what else went on in it.</summary>
    public List<FrameEvents> EntryEvents { get; } = [];

    /// <summary>For the frame that built the last chapter a timed visit entered: ms from its start to the scene built, and of sound rendered.</summary>
    public (double BuiltAfterMs, double SoundMs) ChapterBuild { get; private set; }

    (double BuiltAfterMs, double SoundMs) _lastBuild;

    void OnBuilt(Scene scene) => _builtAfterMs = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;

    /// <summary>Runs frames with the tour's fixed frame time.</summary>
    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++) Frame();
    }

    void Frame()
    {
        _builtAfterMs = -1;
        _frameStart = Stopwatch.GetTimestamp();
        World.Step();
        if (_builtAfterMs >= 0) _lastBuild = (_builtAfterMs, _sound.LastMs);
    }

    Holding Read()
    {
        // Garbage the visit left is not what the scene keeps: collect it (and the device copies among it), so the
        // figure is what stays.
        _backend.SweepDropped();
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        var (textures, targets) = _backend.DeviceCounts;
        var (sounds, soundBytes) = SoundSource.Held;
        return new Holding(self.WorkingSet64, GC.GetTotalMemory(forceFullCollection: false), textures, targets, sounds, soundBytes);
    }

    public void Dispose()
    {
        SceneManager.SceneLoaded -= OnBuilt;
        AudioSystem.UseDevice(NullAudioDevice.Instance);
        _log.Dispose();
        World.Dispose();
        _backend.Close();
        Assets.ClearCache();
        DataFolder.Override(null);
        CoreStatics.Reset();
        LevelList.Register();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }
}
