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
            var window = game.FindWindow("Vellory", out var missing);
            Assert.True(window != null, missing + ":\n" + game.Log);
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
                Assert.True(game.WaitForCount(COMPLETE, passed + 1, Patience, l => l) != null,
                    $"the developer key passed no panel: '{COMPLETE}' number {passed + 1} never came:\n" + game.Log);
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
                    Pull(game, walk, tassel, tassel - new Vector2(0f, Down(0.015f)), 0.3f, release: true);
                    // The game says when the tassel is back where it hangs (the idle hand may be over it on the screen).
                    Assert.True(game.WaitForLine(AT_REST, Ceiling), $"'{AT_REST}' never came: the tassel did not spring back after a short pull:\n" + game.Log);
                    var twitched = walk.Shot("cord-0-twitched");
                    // The next painting wears the same cloth, so the game's word says whether this one was uncovered.
                    Assert.False(game.WaitForLine(Uncovered(0), TimeSpan.Zero), "a pull let go short uncovered the painting:\n" + game.Log);
                    Assert.True(walk.Changed(veiled, twitched, painting) < 0.1f, "a pull let go short uncovered the painting");
                }

                // Pressed where the tassel hangs and drawn down as far as the hand shows, in half a second, held a moment.
                var mark = game.Lines.Count;
                Pull(game, walk, tassel, pulled, 0.5f, release: false);
                var held = walk.ShotWhen($"cord-{i}-held",
                    p => walk.Changed(veiled, p, tassel, 0.03f) > 0.3f && walk.Changed(veiled, p, pulled, 0.03f) > 0.2f, Patience);
                walk.Play(new PointerGesture(null, 0, 0f, [new PointerStep(0f, PointerAction.Up, MouseButton.Left, pulled)]));
                Assert.True(walk.Changed(veiled, held, tassel, 0.03f) > 0.3f, $"frame {i}: the tassel stayed where it hung while pulled");
                Assert.True(walk.Changed(veiled, held, pulled, 0.03f) > 0.2f, $"frame {i}: the tassel did not come down to the pointer");

                // The pull uncovers the painting, which fades in, and the view stays on it a while before gliding on:
                // a picture taken between the fade's end and the game sending the view on shows it where the cloth hung.
                Assert.True(game.WaitForLine(Uncovered(i), Ceiling, mark),
                    $"frame {i}: the pull was let go but '{Uncovered(i)}' never came (the cloth stayed):\n" + game.Log);
                var seen = SeenBeforeTheViewMovesOn(game, walk, veiled, painting, i, $"cord-{i}-uncovered");
                Assert.True(seen == null, $"frame {i}: {seen}:\n" + game.Log);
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

    static string Uncovered(int painting) => $"[EndLevelPanelArtShow] Painting {painting + 1} of {scene_level_end.FRAME_COUNT} uncovered";

    static string GlidingTo(int painting) => $"[EndLevelPanelArtShow] Gliding to painting {painting + 1} of {scene_level_end.FRAME_COUNT}";

    static string Shown(int painting) => $"[EndLevelPanelArtShowFrame] Frame {painting} shown";

    // Once the game says the painting has faded all the way in, pictures of the window until one shows it uncovered
    // around the point, each taken while the game had not yet sent the view on to the next painting (after the last
    // one the view only widens, slowly): null once seen, otherwise what was seen instead. The game holds the view by
    // its own clock, which a busy machine slows as much as the pictures, so one look in that time is enough.
    static string? SeenBeforeTheViewMovesOn(GameProcess game, WindowWalk walk, PixelBuffer veiled, Vector2 at, int painting, string name)
    {
        if (!game.WaitForLine(Shown(painting), Ceiling)) return $"'{Shown(painting)}' never came";
        var next = painting + 1 < scene_level_end.FRAME_COUNT ? GlidingTo(painting + 1) : null;
        // The window keeps its size through the show: where to look is worked out once, so a look is one picture.
        var around = walk.Around(veiled, at);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var share = 0f;
        while (clock.Elapsed < Ceiling)
        {
            var left = next != null && game.WaitForLine(next, TimeSpan.Zero);
            var now = XDisplay.Capture(walk.Window);
            share = PictureChecks.ChangedShare(veiled, now, around);
            if (left)
            {
                walk.Keep(now, name);
                return $"the view was sent on ('{next}') before a picture showed the painting ({share:0.00} changed around it)";
            }
            if (share > 0.5f)
            {
                walk.Keep(now, name);
                return null;
            }
        }
        walk.Keep(XDisplay.Capture(walk.Window), name);
        return $"the painting never showed ({share:0.00} changed around it after {Ceiling.TotalSeconds:0} s)";
    }

    const string TAKEN = "[EndLevelPanelArtShowCord] Cord taken";
    const string AT_REST = "[EndLevelPanelArtShowCord] Cord back at rest";

    // A press at one point and, once the game says it has the cord, moves in even steps to another over the given
    // seconds and, if asked, the release there: however slow the game's frames, the press is never taken together
    // with the pull, which would make it a tap.
    static void Pull(GameProcess game, WindowWalk walk, Vector2 from, Vector2 to, float seconds, bool release)
    {
        const int STEPS = 10;
        var taken = game.Lines.Count(l => l.Contains(TAKEN, StringComparison.Ordinal));
        walk.Play(new PointerGesture(null, 0, 0f, [new PointerStep(0f, PointerAction.Down, MouseButton.Left, from)]));
        Assert.True(game.WaitForCount(TAKEN, taken + 1, Ceiling, l => l) != null, $"'{TAKEN}' never came after the press:\n" + game.Log);
        var steps = new List<PointerStep>();
        for (var k = 1; k <= STEPS; k++)
            steps.Add(new PointerStep(seconds / STEPS, PointerAction.Move, MouseButton.Left, Vector2.Lerp(from, to, k / (float)STEPS)));
        if (release) steps.Add(new PointerStep(0.05f, PointerAction.Up, MouseButton.Left, to));
        walk.Play(new PointerGesture(null, 0, 0f, steps));
    }
}
