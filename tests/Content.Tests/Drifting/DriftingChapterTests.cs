using Content.Tests.Players;
using Engine;
using Levels.Drifting;
using Puzzles.Jigsaw;

namespace Content.Tests.Drifting;

public class DriftingChapterTests
{
    [Fact]
    public void TheChapterIsPlayedThroughWithRealDrags_AndTheEndButtonGoesWhereTheLevelListSays()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        DriftingPlaythrough.RegisterContent();
        var play = new DriftingPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();

        var puzzle = play.Puzzle;
        Assert.Equal(Vector3.Zero, puzzle.Transform.Position);
        Assert.Equal(12, puzzle.Pieces.Length);
        Assert.False(puzzle.Enabled);
        play.PressStart();
        // The chapter's own test decides; the scattered start is far from assembled.
        Assert.True(puzzle.Pieces.Max(p => p.DistanceFromFurthestPiece) > 0.1f);

        play.Assemble();
        Assert.All(puzzle.Pieces, p => Assert.False(p.Collider!.Enabled));
        // Put together within the tolerance, the pieces then settle into one seamless, straight picture.
        Assert.True(puzzle.Pieces.Max(p => p.DistanceFromFurthestPiece) > 1e-3f, "the script left nothing to settle");
        play.WaitForEndButton();
        Assert.All(puzzle.Pieces, p =>
        {
            Assert.True(p.DistanceFromFurthestPiece < 1e-4f, $"{p.Name} is {p.DistanceFromFurthestPiece} off the picture");
            Assert.True(Quaternion.Dot(p.Transform.LocalRotation, Quaternion.Identity) > 0.99999f, $"{p.Name} is still turned");
        });

        var levels = LevelManager.Instance!;
        var info = levels.GetLevelInfoByScene(Scenes.scene_level_drifting)!;
        var next = levels.GetNextLevelScene(Scenes.scene_level_drifting);
        var expected = next == Scenes.None ? Scenes.scene_end_credits
            : levels.GetActNumberByScene(next) == info.Act ? next : Scenes.scene_menu;
        play.PressEnd();
        Assert.True(PlayerData.Data.IsLevelComplete(info.LevelID));
        Assert.Equal(expected, SceneLoader.CurrentScene);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void LeftAlone_EveryPieceStaysWhollyInView_AndClearOfTheHomeButton()
    {
        using var world = new TestWorld();
        var play = StartedPuzzle(world, out _);
        var home = SceneObject.FindFirst<UINavButton>()!;
        Span<Vector3> corners = stackalloc Vector3[4];
        home.SceneObject.GetComponentInChildren<Graphic>()!.GetWorldCorners(corners);
        var button = Rect.MinMax(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);

        var camera = LevelCamera.Instance!.Camera;
        // Two minutes: every piece has drifted, most of them more than once.
        for (var second = 0; second < 120; second++)
        {
            world.Step(60);
            foreach (var piece in play.Puzzle.Pieces)
            {
                var box = piece.PieceRenderer!.Bounds;
                var min = InputSimulator.ScreenPointOf(box.Min, camera);
                var max = InputSimulator.ScreenPointOf(box.Max, camera);
                var drawn = Rect.MinMax(min.X, min.Y, max.X, max.Y);
                var where = $"{piece.Name} at {second} s covers {drawn}";
                Assert.True(drawn.XMin >= -2f && drawn.YMin >= -2f && drawn.XMax <= Screen.Width + 2f && drawn.YMax <= Screen.Height + 2f, where + " of the screen");
                Assert.False(drawn.Overlaps(button), where + ", under the home button " + button);
            }
        }
        Assert.True(play.Level.DriftQueue.Count == 12 && !play.Level.IsComplete);
    }

    [Fact]
    public void DraggingAPiece_PlaysThePickUpAndPutDownSounds()
    {
        using var world = new TestWorld();
        var play = StartedPuzzle(world, out var input);
        var audio = SceneObject.FindFirst<JigsawPuzzleAudio>()!;
        Assert.Equal([play.Puzzle], audio._puzzles);
        Assert.Equal([GameAudioBank.JIGSAW_PICK_UP, GameAudioBank.JIGSAW_PUT_DOWN, GameAudioBank.JIGSAW_JOIN, GameAudioBank.JIGSAW_COMPLETE],
            new[] { audio._pickUp, audio._putDown, audio._merge, audio._complete }.Select(e => e!.Event));

        var piece = play.Puzzle.Pieces.OrderBy(p => p.Transform.Position.Z).First();
        var at = HumanPacePlayer.VisibleCentre(piece);
        input.Press(at);
        world.Step();
        for (var i = 1; i <= 6; i++)
        {
            input.Move(at + new Vector2(20f * i, 0f));
            world.Step();
        }
        Assert.Contains(play.Puzzle.Pieces, p => p.Dragging);
        Assert.True(audio._pickUp!.IsPlaying, "picked up in silence");
        Assert.False(audio._putDown!.IsPlaying);
        input.Release();
        world.Step();
        Assert.True(audio._putDown.IsPlaying, "put down in silence");
    }

    // The chapter loaded and its start button pressed: the pieces are out on the water.
    static DriftingPlaythrough StartedPuzzle(TestWorld world, out InputSimulator input)
    {
        input = InputSimulator.Install(world.World);
        DriftingPlaythrough.RegisterContent();
        RandomSource.Seed(5);
        var play = new DriftingPlaythrough(world.World, input);
        play.Load();
        play.PressStart();
        return play;
    }
}
