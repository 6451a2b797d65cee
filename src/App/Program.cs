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
        // Help and a bad command line (exit code 2) are answered before anything starts.
        if (!AppOptions.TryParseForRun(args, Console.Out, Console.Error, out var options, out var exitCode)) return exitCode;
        return Run(options);
    }

    static int Run(AppOptions options)
    {
        if (options.DataDir is not null) DataFolder.Override(Path.GetFullPath(options.DataDir));
        Log.AddSink(new ConsoleLogSink());
        Log.AddSink(FileLogSink.InDataFolder());
        Log.Info($"[App] Vellory {Application.Version}, data in {DataFolder.Path}");
        try
        {
            return options.Headless ? RunHeadless(options) : RunWindowed(options);
        }
        finally
        {
            AudioSystem.Reset();
        }
    }

    static int RunHeadless(AppOptions options)
    {
        if (options.Screenshot is not null)
            Log.Warning("[App] --screenshot needs a window; headless runs draw nothing.");
        using var world = new World(new WorldOptions { Headless = true });
        StartGame(options);
        var frames = options.Frames ?? DEFAULT_HEADLESS_FRAMES;
        var ran = 0;
        for (; ran < frames && !Application.IsQuitRequested; ran++) world.Step();
        Log.Info($"[App] Ran {ran} frames headless.");
        return 0;
    }

    static int RunWindowed(AppOptions options)
    {
        var window = new WindowOptions { DataFolder = DataFolder.Path };
        // The host says clearly when there is no display and returns 1.
        return DesktopHost.Run(window, () =>
        {
            var world = new World(new WorldOptions { Headless = false });
            AudioSystem.UseDevice(new RaylibAudioDevice());
            StartGame(options);
            return world;
        }, options.Frames, options.Screenshot);
    }

    /// <summary>Registers the content and loads the first scene (or the one asked for).</summary>
    static void StartGame(AppOptions options)
    {
        Content.GameContent.Register();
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
