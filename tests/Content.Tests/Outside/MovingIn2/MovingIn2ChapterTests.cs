using Content.Tests.Moving;
using Levels.Minigames.Shelf;
using Engine;
using Levels.Moving;
using Levels.Moving.In;

namespace Content.Tests.Outside.MovingIn2;

public class MovingIn2ChapterTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly MovingIn2Playthrough _play;

    public MovingIn2ChapterTests()
    {
        _play = new MovingIn2Playthrough(_world.World, InputSimulator.Install(_world.World));
        Chapters.ChapterPlaythrough<Component>.RegisterContent();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void EveryRoomFurnished_TheMapBinned_AndTheStreetScrolled_CompletesTheChapter()
    {
        _play.Load();
        _play.PlayToTheEnd();
        OutsideHost.AssertCompletedIntoTheList(_world);
    }

    [Fact]
    public void TheBoxHint_ShowsOneFlapAtATime_AndItsSweepCopiedQuicklyOpensAFlap()
    {
        _play.Load();
        _play.TapYear();
        var title = SceneObject.FindFirst<MovingIn2LevelPanelTitle>()!;
        var box = title._boxPuzzle!;
        var left = SceneObject.FindAll<TouchHint>(true).Single(h => h.Name == "Left Flap Hint");
        var right = SceneObject.FindAll<TouchHint>(true).Single(h => h.Name == "Right Flap Hint");
        Assert.True(_world.StepUntil(() => left.IsPlaying, 60 * 5), "no hand at the left flap within five seconds");
        // Shut, each flap shows the way it opens.
        Assert.All(FlapCue.Faces(box), face => Assert.True(FlapCue.ArrowPixels(face) > 50, $"the shut {face.SceneObject.Name} shows no way to open it"));
        Assert.False(right.IsPlaying, "two hands at once: a mouse has one");

        // The hand's sweep, made in 0.6 s: the flap is taken past its line and falls open.
        var (from, to) = Players.HintGesture.Path(left);
        var hands = _play.Hands;
        hands.Input.Press(from);
        hands.Step();
        for (var f = 1; f <= 36; f++)
        {
            hands.Input.Move(Vector2.Lerp(from, to, f / 36f));
            hands.Step();
        }
        hands.Input.Release();
        hands.Step(180);
        Assert.Equal(Puzzles.Box.BoxPuzzle.State.Opened, box._left!.CurrentState);
        Assert.True(_world.StepUntil(() => right.IsPlaying, 60), "the right flap's hand never followed");
        Assert.False(left.IsPlaying);
    }

    [Fact]
    public void ABelongingFlungOntoItsShelfInAQuarterSecond_StaysThere()
    {
        _play.Load();
        _play.TapYear();
        _play.OpenBox();
        var room = MovingIn2Playthrough.Rooms()[0];
        var tray = _play.Level._tray!;
        Assert.True(_play.Hands.StepUntil(() => room.IsStarted && tray.TrayShelf != null, 900), "the first room never started");
        _play.Hands.Step(60);
        var shelves = room.SceneObject.GetComponentsInChildren<ShelfMinigame>();
        var item = tray.TrayShelf!.TrayItems.First();
        var shelf = MovingIn2Playthrough.Target(item, shelves);
        var line = shelf.StartPosition + shelf.Forward * (item.Width * (shelf.ItemCount + 0.5f) + 0.005f);
        _play.Fling(MovingMoves.At(item) + new Vector3(0f, item.Rect.Height / 2f, 0f), line + new Vector3(0f, 0.02f, 0f));
        _play.Hands.Step(30);
        Assert.True(item.Shelf == shelf, $"{item.SceneObject.Name} flung onto {shelf.SceneObject.Name} went back to {item.Shelf?.SceneObject.Name}");
    }

    // Where a player lets go of the map, as a share of the drawn bin's height from its foot: low in it, at its middle,
    // by its rim, and a little over it (the map hangs above the finger, so it is then going in).
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    [InlineData(1.1f)]
    public void TheMap_FlungAnywhereOverTheDrawnBin_GoesIn(float height)
    {
        _play.Load();
        _play.TapYear();
        _play.OpenBox();
        foreach (var room in MovingIn2Playthrough.Rooms()) _play.FurnishRoom(room);
        var panel = SceneObject.FindFirst<MovingIn2LevelPanelMap>()!;
        Assert.True(_play.Hands.StepUntil(() => panel.IsStarted, 900), "the map room never started");
        _play.Hands.Step(60);
        var map = panel._map!;
        var bin = panel._binEmpty!.GetComponent<SpriteRenderer>()!.Bounds;
        var at = new Vector3(bin.Center.X, bin.Min.Y + bin.Size.Y * height, 0f);
        _play.Fling(MovingMoves.At(map) + new Vector3(0f, map.Rect.Height / 2f, 0f), at);
        _play.Hands.Step(30);
        Assert.True(map.Shelf == panel._shelfBottom, $"the map let go at {height:P0} of the bin's height went to {map.Shelf?.SceneObject.Name}");
    }

    // A garment is drawn above the finger, so a hand lets it go where its picture crosses the furniture. On the rail, as
    // a share of its height from the hem up to the drawn rail: by the hem, through its middle, under the hanger, at the
    // hook, and the hook a little short of the rail; each looks hung. On the shelf, from the shelf's line: the hem on
    // it, or hanging well down past it.
    [Theory]
    [InlineData("Rail", 0.05f)]
    [InlineData("Rail", 0.5f)]
    [InlineData("Rail", 0.8f)]
    [InlineData("Rail", 0.97f)]
    [InlineData("Rail", 1.12f)]
    [InlineData("Shelf", 0f)]
    [InlineData("Shelf", 0.5f)]
    public void AGarmentLetGoDrawnAcrossTheFurniture_GoesThere(string furniture, float share)
    {
        _play.Load();
        _play.TapYear();
        _play.OpenBox();
        var rooms = MovingIn2Playthrough.Rooms();
        _play.FurnishRoom(rooms[0]);
        var closet = rooms[1];
        var tray = _play.Level._tray!;
        Assert.True(_play.Hands.StepUntil(() => closet.IsStarted && tray.TrayShelf is { IsDestroyed: false }, 900), "the closet never started");
        _play.Hands.Step(60);
        var target = closet.SceneObject.GetComponentsInChildren<ShelfMinigame>().Single(s => s.SceneObject.Name == furniture);
        var garment = tray.TrayShelf!.TrayItems.First();
        var height = garment.Transform.Find(garment.SceneObject.Name + " Art")!.SceneObject.GetComponent<SpriteRenderer>()!.Sprite!.WorldSize.Y;
        // The rail is drawn at y 520 of the closet's 1920-unit backdrop, one world unit tall.
        var y = furniture == "Rail" ? closet.Transform.Position.Y + (960f - 520f) / 1920f - share * height : target.StartPosition.Y - share * height;
        var at = new Vector3(target.StartPosition.X + target.Width / 2f, y, 0f);
        _play.Fling(MovingMoves.At(garment) + new Vector3(0f, garment.Rect.Height / 2f, 0f), at);
        _play.Hands.Step(30);
        Assert.True(garment.Shelf == target, $"{garment.SceneObject.Name} let go {share:P0} of its height across the {furniture} went to {garment.Shelf?.SceneObject.Name}");
    }

    // Only the rooftops show at first, and the houses take no taps: the way on is up the street.
    [Fact]
    public void TheStreet_ShowsItsChevronsAtOnce_ATapBringsTheHand_AndTheHandsPushesCopied_ReachTheEndButton()
    {
        _play.Load();
        _play.TapYear();
        _play.OpenBox();
        foreach (var room in MovingIn2Playthrough.Rooms()) _play.FurnishRoom(room);
        _play.BinTheMap();
        _play.PressCouch();
        var outro = _play.Level._outro!;
        var scroller = _play.Level._stripScroller!;
        Assert.True(_play.Hands.StepUntil(() => outro.CurrentState == ContentNode.State.Started && scroller.IsScrollingEnabled, 900),
            "the street never came");
        _play.Hands.Step(40);
        var arrow = SceneObject.FindAll<DrawnCue>().Single(c => c.Name == "Outro Arrow");
        Assert.True(arrow.Alpha > 0.9f, "nothing on the street says it goes up");
        var hint = SceneObject.FindAll<IdleTouchHint>().Single(h => h.Name == "Outro Hint");
        Assert.False(hint.IsShowing);
        // A tap on the houses, which do nothing, is answered by the hand at once.
        _play.Hands.Tap(new Vector2(Engine.Screen.Width * 0.3f, Engine.Screen.Height * 0.6f));
        Assert.True(_play.Hands.StepUntil(() => hint.IsShowing, 10), "a tap on the street brought no hand");
        Assert.NotNull(hint.Hint!.SceneObject.GetComponent<HandTrail>());

        var button = _play.Level._navButton!;
        bool InView() => InputSimulator.ScreenPointOf(button.Transform.Position, LevelCamera.Instance!.Camera).Y > Engine.Screen.Height * 0.1f;
        for (var stroke = 0; stroke < 6 && !InView(); stroke++)
        {
            Assert.True(_play.Hands.StepUntil(() => hint.Hint.IsPlaying, 60 * 5), $"no hand within five idle seconds before push {stroke + 1}");
            var (from, to) = Players.HintGesture.Path(hint.Hint);
            _play.Hands.Drag(from, to, 30);
            _play.Hands.Step(60);
        }
        Assert.True(InView(), "the hand's pushes never brought the end button into view");
        // The ✓ stands on the grass beside the yellow house, not on its wall (300 to 780 across, 2980 to 3690 down).
        var street = Art.ArtShapes.Backdrop("Outro").Bounds;
        float X(float u) => street.Min.X + u / 1080f * (street.Max.X - street.Min.X);
        float Y(float v) => street.Max.Y - v / 3840f * (street.Max.Y - street.Min.Y);
        var wall = Rect.MinMax(X(300f), Y(3690f), X(780f), Y(2980f));
        var drawn = button.SceneObject.GetComponentInChildren<Renderer>()!.Bounds;
        Assert.False(Rect.MinMax(drawn.Min.X, drawn.Min.Y, drawn.Max.X, drawn.Max.Y).Overlaps(wall), $"the end button at {drawn.Center} lies over the house's wall {wall}");
        Assert.True(_play.Hands.StepUntil(() => arrow.Alpha == 0f, 60), "the chevrons stayed with the end button in view");
        _play.Hands.Step(60 * 6);
        Assert.False(hint.IsShowing, "the hand went on pushing with the end button in view");
    }

    [Fact]
    public void TheToothbrushes_LieLooseInTheTray_AndStandUpInTheirCup()
    {
        _play.Load();
        _play.TapYear();
        _play.OpenBox();
        var bathroom = MovingIn2Playthrough.Rooms()[0];
        var brushes = bathroom.SceneObject.GetComponentInChildren<MovingLevelItemToothbrush>(includeInactive: true)!;
        Assert.True(_play.Hands.StepUntil(() => bathroom.IsStarted, 900));
        _play.Hands.Step(30);
        Assert.False(brushes.IsPlaced);
        Assert.True(brushes._unshelved!.ActiveSelf && !brushes._shelved!.ActiveSelf, "the brushes should lie loose in the tray");
        // Their cup is drawn faint where they go, and only until they stand in it.
        var ghost = bathroom.SceneObject.GetComponentInChildren<MovingLevelItemGhost>()!;
        Assert.True(ghost._picture!.Enabled, "nothing shows where the brushes go");
        _play.FurnishRoom(bathroom);
        Assert.True(brushes.IsPlaced);
        Assert.True(brushes._shelved!.ActiveSelf && !brushes._unshelved!.ActiveSelf, "the brushes should stand in their cup");
        Assert.False(ghost._picture!.Enabled, "the faint cup is still drawn under the real one");
    }

    [Fact]
    public void LeftAlone_TheYearCardSaysToTap_AndTheBoxShowsItsFlapsSweptOutward()
    {
        var language = LocalizationService.CurrentLanguage;
        LocalizationService.CurrentLanguage = "English";
        try
        {
            _play.Load();
            var year = SceneObject.FindFirst<MovingIn2LevelPanelYear>()!;
            Assert.True(_play.Hands.StepUntil(() => year.Hint != null, 60 * 6), "nothing said to tap the year card");
            // A tap slides the whole card away: the tip promises no page turning over.
            Assert.Equal("Tap to go on.", year.Hint!.Text);
            var tip = year.Hint;
            _play.TapYear();
            Assert.True(year.IsComplete);
            // It goes with the card, not fading over the box that slides in.
            _play.Hands.Step(1);
            Assert.True(tip.IsDestroyed, "the tip stayed on over the next picture");

            var hints = SceneObject.FindAll<TouchHint>().Where(h => h.SceneObject.Name.Contains("Flap Hint")).ToList();
            Assert.Equal(2, hints.Count);
            // One hand at a time, as a mouse makes one drag at a time: the left flap's first.
            Assert.True(_play.Hands.StepUntil(() => hints.Any(h => h.IsPlaying), 60 * 8), "the box's flaps were never shown swept outward");
            Assert.Equal("Left Flap Hint", hints.Single(h => h.IsPlaying).SceneObject.Name);
        }
        finally
        {
            LocalizationService.CurrentLanguage = language;
        }
    }

    [Fact]
    public void AFurnishedRoom_StaysInView_BeforeTheNextSlidesIn()
    {
        _play.Load();
        _play.TapYear();
        _play.OpenBox();
        var rooms = MovingIn2Playthrough.Rooms();
        _play.FurnishRoom(rooms[0]);
        var camera = LevelCamera.Instance!.Transform;
        _play.Hands.Step(60);
        Assert.Equal(rooms[0].Transform.Position.X, camera.Position.X, 3);
        Assert.False(rooms[1].IsStarted, "the next room started a second after the last one was done");
        Assert.True(_play.Hands.StepUntil(() => rooms[1].IsStarted, 120), "the next room never came");
    }

    [Fact]
    public void TheRoomsHint_GoesAsSoonAsABelongingIsPickedUp()
    {
        _play.Load();
        _play.TapYear();
        _play.OpenBox();
        var bathroom = MovingIn2Playthrough.Rooms()[0];
        var hint = bathroom.SceneObject.GetComponentInChildren<TouchHint>()!;
        Assert.True(_play.Hands.StepUntil(() => hint.IsPlaying, 60 * 8), "the bathroom's hint never played");
        var item = _play.Level._tray!.TrayShelf!.TrayItems[0];
        var at = InputSimulator.ScreenPointOf(item.Transform.Position + new Vector3(0f, item.Rect.Height / 2f, 0f), LevelCamera.Instance!.Camera);
        var input = _play.Hands.Input;
        input.Press(at);
        _play.Hands.Step(2);
        input.Move(at + new Vector2(0f, 80f));
        _play.Hands.Step(10);
        Assert.True(item.IsBeingTouched, "the belonging was not picked up");
        Assert.False(hint.IsPlaying, "the hand went on while a belonging was carried");
        input.Release();
        _play.Hands.Step(10);
    }

    // The bathroom's toothbrushes go only into the cup: a hand carrying them to the cabinet sent a player round in circles.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EveryStrokeOfARoomsHint_Copied_PutsABelongingAway_UntilTheRoomIsDone(int index)
    {
        _play.Load();
        _play.TapYear();
        _play.OpenBox();
        var rooms = MovingIn2Playthrough.Rooms();
        for (var i = 0; i < index; i++) _play.FurnishRoom(rooms[i]);
        var room = rooms[index];
        Assert.True(_play.Hands.StepUntil(() => room.IsStarted && _play.Level._tray!.TrayShelf is { IsDestroyed: false }, 900), "the room never started");
        var items = room._trayedItems;
        var shelves = room.SceneObject.GetComponentsInChildren<ShelfMinigame>();
        for (var stroke = 0; stroke < items.Length; stroke++)
        {
            var (before, after) = _play.FollowRoomHint(room, items, shelves, true);
            Assert.True(after > before, $"stroke {stroke + 1} of {room.SceneObject.Name}'s hint put nothing away ({before} on the furniture)");
        }
        Assert.True(_play.Hands.StepUntil(() => room.IsComplete, 300), $"{room.SceneObject.Name} was not done after its hint's strokes");
    }

    // Let go anywhere along an empty plank, over it or at its line, the mug stands there.
    [Theory]
    [InlineData(-0.12f, 0.23f)]
    [InlineData(-0.05f, 0.23f)]
    [InlineData(0f, 0.23f)]
    [InlineData(0.05f, 0.23f)]
    [InlineData(0.12f, 0.23f)]
    [InlineData(-0.05f, 0.205f)]
    [InlineData(-0.05f, 0.26f)]
    public void TheMug_LetGoAnywhereAlongTheEmptyTopShelf_StandsOnIt(float x, float y)
    {
        _play.Load();
        _play.PlayToTheKitchen();
        var rooms = MovingIn2Playthrough.Rooms();
        var kitchen = rooms[2];
        var tray = _play.Level._tray!;
        Assert.True(_play.Hands.StepUntil(() => kitchen.IsStarted && tray.TrayShelf is { IsDestroyed: false }, 900), "the kitchen never started");
        _play.Hands.Step(45);
        var top = kitchen.SceneObject.GetComponentsInChildren<ShelfMinigame>().Single(s => s.SceneObject.Name == "Cupboard Top");
        var mug = kitchen._trayedItems.Single(i => i.SceneObject.Name.Contains("cup"));
        // Out of the storage corner or off the strip, wherever it waits.
        for (var guard = 0; guard < 6 && !tray.TrayShelf!.TrayItems.Contains(mug); guard++)
        {
            var other = tray.TrayShelf.TrayItems.First(i => i != mug);
            var counter = kitchen.SceneObject.GetComponentsInChildren<ShelfMinigame>().Single(s => s.SceneObject.Name == "Counter");
            _play.Put(other, counter.StartPosition + counter.Forward * (other.Width * (counter.ItemCount + 0.5f)) + new Vector3(0f, 0.02f, 0f));
        }
        Assert.Contains(mug, tray.TrayShelf!.TrayItems);
        _play.Put(mug, kitchen.Transform.Position + new Vector3(x, y, 0f));
        Assert.True(mug.Shelf == top, $"let go at ({x}, {y}) the mug went to {mug.Shelf?.SceneObject.Name}");
    }

    // A first-time player saw the flaps turn about points off the box's top corners and float loose mid-swing: all
    // through a slow sweep open, each flap's picture keeps the rim's outer corner on its hinge edge.
    [Fact]
    public void TheBoxFlaps_SwingAboutTheRimsCorners_AndNeverComeLoose()
    {
        _play.Load();
        _play.TapYear();
        var title = SceneObject.FindFirst<MovingIn2LevelPanelTitle>()!;
        Assert.True(_play.Hands.StepUntil(() => title.GetComponent<ContentNode>()!.CurrentState == ContentNode.State.Started
            && MathF.Abs(LevelCamera.Instance!.Transform.Position.X - title.Transform.Position.X) < 0.002f, 900), "the box never came into view");
        var box = title._boxPuzzle!;
        // The box drawn on the panel's backdrop: 500 of its 1080 units wide, its rim at y 900 of 1920.
        var rimY = title.Transform.Position.Y + (960f - 900f) / Content.Kit.LevelKit.BACKDROP_UNITS;
        foreach (var (flap, side) in new[] { (box._left!, -1f), (box._right!, 1f) })
        {
            var corner = new Vector3(title.Transform.Position.X + side * 250f / Content.Kit.LevelKit.BACKDROP_UNITS, rimY, 0f);
            var look = flap.SceneObject.GetComponentInChildren<SpriteRenderer>()!;
            var worst = 0f;
            var worstAt = 0f;
            void Measure()
            {
                // The corner in the picture's own frame, against the picture's half size (a flipped picture is the same box).
                var local = look.Transform.InverseTransformPoint(new Vector3(corner.X, corner.Y, look.Transform.Position.Z));
                var half = look.Sprite!.WorldSize / 2f;
                var off = MathF.Max(MathF.Abs(local.X) - half.X, MathF.Abs(local.Y) - half.Y);
                if (off > worst) (worst, worstAt) = (off, flap.Rotation);
            }
            var from = Screen(look.Transform.Position);
            var to = from + new Vector2(side * 0.35f * Engine.Screen.Width, 0f);
            _play.Hands.Input.Press(from);
            _play.Hands.Step();
            for (var f = 1; f <= 90; f++)
            {
                _play.Hands.Input.Move(Vector2.Lerp(from, to, f / 90f));
                _play.Hands.Step();
                Measure();
            }
            _play.Hands.Input.Release();
            for (var f = 0; f < 120; f++)
            {
                _play.Hands.Step();
                Measure();
            }
            Assert.True(MathF.Abs(flap.Rotation) > 150f, $"the sweep left the flap at {flap.Rotation} degrees");
            var pixels = worst * Engine.Screen.Height;
            Assert.True(pixels < 3f, $"at {worstAt:0} degrees the rim's corner lies {pixels:0} px off the flap");
            // Fallen open, the flap's hinge end sits on the box: its picture is solid a pixel out from the corner,
            // and just inside the corner, down the box's side, the backdrop shows the box, not a notch of bare wall
            // (a rounded rim corner left a gap there a player saw as the flap floating off the box).
            var px = 1f / Engine.Screen.Height;
            Assert.Contains(look, Chapters.DrawOrder.SolidAt(new Vector2(corner.X + side * px, corner.Y + px)));
            var backdrop = Art.ArtShapes.Backdrop("Title");
            for (var d = 1; d <= 8; d++)
                Assert.NotEqual(Wall, BackdropPixel(backdrop, new Vector2(corner.X - side * px, corner.Y - d * px)));
        }
    }

    static readonly Color32 Wall = new(0xF5, 0xED, 0xE0, 0xFF);

    // The backdrop's own colour at a point of the world, its file drawn at the texture's size.
    static Color32 BackdropPixel(SpriteRenderer backdrop, Vector2 at)
    {
        var texture = backdrop.Sprite!.Texture;
        var file = Directory.GetFiles(Art.ContentSource.ArtDir, texture.Name + ".svg", SearchOption.AllDirectories).Single();
        var pixels = Engine.Raylib.SvgRasterizer.Rasterize(file, texture.Width, texture.Height);
        var b = backdrop.Bounds;
        var x = (int)((at.X - b.Min.X) / (b.Max.X - b.Min.X) * texture.Width);
        var y = (int)((b.Max.Y - at.Y) / (b.Max.Y - b.Min.Y) * texture.Height);
        return pixels.GetPixel(x, y);
    }

    static Vector2 Screen(Vector3 world) => InputSimulator.ScreenPointOf(world, LevelCamera.Instance!.Camera);

    // A first-time player's kitchen, in the pixels of a 489 x 870 window: the mug onto the top shelf, the jar and the
    // plates into the cupboard, then the pan onto the top shelf right beside the mug, which it covered. Whatever the
    // order, the spots and the pace, nothing put away lies over another thing put away, in that room or any other.
    [Fact]
    public void NothingPutAway_LiesOverAnotherThingPutAway_InAnyRoom()
    {
        _play.Load();
        _play.PlayToTheKitchen();
        var rooms = MovingIn2Playthrough.Rooms();
        var kitchen = rooms[2];
        _play.FillTheKitchenAsAFirstTimePlayerDid();
        AssertNothingOverlaps(kitchen);
        _play.FurnishRoom(kitchen);
        _play.FurnishRoom(rooms[3]);
        _play.FurnishRoom(rooms[4]);
        foreach (var room in rooms) AssertNothingOverlaps(room);
    }

    // Things on one shelf each take their own stretch of it, as wide as they are drawn; the planks keep shelves apart.
    static void AssertNothingOverlaps(AbstractMovingLevelItemPanel room)
    {
        var placed = room._trayedItems.Where(i => i.IsShelved && i.Shelf is ShelfMinigame).ToArray();
        var overlaps = new List<string>();
        for (var a = 0; a < placed.Length; a++)
        for (var b = a + 1; b < placed.Length; b++)
        {
            if (placed[a].Shelf != placed[b].Shelf) continue;
            var (p, q) = (placed[a], placed[b]);
            var along = Vector3.Distance(p.ShelfPosition, q.ShelfPosition);
            var overlap = (p.Width + q.Width) / 2f - along;
            if (overlap > 0.002f)
                overlaps.Add($"the {p.SceneObject.Name} and the {q.SceneObject.Name} on the {p.Shelf!.SceneObject.Name} by {overlap:0.000}");
        }
        Assert.True(overlaps.Count == 0, $"in the {room.SceneObject.Name} " + string.Join("; ", overlaps));
    }
}
