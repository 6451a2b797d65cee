using Content.SceneRecipes;
using Content.Tests.Chapters;
using Engine;
using Puzzles.Timeline;

namespace Content.Tests.Outside.Clock;

/// <summary>Plays the Clock chapter with the mouse: a finger circling the clock face until the day is over.</summary>
internal sealed class ClockPlaythrough
{
    readonly InputSimulator _input;
    readonly TestHands _hands;
    readonly IChapterPlayer _player;

    public ClockPlaythrough(World world, InputSimulator input, IChapterPlayer? player = null)
    {
        _input = input;
        _hands = new TestHands(world, input);
        _player = player ?? ScriptedPlayer.Instance;
        ChapterPlaythrough<Component>.RegisterContent();
    }

    public ClockLevel Level { get; private set; } = null!;
    public TestHands Hands => _hands;
    public ClockLevelTimelineController Clock => Level._clock!;
    public TimelinePuzzle Puzzle => Level._scenePuzzle!;

    public ClockLevel Load()
    {
        OutsideHost.Load(scene_level_clock.NAME);
        Assert.True(_hands.StepUntil(() => SceneObject.FindFirst<ClockLevel>() != null, 60));
        _hands.Step(30);
        return Level = SceneObject.FindFirst<ClockLevel>()!;
    }

    /// <summary>
    /// Circles the face clockwise at the given pace (turns a second, 60 frames a second) for at most the given
    /// turns or until <paramref name="done"/>; a wobble of the radius stands for an unsteady hand.
    /// </summary>
    public void Circle(float turnsPerSecond, float maxTurns, Func<bool>? done = null, float wobble = 0f)
    {
        _player.Gesture(_hands, "circle the clock face");
        var centre = Clock.ScreenPosition;
        var radius = Engine.Screen.Width * 0.12f;
        Vector2 At(float turns) => centre + radius * (1f + wobble * MathF.Sin(turns * 7f))
            * new Vector2(MathF.Cos(turns * MathF.Tau), -MathF.Sin(turns * MathF.Tau));
        var angle = 0.1f;
        _input.Press(At(angle));
        _hands.Step();
        for (var turned = 0f; turned < maxTurns && !(done?.Invoke() ?? false); turned += turnsPerSecond / 60f)
        {
            angle += turnsPerSecond / 60f;
            _input.Move(At(angle));
            _hands.Step();
        }
        _input.Release();
        _hands.Step();
    }

    public void PlayToTheEnd()
    {
        Circle(0.8f, scene_level_clock.SCENE_ROTATIONS * 3f, () => Puzzle.IsSolved);
        Assert.True(_hands.StepUntil(() => Level.IsComplete, 120), $"the day never ended: progress {Puzzle.Progress}");
        PressEnd();
    }

    /// <summary>The night stays on the screen until the end button that shows over it is tapped.</summary>
    public void PressEnd() => OutsideJigsawHands.Press(_hands, _player, Level._endButton!);
}
