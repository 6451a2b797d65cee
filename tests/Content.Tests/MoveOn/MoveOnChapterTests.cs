/*
 * Plays the MoveOn chapter by simulated touch and checks what is drawn, where things land and when
 * the chapter ends. A test makes its own TestWorld, gets a playthrough with the level loaded, and
 * then runs the walk's steps in chapter order, because a step waits for its own panel to start. To
 * look at something in the middle of the walk, a test sets play.Moment, which the walk calls at
 * named points. A callback that is not reached would check nothing, so those tests record what
 * they looked at and compare it once the walk is over.
 */
using Content.Tests.Chapters;
using Engine;
using Levels.Minigames.Grid;
using Levels.MoveOn;

namespace Content.Tests.MoveOn;

public class MoveOnChapterTests
{
    /// <summary>
    /// Builds a playthrough with the level loaded and the title not yet pressed. The diagnostics
    /// are passed as a delegate, so the errors and warnings are gathered when the text is asked for
    /// and include those logged after loading.
    /// </summary>
    static MoveOnPlaythrough Loaded(TestWorld world)
    {
        var input = InputSimulator.Install(world.World);
        MoveOnPlaythrough.RegisterContent();
        var play = new MoveOnPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        return play;
    }

    // Past the title and the store, to the desk with its tray up.
    static (MoveOnPlaythrough Play, MoveOnLevelPanelDesk Desk) AtTheDesk(TestWorld world)
    {
        var play = Loaded(world);
        play.PressTitle();
        play.ShootTheStore();
        var desk = MoveOnPlaythrough.Panel<MoveOnLevelPanelDesk>();
        // Both conditions matter: the panel can have started while its tray is still coming up,
        // and the drags that follow need the tray as their target.
        Assert.True(world.StepUntil(() => desk.ContentNodeState == ContentNode.State.Started && desk._tray!.Influence >= 1f, 900), "the desk never came");
        return (play, desk);
    }

    // The photograph that grows out of the small polaroid waits over it, drawn in the foreground, from the moment
    // the keyboard slides away; the hand that taps the polaroid, and the one that carries the box's polaroid down,
    // are drawn over every picture where they start.
    [Fact]
    public void TheIdleHands_DrawOverThePolaroidsTheyPointAt()
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        var looked = new List<string>();
        void HandOver(string hint, Vector3 spot)
        {
            // Inactive hints are searched too, so the check does not depend on the hand showing at
            // this moment. Single fails the test if the name is missing or used twice.
            var hand = SceneObject.FindAll<TouchHint>(includeInactive: true).Single(h => h.SceneObject.Name == hint).GetComponentInChildren<SpriteRenderer>(includeInactive: true)!;
            // Takes what is solid at the spot, leaves out renderers that belong to a touch hint,
            // and keeps those the hand is not drawn over. Whatever remains covers the hand, so the
            // list has to be empty.
            var over = DrawOrder.SolidAt(new Vector2(spot.X, spot.Y))
                .Where(r => !DrawOrder.Above(r).Any(o => o.GetComponent<TouchHint>() != null) && !DrawOrder.DrawnOver(hand, r)).ToList();
            Assert.True(over.Count == 0, $"{hint} is drawn under " + string.Join(", ", over.Select(r => $"{r.SceneObject.Name} {DrawOrder.Key(r)}")));
            looked.Add(hint);
        }
        play.Moment = name =>
        {
            // This moment comes after the keyboard has slid aside and before the walk taps the
            // polaroid, so the polaroid still lies where the hand points.
            if (name == "desk-cleared") HandOver("Desk Polaroid Hint", MoveOnPlaythrough.Panel<MoveOnLevelPanelDesk>()._polaroid!.Transform.Position);
            if (name == "box") HandOver("Box Polaroid Hint", MoveOnPlaythrough.Panel<MoveOnLevelPanelBox>()._polaroid!.Transform.Position);
        };
        play.PressTitle();
        play.ShootTheStore();
        play.ClearTheDesk();
        play.PackTheBox();
        // One entry for each of the two moments; fewer would mean a hand went unchecked.
        Assert.Equal(2, looked.Count);
    }

    // The line that says a tap goes on from the pinned photograph stands on the pale wall, in both languages: dark
    // words on the wooden floor hardly read.
    [Fact]
    public void TheTapLineUnderThePinnedPhotograph_StandsOnTheWall_ClearOfTheFloor()
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        var looked = 0;
        play.Moment = name =>
        {
            if (name != "polaroid") return;
            var line = SceneObject.FindAll<TextMesh>(includeInactive: true).Single(t => t.SceneObject.Name == "Polaroid Hint");
            // More than one renderer can bear this name, so the one whose centre is nearest to the
            // line is taken as the wall behind it.
            var wall = SceneObject.FindAll<SpriteRenderer>().Where(r => r.SceneObject.Name == "Polaroid Art")
                .MinBy(r => Vector2.Distance(new Vector2(r.Bounds.Center.X, r.Bounds.Center.Y), new Vector2(line.Transform.Position.X, line.Transform.Position.Y)))!;
            // Finds the floor by its colour within the picture, giving world bounds whose top edge
            // the line must stay above.
            var floor = Art.ArtShapes.WorldBounds(wall, Content.SceneRecipes.scene_level_moveOn.POLAROID_WALL, "#B07C52");
            foreach (var language in new[] { "English", "Chinese Traditional" })
            {
                LocalizationService.CurrentLanguage = language;
                // Lets the text change to the new language before its bounds are read.
                world.Step(2);
                var b = line.Bounds;
                // Without this, a line with no words could pass the floor check below.
                Assert.True(b.Extents.X > 0f, $"{language}: the line has no words");
                Assert.True(b.Min.Y > floor.YMax, $"{language}: the line reaches down to {b.Min.Y}, onto the floor from {floor.YMax}");
            }
            // The language is a static setting, so without this the rest of the walk would go on
            // in Chinese Traditional.
            LocalizationService.CurrentLanguage = "English";
            looked++;
        };
        play.PlayToTheEnd();
        // The walk skips the "polaroid" moment if that panel is already complete, and then the
        // count stays 0 and the test fails here.
        Assert.Equal(1, looked);
    }

    /// <summary>
    /// Drags one thing to within two pixels of the screen's corner, checks that it comes to rest
    /// further in, then drags it from there to show that it can still be picked up.
    /// </summary>
    [Fact]
    public void AThingOfHersLetGoAtTheScreensEdge_LiesWhollyOnTheScreen_AndIsTakenAgain()
    {
        using var world = new TestWorld();
        var (play, desk) = AtTheDesk(world);
        var item = desk._herItems[0];
        var camera = LevelCamera.Instance!.Camera;
        var hands = play.Hands;
        // Flung into the corner, past the tray.
        hands.Drag(InputSimulator.ScreenPointOf(item.Transform.Position, camera), new Vector2(2f, 2f), 15);
        hands.Step(60);
        var at = InputSimulator.ScreenPointOf(item.Transform.Position, camera);
        // Eight hundredths of the screen's width, about 154 pixels on a screen 1920 wide. It
        // serves for both axes and again below as the least distance the second drag must move the
        // thing.
        var margin = Engine.Screen.Width * 0.08f;
        Assert.True(at.X > margin && at.Y > margin, $"{item.SceneObject.Name} lies at {at}, half off the screen");
        hands.Drag(at, InputSimulator.ScreenPointOf(item.Transform.Position + new Vector3(0.1f, 0.1f, 0f), camera), 15);
        hands.Step(60);
        Assert.True(InputSimulator.ScreenPointOf(item.Transform.Position, camera).X > at.X + margin, "it could not be taken again");
    }

    // Let go anywhere over the box (its opening, the middle of its front, low on its front), the polaroid goes in.
    [Theory]
    [InlineData(0f, 0.06f)]
    [InlineData(0f, -0.06f)]
    [InlineData(-0.08f, -0.09f)]
    public void ThePolaroidLetGoOverTheBox_GoesIn(float x, float y)
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        play.PressTitle();
        play.ShootTheStore();
        play.ClearTheDesk();
        // The offset is in world units from the middle of the box. The check is inside PackTheBox,
        // which fails unless the polaroid is placed within 30 frames of being let go.
        play.PackTheBox(new Vector2(x, y));
    }

    // What she puts in the tray stays where it landed: a later thing takes a place of its own beside it.
    [Fact]
    public void EachThingPutInTheDeskTray_StaysWhereItLanded_AsMoreArePutIn()
    {
        using var world = new TestWorld();
        var (play, desk) = AtTheDesk(world);
        var camera = LevelCamera.Instance!.Camera;
        // Where each thing lay on screen once it had settled, compared again after each later
        // drop.
        var landed = new Dictionary<GridMinigameItem, Vector2>();
        foreach (var item in desk._herItems)
        {
            play.Hands.Drag(InputSimulator.ScreenPointOf(item.Transform.Position, camera),
                InputSimulator.ScreenPointOf(desk._tray!.Grid!.Transform.Position, camera), 15);
            play.Hands.Step(60);
            Assert.True(item.IsPlaced, $"{item.SceneObject.Name} did not go into the tray");
            // Nothing is compared for the first thing; from the second on, a shift of two pixels
            // or more in an earlier one fails.
            foreach (var (earlier, at) in landed)
            {
                var now = InputSimulator.ScreenPointOf(earlier.Transform.Position, camera);
                Assert.True(Vector2.Distance(now, at) < 2f, $"{earlier.SceneObject.Name} moved from {at} to {now} when {item.SceneObject.Name} was put in");
            }
            landed[item] = InputSimulator.ScreenPointOf(item.Transform.Position, camera);
            // The thing itself is already in the list at distance 0, so a count of 1 means it is
            // alone; another within four pixels would make it 2.
            Assert.True(landed.Values.Count(p => Vector2.Distance(p, landed[item]) < 4f) == 1, $"{item.SceneObject.Name} landed on another thing");
        }
    }

    // The polaroid under the keyboard opens to a press on it, quick or held, and not to a drag that starts on it.
    [Fact]
    public void ThePolaroidOnTheClearedDesk_OpensToAPress_NotToADragFromIt()
    {
        using var world = new TestWorld();
        var (play, desk) = AtTheDesk(world);
        var camera = LevelCamera.Instance!.Camera;
        // The tray is filled by hand here because ClearTheDesk goes on to tap the polaroid and
        // finish the panel.
        foreach (var item in desk._herItems)
        {
            play.Hands.Drag(InputSimulator.ScreenPointOf(item.Transform.Position, camera),
                InputSimulator.ScreenPointOf(desk._tray!.Grid!.Transform.Position, camera), 15);
            play.Hands.Step(10);
        }
        Assert.True(world.StepUntil(() => desk.KeyboardSlided, 180), "the keyboard never slid aside");
        play.Hands.Step(80);
        var polaroid = InputSimulator.ScreenPointOf(desk._polaroid!.Transform.Position, camera);
        // Three drags: 80 pixels in 15 frames, 60 in a single frame, and 50 in 40 frames. The last
        // takes longer than the 30-frame press below, so the time held cannot be what tells a drag
        // from a press.
        foreach (var (away, frames) in new[] { (new Vector2(0f, 80f), 15), (new Vector2(-60f, 0f), 1), (new Vector2(40f, 30f), 40) })
        {
            play.Hands.Drag(polaroid, polaroid + away, frames);
            play.Hands.Step(10);
            Assert.False(desk.PolaroidTouched, $"a drag of {away} from the polaroid over {frames} frames opened it");
        }
        // Held half a second, a press still opens it.
        play.Hands.Tap(polaroid, holdFrames: 30);
        Assert.True(desk.PolaroidTouched, "a held press on the polaroid did not open it");
    }

    // Open, each flap shows the way it shuts, but only once the photo lies in the box and a drag on it works: before
    // that, and once the box is shut, no arrow shows.
    [Fact]
    public void TheBoxsFlaps_ShowTheWayTheyShut_OnlyWhileTheyCanBeShut()
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        var looked = new List<string>();
        play.Moment = name =>
        {
            // The walk passes other moments as well. These three fall before the photo is moved,
            // just after it is placed, and once the box is shut and its button shows.
            if (name is not ("box" or "box-packed" or "box-closed")) return;
            var box = MoveOnPlaythrough.Panel<MoveOnLevelPanelBox>()._boxPuzzle!;
            var faces = Moving.FlapCue.Faces(box);
            Assert.Equal(2, faces.Length);
            foreach (var face in faces)
            {
                var arrow = Moving.FlapCue.ArrowPixels(face);
                if (name == "box-packed") Assert.True(arrow > 50, $"the open {face.SceneObject.Name} shows no way to shut it");
                else if (name == "box") Assert.True(arrow == 0, $"the {face.SceneObject.Name} shows the way to shut it ({arrow} pixels) before the photo is in");
                else Assert.True(arrow == 0, $"the shut {face.SceneObject.Name} still shows an arrow ({arrow} pixels)");
            }
            looked.Add(name);
        };
        play.PressTitle();
        play.ShootTheStore();
        play.ClearTheDesk();
        play.PackTheBox();
        // Comparing the whole list also proves the order and that no moment came twice.
        Assert.Equal(["box", "box-packed", "box-closed"], looked);
    }

    /// <summary>
    /// Copies the hint's own gesture as many times as there are things. Each stroke must raise the
    /// number placed, so by the last one they are all in the tray.
    /// </summary>
    [Fact]
    public void EveryStrokeOfTheDesksHint_Copied_PutsOneOfHerThingsInTheTray()
    {
        using var world = new TestWorld();
        var (play, desk) = AtTheDesk(world);
        var hint = SceneObject.FindAll<TouchHint>(true).Single(h => h.Name == "Desk Hint");
        var items = desk._herItems;
        for (var stroke = 0; stroke < items.Length; stroke++)
        {
            // Up to 600 frames, ten seconds at 60 frames a second, for the hint to play again
            // after the last drop.
            Assert.True(world.StepUntil(() => hint.IsPlaying, 60 * 10), $"the desk's hint did not play before stroke {stroke + 1}");
            var before = items.Count(i => i.IsPlaced);
            // Read afresh for each stroke, since a thing already put away can no longer be picked
            // up from its old place.
            var (from, to) = Players.HintGesture.Path(hint);
            play.Hands.Drag(from, to, 15);
            play.Hands.Step(30);
            Assert.True(items.Count(i => i.IsPlaced) > before, $"stroke {stroke + 1} of the desk's hint put nothing in the tray ({before} in it)");
        }
    }

    [Fact]
    public void TheChapterIsPlayedThrough_AndEndsFiveSecondsAfterTheSting_WhereTheLevelListSays()
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        play.PressTitle();
        play.ShootTheStore();
        // The store leaves the overlay white for the fade that follows it.
        Assert.Equal(Color.White, LevelUI.Instance!._faderImage!.Color);
        play.ClearTheDesk();
        play.PackTheBox();
        play.LookAtThePolaroid();

        var window = play.Level._windowPanel!;
        var camera = LevelCamera.Instance!;
        Assert.Equal(60f, camera.FieldOfView);
        play.PressEnd();
        Assert.Equal(NavButtonState.Hidden, window._endLevelButton!.State);
        var sting = window._sfxStinger!;
        Assert.True(sting.IsPlaying);
        Assert.Equal(MoveOnAudio.STING_LENGTH_MS, sting.Length);

        var levels = LevelManager.Instance!;
        var info = levels.GetLevelInfoByScene(Scenes.scene_level_moveOn)!;
        var next = levels.GetNextLevelScene(Scenes.scene_level_moveOn);
        // With no next level the credits follow; a next level in the same act loads directly; one
        // in another act leads to the menu.
        var expected = next == Scenes.None ? Scenes.scene_end_credits
            : levels.GetActNumberByScene(next) == info.Act ? next : Scenes.scene_menu;
        // The sting plays its 2072 ms, then five seconds pass before the chapter ends.
        Assert.True(world.StepUntil(() => window._stingFader!.SceneObject.ActiveSelf, 200), "the sting never reached its end");
        // The position may fall up to 40 ms short of the end, so 2032 to 2072 passes.
        Assert.InRange(sting.TimelinePosition, MoveOnAudio.STING_LENGTH_MS - 40, MoveOnAudio.STING_LENGTH_MS);
        // 290 frames are about 4.8 seconds, when the level must still be incomplete. The 30 frames
        // allowed after that put the end between roughly 4.8 and 5.3 seconds.
        world.Step(290);
        Assert.False(PlayerData.Data.IsLevelComplete(info.LevelID), "the chapter ended before its five seconds");
        Assert.True(world.StepUntil(() => PlayerData.Data.IsLevelComplete(info.LevelID), 30), "the chapter never ended");
        Assert.Equal(3f, BrackwynLoadingScreen.LoaderFadeOutTime);
        Assert.True(world.StepUntil(() => SceneLoader.CurrentScene == expected, 600), "the level list's next scene never loaded");
        // Checked last, so that errors and warnings from the change of scene count too.
        Assert.Empty(world.Errors);
        Assert.Empty(world.Warnings);
    }
}
