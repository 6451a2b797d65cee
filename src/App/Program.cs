using Engine;

namespace App;

static class Program
{
    // Headless runs without a frame count stop after this many frames (10 s of play).
    const int DEFAULT_HEADLESS_FRAMES = 600;

    static int Main(string[] args)
    {
        var (options, error) = AppOptions.Parse(args);
        if (error is not null)
        {
            Console.Error.WriteLine($"Vellory: {error}");
            Console.Error.WriteLine(AppOptions.USAGE);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(AppOptions.USAGE);
            return 0;
        }
        return Run(options);
    }

    static int Run(AppOptions options)
    {
        if (options.DataDir is not null) DataFolder.Override(Path.GetFullPath(options.DataDir));
        Log.AddSink(new ConsoleLogSink());
        Log.AddSink(FileLogSink.InDataFolder());

        using var world = new World(new WorldOptions { Headless = true });
        Content.GameContent.Register();
        if (options.Scene is not null) SceneManager.LoadScene(options.Scene);
        else if (SceneManager.Table.Count > 0) SceneManager.LoadScene(0);

        if (options.Screenshot is not null)
            Log.Warning("[App] --screenshot needs the window, which this build does not open yet.");

        var frames = options.Frames ?? DEFAULT_HEADLESS_FRAMES;
        for (var i = 0; i < frames && !Application.IsQuitRequested; i++) world.Step();
        Log.Info($"[App] Ran {frames} frames headless.");
        return 0;
    }
}
