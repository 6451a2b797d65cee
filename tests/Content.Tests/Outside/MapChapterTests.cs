using Content.Tests.Players;
using Engine;
using Levels.Map;

namespace Content.Tests.Outside;

public class MapChapterTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly MapPlaythrough _play;

    public MapChapterTests()
    {
        _play = new MapPlaythrough(_world.World, InputSimulator.Install(_world.World));
        Chapters.ChapterPlaythrough<Component>.RegisterContent();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void APictureThatLooksDeveloped_CountsAsDeveloped()
    {
        _play.Load();
        _play.Press(_play.Level._startButton!);
        var puzzle = _play.Open(0);
        var cover = puzzle._image!.SceneObject.GetComponentsInChildren<SpriteRenderer>(true).Single(r => r.SceneObject.Name == "Undeveloped");
        var centre = MapPlaythrough.Screen(puzzle._dimensions!.EndPosition);
        for (var stroke = 0; stroke < 40 && !puzzle.IsSolved; stroke++)
        {
            _play.Hands.Drag(centre - new Vector2(40f, 0f), centre + new Vector2(40f, 0f), 8);
            _play.Hands.Step(2);
            // A cover all but gone is a developed picture: it counts.
            if (cover.Color.A <= 0.1f) Assert.True(_play.Hands.StepUntil(() => puzzle.IsSolved, 2), $"it looks developed (cover at {cover.Color.A}) but has not counted");
        }
        Assert.True(puzzle.IsSolved, "the rubbing never developed it");
    }

    // Until it counts, the picture keeps a plain shade of its cover: the shaking still to come shows on it, and the
    // cover clears only as it counts.
    [Fact]
    public void APictureNotYetDeveloped_StillShowsItsCover()
    {
        _play.Load();
        _play.Press(_play.Level._startButton!);
        var puzzle = _play.Open(0);
        var cover = puzzle._image!.SceneObject.GetComponentsInChildren<SpriteRenderer>(true).Single(r => r.SceneObject.Name == "Undeveloped");
        var centre = MapPlaythrough.Screen(puzzle._dimensions!.EndPosition);
        var faintest = 1f;
        for (var stroke = 0; stroke < 60 && !puzzle.IsSolved; stroke++)
        {
            _play.Hands.Drag(centre - new Vector2(20f, 0f), centre + new Vector2(20f, 0f), 8);
            _play.Hands.Step(2);
            if (!puzzle.IsSolved) faintest = MathF.Min(faintest, cover.Color.A);
        }
        Assert.True(puzzle.IsSolved, "the rubbing never developed it");
        Assert.True(faintest >= 0.2f, $"before it counted the cover was down to {faintest:0.00}: it looked developed");
        _play.Hands.Step(2);
        Assert.True(cover.Color.A <= 0.01f, $"developed, the picture still wears its cover at {cover.Color.A:0.00}");
    }

    // On a slow machine the first frame after the press may see the finger already far along its stroke: the picture
    // is held by the spot the finger went down on, so it is under the finger at once, and all that way rubs it.
    [Fact]
    public void AStrokeWhoseFirstMoveASlowFrameSawFarAlong_CarriesAndRubsThePictureAllTheWay()
    {
        _play.Load();
        _play.Press(_play.Level._startButton!);
        var puzzle = _play.Open(0);
        _play.Hands.Step(30);
        var image = puzzle._image!.Transform;
        var end = puzzle._dimensions!.EndPosition;
        var from = MapPlaythrough.Screen(end);
        var to = from + new Vector2(151f, 0f);
        var input = _play.Hands.Input;
        var heldAt = image.Position - end;
        var fade = puzzle.FadeValue;
        input.TouchDown(0, from);
        _play.Hands.Step();
        input.TouchDown(0, from + new Vector2(150f, 0f));
        _play.Hands.Step();
        input.TouchDown(0, to);
        _play.Hands.Step();
        var moved = image.Position - end - heldAt;
        var fingerMoved = puzzle.GetWorldPoint(to) - puzzle.GetWorldPoint(from);
        Assert.True(Vector2.Distance(new Vector2(moved.X, moved.Y), fingerMoved) < 0.02f * fingerMoved.Length(),
            $"the finger went {fingerMoved} from its press, the picture {moved}");
        Assert.True(puzzle.FadeValue - fade >= 0.95f * puzzle._dragStrength * 151f,
            $"151 px of rubbing developed it by {puzzle.FadeValue - fade:0.000}");
        input.TouchUp(0);
        _play.Hands.Step();
    }

    // Quick strokes go on a moment past the one that develops the picture: they leave it up, and a tap made while it
    // shows sends it to its place.
    [Fact]
    public void StrokesRightAfterThePictureDevelops_LeaveItUp_UntilALaterTap()
    {
        _play.Load();
        _play.Press(_play.Level._startButton!);
        var puzzle = _play.Open(0);
        var centre = MapPlaythrough.Screen(puzzle._dimensions!.EndPosition);
        void Stroke()
        {
            _play.Hands.Drag(centre - new Vector2(150f, 0f), centre + new Vector2(150f, 0f), 8);
            _play.Hands.Step(2);
        }
        for (var stroke = 0; stroke < 40 && !puzzle.IsSolved; stroke++) Stroke();
        Assert.True(puzzle.IsSolved, "the rubbing never developed it");
        for (var stroke = 0; stroke < 3; stroke++) Stroke();
        Assert.True(puzzle.WaitsForDismiss, "the strokes on the heels of the developing one sent the picture away");
        _play.Hands.Step(60);
        Assert.True(puzzle.WaitsForDismiss);
        _play.Dismiss(puzzle);
        Assert.False(puzzle._dot!.SceneObject.ActiveSelf, "a tap on the shown picture did not send it to its place");
    }

    [Fact]
    public void EveryPolaroidRubbedUntilDeveloped_CompletesTheChapter_OneOpenAtATime()
    {
        _play.Load();
        var level = _play.Level;
        Assert.True(ChapterSounds.Of(MapAudio.MUSIC).IsPlaying, "the map started in silence");
        var (tap, developed, end) = (ChapterSounds.Of(MapAudio.DOT_TAP), ChapterSounds.Of(MapAudio.PHOTO_DEVELOPED), ChapterSounds.Of(MapAudio.STING_END));
        Assert.Equal(3, level.Puzzles.Count);
        Assert.All(level.Puzzles, p => Assert.False(p.Enabled));
        _play.Press(level._startButton!);

        for (var i = 0; i < level.Dots.Count; i++)
        {
            var dot = level.Dots[i];
            var puzzle = _play.Open(i);
            if (i == 0) Assert.True(ChapterSounds.HasPlayed(tap), "the dot was tapped in silence");
            // While it is open the other dots take no tap.
            var other = level.Dots.FirstOrDefault(d => d != dot && !d.HasTouched);
            if (other != null)
            {
                _play.Hands.Tap(MapPlaythrough.Screen(other.Transform.Position));
                Assert.False(other.HasTouched);
            }
            if (i == 0)
            {
                Assert.True(_play.Hands.StepUntil(() => level.HasShownHint, 300));
                // On the desktop the tip says how a mouse and keyboard shake.
                Assert.True(LocalizationService.TryGetTranslation(MapLevel.HINT_TERM, out var words));
                Assert.Equal(words, level.Tip?.Text);
            }
            Assert.True(_play.Develop(puzzle), "polaroid " + i + " never developed");
            _play.Dismiss(puzzle);
            Assert.True(ChapterSounds.HasPlayed(developed), "photo " + i + " developed in silence");
            // The closing notes belong to the last photo only.
            Assert.Equal(i == level.Dots.Count - 1, ChapterSounds.HasPlayed(end));
            Assert.False(dot.SceneObject.ActiveSelf, "dot " + i + " still there; solved " + puzzle.IsSolved + " fade " + puzzle.FadeValue + " infos " + string.Join("|", _world.Log.Infos.Where(l => l.Contains("olaroid") || l.Contains("nimating"))));
        }

        Assert.True(_play.Hands.StepUntil(() => level.IsComplete, 600), "the chapter never completed");
        // Counted complete, the closing view stays until its button is tapped.
        _play.Hands.Step(180);
        Assert.False(level.IsDestroyed, "the chapter cut away from its closing view");
        _play.Press(level._endLevelButton!);
        Assert.True(_play.Hands.StepUntil(() => level.IsDestroyed, 300), "the end button did not leave the chapter");
        OutsideHost.AssertCompletedIntoTheList(_world);
    }

    // The arrow is one way on and a dot another: a dot tapped before the arrow shows, or while it does, opens its
    // polaroid, and the arrow goes for good.
    [Theory]
    [InlineData(20)]
    [InlineData(150)]
    public void ADotTappedBeforeTheArrow_OpensItsPolaroid_AndTheArrowGoes(int framesFirst)
    {
        _play.Load();
        var level = _play.Level;
        _play.Hands.Step(framesFirst);
        var puzzle = _play.Open(0);
        Assert.True(level.HasStarted);
        _play.Hands.Step(120);
        Assert.Equal(NavButtonState.Hidden, level._startButton!.State);
        Assert.True(_play.Develop(puzzle), "the first polaroid never developed");
        _play.Dismiss(puzzle);
        Assert.True(_play.Open(1).Enabled);
        Assert.Equal(NavButtonState.Hidden, level._startButton!.State);
    }

    // Under the arrow the dots lie faint; the arrow, or a tap on a dot, lights them all, so the arrow's press shows.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFaintDots_LightUp_WhenTheArrowOrADotStartsTheMap(bool byArrow)
    {
        _play.Load();
        var level = _play.Level;
        var dots = level.Dots.Select(d => d.SceneObject.GetComponent<SpriteRenderer>()!).ToArray();
        _play.Hands.Step(90);
        Assert.All(dots, d => Assert.True(d.Color.A < 0.5f, $"{d.Name} is lit before the map started"));
        if (byArrow) _play.Press(level._startButton!);
        else _play.Player.Tap(_play.Hands, MapPlaythrough.Screen(level.Dots[1].Transform.Position));
        _play.Hands.Step(60);
        Assert.True(level.HasStarted);
        Assert.All(dots, d => Assert.True(d.Color.A > 0.99f, $"{d.Name} stayed faint once the map started"));
    }

    // The first time the level's own tip says how to shake; later pictures say it again in a line of their own: the
    // same words broken the same way, in every language.
    [Theory]
    [InlineData("English")]
    [InlineData("Chinese Traditional")]
    public void TheShakeTip_AndTheLaterShakeLine_ReadTheSame(string language)
    {
        LocalizationService.CurrentLanguage = language;
        try
        {
            _play.Load();
            var level = _play.Level;
            _play.Press(level._startButton!);
            _play.Open(0);
            Assert.True(_play.Hands.StepUntil(() => level.Tip != null, 300), "the first polaroid never said to shake");
            var line = SceneObject.FindAll<IdleHint>().Single(h => h.Name == "Polaroid 2 Shake Hint")._text!;
            Assert.Contains('\n', level.Tip!.Text);
            Assert.Equal(line.Text, level.Tip.Text);
        }
        finally
        {
            LocalizationService.CurrentLanguage = "English";
        }
    }

    // Behind "Leave this chapter?" the photo neither shakes nor develops, by the shake key, the tilt keys or a shaking
    // mouse; once the question is answered "no", the same key develops it.
    [Fact]
    public void WhileTheLeaveQuestionIsOpen_ShakingReachesNotThePhotoBehindIt()
    {
        _play.Load();
        _play.Press(_play.Level._startButton!);
        var puzzle = _play.Open(0);
        var hands = _play.Hands;
        hands.Step(30);
        var fade = puzzle.FadeValue;
        var at = puzzle._image!.Transform.Position;
        hands.Input.KeyPress(KeyCode.Escape);
        Assert.True(hands.StepUntil(() => Systems.DialogueBox.DialogueBoxUI.IsActive, 60), "Escape asked nothing");
        hands.Input.KeyDown(DesktopMotionSensor.SHAKE_KEY);
        hands.Input.KeyDown(KeyCode.J);
        var drift = 0f;
        for (var i = 0; i < 120; i++)
        {
            hands.Input.Move(new Vector2(i % 2 == 0 ? 60f : 420f, 700f));
            hands.Step();
            drift = MathF.Max(drift, Vector3.Distance(puzzle._image.Transform.Position, at));
        }
        hands.Input.KeyUp(DesktopMotionSensor.SHAKE_KEY);
        hands.Input.KeyUp(KeyCode.J);
        Assert.True(Systems.DialogueBox.DialogueBoxUI.IsActive, "the question closed by itself");
        Assert.True(puzzle.FadeValue == fade && drift < 0.001f,
            $"behind the question the photo developed {fade:0.000} -> {puzzle.FadeValue:0.000} and shook {drift:0.000}");

        hands.Input.KeyPress(KeyCode.Escape);
        Assert.True(hands.StepUntil(() => !Systems.DialogueBox.DialogueBoxUI.IsActive, 60), "Escape did not answer no");
        hands.Input.KeyDown(DesktopMotionSensor.SHAKE_KEY);
        Assert.True(hands.StepUntil(() => puzzle.IsSolved, 600), "the shake key did not develop it once the question closed");
        hands.Input.KeyUp(DesktopMotionSensor.SHAKE_KEY);
    }

    // Left alone at each step the map shows the way on, and doing just what it shows takes the map on: the fingertip
    // on a dot opens it, a tap by a picture still undeveloped brings the shake line at once, the shake (Space on the
    // desktop) develops it, and the tap line, there as soon as the picture is, sends it beside its dot.
    [Fact]
    public void LeftAlone_EachStepShowsItsWay_AndDoingWhatItShowsTakesTheMapOn()
    {
        _play.Load();
        var level = _play.Level;
        var hands = _play.Hands;
        IdleHint Line(string name) => SceneObject.FindAll<IdleHint>().Single(h => h.Name == name);
        for (var i = 0; i < level.Dots.Count; i++)
        {
            var stroke = DrawnHand.NextStroke(_world.World, 60 * 5);
            Assert.True(stroke != null, $"nothing showed which dot to tap, {i} developed");
            hands.Tap(stroke.Value.To);
            var puzzle = _play.PuzzleOf(level.Dots[i]);
            Assert.True(hands.StepUntil(() => puzzle.Enabled, 120), $"a tap where the fingertip came down did not open polaroid {i}");
            hands.Step(60);

            var shake = Line("Polaroid " + (i + 1) + " Shake Hint");
            if (i == 0) Assert.True(hands.StepUntil(() => level.Tip != null, 120), "the first polaroid never said to shake");
            else
            {
                // On the picture, or on the darkened map beside it.
                hands.Tap(MapPlaythrough.Screen(i == 1 ? puzzle._dimensions!.EndPosition : new Vector3(0.22f, -0.4f, 0f)));
                Assert.True(hands.StepUntil(() => shake.IsShowing, 30), $"a tap by undeveloped polaroid {i} did not say to shake it");
            }
            hands.Input.KeyDown(DesktopMotionSensor.SHAKE_KEY);
            Assert.True(hands.StepUntil(() => puzzle.IsSolved, 600), $"the shake never developed polaroid {i}");
            hands.Input.KeyUp(DesktopMotionSensor.SHAKE_KEY);
            Assert.False(shake.IsShowing);

            var tapLine = Line("Polaroid " + (i + 1) + " Tap Hint");
            Assert.True(hands.StepUntil(() => tapLine.IsShowing, 60), $"developed polaroid {i} did not say at once that a tap goes on");
            hands.Tap(MapPlaythrough.Screen(new Vector3(0.2f, -0.4f, 0f)));
            Assert.True(hands.StepUntil(() => !level.Dots[i].SceneObject.ActiveSelf, 120), $"the tap did not send polaroid {i} beside its dot");
        }
        Assert.True(hands.StepUntil(() => level.IsComplete, 600), "the map never completed");
    }

    [Fact]
    public void PinnedPhotos_LieUnderTheDarkening_AndTheClosingViewShowsEachWhole_ClearOfTheHeart()
    {
        _play.Load();
        var level = _play.Level;
        var darkening = level._expandedBackground!;
        var photos = level.Puzzles.Select(p => p._image!.Renderer!).ToArray();
        _play.Press(level._startButton!);
        for (var i = 0; i < level.Dots.Count; i++)
        {
            var puzzle = _play.Open(i);
            var open = puzzle._image!.Renderer!;
            Assert.True(open.SortingOrder > darkening.SortingOrder, "the open photo " + i + " is drawn under the darkening");
            Assert.All(photos.Where(p => p != open), p => Assert.True(p.SortingOrder < darkening.SortingOrder, p.Name + " is drawn over the darkening"));
            Assert.True(_play.Develop(puzzle), "polaroid " + i + " never developed");
            _play.Dismiss(puzzle);
        }
        Assert.True(_play.Hands.StepUntil(() => level.IsComplete, 600), "the chapter never completed");
        _play.Hands.Step(150);

        var region = level._cameraRegionOnComplete!;
        var centre = region.Transform.Position;
        var half = region.region.Size / 2f;
        // The heart's picture leaves a seventh of its square clear all round.
        var heart = level._outro!.Bounds;
        var inset = (heart.Max - heart.Min) / 7f;
        var (heartMin, heartMax) = (heart.Min + inset, heart.Max - inset);
        foreach (var photo in photos)
        {
            var b = photo.Bounds;
            Assert.True(b.Min.X >= centre.X - half.X && b.Max.X <= centre.X + half.X && b.Min.Y >= centre.Y - half.Y && b.Max.Y <= centre.Y + half.Y,
                $"{photo.Name} ({b.Min} to {b.Max}) is cut by the closing view");
            var overlaps = b.Min.X < heartMax.X && b.Max.X > heartMin.X && b.Min.Y < heartMax.Y && b.Max.Y > heartMin.Y;
            Assert.False(overlaps, $"{photo.Name} ({b.Min} to {b.Max}) lies under the closing heart ({heartMin} to {heartMax})");
        }
    }
}
