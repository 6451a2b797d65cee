using Engine;

namespace Content.Tests.Outside.HisWorld;

public class HisWorldChapterTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly HisWorldPlaythrough _play;

    public HisWorldChapterTests()
    {
        _play = new HisWorldPlaythrough(_world.World, InputSimulator.Install(_world.World));
        Chapters.ChapterPlaythrough<Component>.RegisterContent();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ThreeJigsaws_EachCarriedIntoTheNext_CompleteTheChapterOnTheThird_TheMusicWideningWithThem()
    {
        _play.Load();
        var level = _play.Level;
        var music = ChapterSounds.Of(HisWorldAudio.MUSIC);
        Assert.True(music.IsPlaying, "the chapter started in silence");
        float Progress() => music.GetParameter(HisWorldAudio.PARAMETER_PROGRESS);
        Assert.Equal(0f, Progress());
        var (first, second, third) = (_play.Puzzles[0], _play.Puzzles[1], _play.Puzzles[2]);
        Assert.False(second.SceneObject.ActiveSelf);
        Assert.False(third.SceneObject.ActiveSelf);
        _play.PressStart();
        _play.Solve(0);

        // The second floats in with its head piece hidden and the first still there, then hands over in one frame.
        Assert.True(_play.Hands.StepUntil(() => second.SceneObject.ActiveSelf, 10));
        Assert.False(level._head!.SceneObject.ActiveSelf);
        Assert.True(first.SceneObject.ActiveSelf);
        // Meanwhile the finished face draws back into the head piece's place and size.
        var faceScale = first.Transform.LocalScale.X;
        Assert.True(_play.Hands.StepUntil(() => level._head.SceneObject.ActiveSelf, 60 * 3));
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Equal(faceScale / 3f, first.Transform.LocalScale.X, 2);
        Assert.True(Vector2.Distance(new Vector2(first.Transform.Position.X, first.Transform.Position.Y),
            new Vector2(level._head.Transform.Position.X, level._head.Transform.Position.Y)) < 0.01f, "the face did not draw back onto its piece");
        // The carried piece never floated: it lies in its place.
        Assert.True(level._head.IsPositionSolved);
        Assert.True(_play.Hands.StepUntil(() => Progress() >= 1f, 60 * 4), "the tune never came in with his figure");
        Assert.Equal(1f, Progress());

        _play.Solve(1);
        Assert.False(level.IsComplete);
        Assert.True(_play.Hands.StepUntil(() => level._body!.SceneObject.ActiveSelf, 60 * 3));
        Assert.False(second.SceneObject.ActiveSelf);
        Assert.True(_play.Hands.StepUntil(() => Progress() >= 2f, 60 * 4), "the cello never came in with his street");

        _play.Solve(2);
        Assert.True(_play.Hands.StepUntil(() => level.IsComplete, 5), "the chapter did not complete with its third jigsaw");
        Assert.Equal(NavButtonState.Visible, level._endButton!.State);
        // Counted complete, the street stays until the end button is tapped.
        _play.Hands.Step(120);
        Assert.False(level.IsDestroyed, "the chapter cut away from the finished street");
        _play.PressEnd();
        OutsideHost.AssertCompletedIntoTheList(_world);
    }

    // The face made whole shows clean: no piece swells over the frame's border, and the whole face is lit as one,
    // so no piece's tabs show pale over the neighbours they lie on.
    [Fact]
    public void TheFaceMadeWhole_IsDrawnAtItsCellsSize_AndLitAsOne()
    {
        _play.Load();
        _play.PressStart();
        var face = _play.Puzzles[0];
        _play.Solve(0);
        var faults = new List<string>();
        for (var frame = 0; frame < 20 && face.SceneObject.ActiveInHierarchy; frame++)
        {
            var lit = face.Pieces.Select(p => p.PieceRenderer!.Material.GetFloat(Puzzles.Jigsaw.JigsawPuzzlePiece.FLASH_PROPERTY_NAME)).ToArray();
            // Judged while the light comes up (the hand-over to the fade out is left aside).
            if (frame < 12 && lit.Max() - lit.Min() > 0.01f) faults.Add($"frame {frame}: lit {string.Join("/", lit.Select(v => v.ToString("F2")))}");
            foreach (var piece in face.Pieces)
                if (MathF.Abs(piece.Transform.LocalScale.X - 1f) > 0.001f) faults.Add($"frame {frame}: {piece.Name} drawn at {piece.Transform.LocalScale.X:F3}");
            _play.Hands.Step();
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults.Take(6)));
    }
}
