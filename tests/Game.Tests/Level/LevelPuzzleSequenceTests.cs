/*
 * Checks a LevelPuzzleSequence, which lines up puzzles on one panel and moves the camera between
 * them after a completion or a swipe. Setup builds the scene, and simulated touches go through the
 * input manager and the rig's camera. Two indices matter: ActivePuzzleIndex is the puzzle to be
 * solved next, while ViewingPuzzleIndex is the one the camera is on or heading for. They part when
 * the player swipes back to a solved puzzle, and the active puzzle is enabled only while it is in
 * view.
 */
using Engine;

namespace Game.Tests.Level;

public class LevelPuzzleSequenceTests
{
    /// <summary>
    /// Screen pixels. A 400 pixel drag is long enough to change the viewed puzzle, while the 100
    /// pixel one used further down is not.
    /// </summary>
    static readonly Vector2 CENTRE = new(Screen.DEFAULT_WIDTH * 0.5f, Screen.DEFAULT_HEIGHT * 0.5f);
    static readonly Vector2 RIGHT = new(400f, 0f);

    sealed class Chain
    {
        public required LevelPuzzleSequence Sequence;
        public required FlagPuzzle[] Puzzles;
        public required InputSimulator Input;
    }

    // Three puzzles two units apart on one panel, the touch input manager, and the rig's camera raycasting 2D colliders.
    static Chain Setup(LevelWorld w, Action<LevelPuzzleSequence>? configure = null)
    {
        var input = InputSimulator.Install(w.World.World);
        new SceneObject("TouchInputManager").AddComponent<TouchInputManager>();
        w.Rig.Camera.SceneObject.AddComponent<Physics2DRaycaster>();
        var puzzles = new FlagPuzzle[3];
        for (var i = 0; i < puzzles.Length; i++)
        {
            var obj = new SceneObject("Puzzle " + i);
            obj.Transform.Position = new Vector3(2f * i, 0f, 0f);
            var region = obj.AddComponent<CameraRegionComponent>();
            region.region.Size = new Vector2(1f, 1f);
            // Recalculated after the size is assigned so that the region's derived values match it
            // before the camera frames it.
            region.region.Recalculate();
            puzzles[i] = obj.AddComponent<FlagPuzzle>();
        }
        var sequence = new SceneObject("Puzzle sequence").AddComponent<LevelPuzzleSequence>();
        sequence._levelCamera = w.Rig;
        sequence._puzzles = puzzles.Select(p => LevelPuzzleSequence.PuzzleProperties.ToPuzzleProperty(p)).ToArray();
        // Last chance to change settings: the sequence begins during the steps that follow.
        configure?.Invoke(sequence);
        w.Step(3);
        return new Chain { Sequence = sequence, Puzzles = puzzles, Input = input };
    }

    static float RigX(LevelWorld w) => w.Rig.Transform.Position.X;

    static bool[] EnabledFlags(Chain c) => c.Puzzles.Select(p => p.Enabled).ToArray();

    /// <summary>
    /// Solves the active puzzle and waits until the next one can be played. From index 0 it solves
    /// Puzzles[0], sees index 1 within 5 steps, then allows 400 more for the delay and the camera
    /// move. It can't be used on the last puzzle, which has no next index to wait for.
    /// </summary>
    static void Advance(LevelWorld w, Chain c)
    {
        var next = c.Sequence.ActivePuzzleIndex + 1;
        c.Puzzles[next - 1].Solve();
        Assert.True(w.World.StepUntil(() => c.Sequence.ActivePuzzleIndex == next, 5));
        // Active alone isn't enough, because the puzzle may be enabled a step after the camera
        // arrives.
        Assert.True(w.World.StepUntil(() => c.Sequence.CurrentState == LevelPuzzleSequence.State.Active && c.Sequence.ActivePuzzle!.Enabled, 400));
    }

    [Fact]
    public void Begin_FramesTheFirstPuzzle_AndOnlyTheActivePuzzleIsEnabled()
    {
        using var w = new LevelWorld();
        var c = Setup(w);
        Assert.Equal(0f, RigX(w), 4);
        Assert.Equal([true, false, false], EnabledFlags(c));
    }

    [Fact]
    public void ACompletion_WaitsTheDelay_ThenEasesTheCameraToTheNextPuzzle()
    {
        using var w = new LevelWorld();
        var c = Setup(w);
        c.Puzzles[0].Solve();
        w.Step();
        var completedAt = Time.SinceStart;
        Assert.Equal(LevelPuzzleSequence.State.Animating, c.Sequence.CurrentState);
        // The index moves on at once, long before the camera does.
        Assert.Equal(1, c.Sequence.ActivePuzzleIndex);

        Assert.True(w.World.StepUntil(() => RigX(w) > 0.001f, 300));
        // The camera must stand still for about 2 s first; any movement above 0.001 counts as the
        // start.
        Assert.InRange(Time.SinceStart - completedAt, 2f, 2.07f);
        Assert.True(w.World.StepUntil(() => c.Sequence.CurrentState == LevelPuzzleSequence.State.Active, 120));
        // Measured from the completion, so the move itself takes roughly 0.7 to 0.8 s after the 2
        // s wait.
        Assert.InRange(Time.SinceStart - completedAt, 2.7f, 2.82f);
        Assert.Equal(2f, RigX(w), 3);
        w.Step();
        // The slice leaves out the solved first puzzle and checks puzzles 1 and 2.
        Assert.Equal([true, false], EnabledFlags(c)[1..]);
    }

    [Fact]
    public void SwipingRight_ViewsTheSolvedPuzzle_AndSwipingLeftReturnsToTheActiveOne()
    {
        using var w = new LevelWorld();
        var c = Setup(w);
        Advance(w, c);

        // Dragging right pulls the panel along with the finger, so the view goes to the puzzle on
        // the left, with the lower index.
        c.Input.Drag(CENTRE, CENTRE + RIGHT, 10);
        Assert.Equal(0, c.Sequence.ViewingPuzzleIndex);
        w.Step(90);
        Assert.Equal(0f, RigX(w), 2);
        // The active puzzle is off while another one is in view, so it can't be played off screen.
        Assert.False(c.Puzzles[1].Enabled);

        c.Input.Drag(CENTRE, CENTRE - RIGHT, 10);
        Assert.Equal(1, c.Sequence.ViewingPuzzleIndex);
        w.Step(90);
        Assert.Equal(2f, RigX(w), 2);
        Assert.True(c.Puzzles[1].Enabled);

        // Puzzles after the active one stay out of view.
        c.Input.Drag(CENTRE, CENTRE - RIGHT, 10);
        Assert.Equal(1, c.Sequence.ViewingPuzzleIndex);
    }

    [Fact]
    public void OnTheFirstPuzzle_ADragRightProposesNothing_AndAShortDragChangesNothing()
    {
        using var w = new LevelWorld();
        var c = Setup(w);
        c.Input.Drag(CENTRE, CENTRE + RIGHT, 10);
        Assert.Equal(0, c.Sequence.ViewingPuzzleIndex);
        w.Step(30);
        Assert.Equal(0f, RigX(w), 4);

        // Moves on to puzzle 1 so that there is a puzzle to go back to; the view staying put is
        // then due to the short drag alone.
        Advance(w, c);
        c.Input.Drag(CENTRE, CENTRE + new Vector2(100f, 0f), 10);
        Assert.Equal(1, c.Sequence.ViewingPuzzleIndex);
    }

    [Fact]
    public void ADragThatBeginsOnAPiece_DoesNotMoveTheCamera()
    {
        using var w = new LevelWorld();
        var c = Setup(w);
        Advance(w, c);
        var piece = new SceneObject("Piece");
        // The camera rests at x = 2 after the advance, so this collider lies under the centre of
        // the screen, where the press lands.
        piece.Transform.Position = new Vector3(2f, 0f, 0f);
        piece.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);

        c.Input.Press(CENTRE);
        w.Step();
        // Ten moves of 40 pixels cover the same distance as a full swipe. Checking after each one
        // catches a camera that moves and then springs back.
        for (var i = 1; i <= 10; i++)
        {
            c.Input.Move(CENTRE + RIGHT * (i / 10f));
            w.Step();
            Assert.False(c.Sequence.IsDragging);
            Assert.Equal(2f, RigX(w), 3);
        }
        c.Input.Release();
        w.Step();
        Assert.Equal(1, c.Sequence.ViewingPuzzleIndex);
    }

    [Fact]
    public void CompletingTheLastPuzzle_MovesNothing_AndWithoutAutomaticProgressTheNextWaitsForADrag()
    {
        using var w = new LevelWorld();
        var c = Setup(w);
        // Two advances make the third puzzle, at x = 4, the active one.
        Advance(w, c);
        Advance(w, c);
        c.Puzzles[2].Solve();
        w.Step(200);
        Assert.Equal(LevelPuzzleSequence.State.Active, c.Sequence.CurrentState);
        Assert.Equal(4f, RigX(w), 2);

        // A second, separate world for the manual setting. Both are disposed at the end of the
        // method, this one first.
        using var manual = new LevelWorld();
        var m = Setup(manual, s => s._automaticallyProgress = false);
        m.Puzzles[0].Solve();
        manual.Step(200);
        // The completion still makes puzzle 1 the active one, but the camera stays at x = 0 and
        // the puzzle remains disabled until the player drags to it.
        Assert.Equal(1, m.Sequence.ActivePuzzleIndex);
        Assert.Equal(0f, RigX(manual), 3);
        Assert.False(m.Puzzles[1].Enabled);
        m.Input.Drag(CENTRE, CENTRE - RIGHT, 10);
        manual.Step(90);
        Assert.Equal(2f, RigX(manual), 2);
        Assert.True(m.Puzzles[1].Enabled);
    }
}
