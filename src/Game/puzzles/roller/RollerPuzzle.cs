namespace Puzzles.Roller;

/// <summary>
/// A scrolling roller of pictures on its own overlay canvas. It builds the canvas and a vertical scroll view
/// and nothing more: it has no solve rule of its own.
/// </summary>
public class RollerPuzzle : AbstractPuzzle
{
    static readonly Vector2 DEFAULT_SIZE = new(200f, 100f);
    static readonly Vector2 PORTRAIT_REFERENCE = new(1080f, 1920f);
    static readonly Vector2 LANDSCAPE_REFERENCE = new(1920f, 1080f);

    internal Texture[] _rollerImages = [];

    Canvas? _canvas;
    RollerPuzzleRoller? _roller;

    public static bool IsPortrait => Screen.Orientation == ScreenOrientation.Portrait;

    public Canvas? Canvas => _canvas;

    public RollerPuzzleRoller? Roller => _roller;

    protected override void OnCreate()
    {
        base.OnCreate();
        var size = _rollerImages.Length > 0 && _rollerImages[0] != null
            ? new Vector2(_rollerImages[0].Width, _rollerImages[0].Height)
            : DEFAULT_SIZE;

        var canvasObject = new SceneObject("[RollerPuzzle Canvas]", null, new RectTransform());
        canvasObject.Transform.SetParent(Transform, worldPositionStays: true);
        _canvas = canvasObject.AddComponent<Canvas>();
        _canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = IsPortrait ? PORTRAIT_REFERENCE : LANDSCAPE_REFERENCE;
        scaler.MatchWidthOrHeight = 0f;

        var rollerObject = new SceneObject("[ROLLER]", null, new RectTransform());
        _roller = rollerObject.AddComponent<RollerPuzzleRoller>();
        _roller.Setup(canvasObject.Transform, size);
    }
}
