/*
 * Covers an addition puzzle in which the player drags the tile with the missing second term onto
 * an answer field. Two tests call the static number drawing directly; the others build a Sum,
 * which assembles the whole UI and starts the component with the question hidden. Those that drag
 * first call StartPuzzle and step 120 frames, so that the tiles are shown and resting at their
 * InitialPosition. Canvas positions are screen pixels, so a tile's position can be used directly
 * as a pointer position.
 */
using Engine;
using Puzzles.Arithmetic;

namespace Game.Tests.Sums;

public class MathPuzzleTests
{
    /// <summary>
    /// A sum on an overlay canvas in screen pixels: the question with its answer field at the top, eight
    /// 120-pixel tiles in a grid of four columns below it, moved by the mouse through the UI pointer pass.
    /// </summary>
    sealed class Sum : IDisposable
    {
        /// <summary>
        /// Centre of the answer field in screen pixels. The field is 140 wide and high, so it spans
        /// 630 to 770 by 1330 to 1470.
        /// </summary>
        public static readonly Vector2 FIELD = new(700, 1400);
        public readonly TestWorld World = new();
        public readonly InputSimulator Input;
        public readonly MathPuzzle Puzzle;
        public readonly CanvasGroup Question;
        public readonly UiText FirstTerm;
        public readonly UiText SolutionLabel;

        public Sum(bool first = true, bool final = true)
        {
            Input = InputSimulator.Install(World.World);
            var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MAIN_CAMERA_TAG };
            var camera = cameraObject.AddComponent<Camera>();
            camera.Orthographic = true;
            // Half the screen height as the size, with the camera centred on the screen, makes one
            // world unit equal one pixel.
            camera.OrthographicSize = Screen.Height * 0.5f;
            cameraObject.Transform.Position = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, -10f);
            new SceneObject("TouchInputManager").AddComponent<TouchInputManager>();
            var canvas = new SceneObject("Canvas", null, new RectTransform());
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<GraphicRaycaster>();
            var root = Art.ArtTable.Rect("Sum", canvas.Transform, Vector2.Zero, Vector2.Zero);
            root.Stretch();
            // The root stays inactive until the puzzle has its template, labels and field, so the
            // component does not run half filled.
            root.SceneObject.SetActive(false);
            var question = Art.ArtTable.Rect("Question", root, new Vector2(540, 1400), new Vector2(800, 200));
            question.Stretch();
            Question = question.SceneObject.AddComponent<CanvasGroup>();
            FirstTerm = Art.ArtTable.Rect("A", question, new Vector2(300, 1400), new Vector2(200, 100)).SceneObject.AddComponent<UiText>();
            SolutionLabel = Art.ArtTable.Rect("C", question, new Vector2(900, 1400), new Vector2(200, 100)).SceneObject.AddComponent<UiText>();
            // The field does not take the pointer; a drop is judged by where the tile ends up.
            var field = Art.ArtTable.Rect("Field", question, FIELD, new Vector2(140, 140)).SceneObject.AddComponent<UiImage>(i => i.RaycastTarget = false);
            var tiles = Art.ArtTable.Rect("Tiles", root, new Vector2(540, 700), new Vector2(600, 300));
            var grid = tiles.SceneObject.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(120, 120);
            grid.Spacing = new Vector2(20, 20);
            grid.Constraint = GridConstraint.FixedColumnCount;
            grid.ConstraintCount = 4;
            var tile = Art.ArtTable.Rect("Tile", tiles, Vector2.Zero, new Vector2(120, 120));
            var image = tile.SceneObject.AddComponent<UiImage>();
            // The label ignores the pointer so that it reaches the image behind it, which is the
            // tile's target.
            var text = Art.ArtTable.Rect("Text", tile, new Vector2(60, 60), new Vector2(120, 120)).SceneObject.AddComponent<UiText>(x => x.RaycastTarget = false);
            var template = tile.SceneObject.AddComponent<MathPuzzlePiece>(p =>
            {
                p._text = text;
                p._targets = [image];
            });
            // Only a final puzzle that is not also the first gets a group on its tile row; the
            // last test reads that group's alpha.
            if (final && !first) tiles.SceneObject.AddComponent<CanvasGroup>();
            Puzzle = root.SceneObject.AddComponent<MathPuzzle>(p =>
            {
                p._pieceTemplate = template;
                p._firstTermLabel = FirstTerm;
                p._solutionLabel = SolutionLabel;
                p._answerField = field;
                p._questionContainer = Question;
                p._isFirstPuzzle = first;
                p._isFinalPuzzle = final;
            });
            root.SceneObject.SetActive(true);
            // A few frames let the puzzle set itself up and the grid place the tiles before a test
            // reads them.
            World.Step(3);
        }

        /// <summary>
        /// With true this finds the tile holding the answer, with false the first tile that does
        /// not. Tile values are distinct, so there is one right tile.
        /// </summary>
        public MathPuzzlePiece Tile(bool right) => Puzzle.Pieces.First(p => (p.Value == Puzzle.SecondTerm) == right);

        public static Vector2 At(MathPuzzlePiece p) => new(p.Transform.Position.X, p.Transform.Position.Y);

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void TileValues_AreEightDistinctAscendingNumbersFromOneTo16_AlwaysWithTheAnswer()
    {
        // The fixed seed makes the 16 * 20 = 320 random draws the same on each run.
        RandomSource.Seed(29);
        for (var answer = 1; answer <= 16; answer++)
        for (var draw = 0; draw < 20; draw++)
        {
            var values = MathPuzzle.TileValues(answer);
            Assert.Equal(8, values.Length);
            Assert.Contains(answer, values);
            Assert.All(values, v => Assert.InRange(v, 1, 16));
            // Comparing with the distinct, sorted values checks for duplicates and order in one
            // go.
            Assert.Equal(values.Distinct().OrderBy(v => v), values);
        }
    }

    [Theory]
    [InlineData(0.51f, 10, 18, 2, 8)]
    [InlineData(0.5f, 2, 8, 6, 15)]
    [InlineData(0f, 2, 8, 6, 15)]
    public void DrawTerms_TakeTheBigFirstTermOnlyAboveOneHalf(float draw, int aMin, int aMax, int bMin, int bMax)
    {
        // The picker is passed in, so returning its min and then its max exposes the bounds of
        // both terms without any randomness. The row at exactly 0.5 pins the edge to the small
        // first term. The second term's bounds, 2 to 15 overall, lie within the 1 to 16 that
        // TileValues covers.
        Assert.Equal((aMin, bMin), MathPuzzle.DrawTerms(draw, (min, _) => min));
        Assert.Equal((aMax, bMax), MathPuzzle.DrawTerms(draw, (_, max) => max));
    }

    [Fact]
    public void TheQuestion_ShowsTheFirstTermAndTheSum_AndStaysHiddenUntilStarted()
    {
        using var s = new Sum();
        Assert.Equal(s.Puzzle.FirstTerm + " +", s.FirstTerm.Text);
        Assert.Equal("= " + s.Puzzle.Solution, s.SolutionLabel.Text);
        Assert.Equal(s.Puzzle.FirstTerm + s.Puzzle.SecondTerm, s.Puzzle.Solution);
        Assert.Equal(0f, s.Question.Alpha);
        Assert.All(s.Puzzle.Pieces, p => Assert.False(p.SceneObject.ActiveSelf));
        s.Puzzle.StartPuzzle();
        s.World.Step(120);
        Assert.Equal(1f, s.Question.Alpha, 3);
        Assert.All(s.Puzzle.Pieces, p => Assert.True(p.SceneObject.ActiveSelf));
        // The positions must match exactly, so the entrance has to finish on the resting place and
        // not merely near it.
        Assert.All(s.Puzzle.Pieces, p => Assert.Equal(p.InitialPosition, p.Transform.Position));
    }

    [Fact]
    public void AWrongTile_JumpsOntoTheFieldShakesAndGlidesHome_AndTheRightOneSolvesAndStays()
    {
        using var s = new Sum();
        s.Puzzle.StartPuzzle();
        s.World.Step(120);
        var wrong = s.Tile(right: false);
        var home = wrong.InitialPosition;
        // Dropped 50 pixels off centre, still within the field's half width of 70, so the tile
        // counts as placed and is pulled to the middle. The 10 pixels allowed below leave room for
        // the shake.
        s.Input.Drag(Sum.At(wrong), Sum.FIELD + new Vector2(50, 0), 10);
        s.World.Step(10);
        Assert.InRange(Vector2.Distance(Sum.At(wrong), Sum.FIELD), 0f, 10f);
        s.World.Step(40);
        Assert.Equal(home, wrong.Transform.Position);
        Assert.False(s.Puzzle.IsSolved);

        var right = s.Tile(right: true);
        // Offsets of 60 and 40 are also inside the field; the right tile must then sit exactly on
        // its centre.
        s.Input.Drag(Sum.At(right), Sum.FIELD - new Vector2(60, 40), 10);
        s.World.Step(40);
        Assert.True(s.Puzzle.IsSolved);
        Assert.Equal(Sum.FIELD, Sum.At(right));
        // Nothing takes a finger any more.
        var other = s.Tile(right: false);
        var before = other.Transform.Position;
        s.Input.Drag(Sum.At(other), new Vector2(100, 100), 10);
        Assert.Equal(before, other.Transform.Position);
    }

    [Fact]
    public void ATileDroppedOffTheField_GlidesHome()
    {
        using var s = new Sum();
        s.Puzzle.StartPuzzle();
        s.World.Step(120);
        // Using the right tile shows that the place of the drop decides here, not the value: (200,
        // 1100) is far outside the field.
        var tile = s.Tile(right: true);
        s.Input.Drag(Sum.At(tile), new Vector2(200, 1100), 10);
        s.World.Step(32);
        Assert.Equal(tile.InitialPosition, tile.Transform.Position);
        Assert.False(s.Puzzle.IsSolved);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ASolvedTileRow_HandsOverOrHides_AsItsPlaceInTheChainSays(bool first, bool final)
    {
        using var s = new Sum(first, final);
        s.Puzzle.StartPuzzle();
        s.World.Step(120);
        var right = s.Tile(right: true);
        s.Input.Drag(Sum.At(right), Sum.FIELD, 10);
        s.World.Step(180);
        // The row is reached through another tile, so the lookup does not depend on where the
        // solved one ended up.
        var tiles = s.Puzzle.Pieces.First(p => p != right).Transform.Parent!;
        // A final puzzle fades its row to alpha 0, while one with a successor switches the row's
        // object off.
        if (final) Assert.Equal(0f, tiles.SceneObject.GetComponent<CanvasGroup>()!.Alpha);
        else Assert.False(tiles.SceneObject.ActiveSelf);
    }
}
