/*
 * Drives a polaroid puzzle with simulated touches and motion readings at 60 frames a second, then
 * checks its fade, its events and its log lines. The constructor builds a dot, a picture and an
 * expanded pose; the tests then open the picture through OpenPolaroid, because the puzzle starts
 * disabled and the tap on the dot is what enables it. From there the picture is developed by
 * rubbing or by a jolt. The threshold and completion handlers append to one list, so a test can
 * check their order as well as their number.
 */
using Engine;
using Game.Tests.Input;
using Puzzles.Polaroid;

namespace Game.Tests.Polaroid;

/// <summary>A dot at the bottom of the touch world opening a polaroid that expands to the middle.</summary>
public class PolaroidPuzzleTests : IDisposable
{
    static readonly Vector2 DOT = new(540f, 300f);
    static readonly Vector2 EXPANDED = new(540f, 1000f);

    readonly TouchWorld _w = new(1f / 60f);
    readonly PolaroidPuzzle _puzzle;
    readonly PolaroidPuzzleDot _dot;
    readonly PolaroidPuzzleImage _image;
    readonly List<string> _events = new();

    public PolaroidPuzzleTests()
    {
        var root = new SceneObject("Polaroid");
        // Stays inactive until the references and handlers are wired, so nothing below it starts
        // with a field still unset.
        root.SetActive(false);
        var dotObject = new SceneObject("Dot", root.Transform);
        dotObject.Transform.Position = new Vector3(DOT, 0f);
        dotObject.AddComponent<BoxCollider2D>().Size = new Vector2(120f, 120f);
        dotObject.AddComponent<Touchable>();
        _dot = dotObject.AddComponent<PolaroidPuzzleDot>();

        var pose = new SceneObject("Expanded", root.Transform);
        pose.Transform.Position = new Vector3(EXPANDED, 0f);
        var dimensions = pose.AddComponent<PolaroidPuzzleImageExpandedDimensions>(d =>
        {
            d._startPosition = dotObject.Transform;
            d._showAnimationDelay = 0.1f;
            d._showAnimationTime = 0.2f;
        });

        var imageObject = new SceneObject("Image", root.Transform);
        imageObject.AddComponent<BoxCollider2D>().Size = new Vector2(600f, 600f);
        imageObject.AddComponent<Touchable>();
        var renderer = imageObject.AddComponent<SpriteRenderer>();
        _image = imageObject.AddComponent<PolaroidPuzzleImage>(i => { i._renderer = renderer; i._dimensions = dimensions; });
        imageObject.SetActive(false);

        _puzzle = root.AddComponent<PolaroidPuzzle>(p =>
        {
            p._dot = _dot;
            p._image = _image;
            p._dimensions = dimensions;
            p.Enabled = false;
        });
        _puzzle.OnValueThresholdReached += () => _events.Add("threshold");
        _puzzle.OnPuzzleCompleteEvent += _ => _events.Add("complete");
        root.SetActive(true);
        _w.Step();
    }

    public void Dispose() => _w.Dispose();

    void Tap(Vector2 at)
    {
        _w.Input.TouchDown(0, at);
        _w.Step(2);
        _w.Input.TouchUp(0);
        _w.Step(2);
    }

    void OpenPolaroid()
    {
        Tap(DOT);
        // One second of frames, well over the 0.1 s delay plus the 0.2 s animation, so the picture
        // has reached its pose when the asserts run.
        _w.Step(60);
        Assert.True(_puzzle.Enabled);
        Assert.Equal(EXPANDED.Y, _image.Transform.Position.Y, 1f);
    }

    // Rubs back and forth over the picture for about the given travel, finger left down.
    void Rub(float pixels)
    {
        var at = EXPANDED;
        _w.Input.TouchDown(0, at);
        _w.Step();
        var travelled = 0f;
        var dir = 1f;
        while (travelled < pixels)
        {
            at += new Vector2(dir * 20f, 0f);
            travelled += 20f;
            // Turning 200 pixels either side of the centre keeps the finger between x 340 and 740,
            // within the 600-wide collider that spans 240 to 840. A travel of 1100 takes 55 moves
            // of 20.
            if (MathF.Abs(at.X - EXPANDED.X) >= 200f) dir = -dir;
            _w.Input.TouchDown(0, at);
            _w.Step();
        }
        _w.Step(2);
    }

    [Fact]
    public void About1000PixelsOfRubbing_Develops_RaisesTheThresholdOnce_AndCompletesOnce()
    {
        OpenPolaroid();
        Rub(1100f);
        Assert.Equal(1f, _puzzle.FadeValue);
        Assert.Equal(["threshold", "complete"], _events);
        Assert.Equal(1f, _image.Renderer!.Material.GetFloat(PolaroidPuzzleImage.FADE_PROPERTY_NAME));
        _w.Input.TouchUp(0);
        _w.Step(30);
        Assert.Equal(["threshold", "complete"], _events);
    }

    [Fact]
    public void CompletedWithAFingerDown_ThatLiftDoesNotDismiss_TheNextOneDoes()
    {
        OpenPolaroid();
        Rub(1100f);
        _w.Input.TouchUp(0);
        _w.Step(40);
        Assert.DoesNotContain(_w.World.Log.Infos, l => l.Contains("Animating solved!"));
        // This point lies outside both the picture and the dot: the dismissing tap need not land
        // on either.
        Tap(new Vector2(100f, 1700f));
        Assert.Contains(_w.World.Log.Infos, l => l.Contains("Animating solved!"));
        _w.Step(70);
        Assert.False(_dot.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AJoltDevelopsByItsChangeTimesTheShakeStrength_AndASecondTapOnTheDotDoesNothing()
    {
        // Opening takes 64 frames and the second tap 4, so 70 still readings place the jolt early
        // in the 15 frames stepped at the end. Each change of 1 g is then worth 0.01 of fade.
        var sensor = new ScriptedMotionSensor().Then(Vector3.Zero, 70).Then(new Vector3(1f, 0f, 0f)).Then(Vector3.Zero, 10);
        InputSystem.Of(_w.World.World)!.Motion = sensor;
        OpenPolaroid();
        Tap(DOT);
        Assert.Single(_w.World.Log.Infos, l => l.Contains("Tapping polaroid!"));
        _w.Step(15);
        // Up by 1 g and back: two changes of 1 g each.
        Assert.Equal(0.02f, _puzzle.FadeValue, 0.0001f);
    }
}
