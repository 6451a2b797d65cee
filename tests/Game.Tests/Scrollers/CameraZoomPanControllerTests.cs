/*
 * Tests pinch zoom and finger pan of the camera over an outer region, with an inner region giving
 * the closest view. Make builds the controller in a ScrollerWorld, simulated fingers then drive
 * it, and the tests compare its zoom and pan values with the rig's position. Finger distances are
 * in pixels and turn into pan units through Unit; the rig moves opposite to the pan. State is read
 * between frames, so the number of steps before a check is part of the test.
 */
using Engine;

namespace Game.Tests.Scrollers;

public class CameraZoomPanControllerTests : IDisposable
{
    static readonly Vector3 OUTER_AT = new(10f, 20f, 0f);
    static readonly Vector2 INNER_OFFSET = new(0.5f, 0.25f);

    /// <summary>
    /// Not readonly, because Renew swaps in a new world for each frame rate; Dispose then ends the
    /// latest one.
    /// </summary>
    ScrollerWorld _w = new();
    CameraZoomPanController _pan = null!;

    public void Dispose() => _w.Dispose();

    // One pixel of finger is this many pan units: the screen's width spans the inner region's width of 1.
    static float Unit => 1f / Screen.Width;

    /// <summary>
    /// Works out at (10.5, 20.25, 0): the inner region adds its offset, while its own position
    /// plays no part.
    /// </summary>
    static Vector3 Home => OUTER_AT + new Vector3(INNER_OFFSET, 0f);

    void Make()
    {
        var o = new SceneObject("ZoomPan");
        // Kept inactive until both regions are set, so the controller wakes with them in place.
        o.SetActive(false);
        _pan = o.AddComponent<CameraZoomPanController>();
        _pan._outer = ScrollerWorld.Region("Outer", OUTER_AT, 4f, 8f, new Vector2(-1f, 2f));
        // Placed far off at (50, 50) so that a controller using the inner position instead of its
        // offset would miss Home clearly.
        _pan._inner = ScrollerWorld.Region("Inner", new Vector3(50f, 50f, 0f), 1f, 2f, INNER_OFFSET);
        o.SetActive(true);
        _w.Step();
    }

    Vector3 RigAt => _w.Rig.Transform.Position;

    [Fact]
    public void ItStartsFullyZoomedIn_OnTheOuterPositionWithTheInnerOffset()
    {
        Make();
        // The outer region is four times the inner in both directions (4 / 1 and 8 / 2), so 4 is
        // the closest zoom and normalizes to 1.
        Assert.Equal(4f, _pan.ZoomValue);
        Assert.Equal(1f, _pan.NormalizedZoomValue);
        var region = _pan.CurrentRegion!;
        Assert.Equal(new Vector2(1f, 2f), region.Size);
        Assert.Equal(Home, region.Center);
        Assert.Equal(Home, RigAt);
    }

    [Fact]
    public void APinchPastTheClosestZoom_StretchesByTheLogarithm_AndSettlesBack()
    {
        Make();
        var c = ScrollerWorld.Centre;
        _w.Down(c - new Vector2(100f, 0f), finger: 0);
        _w.Down(c + new Vector2(100f, 0f), finger: 1);
        // Twice as far apart asks for zoom 8.
        _w.Move(new Vector2(100f, 0f), frames: 4, finger: 1);
        _w.Move(new Vector2(-100f, 0f), frames: 4, finger: 0);
        _w.Hold(3);
        // Zoom 8 is 4 past the limit, and the excess shows as log10(1 + 4), about 0.7, giving
        // roughly 4.7 while the fingers stay down.
        Assert.Equal(4f + MathF.Log10(5f), _pan.ZoomValue, 3);
        _w.Lift(0);
        _w.Lift(1);
        _w.Step(30);
        Assert.Equal(4f, _pan.ZoomValue, 3);
    }

    [Fact]
    public void PinchingOutToTheFullView_PullsThePanBackHome()
    {
        Make();
        var c = ScrollerWorld.Centre;
        _w.Down(c);
        _w.Move(new Vector2(300f, 0f), frames: 3);
        Assert.True(_pan.PanPosition.X > 0.2f);
        _w.Down(c + new Vector2(700f, 0f), finger: 1);
        // The fingers go from 400 px apart to 100, a quarter, which takes zoom 4 down to 1.
        _w.Move(new Vector2(-300f, 0f), frames: 6, finger: 1);
        _w.Hold(5);
        Assert.Equal(1f, _pan.ZoomValue, 1);
        _w.Lift(1);
        _w.Lift(0);
        _w.Step(120);
        Assert.Equal(0f, _pan.NormalizedZoomValue, 2);
        Assert.Equal(Home.X, RigAt.X, 2);
        Assert.Equal(Home.Y, RigAt.Y, 2);
    }

    [Fact]
    public void AOneFingerDrag_ClosesTheWholeGapAtTheClosestZoom_AndHalfOfItAtZoomTwo()
    {
        Make();
        var c = ScrollerWorld.Centre;
        _w.Down(c);
        _w.Move(new Vector2(-100f, 0f));
        Assert.Equal(-100f * Unit, _pan.PanPosition.X, 4);
        // The picture follows the finger: the region moves the other way.
        Assert.Equal(Home.X + 100f * Unit, RigAt.X, 4);
        _w.Lift();
        _w.Step(60);

        // Pinch to zoom 2, then let go of the second finger and drag with the first.
        _w.Down(c + new Vector2(-200f, 0f), finger: 0);
        _w.Down(c + new Vector2(200f, 0f), finger: 1);
        // Closing from 400 px apart to 200 halves the zoom from 4 to 2.
        _w.Move(new Vector2(-200f, 0f), frames: 2, finger: 1);
        _w.Lift(1);
        // Lets the pan catch up with the finger, so the next drag is measured from rest.
        _w.Hold(20);
        Assert.Equal(2f, _pan.ZoomValue, 3);
        var pan = _pan.PanPosition.X;
        _w.Move(new Vector2(-100f, 0f));
        // At zoom 2 a frame closes half the remaining gap: 50 of the 100 px first, then 25 of the
        // 50 left, 75 in all.
        Assert.Equal(pan - 50f * Unit, _pan.PanPosition.X, 4);
        _w.Hold(1);
        Assert.Equal(pan - 75f * Unit, _pan.PanPosition.X, 4);
    }

    // On a machine too busy for 60 frames a second (down to 4, frames longer than the game's 0.1 s cap) a flung view
    // comes to rest where it does at 60: 300 px followed, then 110 px of run-out.
    [Fact]
    public void AFlick_RestsAtTheSamePlace_AtAnyFrameRateDownToFour() => ScrollerWorld.AssertAFlickRunsAlike(Renew, w =>
    {
        Make();
        w.Flick(new Vector2(-600f, 0f), 0.5f, restSeconds: 3f);
        // The rig's travel is turned back into pixels; it is positive because the view moves
        // against the leftward finger.
        return (RigAt.X - Home.X) / Unit;
    }, 410f);

    ScrollerWorld Renew(float frameTime)
    {
        // The old world goes first, since worlds share static state such as the screen's
        // orientation and the log's sinks.
        _w.Dispose();
        return _w = new ScrollerWorld(frameTime);
    }

    [Fact]
    public void LiftingTheFirstOfTwoFingers_LetsTheSecondCarryOnWithoutAJump()
    {
        Make();
        var c = ScrollerWorld.Centre;
        _w.Down(c - new Vector2(100f, 0f), finger: 0);
        _w.Down(c + new Vector2(100f, 0f), finger: 1);
        _w.Move(new Vector2(60f, 0f), frames: 2, finger: 1);
        // Both fingers have now moved 60 px, so they are 200 px apart again and the zoom is back
        // at its closest, where a drag is followed in full.
        _w.Move(new Vector2(60f, 0f), frames: 2, finger: 0);
        _w.Lift(0);
        var pan = _pan.PanPosition;
        _w.Hold(2);
        Assert.Equal(pan.X, _pan.PanPosition.X, 4);
        _w.Move(new Vector2(100f, 0f), finger: 1);
        Assert.Equal(pan.X + 100f * Unit, _pan.PanPosition.X, 3);
    }

    [Fact]
    public void WhileDisabled_TheCameraIsLeftAlone()
    {
        Make();
        _pan.Enabled = false;
        // A place the controller would not choose, so any write to the rig while disabled would
        // show.
        _w.Rig.Transform.Position = new Vector3(-5f, -5f, 0f);
        _w.Down(ScrollerWorld.Centre);
        _w.Move(new Vector2(100f, 0f), frames: 3);
        _w.Lift();
        _w.Step(3);
        Assert.Equal(new Vector3(-5f, -5f, 0f), RigAt);
        _pan.Enabled = true;
        _w.Step();
        Assert.Equal(Home.Y, RigAt.Y, 4);
    }

    [Fact]
    public void WithOffsets_ThePanBoxStaysOnTheOuterOffset()
    {
        // Outer box 4 × 8 around (−1, 2); the shown region is 1 × 2, so the pan reaches x −2.5..0.5.
        Make();
        _w.Down(ScrollerWorld.Centre);
        _w.Move(new Vector2(1080f, 0f), frames: 10);
        _w.Lift();
        _w.Step(120);
        // A box centred on 0 would let the pan reach 1.5; stopping at 0.5 shows that the outer
        // offset of −1 is counted.
        Assert.Equal(0.5f, _pan.PanPosition.X, 2);
        Assert.Equal(Home.X - 0.5f, RigAt.X, 2);
    }
}
