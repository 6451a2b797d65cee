/*
 * Presses a button to push a character along a path from START to END, and checks when that solves
 * the puzzle. Each press raises a target between 0 and 1, the character moves after it a little
 * each frame, and both sink back when presses come too slowly. StartPuzzle has to run first,
 * followed by about 65 frames for the button to rise, before a touch at BUTTON is sure to land on
 * it. Only the test that sets the target directly skips both.
 */
using Engine;
using Game.Tests.Input;
using Puzzles.Push;

namespace Game.Tests.Presses;

/// <summary>A push puzzle whose button is pressed by a finger through the event system.</summary>
public class PushPuzzleTests : IDisposable
{
    static readonly Vector2 BUTTON = new(540f, 400f);
    static readonly Vector3 START = new(200f, 1200f, 0f);
    static readonly Vector3 END = new(880f, 1200f, 0f);

    readonly TouchWorld _w = new(1f / 60f);
    readonly PushPuzzle _puzzle;
    readonly Transform _character;
    readonly SpriteRenderer _buttonSprite;
    readonly BoxCollider2D _buttonCollider;

    public PushPuzzleTests()
    {
        var root = new SceneObject("Push");
        root.SetActive(false);
        var button = new SceneObject("Button", root.Transform);
        button.Transform.Position = new Vector3(BUTTON, 0f);
        _buttonSprite = button.AddComponent<SpriteRenderer>();
        _buttonCollider = button.AddComponent<BoxCollider2D>();
        _buttonCollider.Size = new Vector2(200f, 200f);
        var simpleButton = button.AddComponent<UISimpleButton>();
        _character = new SceneObject("Character", root.Transform).Transform;
        var start = new SceneObject("Start", root.Transform).Transform;
        start.Position = START;
        var end = new SceneObject("End", root.Transform).Transform;
        end.Position = END;
        _puzzle = root.AddComponent<PushPuzzle>(p =>
        {
            p._button = simpleButton;
            p._character = _character;
            p._characterStart = start;
            p._characterEnd = end;
        });
        root.SetActive(true);
        _w.Step();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Takes three frames in all, two with the finger down and one after the lift; PressFor relies
    /// on that count.
    /// </summary>
    void Press()
    {
        _w.Input.TouchDown(0, BUTTON);
        _w.Step(2);
        _w.Input.TouchUp(0);
        _w.Step();
    }

    // Presses at a steady rate for some seconds (60 frames a second); true once solved.
    bool PressFor(float seconds, float pressesPerSecond)
    {
        // Frames from one press to the next: 20 at three a second, 60 at one a second. The three
        // frames Press uses are taken off the wait, so a rate above 20 a second would give a
        // negative step.
        var gap = (int)MathF.Round(60f / pressesPerSecond);
        for (var frame = 0; frame < seconds * 60f && !_puzzle.IsSolved; frame += gap)
        {
            Press();
            _w.Step(gap - 3);
        }
        return _puzzle.IsSolved;
    }

    [Fact]
    public void BeforeTheStart_TheButtonIsHiddenAndTakesNoPress_ThenItRisesIntoPlace()
    {
        Assert.Equal(0f, _buttonSprite.Color.A);
        Press();
        Assert.Equal(0f, _puzzle.TargetPosition);

        _puzzle.StartPuzzle();
        Assert.Equal(1f, _buttonSprite.Color.A);
        _w.Step();
        // One frame after the start the button is already visible but still below its place; it
        // needs about a second to rise.
        Assert.True(_buttonSprite.Transform.Position.Y < BUTTON.Y - 0.3f);
        _w.Step(65);
        Assert.Equal(BUTTON.Y, _buttonSprite.Transform.Position.Y, 3);
        Press();
        // A press adds about 0.1; the bound is a little lower because the target may already sink
        // in the frames before it is read.
        Assert.True(_puzzle.TargetPosition > 0.09f);
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(2f, false)]
    [InlineData(1f, false)]
    public void OnlyQuickPresses_PushTheCharacterToTheEnd(float pressesPerSecond, bool solves)
    {
        // In 20 seconds three presses a second make at most 60, and two a second at most 40. The
        // slower rates fail because the character loses ground between presses, which is why it
        // must end left of the midpoint at x 540.
        _puzzle.StartPuzzle();
        _w.Step(65);
        Assert.Equal(solves, PressFor(20f, pressesPerSecond));
        if (!solves) Assert.True(_character.Position.X < (START.X + END.X) / 2f, "the character slid back");
    }

    [Fact]
    public void TheCharacterFollowsThePath_AndSlidesBackWhenLeftAlone()
    {
        _puzzle.StartPuzzle();
        _w.Step(65);
        PressFor(3f, 4f);
        var pushed = _character.Position.X;
        Assert.True(pushed > START.X + 100f);
        Assert.Equal(START.Y, _character.Position.Y, 3);
        _w.Step(300);
        Assert.Equal(START.X, _character.Position.X, 1);
    }

    [Theory]
    [InlineData(0.95f, true)]
    [InlineData(0.85f, false)]
    public void APressThatCarriesTheTargetToOneOrPast_SolvesAtOnce(float target, bool solves)
    {
        // No frame runs between setting the target and reading the result, so nothing sinks back.
        // A press worth about 0.1 takes 0.95 past 1, but 0.85 only to 0.95.
        _puzzle._targetPosition = target;
        _puzzle.OnButtonPress();
        Assert.Equal(solves, _puzzle.IsSolved);
    }

    // The solving press leaves the character short of the end: it drives on up there in sight, a little each frame
    // as after every press, and stands there a moment before it hops off; a jump to the end and away read as the
    // pair vanishing.
    [Fact]
    public void OnCompletion_TheCharacterDrivesOnUpToTheEnd_ThenHopsOnToTheRight_AndTheButtonFadesAndTakesNoMorePresses()
    {
        _puzzle.StartPuzzle();
        _w.Step(65);
        // Four presses a second, up to the one that solves it.
        for (var i = 0; i < 80 && !_puzzle.IsSolved; i++)
        {
            // Twelve frames of waiting plus the three of Press make 15, which is four presses a
            // second. The cap of 80 presses stops the loop after 20 seconds if the puzzle is never
            // solved.
            _w.Step(12);
            Press();
        }
        Assert.True(_puzzle.IsSolved);
        var solvedAt = _character.Position.X;
        Assert.True(solvedAt < END.X - 30f, $"a few frames after the solving press the character stood at {solvedAt}: it jumped to the end");
        _w.Step();
        Assert.False(_buttonCollider.Enabled);
        var target = _puzzle.TargetPosition;
        var last = _character.Position.X;
        var biggestStep = 0f;
        // These frames cover the drive to the end but must finish before the hop. The character
        // starts more than 30 units short, so a jump straight to the end would break the limit of
        // 15 a frame.
        for (var frame = 0; frame < 35; frame++)
        {
            _w.Step();
            biggestStep = MathF.Max(biggestStep, MathF.Abs(_character.Position.X - last));
            last = _character.Position.X;
        }
        Assert.True(biggestStep < 15f, $"the character jumped {biggestStep} in one frame on its way to the end");
        Assert.True(_character.Position.X > END.X - 1f, $"the character stopped at {_character.Position.X}, short of the end");
        Assert.Equal(0f, _buttonSprite.Color.A);
        Press();
        Assert.Equal(target, _puzzle.TargetPosition);
        _w.Step(90);
        // The hop leaves the character half a unit to the right of the end of the path.
        Assert.Equal(END.X + 0.5f, _character.Position.X, 3);
    }
}
