using Engine;
using Levels.Separate;
using Puzzles.Jigsaw;

namespace Content.Tests.Outside;

public class SeparateChapterTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly SeparatePlaythrough _play;

    public SeparateChapterTests()
    {
        _play = new SeparatePlaythrough(_world.World, InputSimulator.Install(_world.World));
        Chapters.ChapterPlaythrough<Component>.RegisterContent();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void EveryGroupReachedSolvedAndConfirmed_CompletesTheChapter_UnderItsOwnMusic()
    {
        _play.Load();
        var music = ChapterSounds.Of(SeparateAudio.MUSIC).EventInstance;
        Assert.True(music.IsPlaying, "the chapter started in silence");
        var level = _play.Level;
        Assert.Equal(3, level._puzzleGroups.Length);
        // Only the first group is there at the start; the end button waits for the last.
        Assert.True(level._puzzleGroups[0].SceneObject.ActiveSelf);
        Assert.All(level._puzzleGroups.Skip(1), g => Assert.False(g.SceneObject.ActiveSelf));
        Assert.Equal(NavButtonState.Hidden, level._endLevelButton!.State);
        _play.PlayToTheEnd();
        Assert.True(_play.Hands.StepUntil(() => level.IsComplete, 120), "the chapter never completed");
        // Leaving for the next chapter fades the music out rather than cutting it.
        Assert.True(_play.Hands.StepUntil(() => music.State == AudioPlaybackState.Stopping, 300), "the music did not fade with the chapter");
        OutsideHost.AssertCompletedIntoTheList(_world);
    }

    [Fact]
    public void TheEndPanel_IsCoveredByAPicture_NotLeftAnEmptyPage()
    {
        _play.Load();
        var end = _play.Level._endLevelNode!;
        var region = end.CameraRegion.Bounds;
        // A picture behind the checkmark covering the whole panel the strip comes to rest on.
        var covering = SceneObject.FindAll<Engine.SpriteRenderer>().Where(r => r.Sprite != null
            && r.Bounds.Min.X <= region.Min.X + 0.001f && r.Bounds.Max.X >= region.Max.X - 0.001f
            && r.Bounds.Min.Y <= region.Min.Y + 0.001f && r.Bounds.Max.Y >= region.Max.Y - 0.001f);
        Assert.NotEmpty(covering);
    }

    // The piece that makes a picture whole is let go a little off its place, as a hand lets go: from then on the
    // picture is drawn whole and still, every piece at its place, cell-sized, with no loose piece's edge or shadow.
    [Fact]
    public void APictureMadeWhole_IsDrawnWholeFromThatFrameOn()
    {
        _play.Load();
        var level = _play.Level;
        _play.Press(level._introNextButton!);
        _play.ReachCurrent();
        var puzzle = level._puzzleGroups[0].Puzzles.Cast<JigsawPuzzle>().First();
        var last = puzzle.Pieces[^1];
        foreach (var piece in puzzle.Pieces)
            if (piece != last) piece.SolveImmediately();
        _play.Hands.Step(60);
        var grip = Chapters.JigsawGrip.ExposedPoint(last)!.Value;
        var off = puzzle.Transform.Position - last.SolutionPosition + new Vector3(puzzle.positionDistance * 0.6f, -puzzle.positionDistance * 0.3f, 0f);
        var from = new Vector3(grip, last.Transform.Position.Z);
        _play.Hands.Drag(SeparatePlaythrough.Screen(from), SeparatePlaythrough.Screen(from + new Vector3(off.X, off.Y, 0f)));
        Assert.True(puzzle.IsSolved, "the last piece let go near its place did not make the picture whole");
        for (var f = 0; f < 40; f++)
        {
            _play.Hands.Step(1);
            foreach (var piece in puzzle.Pieces)
            {
                var away = Vector2.Distance(SeparatePlaythrough.Screen(piece.Transform.Position), SeparatePlaythrough.Screen(puzzle.Transform.Position + piece.SolutionOffset));
                Assert.True(away < 0.5f && MathF.Abs(piece.Transform.LocalPosition.Z - piece.SolutionOffset.Z) < 1e-4f,
                    $"frame {f} of the whole picture: {piece.Name} is drawn {away:F1} px off its place, lifted {piece.Transform.LocalPosition.Z:F4}");
                Assert.Equal(1f, piece.Transform.LocalScale.X, 3);
                var loose = piece.SceneObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled && r != piece.PieceRenderer).Select(r => r.SceneObject.Name);
                Assert.True(!loose.Any(), $"frame {f} of the whole picture: {piece.Name} still draws {string.Join(", ", loose)}");
            }
        }
    }

    [Fact]
    public void AfterEachDownArrow_OnePersonsSwipe_BringsTheNextGroupIn()
    {
        _play.Load();
        var level = _play.Level;
        _play.Press(level._introNextButton!);
        _play.ReachCurrent();
        for (var g = 0; g < level._puzzleGroups.Length - 1; g++)
        {
            ConfirmSolved(g);
            _play.Hands.Step(60);
            // A drag up through the middle of the screen, a third of its height in half a second, and let go.
            var rig = LevelCamera.Instance!.Transform.Position with { Z = 0f };
            var x = new Vector3(0.24f, 0f, 0f);
            _play.Hands.Drag(SeparatePlaythrough.Screen(rig + x - new Vector3(0f, 0.17f, 0f)), SeparatePlaythrough.Screen(rig + x + new Vector3(0f, 0.17f, 0f)), 30);
            Assert.True(_play.Hands.StepUntil(() => level.CurrentPuzzleShowing, 120),
                $"the swipe after group {g + 1}'s arrow stopped short at scroll {level._stripScroller!.ScrollPosition:0.00}");
            _play.Hands.Step(80);
        }
    }

    // The checkmark clicks on a release anywhere once pressed, so a copy of the hand's push that began on it would end
    // the chapter; and after the last group no arrow points down to the empty end of the strip.
    [Fact]
    public void AfterTheFirstPair_TheHandSoonPushesTheStripUpOverTheEmptyHalf_ClearOfTheCheckmark_AndCopyingItBringsTheNextGroupIn()
    {
        _play.Load();
        var level = _play.Level;
        _play.Press(level._introNextButton!);
        _play.ReachCurrent();
        ConfirmSolved(0);

        var hint = SceneObject.FindAll<IdleHint>().Single(h => h.Name == "Strip Hint");
        Assert.True(_play.Hands.StepUntil(() => hint.IsShowing, 5 * 60), "no hand within five seconds of the arrow");
        var hand = hint.Hint!;
        Assert.NotNull(hand.SceneObject.GetComponent<HandTrail>());
        var (from, to) = Players.HintGesture.Path(hand);
        var middle = SeparatePlaythrough.Screen(LevelCamera.Instance!.Transform.Position with { Z = 0f }).Y;
        // Screen points count up from the bottom: the finger pushes up, and all the way on the lower, empty half.
        Assert.True(to.Y > from.Y, $"the hand drags down ({from} to {to})");
        Assert.True(to.Y < middle, $"the hand's push reaches the pictures (ends at {to.Y:0}, the middle is {middle:0})");
        _play.Hands.Drag(from, to, 30);
        Assert.True(_play.Hands.StepUntil(() => level.CurrentPuzzleShowing, 120),
            $"the hinted swipe stopped short at scroll {level._stripScroller!.ScrollPosition:0.00}");

        _play.Hands.Step(80);
        ConfirmSolved(1);
        _play.ReachCurrent();
        ConfirmSolved(2);
        var end = level._endLevelButton!;
        Assert.True(_play.Hands.StepUntil(() => end.State == NavButtonState.Visible && end.Alpha > 0.99f, 300), "the end button never showed");
        var bounds = end.SpriteView!.Bounds;
        var camera = LevelCamera.Instance!.Camera;
        var low = InputSimulator.ScreenPointOf(bounds.Min, camera);
        var high = InputSimulator.ScreenPointOf(bounds.Max, camera);
        // A fingertip's width around the button.
        var margin = Engine.Screen.Width * 0.04f;
        for (var i = 0; i <= 20; i++)
        {
            var p = Vector2.Lerp(from, to, i / 20f);
            var inside = p.X > MathF.Min(low.X, high.X) - margin && p.X < MathF.Max(low.X, high.X) + margin
                && p.Y > MathF.Min(low.Y, high.Y) - margin && p.Y < MathF.Max(low.Y, high.Y) + margin;
            Assert.False(inside, $"the hand's push ({from} to {to}) passes over the checkmark ({low} to {high}) at {p}");
        }
        Assert.False(level.IsArrowShowing, "an arrow points down past the last group");
        _play.Hands.Step(120);
        Assert.False(level._scrollArrow!.Enabled && level._scrollArrow.Color.A > 0.01f, "the arrow down is drawn beside the checkmark");
    }

    [Fact]
    public void APieceHeldStillWhileTheViewStillGlides_StaysUnderThePointer_AndSnapsWhereItIsLetGo()
    {
        _play.Load();
        _play.Press(_play.Level._introNextButton!);
        _play.ReachCurrent();
        var puzzle = _play.Level._puzzleGroups[0].Puzzles.Cast<JigsawPuzzle>().First();
        var piece = puzzle.Pieces.First(p => !p.IsPositionSolved && Chapters.JigsawGrip.ExposedPoint(p) != null);
        var grip = new Vector3(Chapters.JigsawGrip.ExposedPoint(piece)!.Value, piece.Transform.Position.Z);
        var off = puzzle.Transform.Position - piece.SolutionPosition;
        var rig = LevelCamera.Instance!.Transform;
        var glide = new Vector3(0f, 2f * puzzle.positionDistance, 0f);
        // The hand stops where the place will be drawn once the view has finished its glide, and waits for it.
        var start = rig.Position;
        rig.Position = start + glide;
        var aim = SeparatePlaythrough.Screen(grip + new Vector3(off.X, off.Y, 0f));
        rig.Position = start;
        var input = _play.Hands.Input;
        input.Press(SeparatePlaythrough.Screen(grip));
        _play.Hands.Step(2);
        for (var f = 1; f <= 6; f++)
        {
            input.Move(Vector2.Lerp(SeparatePlaythrough.Screen(grip), aim, f / 6f));
            _play.Hands.Step();
        }
        for (var f = 1; f <= 10; f++)
        {
            rig.Position = start + glide * (f / 10f);
            _play.Hands.Step();
        }
        // Held over its place as the view settles, the piece is drawn there before it is let go.
        var held = piece.SolutionPosition - puzzle.Transform.Position;
        Assert.True(new Vector2(held.X, held.Y).Length() < puzzle.positionDistance / 2f,
            $"{piece.Name} stayed behind the still pointer as the view glided: {new Vector2(held.X, held.Y).Length():0.000} off its place");
        input.Release(aim);
        _play.Hands.Step(5);
        Assert.True(piece.IsPositionSolved, $"{piece.Name} let go over its place after the view moved stayed loose");
    }

    // Every piece of the group put home at once, then its next button pressed once it has shown and the view is still.
    void ConfirmSolved(int g)
    {
        var level = _play.Level;
        var group = level._puzzleGroups[g];
        foreach (var jigsaw in group.Puzzles.Cast<JigsawPuzzle>()) foreach (var piece in jigsaw.Pieces) piece.SolveImmediately();
        Assert.True(_play.Hands.StepUntil(() => group._nextButton!.State == NavButtonState.Visible && group._nextButton.Alpha > 0.99f, 300));
        _play.Hands.Step(130);
        _play.Press(group._nextButton!);
        Assert.True(_play.Hands.StepUntil(() => level.CurrentPuzzleIndex == g + 1, 180), group.Name + " never confirmed");
    }
}
