/*
 * Plays the End chapter by simulated touch in a headless-style test world and checks both what the
 * player would see and how the chapter's state moves on. Every test builds its own TestWorld and
 * passes it to Loaded, which returns an EndPlaythrough with the level ready. The playthrough's
 * steps follow the chapter's order (year, polaroids, easel, desk, box, art show), so a test about
 * a later stage first plays or skips the earlier ones. Waits are counted in world steps, written
 * as 60 to the second, and the assertions then read the level's own fields and nodes.
 */
using Content.SceneRecipes;
using Engine;
using Levels.End;

namespace Content.Tests.End;

public class EndChapterTests
{
    /// <summary>
    /// The caller keeps ownership of the world and disposes it; the playthrough returned here works
    /// on that same world, so it must not outlive the test's using scope.
    /// </summary>
    static EndPlaythrough Loaded(TestWorld world)
    {
        var input = InputSimulator.Install(world.World);
        EndPlaythrough.RegisterContent();
        // The diagnostics are a lambda, so errors and warnings are joined when a failure message
        // asks for them and include what was logged after this point.
        var play = new EndPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        return play;
    }

    // The board's photographs fly in over the old polaroid on the desk and fan out beside it: laid on it, they left
    // only its white rim in sight, a blank card under them.
    [Fact]
    public void ThePhotographsFannedOnTheDesk_LeaveTheOldPolaroidsPictureInSight()
    {
        using var world = new TestWorld();
        Loaded(world);
        var level = SceneObject.FindFirst<EndLevel>(true)!;
        var old = level._puzzleClearDesk!._polaroid!.GetComponent<SpriteRenderer>()!.Bounds;
        // Starts at the old polaroid's right edge, which stands for nothing covered; the loop then
        // pulls it left to the leftmost edge of any photograph.
        var left = old.Max.X;
        foreach (var photo in level._polaroidObjects)
        {
            var end = photo._endTransform!;
            // Putting the photograph straight into its final pose spares the test the flight, and
            // the bounds read below are those of the finished fan.
            photo.Transform.Position = end.Position;
            photo.Transform.Rotation = end.Rotation;
            var box = photo._sprite!.Bounds;
            // A photograph without size would hardly move the left edge and let the coverage check
            // pass for nothing, so a real width is demanded first.
            Assert.True(box.Size.X > 0.05f, photo.Name + " is drawn at no size");
            left = MathF.Min(left, box.Min.X);
        }
        // The uncovered strip as a share of the width: with the old polaroid from 0 to 0.10 and
        // the leftmost photograph at 0.06, shown is 0.6. A photograph reaching past the old one's
        // left edge makes it negative, which fails too. Height is ignored, so a photograph counts
        // as covering wherever it lies vertically.
        var shown = (left - old.Min.X) / old.Size.X;
        Assert.True(shown > 0.4f, $"the photographs cover all but {shown:P0} of the old polaroid's width");
    }

    [Fact]
    public void TheChapterIsPlayedThroughByTouch_AndEndsWhereTheLevelListLeads()
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        var level = play.Level;
        // Nothing shows the store's button: it is there from the start.
        Assert.Equal(NavButtonState.Visible, level._buttonOnlineStore!.State);
        play.PlayToTheEnd();
        // In play the board and the desk never complete their nodes; only the developer key does.
        Assert.Equal(ContentNode.State.Started, level._nodePolaroids!.CurrentState);
        Assert.Equal(ContentNode.State.Started, level._nodeClearDesk!.CurrentState);

        var levels = LevelManager.Instance!;
        var info = levels.GetLevelInfoByScene(Scenes.scene_level_end)!;
        // The expected scene is worked out from the level list, so reordering the list does not
        // break the test: no next level leads to the credits, a next level in the same act leads
        // straight there, and one in another act leads to the menu.
        var next = levels.GetNextLevelScene(Scenes.scene_level_end);
        var expected = next == Scenes.None ? Scenes.scene_end_credits
            : levels.GetActNumberByScene(next) == info.Act ? next : Scenes.scene_menu;
        // Nothing is stepped between this wait and the scene check below, so the scene must
        // already have changed by the time the level is recorded as complete.
        Assert.True(world.StepUntil(() => PlayerData.Data.IsLevelComplete(info.LevelID), 60 * 6), "the chapter never completed " + string.Join(" / ", world.Errors));
        Assert.Equal(expected, SceneLoader.CurrentScene);
        Assert.Empty(world.Errors);
        // This and the last assertion read the same list: "Panel complete!" has to be logged as a
        // warning and also be accepted here as a documented line.
        Assert.Empty(WholeGame.DocumentedLogLines.Unexpected(world.Warnings));
        Assert.Contains("Panel complete!", world.Warnings);
    }

    [Fact]
    public void OnTheBoard_AnOpenedPhotograph_HidesEveryPinnedOneBehindIt_OrLeavesItWhole()
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        var puzzles = play.Level._puzzlePolaroids!._puzzles;
        static Vector3[] Corners(Transform t)
        {
            var corners = new Vector3[4];
            ((RectTransform)t).GetWorldCorners(corners);
            return corners;
        }
        // Nothing is opened in play. The start transform gives the photograph's opened place and
        // the end transform its pinned place, and every opened one is compared with each of the
        // others.
        foreach (var open in puzzles)
        {
            var view = Corners(open._polaroid!._startTransform!);
            // An upright box around the opened photograph's four corners; if that photograph is
            // tilted, the box is somewhat larger than the card itself.
            float x0 = view.Min(c => c.X), x1 = view.Max(c => c.X), y0 = view.Min(c => c.Y), y1 = view.Max(c => c.Y);
            foreach (var pinned in puzzles.Where(p => p != open))
            {
                var corners = Corners(pinned._polaroid!._endTransform!);
                var inside = corners.Count(c => c.X > x0 && c.X < x1 && c.Y > y0 && c.Y < y1);
                // Having no corner inside is not enough to be clear: a pinned card spanning x 0 to
                // 4 across a view spanning 1 to 3 has none inside, yet still overlaps. Clear
                // therefore asks for a gap on one whole side.
                var clear = corners.Max(c => c.X) < x0 || corners.Min(c => c.X) > x1 || corners.Max(c => c.Y) < y0 || corners.Min(c => c.Y) > y1;
                Assert.True(inside == 4 || clear, $"{pinned.Name} pinned peeks out from behind {open.Name} opened: {inside} of 4 corners under it");
            }
        }
    }

    [Fact]
    public void AtTheArtShow_LeftIdle_AHandPullsEachCord_AndPullingItUncoversThePainting()
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        // The stages are called in story order, since each leaves the chapter where the next
        // begins. The test asserts nothing itself; a failure comes out of these calls.
        play.ReachTheDesk();
        play.ClearTheDesk();
        play.PackTheBox();
        play.VisitTheShow(pullCords: true);
        play.PressEnd();
    }

    [Fact]
    public void AtTheArtShow_TheTasselComesDownWithTheFinger_SpringsBackLetGoShort_AndTheViewStaysOnAPaintingAFullPullUncovers()
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        var frame = play.SkipToTheFirstFrame();
        var cord = frame._cord!;
        var tassel = cord._tassel!;
        // Taken before the first press, because every later position, short pull and full pull
        // alike, is measured from where the tassel hung untouched.
        var rest = tassel.Position;
        var camera = LevelCamera.Instance!.Camera;
        var input = play.Hands.Input;
        Vector2 At(Vector3 world) => InputSimulator.ScreenPointOf(world, camera);

        // Pressed on the tassel and drawn down a little way in steps: the tassel comes down with the finger.
        input.Press(At(rest));
        play.Hands.Step();
        Assert.True(cord.IsHeld, "a press on the tassel did not take the cord");
        for (var k = 1; k <= 10; k++)
        {
            // Each step lowers the finger by 0.0015 world units: 0.0075 at k = 5, 0.015 at k = 10.
            // The total has to remain a short pull, as letting go afterwards is expected to
            // uncover nothing.
            input.Move(At(rest - new Vector3(0f, 0.015f * k / 10f, 0f)));
            play.Hands.Step();
            // Past the few pixels a resting finger may wander, the tassel stays under it.
            if (k >= 5) Assert.Equal(rest.Y - 0.015f * k / 10f, tassel.Position.Y, 3);
        }
        Assert.True(cord.IsHeld);
        input.Release();
        play.Hands.Step(40);
        // Compared without a tolerance: within the 40 steps the tassel must land exactly on its
        // resting place, not merely come close.
        Assert.Equal(rest, tassel.Position);
        Assert.False(frame.HasPressed, "a pull let go short uncovered the painting");
        Assert.Equal(0f, frame._image!.Color.A);

        // The idle hand starts on the tassel where it hangs, and its pull, copied in half a second, uncovers the painting.
        var hint = frame.SceneObject.GetComponentInChildren<IdleTouchHint>()!;
        Assert.True(world.StepUntil(() => hint.IsShowing, 60 * 5), "no hand at the cord within five idle seconds");
        var (from, to) = Players.HintGesture.Path(hint.Hint!);
        // Both points are in screen pixels, so the allowance scales with the window: one hundredth
        // of its height.
        Assert.True(Vector2.Distance(from, At(rest)) < Engine.Screen.Height * 0.01f, $"the hand starts at {from}, the tassel hangs at {At(rest)}");
        input.Press(from);
        play.Hands.Step();
        for (var f = 1; f <= 30; f++)
        {
            input.Move(Vector2.Lerp(from, to, f / 30f));
            play.Hands.Step();
        }
        // Checked while the finger is still down, since a released tassel may move. The hint's
        // gesture must therefore end exactly where the cord is fully pulled, to three decimals.
        Assert.Equal(rest.Y - scene_level_end.CORD_PULL, tassel.Position.Y, 3);
        input.Release();
        play.Hands.Step();
        Assert.True(frame.HasPressed, "the hand's pull did not uncover the painting");

        // The view stays on the painting while it shows, then glides on to the next frame.
        var show = play.Level._puzzleArtShow!;
        // One second after the pull the camera must still be level with this frame and the
        // painting fully opaque; the move to the next frame is awaited only after that.
        play.Hands.Step(60);
        Assert.Equal(frame.Transform.Position.X, play.CameraAt.X, 3);
        Assert.Equal(1f, frame._image!.Color.A);
        var next = show._frames[1];
        Assert.True(world.StepUntil(() => MathF.Abs(play.CameraAt.X - next.Transform.Position.X) < 0.005f, 60 * 5), "the view never went on to the next frame");
    }

    [Fact]
    public void AtTheEasel_LeftIdle_AHandScrubsTheCanvas_AndScrubbingLikeItAllOverPaintsThePicture()
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        play.TapYear();
        play.PressToPolaroids();
        play.DevelopAll();
        var puzzle = play.Level._puzzleMakeArt!;
        // The pattern also copes with a collider that is still null, so the wait simply goes on
        // until one exists and is enabled.
        Assert.True(world.StepUntil(() => play.Level.MakeArtCollider is { Enabled: true }, 60 * 8), "the painting never opened");
        var hint = SceneObject.FindAll<IdleTouchHint>().Single(h => h.Name == "Painting Hint");
        Assert.True(world.StepUntil(() => hint.IsShowing, 60 * 5), "no hand at the easel within five idle seconds");
        Assert.Equal(TouchHint.Animation.Scrub, hint.Hint!._animation);

        // The hand's scrub, copied over the canvas: up and down it, a little to each side.
        var scrub = Players.HintGesture.Scrub(hint.Hint);
        var input = play.Hands.Input;
        var shifts = new[] { (0f, 0f), (0f, 60f), (0f, -60f), (-30f, 120f), (30f, -120f), (0f, 30f), (0f, -30f), (0f, 90f), (0f, -90f), (0f, 140f), (0f, -140f) };
        foreach (var (dx, dy) in shifts)
        {
            if (puzzle.IsSolved) break;
            // The shifts are written for a screen 1920 high and scaled to the actual one: 60
            // becomes 30 at a height of 960. The first shift is zero, so the hand's own path is
            // copied exactly before it is spread over the canvas.
            var shift = new Vector2(dx, dy) * Engine.Screen.Height / 1920f;
            input.Press(scrub[0] + shift);
            play.Hands.Step();
            for (var k = 1; k < scrub.Count; k++)
                for (var f = 1; f <= 6; f++)
                {
                    // Six moves per stretch, each followed by a step, make the finger travel
                    // between the scrub's points instead of jumping from one to the next.
                    input.Move(Vector2.Lerp(scrub[k - 1], scrub[k], f / 6f) + shift);
                    play.Hands.Step();
                }
            input.Release();
            play.Hands.Step(2);
        }
        Assert.True(world.StepUntil(() => puzzle.IsSolved, 60), $"scrubbing like the hand left the picture at {puzzle.Average}");
        // Counted done, the whole canvas shows the painting: none of it is left bare beside the one hung on the wall.
        world.Step(2);
        var mask = Graphics.ReadPixels(puzzle.Minigame!.Render);
        Assert.True(mask != null, "the canvas could not be read");
        // Channel 0 of the mask is read as bareness, 1 for untouched and 0 for painted. The puzzle
        // can count as solved before every spot was brushed, so this checks that the rest was
        // filled in.
        Assert.True(mask.Mean(0) < 0.01f, $"the finished canvas is still {mask.Mean(0):P0} bare");
    }

    [Fact]
    public void AtTheEasel_TheHandLeavesAStreak_AndATapThatPaintsNothingBringsItAtOnce()
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        play.TapYear();
        play.PressToPolaroids();
        play.DevelopAll();
        Assert.True(world.StepUntil(() => play.Level.MakeArtCollider is { Enabled: true }, 60 * 8), "the painting never opened");
        var hint = SceneObject.FindAll<IdleTouchHint>().Single(h => h.Name == "Painting Hint");
        Assert.NotNull(hint.Hint!.SceneObject.GetComponent<HandTrail>());
        // Put away as a stroke would, then a tap, well inside the idle spell.
        hint.Poke();
        play.Hands.Step(2);
        Assert.False(hint.IsShowing);
        play.Player.Tap(play.Hands, InputSimulator.ScreenPointOf(hint.Transform.Position, LevelCamera.Instance!.Camera));
        // Thirty steps are half a second, far less than the five seconds granted to the idle hand
        // in the other tests, so a hand appearing here is put down to the tap.
        Assert.True(world.StepUntil(() => hint.IsShowing, 30), "a tap on the canvas brought no hand");
    }

    [Fact]
    public void AtTheDesk_TheHandAlwaysStartsOnAThingStillThere_AndCopyingItStowsThatThing()
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        play.ReachTheDesk();
        var desk = play.Level._puzzleClearDesk!;
        var hint = SceneObject.FindAll<IdleTouchHint>().Single(h => h.Name == "Desk Hint");
        var camera = LevelCamera.Instance!.Camera;
        // The thing under the first hand is put away by the player first, as a person might.
        Assert.True(world.StepUntil(() => hint.IsShowing, 60 * 8), "no hand at the desk");
        // Finds the item the hand points at by screen distance; First throws if none lies within
        // 40 pixels of the gesture's start.
        var first = desk._herItems.First(i => Vector2.Distance(InputSimulator.ScreenPointOf(i.Transform.Position, camera), Players.HintGesture.Path(hint.Hint!).From) < 40f);
        var tray = desk.Tray!.TrayShelf!.Transform.Position;
        play.Player.Drag(play.Hands, InputSimulator.ScreenPointOf(first.Transform.Position, camera), InputSimulator.ScreenPointOf(tray + new Vector3(0f, 0f, -0.01f), camera));
        play.Hands.Step(30);
        Assert.NotEqual("", first.ShelfID);
        // An empty ShelfID marks an item as still loose. Each round waits for the hand, copies its
        // gesture and must stow exactly one item, so the loop cannot run on without progress.
        while (desk._herItems.Any(i => i.ShelfID.Length == 0))
        {
            Assert.True(world.StepUntil(() => hint.IsShowing, 60 * 8), "no hand at the desk");
            var (from, to) = Players.HintGesture.Path(hint.Hint!);
            // ToList freezes the loose items before the drag. Left as a lazy query, it would be
            // evaluated again afterwards and the count below would compare the new state with
            // itself.
            var loose = desk._herItems.Where(i => i.ShelfID.Length == 0).ToList();
            Assert.Contains(loose, i => Vector2.Distance(InputSimulator.ScreenPointOf(i.Transform.Position, camera), from) < 10f);
            play.Player.Drag(play.Hands, from, to);
            play.Hands.Step(30);
            Assert.Equal(loose.Count - 1, desk._herItems.Count(i => i.ShelfID.Length == 0));
        }
        Assert.True(world.StepUntil(() => desk.KeyboardSlided, 240), "the desk was never cleared");
        // Pushed aside, the keyboard comes to rest wholly on the desk's top, not over its edge.
        play.Hands.Step(90);
        var top = Art.ArtShapes.WorldBounds(Art.ArtShapes.Backdrop("Desk"), scene_level_end.DESK, "#B07C52");
        var keys = desk._keyboard!.SceneObject.GetComponent<SpriteRenderer>()!.Bounds;
        // Left, right and lower edges are compared with the top's bounds, which are derived from
        // the backdrop drawing and its placement, so they follow when either changes.
        Assert.True(keys.Min.X >= top.XMin && keys.Max.X <= top.XMax && keys.Min.Y >= top.YMin,
            $"the keyboard rests at {keys.Min.X:0.000} to {keys.Max.X:0.000}, past the desk's top from {top.XMin:0.000} to {top.XMax:0.000}");
    }

    [Fact]
    public void TheDeveloperKey_ReachesTheNewBoy_WhoseJigsawBringsHerAnswer()
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        var panel = SceneObject.FindFirst<EndLevelPanelNewBoy>()!;
        var raised = 0;
        // Subscribed before the skip so that no completion goes uncounted; the wait below asks for
        // exactly one.
        panel.OnPanelComplete += () => raised++;
        play.SkipToTheNewBoy();
        // The key cut the board's fade short: the screen is not left covered.
        var overlay = SceneObject.FindFirst<LevelUI>()!;
        Assert.False(overlay._faderImage!.Enabled);
        play.SolveTheNewBoy(panel);
        Assert.True(world.StepUntil(() => raised == 1, 120), "her answer never came " + string.Join(" / ", world.Errors));
        Assert.True(panel._herBubble!.SceneObject.ActiveSelf);
        Assert.False(panel._smallBubble!.SceneObject.ActiveSelf);
        Assert.Empty(world.Errors);
    }
    // A second press while the canvas is handed over is not a second skip: the canvas was never shown.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDeveloperKeyOnTheBoard_LeavesTheCanvasInViewAndOpenToTheBrush(bool pressedAgainAtOnce)
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        play.SkipTheBoard(pressedAgainAtOnce);
        var level = play.Level;
        Assert.Equal(ContentNode.State.Complete, level._nodePolaroids!.CurrentState);
        // These two lines tell a proper hand-over from a double skip: the canvas node must be
        // active, but not complete, even after the second press.
        Assert.NotEqual(ContentNode.State.Complete, level._nodeMakeArt!.CurrentState);
        Assert.True(level._nodeMakeArt.SceneObject.ActiveInHierarchy);
        // Painting and then scrolling the store proves that the chapter can still be played on
        // after the skip, beyond its nodes having the right states.
        play.Paint();
        Assert.True(world.StepUntil(() => level._nodeMakeArt.CurrentState == ContentNode.State.Complete, 120));
        play.ScrollTheStore();
        Assert.Empty(world.Errors);
    }
}
