using System.Runtime.InteropServices;
using Engine;
using Engine.Raylib;

namespace App;

static class Program
{
    // Headless runs without a frame count stop after this many frames (10 s of play).
    const int DEFAULT_HEADLESS_FRAMES = 600;

    // A scene outside the game's table that draws one of every renderer, for checking the backend.
    const string DIAGNOSTIC_SCENE = "diagnostic";

    static int Main(string[] args)
    {
        // Before anything else is loaded: with too few files allowed, the next library to load could be the one that fails.
        var openFiles = OpenFileLimit.Raise();
        if (openFiles < OpenFileLimit.HEADLESS_NEED)
        {
            OpenFileLimit.SayTooFew(openFiles, OpenFileLimit.HEADLESS_NEED);
            return 1;
        }
        // The console is set up meanwhile on a worker: the command line is read through writers that find it only
        // when something is printed.
        ThreadPool.UnsafeQueueUserWorkItem(_ => { _ = Console.Out; _ = Console.Error; }, null);
        // Help and a bad command line (exit code 2) are answered before anything starts.
        if (!AppOptions.TryParseForRun(args, new ConsoleWriter(error: false), new ConsoleWriter(error: true), out var options, out var exitCode))
            return exitCode;
        if (!options.Headless && openFiles < OpenFileLimit.WINDOW_NEED)
        {
            OpenFileLimit.SayTooFew(openFiles, OpenFileLimit.WINDOW_NEED);
            return 1;
        }
        return Run(options);
    }

    // The signal that asked the game to end, once one has; the next frame turns it into a quit.
    static volatile string? _quitSignal;
    // Whether frames are running, so a signal can be a quit that saves; before the first there is nothing to save.
    static volatile bool _framesRunning;

    // How long a quit asked for by a signal may take before the process is ended anyway.
    static readonly TimeSpan QUIT_GRACE = TimeSpan.FromSeconds(10);
    static readonly List<PosixSignalRegistration> SignalRegistrations = [];

    static int Run(AppOptions options)
    {
        // A folder the player named that cannot be used is a bad command line, not a reason to save elsewhere.
        if (options.DataDir is not null && !DataFolder.TryOverride(options.DataDir, out var problem))
        {
            Console.Error.WriteLine($"Vellory: --data-dir {options.DataDir} cannot be used: {problem.TrimEnd('.')}.");
            return AppOptions.BAD_USAGE_EXIT_CODE;
        }
        Log.AddSink(new ConsoleLogSink());
        var folder = DataFolder.Path;
        // Held until the process ends: a second game on this folder would overwrite this one's progress.
        using var folderLock = DataFolderLock.TryAcquire(folder);
        if (folderLock is null)
        {
            Console.Error.WriteLine($"Vellory: the game is already running with the data folder {folder}");
            return 1;
        }
        Log.AddSink(FileLogSink.InDataFolder());
        Log.Info($"[App] Vellory {Application.Version}, data in {folder}");
        if (options.DeveloperAids) Log.Info("[App] Developer aids on: the S key solves or skips the puzzle in play.");
        QuitOnSignals();
        try
        {
            return options.Headless ? RunHeadless(options) : RunWindowed(options);
        }
        finally
        {
            AudioSystem.Reset();
        }
    }

    /// <summary>
    /// A terminal's Ctrl+C, a logout or a system shutdown asks the game to quit like the window's close
    /// button does, so the quit-time save runs. Before the first frame (nothing played, nothing to save) the
    /// signal ends the process at once, whatever start-up is doing; so does a second signal, and a quit that
    /// has not ended the game within <see cref="QUIT_GRACE"/>.
    /// </summary>
    static void QuitOnSignals()
    {
        if (OperatingSystem.IsWindows()) return;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            SignalRegistrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                if (_quitSignal is not null) return;
                _quitSignal = context.Signal.ToString();
                if (!_framesRunning) return;
                context.Cancel = true;
                EndAfterGrace(context.Signal);
            }));
        }
    }

    // A frame that never comes (a load stuck in the middle of one) must not keep a game the system asked to end.
    static void EndAfterGrace(PosixSignal signal)
    {
        var code = 128 + signal switch { PosixSignal.SIGHUP => 1, PosixSignal.SIGINT => 2, _ => 15 };
        new Thread(() =>
        {
            Thread.Sleep(QUIT_GRACE);
            Console.Error.WriteLine($"Vellory: the game did not quit within {QUIT_GRACE.TotalSeconds:0} s of {signal}; ending it.");
            Environment.Exit(code);
        }) { IsBackground = true, Name = "Quit grace" }.Start();
    }

    /// <summary>Turns a signal into a quit request on the game's own thread, at the start of a frame.</summary>
    sealed class SignalQuit : WorldSystem
    {
        public override void SampleInput()
        {
            _framesRunning = true;
            if (_quitSignal is null || Application.IsQuitRequested) return;
            Log.Info($"[App] {_quitSignal} received; saving and quitting.");
            Application.Quit();
        }
    }

    static int RunHeadless(AppOptions options)
    {
        if (options.Screenshot is not null)
            Log.Warning("[App] --screenshot needs a window; headless runs draw nothing.");
        using var world = new World(new WorldOptions { Headless = true, DeveloperAids = options.DeveloperAids });
        world.AddSystem(new SignalQuit());
        StartGame(options);
        var frames = options.Frames ?? DEFAULT_HEADLESS_FRAMES;
        var ran = 0;
        for (; ran < frames && !Application.IsQuitRequested; ran++) world.Step();
        Log.Info($"[App] Ran {ran} frames headless.");
        return 0;
    }

    static int RunWindowed(AppOptions options)
    {
        // Opening the window keeps this thread waiting on the display and the driver for a good part of the start:
        // what needs neither the window nor the world is made meanwhile on workers.
        var prepared = Task.Run(Content.GameContent.Prepare);
        _ = Task.Run(WarmUpSerializers);
        var window = new WindowOptions { DataFolder = DataFolder.Path };
        // The host says clearly when there is no display and returns 1.
        return DesktopHost.Run(window, () =>
        {
            var world = new World(new WorldOptions { Headless = false, DeveloperAids = options.DeveloperAids });
            world.AddSystem(new SignalQuit());
            AudioSystem.UseDevice(new RaylibAudioDevice());
            StartGame(options, Finished(prepared));
            return world;
        }, options.Frames, options.Screenshot);
    }

    // The saved records are read while the boot scene is built, and the store written: the serializers learn their
    // shapes beforehand, so that reading and writing them is only that. Nothing waits for it (the content does not
    // wait behind it either): what is not learnt in time is learnt when first used, as without it.
    static void WarmUpSerializers()
    {
        try
        {
            WarmUpRecord<SettingsData>();
            WarmUpRecord<PlayerData>();
            WarmUpRecord<CollageData>();
            Preferences.WarmUp();
        }
        catch (Exception e)
        {
            Log.Warning($"[App] Warming up the saved records' serializers failed ({e.Message}); they learn as they are first used.");
        }
    }

    // A worker that failed leaves the content to be read again here, on the game's thread.
    static Content.GameContent.Prepared? Finished(Task<Content.GameContent.Prepared> prepared)
    {
        try { return prepared.Result; }
        catch (AggregateException e)
        {
            Log.Warning($"[App] Preparing the content while the window opened failed ({e.InnerException?.Message}); reading it now.");
            return null;
        }
    }

    static void WarmUpRecord<T>() where T : class, new() => Engine.Json.TryDeserialize(Engine.Json.Serialize(new T()), out T? _);

    /// <summary>Registers the content and loads the first scene (or the one asked for).</summary>
    static void StartGame(AppOptions options, Content.GameContent.Prepared? prepared = null)
    {
        Content.GameContent.Register(prepared);
        if (options.Scene == DIAGNOSTIC_SCENE || (options.Scene is null && SceneManager.Table.Count == 0))
        {
            DiagnosticScene.Build();
            return;
        }
        if (options.Scene is not null)
        {
            if (SceneManager.LoadScene(options.Scene) is null)
                Log.Warning($"[App] No scene named '{options.Scene}'; starting from the beginning.");
            else return;
        }
        if (SceneManager.Table.Count > 0) SceneManager.LoadScene(0);
    }
}
