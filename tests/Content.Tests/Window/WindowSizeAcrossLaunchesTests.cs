/*
 * Starts the real game twice over one temporary data folder and reads its window size from the X
 * server. The first run plays a landscape chapter until its frames run out, the second starts
 * plainly. Both share only that folder, so the size can pass between them only through what is
 * stored there.
 */
using System.Diagnostics;
using Content.Tests.Gpu;

namespace Content.Tests.Window;

/// <summary>
/// The window size the game remembers between launches, seen from outside: a landscape chapter turns the window
/// while it plays, and the next launch still opens in portrait at the player's size.
/// </summary>
[Collection(WindowCollection.NAME)]
public class WindowSizeAcrossLaunchesTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [RealWindowFact]
    public void AfterQuittingInALandscapeChapter_TheNextLaunchOpensInPortrait()
    {
        var data = Path.Combine(Path.GetTempPath(), "vellory-size-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // A known size, 600 wide by 900 high, gives the last assertion something exact to find.
        File.WriteAllText(Path.Combine(data, "window-size.txt"), "600x900");
        try
        {
            using (var game = new GameProcess(data, "--scene", "scene_level_rediscovery", "--frames", "240"))
            {
                var window = game.FindWindow("Vellory", out var missing);
                Assert.True(window != null, missing + ":\n" + game.Log);
                // Without proof of the turn, the final check could pass with nothing tested.
                Assert.True(WaitFor(() => XDisplay.Size(window!) is var (w, h) && w > h), "the landscape chapter never turned the window");
                Assert.True(WaitFor(() => game.HasExited), "the game did not stop after its frames:\n" + game.Log);
            }

            using var next = new GameProcess(data);
            var again = next.FindWindow("Vellory", out var missingAgain);
            Assert.True(again != null, missingAgain + ":\n" + next.Log);
            // Gives a late resize time to show before the size is read.
            Thread.Sleep(1000);
            Assert.Equal((600, 900), XDisplay.Size(again!));
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    static bool WaitFor(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return false;
    }
}
