using Content.Tests.Chapters;
using Engine;
using Framework;
using Levels.Growing3;
using Puzzles.Jigsaw;

namespace Content.Tests.Outside.Growing3;

public class Growing3ChapterTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly Growing3Playthrough _play;

    public Growing3ChapterTests()
    {
        _play = new Growing3Playthrough(_world.World, InputSimulator.Install(_world.World));
        Chapters.ChapterPlaythrough<Component>.RegisterContent();
    }

    public void Dispose() => _world.Dispose();

    // Once the last picture is whole the earlier ones go up into the strip above the title; lying under the last
    // picture until then, they must never be seen on their way there, between the frame and the screen's top.
    [Fact]
    public void AsTheLastPictureCompletes_TheEarlierPicturesNeverShowAboveTheFrame()
    {
        _play.Load();
        _play.PressStart();
        for (var i = 0; i < _play.Puzzles.Length; i++) _play.Solve(i);
        var camera = LevelCamera.Instance!.Camera;
        var frame = OutsideJigsawHands.OnScreen(_play.Level._frame!.Bounds);
        var view = camera.PixelRect;
        for (var step = 0; step < 60 * 3; step++)
        {
            _play.Hands.Step();
            for (var i = 0; i < _play.Puzzles.Length - 1; i++)
                foreach (var piece in _play.Puzzles[i].Pieces)
                {
                    var at = OutsideJigsawHands.OnScreen(piece.PieceRenderer!.Bounds);
                    Assert.False(at.YMax > frame.YMax + 1f && at.YMin < view.YMax,
                        $"{step / 60f:F2} s after the last picture: {piece.Name} shows above the frame, at {at} (frame {frame}, view {view})");
                }
        }
    }

    [Fact]
    public void ALoosePiecesShadow_DrawsOverItsJigsawsGuide_AndEachGuideOverTheEarlierPictures()
    {
        _play.Load();
        var puzzles = _play.Puzzles;
        for (var i = 0; i < puzzles.Length; i++)
        {
            var drawn = puzzles[i].SceneObject.GetComponentsInChildren<Renderer>(true);
            // The faint picture, its board and its outline.
            var guide = drawn.Where(r => r.Name.StartsWith("Picture") || r.Transform.Parent?.SceneObject.Name == "Picture Outline").ToArray();
            var shadows = puzzles[i].Pieces.SelectMany(p => p.SceneObject.GetComponentsInChildren<DropShadow>(true))
                .Select(d => d.SceneObject.GetComponent<Renderer>()!).ToArray();
            Assert.NotEmpty(guide);
            Assert.NotEmpty(shadows);
            // Drawn under the guide, a loose piece casts no shadow a player can see and looks placed.
            Assert.All(shadows, s => Assert.True(s.SortingOrder > guide.Max(g => g.SortingOrder), $"jigsaw {i + 1}: a shadow lies under the guide"));
            if (i == 0) continue;
            var earlier = puzzles[i - 1].Pieces.Select(p => p.PieceRenderer!.SortingOrder).Max();
            Assert.True(guide.Min(g => g.SortingOrder) > earlier, $"jigsaw {i + 1}'s guide lies under the picture before it");
        }
    }

    [Fact]
    public void ThreeJigsaws_StackIntoAStrip_AndTheEndButtonCompletesTheChapter_UnderItsOwnMusic()
    {
        _play.Load();
        Assert.True(ChapterSounds.Of(Growing3Audio.MUSIC).IsPlaying, "the chapter started in silence");
        var level = _play.Level;
        var puzzles = _play.Puzzles;
        Assert.Equal(3, puzzles.Length);
        Assert.All(puzzles, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.False(level._frame!.SceneObject.ActiveSelf);
        // The outro waits a unit below its place until the end.
        var outroY = level._outro!.Transform.Position.Y;

        _play.PressStart();
        Assert.True(_play.Hands.StepUntil(() => level._frame.SceneObject.ActiveSelf, 120), "the frame never came");
        _play.Hands.Step(90);
        Assert.Equal(1f, level._frame.Material.GetFloat(Growing3Level.OPACITY_PROPERTY), 3);
        Assert.Equal(0f, level._titleCard!.alpha, 3);

        _play.Solve(0);
        // A later jigsaw waits two seconds before it comes, and its caption changes first.
        Assert.True(_play.Hands.StepUntil(() => level.CurrentPuzzleIndex == 1, 10));
        _play.Hands.Step(60);
        Assert.False(puzzles[1].SceneObject.ActiveSelf);
        Assert.True(_play.Hands.StepUntil(() => puzzles[1].SceneObject.ActiveSelf, 120));
        Assert.True(_play.Hands.StepUntil(() => level._captions[1].SceneObject.ActiveSelf && level._captions[1].Alpha > 0.99f, 180));
        Assert.Equal(0f, level._captions[0].Alpha, 3);
        Assert.True(puzzles[0].IsSolved);

        _play.Solve(1);
        _play.Solve(2);
        Assert.False(level.IsComplete);
        _play.Hands.Step(60 * 4);
        float[] stack = [1.3f, 0.65f, 0f];
        for (var j = 0; j < 3; j++) Assert.Equal(stack[j], puzzles[j].Transform.Position.Y, 3);
        Assert.Equal(1.95f, level._intro!.Position.Y, 3);
        Assert.Equal(outroY + 1f, level._outro.Transform.Position.Y, 3);
        // The earlier captions come back; the last one never went.
        Assert.All(level._captions, c => Assert.True(c.SceneObject.ActiveInHierarchy && c.Alpha > 0.99f, c.Name));
        Assert.True(level.Scroller!.IsScrollingEnabled);
        Assert.Equal(-1.95f, level.Scroller.MinScrollPosition, 3);
        // The last view shows only what belongs to it: the frame and the collage behind the last picture lie round
        // it, and the earlier pictures and their captions are out of view above.
        var camera = LevelCamera.Instance!.Camera;
        var butterfly = SceneObject.FindAll<MeshRenderer>().Single(r => r.SharedMaterial == level._butterflyMaterial);
        foreach (var behind in new Renderer[] { level._frame, butterfly })
            Assert.Equal(puzzles[2].Transform.Position.Y, behind.Bounds.Center.Y, 3);
        var top = camera.PixelRect.YMax;
        foreach (var earlier in level._captions.Take(2).Select(c => c._background!).Concat(puzzles.Take(2).SelectMany(p => p.Pieces).Select(p => p.PieceRenderer!)))
            Assert.True(camera.WorldToScreenPoint(earlier.Bounds.Min).Y >= top, $"{earlier.SceneObject.Name} shows in the last view");

        // Once stacked, the jigsaws take no touches and S solves nothing.
        Assert.All(level.GetComponentsInChildren<Collider2D>(true), c => Assert.False(c.Enabled));

        // Dragging along the strip brings the title above the stack into view.
        var rig = LevelCamera.Instance!;
        var centre = OutsideJigsawHands.Screen(rig.Transform.Position with { Z = 0f });
        _play.Player.Drag(_play.Hands, centre, centre + new Vector2(0f, -500f));
        _play.Hands.Step(60);
        Assert.True(rig.Transform.Position.Y > 0.2f, $"the strip did not scroll up: {rig.Transform.Position.Y}");

        _play.PressEnd();
        OutsideHost.AssertCompletedIntoTheList(_world);
    }

    [Fact]
    public void KeyS_SolvesTheCurrentJigsaw_AndAfterTheLastDoesNothing()
    {
        _play.Load();
        var level = _play.Level;
        _play.PressStart();
        for (var i = 0; i < 3; i++)
        {
            Assert.True(_play.Hands.StepUntil(() => _play.Puzzles[i].SceneObject.ActiveSelf, 60 * 4));
            _play.Hands.Step(60 * 3);
            _play.Hands.Input.KeyPress(KeyCode.S);
            Assert.True(_play.Hands.StepUntil(() => _play.Puzzles[i].IsSolved, 60), $"S did not solve jigsaw {i}");
        }
        Assert.Equal(3, level.CurrentPuzzleIndex);
        _play.Hands.Input.KeyPress(KeyCode.S);
        _play.Hands.Step(10);
        Assert.Equal(3, level.CurrentPuzzleIndex);
        Assert.Empty(_world.Errors);
    }

    // Every piece let go square on each corner cell that is not its own: wherever it slides off to, it lies wholly
    // in view with a strip of table round it, clear of the frame and of the caption, and (where the first jigsaw's
    // large pieces leave no free room) over no more of a loose piece than a corner.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void APieceRefusedFromAWrongCell_RestsInView_OffTheFrameAndTheCaption(int jigsaw)
    {
        _play.Load();
        _play.PressStart();
        if (jigsaw > 0) _play.Solve(0);
        var puzzle = _play.Puzzles[jigsaw];
        Assert.True(_play.Hands.StepUntil(() => puzzle.SceneObject.ActiveInHierarchy, 60 * 4));
        _play.Hands.Step(60 * 3);
        var camera = LevelCamera.Instance!.Camera;
        var frame = OutsideJigsawHands.OnScreen(_play.Level._frame!.Bounds);
        var caption = OutsideJigsawHands.OnScreen(_play.Level._captions[1]._background!.Bounds);
        var view = camera.PixelRect;
        var faults = new List<string>();
        OutsideJigsawHands.LetGoOnEveryWrongCorner(_play.Hands, puzzle, (piece, cell, at) =>
        {
            Assert.False(piece.IsPositionSolved);
            var rim = MathF.Min(at.Width, at.Height) * 0.04f;
            if (at.XMin < view.XMin + rim || at.YMin < view.YMin + rim || at.XMax > view.XMax - rim || at.YMax > view.YMax - rim)
                faults.Add($"{piece.Name} let go on {cell.Name}'s cell went to the view's edge: {at} in {view}");
            if (at.Overlaps(caption)) faults.Add($"{piece.Name} let go on {cell.Name}'s cell went under the caption: {at} over {caption}");
            if (at.Overlaps(frame)) faults.Add($"{piece.Name} let go on {cell.Name}'s cell went onto the frame: {at} over {frame}");
            foreach (var other in puzzle.Pieces.Where(p => p != piece))
            {
                var o = OutsideJigsawHands.OnScreen(other.PieceRenderer!.Bounds);
                var cover = MathF.Max(0f, MathF.Min(o.XMax, at.XMax) - MathF.Max(o.XMin, at.XMin)) * MathF.Max(0f, MathF.Min(o.YMax, at.YMax) - MathF.Max(o.YMin, at.YMin));
                if (cover > o.Width * o.Height * 0.2f) faults.Add($"{piece.Name} let go on {cell.Name}'s cell went over {cover / (o.Width * o.Height):P0} of {other.Name}");
            }
        });
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(10)));
    }
}
