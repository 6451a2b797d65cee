using Content.SceneRecipes;
using Content.Tests.Gpu;
using Engine;

namespace Content.Tests.Window;

/// <summary>
/// End's art show in the real window at its default size, played by X pointer events at a person's pace: each
/// veiled painting's tassel is pressed where it is drawn and pulled down as far as the idle hand shows. The tassel
/// comes down with the pointer while it is held, a pull let go short springs back with the cloth still on, and a
/// full pull uncovers the painting in front of the player before the view moves on.
/// </summary>
[Collection(WindowCollection.NAME)]
public class ArtShowCordWalkTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    // On a loaded machine the game's clock runs slower than the wall's, so the walk waits on what the game says and
    // draws, never on a fixed time, and gives up only after this long.
    static readonly TimeSpan Ceiling = TimeSpan.FromSeconds(60);

    static string InView(int painting) => $"[EndLevelPanelArtShow] Painting {painting + 1} of {scene_level_end.FRAME_COUNT} in view";

    // The frame in view sits in the middle of the screen, which shows the panel's width across and 16/9 of it up.
    static Vector2 Fraction(Vector3 fromFrameCentre)
        => new(0.5f + fromFrameCentre.X / scene_level_end.W, 0.5f + fromFrameCentre.Y / (scene_level_end.W * 16f / 9f));

    static float Down(float world) => world / (scene_level_end.W * 16f / 9f);

    [RealWindowFact]
    public void EachTassel_FollowsAPullAtAPersonsPace_AndAFullPullShowsThePainting()
    {
        var data = Path.Combine(Path.GetTempPath(), "vellory-cord-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(RealWindowWalkTests.ShotFolder);
        File.WriteAllText(Path.Combine(data, "window-size.txt"), "489x870");
        using var pointer = DisplayInputLock.Acquire();
        using var game = new GameProcess(data, "--scene", nameof(Scenes.scene_level_end), "--developer-aids");
        try
        {
            var window = XDisplay.FindWindow(game.Id, "Vellory", Patience);
            Assert.True(window != null, "no visible window titled Vellory appeared:\n" + game.Log);
            var walk = new WindowWalk(game, window!, RealWindowWalkTests.ShotFolder);
            Assert.True(game.WaitForLine(WalkRehearsal.LEVEL_START, Patience), "End never started:\n" + game.Log);
            Thread.Sleep(1500);

            // The developer key passes over the panels before the show, one at a time: the next key only once the
            // game has passed a panel, so none can skip the show itself.
            const string COMPLETE = "(ContentNode)  COMPLETE";
            const string BEFORE_SHOW = "Node 'Clear Desk' " + COMPLETE;
            const string SHOW = "Node 'Art Show' (ContentNode)  STARTED";
            for (var k = 0; k < 8 && !game.WaitForLine(BEFORE_SHOW, TimeSpan.Zero); k++)
            {
                var passed = game.Lines.Count(l => l.Contains(COMPLETE, StringComparison.Ordinal));
                XDisplay.Key(window!, "s");
                game.WaitForCount(COMPLETE, passed + 1, Patience, l => l);
                // A person's beat between presses: a press in the frame that hands the next panel over is not taken.
                Thread.Sleep(500);
            }
            Assert.True(game.WaitForLine(SHOW, Patience), "the art show never started:\n" + game.Log);

            // Once the view has come to the show, its camera is tapped: the flash, then the glide to the first
            // painting. A tap the game missed (the view still on its way) is made again.
            walk.SettledShot("cord-show");
            var arrived = false;
            for (var k = 0; k < 3 && !arrived; k++)
            {
                walk.Click(Fraction(new Vector3(0f, -0.1f, 0f)));
                arrived = game.WaitForLine(InView(0), Patience);
            }
            Assert.True(arrived, "the camera's flash never led to the first painting:\n" + game.Log);

            var tassel = Fraction(scene_level_end.TasselAt);
            var painting = Fraction(new Vector3(-0.06f, 0.14f, 0f));
            var pulled = tassel - new Vector2(0f, Down(scene_level_end.CORD_PULL));
            for (var i = 0; i < scene_level_end.FRAME_COUNT; i++)
            {
                Assert.True(game.WaitForLine(InView(i), Ceiling), $"the view never settled on painting {i + 1}:\n" + game.Log);
                var veiled = walk.SettledShot($"cord-{i}-veiled");

                if (i == 0)
                {
                    // A twitch of the cord, past the drag threshold but well short of the hand's pull.
                    walk.Play(Pull(tassel, tassel - new Vector2(0f, Down(0.015f)), 0.3f, release: true));
                    // A person's pause, then as long as the game takes to spring the tassel back.
                    Thread.Sleep(1200);
                    var twitched = walk.ShotWhen("cord-0-twitched", p => walk.Changed(veiled, p, tassel, 0.03f) < 0.1f, Ceiling);
                    Assert.True(walk.Changed(veiled, twitched, painting) < 0.1f, "a pull let go short uncovered the painting");
                    Assert.True(walk.Changed(veiled, twitched, tassel, 0.03f) < 0.1f, "the tassel did not spring back after a short pull");
                }

                // Pressed where the tassel hangs and drawn down as far as the hand shows, in half a second, held a moment.
                walk.Play(Pull(tassel, pulled, 0.5f, release: false));
                var held = walk.ShotWhen($"cord-{i}-held",
                    p => walk.Changed(veiled, p, tassel, 0.03f) > 0.3f && walk.Changed(veiled, p, pulled, 0.03f) > 0.2f, Patience);
                walk.Play(new PointerGesture(null, 0, 0f, [new PointerStep(0f, PointerAction.Up, MouseButton.Left, pulled)]));
                Assert.True(walk.Changed(veiled, held, tassel, 0.03f) > 0.3f, $"frame {i}: the tassel stayed where it hung while pulled");
                Assert.True(walk.Changed(veiled, held, pulled, 0.03f) > 0.2f, $"frame {i}: the tassel did not come down to the pointer");

                // The painting fades in, and the view stays on it a while before gliding on: two pictures in a row
                // show it in the same place.
                Assert.True(SeenStill(walk, veiled, painting, $"cord-{i}-uncovered"),
                    $"frame {i}: the painting was never seen at rest after the pull (the cloth stayed, or the view left at once)");
            }
            Assert.False(game.HasExited, "the game quit during the show:\n" + game.Log);
            Assert.DoesNotContain(game.Lines, l => l.StartsWith("[Error]", StringComparison.Ordinal));
        }
        finally
        {
            game.Dispose();
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    // Two pictures a moment apart that both differ from the veiled one around the point and agree with each other
    // there, before the walk's patience runs out.
    static bool SeenStill(WindowWalk walk, PixelBuffer veiled, Vector2 at, string name)
    {
        PixelBuffer? before = null;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            var now = walk.Shot(name);
            if (walk.Changed(veiled, now, at) > 0.5f && before != null && walk.Changed(before, now, at) < 0.1f) return true;
            before = now;
            Thread.Sleep(150);
        }
        return false;
    }

    // A press at one point, moves in even steps to another over the given seconds and, if asked, the release there.
    static PointerGesture Pull(Vector2 from, Vector2 to, float seconds, bool release)
    {
        const int STEPS = 10;
        var steps = new List<PointerStep> { new(0f, PointerAction.Down, MouseButton.Left, from) };
        for (var k = 1; k <= STEPS; k++)
            steps.Add(new PointerStep(seconds / STEPS, PointerAction.Move, MouseButton.Left, Vector2.Lerp(from, to, k / (float)STEPS)));
        if (release) steps.Add(new PointerStep(0.05f, PointerAction.Up, MouseButton.Left, to));
        return new PointerGesture(null, 0, 0f, steps);
    }
}
