using Engine;
using Game.Tests.Input;
using Levels.Minigames.Dial;

namespace Game.Tests.Photo;

/// <summary>A dial strip 1000 pixels wide across the middle of a pixel-unit screen.</summary>
public class DialMinigameTests : IDisposable
{
    static readonly Vector2 STRIP = new(540f, 600f);

    readonly TouchWorld _w = new(1f / 60f);
    readonly DialMinigame _dial;
    (float Value, bool Solved) _last;

    public DialMinigameTests()
    {
        var o = new SceneObject("Dial");
        o.SetActive(false);
        o.Transform.Position = new Vector3(STRIP, 0f);
        o.Transform.LocalScale = new Vector3(1000f, 100f, 1f);
        o.AddComponent<BoxCollider2D>().Size = Vector2.One;
        var touchable = o.AddComponent<Touchable>();
        _dial = o.AddComponent<DialMinigame>(d =>
        {
            d._touchable = touchable;
            d._useSolutionThreshold = true;
        });
        _dial.OnInput += (value, _, solved) => _last = (value, solved);
        o.SetActive(true);
        _dial.Setup(0, 1f);
        _w.Step();
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Setup_StartsInTheMiddleFifthOfTheDomain_Unsolved()
    {
        Assert.InRange(_dial.Value, 0.4f, 0.6f);
        Assert.False(_last.Solved);
    }

    [Theory]
    // Slow strips let go near either end settle into the wrap point and report solved.
    [InlineData(true, 0.05f, 0.05f, 0f, true)]
    [InlineData(true, 0.95f, 0.05f, 1f, true)]
    // In the middle a slow drift just dies away.
    [InlineData(true, 0.5f, 0.005f, 0.6f, false)]
    // Without the pull the strip only coasts: 0.05 a frame decaying by 5 % a frame travels one whole turn,
    // and ends slow near the wrap point, which is solved.
    [InlineData(false, 0.05f, 0.05f, 0.05f, true)]
    [InlineData(false, 0.3f, 0.05f, 0.3f, false)]
    public void AReleasedStrip_GlidesToTheWrapPointOnlyWhenSlowAndNearIt(bool pull, float start, float velocity, float end, bool solved)
    {
        _dial._useSolutionThreshold = pull;
        _dial.SetValue(start);
        _dial.Velocity = velocity;
        _w.Step(600);
        var distance = MathF.Abs(_last.Value - end);
        // The wrap point is one place: 0.9999 and 0 both stand on it.
        if (end is 0f or 1f) distance = MathF.Min(_last.Value, 1f - _last.Value);
        Assert.True(distance < 0.01f, $"ended at {_last.Value}, expected about {end}");
        Assert.Equal(solved, _last.Solved);
    }

    [Fact]
    public void DraggingFollowsTheFinger_HalfAScaleOfTravelPerUnit_AndSolvedIsNeverReportedUnderAFinger()
    {
        _dial.SetValue(0.5f);
        var at = STRIP;
        _w.Input.TouchDown(0, at);
        _w.Step();
        for (var i = 0; i < 10; i++)
        {
            at += new Vector2(22.5f, 0f);
            _w.Input.TouchDown(0, at);
            _w.Step();
        }
        Assert.True(_dial.IsTouching);
        // 225 pixels of a 1000-pixel strip is 0.45 of value: from the middle to the wrap point's doorstep.
        Assert.Equal(0.95f, _dial.Value, 2);
        Assert.False(_last.Solved);
        _w.Input.TouchUp(0);
        _w.Step();
        Assert.False(_dial.IsTouching);
    }

    [Fact]
    public void WithInputOff_ADragGrabsTheStripWithoutMovingIt()
    {
        _dial.SetValue(0.5f);
        _dial.Velocity = 0.05f;
        _dial.InputEnabled = false;
        var at = STRIP;
        _w.Input.TouchDown(0, at);
        _w.Step();
        for (var i = 0; i < 10; i++)
        {
            at += new Vector2(30f, 0f);
            _w.Input.TouchDown(0, at);
            _w.Step();
        }
        Assert.True(_dial.IsTouching);
        Assert.Equal(0f, _dial.Velocity);
        var held = _dial.Value;
        _w.Step(5);
        Assert.Equal(held, _dial.Value);
        _w.Input.TouchUp(0);
        _w.Step();
    }

    [Fact]
    public void AFingerTheManagerHasLost_IsDroppedWithALogLine()
    {
        _dial.OnDragBegin(new TouchInfo(3));
        Assert.True(_dial.IsTouching);
        _w.Step();
        Assert.False(_dial.IsTouching);
        Assert.Contains(_w.World.Warnings, l => l.Contains("Something went wrong. Unregistering touch."));
    }
}
