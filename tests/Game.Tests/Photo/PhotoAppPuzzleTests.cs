using Engine;
using Game.Tests.Input;
using Levels.Minigames.Dial;
using Puzzles.PhotoApp;

namespace Game.Tests.Photo;

/// <summary>
/// A photo-app puzzle on a pixel-unit screen without a level camera: its dot low on the left, its shutter
/// low in the middle, the focus dial above it, and its polaroid viewed in the middle and pinned low right.
/// </summary>
public class PhotoAppPuzzleTests : IDisposable
{
    static readonly Vector2 DOT = new(200f, 200f);
    static readonly Vector2 SHUTTER = new(540f, 150f);
    static readonly Vector2 DIAL = new(540f, 400f);
    static readonly Vector2 VIEW = new(540f, 1100f);
    static readonly Vector2 PIN = new(900f, 300f);

    sealed class CameraView : AbstractPhotoAppPuzzleRenderer
    {
        public readonly List<float> Dial = [];
        public override void OnDialInput(float value) => Dial.Add(value);
    }

    readonly TouchWorld _w = new(1f / 60f);
    readonly PhotoAppPuzzle _puzzle;
    readonly PhotoAppPuzzlePolaroid _polaroid;
    readonly PhotoAppPuzzleUI _ui;
    readonly CameraView _view;
    readonly List<string> _events = [];

    static SceneObject Box(string name, Transform? parent, Vector2 at, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent<BoxCollider2D>().Size = size;
        return o;
    }

    public PhotoAppPuzzleTests()
    {
        var root = new SceneObject("Photo App");
        root.SetActive(false);
        var dot = Box("Dot", root.Transform, DOT, new Vector2(150f, 150f)).AddComponent<UISimpleButton>();
        var shutter = Box("Shutter", root.Transform, SHUTTER, new Vector2(150f, 150f)).AddComponent<UISimpleButton>();
        var dialObject = Box("Dial", root.Transform, DIAL, Vector2.One);
        dialObject.Transform.LocalScale = new Vector3(800f, 100f, 1f);
        var dialTouch = dialObject.AddComponent<Touchable>();
        var dial = dialObject.AddComponent<DialMinigame>(d => d._touchable = dialTouch);
        _ui = new SceneObject("UI", root.Transform).AddComponent<PhotoAppPuzzleUI>(u =>
        {
            u._button = shutter;
            u._slider = dial;
        });
        var input = new SceneObject("Input", root.Transform).AddComponent<PhotoAppPuzzleInput>();
        _view = new SceneObject("Camera View", root.Transform).AddComponent<CameraView>(v =>
        {
            v._ui = _ui;
            v._input = input;
        });

        var start = new SceneObject("Start", root.Transform).Transform;
        start.LocalPosition = new Vector3(VIEW, 0f);
        var end = new SceneObject("End", root.Transform).Transform;
        end.LocalPosition = new Vector3(PIN, 0f);
        end.LocalScale = new Vector3(0.3f);
        var polaroidObject = Box("Polaroid", root.Transform, VIEW, new Vector2(600f, 700f));
        var touchable = polaroidObject.AddComponent<Touchable>();
        _polaroid = polaroidObject.AddComponent<PhotoAppPuzzlePolaroid>(p =>
        {
            p._image = new SceneObject("Image", polaroidObject.Transform, new RectTransform()).AddComponent<UiImage>();
            p._startTransform = start;
            p._endTransform = end;
        });
        _puzzle = root.AddComponent<PhotoAppPuzzle>(p =>
        {
            p._dot = dot;
            p._touchable = touchable;
            p._polaroid = _polaroid;
            p._renderer = _view;
        });
        _puzzle.OnPhotoExpandedEvent += _ => _events.Add("expanded");
        _puzzle.OnPhotoDismissedEvent += _ => _events.Add("dismissed");
        _puzzle.OnPuzzleCompleteEvent += _ => _events.Add("complete");
        root.SetActive(true);
        _w.Step(2);
    }

    public void Dispose() => _w.Dispose();

    int Count(string e) => _events.Count(x => x == e);

    void Tap(Vector2 at)
    {
        _w.Input.TouchDown(0, at);
        _w.Step(2);
        _w.Input.TouchUp(0);
        _w.Step();
    }

    void TakePhoto()
    {
        Tap(DOT);
        Assert.Equal(PhotoAppPuzzle.PhotoState.Taking, _puzzle.State);
        Assert.False(_polaroid.SceneObject.ActiveSelf);
        // Opening the camera view already counts as expanded, so the chapter can quiet its other pins.
        Assert.Equal(1, Count("expanded"));
        _w.Step(40);
        Tap(SHUTTER);
    }

    [Fact]
    public void TheShutter_SolvesThePuzzle_AndThePhotoIsViewedOnceTheWhiteFadeHasLifted()
    {
        TakePhoto();
        Assert.True(_puzzle.IsSolved);
        Assert.True(_polaroid.SceneObject.ActiveSelf);
        Assert.Equal(2, Count("expanded"));
        // White over the camera view, then off the map again: 0.3 s each way.
        _w.Step(30);
        Assert.Equal(PhotoAppPuzzle.PhotoState.Taking, _puzzle.State);
        _w.Step(10);
        Assert.Equal(PhotoAppPuzzle.PhotoState.Viewing, _puzzle.State);
        Assert.Equal(1, Count("complete"));
        Assert.False(_ui.Slider!.InputEnabled);
        Assert.NotEmpty(_view.Dial);
    }

    [Fact]
    public void TheShutterPressedTwice_TakesOnePhoto()
    {
        Tap(DOT);
        _w.Step(40);
        _ui.OnButtonPress();
        _ui.OnButtonPress();
        _w.Step(60);
        Assert.Equal(2, Count("expanded"));
        Assert.Equal(1, Count("complete"));
        Assert.Equal(PhotoAppPuzzle.PhotoState.Viewing, _puzzle.State);
    }

    [Fact]
    public void ThePinningTouch_NeverReopensThePhoto_ALaterTapOnThePinDoes()
    {
        TakePhoto();
        _w.Step(40);
        Assert.Equal(PhotoAppPuzzle.PhotoState.Viewing, _puzzle.State);
        // A touch the moment the photo comes up leaves it in view; one a little later pins it.
        Tap(VIEW);
        Assert.Equal(PhotoAppPuzzle.PhotoState.Viewing, _puzzle.State);
        _w.Step(30);
        Tap(VIEW);
        Assert.Equal(PhotoAppPuzzle.PhotoState.Pinned, _puzzle.State);
        _w.Step(60);
        Assert.Equal(PhotoAppPuzzle.PhotoState.Pinned, _puzzle.State);
        Assert.Equal(PIN.X, _polaroid.Transform.LocalPosition.X, 1);
        Tap(PIN);
        Assert.Equal(PhotoAppPuzzle.PhotoState.Viewing, _puzzle.State);
        Assert.Equal(["expanded", "expanded", "dismissed", "expanded"], _events.Where(e => e is "expanded" or "dismissed"));
    }

    // Drags both fingers through a list of positions, one step a frame, after two steps straight up that start
    // the drags (moves across the line between the fingers, which change nothing of the zoom).
    void TwoFingers(Vector2 first, Vector2 second, Func<int, (Vector2, Vector2)> step, int steps)
    {
        _w.Input.TouchDown(0, first);
        _w.Input.TouchDown(1, second);
        _w.Step();
        for (var lift = 15f; lift <= 30f; lift += 15f)
        {
            _w.Input.TouchDown(0, first + new Vector2(0f, lift));
            _w.Input.TouchDown(1, second + new Vector2(0f, lift));
            _w.Step();
        }
        for (var i = 1; i <= steps; i++)
        {
            var (a, b) = step(i);
            _w.Input.TouchDown(0, a + new Vector2(0f, 30f));
            _w.Input.TouchDown(1, b + new Vector2(0f, 30f));
            _w.Step();
        }
        _w.Input.TouchUp(0);
        _w.Input.TouchUp(1);
        _w.Step();
    }

    [Fact]
    public void SpreadingTwoFingersBy100Pixels_Adds100ToTheZoom()
    {
        var a = new Vector2(400f, 1300f);
        var b = new Vector2(700f, 1300f);
        TwoFingers(a, b, i => (a - new Vector2(5f * i, 0f), b + new Vector2(5f * i, 0f)), 10);
        Assert.Equal(100f, _view.Zoom, 2);
        Assert.Equal(Vector2.Zero, _view.Position);
    }

    [Fact]
    public void AFingerCirclingAStillOne_AddsNothing_AndOneFingerPans()
    {
        var centre = new Vector2(540f, 1300f);
        TwoFingers(centre + new Vector2(200f, 0f), centre, i =>
        {
            var angle = i * 0.01f;
            return (centre + 200f * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), centre);
        }, 60);
        // Each step is measured along the line the fingers have after it, so a circle of small steps adds
        // only a trace.
        Assert.InRange(_view.Zoom, -1f, 1f);
        Assert.Equal(Vector2.Zero, _view.Position);

        _w.Input.TouchDown(0, new Vector2(300f, 1500f));
        _w.Step();
        for (var i = 1; i <= 5; i++)
        {
            _w.Input.TouchDown(0, new Vector2(300f + 20f * i, 1500f));
            _w.Step();
        }
        _w.Input.TouchUp(0);
        _w.Step();
        // The steps before the drag has begun do not pan.
        Assert.Equal(0f, _view.Position.Y);
        Assert.InRange(_view.Position.X, 60f, 80f);
    }
}
