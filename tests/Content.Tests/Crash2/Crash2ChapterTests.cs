using Engine;
using Levels.Crash2;
using Puzzles.Dial;

namespace Content.Tests.Crash2;

public class Crash2ChapterTests
{
    static Crash2Playthrough Start(TestWorld world, out InputSimulator input)
    {
        input = InputSimulator.Install(world.World);
        Crash2Playthrough.RegisterContent();
        var play = new Crash2Playthrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        return play;
    }

    // A first-time player saw him stand in the street a step above a dark shadow on the road. However far the dials
    // are from home (he and the street at other depths), any ground shadow the street camera sees lies at his feet.
    [Fact]
    public void InTheStreetPicture_AnyShadowOnTheRoad_LiesUnderHisFeet()
    {
        using var world = new TestWorld();
        Start(world, out _);
        var renderer = SceneObject.FindFirst<Frame1DialRenderer>(includeInactive: true)!;
        var camera = renderer._secondaryRenderCamera!;
        var him = renderer._halvik!.GetComponent<SpriteRenderer>()!;
        var street = renderer._background!.GetComponent<SpriteRenderer>()!;
        var file = System.Xml.Linq.XDocument.Load(Path.Combine(Content.Tests.Art.ContentSource.Root, "Art/Scenes/Crash2/img_crash2_set_street.svg"));
        var shadows = file.Descendants().Where(e => e.Name.LocalName == "ellipse" && (string?)e.Attribute("fill") == "#3A302C")
            .Select(e => float.Parse((string)e.Attribute("cy")!, System.Globalization.CultureInfo.InvariantCulture) / 1000f).ToList();
        foreach (var t in new[] { 0f, 0.5f, 1f })
        {
            void Z(Transform o, float z) => o.LocalPosition = o.LocalPosition with { Z = z };
            Z(renderer._halvik!, renderer._halvikZPosition.Evaluate(t));
            Z(renderer._background!, renderer._backgroundZPosition.Evaluate(t));
            // His feet stand at 970 of his picture's 1000.
            var b = him.Bounds;
            var feet = camera.WorldToViewportPoint(new Vector3(b.Center.X, b.Max.Y - 0.97f * b.Size.Y, b.Center.Z)).Y;
            var sb = street.Bounds;
            foreach (var cy in shadows)
            {
                var shadow = camera.WorldToViewportPoint(new Vector3(sb.Center.X, sb.Max.Y - cy * sb.Size.Y, sb.Center.Z)).Y;
                Assert.True(MathF.Abs(shadow - feet) < 0.02f, $"at {t:0.0} of the way the street's shadow lies {(feet - shadow) * 100f:0} % of the picture below his feet");
            }
        }
    }

    // On the road, before any idle hand, chevrons say the picture goes up; the hand that comes later leaves a streak
    // as it goes, so it reads as a swipe; once the first picture is reached the chevrons go.
    [Fact]
    public void OnTheRoad_ChevronsShowTheSwipeAtOnce_AndTheHandSweepsUpWithAStreak()
    {
        using var world = new TestWorld();
        var play = Start(world, out _);
        world.Step(30);
        var arrow = SceneObject.FindAll<DrawnCue>().Single(c => c.Name == "Road Arrow");
        Assert.True(arrow.Alpha > 0.9f, "nothing on the road says the picture goes up");
        var path = Content.Tests.Players.DrawnHand.NextPath(world.World, 60 * 8);
        Assert.True(path is { Count: > 10 }, "no idle hand on the road");
        Assert.True(MathF.Abs(path![^1].Y - path[0].Y) > 0.15f * Engine.Screen.Height,
            $"the hand's stroke {path[0]} to {path[^1]} reads as a tap");
        var trails = SceneObject.FindAll<HandTrail>().ToArray();
        var streaked = false;
        for (var frame = 0; frame < 60 * 6 && !streaked; frame++)
        {
            world.Step();
            streaked = trails.Any(t => t._line is { Enabled: true });
        }
        Assert.True(streaked, "no streak follows the hand");
        play.ScrollToNextPuzzle();
        world.Step(30);
        Assert.True(arrow.Alpha < 0.1f, "the chevrons stayed at the first picture");
    }

    // A picture in focus, the way on is up again: the hand says so, and a first swipe too short to carry the view on
    // leaves it resting part-way, where the hand comes back to show the swipe again instead of leaving nothing said.
    [Fact]
    public void AfterAPictureFocuses_AShortSwipe_BringsTheHandBackWhileTheViewRestsPartWay()
    {
        using var world = new TestWorld();
        var play = Start(world, out _);
        play.Focus(play.ScrollToNextPuzzle());
        var scroller = play.Level._contentScroller!;
        var hand = scroller.TouchHint!;
        Assert.True(play.Hands.StepUntil(() => hand.IsPlaying, 60 * 6), "no hand once the first picture was in focus");

        var size = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        play.Player.Drag(play.Hands, new Vector2(0.5f, 0.45f) * size, new Vector2(0.5f, 0.5f) * size);
        Assert.False(hand.IsPlaying, "the hand went on through the swipe");
        play.Hands.Step(60);
        var rested = scroller.ScrollValue;
        Assert.True(rested > scroller.ValueOnEnabled + ContentScroller.TOUCH_HINT_THRESHOLD && rested < 1f,
            $"the short swipe left the view at {rested}, opened at {scroller.ValueOnEnabled}");
        Assert.True(play.Hands.StepUntil(() => hand.IsPlaying, 60 * 6),
            $"the view rests part-way at {scroller.ScrollValue} and the hand never came back");
    }

    [Fact]
    public void TheChapterIsPlayedThroughWithRealDrags_AndTheEndButtonGoesWhereTheLevelListSays()
    {
        using var world = new TestWorld();
        var play = Start(world, out _);
        var level = play.Level;
        var announced = new List<int>();
        level.OnPuzzleScrolledToEvent += announced.Add;
        var music = level.GetComponent<Crash2LevelAudioManagerPerPuzzle>()!;
        var bgm = music._bgm!;
        Assert.Equal(-1, music.ActivePuzzleIndex);
        Assert.False(bgm.IsPlaying);

        for (var i = 0; i < 4; i++)
        {
            var puzzle = play.ScrollToNextPuzzle();
            Assert.Equal(i, music.ActivePuzzleIndex);
            Assert.True(bgm.IsPlaying);
            // Far from focus the music is distorted; the picture's own renderer was handed the live values.
            Assert.True(bgm.GetParameter(Crash2LevelAudioManager.DISTORTION) > 0.5f);
            play.Focus(puzzle);
            if (i < 3) Assert.True(bgm.GetParameter(Crash2LevelAudioManager.DISTORTION) < 0.3f, "in focus, the distortion clears");
            else Assert.True(bgm.GetParameter(Crash2LevelAudioManager.CELLO) > 0.6f, "the last picture brings the cello in");
        }
        Assert.Equal([0, 1, 2, 3], announced);
        Assert.Equal(4, level.CurrentPuzzleIndex);

        play.ScrollToEnd();
        // Back at the old end region after the last picture, nothing more is shown or announced.
        Assert.Equal(4, announced.Count);

        var levels = LevelManager.Instance!;
        var info = levels.GetLevelInfoByScene(Scenes.scene_level_crash2)!;
        var next = levels.GetNextLevelScene(Scenes.scene_level_crash2);
        var expected = next == Scenes.None ? Scenes.scene_end_credits
            : levels.GetActNumberByScene(next) == info.Act ? next : Scenes.scene_menu;
        play.PressEnd();
        Assert.True(PlayerData.Data.IsLevelComplete(info.LevelID));
        Assert.Equal(expected, SceneLoader.CurrentScene);
        Assert.Empty(world.Errors);
        Assert.Empty(world.Warnings);
    }

    // The red mark sits at the centre of each copy of a row's strip picture, 28 of its 1100 units wide.
    const float MARK_SHARE = 28f / 1100f;

    [Fact]
    public void EveryRowShowsItsMarkWhole_WhereverItsValueIs()
    {
        using var world = new TestWorld();
        var play = Start(world, out _);
        var puzzle = play.ScrollToNextPuzzle();
        Span<Vector3> corners = stackalloc Vector3[4];
        // Half a turn away is where the rows are dealt, and where a strip a turn wide hid its mark in the seam.
        foreach (var share in new[] { 0.02f, 0.25f, 0.45f, 0.49f, 0.5f, 0.51f, 0.55f, 0.75f, 0.98f })
            foreach (var row in puzzle.Input!.Rows)
            {
                row.SetValue(share * row.Domain);
                world.Step();
                ((RectTransform)row.Transform).GetWorldCorners(corners);
                var (rowLeft, rowRight) = (corners[0].X, corners[2].X);
                var shown = false;
                foreach (var copy in new[] { row._imageLeft!, row._imageRight! })
                {
                    copy.GetWorldCorners(corners);
                    var half = (corners[2].X - corners[0].X) * MARK_SHARE / 2f;
                    var mark = (corners[0].X + corners[2].X) / 2f;
                    shown |= mark - half >= rowLeft && mark + half <= rowRight;
                }
                Assert.True(shown, $"row {row.Id} at {row.Value / row.Domain:0.00} of a turn shows no whole mark");
            }
    }

    // A person's swipe (half the screen in half a second) let go part of the way to a picture: the view glides on to
    // it and its dials come in, for the first picture and for the next one once the first is in focus.
    [Fact]
    public void ASwipeLetGoPartOfTheWay_GlidesOnToThePicture_AndItsDialsComeIn()
    {
        using var world = new TestWorld();
        var play = Start(world, out _);
        var level = play.Level;
        var scroller = level._contentScroller!;
        var size = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        var rig = LevelCamera.Instance!.Transform;
        for (var i = 0; i < 2; i++)
        {
            var puzzle = level._puzzles[i];
            Assert.True(world.StepUntil(() => scroller.IsInputEnabled && scroller.EndRegion == puzzle.CameraRegion, 600), $"the scroll never opened to picture {i}");
            world.Step(30);
            play.Hands.Drag(new Vector2(0.5f, 0.3f) * size, new Vector2(0.5f, 0.7f) * size, 30);
            Assert.True(world.StepUntil(() => level.CurrentPuzzleShowing, 180), $"the view rests at y {rig.Position.Y:F2}, short of picture {i}");
            if (i == 0) play.Focus(puzzle);
        }
    }
}
