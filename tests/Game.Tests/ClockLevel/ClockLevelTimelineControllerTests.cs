using Engine;
using Game.Tests.Input;
using Puzzles.Timeline;

namespace Game.Tests.ClockLevel;

/// <summary>A clock face in the middle of a pixel-unit screen, turned by a finger circling it.</summary>
public class ClockLevelTimelineControllerTests : IDisposable
{
    static readonly Vector2 CENTRE = new(540f, 960f);
    const float RADIUS = 200f;

    readonly TouchWorld _w = new(1f / 60f);
    readonly ClockLevelTimelineController _clock;

    public ClockLevelTimelineControllerTests()
    {
        var face = _w.Box("Clock Face", CENTRE, 700f);
        _clock = face.AddComponent<ClockLevelTimelineController>();
        _w.Step(3);
    }

    public void Dispose() => _w.Dispose();

    static Vector2 At(float clockwiseDegrees)
    {
        var a = clockwiseDegrees * MathF.PI / 180f;
        return CENTRE + new Vector2(MathF.Sin(a), MathF.Cos(a)) * RADIUS;
    }

    // Presses at the first angle and moves in small steps through the rest, without lifting.
    void Circle(float from, float to, float step = 2f)
    {
        _w.Input.TouchDown(0, At(from));
        _w.Step();
        var sign = MathF.Sign(to - from);
        for (var a = from + sign * step; sign * (to - a) >= 0f; a += sign * step)
        {
            _w.Input.TouchDown(0, At(a));
            _w.Step();
        }
    }

    [Theory]
    [InlineData(0f, 100f, 360f)]
    [InlineData(100f, 0f, 90f)]
    [InlineData(0f, -100f, 180f)]
    [InlineData(-100f, 0f, 270f)]
    public void TouchAngle_IsClockwiseFromTwelve(float x, float y, float degrees)
        => Assert.Equal(degrees, _clock.GetTouchAngle(CENTRE + new Vector2(x, y)), 3);

    [Fact]
    public void AFlick_CountsAtMost5_5Degrees_ThoughTheHandsJump()
    {
        Circle(10f, 30f);
        var hands = _clock.HandsProgress;
        var count = _clock.TotalProgress;
        _w.Input.TouchDown(0, At(80f));
        _w.Step();
        Assert.Equal(hands + 50f, _clock.HandsProgress, 2);
        Assert.Equal(count + 5.5f, _clock.TotalProgress, 2);
    }

    [Fact]
    public void CrossingTwelve_IsASmallStep_AndTurningBackAtZeroCountsNothing()
    {
        Circle(340f, 380f);
        Assert.InRange(_clock.TotalProgress, 30f, 40f);
        // The hands turn from where the finger went down; the count takes the travel before the drag was known as one
        // step, held to a step's most like any other, so it may stay a degree behind.
        Assert.InRange(_clock.HandsProgress - _clock.TotalProgress, 0f, 1f);
        _w.Input.TouchUp(0);
        _w.Step(2);
        Circle(20f, -60f);
        Assert.Equal(0f, _clock.TotalProgress);
        Assert.True(_clock.HandsProgress < -20f);
    }

    [Fact]
    public void TheCount_DrivesTheLinkedPuzzle_OverItsTurns()
    {
        var puzzle = new SceneObject("Timeline").AddComponent<TimelinePuzzle>();
        _clock.SetPuzzleTarget(puzzle, 2f);
        Circle(0f, 380f);
        _w.Step();
        Assert.InRange(puzzle.Progress, 0.45f, 0.53f); // about 376 of the 720 degrees
    }
}
