using System.Collections;
using Levels.Memories;
using Puzzles.Art;

namespace Content.SceneRecipes;

/// <summary>
/// The first collage, kept: the moment its ✓ is pressed, the finished sheet lifts off the table as a small picture
/// that rides in the corner of the view to the next table, so the fresh paper there reads as a second collage and
/// not as the first one lost; when the next collage is done too, it rides on to lie beside it in the following room.
/// A camera films the sheet until then; the picture keeps its last frame.
/// </summary>
internal sealed class MemoriesKeptCollage : AbstractBehaviour
{
    internal ArtPuzzle? _puzzle;
    internal Camera? _film;
    // Drawn on the canvas under this object, whose place and scale are the picture's.
    internal UiRawImage? _picture;
    // Its size and place on the sheet's panel (world), and where it rides in the view (from the camera).
    internal Vector3 _sheetAt;
    internal float _sheetSize = 1f;
    internal Vector3 _rideOffset;
    internal float _rideSize = 1f;
    // The collage after it, and where the picture lies (world) once that one is done.
    internal ArtPuzzle? _next;
    internal Vector3 _restAt;
    internal float _restSize = 1f;

    const float LIFT_TIME = 1f;
    const float ON_TIME = 3f;

    RenderTexture? _frame;

    public bool IsRiding { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        _frame = new RenderTexture(MemoriesLevelRenderCamera.WIDTH, MemoriesLevelRenderCamera.HEIGHT, 24) { Name = "kept collage" };
        if (_film != null)
        {
            _film.TargetTexture = _frame;
            // It films only while its collage is made.
            _film.Enabled = false;
        }
        if (_picture != null)
        {
            _picture.Texture = _frame;
            _picture.Enabled = false;
        }
        if (_puzzle != null)
        {
            _puzzle.OnPuzzleStartEvent += _ => { if (_film != null) _film.Enabled = true; };
            _puzzle.OnPuzzleCompleteEvent += _ => StartRoutine(LiftRoutine());
        }
        if (_next != null) _next.OnPuzzleCompleteEvent += _ => StartRoutine(OnRoutine());
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        _frame?.Release();
    }

    // The film's last frame is the finished sheet: the camera stops, and the picture takes the sheet's place.
    IEnumerator LiftRoutine()
    {
        if (_film != null) _film.Enabled = false;
        if (_picture == null) yield break;
        _picture.Enabled = true;
        Place(_sheetAt, _sheetSize);
        if (_puzzle?.Region is { } sheet) sheet.SceneObject.SetActive(false);
        IsRiding = true;
        // Up into the view's corner while the level waits, then along with the view until the next collage starts.
        yield return MoveRoutine(_sheetAt, _sheetSize, _ => Ride(), _rideSize, LIFT_TIME, () => _next == null || _next.Started);
        IsRiding = false;
    }

    IEnumerator OnRoutine()
    {
        if (_picture == null || !_picture.Enabled) yield break;
        IsRiding = true;
        var from = Transform.Position;
        var size = Transform.LocalScale.X;
        // It rides along with the view and settles on the next table as the view arrives there.
        yield return MoveRoutine(from, size, u => Vector3.Lerp(Ride(), _restAt, u), _restSize, ON_TIME, () => true);
        IsRiding = false;
    }

    IEnumerator MoveRoutine(Vector3 from, float fromSize, Func<float, Vector3> to, float toSize, float time, Func<bool> until)
    {
        var start = Time.SinceStart;
        while (true)
        {
            var u = Mathf.Clamp01((Time.SinceStart - start) / time);
            var e = Easing.Ease(Easing.Type.SineInOut, 0f, 1f, u);
            Place(Vector3.Lerp(from, to(e), e), Mathf.Lerp(fromSize, toSize, e));
            if (u >= 1f && until()) yield break;
            yield return null;
        }
    }

    Vector3 Ride()
    {
        var camera = LevelCamera.Instance;
        if (camera == null) return _rideOffset;
        var at = camera.Camera.Transform.Position;
        return new Vector3(at.X + _rideOffset.X, at.Y + _rideOffset.Y, _rideOffset.Z);
    }

    void Place(Vector3 at, float size)
    {
        Transform.Position = at;
        Transform.LocalScale = new Vector3(size, size, 1f);
    }
}
