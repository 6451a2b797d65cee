using Puzzles.Dial;

namespace Levels.WakeUp;

/// <summary>
/// The window's dial picture, focused like a lens: the room in front and the view behind are filmed apart, and
/// as the dials come home the blur moves from the room to the view and the mix leans toward the room.
/// </summary>
public class WakeUpLevelPanelWindowDialRenderer : AbstractDialPuzzleRenderer
{
    public const string FOREGROUND_PROPERTY = "_Foreground";
    public const string LERP_PROPERTY = "_Lerp";

    internal Camera? _secondaryRenderCamera;
    internal int _passes = 8;
    internal float _downscaling = 16f;
    internal Material? _material;
    internal SpriteRenderer? _foreground;
    internal RangedFloat _foregroundZPosition = new(0f, 0f);
    internal RangedFloat _foregroundAlpha = new(1f, 1f);
    internal Transform? _background;
    internal RangedFloat _backgroundZPosition = new(0f, 0f);

    GaussianBlur? _blurBackground;
    GaussianBlur? _blurForeground;
    RenderTexture? _renderTextureBackground;
    RenderTexture? _renderTextureForeground;
    // The puzzle's picture, as last handed in; once solved, the renderer keeps mixing into it by itself.
    RenderTexture? _target;
    bool _solved;

    public GaussianBlur? BlurBackground => _blurBackground;
    public GaussianBlur? BlurForeground => _blurForeground;

    protected override void OnBegin()
    {
        base.OnBegin();
        // Made at the size the window is shown on this screen.
        var side = Screen.ScaledPixels(PICTURE_PIXELS);
        _renderTextureBackground = new RenderTexture(side, side, 24) { Name = "[WakeUp] window view" };
        _renderTextureForeground = new RenderTexture(side, side, 24) { Name = "[WakeUp] window room" };
        if (_camera != null) _camera.TargetTexture = _renderTextureForeground;
        if (_secondaryRenderCamera != null)
        {
            _secondaryRenderCamera.TargetTexture = _renderTextureBackground;
            _secondaryRenderCamera.Enabled = false;
        }
        _blurBackground = AddBlur(_secondaryRenderCamera, _passes, _downscaling);
        _blurForeground = AddBlur(_camera, _passes, _downscaling);
        _material?.SetTexture(FOREGROUND_PROPERTY, _renderTextureForeground);
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        _renderTextureBackground?.Release();
        _renderTextureForeground?.Release();
    }

    public override void OnPuzzleStart(AbstractPuzzle puzzle)
    {
        base.OnPuzzleStart(puzzle);
        // The puzzle points the room's camera at its own picture when it sets up; the room is filmed apart
        // and mixed over the view, so it goes back to its own texture.
        if (_camera != null) _camera.TargetTexture = _renderTextureForeground;
        if (_secondaryRenderCamera != null) _secondaryRenderCamera.Enabled = true;
    }

    public override void OnPuzzleComplete(AbstractPuzzle puzzle)
    {
        base.OnPuzzleComplete(puzzle);
        // The solved frame's mix was of layers filmed before the focus moved, and the puzzle hands in nothing
        // more: without mixing on, the picture would stay on the blurred room.
        _solved = true;
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (_solved) Mix();
    }

    public override void UpdateRenderTexture(float[] values, RenderTexture? renderTexture)
    {
        if (values.Length == 0) return;
        var s = SumOfSoftDistances(values) / values.Length;
        if (_blurForeground != null)
        {
            _blurForeground.Amount = s;
            _blurForeground.Downscaling = Mathf.Lerp(1f, _downscaling, s);
        }
        if (_blurBackground != null)
        {
            _blurBackground.Amount = 1f - s;
            _blurBackground.Downscaling = Mathf.Lerp(_downscaling, 1f, s);
        }
        if (_foreground != null) SetLocalZ(_foreground.Transform, _foregroundZPosition.Evaluate(s));
        SetLocalZ(_background, _backgroundZPosition.Evaluate(s));
        _material?.SetFloat(LERP_PROPERTY, Mathf.Lerp(0.8f, 0.2f, s));
        _target = renderTexture;
        Mix();
    }

    // The view, with the room laid over it by the material, into the puzzle's picture.
    void Mix()
    {
        if (_renderTextureBackground == null || _target == null || _target.IsReleased) return;
        if (_material != null) Graphics.Blit(_renderTextureBackground, _target, _material);
        else Graphics.Blit(_renderTextureBackground, _target);
    }

    protected float ApplySoftCurve(float value) => Easing.EaseOutSine(0f, 1f, value);

    static void SetLocalZ(Transform? target, float z)
    {
        if (target == null) return;
        var p = target.LocalPosition;
        target.LocalPosition = new Vector3(p.X, p.Y, z);
    }
}
