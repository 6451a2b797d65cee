/*
 * Plays the two moving chapters from start to finish, or up to the room under test, inside a
 * headless world, and checks what the rooms, the box, the camera and the save hold on the way.
 * Each test builds its own TestWorld and InputSimulator, registers the chapter content, and then
 * hands over to a playthrough object whose methods step the world and make assertions of their
 * own. Those methods must be called in the chapter's order, from Load through the opening panels
 * and the box to the rooms. Checks in the middle of a room hang on callbacks that the playthrough
 * invokes while it packs.
 */
using Engine;
using Levels.Minigames.Grid;
using Levels.Moving;
using Levels.MovingOut3;

namespace Content.Tests.Moving;

public class MovingChapterTests
{
    /// <summary>
    /// Handed to the playthroughs as a lambda, so the text is built when a failure message asks for
    /// it and holds the errors and warnings gathered up to then.
    /// </summary>
    static string Notes(TestWorld world) => string.Join(" / ", world.Errors.Concat(world.Warnings));

    /// <summary>
    /// Uses the save written by the first chapter as the expected layout of the second. Both
    /// chapters run in one world, and only the loaded player data is dropped between them, so the
    /// rooms of the second must be rebuilt from what was stored.
    /// </summary>
    [Fact]
    public void MovingIn_ThenAfterARestartMovingOut_RebuildsEveryRoomAsItWasLeft_AndBothEndWhereTheLevelListSays()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        MovingIn3Playthrough.RegisterContent();
        var moveIn = new MovingIn3Playthrough(world.World, input, () => Notes(world));
        // The lamp in the bookcase's top corner, the wide plant across the last two cells of its middle row.
        moveIn.Plan["Lamp"] = ("Bookcase", new Int2(0, 0));
        // Only the plant's first cell is named. It is two cells wide, so a start at (1, 1) also
        // fills (2, 1), and both cells are checked after the restart.
        moveIn.Plan["Ficus"] = ("Bookcase", new Int2(1, 1));
        moveIn.Load();
        moveIn.TapYear();
        moveIn.PressIntro();
        moveIn.OpenBox();
        var lamps = 0;
        foreach (var room in MovingIn3Playthrough.Rooms())
        {
            // Null in a room without a lamp; a second lamp in one room would throw here.
            var lamp = room.SceneObject.GetComponentsInChildren<MovingLevelItemStateSwitcher>().SingleOrDefault();
            // The lamp comes out of the box dark and lights up once it stands in its place.
            if (lamp != null) AssertLamp(lamp, lit: false);
            moveIn.FurnishRoom(room);
            if (lamp != null) AssertLamp(lamp, lit: true);
            if (lamp != null) lamps++;
        }
        // Without this count the lamp checks above could be skipped in every room and the test
        // would still pass.
        Assert.Equal(1, lamps);
        moveIn.PressCouch();
        moveIn.ScrollToTheEnd();
        var levels = LevelManager.Instance!;
        var info = levels.GetLevelInfoByScene(Scenes.scene_level_movingIn3)!;
        moveIn.PressEnd();
        Assert.True(PlayerData.Data.IsLevelComplete(info.LevelID));
        // Read before the loaded data is forgotten, so that the rebuilt rooms are compared with
        // the records as they stood at the end of the first chapter.
        var saved = PlayerData.Data.GetMovingPanelsData();
        Assert.Equal([1, 2, 3, 4], saved.Select(r => r.persistenceID));

        // The game quits; the next start reads the save again.
        PlayerData.ForgetLoaded();
        var moveOut = new MovingOut3Playthrough(world.World, input, () => Notes(world));
        moveOut.Load();
        foreach (var room in MovingOut3Playthrough.Rooms())
        {
            // Rooms are matched by persistence ID, not by position in the list: four rooms were
            // saved, but the second chapter's playthrough lists three, so one record is never
            // looked up.
            var record = saved.Single(r => r.persistenceID == room.PersistenceID);
            foreach (var grid in room.SceneObject.GetComponentsInChildren<GridMinigame>())
            {
                var entries = record.grids.Single(g => g.persistenceID == grid.PersistenceID).items;
                foreach (var entry in entries)
                {
                    var item = grid.GridItems[entry.position.x, entry.position.y];
                    // Compares IDs, since the item standing here belongs to a newly loaded scene
                    // and cannot be the object that was saved.
                    Assert.True(item != null && item.PersistenceID == entry.persistenceID,
                        $"{room.SceneObject.Name}/{grid.SceneObject.Name} {entry.position} holds {item?.SceneObject.Name ?? "nothing"}, not {entry.persistenceID}");
                    // The grid's cell points at the item; this checks the link the other way, that
                    // the item names the same grid as its place.
                    Assert.Same(grid, item!.PlacedState.grid);
                }
            }
        }
        var living = MovingOut3Playthrough.Rooms()[2];
        var bookcase = living.SceneObject.GetComponentsInChildren<GridMinigame>().Single(g => g.SceneObject.Name == "Bookcase");
        Assert.Equal("Lamp", bookcase.GridItems[0, 0]!.SceneObject.Name);
        Assert.Equal("Ficus", bookcase.GridItems[1, 1]!.SceneObject.Name);
        Assert.Equal("Ficus", bookcase.GridItems[2, 1]!.SceneObject.Name);
        world.Step();
        AssertLamp(bookcase.GridItems[0, 0]!.GetComponent<MovingLevelItemStateSwitcher>()!, lit: true);

        moveOut.PlayToTheEnd();
        var outInfo = levels.GetLevelInfoByScene(Scenes.scene_level_movingOut3)!;
        // The last press starts a scene change, so completion is read only once loading has ended.
        Assert.True(StepUntilLoaded(world));
        Assert.True(PlayerData.Data.IsLevelComplete(outInfo.LevelID));
        Assert.Empty(world.Errors);
        Assert.Empty(world.Warnings);
    }

    // A quick hand goes for the next thing on the strip where it saw it as the last one dropped into its place: the
    // strip keeps it there long enough for that press to take it, in every room.
    [Fact]
    public void MovingIn_ADragBegunAtOnceAfterAPlacement_TakesTheThingWhereItWasDrawn()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        MovingIn3Playthrough.RegisterContent();
        var moveIn = new MovingIn3Playthrough(world.World, input, () => Notes(world));
        moveIn.Load();
        moveIn.TapYear();
        moveIn.PressIntro();
        moveIn.OpenBox();
        // The check sits inside FurnishRoom, which asserts after each drag that the thing reached
        // its target grid. With 8 frames between a drop and the next drag, a press at the
        // remembered spot that took hold of nothing, or of another thing, fails there.
        foreach (var room in MovingIn3Playthrough.Rooms()) moveIn.FurnishRoom(room, quickFrames: 8);
        Assert.Empty(world.Errors);
    }

    // A first-time player saw each finished room slide away about half a second after its last thing went in,
    // before the room could be seen whole: a room stays in view a second at least once it is done.
    [Fact]
    public void MovingIn_AFinishedRoom_StaysInViewASecond_BeforeTheNextSlidesIn()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        MovingIn3Playthrough.RegisterContent();
        var moveIn = new MovingIn3Playthrough(world.World, input, () => Notes(world));
        moveIn.Load();
        moveIn.PlayToTheRooms();
        var rig = LevelCamera.Instance!;
        var held = new List<string>();
        foreach (var room in MovingIn3Playthrough.Rooms())
        {
            int? doneAt = null, leftAt = null;
            // Subscribed before the room is furnished, because FurnishRoom itself steps the world
            // until the room is complete and returns only after the event.
            room.ContentNode!.OnCompleteEvent += () => doneAt = Time.FrameCount;
            var x = room.Transform.Position.X;
            // The camera is watched from a component in the world, since frames also pass inside
            // FurnishRoom, where this loop cannot look.
            var watch = room.SceneObject.AddComponent<Outside.MovingOut2.FrameWatch>();
            watch.Each = () =>
            {
                // Records only the first frame on which the camera is off the room after
                // completion. The doneAt test keeps the camera's arrival at the room from counting
                // as a departure.
                if (doneAt != null && leftAt == null && MathF.Abs(rig.Transform.Position.X - x) > 0.002f) leftAt = Time.FrameCount;
            };
            moveIn.FurnishRoom(room);
            Assert.True(world.StepUntil(() => leftAt != null, 600), $"the camera never left {room.SceneObject.Name}");
            held.Add($"{room.SceneObject.Name} {leftAt - doneAt} frames");
            // Room done on frame 1000: leaving on 1060 passes, leaving on 1059 fails. The message
            // lists the rooms measured so far.
            Assert.True(leftAt - doneAt >= 60, "finished rooms in view: " + string.Join(", ", held));
        }
        Assert.Empty(world.Errors);
    }

    // Half a room packed, the hand that shows the way into the box starts on a thing still there, not on a spot
    // already emptied, and copying its stroke packs that thing.
    [Fact]
    public void MovingOut_HalfARoomPacked_TheRoomsHandStartsOnAThingStillThere()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        MovingIn3Playthrough.RegisterContent();
        var play = new MovingOut3Playthrough(world.World, input, () => Notes(world));
        var looked = 0;
        play.HalfwayThroughARoom = room =>
        {
            // PackRoom calls back twice for a room, first with " before" added to its name and
            // then at the middle item; only the second call is wanted.
            if (room.EndsWith(" before", StringComparison.Ordinal) || looked > 0) return;
            var box = SceneObject.FindFirst<MovingOut3LevelBoxTray>()!.Grid!;
            var hint = SceneObject.FindAll<IdleTouchHint>().Single(h => h.Name == room + " Hint");
            var camera = LevelCamera.Instance!.Camera;
            var loose = SceneObject.FindAll<GridMinigameItem>().Where(i => i.SceneObject.Transform.Parent?.SceneObject.Name == room && i.PlacedState.grid != box).ToList();
            Assert.NotEmpty(loose);
            Assert.True(world.StepUntil(() => hint.IsShowing && hint.Hint!.IsPlaying, 60 * 8), $"{room}: no hand half way through");
            var (from, to) = Players.HintGesture.Path(hint.Hint!);
            // Compared in screen space, where the gesture's path lies: a thing counts as under the
            // hand when its projected position is less than 12 units from the stroke's start.
            var under = loose.FirstOrDefault(i => Vector2.Distance(InputSimulator.ScreenPointOf(i.Transform.Position, camera), from) < 12f);
            Assert.True(under != null, $"{room}: the hand starts at {from}, on none of the things left: "
                + string.Join(", ", loose.Select(i => i.SceneObject.Name + "@" + InputSimulator.ScreenPointOf(i.Transform.Position, camera))));
            play.Hands.Drag(from, to, 20);
            play.Hands.Step(10);
            // PackRoom carries on with its own list afterwards and will drag this thing again from
            // where it lies in the box, so it must still end up there.
            Assert.True(under.PlacedState.grid == box, $"{room}: the hand's stroke did not pack {under.SceneObject.Name}");
            looked++;
        };
        play.Load();
        play.PressTitle();
        play.OpenBox();
        play.PackRoom(MovingOut3Playthrough.Rooms()[0]);
        // Proves that the callback ran; otherwise its assertions could have been passed over
        // silently.
        Assert.Equal(1, looked);
    }

    /// <summary>
    /// Looks at the box half way through each room, then at the couch and the map, where things
    /// from earlier rooms could still be drawn.
    /// </summary>
    [Fact]
    public void MovingOut_PacksThingsIntoTheBoxBehindItsFront_AndLeavesNothingOfARoomOverTheNextPanels()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        MovingIn3Playthrough.RegisterContent();
        var play = new MovingOut3Playthrough(world.World, input, () => Notes(world));
        // Declared ahead of the callback that captures it and filled in after Load, when the tray
        // exists; the callback first runs later, from PackRoom.
        var box = (MovingOut3LevelBoxTray?)null;
        var looked = 0;
        play.HalfwayThroughARoom = room =>
        {
            if (room.EndsWith(" before", StringComparison.Ordinal)) return;
            world.Step(30);
            var picture = box!._boxPanel!.GetComponent<SpriteRenderer>()!;
            var front = picture.Bounds;
            foreach (var item in box.Grid!.Items)
            {
                var look = item.SceneObject.GetComponentInChildren<SpriteRenderer>()!;
                var drawn = look.Bounds;
                Assert.True(look.SortingOrder < picture.SortingOrder, $"{room}: {item.SceneObject.Name} is drawn over the box's front");
                Assert.InRange(drawn.Center.X, front.Center.X - front.Extents.X, front.Center.X + front.Extents.X);
                // The thing's top edge must rise above three quarters of the front's height. With
                // a front centred at 0 and reaching 0.2 each way, the limit is 0.1.
                Assert.True(drawn.Center.Y + drawn.Extents.Y > front.Center.Y + front.Extents.Y * 0.5f,
                    $"{room}: nothing of {item.SceneObject.Name} shows over the box's rim");
            }
            looked++;
        };
        play.Load();
        box = SceneObject.FindFirst<MovingOut3LevelBoxTray>()!;
        play.PressTitle();
        play.OpenBox();
        var rooms = MovingOut3Playthrough.Rooms();
        // Gathered while the things still belong to their rooms, so the later check covers them
        // wherever packing has put them.
        var packed = rooms.SelectMany(r => r.SceneObject.GetComponentsInChildren<GridMinigameItem>()).ToList();
        foreach (var room in rooms) play.PackRoom(room);
        Assert.Equal(rooms.Length, looked);

        // The couch, then the map: the shared next button is gone and nothing packed is left standing there.
        var couch = SceneObject.FindFirst<MovingOut3LevelPanelCouch>()!;
        Assert.True(world.StepUntil(() => couch._nextButton!.State == NavButtonState.Visible, 600));
        world.Step(90);
        var view = LevelCamera.Instance!.Transform.Position;
        bool InView(GridMinigameItem item)
        {
            if (!item.SceneObject.ActiveInHierarchy || item.GetComponentInChildren<SpriteRenderer>() is not { Enabled: true } look) return false;
            var drawn = look.Bounds;
            // Tests whether the picture overlaps a view reaching 0.28 to each side and 0.5 up and
            // down. A thing with a half-width of 0.05 counts at 0.32 from the centre, as 0.32 is
            // below 0.33, but not at 0.34.
            return MathF.Abs(drawn.Center.X - view.X) < 0.28f + drawn.Extents.X && MathF.Abs(drawn.Center.Y - view.Y) < 0.5f + drawn.Extents.Y;
        }
        var left = packed.Where(InView).ToList();
        Assert.True(left.Count == 0, "still drawn after its room: " + string.Join(", ", left.Select(i => i.SceneObject.Name)));
        Assert.Equal(NavButtonState.Hidden, play.Level.NextButton!.State);
        play.PressCouch();
        play.DropTheMap();
        // Checked again because DropTheMap waits for the bin's own button, which must appear
        // without bringing back the shared one.
        Assert.Equal(NavButtonState.Hidden, play.Level.NextButton!.State);
    }

    // The kettle let go on the kitchen's empty counter, as a player mistook it for a place to put it, goes back to
    // its shelf: only the box takes things in a room being packed.
    [Fact]
    public void MovingOut_AThingLetGoOnTheRoomsFurniture_GoesBackWhereItStood()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        MovingIn3Playthrough.RegisterContent();
        var play = new MovingOut3Playthrough(world.World, input, () => Notes(world));
        play.Load();
        play.PressTitle();
        play.OpenBox();
        var kitchen = MovingOut3Playthrough.Rooms()[0];
        var tray = SceneObject.FindFirst<MovingOut3LevelBoxTray>()!;
        // The drag has to wait for both the room to start and the box's grid to be valid, the
        // state in which PackRoom begins packing too.
        Assert.True(world.StepUntil(() => kitchen.ContentNode!.CurrentState == ContentNode.State.Started && tray.IsGridValid, 900), "the kitchen never started");
        world.Step(70);
        var grids = kitchen.SceneObject.GetComponentsInChildren<GridMinigame>();
        var kettle = kitchen.SceneObject.GetComponentsInChildren<GridMinigameItem>().Single(i => i.SceneObject.Name == "Kettle");
        var shelf = kettle.PlacedState.grid;
        var home = kettle.Transform.Position;
        // The kettle's own shelf is left out, since a drop there would prove nothing; the target
        // must also have a free cell, so that being full is not what turns the kettle away.
        var counter = grids.First(g => g != shelf && g.EmptyCellCount > 0);
        var empty = Enumerable.Range(0, counter.CellCount.x).First(x => counter.GridItems[x, 0] == null);
        var spot = counter.Transform.Position + new Vector3(counter.GetCellPosition(empty, 0), 0f);
        var camera = LevelCamera.Instance!.Camera;
        play.Hands.Drag(InputSimulator.ScreenPointOf(MovingMoves.At(kettle), camera), InputSimulator.ScreenPointOf(spot with { Z = 0f }, camera), 15);
        world.Step(60);
        Assert.Same(shelf, kettle.PlacedState.grid);
        Assert.True(Vector3.Distance(home, kettle.Transform.Position) < 0.005f, $"the kettle lies at {kettle.Transform.Position}, not back at {home}");
        // Rules out the box as well: the kettle is back on its shelf and nothing was counted as
        // packed.
        Assert.Equal(0, tray.TrayedItemCount);
    }

    /// <summary>
    /// The two looks exclude each other: exactly one of the objects is active, and which one must
    /// agree with IsPlaced.
    /// </summary>
    static void AssertLamp(MovingLevelItemStateSwitcher lamp, bool lit)
    {
        Assert.Equal(lit, lamp.IsPlaced);
        Assert.Equal(lit, lamp._placed!.ActiveSelf);
        Assert.Equal(!lit, lamp._other!.ActiveSelf);
    }

    /// <summary>
    /// Returns false if loading has not finished within 1200 frames, so the caller has to assert
    /// the result.
    /// </summary>
    static bool StepUntilLoaded(TestWorld world) => world.StepUntil(() => !SceneLoader.IsLoading, 1200);
}
