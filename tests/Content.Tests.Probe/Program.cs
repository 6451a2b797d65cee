// Launches the game on the data folder given as the first argument, headless and with no input, lets the boot
// splash run into the menu, and prints one JSON object on stdout: the player record as this launch read it from
// the store, the record once the game is up, which home buttons the menu offers, whether the
// headphones advice counts as seen, and any warnings and errors.
// Log lines go to stderr. The run ends the way a headless run of the game ends (the world is disposed).
using System.Text.Json;
using Content.Tests.Probe;

if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Vellory.Content.Tests.Probe DATA_DIR [MAX_FRAMES]");
    return 2;
}
var maxFrames = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 3000;

DataFolder.Override(Path.GetFullPath(args[0]));
Log.AddSink(new ConsoleLogSink(Console.Error, Console.Error));
using var log = new LogCapture();

var world = new World(new WorldOptions { Headless = true, FixedFrameTime = 1f / 60f });
Content.GameContent.Register();

// The record as the store holds it, read by the game's own loader before the core counts this launch.
var stored = ProbeReport.Snapshot(PlayerData.Data);

SceneManager.LoadScene(0);
var frames = 0;
for (; frames < maxFrames; frames++)
{
    if (SceneUtility.GetActiveSceneID() == Scenes.scene_menu && !SceneLoader.IsLoading
        && SceneObject.FindFirst<MenuPanelHome>() != null) break;
    world.Step();
}
// A few frames more for the panel to settle.
world.Step(10);

var report = new ProbeReport
{
    Scene = SceneUtility.GetActiveSceneID().ToString(),
    Frames = frames,
    Stored = stored,
    Running = ProbeReport.Snapshot(PlayerData.Data),
    Menu = ProbeReport.HomeButtons(SceneObject.FindFirst<MenuPanelHome>()),
    HeadphonesSplashSeen = SettingsData.Data.HasHeadphonesSplashBeenSeen,
};
world.Dispose();
report.Warnings = log.Warnings.ToArray();
report.Errors = log.Errors.ToArray();

Console.Out.WriteLine(JsonSerializer.Serialize(report, ProbeReport.JSON_OPTIONS));
return 0;
