using Engine;
using Game.Tests.Input;
using Puzzles.Photo;

namespace Game.Tests.Photo;

/// <summary>
/// A photo puzzle in a world where a unit is a pixel: its dot low on the left, its polaroid in the middle
/// of the screen and its pin low on the right, developed by a scripted phone or a rubbing finger.
/// </summary>
public class PhotoPuzzleTests : IDisposable
{
    static readonly Vector2 DOT = new(200f, 200f);
    static readonly Vector2 VIEW = new(540f, 1000f);
    static readonly Vector2 PIN = new(900f, 300f);

    readonly TouchWorld _w = new(1f / 60f);
    readonly ScriptedMotionSensor _phone = new();
    readonly PhotoPuzzle _puzzle;
    readonly PhotoPuzzlePolaroid _polaroid;
    readonly UISimpleButton _dot;
    readonly List<string> _events = [];

    public PhotoPuzzleTests()
    {
        InputSystem.Of(_w.World.World)!.Motion = _phone;
        // The gyro comes first in the hierarchy, so a shake counted in a frame is seen by the puzzle's hook.
        var gyro = new SceneObject("Gyro").AddComponent<PhotoPuzzleGyroInput>();
        var root = new SceneObject("Photo");
        root.SetActive(false);
        var dotObject = new SceneObject("Dot", root.Transform);
        dotObject.Transform.Position = new Vector3(DOT, 0f);
        dotObject.AddComponent<BoxCollider2D>().Size = new Vector2(150f, 150f);
        _dot = dotObject.AddComponent<UISimpleButton>();

        var start = new SceneObject("Start", root.Transform).Transform;
        start.LocalPosition = new Vector3(VIEW, 0f);
        var end = new SceneObject("End", root.Transform).Transform;
        end.LocalPosition = new Vector3(PIN, 0f);
        end.LocalScale = new Vector3(0.3f);
        var polaroidObject = new SceneObject("Polaroid", root.Transform, new RectTransform());
        polaroidObject.AddComponent<BoxCollider2D>().Size = new Vector2(600f, 700f);
        var touchable = polaroidObject.AddComponent<Touchable>();
        UiImage Part(string name) => new SceneObject(name, polaroidObject.Transform, new RectTransform()).AddComponent<UiImage>();
        _polaroid = polaroidObject.AddComponent<PhotoPuzzlePolaroid>(p =>
        {
            p._background = Part("Background");
            p._image = Part("Image");
            p._border = Part("Border");
            p._caption = Part("Caption");
            p._lowRes = Part("Low Res");
            p._startTransform = start;
            p._endTransform = end;
        });
        _puzzle = root.AddComponent<PhotoPuzzle>(p =>
        {
            p._polaroid = _polaroid;
            p._dot = _dot;
            p._touchable = touchable;
            p._gyroInput = gyro;
        });
        _puzzle.OnPhotoExpandedEvent += _ => _events.Add("expanded");
        _puzzle.OnPhotoDismissedEvent += _ => _events.Add("dismissed");
        _puzzle.OnPhotoShakeEvent += _ => _events.Add("shake");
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

    void OpenPhoto()
    {
        Tap(DOT);
        Assert.Equal(PhotoPuzzle.PhotoState.Shaking, _puzzle.State);
        _w.Step(70);
    }

    // Shakes the phone back and forth, one jolt a frame, and steps through them.
    void Shake(int jolts, Vector3 jolt)
    {
        for (var i = 0; i < jolts; i++) _phone.Then(i % 2 == 0 ? jolt : -jolt);
        _phone.Then(Vector3.Zero);
        _w.Step(jolts + 1);
    }

    [Theory]
    [InlineData(2f, 0f, 0f)]
    // Straight along y against z: no direction on screen for the kick, and still a shake.
    [InlineData(0f, 1.5f, -1.5f)]
    public void TwentyScriptedShakes_DevelopThePhoto_WhichCompletesOnTheNextFrame(float x, float y, float z)
    {
        OpenPhoto();
        Shake(19, new Vector3(x, y, z));
        Assert.Equal(19, Count("shake"));
        Assert.False(_puzzle.IsSolved);

        _phone.Then(new Vector3(x, y, z) * (19 % 2 == 0 ? 1f : -1f)).Then(Vector3.Zero);
        _w.Step();
        Assert.Equal(20, Count("shake"));
        Assert.Equal(1f, _puzzle.FadeValue);
        Assert.True(_puzzle.IsSolved);
        Assert.Equal(0, Count("complete"));
        _w.Step();
        Assert.Equal(1, Count("complete"));
        Assert.Equal(PhotoPuzzle.PhotoState.Viewing, _puzzle.State);
        // The shown development still lags; the flash brings the picture up fully.
        Assert.True(_puzzle.FadeSmoothValue < 1f);
        var p = _polaroid.Transform.LocalPosition;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), "the kick kept the polaroid on the screen");
        _w.Step(300);
        Assert.Equal(1f, _polaroid._image!.Color.A, 3);
        Assert.Equal(1f, _polaroid._caption!.Color.A, 3);
    }

    [Fact]
    public void ShakesBeforeTheDot_AndAfterDevelopment_ChangeNothing()
    {
        Shake(10, new Vector3(2f, 0f, 0f));
        Assert.Equal(0f, _puzzle.FadeValue);
        Assert.Empty(_events);

        OpenPhoto();
        Shake(24, new Vector3(2f, 0f, 0f));
        Assert.Equal(20, Count("shake"));
        _w.Step(5);
        Assert.Equal(1, Count("complete"));
    }

    [Fact]
    public void AStrongJoltHeldOnCountsOnce_UntilItTurnsBack()
    {
        OpenPhoto();
        _phone.Then(new Vector3(2f, 0f, 0f), frames: 10).Then(new Vector3(-2f, 0f, 0f), frames: 10).Then(Vector3.Zero);
        _w.Step(22);
        Assert.Equal(2, Count("shake"));
    }

    [Theory]
    // Moves of 100 pixels are about 107 canvas units across a 1080-pixel screen. The drag begins on the
    // first move; the next counts (far from where the last count was), the one after goes on the same way
    // and does not, and every reversal from then on does.
    [InlineData(100f, 13, 11)]
    // Moves of 60 pixels (64 units) never get far enough from the last counted place.
    [InlineData(60f, 13, 1)]
    public void RubbingReversalsOver80CanvasUnits_Count(float step, int moves, int shakes)
    {
        OpenPhoto();
        var at = VIEW;
        _w.Input.TouchDown(0, at);
        _w.Step();
        // Starting the drag takes a first move of its own.
        at += new Vector2(0f, 40f);
        _w.Input.TouchDown(0, at);
        _w.Step();
        for (var i = 0; i < moves; i++)
        {
            at += new Vector2(i % 2 == 0 ? step : -step, 0f);
            _w.Input.TouchDown(0, at);
            _w.Step();
        }
        Assert.Equal(shakes, Count("shake"));
        // The polaroid follows the finger from where it was grabbed.
        Assert.Equal(VIEW.X + (at.X - VIEW.X) * 1152f / Screen.Width, _polaroid.Transform.LocalPosition.X, 1);
        _w.Input.TouchUp(0);
        _w.Step(40);
        Assert.Equal(VIEW.X, _polaroid.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void DevelopedMidDrag_TheViewWaitsForTheFingerToLift()
    {
        OpenPhoto();
        var at = VIEW;
        _w.Input.TouchDown(0, at);
        _w.Step();
        for (var i = 0; i < 24; i++)
        {
            at += new Vector2(i % 2 == 0 ? 100f : -100f, 40f);
            _w.Input.TouchDown(0, at);
            _w.Step();
        }
        Assert.True(_puzzle.IsSolved);
        Assert.Equal(1, Count("complete"));
        Assert.Equal(PhotoPuzzle.PhotoState.Shaking, _puzzle.State);
        _w.Input.TouchUp(0);
        _w.Step(2);
        Assert.Equal(PhotoPuzzle.PhotoState.Viewing, _puzzle.State);
        Assert.Equal(0, Count("dismissed"));
    }

    [Fact]
    public void ThePinningTouch_NeverReopensThePhoto_ALaterTapOnThePinDoes()
    {
        OpenPhoto();
        Shake(20, new Vector3(2f, 0f, 0f));
        _w.Step(5);
        Assert.Equal(PhotoPuzzle.PhotoState.Viewing, _puzzle.State);

        // A tap the moment the photo is developed leaves it in view.
        Tap(VIEW);
        Assert.Equal(PhotoPuzzle.PhotoState.Viewing, _puzzle.State);
        _w.Step(30);
        // A short tap right on the polaroid: it pins, and its own tap does not bring the photo back.
        Tap(VIEW);
        Assert.Equal(PhotoPuzzle.PhotoState.Pinned, _puzzle.State);
        _w.Step(60);
        Assert.Equal(PhotoPuzzle.PhotoState.Pinned, _puzzle.State);
        Assert.Equal(PIN.X, _polaroid.Transform.LocalPosition.X, 1);
        Assert.False(_dot.SceneObject.ActiveSelf);
        Assert.False(_polaroid._image!.Enabled);
        Assert.Equal(1f, _polaroid._lowRes!.Color.A, 3);

        Tap(PIN);
        Assert.Equal(PhotoPuzzle.PhotoState.Viewing, _puzzle.State);
        _w.Step(60);
        Assert.Equal(VIEW.X, _polaroid.Transform.LocalPosition.X, 1);
        Assert.True(_polaroid._image.Enabled);
        Assert.Equal(["expanded", "dismissed", "expanded"], _events.Where(e => e is "expanded" or "dismissed"));
    }

    [Fact]
    public void WithInputOff_TheDotAndThePinDoNothing_ButShakesStillCount()
    {
        _puzzle.InputEnabled = false;
        Tap(DOT);
        Assert.Equal(PhotoPuzzle.PhotoState.Hidden, _puzzle.State);
        _puzzle.InputEnabled = true;
        OpenPhoto();
        _puzzle.InputEnabled = false;
        Shake(20, new Vector3(2f, 0f, 0f));
        _w.Step(5);
        Assert.Equal(PhotoPuzzle.PhotoState.Viewing, _puzzle.State);
        Tap(VIEW);
        Assert.Equal(PhotoPuzzle.PhotoState.Viewing, _puzzle.State);
    }
}
