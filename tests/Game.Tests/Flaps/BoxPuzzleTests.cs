/*
 * Checks a box with two hinged flaps that are swung by dragging and fall to one end when let go.
 * The nested Box builds the puzzle and plays the finger by calling the flaps' pointer methods
 * directly, stepping the world between moves. A closed flap rests at 0; open, the left one is at
 * 180 and the right one at -180. Tests swing a flap near an angle, release it and step until it
 * has landed, then look at its rotation, its events or the puzzle's solved state.
 */
using Engine;
using Puzzles.Box;

namespace Game.Tests.Flaps;

public class BoxPuzzleTests
{
    sealed class Box : IDisposable
    {
        public readonly TestWorld World = new();
        public readonly BoxPuzzle Puzzle;
        public readonly BoxPuzzleFlap Left;
        public readonly BoxPuzzleFlap Right;
        /// <summary>
        /// One pointer serves both flaps, so a test lets go of one flap before it presses the
        /// other.
        /// </summary>
        readonly UiPointerData _pointer = new(0);

        public Box(BoxPuzzle.State start = BoxPuzzle.State.Closed)
        {
            var root = new SceneObject("Box");
            // Kept inactive until the flaps and the start state are assigned, since the puzzle
            // places its flaps by that state when it starts.
            root.SetActive(false);
            Left = Flap(root, "Left");
            Right = Flap(root, "Right");
            Puzzle = root.AddComponent<BoxPuzzle>(p =>
            {
                p._left = Left;
                p._right = Right;
                p._startState = start;
            });
            root.SetActive(true);
            World.Step();
        }

        static BoxPuzzleFlap Flap(SceneObject root, string name)
        {
            var o = new SceneObject(name, root.Transform);
            o.AddComponent<BoxCollider>();
            return o.AddComponent<BoxPuzzleFlap>();
        }

        /// <summary>Swings a flap at half a degree a frame until it rests near the angle, still held.</summary>
        public void SwingAndHold(BoxPuzzleFlap flap, float angle)
        {
            flap.OnPointerPress(_pointer);
            // Dragging right lowers the rotation, hence this sign: from 0 towards -70 it is
            // positive, from -180 towards -110 negative.
            var step = Screen.Width / 400f * Math.Sign(flap.Rotation - angle);
            // Stops within 6 degrees, so a swing to -70 from shut may end near -64. Expected
            // results must hold for that shortfall too. A flap already this close is pressed but
            // not moved.
            while (MathF.Abs(flap.Rotation - angle) > 6f)
            {
                _pointer.Delta = new Vector2(step, 0f);
                flap.OnPointerDragMove(_pointer);
                World.Step();
            }
            // The finger stays down without moving, giving the flap a second to come to rest.
            // Calling again before Release simply presses once more and swings on from there.
            World.Step(60);
        }

        public void Release(BoxPuzzleFlap flap) => flap.OnPointerRelease(_pointer);

        public void Dispose() => World.Dispose();
    }

    [Theory]
    [InlineData(BoxPuzzle.State.Closed, -70f, -180f)]
    [InlineData(BoxPuzzle.State.Closed, -50f, 0f)]
    [InlineData(BoxPuzzle.State.Opened, -110f, 0f)]
    [InlineData(BoxPuzzle.State.Opened, -130f, -180f)]
    public void AFlapThatFallsOnSoonerLetGoTwoThirdsOfTheWay_FallsOnToTheFarEnd(BoxPuzzle.State start, float angle, float end)
    {
        using var box = new Box(start);
        // The line is measured from the end the flap started at. From -180, a swing to -110 has
        // turned at least 64 degrees and falls on to 0, while one to -130 has turned about 50 at
        // most and returns.
        box.Right._fallOnAfter = 60f;
        box.SwingAndHold(box.Right, angle);
        box.Release(box.Right);
        box.World.Step(300);
        Assert.Equal(end, box.Right.Rotation, 2);
    }

    // A short drag (38 px of a 489 px wide window) made in a single frame, then let go at once or held still first:
    // held, the flap stays where the finger took it; let go short of its line, it springs back to where it was.
    [Theory]
    [InlineData(BoxPuzzle.State.Closed, 0)]
    [InlineData(BoxPuzzle.State.Closed, 12)]
    [InlineData(BoxPuzzle.State.Opened, 0)]
    [InlineData(BoxPuzzle.State.Opened, 12)]
    public void AShortQuickFlick_LetGoShortOfTheLine_SpringsBack(BoxPuzzle.State start, int heldFrames)
    {
        using var box = new Box(start);
        var flap = box.Right;
        flap._fallOnAfter = 60f;
        var from = flap.Rotation;
        var pointer = new UiPointerData(0);
        flap.OnPointerPress(pointer);
        // The right flap opens with a drag to the right and shuts with one to the left.
        var toward = start == BoxPuzzle.State.Closed ? 1f : -1f;
        // The 38 of 489 pixels are scaled to the drag width in use, so the flap turns equally far
        // whatever size the test window has.
        pointer.Delta = new Vector2(toward * BoxPuzzleFlap.DragWidth * 38f / 489f, 0f);
        flap.OnPointerDragMove(pointer);
        box.World.Step();
        // The expected turn is the dragged share of the width, about 0.078, times the rotation
        // strength.
        var turn = 38f / 489f * BoxPuzzleFlap.ROTATION_STRENGTH;
        Assert.Equal(turn, MathF.Abs(flap.Rotation - from), 1);
        pointer.Delta = Vector2.Zero;
        // Zero frames lets go at once; twelve hold still first. Neither may leave speed behind
        // that carries the flap on.
        box.World.Step(heldFrames);
        Assert.Equal(turn, MathF.Abs(flap.Rotation - from), 1);
        flap.OnPointerRelease(pointer);
        var furthest = 0f;
        for (var i = 0; i < 300; i++)
        {
            box.World.Step();
            // The furthest point is tracked in every frame, as a flap that swung past the line and
            // came back would pass a check of its final angle.
            furthest = MathF.Max(furthest, MathF.Abs(flap.Rotation - from));
        }
        Assert.True(furthest < flap._fallOnAfter, $"let go {turn:F0} degrees out, it swung {furthest:F0}");
        Assert.Equal(from, flap.Rotation, 2);
    }

    /// <summary>
    /// With the line left as it is, the halfway angle of 90 degrees decides: -80 falls back shut
    /// and -100 falls open.
    /// </summary>
    [Theory]
    [InlineData(-80f, 0f)]
    [InlineData(-100f, -180f)]
    public void ARightFlapLetGoNearAnAngle_FallsToTheNearerEnd(float angle, float end)
    {
        using var box = new Box();
        box.SwingAndHold(box.Right, angle);
        Assert.InRange(box.Right.Rotation, angle - 6f, angle + 6f);
        box.Release(box.Right);
        box.World.Step(300);
        Assert.Equal(end, box.Right.Rotation, 2);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void AFlapSweptOutward_FoldsUpOverItsHinge_AndLiesOpenOutsideIt(int side)
    {
        using var box = new Box();
        // The right flap opens to the right, the left one to the left.
        var flap = side > 0 ? box.Right : box.Left;
        var outward = (float)side;
        // Its far end lies across the box's top, on the inner side of the hinge.
        var tip = new SceneObject("Tip", flap.Transform);
        // The tip sits 0.1 from the hinge on the inner side, at x -0.1 for the right flap and 0.1
        // for the left.
        tip.Transform.LocalPosition = new Vector3(-outward * 0.1f, 0f, 0f);
        box.World.Step();
        box.SwingAndHold(flap, -side * 90f);
        // Upright may mean 84 degrees, where the tip is 0.1 * sin(84), or about 0.099, above the
        // hinge. A flap folding down into the box would give a negative height.
        Assert.True(tip.Transform.Position.Y > flap.Transform.Position.Y + 0.09f, $"upright, the tip is at {tip.Transform.Position}");
        box.SwingAndHold(flap, -side * 175f);
        box.Release(flap);
        box.World.Step(300);
        // After the half turn the tip has changed sides: the same 0.1 from the hinge, now outward
        // and level with it.
        Assert.Equal(outward * 0.1f, tip.Transform.Position.X - flap.Transform.Position.X, 3);
        Assert.Equal(flap.Transform.Position.Y, tip.Transform.Position.Y, 3);
    }

    [Fact]
    public void AFlapReachingTheOpenEnd_StopsThereAndSaysSoOnce()
    {
        using var box = new Box();
        var stops = 0;
        box.Left.OnStopMovingEvent += () => stops++;
        box.SwingAndHold(box.Left, 120f);
        box.Release(box.Left);
        box.World.Step(300);
        Assert.Equal(180f, box.Left.Rotation, 2);
        // Counts the whole run, so neither resting in the finger's hold nor lying at the end for
        // the remaining frames may raise the event again.
        Assert.Equal(1, stops);
    }

    [Fact]
    public void BothFlapsOpen_SolveTheBoxOnce_ButNotWhileOneIsHeld()
    {
        using var box = new Box();
        var completions = 0;
        box.Puzzle.OnPuzzleCompleteEvent += _ => completions++;
        box.SwingAndHold(box.Left, 120f);
        box.Release(box.Left);
        // Well inside the open half but still held, so for 200 frames the finger alone keeps the
        // box unsolved.
        box.SwingAndHold(box.Right, -175f);
        box.World.Step(200);
        Assert.False(box.Puzzle.IsSolved);

        box.Release(box.Right);
        box.World.Step(300);
        Assert.True(box.Puzzle.IsSolved);
        Assert.Equal(1, completions);
        // Solving switches off both colliders, so the flaps can no longer be hit by a pointer.
        Assert.False(box.Left.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(box.Right.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void AnOpenStart_BeginsAtTheOpenEnds_AndIsSolvedShut()
    {
        using var box = new Box(BoxPuzzle.State.Opened);
        // Compared without tolerance: the flaps are placed at their open ends, not swung there.
        // The goal is then the opposite end, 0 for both.
        Assert.Equal(180f, box.Left.Rotation);
        Assert.Equal(-180f, box.Right.Rotation);
        box.SwingAndHold(box.Left, 30f);
        box.Release(box.Left);
        box.SwingAndHold(box.Right, -30f);
        box.Release(box.Right);
        box.World.Step(300);
        Assert.Equal(0f, box.Left.Rotation, 2);
        Assert.True(box.Puzzle.IsSolved);
    }

    [Fact]
    public void AFlapShowsItsInnerFace_OncePastUpright_AndItsOuterFaceBackOverTheBox()
    {
        using var box = new Box();
        // Both sprites share a texture, but the test compares references, so they still count as
        // different faces.
        var outside = Sprite.Create(Texture2D.White);
        var inside = Sprite.Create(Texture2D.White);
        var renderer = box.Left.SceneObject.AddComponent<SpriteRenderer>(r => r.Sprite = outside);
        box.Left.SceneObject.AddComponent<BoxPuzzleFlapFace>(f =>
        {
            f._flap = box.Left;
            f._renderer = renderer;
            f._outside = outside;
            f._inside = inside;
        });
        box.SwingAndHold(box.Left, 120f);
        Assert.Same(inside, renderer.Sprite);
        // Still held from the first swing, the flap goes back across 90 degrees, which shows that
        // the face follows the angle in both directions.
        box.SwingAndHold(box.Left, 60f);
        Assert.Same(outside, renderer.Sprite);
    }
}
